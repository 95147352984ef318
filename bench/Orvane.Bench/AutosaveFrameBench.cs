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

    // Past the second autosave of a game whose player starts a few frames after the load.
    private const int Frames = 7300;

    public static bool TryRun(string[] args) =>
        BenchProcess.TryRun(args, Command,
            "warm-up | median frame | first save frame | second save frame | first / median | first / second",
            Round,
            static (_, f) => f is [var median, var first, var second]
                ? string.Create(CultureInfo.InvariantCulture, $"{median:F2} ms | {first:F1} ms | {second:F1} ms | {first / median:F0}x | {first / second:F1}x")
                : null);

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
