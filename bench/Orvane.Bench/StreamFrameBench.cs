using System.Diagnostics;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Game.Guidance;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World.Streaming;

namespace Orvane.Bench;

/// <summary>
/// The frames of play while the northern island streams in and out, against the median frame, in
/// the real game scene headless (loaded over frames as the loading scene loads it), each round a
/// fresh process, alternating with and without the code warm-up: after a stretch of play the
/// player is put on the island's beach (the development key's jump) and held while its segment
/// loads, then put back at the spawn, which unloads it again:
/// <c>dotnet run -c Release --project bench/Orvane.Bench -- stream-frame [ROUNDS]</c>.
/// </summary>
internal static class StreamFrameBench
{
    public const string Command = "stream-frame";

    // A staged load that takes longer has stopped.
    private const int MaxLoadFrames = 600;

    // Play before the jump, long enough for the first young collection of play to fall before it
    // (it copies what the start made, 10-20 ms once); the first frames after the load are left out.
    private const int PlayFrames = 3000;
    private const int StartFrames = 60;

    // Frames measured from the jump, and again from the way back.
    private const int StreamFrames = 240;

    public static bool TryRun(string[] args) =>
        BenchProcess.TryRun(args, Command,
            "warm-up | median frame | worst frame of play | worst frame streaming in (frame) | young collections streaming in | worst frame streaming out (frame) | worst in / median",
            Round,
            static (_, f) => f is [var median, var worstPlay, var worstIn, var atIn, var collections, var worstOut, var atOut]
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{median:F2} ms | {worstPlay:F1} ms | {worstIn:F1} ms (+{atIn:F0}) | {collections:F0} | {worstOut:F1} ms (+{atOut:F0}) | {worstIn / median:F0}x")
                : null);

    private static void Round(bool warm)
    {
        var game = BenchGame.Start("stream-frame");
        try
        {
            var runtime = game.Runtime;
            if (warm)
                CodeWarmUp.Start().Wait();
            // The new game's cutscene holds the player; this one has sat it out.
            runtime.Scenes.Register(NewGameCutscene.SceneName, static () => { });
            var operation = NewGameFrameBench.LoadNewGame(runtime);
            for (var frame = 0; frame < MaxLoadFrames && !operation.IsDone; frame++)
                runtime.Step();
            if (!operation.IsDone)
                throw new InvalidOperationException("the game scene did not load");
            var clock = Stopwatch.StartNew();
            double Step()
            {
                var before = clock.Elapsed.TotalMilliseconds;
                runtime.Step();
                return clock.Elapsed.TotalMilliseconds - before;
            }
            var play = Measure(Step, PlayFrames)[StartFrames..];
            var streamer = LocationManager_v2.instance;
            var player = PlayerSpawn.Instance?.PlayerObject;
            if (streamer?.player is null || player is null)
                throw new InvalidOperationException("the streamer has no player after the frames of play");
            var home = player.PlayerTransform.Position;
            if (EngineObject.FindObjectOfType<IslandTeleportKey>() is not { } key || !key.Teleport())
                throw new InvalidOperationException("the jump to the island failed");
            // A young collection that falls in these frames costs more than their own work the first time.
            var collectionsBefore = GC.CollectionCount(0);
            var streamIn = Measure(Step, StreamFrames);
            var collections = GC.CollectionCount(0) - collectionsBefore;
            if (!runtime.Scenes.IsLoaded(SecondIsland.BundleName))
                throw new InvalidOperationException("the island did not stream in");
            player.PlayerTransform.Position = home;
            var streamOut = Measure(Step, StreamFrames);
            if (runtime.Scenes.IsLoaded(SecondIsland.BundleName))
                throw new InvalidOperationException("the island did not stream out");
            var (worstIn, atIn) = Worst(streamIn);
            var (worstOut, atOut) = Worst(streamOut);
            var median = play.Order().ElementAt(play.Length / 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{median} {play.Max()} {worstIn} {atIn} {collections} {worstOut} {atOut}"));
        }
        finally
        {
            game.Stop();
        }
    }

    private static double[] Measure(Func<double> step, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < times.Length; i++)
            times[i] = step();
        return times;
    }

    private static (double Time, int Frame) Worst(double[] times)
    {
        var at = 0;
        for (var i = 1; i < times.Length; i++)
        {
            if (times[i] > times[at])
                at = i;
        }
        return (times[at], at);
    }
}
