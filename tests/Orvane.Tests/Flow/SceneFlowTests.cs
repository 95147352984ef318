using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

public sealed class SceneFlowTests : FlowTest
{
    [Fact]
    public void A_new_game_clears_slot_zero_and_goes_through_the_loading_scene_into_the_island()
    {
        StartAtMenu();
        SaveController.WriteKey(new Dictionary<string, float> { ["Health"] = 5f }, 0);
        SaveController.GlobalSaveId = 2;
        PlayerStatsController.Experience = 900;
        var seen = new List<string>();
        Runtime.Scenes.SceneLoaded += (scene, _) => seen.Add(scene.Name);

        LevelLoaderController.Instance!.NewGame(LevelLoaderController.GameSceneName);

        Assert.False(SaveController.IsSaveExist(0));
        Assert.Equal((0, 0, true, StateGameProcess.NewGame), (PlayerStatsController.Experience, SaveController.GlobalSaveId, ApplicationManager.isNewGame, ApplicationManager.Instance.StateGame));
        Assert.Equal(LevelLoaderController.GameSceneName, LevelLoaderController.LevelToLoad);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName);
        Runtime.StepFrames(2);
        Assert.Equal([LevelLoaderController.LoadingSceneName, LevelLoaderController.GameSceneName], seen);
        Assert.Equal([LevelLoaderController.GameSceneName], LoadedScenes());
        Assert.True(GameUIController.Instance!.IsActive);
    }
}
