using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Services.Core;
using Orvane.Framework.Library;
using Orvane.Services.ConcreteServices.Advertisment;

namespace Orvane.Advertise;

/// <summary>
/// The tracking permission for ads, answered under "IDFA": on the phone the explanatory screen
/// shows and the player's answer to the system's question decides (only "authorized" grants);
/// elsewhere tracking is not granted, at once. Also hands the conversion value to the phone's
/// install attribution.
/// </summary>
public sealed class IDFAService : SingletonComponent<IDFAService>, IPermissionHandler<AdvertisementServiceController>
{
    public const string IDFA = "IDFA";
    public const string NotIOSMessage = "[IDFAService] The engine's iOS support is off here: App Tracking Transparency status not checked, because the platform is not iOS.";

    /// <summary>The screen that explains the question; shown on the phone only.</summary>
    public IDFAView? contextScreenPrefab;

    private bool _isReceived;
    private bool _granted;
    private IDFAView? _shown;

    private static bool OnPhone => Application.Platform == RuntimePlatform.IPhonePlayer;

    public async Task<(string key, bool granted)> RequestPermission()
    {
        if (!OnPhone)
        {
            _isReceived = true;
            Log.Info(NotIOSMessage);
        }
        else if (!_isReceived)
        {
            ShowContextScreen();
        }
        while (!_isReceived)
            await NextFrame.Wait();
        return (IDFA, _granted);
    }

    /// <summary>The six-bit conversion value for install attribution; nothing happens off the phone.</summary>
    public void UpdateConversionValue(int value)
    {
        if (OnPhone)
            TrackingAuthorization.Current.UpdateConversionValue(value);
    }

    // The screen's request button asks the phone; its answer comes back through the view.
    private void ShowContextScreen()
    {
        if (contextScreenPrefab is null)
        {
            Log.Warning("[IDFAService] no tracking screen is set; the phone is asked directly");
            _ = Ask();
            return;
        }
        _shown = contextScreenPrefab;
        _shown.GameObject.SetActive(true);
        _shown.OnTrackingReceived -= OnTrackingReceived;
        _shown.OnTrackingReceived += OnTrackingReceived;
        if (_shown.GetComponent<Orvane.Services.Advertisements.Common.AuthorizationTrackingView>() is { } tracking)
        {
            tracking.OnRequest -= _shown.RequestButtonHandler;
            tracking.OnRequest += _shown.RequestButtonHandler;
        }
    }

    private async Task Ask() => OnTrackingReceived((int)await TrackingAuthorization.Current.RequestAuthorization());

    private void OnTrackingReceived(int status)
    {
        _granted = status == (int)TrackingAuthorizationStatus.Authorized;
        _isReceived = true;
        if (_shown is not null)
            _shown.GameObject.SetActive(false);
    }
}
