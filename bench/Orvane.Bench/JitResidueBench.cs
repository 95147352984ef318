/*
 * Steps a new game frame by frame up to its first autosave and reports which methods were compiled
 * on the stepping thread in four chosen frames. Run records a time window and counters for each
 * step, while JitListener queues the names of compiled methods with their times. After the last
 * step the two are joined by time, and Cause sorts the names into groups for printing. The
 * listener must exist before the steps and be given the id of the thread that runs them, or the
 * names would be missing.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;
using Orvane.App;
using Orvane.Game.Save;

namespace Orvane.Bench;

/// <summary>
/// Lists by name every method the frame thread compiles in the first playable frame of a new game,
/// the two after it and the first autosave's frame, after the code warm-up (what the warm-up does
/// not reach): <c>dotnet run -c Release --project bench/Orvane.Bench -- new-game-jit [cold]</c>.
/// </summary>
internal static class JitResidueBench
{
    public const string Command = "new-game-jit";

    // Past the first autosave of a game whose player starts a few frames after the load.
    private const int MaxFrames = 4800;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != Command)
            return false;
        // The warm-up runs unless the second argument is exactly "cold"; any other word leaves it
        // on.
        Run(warm: args.Length < 2 || args[1] != "cold");
        return true;
    }

    private static void Run(bool warm)
    {
        var game = BenchGame.Start("new-game-jit");
        // The id is taken here because this same thread makes the runtime.Step calls below;
        // compilation on other threads is filtered out by the listener.
        using var listener = new JitListener(Gettid());
        try
        {
            var runtime = game.Runtime;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            if (warm)
                CodeWarmUp.Start().Wait();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"== code warm-up {watch.Elapsed.TotalSeconds:F1} s, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in the process, working set {Environment.WorkingSet >> 20} MB"));
            var frame = 0;
            // For both this and saveFrame, -1 means not reached yet.
            var wokenFrame = -1;
            var saveFrame = -1;
            // Keeps the frame of the first save only: a later call finds saveFrame at 0 or above
            // and leaves it.
            void OnSave(int _) => saveFrame = saveFrame < 0 ? frame : saveFrame;
            SaveController.onSaveID += OnSave;
            var operation = NewGameFrameBench.LoadNewGame(runtime);
            var windows = new List<(DateTime Start, DateTime End, int Compiled, long Allocated, int Collections)>();
            // The frame in which the save happens still gets its window, because the condition is
            // checked again only after the body. Windows are added once per frame, so a frame
            // number is also its index in the list.
            for (; frame < MaxFrames && saveFrame < 0; frame++)
            {
                // A played game reaches its first autosave a minute after the player starts.
                if (wokenFrame >= 0 && frame == wokenFrame + 10 && warm)
                    SaveWarmUp.Start().Wait();
                // The counters are read right before and after the step, and those for methods and
                // bytes cover this thread alone, so work done elsewhere during the frame does not
                // count. The collection count is for the whole process.
                var count = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var collections = GC.CollectionCount(0);
                var start = DateTime.UtcNow;
                runtime.Step();
                windows.Add((start, DateTime.UtcNow, (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - count),
                    GC.GetAllocatedBytesForCurrentThread() - allocated, GC.CollectionCount(0) - collections));
                // Objects start in the frame after the one that completes the load, hence first =
                // wokenFrame + 1 below. With a load done in frame 40, the playable frames listed
                // are 41, 42 and 43.
                if (operation.IsDone && wokenFrame < 0)
                    wokenFrame = frame;
            }
            SaveController.onSaveID -= OnSave;
            // Runtime events reach a listener with a delay, so the pause lets those of the last
            // frames arrive before the queue is copied.
            Thread.Sleep(3000);
            var events = listener.Events.ToArray();
            var first = wokenFrame + 1;
            foreach (var (name, index) in new[] { ("first playable", first), ("second", first + 1), ("third", first + 2), ("first autosave", saveFrame) })
            {
                // Without an autosave the index is still -1, and frames after the last step have
                // no window; both are left out.
                if (index < 0 || index >= windows.Count)
                    continue;
                var window = windows[index];
                // The benchmark's own handlers are left out.
                var methods = events.Where(e => e.Time >= window.Start && e.Time <= window.End && !e.Name.StartsWith("Orvane.Bench.", StringComparison.Ordinal))
                    .Select(static e => e.Name).ToList();
                // The compiled figure comes from the runtime's counter and the named figure from
                // the events inside the window, without the benchmark's own methods, so the two
                // can differ.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"== {name} frame {index}: {window.Compiled} compiled, {methods.Count} named, {(window.End - window.Start).TotalMilliseconds:F1} ms, {window.Allocated >> 10} KB allocated, {window.Collections} collections"));
                foreach (var group in methods.GroupBy(Cause).OrderByDescending(static g => g.Count()))
                {
                    Console.WriteLine($"  -- {group.Key}: {group.Count()}");
                    foreach (var method in group)
                        Console.WriteLine("     " + method);
                }
            }
        }
        finally
        {
            game.Stop();
        }
    }

    /// <summary>
    /// The first match wins, so the order matters: a generic lambda is listed under lambda, not
    /// under generic. A name such as "Orvane.A`1::B" passes the earlier tests and gives "own
    /// generic", while "System.A::B" gives "library".
    /// </summary>
    private static string Cause(string name)
    {
        if (name.StartsWith("OSR ", StringComparison.Ordinal))
            return "loop recompiled while running (also listed as compiled)";
        if (name.StartsWith("dynamicClass", StringComparison.Ordinal) || name.Contains("ILStub", StringComparison.Ordinal) || name.Contains("InvokeStub", StringComparison.Ordinal))
            return "stub";
        if (name.Contains("d__", StringComparison.Ordinal) || name.Contains(">d", StringComparison.Ordinal))
            return "state machine";
        if (name.Contains("<>c", StringComparison.Ordinal) || name.Contains("DisplayClass", StringComparison.Ordinal) || name.Contains(">b__", StringComparison.Ordinal))
            return "lambda";
        var generic = name.Contains('[', StringComparison.Ordinal) || name.Contains('`', StringComparison.Ordinal);
        var own = name.StartsWith("Orvane", StringComparison.Ordinal);
        return (own ? "own" : "library") + (generic ? " generic" : "");
    }

    /// <summary>
    /// Gives the operating system's id of the calling thread, the kind of id that OSThreadId holds
    /// in the events; a managed thread id would not match it.
    /// </summary>
    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    private sealed class JitListener(int thread) : EventListener
    {
        public ConcurrentQueue<(DateTime Time, string Name)> Events { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime announces its event source like any other, so it is picked by name;
            // Verbose is needed for the detailed method events read below.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.OSThreadId != thread || e.Payload is null)
                return;
            // The shift and mask take bits 7 to 9 of the flags, and the value 5 there marks an OSR
            // entry: flags of 640 (5 x 128) match. Such an event then fails the next test and
            // returns.
            if (e.EventName is "MethodLoadVerbose_V2" or "MethodLoadVerbose_V1" or "MethodLoadVerbose"
                && Convert.ToInt64(e.Payload[e.PayloadNames!.IndexOf("MethodFlags")], CultureInfo.InvariantCulture) is var flags && ((flags >> 7) & 7) == 5)
                Events.Enqueue((e.TimeStamp.ToUniversalTime(), $"OSR {e.Payload[e.PayloadNames.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]}"));
            if (e.EventName is not "MethodJittingStarted_V1" and not "MethodJittingStarted")
                return;
            var ns = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] as string;
            var name = e.Payload[e.PayloadNames.IndexOf("MethodName")] as string;
            var signature = e.Payload[e.PayloadNames.IndexOf("MethodSignature")] as string;
            // Times are stored in UTC because the frame windows are taken from DateTime.UtcNow.
            Events.Enqueue((e.TimeStamp.ToUniversalTime(), $"{ns}::{name} {signature}"));
        }
    }
}
