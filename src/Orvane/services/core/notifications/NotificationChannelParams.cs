/*
 * Carries a channel's settings to a back-end's Create. Built directly, it starts with
 * Importance.None and LockScreenVisibility.Private, the zero values, whereas one converted from a
 * new NotificationChannelConfig has High and Public.
 */
namespace Orvane.Services.Core;

/// <summary>A notification channel's settings as a back-end receives them.</summary>
public sealed class NotificationChannelParams
{
    public string Name { get; set; } = "";

    public bool CanByPassDontDisturb { get; set; }

    public string Description { get; set; } = "";

    public NotificationLight NotificationLight { get; set; }

    public NotificationVibrate NotificationVibrate { get; set; }

    public Importance Importance { get; set; }

    public LockScreenVisibility LockScreenVisibility { get; set; }

    public NotificationSound NotificationSound { get; set; }

    public bool CanShowBadge { get; set; }
}
