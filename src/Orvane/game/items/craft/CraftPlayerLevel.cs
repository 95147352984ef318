namespace Orvane.Game.Items.Craft;

/// <summary>
/// Where crafting reads the player's level and hears that it rose. The player's stats hand in
/// their level; until they do, the player counts as level 1 and no rise is announced.
/// </summary>
public static class CraftPlayerLevel
{
    private static Func<int> s_source = static () => 1;

    /// <summary>Raised when the player reaches a new level.</summary>
    public static event Action? OnLevelUp;

    /// <summary>The reader of the player's level.</summary>
    public static Func<int> Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Current => s_source();

    public static void RaiseLevelUp() => OnLevelUp?.Invoke();

    /// <summary>Back to level 1 and no listeners (a new engine, tests).</summary>
    public static void Reset()
    {
        s_source = static () => 1;
        OnLevelUp = null;
    }
}
