using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Raylib;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;

namespace Orvane.Desktop;

/// <summary>The game's executable: reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public const string NoDisplayMessage = "Orvane needs a display (X11); none could be opened";
    public const string DefaultScene = PrivacyPolicyScene.SceneName;

    private const int ExitOk = 0;
    private const int ExitFailure = 1;
    private const int ExitUsage = 2;

    private static readonly DateTime SeededStartDate = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Local);

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Orvane: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Checked before anything touches raylib: opening a window without a display kills the process.
        if (!options.Headless && !DisplayCheck.IsDisplayAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitFailure;
        }
        if (options.DataDir is { } dataDir)
        {
            try
            {
                DataPaths.SetPersistent(dataDir);
            }
            catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return Refuse($"the data folder '{dataDir}' cannot be used: {exception.Message}");
            }
        }
        // An unusable data folder or unreadable shipped data would start a broken world.
        if (DataPaths.PersistentProblem() is { } folderProblem)
            return Refuse($"the data folder '{DataPaths.PersistentFolder}' cannot be used: {folderProblem}");
        if (GameStartup.ShippedDataProblem() is { } dataProblem)
            return Refuse(dataProblem);
        using var logFile = Log.AttachFile();
        try
        {
            return Run(options);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Program] the game stopped");
            return ExitFailure;
        }
    }

    // One clear line and the status of a bad command line: the start cannot go on.
    private static int Refuse(string problem)
    {
        Console.Error.WriteLine($"Orvane: {problem}");
        return ExitUsage;
    }

    private static int Run(CommandLine options)
    {
        var seed = options.Seed ?? Random.Shared.Next();
        Log.Info($"[Program] seed {seed}{(options.Seed is null ? " (random; --seed " + seed + " repeats this run)" : "")}");
        // A seeded headless run also starts on a fixed date, so that what it writes (save times,
        // cooldown ends) repeats with the seed.
        var runtime = GameRuntime.Create(options.Headless
            ? new RuntimeOptions { Seed = seed, StartNow = options.Seed is null ? null : SeededStartDate, ShowStatistics = options.Stats }
            : new RuntimeOptions { Seed = seed, RealTime = new StopwatchRealTime(), ShowStatistics = options.Stats });
        // The version the start-up's version check compares: the executable's "major.minor.patch".
        var version = typeof(Program).Assembly.GetName().Version;
        if (version is not null)
            Application.Version = $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        // A simulated phone: its cut-out and how it is held.
        if (options.SafeArea is { } safeArea)
            Orvane.Engine.Rendering.Screen.SetSafeArea(safeArea);
        if (options.DeviceOrientation is { } held)
            Orvane.Engine.Rendering.Screen.DeviceOrientation = held;
        if (options.Headless)
            Orvane.Game.Save.SaveController.AutosaveInFrame = true;
        if (options.Services is { } profile)
            Orvane.Services.Core.ServiceBuildSettings.ProfileResourcePath = Orvane.Services.Core.ServiceBuildSettings.Profiles[profile];
        try
        {
            GameStartup.Initialize(runtime);
            // While the menu shows, a worker compiles what the first frames of a game would.
            CodeWarmUp.Start();
            if (options.Online)
                Orvane.Online.OnlineStartup.Start();
#if DEBUG
            if (options.CrossPromoCertificate is { } certificate)
                Orvane.Engine.Net.CertificateTrust.AddFiles([Path.GetFullPath(certificate)]);
            if (options.CrossPromoHost is { } host)
                Orvane.Services.CrossPromo.CrossPromoService.UseDevelopmentHost(host);
#endif
            var scene = options.Scene ?? DefaultScene;
            if (!runtime.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"Orvane: no scene named '{scene}'");
                return ExitUsage;
            }
            runtime.Scenes.LoadScene(scene);
            return options.Headless ? RunHeadless(runtime, options, scene) : RunWindow(runtime, options);
        }
        finally
        {
            runtime.Shutdown();
            // What the last save wrote reaches the disk before the process ends.
            Orvane.Framework.Save.AtomicFile.WaitForFlush();
        }
    }

    /// <summary>Headless frames left out of the allocation figure: the scene settles in them.</summary>
    private const int HeadlessWarmUpFrames = 120;

    private static int RunHeadless(GameRuntime runtime, CommandLine options, string scene)
    {
        var frames = options.Frames ?? CommandLine.DefaultHeadlessFrames;
        var stepped = 0;
        long allocated = 0;
        while (stepped < frames && !runtime.QuitRequested)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step();
            if (stepped >= HeadlessWarmUpFrames)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            stepped++;
        }
        var objects = runtime.AllLiveObjects(includeInactive: true).Count();
        Console.WriteLine($"Orvane headless: {stepped} frames, {Time.GameTime:0.00} s game time, {objects} objects, scene {scene}");
        if (options.Stats && stepped > HeadlessWarmUpFrames)
            Console.WriteLine($"Orvane headless stats: {(double)allocated / (stepped - HeadlessWarmUpFrames):0} bytes allocated a frame after the first {HeadlessWarmUpFrames}");
        return ExitOk;
    }

    // The address was checked to be http or https; the system's handler for such links opens it.
    private static void OpenInBrowser(string url)
    {
        try
        {
            System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[Program] no browser opened {url}: {exception.Message}");
        }
    }

    private static int RunWindow(GameRuntime runtime, CommandLine options)
    {
        // Esc is the game's pause key; the window closes from the menu's Quit or its close button.
        var host = new WindowHost(new WindowHostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, FrameExportPath = options.ExportFrame, ExitOnEscape = false });
        using var audio = RaylibAudioBackend.Install();
        Application.UrlOpener = OpenInBrowser;
        var statistics = host.Run(runtime);
        if (options.Stats)
            Console.WriteLine($"Orvane stats: {statistics}");
        if (options.Screenshot is { } path && !File.Exists(Path.GetFullPath(path)))
        {
            Console.Error.WriteLine($"Orvane: the screenshot was not saved to {Path.GetFullPath(path)}");
            return ExitFailure;
        }
        return ExitOk;
    }
}
