using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Animation;

/// <summary>
/// A clip made in code: bone rotation tracks, float curves (each drives the animator parameter
/// of the same name), events at normalized times and a root motion velocity.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<RotationTrack> _tracks = [];
    private readonly Dictionary<string, AnimationCurve> _curves = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = [];
    private float _length = 1f;

    public AnimationClip(string name, float length = 1f)
    {
        Name = name;
        Length = length;
    }

    /// <summary>Seconds.</summary>
    public float Length
    {
        get => _length;
        set => _length = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be positive.");
    }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Motion of the animated object per second, in its own axes, applied when the animator applies root motion.</summary>
    public Vector3 RootVelocity { get; set; }

    /// <summary>Turn of the animated object about its up axis, degrees per second.</summary>
    public float RootAngularVelocity { get; set; }

    public IReadOnlyList<RotationTrack> Tracks => _tracks;

    public IReadOnlyDictionary<string, AnimationCurve> Curves => _curves;

    /// <summary>The curves as their own table, whose enumeration allocates nothing.</summary>
    internal Dictionary<string, AnimationCurve> CurveTable => _curves;

    public IReadOnlyList<AnimationEvent> Events => _events;

    internal override bool IsLooping => WrapMode == WrapMode.Loop;

    /// <summary>The rotation track of the bone at <paramref name="path"/>, created on first use.</summary>
    public RotationTrack Rotation(string path)
    {
        var track = _tracks.Find(t => t.Path == path);
        if (track is null)
            _tracks.Add(track = new RotationTrack(path));
        return track;
    }

    /// <summary>A curve over the clip's seconds that drives the float parameter <paramref name="parameter"/>.</summary>
    public AnimationClip SetCurve(string parameter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(curve);
        _curves[parameter] = curve;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.NormalizedTime is < 0f or > 1f)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.NormalizedTime, "An event lies at a normalized time of 0..1.");
        _events.Add(animationEvent);
        _events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    /// <summary>Seconds into the clip for a state's normalized time (which keeps counting past 1).</summary>
    internal float SampleTime(float normalizedTime) =>
        (IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f)) * _length;

    internal override float LengthAt(Func<string, float> parameter) => _length;

    internal override void Collect(Func<string, float> parameter, float weight, List<(AnimationClip Clip, float Weight)> into) =>
        into.Add((this, weight));
}
