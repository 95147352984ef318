namespace Orvane.Engine.UI;

/// <summary>
/// Text measurement for layout. A line's glyph box is <c>fontSize</c> high and sits centred in
/// a line of <see cref="LineHeight"/>; the renderer draws with the same metrics.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance of a run of characters on one line, in the units of <paramref name="fontSize"/>.</summary>
    float MeasureWidth(Font font, FontStyle style, ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line to the next at line spacing 1.</summary>
    float LineHeight(Font font, FontStyle style, float fontSize);

    /// <summary>Changes whenever measurements change (fonts reloaded with more glyphs); texts then lay out again.</summary>
    int Version { get; }
}
