namespace Orvane.Engine.Core;

/// <summary>Application-level facts and the quit request, for game code.</summary>
public static class Application
{
    /// <summary>The product's version as the game reports it.</summary>
    public static string Version { get; set; } = "1.0.0";

    public static string ProductName => "Orvane";

    /// <summary>The machine the game runs on.</summary>
    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Raised once when the application quits.</summary>
    public static event Action? Quitting
    {
        add => GameRuntime.Current.Quitting += value;
        remove => GameRuntime.Current.Quitting -= value;
    }

    public static bool IsQuitRequested => GameRuntime.Current.QuitRequested;

    public static void Quit() => GameRuntime.Current.Quit();
}
