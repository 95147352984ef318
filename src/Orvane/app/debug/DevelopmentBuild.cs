namespace Orvane.App;

/// <summary>Whether this is a development build (the Debug configuration); the shipped Release build is not.</summary>
public static class DevelopmentBuild
{
#if DEBUG
    public static bool IsDevelopment { get; } = true;
#else
    public static bool IsDevelopment { get; } = false;
#endif

    /// <summary>The resources template of the cheat panel, provided only by development builds.</summary>
    public const string CheatPanelTemplate = "UI/CheatPanel";
}
