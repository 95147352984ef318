namespace Orvane.Engine.Animation;

/// <summary>One clip of a legacy player: whether it plays, where, how fast and how strongly.</summary>
public sealed class LegacyAnimationState
{
    internal LegacyAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public bool Enabled { get; set; }

    /// <summary>Seconds since the clip started (counting past its length while it loops).</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    internal float FadeTarget { get; set; }

    internal float FadeRate { get; set; }

    internal float PreviousNormalizedTime { get; set; }

    /// <summary>False until the first step after a start, whose events at time 0 must still fire.</summary>
    internal bool Stepped { get; set; }

    internal float SampleTime => WrapMode == WrapMode.Loop ? Time - MathF.Floor(Time / Clip.Length) * Clip.Length : Math.Clamp(Time, 0f, Clip.Length);
}
