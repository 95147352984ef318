/*
 * Drives the game's scene changes: new game, loading scene, comic and the way back to the menu. A
 * request to LevelLoaderController leaves its target in the static LevelToLoad, and
 * StartLevelLoading in the loading scene carries the load out over later frames, which is why the
 * tests step until the target is active. They then compare the loaded scenes with the shared state
 * a change has to leave behind, such as save slots, the new-game flag, time scale and quality
 * level. Much of that state is static, so tests set the values they depend on before they start a
 * load.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Game.Guidance;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;

namespace Orvane.Tests.Flow;

public sealed class SceneFlowTests : FlowTest
{
    private const string Comics = LevelLoaderController.ComicsSceneName;

    [Fact]
    public void A_new_game_clears_slot_zero_and_goes_through_the_loading_scene_into_the_island()
    {
        StartAtMenu();
        // Slots 0 and 2 are both filled and slot 2 is made current, so the test can tell clearing
        // slot zero from clearing the slot in use.
        SaveController.WriteKey(new Dictionary<string, float> { ["Health"] = 5f }, 0);
        SaveController.WriteKey(new Dictionary<string, float> { ["Health"] = 5f }, 2);
        SaveController.GlobalSaveId = 2;
        PlayerStatsController.Experience = 900;
        var seen = new List<string>();
        // Subscribed after the menu is up, so the list starts with the loading scene.
        Runtime.Scenes.SceneLoaded += (scene, _) => seen.Add(scene.Name);

        LevelLoaderController.Instance!.NewGame(LevelLoaderController.GameSceneName);

        // Read before any frame is stepped: clearing the slot, resetting experience and save id,
        // and setting the flags have to happen inside NewGame itself, ahead of the loading.
        Assert.Equal((false, true), (SaveController.IsSaveExist(0), SaveController.IsSaveExist(2)));
        Assert.Equal((0, 0, true, StateGameProcess.NewGame), (PlayerStatsController.Experience, SaveController.GlobalSaveId, ApplicationManager.isNewGame, ApplicationManager.Instance.StateGame));
        Assert.Equal(LevelLoaderController.GameSceneName, LevelLoaderController.LevelToLoad);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName);
        Runtime.StepFrames(2);
        // The beach cutscene comes beside the island and takes the screen from the HUD.
        Assert.Equal([LevelLoaderController.LoadingSceneName, LevelLoaderController.GameSceneName, NewGameCutscene.SceneName], seen.Where(static n => n != HintOverlay));
        Assert.Equal([LevelLoaderController.GameSceneName, NewGameCutscene.SceneName], ScenesBesideHintOverlay());
    }

    [Theory]
    [InlineData(LevelLoaderController.GameSceneName, true)]
    [InlineData(LevelLoaderController.MainMenuSceneName, true)]
    [InlineData(LevelLoaderController.TutorialSceneName, true)]
    [InlineData(Comics, false)]
    public void The_loading_scene_loads_the_game_scenes_beside_itself_and_any_other_scene_in_its_place(string target, bool additive)
    {
        Runtime.Scenes.Register(LevelLoaderController.TutorialSceneName, () => new GameObject("Tutorial").AddComponent<UnloadAtStart>());
        Runtime.Scenes.Register(Comics, () => new GameObject("Comic"));
        StartAtMenu();
        SaveController.WriteKey(new Dictionary<string, float> { ["Health"] = 5f }, 1);
        var fills = new List<float>();
        var loadedWithLoadingScene = false;
        // Samples at the moment the target arrives. If the loading scene is still loaded then, the
        // target came beside it; if not, the target replaced it. The final scene list could not
        // show this, as it is the same in both cases.
        Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == target)
                loadedWithLoadingScene = Runtime.Scenes.IsLoaded(LevelLoaderController.LoadingSceneName);
        };

        LevelLoaderController.Instance!.LoadLevel(target, false);
        // Taken before the first step, because the loader and its bar go away with the loading
        // scene. The fill is sampled below only in frames where the loader still exists.
        var bar = EngineObject.FindObjectOfType<StartLevelLoading>()!.loadBarFillImage!;
        StepUntil(() =>
        {
            if (EngineObject.FindObjectOfType<StartLevelLoading>() is not null)
                fills.Add(bar.FillAmount);
            // An additive target can be active while the loading scene is still there, so the wait
            // also covers its unloading.
            return Runtime.Scenes.ActiveScene?.Name == target && !Runtime.Scenes.IsLoaded(LevelLoaderController.LoadingSceneName);
        });

        Assert.Equal(additive, loadedWithLoadingScene);
        Assert.Equal([target], LoadedScenes());
        Assert.True(SaveController.IsSaveExist(1));
        Assert.False(ApplicationManager.isNewGame);
        // Background mode is expected for the tutorial alone; the other three targets must leave
        // it off.
        Assert.Equal(target == LevelLoaderController.TutorialSceneName, ContentManager.backGroundMode);
        if (additive)
            Assert.Contains(0.9f, fills);
    }

    [Theory]
    [InlineData(true, SettingsController.LowQualityLevel, SettingsController.LowShaderLod)]
    [InlineData(false, QualitySettings.DefaultLevel, int.MaxValue)]
    public void The_loading_pass_forces_low_quality_on_a_low_memory_device(bool forceLow, int quality, int shaderLod)
    {
        // Shader limit and quality level are put at known high values first. In the row without
        // ForceLow both must come out untouched, which shows that the loading pass lowers them
        // only on request.
        SettingsController.ForceLow = forceLow;
        Shader.GlobalMaximumLOD = int.MaxValue;
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        // No scene is registered under this name here, so the load ends in a warning and the
        // quality settings can be checked without a target scene running.
        LevelLoaderController.LevelToLoad = "Nowhere";

        Runtime.Scenes.LoadScene(LevelLoaderController.LoadingSceneName);
        Runtime.Step();

        Assert.Equal((quality, shaderLod), (QualitySettings.GetQualityLevel(), Shader.GlobalMaximumLOD));
        Assert.True(Logged(LogLevel.Warning, "Nowhere"));
    }

    [Fact]
    public void Without_load_at_start_the_loading_scene_waits_for_a_control()
    {
        // The flag is cleared while the scene is being built, before a frame can let the loader
        // start by itself.
        Runtime.Scenes.Register("Waiting", () => new GameObject("Loader").AddComponent<StartLevelLoading>().loadAtStart = false);
        Runtime.Scenes.Register(Comics, () => new GameObject("Comic"));
        // A valid target is set on purpose: the scene then stays put because of the flag and not
        // for want of something to load.
        LevelLoaderController.LevelToLoad = Comics;
        Runtime.Scenes.LoadScene("Waiting");
        Runtime.StepFrames(5);
        Assert.Equal(["Waiting"], LoadedScenes());

        EngineObject.FindObjectOfType<StartLevelLoading>()!.Load(Comics);
        Runtime.Step();

        Assert.Equal([Comics], LoadedScenes());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_dialogue_only_closes_on_cancel_and_on_confirm_withdraws_the_pause_and_loads_the_menu(bool confirm)
    {
        EnterNewGame();
        var gui = GUIController.Instance!;
        gui.GetController<GameUIController>()!.pauseButton!.OnClick.Invoke();
        // Adds a second time stop after the pause button's click, so the confirm case has to bring
        // time back to 1 with both requests made.
        SunController_pause();
        var pause = gui.GetController<PauseUIController>()!;

        pause.exitGameButton!.OnClick.Invoke();
        var dialogue = gui.GetController<ConfirmationDialogueUIController>()!;
        Assert.True(dialogue.IsActive);
        // The English table's text, not the key it is looked up by.
        Assert.Equal("Are you sure you want to quit the game?", dialogue.dialogueText!.Value);
        (confirm ? dialogue.actionButton : dialogue.closeButton)!.OnClick.Invoke();

        if (!confirm)
        {
            Assert.False(dialogue.IsActive);
            Assert.True(pause.IsActive);
            Assert.Equal(0f, Time.TimeScale);
            // Time is still stopped after cancel, yet frames go on; three of them would reveal a
            // load that was started but not yet finished.
            Runtime.StepFrames(3);
            Assert.Equal([LevelLoaderController.GameSceneName], ScenesBesideHintOverlay().Where(static n => n != NewGameCutscene.SceneName));
            return;
        }
        // Checked before any step, so the pause has to be withdrawn by the click itself and not by
        // the menu once it has loaded.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ApplicationManager.isNewGame);
        // The menu is loaded beside the loading scene and can be active before that one is gone,
        // so both conditions are needed ahead of the scene comparison.
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.MainMenuSceneName
            && !Runtime.Scenes.IsLoaded(LevelLoaderController.LoadingSceneName));
        Assert.Equal([LevelLoaderController.MainMenuSceneName], ScenesBesideHintOverlay());
    }

    [Fact]
    public void Every_new_game_through_the_comic_reuses_one_banner_timer_and_still_loads_the_comic()
    {
        Runtime.Scenes.Register(Comics, () => new GameObject("Comic"));
        StartAtMenu();

        // A single round would not show reuse. With three, a timer created per game would leave
        // three objects for the count below, and each round also replaces the scene twice, which
        // the one timer has to outlive.
        for (var game = 0; game < 3; game++)
        {
            LevelLoaderController.Instance!.NewGame(Comics);
            StepUntil(() => Runtime.Scenes.ActiveScene?.Name == Comics);
            Assert.True(ApplicationManager.isNewGame);
            Runtime.Scenes.LoadScene(LevelLoaderController.MainMenuSceneName);
            Runtime.StepFrames(2);
        }

        var timers = Runtime.AllLiveObjects(includeInactive: true).Where(o => o.GetComponent<CrossPromoTimer>() is not null).ToList();
        Assert.Single(timers);
        Assert.Equal(LevelLoaderController.CrossPromoTimerName, timers[0].Name);
        Assert.Null(timers[0].GetComponent<CrossPromoTimer>()!.delay);
        // Offline the cross-promotion has no campaigns: each new game logs why it shows no banner and goes on.
        Assert.Equal(3, Lines.Count(l => l.Level == LogLevel.Error && l.Text == CrossPromoTimer.FailurePrefix + Orvane.Services.CrossPromo.CrossPromoService.NotInitializedError));
    }

    // Game over's pause as the day cycle gives it: priority 0, time stopped.
    private static void SunController_pause() => Orvane.Game.World.SunController.SetTimeScale(0, 0);
}
