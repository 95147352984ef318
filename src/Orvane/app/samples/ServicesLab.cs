using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;

namespace Orvane.App.Samples;

/// <summary>
/// A development scene for trying the platform services against their local stand-ins
/// ("--scene ServicesLab", development builds only); each service family adds its own panel.
/// </summary>
public static class ServicesLab
{
    public const string SceneName = "ServicesLab";

    private static readonly Color s_background = new(0.16f, 0.2f, 0.24f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        // The panels talk to the real services: the lab starts them as the menu does, gates included.
        SceneFlow.EnsureRoot();
        StartupGatesScreen.Build();
        var canvas = UiFactory.CreateCanvas("Services Lab Canvas");
        var root = canvas.Transform;
        var background = UiFactory.CreateImage(root, "Background", null, s_background, Vector2.Zero);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        var title = UiFactory.CreateText(root, "Title", "Services Lab", 32, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        title.FontStyle = FontStyle.Bold;
        PinTopLeft(title.RectTransform, new Vector2(30f, -12f), new Vector2(280f, 60f));

        ServicesLabAdsPanel.Build(root, new Vector2(320f, -10f), new Vector2(900f, 62f));

        ServicesLabPushPanel.Build(root, new Vector2(30f, -80f));
        ServicesLabAccountsPanel.Build(root, new Vector2(660f, -80f));
        ServicesLabPromoPanel.Build(root, new Vector2(30f, -380f), new Vector2(1190f, 260f));
        ServicesLabTrackingPanel.Build(root, new Vector2(30f, -648f));
    }

    /// <summary>Places a rectangle by its top-left corner relative to the parent's top-left.</summary>
    internal static void PinTopLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
