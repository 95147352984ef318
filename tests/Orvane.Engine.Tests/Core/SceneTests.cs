/*
 * Registers scenes as build functions and checks loading, unloading, activation and persistence
 * through a GameRuntime made for each test. Loading a scene by name runs its function, and the
 * objects made there belong to that scene. The recorders in Menu and Game write to the static
 * journal, so the constructor clears it first.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Object = Orvane.Engine.Core.EngineObject;

namespace Orvane.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public SceneTests()
    {
        Recorder.Journal.Clear();
        _runtime.Scenes.Register("Menu", () => new GameObject("MenuRoot").AddComponent<Recorder>().Label = "menu");
        _runtime.Scenes.Register("Game", () => new GameObject("GameRoot").AddComponent<Recorder>().Label = "game");
        _runtime.Scenes.Register("Hud", () => new GameObject("HudRoot"));
    }

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_persistent_objects()
    {
        _runtime.Scenes.LoadScene("Menu");
        var root = new GameObject("ArchitectureManager");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        // Only the child is marked, yet its root has to survive the load as well.
        Object.DontDestroyOnLoad(child);
        var loaded = new List<(string, LoadSceneMode)>();
        _runtime.Scenes.SceneLoaded += (scene, mode) => loaded.Add((scene.Name, mode));

        _runtime.Scenes.LoadScene("Game");

        Assert.False(root == null);
        Assert.False(child == null);
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.NotNull(GameObject.Find("GameRoot"));
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        // The handler was added after Menu had loaded, so it hears of Game alone.
        Assert.Equal([("Game", LoadSceneMode.Single)], loaded);
        Assert.Contains("menu.OnDestroy", Recorder.Journal);
        // Reads 0 because no frame has run since the load.
        Assert.Equal(0f, _runtime.Clock.TimeSinceLevelLoad);
    }

    [Fact]
    public void An_object_marked_persistent_while_its_scene_is_built_outlives_that_scene()
    {
        _runtime.Scenes.Register("Boot", () =>
        {
            var kept = new GameObject("Kept");
            // Marked while the build function is still running, before the scene is complete; the
            // mark must hold all the same. "Gone" is the counterpart that leaves with the scene.
            Object.DontDestroyOnLoad(kept);
            new GameObject("Gone");
        });
        _runtime.Scenes.LoadScene("Boot");

        _runtime.Scenes.LoadScene("Game");

        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("Gone"));
    }

    [Fact]
    public void Additive_loads_keep_the_active_scene_until_it_is_changed_and_unload_on_their_own()
    {
        _runtime.Scenes.LoadScene("Game");
        var changes = new List<string>();
        _runtime.Scenes.ActiveSceneChanged += (_, now) => changes.Add(now.Name);

        _runtime.Scenes.LoadScene("Hud", LoadSceneMode.Additive);
        // An additive load does not change the active scene, so ActiveSceneChanged has not fired
        // yet.
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.True(SceneManager.IsSceneLoaded("Hud"));

        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Hud")!);
        // New objects go to the active scene, so this one belongs to Hud and is destroyed when Hud
        // is unloaded.
        var made = new GameObject("madeInHud");
        Assert.Equal("Hud", made.Scene!.Name);

        SceneManager.UnloadScene("Hud");
        Assert.False(SceneManager.IsSceneLoaded("Hud"));
        Assert.True(made == null);
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        // Unloading the active scene makes Game active again, and this is announced like a change
        // made by hand.
        Assert.Equal(["Hud", "Game"], changes);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_can_hold_its_activation()
    {
        var operation = SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);
        // Has to be set before the first step, or the load could finish there.
        operation.AllowSceneActivation = false;
        Assert.Equal(0f, operation.Progress);

        _runtime.StepFrames(3);
        // A held load stops at 0.9. The scene's objects do not exist yet, so its build function
        // has not run.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Null(GameObject.Find("GameRoot"));

        operation.AllowSceneActivation = true;
        _runtime.Step();
        Assert.True(operation.IsDone);
        Assert.NotNull(GameObject.Find("GameRoot"));

        var unload = SceneManager.UnloadSceneAsync("Game");
        // Unloading is asynchronous too and is complete after one frame.
        _runtime.Step();
        Assert.True(unload.IsDone);
        Assert.False(SceneManager.IsSceneLoaded("Game"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        _runtime.Scenes.LoadScene("Menu");
        Assert.False(SceneManager.LoadScene("Nowhere"));
        // An unknown name gives an operation that is already done, so code waiting on it does not
        // hang.
        Assert.True(SceneManager.LoadSceneAsync("Nowhere").IsDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
    }
}
