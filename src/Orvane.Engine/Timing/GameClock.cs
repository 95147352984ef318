namespace Orvane.Engine.Timing;

/// <summary>
/// The engine's clock: scaled game time, real time, frame count and the local date and time.
/// Game code reads it through <see cref="Time"/>, never the machine's clock.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultFrameDeltaTime = 1f / 60f;

    private readonly IRealTimeSource _realTime;
    private readonly DateTime _startNow;
    private float _timeScale = 1f;
    private Func<DateTime>? _nowOverride;

    public GameClock(IRealTimeSource realTime, DateTime startNow)
    {
        _realTime = realTime;
        _startNow = startNow;
    }

    public IRealTimeSource RealTimeSource => _realTime;

    /// <summary>Multiplier of game time; 0 pauses game time, its waits and the physics step.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>Scaled game seconds since start.</summary>
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public double FixedTime { get; private set; }

    /// <summary>How many physics steps ran in the current frame.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public double RealtimeSinceStartupPrecise => _realTime.Elapsed;

    /// <summary>Game seconds since the last single scene load.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadTime;

    internal double LevelLoadTime { get; set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>The local date and time: the start date plus real time elapsed, unless a test sets it.</summary>
    public DateTime Now => _nowOverride?.Invoke() ?? _startNow.AddSeconds(_realTime.Elapsed);

    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Replaces "now" (tests); null restores the default.</summary>
    public void SetNow(Func<DateTime>? now) => _nowOverride = now;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
        FixedStepsThisFrame = 0;
    }

    internal void BeginFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedStepsThisFrame++;
    }
}
