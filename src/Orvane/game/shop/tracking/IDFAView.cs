using Orvane.Engine.Core;
using Orvane.Engine.Platform;

namespace Orvane.Advertise;

/// <summary>The screen that explains the tracking question before the phone asks it; its button asks.</summary>
public sealed class IDFAView : Component
{
    public event Action<int>? OnTrackingReceived;

    /// <summary>Asks the phone for tracking authorization (only on the phone) and reports the status it answers.</summary>
    public async void RequestButtonHandler()
    {
        if (Application.Platform != RuntimePlatform.IPhonePlayer)
            return;
        var status = await TrackingAuthorization.Current.RequestAuthorization();
        AuthorizationTrackingReceived((int)status);
    }

    public void AuthorizationTrackingReceived(int status) => OnTrackingReceived?.Invoke(status);
}
