using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The window's drawing surface as game code sees it. The host writes the size every frame;
/// a resolution change asked for by the game is recorded here and applied by the host.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    /// <summary>The smallest window the desktop host allows: the screens are laid out to fit it.</summary>
    public const int MinimumWidth = 960;

    public const int MinimumHeight = 540;

    private static bool s_fullScreen;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    public static float Dpi { get; private set; } = DefaultDpi;

    private static Rect? s_safeArea;

    /// <summary>The area free of notches and rounded corners: the whole screen on the desktop, unless a phone's is simulated.</summary>
    public static Rect SafeArea => s_safeArea ?? new Rect(0f, 0f, Width, Height);

    /// <summary>How the device is held: undetermined on the desktop, unless a phone is simulated. The orientation setting is <see cref="ScreenRotation.Current"/>.</summary>
    public static DeviceOrientation DeviceOrientation { get; set; }

    /// <summary>Simulates a phone's safe area in screen pixels (y up); null for the whole screen again.</summary>
    public static void SetSafeArea(Rect? area) => s_safeArea = area;

    public static bool FullScreen
    {
        get => s_fullScreen;
        set
        {
            if (value != s_fullScreen)
                PendingResolution = new ResolutionRequest(Width, Height, value);
        }
    }

    /// <summary>A change the game asked for that the host has not applied yet.</summary>
    public static ResolutionRequest? PendingResolution { get; private set; }

    /// <summary>Asks the host for a window size and mode; the size takes effect on a later frame.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "Width must be positive.");
        if (height <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be positive.");
        PendingResolution = new ResolutionRequest(width, height, fullScreen);
    }

    // Host side ---------------------------------------------------------------------------

    /// <summary>The surface's current size and mode, as the host found it this frame.</summary>
    public static void SetSize(int width, int height, bool fullScreen = false)
    {
        // A minimised window reports zero; keep the last usable size so aspect ratios stay finite.
        if (width > 0 && height > 0)
        {
            Width = width;
            Height = height;
        }
        s_fullScreen = fullScreen;
    }

    public static void SetDpi(float dpi)
    {
        if (dpi > 0f && float.IsFinite(dpi))
            Dpi = dpi;
    }

    /// <summary>Hands the pending request to the host and forgets it.</summary>
    public static ResolutionRequest? TakeResolutionRequest()
    {
        var request = PendingResolution;
        PendingResolution = null;
        return request;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
        s_fullScreen = false;
        PendingResolution = null;
        s_safeArea = null;
        DeviceOrientation = DeviceOrientation.Unknown;
    }
}
