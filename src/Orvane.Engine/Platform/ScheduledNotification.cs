namespace Orvane.Engine.Platform;

/// <summary>One local notification handed to the scheduler: its texts and how many seconds from now it fires.</summary>
public readonly record struct ScheduledNotification(string Title, string Message, double DelaySeconds);
