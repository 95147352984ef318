using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Rendering;

/// <summary>The graphics quality levels the player can choose, 0 (lowest) to 5.</summary>
public static class QualitySettings
{
    public const int DefaultLevel = 5;

    private static readonly string[] s_names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int s_level = DefaultLevel;

    /// <summary>Raised with the new level when it changes.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => s_names;

    public static int GetQualityLevel() => s_level;

    /// <summary>Switches level; a level outside 0..5 is clamped and logged.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        var clamped = Math.Clamp(level, 0, s_names.Length - 1);
        if (clamped != level)
            Log.Warning($"[QualitySettings] no quality level {level}; using {clamped}");
        if (clamped == s_level)
            return;
        s_level = clamped;
        try
        {
            LevelChanged?.Invoke(clamped);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[QualitySettings] a level change handler failed");
        }
    }

    internal static void Reset()
    {
        s_level = DefaultLevel;
        LevelChanged = null;
    }
}
