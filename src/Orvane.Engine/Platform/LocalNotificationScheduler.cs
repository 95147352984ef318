namespace Orvane.Engine.Platform;

/// <summary>Stand-in of the device's local-notification scheduler: it records what it is given and shows nothing.</summary>
public sealed class LocalNotificationScheduler
{
    private readonly List<ScheduledNotification> _scheduled = [];

    public static LocalNotificationScheduler Current { get; set; } = new();

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Schedule(string title, string message, double delaySeconds) => _scheduled.Add(new ScheduledNotification(title, message, delaySeconds));
}
