namespace Orvane.Engine.Audio;

/// <summary>How a spatial source fades with distance beyond its minimum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain falls as minimum distance / distance, and stays where it is beyond the maximum distance.</summary>
    Logarithmic = 0,

    /// <summary>Gain falls in a straight line to 0 at the maximum distance.</summary>
    Linear = 1,
}
