using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>Placed in the scenes the loading scene loads additively: removes the loading scene once the target runs.</summary>
public class UnloadAtStart : Component
{
    protected override void Start()
    {
        if (!SceneManager.IsSceneLoaded(LevelLoaderController.LoadingSceneName))
            return;
        try
        {
            SceneManager.UnloadSceneAsync(LevelLoaderController.LoadingSceneName);
        }
        catch (Exception exception)
        {
            Log.Error($"[UnloadAtStart] unloading '{LevelLoaderController.LoadingSceneName}' failed: {exception.Message}");
        }
    }
}
