using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the device's local-notification scheduler: it records what it is given, and hands
/// out the notifications whose time has come for the window to show.
/// </summary>
public sealed class LocalNotificationScheduler
{
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<(ScheduledNotification Notification, DateTime DueUtc)> _pending = [];

    private static readonly RuntimeLocal<LocalNotificationScheduler> s_current = new(static () => new LocalNotificationScheduler());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static LocalNotificationScheduler Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>The notifications scheduled and not yet due or cancelled.</summary>
    public int PendingCount => _pending.Count;

    public void Schedule(string title, string message, double delaySeconds)
    {
        var notification = new ScheduledNotification(title, message, delaySeconds);
        _scheduled.Add(notification);
        _pending.Add((notification, GameRuntime.Current.Clock.UtcNow.AddSeconds(delaySeconds)));
    }

    /// <summary>Drops every pending notification.</summary>
    public void CancelAll() => _pending.Clear();

    /// <summary>The pending notifications due by <paramref name="nowUtc"/>, in the order scheduled; they are pending no more.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime nowUtc)
    {
        var due = _pending.Where(p => p.DueUtc <= nowUtc).Select(p => p.Notification).ToList();
        _pending.RemoveAll(p => p.DueUtc <= nowUtc);
        return due;
    }
}
