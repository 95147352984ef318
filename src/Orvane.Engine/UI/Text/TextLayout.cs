namespace Orvane.Engine.UI;

/// <summary>
/// The lines of a text at one font size and width, with the settings they were made for, so a
/// text lays itself out again only when something changed.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = [];

    public float FontSize;
    public float LineAdvance;
    public float MaxLineWidth;

    // What the lines were made from.
    public string? Source;
    public Font? Font;
    public FontStyle Style;
    public IFontMetrics? Metrics;
    public int MetricsVersion;
    public float RequestedSize;
    public float LineSpacing;
    public bool Wrap;
    public bool BestFit;
    public int MinSize;
    public int MaxSize;
    public float Width;
    public float Height;

    public float BlockHeight => Lines.Count * LineAdvance;

    /// <summary>Lays out a text; each line ends at a line break or, when wrapping, before the word that would pass the width.</summary>
    public void Build(string text, Font font, FontStyle style, float fontSize, float lineSpacing, bool wrap, float width, IFontMetrics metrics)
    {
        Lines.Clear();
        FontSize = fontSize;
        LineAdvance = metrics.LineHeight(font, style, fontSize) * lineSpacing;
        MaxLineWidth = 0f;
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            var paragraph = text.AsSpan(lineStart, i - lineStart);
            if (wrap)
                WrapParagraph(paragraph, lineStart, font, style, fontSize, width, metrics);
            else
                AddLine(lineStart, paragraph.Length, metrics.MeasureWidth(font, style, paragraph, fontSize));
            lineStart = i + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> paragraph, int offset, Font font, FontStyle style, float fontSize, float width, IFontMetrics metrics)
    {
        var spaceWidth = metrics.MeasureWidth(font, style, " ", fontSize);
        var lineStart = 0;
        var lineEnd = 0; // end of the last word on the line
        var lineWidth = 0f;
        var i = 0;
        while (i < paragraph.Length)
        {
            if (paragraph[i] == ' ')
            {
                i++;
                continue;
            }
            var wordStart = i;
            while (i < paragraph.Length && paragraph[i] != ' ')
                i++;
            var word = paragraph[wordStart..i];
            if (lineEnd == lineStart)
                lineStart = lineEnd = wordStart;
            var wordWidth = metrics.MeasureWidth(font, style, word, fontSize);
            var gap = lineEnd > lineStart ? (wordStart - lineEnd) * spaceWidth : 0f;
            if (lineEnd > lineStart && lineWidth + gap + wordWidth > width)
            {
                AddLine(offset + lineStart, lineEnd - lineStart, lineWidth);
                lineStart = wordStart;
                lineEnd = wordStart;
                lineWidth = 0f;
                gap = 0f;
            }
            if (lineEnd == lineStart && wordWidth > width)
            {
                // A word wider than the line is broken between characters.
                var cut = wordStart;
                var cutWidth = 0f;
                for (var c = wordStart; c < i; c++)
                {
                    var charWidth = metrics.MeasureWidth(font, style, paragraph.Slice(c, 1), fontSize);
                    if (c > cut && cutWidth + charWidth > width)
                    {
                        AddLine(offset + cut, c - cut, cutWidth);
                        cut = c;
                        cutWidth = 0f;
                    }
                    cutWidth += charWidth;
                }
                lineStart = cut;
                lineEnd = i;
                lineWidth = cutWidth;
                continue;
            }
            lineWidth += gap + wordWidth;
            lineEnd = i;
        }
        AddLine(offset + lineStart, Math.Max(0, lineEnd - lineStart), lineWidth);
    }

    private void AddLine(int start, int length, float width)
    {
        Lines.Add(new TextLine(start, length, width));
        MaxLineWidth = MathF.Max(MaxLineWidth, width);
    }
}
