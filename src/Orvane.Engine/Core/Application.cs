namespace Orvane.Engine.Core;

/// <summary>Application-level facts and the quit request, for game code.</summary>
public static class Application
{
    /// <summary>The product's version as the game reports it.</summary>
    public static string Version { get; set; } = "1.0.0";

    public static string ProductName => "Orvane";

    /// <summary>The application identifier a build is configured with when the host sets none.</summary>
    public const string DefaultIdentifier = "com.orvane.game";

    /// <summary>
    /// The machine the game runs on. Set only by tests (and hosts that stand in for another
    /// platform), so platform-specific settings can be tried on a desktop.
    /// </summary>
    public static RuntimePlatform Platform
    {
        get => s_scopedPlatform.Value ?? s_platform;
        set => s_platform = value;
    }

    private static readonly AsyncLocal<RuntimePlatform?> s_scopedPlatform = new();
    private static RuntimePlatform s_platform = DesktopPlatform;

    /// <summary>Another platform for the calling flow only (its awaits and the frames it steps), until disposed.</summary>
    public static IDisposable UsePlatform(RuntimePlatform platform)
    {
        var previous = s_scopedPlatform.Value;
        s_scopedPlatform.Value = platform;
        return new PlatformScope(previous);
    }

    /// <summary>The game runs inside the authoring tools.</summary>
    public static bool IsEditor => Platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    /// <summary>The desktop player this process runs as.</summary>
    public static RuntimePlatform DesktopPlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The build's whole-number version code (what a store orders builds by), from the build's configuration.</summary>
    public static long VersionCode { get; set; } = 1;

    /// <summary>The application identifier (package id) of the build, which per-application service settings match.</summary>
    public static string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>Raised once when the application quits.</summary>
    public static event Action? Quitting
    {
        add => GameRuntime.Current.Quitting += value;
        remove => GameRuntime.Current.Quitting -= value;
    }

    /// <summary>Raised when the application goes to the background (true) and comes back (false); on the desktop, the window minimised or losing focus.</summary>
    public static event Action<bool>? Paused
    {
        add => GameRuntime.Current.ApplicationPaused += value;
        remove => GameRuntime.Current.ApplicationPaused -= value;
    }

    public static bool IsQuitRequested => GameRuntime.Current.QuitRequested;

    public static void Quit() => GameRuntime.Current.Quit();

    /// <summary>How the host opens an address in the system's browser; none headless. Set once by the window host.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Opens an absolute http or https address through the host; any other text is refused (logged), so no data can name a file or a program.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Diagnostics.Log.Warning($"[Application] not opened: '{url}' is not an http or https address");
            return false;
        }
        if (UrlOpener is not { } opener)
        {
            Diagnostics.Log.Info($"[Application] no browser here to open {address.AbsoluteUri}");
            return false;
        }
        opener(address.AbsoluteUri);
        return true;
    }

    private sealed class PlatformScope(RuntimePlatform? previous) : IDisposable
    {
        public void Dispose() => s_scopedPlatform.Value = previous;
    }
}
