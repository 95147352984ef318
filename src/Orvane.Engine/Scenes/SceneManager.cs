/*
 * Forwards each call to the scene system of the runtime that is current at that moment and keeps
 * no state of its own. A running GameRuntime is therefore needed, and event handlers belong to the
 * system that was current when they were added.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Scenes;

/// <summary>Scene loading for game code, on the running engine's <see cref="SceneSystem"/>.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => GameRuntime.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene>? ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>
    /// Leaves out the persistent scene, as does GetSceneAt, whose indexes follow load order.
    /// </summary>
    public static int SceneCount => Scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    /// <summary>The active scene (an empty one is created if none is loaded).</summary>
    public static Scene GetActiveScene() => Scenes.ActiveScene ?? Scenes.ActiveSceneOrDefault()!;

    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static bool IsSceneLoaded(string name) => Scenes.IsLoaded(name);

    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);

    /// <summary>
    /// An unknown name is logged and returns an operation that is already done, so check that the
    /// scene loaded.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadSceneAsync(name, mode);

    /// <summary>
    /// The unload waits until queued operations are processed.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(string name) => Scenes.UnloadSceneAsync(name);

    public static bool UnloadScene(string name) => Scenes.UnloadScene(name);

    /// <summary>
    /// Throws InvalidOperationException for an object that has a parent.
    /// </summary>
    public static void MoveGameObjectToScene(GameObject obj, Scene scene) => Scenes.MoveGameObjectToScene(obj, scene);
}
