using System.Diagnostics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, runs the engine at a fixed 60 updates a second of real time
/// (catching up a few updates after a slow frame, dropping the rest), feeds input before the
/// updates, and draws at most once per round of updates.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Drawn frames left out of the averages: the first ones upload meshes and compile shaders.</summary>
    private const int WarmUpFrames = 5;

    /// <summary>Drawn frames before the scene is exported, so the game scene has settled.</summary>
    private const int ExportAfterFrames = 120;

    /// <summary>A frame over this is a stall: it misses two refreshes at 60 Hz.</summary>
    public const double SlowFrameMilliseconds = 33.0;

    /// <summary>Slow frames listed in the statistics; the rest are only counted.</summary>
    private const int ListedSlowFrames = 12;

    private readonly WindowHostOptions _options;

    public WindowHost(WindowHostOptions options)
    {
        if (options.Frames is <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), options.Frames, "Frames must be positive.");
        _options = options;
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached.</summary>
    public HostStatistics Run(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!DisplayCheck.IsDisplayAvailable())
            throw new InvalidOperationException("No X display could be opened.");
        var size = Screen.TakeResolutionRequest();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Resizable, no vsync: the loop keeps its own time.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(size?.Width ?? Screen.Width, size?.Height ?? Screen.Height, WindowHostOptions.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window did not open.");
        RL.SetWindowMinSize(Screen.MinimumWidth, Screen.MinimumHeight);
        RL.SetExitKey(_options.ExitOnEscape ? KeyboardKey.Escape : KeyboardKey.Null);
        try
        {
            return Loop(runtime);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private HostStatistics Loop(GameRuntime runtime)
    {
        using var scene = new SceneRenderer();
        using var overlay = new OverlayRenderer();
        using var ui = new UiRenderer();
        var input = new InputFeeder();
        var step = (double)runtime.FrameDeltaTime;
        var clock = Stopwatch.StartNew();
        var previous = 0.0;
        var lag = step;
        var updates = 0;
        var drawn = 0;
        var measured = 0;
        double stepTotal = 0, drawTotal = 0, worst = 0, sceneTotal = 0, uiTotal = 0, swapTotal = 0;
        var slowFrames = new List<SlowFrame>(ListedSlowFrames);
        var slowCount = 0;
        var frameTimes = new double[Math.Min(_options.Frames ?? 3600, 100_000)];
        long stepAllocated = 0, drawAllocated = 0;
        var exported = _options.FrameExportPath is null;
        while (!RL.WindowShouldClose() && !runtime.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            lag += now - previous;
            previous = now;
            if (lag < step)
            {
                Wait(step - lag);
                continue;
            }
            ApplyResolutionRequest();
            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight(), RL.IsWindowFullscreen());
            // A minimised or unfocused window is the desktop's background.
            runtime.ReportApplicationPause(RL.IsWindowMinimized() || !RL.IsWindowFocused());
            input.Feed(Input.Input.State);
            GamepadInput.Feed(Input.Input.State);
            // A development aid of the window itself, not a game control.
            if (RL.IsKeyPressed(KeyboardKey.F3))
                PhysicsDebugDraw.Enabled = !PhysicsDebugDraw.Enabled;

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stepStart = clock.Elapsed.TotalMilliseconds;
            var steps = 0;
            while (lag >= step && steps < _options.MaxCatchUpSteps && !Finished(updates) && !runtime.QuitRequested)
            {
                runtime.Step();
                updates++;
                steps++;
                lag -= step;
            }
            if (lag >= step)
                lag %= step;
            var drawStart = clock.Elapsed.TotalMilliseconds;
            var allocatedAfterStep = GC.GetAllocatedBytesForCurrentThread();

            RL.BeginDrawing();
            scene.Draw(runtime);
            overlay.Draw(scene.Overlay);
            var uiStart = clock.Elapsed.TotalMilliseconds;
            ui.Draw();
            overlay.DrawDebugGui(Orvane.Engine.UI.Debug.DebugGui.Elements);
            foreach (var request in ScreenCapture.TakeRequests())
                SaveScreenshot(request.Path, request.SuperSize);
            if (Finished(updates) && _options.ScreenshotPath is { } path)
                SaveScreenshot(path);
            var swapStart = clock.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
            drawn++;

            var end = clock.Elapsed.TotalMilliseconds;
            if (drawn > WarmUpFrames)
            {
                stepAllocated += allocatedAfterStep - allocatedBefore;
                drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAfterStep;
                if (measured < frameTimes.Length)
                    frameTimes[measured] = end - stepStart;
                measured++;
                stepTotal += drawStart - stepStart;
                drawTotal += end - drawStart;
                worst = Math.Max(worst, end - stepStart);
                sceneTotal += uiStart - drawStart;
                uiTotal += swapStart - uiStart;
                swapTotal += end - swapStart;
                if (end - stepStart > SlowFrameMilliseconds && slowCount++ < ListedSlowFrames)
                    slowFrames.Add(new SlowFrame(drawn, drawStart - stepStart, uiStart - drawStart, swapStart - uiStart, end - swapStart));
            }
            // At the settle mark, or on the last frame of a shorter run.
            if (!exported && (drawn >= ExportAfterFrames || Finished(updates)))
            {
                FrameExport.Write(_options.FrameExportPath!, scene, ui.List);
                exported = true;
            }
            if (Finished(updates))
                break;
        }
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var statistics = new HostStatistics(
            updates, drawn,
            measured == 0 ? 0 : stepTotal / measured,
            measured == 0 ? 0 : drawTotal / measured,
            measured == 0 ? 0 : (stepTotal + drawTotal) / measured,
            worst, scene.DrawCalls, scene.CachedMeshes, process.PeakWorkingSet64)
        {
            MedianFrameMilliseconds = Median(frameTimes.AsSpan(0, Math.Min(measured, frameTimes.Length))),
            StepAllocatedBytesPerFrame = measured == 0 ? 0 : (double)stepAllocated / measured,
            DrawAllocatedBytesPerFrame = measured == 0 ? 0 : (double)drawAllocated / measured,
            AverageSceneMilliseconds = measured == 0 ? 0 : sceneTotal / measured,
            AverageUiMilliseconds = measured == 0 ? 0 : uiTotal / measured,
            AverageSwapMilliseconds = measured == 0 ? 0 : swapTotal / measured,
            SlowFrames = slowFrames,
            SlowFrameCount = slowCount,
        };
        Log.Info($"[WindowHost] {statistics}");
        return statistics;
    }

    private static double Median(Span<double> values)
    {
        if (values.IsEmpty)
            return 0;
        values.Sort();
        var middle = values.Length / 2;
        return values.Length % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    private bool Finished(int updates) => _options.Frames is { } frames && updates >= frames;

    private static void Wait(double seconds)
    {
        // Sleep most of the gap; the last millisecond is left to the loop so updates stay on time.
        var milliseconds = (int)(seconds * 1000.0) - 1;
        if (milliseconds > 0)
            Thread.Sleep(milliseconds);
        else
            Thread.Yield();
    }

    private static void ApplyResolutionRequest()
    {
        if (Screen.TakeResolutionRequest() is not { } request)
            return;
        if (request.FullScreen != RL.IsWindowFullscreen())
            RL.ToggleFullscreen();
        if (!request.FullScreen)
            RL.SetWindowSize(request.Width, request.Height);
    }

    /// <summary>Saves what has been drawn so far this frame (the 2D batch flushed first, or it would be missing).</summary>
    /// <remarks>A super-size above 1 scales the drawn frame up; the window cannot draw beyond its own size.</remarks>
    private static void SaveScreenshot(string path, int superSize = 1)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[WindowHost] cannot create the folder for '{fullPath}': {exception.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (superSize > 1)
                RL.ImageResize(ref image, image.Width * superSize, image.Height * superSize);
            if (RL.ExportImage(image, fullPath))
                Log.Info($"[WindowHost] screenshot saved to {fullPath}");
            else
                Log.Error($"[WindowHost] could not save the screenshot to {fullPath}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
