using System.Diagnostics;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Bench;

/// <summary>
/// The first playable frame of a new game (the frame the game scene's objects start in, after its
/// staged load) and the two after it, against the median frame, in the real game scene headless,
/// each round a fresh process, alternating with and without the code warm-up (which the game
/// starts with the process; the round waits for it, standing in for the time in the menu):
/// <c>dotnet run -c Release --project bench/Orvane.Bench -- new-game-frame [ROUNDS]</c>.
/// </summary>
internal static class NewGameFrameBench
{
    public const string Command = "new-game-frame";

    // Frames measured after the load: enough for a median of play.
    private const int PlayFrames = 600;

    // A staged load that takes longer has stopped.
    private const int MaxLoadFrames = 600;

    public static bool TryRun(string[] args) =>
        BenchProcess.TryRun(args, Command,
            "warm-up | median frame | worst loading frame | first playable frame | next two | first / median | worst of the three / median",
            Round,
            static (_, f) => f is [var median, var loading, var first, var second, var third]
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{median:F2} ms | {loading:F1} ms | {first:F1} ms | {second:F1}, {third:F1} ms | {first / median:F0}x | {Math.Max(first, Math.Max(second, third)) / median:F0}x")
                : null);

    /// <summary>Starts loading a new game into slot 0 the way the loading scene does (staged); it is playable once its objects start.</summary>
    internal static AsyncOperation LoadNewGame(GameRuntime runtime)
    {
        ApplicationManager.isNewGame = true;
        SaveController.GlobalSaveId = 0;
        return runtime.Scenes.LoadSceneAsync(LoadSlot.GameSceneName, LoadSceneMode.Additive);
    }

    private static void Round(bool warm)
    {
        var game = BenchGame.Start("new-game-frame");
        try
        {
            var runtime = game.Runtime;
            if (warm)
                CodeWarmUp.Start().Wait();
            // The load ends in the frame its objects wake; they start in the next, the first playable
            // one, and the player's start is announced a frame after the player object's start.
            var frame = 0;
            var wokenFrame = -1;
            var startFrame = -1;
            void OnStart() => startFrame = frame;
            PlayerObject.OnPlayerStart += OnStart;
            var operation = LoadNewGame(runtime);
            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            for (; frame < MaxLoadFrames + PlayFrames && (startFrame < 0 || frame < wokenFrame + PlayFrames); frame++)
            {
                var before = clock.Elapsed.TotalMilliseconds;
                runtime.Step();
                times.Add(clock.Elapsed.TotalMilliseconds - before);
                if (operation.IsDone && wokenFrame < 0)
                    wokenFrame = frame;
            }
            PlayerObject.OnPlayerStart -= OnStart;
            if (wokenFrame < 0 || startFrame < 0)
                throw new InvalidOperationException("the new game did not become playable");
            var first = wokenFrame + 1;
            var loading = times.Take(first).Max();
            var play = times.Skip(first + 3).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{play[play.Length / 2]} {loading} {times[first]} {times[first + 1]} {times[first + 2]}"));
        }
        finally
        {
            game.Stop();
        }
    }
}
