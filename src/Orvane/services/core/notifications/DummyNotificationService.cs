namespace Orvane.Services.Core;

/// <summary>The notification back-end of this build: it posts nothing and knows no channel.</summary>
public sealed class DummyNotificationService : AbstractNotificationService
{
    public override int Send(int id, string channelID, NotificationParams notificationParams) =>
        throw new NotImplementedException("sending under a chosen id is not supported by the dummy notification back-end");
}
