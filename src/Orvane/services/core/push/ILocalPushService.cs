namespace Orvane.Services.Core;

/// <summary>Schedules local notifications on the device.</summary>
public interface ILocalPushService : IDisposable
{
    void CreatePush(string title, string message, DateTime fireTime);

    void CancelAllNotifications();
}
