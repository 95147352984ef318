using Orvane.Engine.Timing;

namespace Orvane.Services.Core;

/// <summary>Keeps notifications out of the night: nothing fires between 23:00 and 10:00 local time.</summary>
public static class PushUtility
{
    private const int QuietStartHour = 23;
    private const int QuietEndHour = 10;

    /// <summary>Moves <paramref name="fireTime"/> to 10:00 when it falls in tonight's quiet hours or before 10:00 today.</summary>
    public static void SetSilent(ref DateTime fireTime)
    {
        var t = fireTime.ToLocalTime();
        var today = Time.Now.Date;
        var quietStart = today.AddHours(QuietStartHour);
        var tomorrowEnd = today.AddDays(1).AddHours(QuietEndHour);
        if (t > quietStart && t < tomorrowEnd)
            t = tomorrowEnd;
        var todayEnd = today.AddHours(QuietEndHour);
        if (t < todayEnd)
            t = todayEnd;
        fireTime = DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime();
    }
}
