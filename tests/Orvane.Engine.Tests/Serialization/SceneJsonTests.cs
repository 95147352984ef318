/*
 * Runs scenes written as JSON through SceneManager: loaded at once, additively and over several
 * frames, plus malformed files and refused names. The constructor writes a shared set of files,
 * Island and Hud with the Stone template, after _data has set up the folder and runtime. Several
 * tests compare Recorder.Journal, a static list of the recorder components' hook calls in order;
 * _data clears it on creation, and tests that compare a second load clear it again in between.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Tests.Core;

namespace Orvane.Engine.Tests.Serialization;

public sealed class SceneJsonTests : IDisposable
{
    private readonly DataFolder _data = new();

    public SceneJsonTests()
    {
        _data.Write("Resources/Items/Stone.json", """{ "name": "Stone", "components": [{ "type": "Recorder", "fields": { "Label": "stone" } }] }""");
        // Palm refers to the spawner, which comes later in the file, so references can only be
        // resolved once the objects have been created. Rock takes the Stone template and overrides
        // its name and position.
        _data.Write("Scenes/Island.json", """
            { "version": 1, "objects": [
                { "name": "Beach", "id": "beach", "components": [{ "type": "Recorder", "fields": { "Label": "beach" } }],
                  "children": [{ "name": "Palm", "position": [4, 0, 0], "components": [{ "type": "Crate", "fields": { "Target": { "ref": "beach" }, "Listener": { "ref": "spawner" } } }] }] },
                { "template": "Items/Stone", "name": "Rock", "position": [5, 0, 0] },
                { "name": "Spawner", "id": "spawner",
                  "components": [{ "type": "RootRecorder", "fields": { "Label": "spawner" } }, { "type": "Crate", "fields": { "Prefab": { "template": "Items/Stone" } } }] }
            ] }
            """);
        _data.Write("Scenes/Hud.json", """{ "objects": [{ "name": "HudRoot", "components": [{ "type": "Recorder", "fields": { "Label": "hud" } }] }] }""");
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_json_scene_loads_single_with_references_templates_and_hooks_in_run_order()
    {
        Assert.True(SceneManager.LoadScene("Island"));

        Assert.Equal("Island", SceneManager.GetActiveScene().Name);
        Assert.Equal(["Beach", "Rock", "Spawner"], SceneManager.GetActiveScene().GetRootGameObjects().Select(r => r.Name));
        var palm = GameObject.Find("Beach/Palm")!;
        var crate = palm.GetComponent<Crate>()!;
        Assert.Same(GameObject.Find("Beach"), crate.Target);
        Assert.Same(GameObject.Find("Spawner")!.GetComponent<RootRecorder>(), crate.Listener);
        Assert.Equal(new Vector3(4, 0, 0), palm.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), GameObject.Find("Rock")!.Transform.Position);
        var prefab = GameObject.Find("Spawner")!.GetComponent<Crate>()!.Prefab!;
        Assert.Same(_data.Runtime.Templates.Get("Items/Stone"), prefab);
        Assert.False(prefab.IsLive);
        // The spawner wakes first although it is last in the file, so run order outranks file
        // order. "stone" appears for Rock alone: the template held in Prefab runs no hooks.
        Assert.Equal(["spawner.Awake", "spawner.OnEnable", "beach.Awake", "beach.OnEnable", "stone.Awake", "stone.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void An_additive_json_scene_joins_and_a_single_load_replaces_both()
    {
        SceneManager.LoadScene("Island");
        var beach = GameObject.Find("Beach");

        SceneManager.LoadScene("Hud", LoadSceneMode.Additive);
        Assert.True(SceneManager.IsSceneLoaded("Island") && SceneManager.IsSceneLoaded("Hud"));
        Assert.Equal("Island", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("HudRoot"));

        // A single load also replaces the Island that is already there, so the old Beach is
        // destroyed and a new one is built.
        SceneManager.LoadScene("Island");
        Assert.False(SceneManager.IsSceneLoaded("Hud"));
        Assert.Contains("hud.OnDestroy", Recorder.Journal);
        // The variable still holds its reference; the comparison operator of GameObject is what
        // reports a destroyed object as null, so Assert.Null would not do here.
        Assert.True(beach == null);
        Assert.NotNull(GameObject.Find("Beach"));
    }

    [Fact]
    public void An_asynchronous_json_scene_load_builds_over_frames_then_wakes_as_a_load_at_once()
    {
        SceneManager.LoadScene("Island", LoadSceneMode.Additive);
        // Copied as the expected order, because the journal is cleared below to drop whatever the
        // first load and its unload wrote.
        var atOnce = Recorder.Journal.ToList();
        SceneManager.UnloadScene("Island");
        Recorder.Journal.Clear();

        var operation = SceneManager.LoadSceneAsync("Island", LoadSceneMode.Additive);
        var progress = new List<float>();
        // The limit of 10 keeps a load that never finishes from hanging the test. The checks
        // inside run before each step, so the scene must stay hidden and silent until the frame
        // that finishes it.
        while (!operation.IsDone && progress.Count < 10)
        {
            Assert.Empty(Recorder.Journal);
            Assert.Null(GameObject.Find("Beach"));
            _data.Runtime.Step();
            progress.Add(operation.Progress);
        }

        // Read, created, filled in and prepared a frame each, then woken in the frame after.
        Assert.Equal(5, progress.Count);
        Assert.Equal(progress.Order(), progress);
        // The frame before the last stands at 0.9, with only the waking left to do.
        Assert.Equal(0.9f, progress[^2]);
        Assert.Equal(atOnce, Recorder.Journal);
        var crate = GameObject.Find("Beach/Palm")!.GetComponent<Crate>()!;
        Assert.Same(GameObject.Find("Beach"), crate.Target);
        Assert.Same(GameObject.Find("Spawner")!.GetComponent<RootRecorder>(), crate.Listener);
    }

    [Fact]
    public void Components_of_a_scene_loaded_over_frames_prepare_before_it_wakes_and_a_failure_only_costs_the_head_start()
    {
        _data.Write("Scenes/Isle.json", """
            { "objects": [
                { "name": "Ground", "components": [{ "type": "PreparedRecorder", "fields": { "Label": "ground" } }] },
                { "name": "Rock", "components": [{ "type": "PreparedRecorder", "fields": { "Label": "rock", "Fails": true } }] }
            ] }
            """);
        using var log = new Orvane.Engine.Tests.Diagnostics.LogCapture();

        var operation = SceneManager.LoadSceneAsync("Isle", LoadSceneMode.Additive);
        for (var frame = 0; frame < 10 && !operation.IsDone; frame++)
            _data.Runtime.Step();

        Assert.True(operation.IsDone);
        // Rock's preparation fails, so rock.Prepare is missing, yet its Awake and OnEnable still
        // run.
        Assert.Equal(["ground.Prepare", "ground.Awake", "ground.OnEnable", "rock.Awake", "rock.OnEnable"], Recorder.Journal);
        Assert.Contains(log.Lines, l => l.Contains("[SceneManager] preparing PreparedRecorder of scene 'Isle' failed"));

        // A load at once wakes without preparing.
        SceneManager.UnloadScene("Isle");
        Recorder.Journal.Clear();
        SceneManager.LoadScene("Isle", LoadSceneMode.Additive);
        Assert.Equal(0, GameObject.Find("Ground")!.GetComponent<PreparedRecorder>()!.Preparations);
    }

    [Theory]
    // A slow machine with the runtime's clock standing (a headless run): as many frames as a quick one.
    [InlineData(false, 5)]
    // The runtime's clock passing the frame's share: the second preparation waits for the next frame.
    [InlineData(true, 6)]
    public void Preparing_is_spread_over_frames_by_the_runtimes_clock_not_by_the_machines_speed(bool onTheRuntimesClock, int frames)
    {
        // Just over one frame's share, so a single preparation uses it up if its time counts. On
        // the runtime's clock the second then moves to another frame, 5 + 1 = 6; time spent while
        // that clock stands leaves the total at 5.
        var milliseconds = (int)SceneSystem.PreparationMilliseconds + 2;
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as text. The flag is spelled out because C# would write True, which JSON does not
        // accept.
        _data.Write("Scenes/Isle.json", $$"""
            { "objects": [
                { "name": "Ground", "components": [{ "type": "PreparedRecorder", "fields": { "Label": "ground", "Milliseconds": {{milliseconds}}, "OnTheRuntimesClock": {{(onTheRuntimesClock ? "true" : "false")}} } }] },
                { "name": "Rock", "components": [{ "type": "PreparedRecorder", "fields": { "Label": "rock", "Milliseconds": {{milliseconds}}, "OnTheRuntimesClock": {{(onTheRuntimesClock ? "true" : "false")}} } }] }
            ] }
            """);

        var operation = SceneManager.LoadSceneAsync("Isle", LoadSceneMode.Additive);
        var stepped = 0;
        for (; stepped < 10 && !operation.IsDone; stepped++)
            _data.Runtime.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(frames, stepped);
        Assert.Equal(["ground.Prepare", "rock.Prepare", "ground.Awake", "ground.OnEnable", "rock.Awake", "rock.OnEnable"], Recorder.Journal);
    }

    [Theory]
    [InlineData("{ \"objects\": [", "not valid JSON")]
    [InlineData("[]", "a scene is a JSON object")]
    [InlineData("{ \"objects\": 3 }", "\"objects\" must be an array")]
    public void A_malformed_scene_loads_empty_and_says_why(string text, string message)
    {
        _data.Write("Scenes/Broken.json", text);

        // The load still succeeds: the scene exists with no roots, and the log carries the reason.
        Assert.True(SceneManager.LoadScene("Broken"));

        Assert.Equal(0, SceneManager.GetSceneByName("Broken")!.RootCount);
        Assert.Single(_data.LinesWith("[SceneJson] Scenes/Broken.json", message));
    }

    [Theory]
    [InlineData("../Resources/Items/Stone")]
    [InlineData("/etc/hostname")]
    [InlineData("..\\Scenes\\Island")]
    public void A_scene_name_that_leaves_the_scenes_folder_is_refused(string name)
    {
        // The first and last names would lead to files that exist, the last one even back inside
        // Scenes, so it is the form of the path that gets them turned down.
        Assert.False(SceneManager.LoadScene(name));

        Assert.NotEmpty(_data.LinesWith("[SceneJson] refused path"));
    }
}
