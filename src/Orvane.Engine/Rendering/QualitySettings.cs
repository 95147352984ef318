using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The graphics quality levels: 0 draws everything, each level up to 4 draws less (small things
/// only nearer the camera, fewer point lights), and 5, where a runtime starts before any options
/// apply, draws everything like 0.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 5;

    /// <summary>The lightest level.</summary>
    public const int LightestLevel = 4;

    /// <summary>Things with a bounding radius below this count as detail, which a level may leave out at a distance.</summary>
    public const float DetailRadius = 20f;

    private static readonly string[] s_names = ["Full", "High", "Medium", "Low", "Lightest", "Unlimited"];
    private static readonly float[] s_detailDistances = [float.PositiveInfinity, 600f, 400f, 220f, 120f, float.PositiveInfinity];
    private static readonly int[] s_pointLights = [4, 4, 4, 2, 0, 4];
    private static int s_level = DefaultLevel;

    /// <summary>Raised with the new level when it changes.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => s_names;

    public static int GetQualityLevel() => s_level;

    /// <summary>How far from the camera the current level draws detail (metres, to the nearest edge of its bounds).</summary>
    public static float DetailDistance => s_detailDistances[s_level];

    /// <summary>How many point lights the current level lights the scene with.</summary>
    public static int PointLights => s_pointLights[s_level];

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
