using Orvane.Engine.Platform;
using Orvane.Engine.Timing;

namespace Orvane.Services.Core;

/// <summary>Local notifications through the device's scheduler, moved out of the quiet hours.</summary>
public sealed class AndroidPushService : ILocalPushService
{
    /// <summary>A fire time not later than now (UTC) is ignored; otherwise the scheduler gets the delay to the adjusted time.</summary>
    public void CreatePush(string title, string message, DateTime fireTime)
    {
        var now = Time.UtcNow;
        if (fireTime.ToUniversalTime() <= now)
            return;
        PushUtility.SetSilent(ref fireTime);
        LocalNotificationScheduler.Current.Schedule(title, message, (fireTime - now).TotalSeconds);
    }

    public void CancelAllNotifications() => LocalNotificationScheduler.Current.CancelAll();

    public void Dispose()
    {
    }
}
