using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// Waits measured in the engine's real time. A wait ends at the start of the first frame whose
/// real time has reached its deadline, so stepped tests run it without touching the wall clock.
/// </summary>
internal static class RealtimeWaits
{
    // Frame lengths are floats; a deadline met within this margin counts as met.
    private const double DeadlineTolerance = 1e-6;

    private static readonly object s_gate = new();
    private static readonly List<(double Deadline, TaskCompletionSource Source)> s_pending = [];
    private static GameRuntime? s_runtime;

    /// <summary>Safe from any thread; continuations go to the awaiting code's context.</summary>
    public static Task Wait(double seconds)
    {
        var runtime = GameRuntime.Current;
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (s_gate)
        {
            Follow(runtime);
            s_pending.Add((runtime.Clock.RealtimeSinceStartupPrecise + seconds, source));
        }
        return source.Task;
    }

    // Waits of an earlier runtime belong to a world that no longer steps; they are let go.
    private static void Follow(GameRuntime runtime)
    {
        if (ReferenceEquals(s_runtime, runtime))
            return;
        if (s_runtime is not null)
            s_runtime.FrameStarted -= OnFrameStarted;
        s_pending.Clear();
        s_runtime = runtime;
        runtime.FrameStarted += OnFrameStarted;
    }

    private static void OnFrameStarted()
    {
        List<TaskCompletionSource>? due = null;
        lock (s_gate)
        {
            if (s_runtime is null || s_pending.Count == 0)
                return;
            var now = s_runtime.Clock.RealtimeSinceStartupPrecise + DeadlineTolerance;
            for (var i = 0; i < s_pending.Count; i++)
            {
                if (s_pending[i].Deadline > now)
                    continue;
                (due ??= []).Add(s_pending[i].Source);
                s_pending.RemoveAt(i--);
            }
        }
        if (due is null)
            return;
        foreach (var source in due)
            source.TrySetResult();
    }
}
