/*
 * Tests scenes whose building is spread over frames. Such a scene is registered as an iterator:
 * each part builds some objects and yields the progress reached. The tests step the runtime by
 * hand, so that they can tell which frame does what. Recorder components write their hooks to the
 * static Recorder.Journal, which the constructor clears so that nothing from another test is
 * counted.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Tests.Diagnostics;

namespace Orvane.Engine.Tests.Core;

public sealed class StagedSceneTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public StagedSceneTests()
    {
        Recorder.Journal.Clear();
        _runtime.Scenes.RegisterStaged("Island", Stages);
    }

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void A_staged_load_builds_over_frames_then_wakes_everything_as_a_load_in_one_go()
    {
        // The same scene loaded at once, for the order of its hooks.
        _runtime.Scenes.LoadScene("Island", LoadSceneMode.Additive);
        _runtime.Step();
        var inOneGo = Recorder.Journal.ToList();
        _runtime.Scenes.UnloadScene("Island");
        // Cleared after the unload, so that no hook of the first load or of its removal counts
        // toward the staged one.
        Recorder.Journal.Clear();

        var operation = SceneManager.LoadSceneAsync("Island", LoadSceneMode.Additive);
        // One stage runs per step, and the yielded value is scaled by 0.9: 0.25 gives 0.225 and 1
        // gives 0.9. The last tenth is held back until the objects are woken.
        var progress = new List<float>();
        for (var frame = 0; frame < 3; frame++)
        {
            _runtime.Step();
            progress.Add(operation.Progress);
        }

        // Every stage has run, yet nothing woke or can be found.
        Assert.Equal([0.9f * 0.25f, 0.9f * 0.5f, 0.9f], progress);
        Assert.Empty(Recorder.Journal);
        Assert.Null(GameObject.Find("Terrain"));
        Assert.False(operation.IsDone);

        _runtime.Step();
        _runtime.Step();
        Assert.True(operation.IsDone);
        // Woken in the frame the load finished; started, like a load in one go, in the next.
        _runtime.Step();
        // The extra frames may add entries, so only the first ones are compared.
        Assert.Equal(inOneGo, Recorder.Journal.Take(inOneGo.Count));
        Assert.NotNull(GameObject.Find("Hud"));
    }

    [Fact]
    public void A_failing_stage_is_logged_and_the_stages_before_it_still_load()
    {
        _runtime.Scenes.RegisterStaged("Broken", Failing);
        using var log = new LogCapture();

        var operation = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        _runtime.StepFrames(4);

        Assert.True(operation.IsDone);
        Assert.NotNull(GameObject.Find("First"));
        Assert.Contains(log.Lines, l => l.Contains("[SceneManager]") && l.Contains("Broken"));
    }

    private static IEnumerable<float> Stages()
    {
        new GameObject("Terrain").AddComponent<RootRecorder>().Label = "terrain";
        yield return 0.25f;
        new GameObject("Player").AddComponent<Recorder>().Label = "player";
        yield return 0.5f;
        new GameObject("Hud").AddComponent<ViewRecorder>().Label = "hud";
        yield return 1f;
    }

    private static IEnumerable<float> Failing()
    {
        new GameObject("First");
        yield return 0.5f;
        // Thrown when the second stage is asked for, after "First" was built and 0.5 handed over.
        throw new InvalidOperationException("the second stage fails");
    }
}
