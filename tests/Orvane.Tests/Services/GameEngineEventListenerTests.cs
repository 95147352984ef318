/*
 * Checks GameEngineEventListener, a singleton that raises OnUpdate in each engine frame and then
 * works off a queue of one-shot actions. SingleOnUpdate runs its action at once on the frame
 * thread and queues it from a worker thread, while SingleOnNextUpdate queues it even on the frame
 * thread. The callbacks append to _order as the tests step the runtime, so the list shows the
 * sequence within a frame and across frames.
 */
using Orvane.Engine.Core;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class GameEngineEventListenerTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly List<string> _order = [];

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Work_queued_from_a_worker_thread_runs_on_the_next_pass_after_the_update_subscribers()
    {
        var listener = GameEngineEventListener.Instance;
        listener.OnUpdate += () => _order.Add("update");
        _fixture.Runtime.Step();
        // Drops the entry of the first frame, so the list holds just what the measured frame adds.
        _order.Clear();
        var frameThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => listener.SingleOnUpdate(() => _order.Add($"queued on frame thread: {Environment.CurrentManagedThreadId == frameThread}")));
        worker.Start();
        // After the join the action has been handed over, so the empty list proves that it didn't
        // run on the worker.
        worker.Join();
        Assert.Empty(_order);
        _fixture.Runtime.Step();

        Assert.Equal(["update", "queued on frame thread: True"], _order);
    }

    [Fact]
    public void On_the_frame_thread_work_runs_at_once_and_queued_work_chains_within_one_pass()
    {
        var listener = GameEngineEventListener.Instance;

        listener.SingleOnUpdate(() => _order.Add("now"));
        Assert.Equal(["now"], _order);
        // A null action must not break the pass; the actions queued after it still run.
        listener.SingleOnNextUpdate(null);
        listener.SingleOnNextUpdate(() =>
        {
            _order.Add("first");
            // Added while the queue is being worked off, yet run in the same single step, so the
            // pass also takes in what arrives meanwhile.
            listener.SingleOnNextUpdate(() => _order.Add("second"));
        });
        _fixture.Runtime.Step();

        Assert.Equal(["now", "first", "second"], _order);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_pump_keeps_running()
    {
        var listener = GameEngineEventListener.Instance;
        // The failing subscriber comes first. A plain multicast call would stop at its exception,
        // so three "update" entries after three frames show that each subscriber is guarded on its
        // own.
        listener.OnUpdate += () => throw new InvalidOperationException("broken subscriber");
        listener.OnUpdate += () => _order.Add("update");
        listener.SingleOnNextUpdate(() => throw new InvalidOperationException("broken action"));

        _fixture.Runtime.StepFrames(3);

        Assert.Equal(3, _order.Count);
        Assert.Contains(_fixture.Lines, l => l.Contains("[GameEngineEventListener] an update subscriber failed") && l.Contains("broken subscriber"));
        Assert.Contains(_fixture.Lines, l => l.Contains("[GameEngineEventListener] a queued action failed") && l.Contains("broken action"));
    }

    [Fact]
    public void The_listener_is_made_once_survives_scene_loads_and_is_made_anew_after_destruction()
    {
        var first = GameEngineEventListener.Instance;
        Assert.Same(first, GameEngineEventListener.Instance);
        Assert.Equal(GameEngineEventListener.ObjectName, first.GameObject.Name);
        var pauses = new List<bool>();
        first.OnPause += pauses.Add;
        first.ApplicationPause(true);
        first.ApplicationPause(false);
        Assert.Equal([true, false], pauses);

        _fixture.Runtime.Scenes.Register("Other", static () => { });
        Assert.True(_fixture.Runtime.Scenes.LoadScene("Other"));
        _fixture.Runtime.Step();
        Assert.True(EngineObject.IsAlive(first));

        EngineObject.Destroy(first.GameObject);
        _fixture.Runtime.Step();
        // Handlers belong to the old instance, so code that outlives a destroyed listener has to
        // subscribe again on the new one.
        Assert.NotSame(first, GameEngineEventListener.Instance);
    }
}
