/*
 * Runs the task helpers against an engine whose clock moves only when the fixture steps it, so
 * delays can be checked as exact frame counts. It covers plain delays, the join of two tasks,
 * simulated service delays and dummy results that a test completes by hand. The simulated delays
 * are switched through static calls, so Dispose turns them off before it releases the fixture.
 */
using Orvane.Engine.Timing;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class TaskHelperTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose()
    {
        DummyDelays.Disable();
        _fixture.Dispose();
    }

    /// <summary>
    /// The rows fit a step of 1/60 s: 100 ms takes 6 frames. 1500.7 ms is cut to 1500, exactly 90
    /// frames, where keeping the fraction would need a 91st. Less than one millisecond, a negative
    /// value and NaN complete without a step.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(100f, 6)]
    [InlineData(1500.7f, 90)]
    public void Delay_waits_whole_milliseconds_of_engine_real_time(float milliseconds, int frames)
    {
        var delay = TaskEx.Delay(milliseconds);

        Assert.Equal(frames, _fixture.StepUntil(() => delay.IsCompleted));
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task WhenAll_yields_both_results_once_both_have_finished_in_either_order()
    {
        var number = new TaskCompletionSource<int>();
        var text = new TaskCompletionSource<string>();
        var both = TaskEx.WhenAll(number.Task, text.Task);

        // Finishing the second argument first shows that the join still waits for the first and
        // returns the tuple in argument order.
        text.SetResult("a");
        Assert.False(both.IsCompleted);
        number.SetResult(1);

        Assert.Equal((1, "a"), await both);
    }

    [Fact]
    public async Task WhenAll_fails_with_a_failure_of_either_task()
    {
        var failing = new TaskCompletionSource<int>();
        var both = TaskEx.WhenAll(failing.Task, Task.FromResult("a"));

        failing.SetException(new InvalidOperationException("boom"));

        Assert.Equal("boom", (await Assert.ThrowsAsync<InvalidOperationException>(() => both)).Message);
    }

    [Fact]
    public void Simulated_delays_are_off_in_a_device_build_and_wait_their_base_when_switched_on()
    {
        // The editor switch alone leaves the delay already completed here; only Enable makes it
        // last.
        DummyDelays.EnableDelaysInEditor();
        Assert.True(DummyDelays.ServiceInitialize().IsCompleted);

        DummyDelays.Enable();
        var delay = DummyDelays.ServiceInitialize();

        Assert.Equal(6, _fixture.StepUntil(() => delay.IsCompleted));
    }

    [Fact]
    public async Task Dummy_results_complete_at_once_or_by_hand()
    {
        var immediate = new DummyTaskResult(DummyDelayTypes.None);
        Assert.True(await immediate.GetTask("x"));
        Assert.Empty(immediate.Tasks);

        // Moves game time off its starting value, so the StartTime check below compares against a
        // clock that has run.
        _fixture.Runtime.StepFrames(3);
        var manual = new DummyTaskResult(DummyDelayTypes.EditorButton);
        var declined = manual.GetTask(null);
        var valued = manual.GetTask("five", 5);
        var failed = manual.GetTask("fails");
        var entry = manual.Tasks[0];
        // An entry requested with a null name takes its Id, in invariant format, as its name.
        Assert.Equal(entry.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.Name);
        Assert.Equal(Time.GameTime, entry.StartTime);
        Assert.Equal(3, manual.Tasks.Select(t => t.Id).Distinct().Count());

        entry.Decline();
        // Declining the entry made with a value still yields that value, 5, while the entry
        // without one yields false.
        manual.Tasks[1].Decline();
        manual.Tasks[2].Exception();

        Assert.False(await declined);
        Assert.Equal(5, await valued);
        Assert.Equal(DummyTaskResult.ExceptionMessage, (await Assert.ThrowsAsync<InvalidOperationException>(() => failed)).Message);
        // An undefined delay type fails through the returned task, not at the call, and its
        // message is just the parameter name.
        var unknown = new DummyTaskResult((DummyDelayTypes)7).GetTask("x");
        Assert.Equal("delayType", (await Assert.ThrowsAsync<ArgumentException>(() => unknown)).Message);
    }

    [Fact]
    public async Task After_a_reload_only_entries_of_this_process_keep_their_pending_task()
    {
        var dummy = new DummyTaskResult(DummyDelayTypes.EditorButton);
        var pending = dummy.GetTask("kept");
        var reloaded = new DummyTaskResult(DummyDelayTypes.EditorButton)
        {
            Tasks = [new DummyTaskResult.TaskResult { Id = dummy.Tasks[0].Id, Name = "kept" }, new DummyTaskResult.TaskResult { Id = 42, Name = "stale" }],
        };

        reloaded.OnAfterDeserialize();

        var kept = Assert.Single(reloaded.Tasks);
        Assert.Equal("kept", kept.Name);
        // Accepting the restored entry completes the task handed out by the first object, so the
        // pending work is not tied to one instance.
        kept.Accept();
        Assert.True(await pending);
    }
}
