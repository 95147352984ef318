namespace Orvane.Engine.UI;

/// <summary>
/// Deterministic text measurement without a window: every character has a width by class
/// (narrow, normal, wide, capital, space), close to DejaVu Sans, so layouts come out the
/// same on every machine.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.17f;

    public static ApproximateFontMetrics Instance { get; } = new();

    public float MeasureWidth(Font font, FontStyle style, ReadOnlySpan<char> text, float fontSize)
    {
        var em = 0f;
        foreach (var c in text)
            em += CharacterWidth(c);
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic)
            em *= 1.08f;
        return em * fontSize;
    }

    public float LineHeight(Font font, FontStyle style, float fontSize) => fontSize * LineHeightFactor;

    public int Version => 0;

    /// <summary>The advance of one character in ems.</summary>
    public static float CharacterWidth(char c) => c switch
    {
        ' ' or '\u00A0' => 0.32f,
        'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or '`' => 0.28f,
        'f' or 'r' or 't' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '@' or 'Ш' or 'Щ' or 'ш' or 'щ' or 'Ж' or 'ж' or 'Ю' or 'ю' or 'Ы' or 'ы' or 'М' or 'м' => 0.85f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' => 0.7f,
        >= 'А' and <= 'Я' => 0.7f,
        '\t' => 1.28f,
        _ => 0.58f,
    };
}
