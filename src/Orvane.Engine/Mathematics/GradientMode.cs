namespace Orvane.Engine.Mathematics;

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Interpolates linearly between keys.</summary>
    Blend,

    /// <summary>Holds each key's value up to its time.</summary>
    Fixed,
}
