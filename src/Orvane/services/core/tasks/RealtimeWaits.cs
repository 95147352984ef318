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

    // Waits of an earlier runtime belong to a world that no longer steps; they go with it.
    private static readonly RuntimeLocal<Pending> s_pending = new(static runtime => new Pending(runtime));

    /// <summary>Safe from any thread; continuations go to the awaiting code's context.</summary>
    public static Task Wait(double seconds)
    {
        var pending = s_pending.Value;
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        pending.Add(seconds, source);
        return source.Task;
    }

    private sealed class Pending
    {
        private readonly Lock _gate = new();
        private readonly List<(double Deadline, TaskCompletionSource Source)> _waits = [];
        private readonly GameRuntime _runtime;

        public Pending(GameRuntime runtime)
        {
            _runtime = runtime;
            runtime.FrameStarted += OnFrameStarted;
        }

        public void Add(double seconds, TaskCompletionSource source)
        {
            lock (_gate)
                _waits.Add((_runtime.Clock.RealtimeSinceStartupPrecise + seconds, source));
        }

        private void OnFrameStarted()
        {
            List<TaskCompletionSource>? due = null;
            lock (_gate)
            {
                if (_waits.Count == 0)
                    return;
                var now = _runtime.Clock.RealtimeSinceStartupPrecise + DeadlineTolerance;
                for (var i = 0; i < _waits.Count; i++)
                {
                    if (_waits[i].Deadline > now)
                        continue;
                    (due ??= []).Add(_waits[i].Source);
                    _waits.RemoveAt(i--);
                }
            }
            if (due is null)
                return;
            foreach (var source in due)
                source.TrySetResult();
        }
    }
}
