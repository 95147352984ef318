namespace Orvane.Services.Core;

/// <summary>A local notification back-end that schedules nothing.</summary>
public sealed class LocalDummy : ILocalPushService
{
    public void CreatePush(string title, string message, DateTime fireTime)
    {
    }

    public void CancelAllNotifications()
    {
    }

    public void Dispose()
    {
    }
}
