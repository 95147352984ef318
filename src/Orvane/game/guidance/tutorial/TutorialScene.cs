using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// The tutorial scenes as the flow plays them: the island from the scene file, the item logic,
/// the level loader and the dialogue's controller beside it, then the game's screens with the
/// tutorial's game screen, whose references the scene's <see cref="TutorialCore"/> receives.
/// </summary>
public static class TutorialScene
{
    public const string LogTag = "[TutorialScene]";
    public const string SceneName = LevelLoaderController.TutorialSceneName;

    public static void Register(SceneSystem scenes)
    {
        var file = new JsonSceneSource();
        scenes.RegisterStaged(SceneName, () => Stages(file, SceneName));
        // The further lessons' development scene ("--scene TutorialLessons") is built the same way.
        scenes.RegisterStaged(World.Island.TutorialLessonsContent.SceneName, () => Stages(file, World.Island.TutorialLessonsContent.SceneName));
    }

    /// <summary>The scene <paramref name="sceneName"/> of <paramref name="file"/> built a piece a frame under the loading scene.</summary>
    public static IEnumerable<float> Stages(ISceneSource file, string sceneName)
    {
        GameStartup.PaintItemIconsAhead();
        SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        SceneFlow.AddRewards();
        if (file.Has(sceneName))
            file.Build(sceneName);
        else
            Log.Error($"{LogTag} no scene file '{sceneName}'; the tutorial has no island");
        yield return 0.2f;
        GameSceneScreens.AddItemLogic();
        SceneFlow.AddLevelLoader();
        new GameObject(nameof(UnloadAtStart)).AddComponent<UnloadAtStart>();
        GameSceneScreens.AddDialogueController();
        yield return 0.3f;
        GUIController? gui = null;
        foreach (var share in GameScreens.Stages(built => gui = built))
            yield return 0.3f + 0.6f * share;
        var core = GameRuntime.Current.SceneUnderConstruction?.GetRootGameObjects()
            .Select(static root => root.GetComponentInChildren<TutorialCore>(includeInactive: true))
            .FirstOrDefault(static c => c is not null);
        if (core is null)
            Log.Error($"{LogTag} '{sceneName}' has no tutorial core");
        TutorialScreens.Build(gui!, core);
        yield return 1f;
    }
}
