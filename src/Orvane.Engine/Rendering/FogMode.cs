namespace Orvane.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,

    /// <summary>Visibility e^(-density * distance).</summary>
    Exponential,

    /// <summary>Visibility e^(-(density * distance)^2).</summary>
    ExponentialSquared,
}
