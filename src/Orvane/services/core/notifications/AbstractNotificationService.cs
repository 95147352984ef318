/*
 * Gives each operation of INotificationService a default, so a back-end overrides just what it
 * supports. Initialize completes at once, HasChannel answers false, and both Send overloads and
 * Resend answer −1, the same value NotificationService returns when it has no back-end to ask.
 */
namespace Orvane.Services.Core;

/// <summary>Base of the notification back-ends; every operation does nothing until a back-end overrides it.</summary>
public abstract class AbstractNotificationService : INotificationService
{
    public virtual Task Initialize() => Task.CompletedTask;

    public virtual bool HasChannel(string id) => false;

    public virtual int Send(int id, string channelID, NotificationParams notificationParams) => -1;

    public virtual int Send(string channelID, NotificationParams notificationParams) => -1;

    public virtual int Resend(int id, string channelId, NotificationParams notificationParams) => -1;

    public virtual void Create(string channelId, NotificationChannelParams channelParams)
    {
    }

    public virtual void RemoveChannel(string id)
    {
    }

    public virtual void Remove(int id)
    {
    }

    public virtual void RemoveDisplayedOnly(int id)
    {
    }

    public virtual void CancelAll()
    {
    }
}
