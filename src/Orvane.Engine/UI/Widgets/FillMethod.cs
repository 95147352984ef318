namespace Orvane.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A full turn around the centre, from <see cref="Origin360"/>.</summary>
    Radial360,
}
