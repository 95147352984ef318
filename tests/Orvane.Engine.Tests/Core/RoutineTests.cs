/*
 * Starts coroutines, delayed calls and an async method on a Host component and steps the runtime
 * to see when each goes on. The static iterators at the end are the routines under test: they
 * write to lists or call back, so progress can be read between frames. The constructor puts the
 * host on an active object, so routines can start before the first frame.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Object = Orvane.Engine.Core.EngineObject;

namespace Orvane.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();
    private readonly Host _host;

    public RoutineTests() => _host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_a_frame_later()
    {
        var steps = new List<int>();
        _host.StartCoroutine(Count(steps));
        // No frame has run yet: StartCoroutine itself ran the routine up to its first yield.
        Assert.Equal([0], steps);

        _runtime.Step();
        Assert.Equal([0, 1], steps);
        _runtime.Step();
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Paused_game_time_stalls_game_waits_but_not_real_time_waits()
    {
        var gameDone = false;
        var realDone = false;
        _host.StartCoroutine(Then(new WaitForSeconds(1f), () => gameDone = true));
        _host.StartCoroutine(Then(new WaitForSecondsRealtime(1f), () => realDone = true));
        // Set after both waits began, so it also holds back a game wait already under way.
        _runtime.Clock.TimeScale = 0f;

        _runtime.RunFor(2);

        Assert.True(realDone);
        Assert.False(gameDone);
        _runtime.Clock.TimeScale = 1f;
        // None of the game wait has elapsed yet, so it needs its whole second; the extra 0.05 s is
        // about three frames to spare.
        _runtime.RunFor(1.05);
        Assert.True(gameDone);
    }

    [Fact]
    public void Waits_for_conditions_other_routines_and_tasks()
    {
        var flag = false;
        var source = new TaskCompletionSource();
        var order = new List<string>();
        var inner = _host.StartCoroutine(Then(new WaitUntil(() => flag), () => order.Add("until")));
        // Waits on the handle that StartCoroutine returned, so it can go on only once the inner
        // routine is done.
        _host.StartCoroutine(Then(inner, () => order.Add("after-inner")));
        _host.StartCoroutine(Then(source.Task, () => order.Add("task")));
        _host.StartCoroutine(Then(new WaitWhile(() => !flag), () => order.Add("while")));

        _runtime.StepFrames(3);
        Assert.Empty(order);
        flag = true;
        _runtime.StepFrames(3);
        source.SetResult();
        _runtime.StepFrames(2);

        // All three hang on the flag and may finish in any order within those frames, so they are
        // sorted before comparing. The task is completed only afterwards and has to come fourth.
        Assert.Equal(["after-inner", "until", "while"], order.Take(3).Order());
        Assert.Equal(["task"], order.Skip(3));
    }

    [Fact]
    public void Nested_enumerators_run_as_part_of_their_parent()
    {
        var steps = new List<int>();
        var routine = _host.StartCoroutine(Outer(steps));
        _runtime.StepFrames(5);
        // Each yield in Inner costs a frame and Outer adds 9 only when Inner has run out, so 9
        // comes last. Five frames leave some to spare.
        Assert.Equal([0, 1, 2, 9], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_stop_when_the_owner_is_switched_off_or_destroyed()
    {
        var steps = new List<int>();
        _host.StartCoroutine(Count(steps));
        var other = new GameObject("other").AddComponent<Host>();
        var otherSteps = new List<int>();
        other.StartCoroutine(Count(otherSteps));

        // Switching the owner off ends its routines for good: after it is switched on again the
        // count stays at the 0 written at the start.
        _host.GameObject.SetActive(false);
        // Destroys the component, not its game object.
        Object.Destroy(other);
        _runtime.StepFrames(3);
        _host.GameObject.SetActive(true);
        _runtime.StepFrames(3);

        Assert.Equal([0], steps);
        Assert.Equal([0], otherSteps);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_after_game_seconds_and_can_be_cancelled()
    {
        _host.Invoke(nameof(Host.Ping), 0.5f);
        _host.Invoke(nameof(Host.Ping), 10f);
        _runtime.RunFor(0.55);
        Assert.Equal(1, _host.Pings);
        // The call due at 0.5 s has run, and the one due at 10 s is still waiting under the same
        // name.
        Assert.True(_host.IsInvoking(nameof(Host.Ping)));

        _host.CancelInvoke(nameof(Host.Ping));
        // Runs past the 10 s mark, so a call that escaped the cancelling would raise the count to
        // 2.
        _runtime.RunFor(11);
        Assert.Equal(1, _host.Pings);
    }

    [Fact]
    public void Await_in_game_code_resumes_on_the_frame_thread_at_a_later_frame()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        var released = new TaskCompletionSource();
        int? resumedOn = null;
        var resumedFrame = 0;
        _host.OnUpdate = async () =>
        {
            // Clears the hook before the first await, so later frames do not start the method
            // again.
            _host.OnUpdate = null;
            await released.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = _runtime.Clock.FrameCount;
        };
        _runtime.Step();

        var worker = new Thread(() => released.SetResult());
        worker.Start();
        // Once the worker has ended, SetResult has surely returned. That resumedOn is still null
        // shows the rest of the method was queued for a frame and did not run on the worker
        // thread.
        worker.Join();
        Assert.Null(resumedOn);
        _runtime.Step();

        Assert.Equal(frameThread, resumedOn);
        // The await began in frame 1 and the queued rest runs in the next step, frame 2.
        Assert.Equal(2, resumedFrame);
    }

    /// <summary>
    /// Never ends by itself; each resumption adds the next number, so the list's length tells how
    /// often it ran.
    /// </summary>
    private static IEnumerator Count(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Yields whatever it is given, be it a wait object, a coroutine or a task, and calls back once
    /// resumed.
    /// </summary>
    private static IEnumerator Then(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Outer(List<int> steps)
    {
        steps.Add(0);
        // Yields the bare enumerator without StartCoroutine, leaving it to the scheduler to run it
        // as part of this routine.
        yield return Inner(steps);
        steps.Add(9);
    }

    private static IEnumerator Inner(List<int> steps)
    {
        yield return null;
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    private sealed class Host : Component
    {
        public int Pings;
        public Action? OnUpdate;

        public void Ping() => Pings++;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
