using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>Stand-in of the device's local-notification scheduler: it records what it is given and shows nothing.</summary>
public sealed class LocalNotificationScheduler
{
    private readonly List<ScheduledNotification> _scheduled = [];

    private static readonly RuntimeLocal<LocalNotificationScheduler> s_current = new(static () => new LocalNotificationScheduler());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static LocalNotificationScheduler Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Schedule(string title, string message, double delaySeconds) => _scheduled.Add(new ScheduledNotification(title, message, delaySeconds));
}
