namespace Orvane.Engine.Rendering;

/// <summary>A line (or lines) of text over the 3D view; <see cref="OverlayElement.Position"/> is its top-left corner.</summary>
public sealed class ScreenText : OverlayElement
{
    public const float DefaultFontSize = 20f;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in pixels.</summary>
    public float FontSize { get; set; } = DefaultFontSize;
}
