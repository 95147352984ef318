using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.ConcreteServices.Advertisment;

namespace Orvane.App;

/// <summary>
/// The rate prompt's three answers. While the window is enabled the resume advertisement is
/// skipped, so a player back from the store page meets none.
/// </summary>
public class RateUsUIView : Component
{
    public const string LogTag = "[RateUsUIView]";
    public const string StorePath = "/store/apps/details?id=";

    /// <summary>The store's host and this application's package identifier (settings, empty as shipped).</summary>
    public string storeHost = "";
    public string packageIdentifier = "";

    public void Btn_Yes()
    {
        RateUsUIController.Instance.SetState(RateUsState.Yes);
        RedirectToStore();
        RateUsUIController.Instance.Hide();
    }

    public void Btn_No()
    {
        RateUsUIController.Instance.SetState(RateUsState.No);
        RateUsUIController.Instance.Hide();
    }

    public void Btn_Later()
    {
        RateUsUIController.Instance.SetState(RateUsState.Later);
        RateUsUIController.Instance.UpdateCooldown();
        RateUsUIController.Instance.Hide();
    }

    public void RedirectToStore()
    {
        if (string.IsNullOrWhiteSpace(storeHost) || string.IsNullOrWhiteSpace(packageIdentifier))
        {
            Log.Warning($"{LogTag} no store address set; the store page is not opened");
            return;
        }
        SecureLink.Open("https://" + storeHost + StorePath + Uri.EscapeDataString(packageIdentifier), LogTag);
    }

    protected override void OnEnable() => SetSkip(true);

    protected override void OnDisable() => SetSkip(false);

    private static void SetSkip(bool skip) => AdvertisementServiceController.Instance?.OnPause?.SetSkip(skip);
}
