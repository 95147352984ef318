/*
 * Describes one notification for Send and Resend; NotificationService hands the same instance to
 * the back-end without checking or changing it.
 */
using Orvane.Engine.Mathematics;

namespace Orvane.Services.Core;

/// <summary>One notification: its texts, when it fires, how it looks and groups.</summary>
public sealed class NotificationParams
{
    public Color? Color { get; set; }

    public string Title { get; set; } = "";

    public string Message { get; set; } = "";

    /// <summary>
    /// Not nullable: left unset it is DateTime.MinValue, so a null check cannot tell that no time
    /// was chosen.
    /// </summary>
    public DateTime FireTime { get; set; }

    /// <summary>
    /// Null by default, which keeps "no interval given" distinct from TimeSpan.Zero.
    /// </summary>
    public TimeSpan? Repeat { get; set; }

    public NotificationStyle Style { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    public string Group { get; set; } = "";

    public bool GroupSummary { get; set; }

    public GroupAlertBehaviours GroupAlertBehaviours { get; set; }

    public string SortKey { get; set; } = "";

    public bool ShouldAutoCancel { get; set; }

    public bool ShowInForeground { get; set; }

    public bool UsesStopwatch { get; set; }

    public int Number { get; set; }

    public bool ShowTimestamp { get; set; }

    public DateTime? CustomTimestamp { get; set; }
}
