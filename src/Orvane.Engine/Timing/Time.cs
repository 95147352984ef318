namespace Orvane.Engine.Timing;

/// <summary>Read-only view of the running engine's clock (plus the time scale), for game code.</summary>
public static class Time
{
    private static GameClock Clock => Core.GameRuntime.Current.Clock;

    /// <summary>Scaled game seconds since start.</summary>
    public static float GameTime => (float)Clock.Time;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float FixedTime => (float)Clock.FixedTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartupPrecise;

    public static double RealtimeSinceStartupAsDouble => Clock.RealtimeSinceStartupPrecise;

    public static float TimeSinceLevelLoad => (float)Clock.TimeSinceLevelLoad;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Clock.Now;

    public static DateTime UtcNow => Clock.UtcNow;
}
