using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The time service's clock scale: milliseconds of the local wall clock from 1970-01-01 00:00.</summary>
public static class Utils
{
    public const long MillisecondsInSecond = 1000L;

    public static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole milliseconds from the epoch, the zone marks of both values ignored.</summary>
    public static long ToEpochTime(DateTime dateTime) => (dateTime.Ticks - epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static DateTime ToEpochDateTime(long time) => epoch.AddMilliseconds(time);

    public static long SecondsToMilliseconds(long seconds) => seconds * MillisecondsInSecond;

    public static DateTime ToMidnight(DateTime dateTime) => new(dateTime.Year, dateTime.Month, dateTime.Day, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device clock: the engine's local date and time on the clock scale.</summary>
    public static long DeviceMillis() => ToEpochTime(GameRuntime.Current.Clock.Now);
}
