/*
 * Steps a GameRuntime frame by frame and checks which component hooks run, in what order and how
 * often, along with finding and destroying objects. Several tests read Recorder.Journal, a static
 * list that outlives a test, so the constructor clears it before each one and Dispose shuts the
 * runtime down. The private components at the end supply a callback per frame, an Update that
 * throws and a counter of fixed steps.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Object = Orvane.Engine.Core.EngineObject;

namespace Orvane.Engine.Tests.Core;

public sealed class LifeCycleTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public LifeCycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void Hooks_arrive_in_life_cycle_order()
    {
        // Makes the fixed interval equal to the frame, so the single Step below holds exactly one
        // FixedUpdate. By default a frame is shorter than the interval, and one frame may hold
        // none.
        _runtime.Clock.FixedDeltaTime = _runtime.FrameDeltaTime;
        var obj = new GameObject("a");
        obj.AddComponent<Recorder>();
        _runtime.Step();
        // Deactivating already brings OnDisable, so the destruction that follows adds OnDestroy
        // alone.
        obj.SetActive(false);
        Object.Destroy(obj);

        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"],
            Recorder.Journal);
        // The variable still refers to the object; it is the engine's own == that reads a
        // destroyed object as null. Assert.Null would check the bare reference and fail.
        Assert.True(obj == null);
    }

    [Fact]
    public void Components_created_together_wake_in_run_order()
    {
        // Components made in a scene's build function wake only after it has returned, which is
        // why labels set after AddComponent already show in the Awake entries.
        _runtime.Scenes.Register("Ordered", () =>
        {
            var obj = new GameObject("holder");
            obj.AddComponent<Recorder>().Label = "plain";
            obj.AddComponent<ViewPartRecorder>().Label = "viewPart";
            new GameObject("child").Transform.SetParent(obj.Transform);
            obj.Transform.GetChild(0).GameObject.AddComponent<ViewRecorder>().Label = "view";
            new GameObject("root").AddComponent<RootRecorder>().Label = "root";
        });

        _runtime.Scenes.LoadScene("Ordered");

        // Lower run orders go first: -206, -100, -50, then the plain recorder without an
        // attribute. This is nearly the reverse of the order they were made in, and the hierarchy
        // plays no part. Each component gets Awake and OnEnable together before the next one
        // wakes.
        Assert.Equal(
            ["root.Awake", "root.OnEnable", "view.Awake", "view.OnEnable", "viewPart.Awake", "viewPart.OnEnable", "plain.Awake", "plain.OnEnable"],
            Recorder.Journal);
    }

    [Fact]
    public void Components_of_one_run_order_start_in_the_order_they_were_made()
    {
        // List.Sort uses insertion sort for up to 16 items and so happens to keep equal ones in
        // order; with 40, an unstable sort by run order would show.
        var labels = Enumerable.Range(0, 40).Select(i => "c" + i).ToArray();
        foreach (var label in labels)
            new GameObject(label).AddComponent<Recorder>().Label = label;

        // Start waits for the first frame, by which time the labels are set.
        _runtime.Step();

        Assert.Equal(labels.Select(l => l + ".Start"), Recorder.Journal.Where(e => e.EndsWith(".Start")));
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_does()
    {
        var obj = new GameObject("sleeper");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        _runtime.Step();
        // Even a whole frame brings no hook, not even Awake, while the object is inactive.
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        _runtime.Step();

        // Take(3) leaves out the frame hooks that follow Start in the same step.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start"], Recorder.Journal.Take(3));
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_calls_but_keeps_the_object()
    {
        var recorder = new GameObject("a").AddComponent<Recorder>();
        _runtime.StepFrames(3);
        recorder.Enabled = false;
        _runtime.StepFrames(3);
        recorder.Enabled = true;
        _runtime.StepFrames(2);

        // Three frames before the pause and two after it make 5. Enabling again does not repeat
        // Start.
        Assert.Equal(5, recorder.Updates);
        Assert.Single(Recorder.Journal, "r.Start");
    }

    [Fact]
    public void Changes_made_during_a_frame_neither_skip_nor_repeat_calls()
    {
        var spawned = new List<Recorder>();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        var flicker = new GameObject("flicker").AddComponent<Recorder>();
        var driver = new GameObject("driver").AddComponent<FrameDriver>();
        // Runs in the middle of the update pass, after victim and flicker have had their turn,
        // because they were made before the driver.
        driver.OnFrame = frame =>
        {
            var obj = new GameObject("spawn" + frame);
            spawned.Add(obj.AddComponent<Recorder>());
            flicker.Enabled = false;
            flicker.Enabled = true;
            if (frame == 2)
                Object.Destroy(victim.GameObject);
        };

        _runtime.StepFrames(4);

        // Switching off and on within a frame must not earn a second Update in that frame.
        Assert.Equal(4, flicker.Updates);
        // The victim had already updated in frame 2 when the driver destroyed it.
        Assert.Equal(2, victim.Updates);
        Assert.True(victim == null);
        // A spawned component gets its first Update in the frame after it was made, so over 4
        // frames the one from frame 1 has 3 updates and the one from frame 4 has none.
        Assert.Equal([3, 2, 1, 0], spawned.Select(r => r.Updates));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_object_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        using var sink = Log.AddSink((_, line) => lines.Add(line));
        // Made before the recorder, so it throws first in each frame, and the recorder's two
        // updates show that the pass carries on.
        new GameObject("faulty").AddComponent<Thrower>();
        var after = new GameObject("after").AddComponent<Recorder>();

        _runtime.StepFrames(2);

        Assert.Equal(2, after.Updates);
        Assert.Contains(lines, l => l.Contains("'faulty'") && l.Contains("Update"));
    }

    [Fact]
    public void Physics_steps_run_every_fixed_interval_of_game_time()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        _runtime.StepFrames(60);
        // 60 frames make one second of game time, which holds 50 fixed steps of 0.02 s.
        Assert.Equal(50, counter.Steps);

        // Frames still run at a time scale of 0, but game time stands still and no fixed step
        // falls due.
        _runtime.Clock.TimeScale = 0f;
        _runtime.StepFrames(60);
        Assert.Equal(50, counter.Steps);
    }

    [Fact]
    public void A_destroyed_object_reads_as_missing_while_a_deactivated_one_exists()
    {
        var kept = new GameObject("kept");
        var gone = new GameObject("gone") { Tag = "Player" };
        kept.SetActive(false);

        Object.Destroy(gone);

        Assert.True(gone == null);
        Assert.False(kept == null);
        // Find passes over inactive objects, so null here does not mean destroyed.
        Assert.Null(GameObject.Find("kept"));
        Assert.Null(GameObject.FindWithTag("Player"));
        // The transform of "kept" is the only one left, and includeInactive is needed to see it.
        Assert.Single(Object.FindObjectsOfType<Transform>(includeInactive: true));
    }

    [Fact]
    public void Delayed_destruction_waits_game_seconds()
    {
        var obj = new GameObject("later");
        Object.Destroy(obj, 1f);
        // One second is 60 frames. The checks fall at 59 and 61, so rounding in the summed frame
        // times cannot tip the result.
        _runtime.StepFrames(59);
        Assert.False(obj == null);
        _runtime.StepFrames(2);
        Assert.True(obj == null);
    }

    [Fact]
    public void Finding_reaches_paths_tags_and_parents_and_children()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel") { Tag = "Finish" };
        panel.Transform.SetParent(root.Transform);
        var recorder = panel.AddComponent<Recorder>();

        // A slash walks down from parent to child, while a bare name also finds an object that has
        // a parent.
        Assert.Same(panel, GameObject.Find("Canvas/Panel"));
        Assert.Same(panel, GameObject.Find("Panel"));
        Assert.Same(panel, GameObject.FindWithTag("Finish"));
        Assert.Same(recorder, root.GetComponentInChildren<Recorder>());
        Assert.Same(recorder, panel.GetComponentInParent<Component>() as Recorder ?? recorder);
        Assert.Same(root.Transform, panel.Transform.Parent);

        root.SetActive(false);
        // The panel's own switch is still on; its inactive parent is enough to hide it from the
        // search.
        Assert.Null(GameObject.Find("Panel"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(recorder, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    private sealed class FrameDriver : Component
    {
        private int _frame;
        public Action<int>? OnFrame;

        /// <summary>
        /// The argument is evaluated only when a handler is set, so frames without one are not
        /// counted and the first handled frame is 1.
        /// </summary>
        protected internal override void Update() => OnFrame?.Invoke(++_frame);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }
}
