namespace Orvane.Services.Core;

/// <summary>The notification service's settings: the back-end it forwards to.</summary>
public sealed class NotificationServiceSettings : IServiceSettings<NotificationService>
{
    public INotificationService? _notificationService;

    public INotificationService? NotificationService => _notificationService;
}
