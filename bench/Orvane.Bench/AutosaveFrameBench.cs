using System.Diagnostics;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Bench;

/// <summary>
/// The frames of the first two autosaves of a process against its median frame, in the real game
/// scene headless, each round a fresh process (the first save pays the process's one-time costs),
/// alternating with and without the warm-ups (the code from the start of the process, the save when the player starts):
/// <c>dotnet run -c Release --project bench/Orvane.Bench -- autosave-frame [ROUNDS]</c>.
/// </summary>
internal static class AutosaveFrameBench
{
    public const string Command = "autosave-frame";
    private const string RoundCommand = "autosave-frame-round";

    // Past the second autosave of a game whose player starts a few frames after the load.
    private const int Frames = 7300;

    public static bool TryRun(string[] args)
    {
        if (args is [RoundCommand, var mode])
        {
            Round(mode == "warm");
            return true;
        }
        if (args is not [Command, ..])
            return false;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        var results = new Dictionary<bool, List<double[]>> { [true] = [], [false] = [] };
        for (var round = 0; round < rounds * 2; round++)
        {
            var warm = round % 2 == 0;
            if (BenchProcess.RunRound(RoundCommand, warm ? "warm" : "cold") is [_, _, _] figures)
                results[warm].Add(figures);
        }
        Console.WriteLine("warm-up | median frame | first save frame | second save frame | first / median | first / second");
        foreach (var (warm, list) in results)
        {
            foreach (var f in list)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(warm ? "on " : "off")} | {f[0]:F2} ms | {f[1]:F1} ms | {f[2]:F1} ms | {f[1] / f[0]:F0}x | {f[1] / f[2]:F1}x"));
        }
        return true;
    }

    private static void Round(bool warm)
    {
        SaveWarmUp.Enabled = warm;
        var game = BenchGame.Start("autosave-frame");
        try
        {
            var runtime = game.Runtime;
            // The game compiles its code from the start of the process.
            if (warm)
                CodeWarmUp.Start().Wait();
            if (!runtime.Scenes.LoadScene(LoadSlot.GameSceneName))
                throw new InvalidOperationException("the game scene did not load");
            foreach (var nests in EngineObject.FindObjectsOfType<IslandNests>())
                nests.nestCount = 0;
            var frame = 0;
            var saveFrames = new List<int>();
            void OnSave(int _) => saveFrames.Add(frame);
            SaveController.onSaveID += OnSave;
            var times = new double[Frames];
            var clock = Stopwatch.StartNew();
            for (; frame < Frames; frame++)
            {
                // A played game reaches its first autosave a minute after the warm-up starts.
                if (frame == 10)
                    SaveWarmUp.Start().Wait();
                var before = clock.Elapsed.TotalMilliseconds;
                runtime.Step();
                times[frame] = clock.Elapsed.TotalMilliseconds - before;
            }
            SaveController.onSaveID -= OnSave;
            if (saveFrames.Count < 2)
                throw new InvalidOperationException($"{saveFrames.Count} autosaves in {Frames} frames");
            var sorted = times.Skip(10).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sorted[sorted.Length / 2]} {times[saveFrames[0]]} {times[saveFrames[1]]}"));
        }
        finally
        {
            game.Stop();
        }
    }
}
