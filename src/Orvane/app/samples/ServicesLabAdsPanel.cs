using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;

namespace Orvane.App.Samples;

/// <summary>
/// The ad row of the services lab: a banner, an app-open ad and an interstitial asked from the
/// ad service by their placements, as the game asks them, and the answer of the last one.
/// </summary>
public sealed class ServicesLabAdsPanel : Component
{
    public const string BannerPlacement = "banner";
    public const string AppOpenPlacement = Services.ConcreteServices.Advertisment.AdvertiseService.SHOW_ON_START_PLACEMENT_ID;
    public const string InterstitialPlacement = Services.ConcreteServices.Advertisment.AdvertiseService.PAUSE_PLACEMENT_ID;

    private Text? _answer;

    public static ServicesLabAdsPanel Build(Transform root, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, "Ads Panel", size);
        ServicesLab.PinTopLeft(panel.RectTransform, position, size);
        var lab = panel.GameObject.AddComponent<ServicesLabAdsPanel>();
        var p = panel.Transform;
        var header = UiFactory.CreateText(p, "Header", "Ads", 20, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(header.RectTransform, new Vector2(16f, -10f), new Vector2(60f, 40f));
        var x = 84f;
        foreach (var (label, placement) in new[] { ("Banner", BannerPlacement), ("App-open", AppOpenPlacement), ("Interstitial", InterstitialPlacement) })
        {
            var button = UiFactory.CreateButton(p, label, label, new Vector2(140f, 40f));
            ServicesLab.PinTopLeft(button.RectTransform, new Vector2(x, -10f), new Vector2(140f, 40f));
            button.OnClick.AddListener(() => lab.Request(placement));
            x += 150f;
        }
        lab._answer = UiFactory.CreateText(p, "Answer", "", 14, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(lab._answer.RectTransform, new Vector2(x + 6f, -6f), new Vector2(size.X - x - 16f, 48f));
        return lab;
    }

    public string Answer => _answer?.Value ?? "";

    /// <summary>Asks the ad service for the placement and shows its answer once it arrives.</summary>
    public void Request(string placementId)
    {
        if (ServicesManager.Instance?.GetService<AdvertisementManager>() is not { } ads)
        {
            Show("No ad service");
            return;
        }
        Show("Waiting for " + placementId);
        ads.RequestAdvertise(placementId, answer => Show(Describe(answer)));
    }

    /// <summary>The answer's text form ("Success" or "Error: ..."), then its placement, result and reason.</summary>
    public static string Describe(Callback<AdsData> answer) =>
        $"{answer}\n{answer.Data.PlacemenId} {answer.Data.AdsResult} {answer.Data.FailedReason}";

    private void Show(string text)
    {
        if (_answer is not null)
            _answer.Value = text;
    }
}
