namespace Orvane.Engine.Rendering;

/// <summary>
/// Screenshots asked for by game code. The engine draws nothing itself: requests wait here
/// until the window host takes them after drawing a frame; headless runs leave them pending.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<ScreenshotRequest> s_pending = [];

    public static IReadOnlyList<ScreenshotRequest> Pending => s_pending;

    /// <summary>Asks for the next drawn frame as a PNG at <paramref name="superSize"/> times the screen size.</summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(superSize, 1);
        s_pending.Add(new ScreenshotRequest(path, superSize));
    }

    // Host side ---------------------------------------------------------------------------

    /// <summary>Hands the pending requests to the host, oldest first, and forgets them.</summary>
    public static ScreenshotRequest[] TakeRequests()
    {
        var requests = s_pending.ToArray();
        s_pending.Clear();
        return requests;
    }

    internal static void Reset() => s_pending.Clear();
}
