namespace Orvane.Engine.UI;

/// <summary>The face of a font a text uses.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
