using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// The generated sprite sheets, by name (any case). A sheet too costly to paint at start-up can
/// be registered as a factory that runs on the first lookup of its name.
/// </summary>
public static class SpriteSheets
{
    // Sheets belong to the runtime that painted them; a new runtime registers its own.
    private static readonly RuntimeLocal<Dictionary<string, SpriteSheet>> s_sheetsOfRuntime = new(static () => new(StringComparer.OrdinalIgnoreCase));
    private static readonly RuntimeLocal<Dictionary<string, Func<SpriteSheet>>> s_factoriesOfRuntime = new(static () => new(StringComparer.OrdinalIgnoreCase));
    private static readonly object s_gate = new();

    private static Dictionary<string, SpriteSheet> s_sheets => s_sheetsOfRuntime.Value;

    private static Dictionary<string, Func<SpriteSheet>> s_factories => s_factoriesOfRuntime.Value;

    /// <summary>Adds a sheet, replacing one of the same name (and a factory still waiting for it).</summary>
    public static void Register(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        lock (s_gate)
        {
            s_sheets[sheet.Name] = sheet;
            s_factories.Remove(sheet.Name);
        }
    }

    /// <summary>Builds the sheet <paramref name="name"/> when it is first looked up, unless one of that name exists by then.</summary>
    public static void RegisterFactory(string name, Func<SpriteSheet> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (s_gate)
        {
            if (!s_sheets.ContainsKey(name))
                s_factories[name] = build;
        }
    }

    /// <summary>Whether the sheet <paramref name="name"/> is still to be built by its factory on its first lookup.</summary>
    public static bool IsWaiting(string name)
    {
        lock (s_gate)
            return s_factories.ContainsKey(name);
    }

    public static SpriteSheet? Get(string name)
    {
        Func<SpriteSheet>? build;
        lock (s_gate)
        {
            if (s_sheets.TryGetValue(name, out var sheet))
                return sheet;
            if (!s_factories.Remove(name, out build))
                return null;
        }
        var built = build();
        lock (s_gate)
        {
            // The factory may have registered its sheet itself; a sheet of another name stays apart.
            if (!s_sheets.ContainsKey(name))
                s_sheets[name] = built;
            return s_sheets[name];
        }
    }

    /// <summary>A sprite from a sheet, both by name in any case; null when either is missing.</summary>
    public static Resources.Sprite? GetSprite(string sheet, string sprite) => Get(sheet)?.GetSprite(sprite);
}
