namespace Orvane.Engine.UI;

/// <summary>
/// A typeface by name. The window loads it from the system's fonts (DejaVu Sans by default)
/// with the glyphs the texts need; without a window its measurements are approximated.
/// </summary>
public sealed class Font
{
    public const string DefaultName = "DejaVuSans";

    public Font(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>DejaVu Sans, the typeface of every text that names no other.</summary>
    public static Font Default { get; } = new(DefaultName);

    public string Name { get; }

    public override string ToString() => Name;
}
