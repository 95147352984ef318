/*
 * Sets the contract between NotificationService and a back-end. Settings hold this interface, but
 * NotificationService.Initialize takes just a back-end that also derives from
 * AbstractNotificationService; one that implements the interface alone leaves the service Failed.
 */
namespace Orvane.Services.Core;

/// <summary>A back-end of the device's notifications: channels and scheduled notifications by id.</summary>
public interface INotificationService
{
    Task Initialize();

    bool HasChannel(string id);

    int Send(int id, string channelID, NotificationParams notificationParams);

    int Send(string channelID, NotificationParams notificationParams);

    int Resend(int id, string channelId, NotificationParams notificationParams);

    void Create(string channelId, NotificationChannelParams channelParams);

    void RemoveChannel(string id);

    void Remove(int id);

    void RemoveDisplayedOnly(int id);

    void CancelAll();
}
