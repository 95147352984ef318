namespace Orvane.Engine.UI;

/// <summary>The sprite sheets generated at start-up, by name (any case).</summary>
public static class SpriteSheets
{
    private static readonly Dictionary<string, SpriteSheet> s_sheets = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object s_gate = new();

    /// <summary>Adds a sheet, replacing one of the same name.</summary>
    public static void Register(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        lock (s_gate)
            s_sheets[sheet.Name] = sheet;
    }

    public static SpriteSheet? Get(string name)
    {
        lock (s_gate)
            return s_sheets.GetValueOrDefault(name);
    }

    /// <summary>A sprite from a sheet, both by name in any case; null when either is missing.</summary>
    public static Resources.Sprite? GetSprite(string sheet, string sprite) => Get(sheet)?.GetSprite(sprite);
}
