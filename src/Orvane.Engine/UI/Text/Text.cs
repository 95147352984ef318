using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// A text: font, size, style, colour, alignment, wrapping and overflow, and best fit (the
/// largest size between a minimum and a maximum that fits the rectangle). Measured with
/// <see cref="UIFonts.Metrics"/>, so its layout is the same with and without a window.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private int _fontSize = 14;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _measure;

    /// <summary>The characters shown; '\n' starts a new line.</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    public Font Font { get; set => Set(ref field, value); } = Font.Default;

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle { get; set => Set(ref field, value); } = FontStyle.Normal;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set => Set(ref field, value); } = 1f;

    public TextAnchor Alignment { get; set => Set(ref field, value); } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set => Set(ref field, value); } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set => Set(ref field, value); } = VerticalWrapMode.Truncate;

    /// <summary>Picks the largest size between <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> that fits.</summary>
    public bool ResizeTextForBestFit { get; set => Set(ref field, value); }

    public int ResizeTextMinSize { get; set => Set(ref field, value); } = 10;

    public int ResizeTextMaxSize { get; set => Set(ref field, value); } = 40;

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> with best fit).</summary>
    public float AppliedFontSize => CurrentLayout().FontSize;

    /// <summary>The number of lines drawn.</summary>
    public int LineCount => VisibleLines(CurrentLayout());

    public float MinWidth => 0f;
    public float PreferredWidth => Measure(wrap: false, 0f).MaxLineWidth;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => Measure(HorizontalOverflow == HorizontalWrapMode.Wrap, RectTransform.Rect.Width).BlockHeight;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>The local position just after the last character drawn (left of its line's top) and the line's height; for a caret.</summary>
    internal (Vector2 TopLeft, float Height) EndOfText()
    {
        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        var visible = VisibleLines(layout);
        var top = BlockTop(layout, rect, visible);
        if (visible == 0)
            return (new Vector2(LineX(rect, 0f), top), layout.LineAdvance);
        var last = layout.Lines[visible - 1];
        return (new Vector2(LineX(rect, last.Width) + last.Width, top - (visible - 1) * layout.LineAdvance), layout.LineAdvance);
    }

    internal override void Populate(UIMeshBuilder builder, float alpha)
    {
        if (_value.Length == 0)
            return;
        var color = DrawColor(alpha);
        if (color.A <= 0f)
            return;
        var layout = CurrentLayout();
        var rect = RectTransform.Rect;
        var visible = VisibleLines(layout);
        var m = Transform.LocalToWorldMatrix;
        var scale = new Vector2(m.M21, m.M22).Length();
        var top = BlockTop(layout, rect, visible);
        var boxOffset = (layout.LineAdvance / LineSpacingOrOne() - layout.FontSize) * 0.5f;
        for (var i = 0; i < visible; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0)
                continue;
            var lineTop = top - i * layout.LineAdvance - boxOffset;
            var position = builder.ToScreen(m, new Vector2(LineX(rect, line.Width), lineTop));
            builder.Text(new UIDrawCommand
            {
                Text = _value.Substring(line.Start, line.Length),
                Font = Font,
                FontStyle = FontStyle,
                FontSize = layout.FontSize * scale,
                Position = position,
                Color = color,
            });
        }
    }

    private float LineSpacingOrOne() => LineSpacing > 0f ? LineSpacing : 1f;

    private float LineX(Rect rect, float lineWidth) => rect.XMin + (rect.Width - lineWidth) * Alignment.HorizontalFraction();

    private float BlockTop(TextLayout layout, Rect rect, int visible) =>
        rect.YMax - (rect.Height - visible * layout.LineAdvance) * Alignment.VerticalFractionFromTop();

    private int VisibleLines(TextLayout layout)
    {
        if (VerticalOverflow == VerticalWrapMode.Overflow || layout.Lines.Count <= 1 || layout.LineAdvance <= 0f)
            return layout.Lines.Count;
        // Lines that do not fit are dropped, but the first always shows.
        var fitting = (int)((RectTransform.Rect.Height + 0.01f) / layout.LineAdvance);
        return Math.Clamp(fitting, 1, layout.Lines.Count);
    }

    /// <summary>The layout drawn: at <see cref="FontSize"/>, or the best fit, for the current rectangle.</summary>
    private TextLayout CurrentLayout()
    {
        var rect = RectTransform.Rect;
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var layout = _layout ??= new TextLayout();
        if (IsCurrent(layout, wrap, rect.Width, rect.Height, ResizeTextForBestFit))
            return layout;
        Remember(layout, wrap, rect.Width, rect.Height, ResizeTextForBestFit);
        if (!ResizeTextForBestFit)
        {
            layout.Build(_value, Font, FontStyle, _fontSize, LineSpacingOrOne(), wrap, rect.Width, UIFonts.Metrics);
            return layout;
        }
        // The largest size that fits, by halving the range of whole sizes.
        var low = Math.Max(1, ResizeTextMinSize);
        var high = Math.Max(low, ResizeTextMaxSize);
        var best = low;
        while (low <= high)
        {
            var size = (low + high) / 2;
            layout.Build(_value, Font, FontStyle, size, LineSpacingOrOne(), wrap, rect.Width, UIFonts.Metrics);
            if (layout.BlockHeight <= rect.Height + 0.01f && layout.MaxLineWidth <= rect.Width + 0.01f)
            {
                best = size;
                low = size + 1;
            }
            else
            {
                high = size - 1;
            }
        }
        layout.Build(_value, Font, FontStyle, best, LineSpacingOrOne(), wrap, rect.Width, UIFonts.Metrics);
        return layout;
    }

    /// <summary>The layout at <see cref="FontSize"/> that the preferred sizes report.</summary>
    private TextLayout Measure(bool wrap, float width)
    {
        var layout = _measure ??= new TextLayout();
        if (IsCurrent(layout, wrap, wrap ? width : 0f, 0f, bestFit: false))
            return layout;
        Remember(layout, wrap, wrap ? width : 0f, 0f, bestFit: false);
        layout.Build(_value, Font, FontStyle, _fontSize, LineSpacingOrOne(), wrap, width, UIFonts.Metrics);
        return layout;
    }

    private bool IsCurrent(TextLayout layout, bool wrap, float width, float height, bool bestFit) =>
        string.Equals(layout.Source, _value, StringComparison.Ordinal) && ReferenceEquals(layout.Font, Font) && layout.Style == FontStyle &&
        ReferenceEquals(layout.Metrics, UIFonts.Metrics) && layout.MetricsVersion == UIFonts.Metrics.Version && layout.RequestedSize == _fontSize && layout.LineSpacing == LineSpacing &&
        layout.Wrap == wrap && layout.BestFit == bestFit && layout.Width == width &&
        (!bestFit || (layout.Height == height && layout.MinSize == ResizeTextMinSize && layout.MaxSize == ResizeTextMaxSize));

    private void Remember(TextLayout layout, bool wrap, float width, float height, bool bestFit)
    {
        layout.Source = _value;
        layout.Font = Font;
        layout.Style = FontStyle;
        layout.Metrics = UIFonts.Metrics;
        layout.MetricsVersion = UIFonts.Metrics.Version;
        layout.RequestedSize = _fontSize;
        layout.LineSpacing = LineSpacing;
        layout.Wrap = wrap;
        layout.BestFit = bestFit;
        layout.Width = width;
        layout.Height = height;
        layout.MinSize = ResizeTextMinSize;
        layout.MaxSize = ResizeTextMaxSize;
    }
}
