namespace Orvane.Engine.Animation;

/// <summary>
/// A marker at a normalized time of a clip: when playback passes it, the named method is called on
/// the animated object's components (with no argument, this event, or the float, int or text
/// parameter, whichever it takes), and the callback is invoked.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Where in the clip, 0 (start) to 1 (end).</summary>
    public float NormalizedTime { get; init; }

    public string? FunctionName { get; init; }

    public Action<AnimationEvent>? Callback { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = "";
}
