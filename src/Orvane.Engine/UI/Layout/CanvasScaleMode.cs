namespace Orvane.Engine.UI;

/// <summary>How a canvas scaler picks the scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}
