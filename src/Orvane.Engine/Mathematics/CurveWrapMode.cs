namespace Orvane.Engine.Mathematics;

/// <summary>What an <see cref="AnimationCurve"/> does before its first key and after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the end value.</summary>
    Clamp,

    /// <summary>Starts over from the other end.</summary>
    Loop,

    /// <summary>Runs back and forth.</summary>
    PingPong,
}
