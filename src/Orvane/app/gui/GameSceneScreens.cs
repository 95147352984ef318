using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>
/// The game scene as the flow plays it: the island and its game objects from the scene file, then
/// what the flow and the screens add to it (the level loader, the unloading of the loading
/// scene, the confirmation dialogue's controller and the screen tree), unless the file already
/// carries them.
/// </summary>
public static class GameSceneScreens
{
    public static void Register(SceneSystem scenes)
    {
        var file = new JsonSceneSource();
        scenes.Register(LevelLoaderController.GameSceneName, () => Build(file));
    }

    public static void Build(ISceneSource file)
    {
        SceneFlow.EnsureRoot();
        if (file.Has(LevelLoaderController.GameSceneName))
            file.Build(LevelLoaderController.GameSceneName);
        if (!SceneFileHasCamera())
            TestIsland.Build();
        SceneFlow.AddLevelLoader();
        new GameObject(nameof(UnloadAtStart)).AddComponent<UnloadAtStart>();
        AddDialogueController();
        GameScreens.Build();
    }

    private static bool SceneFileHasCamera()
    {
        var path = Path.Combine(DataPaths.Shipped, JsonSceneSource.FolderName, LevelLoaderController.GameSceneName + ".json");
        return File.Exists(path) && File.ReadAllText(path).Contains("\"Camera\"", StringComparison.Ordinal);
    }

    private static void AddDialogueController()
    {
        var holder = new GameObject("ConfirmationDialogue");
        holder.AddComponent<ConfirmationDialogueModel>();
        var controller = holder.AddComponent<ConfirmationDialogueController>();
        holder.AddComponent<Orvane.Framework.Core.ControllerInitHelper>().Controllers = [controller];
    }
}
