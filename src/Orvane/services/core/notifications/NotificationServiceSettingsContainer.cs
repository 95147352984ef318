using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>An asset holding one notification back-end, for authoring; the running game does not read it.</summary>
public sealed class NotificationServiceSettingsContainer : ScriptableAsset
{
    public INotificationService? _notificationService;

    public INotificationService? NotificationService => _notificationService;
}
