namespace Orvane.Services.Core;

/// <summary>Reacts to one received push message; answers whether it handled it.</summary>
public interface INotificationHandler
{
    bool HandleNotification(RemoteData data);
}
