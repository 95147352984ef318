using Orvane.App;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

/// <summary>
/// Fixture of the scene-flow and screen tests: a fresh engine started as every host starts it,
/// with the user agreement accepted and approximate font metrics, and builders that start the
/// shipped menu or game scene.
/// </summary>
public abstract class FlowTest : GameTest
{
    protected FlowTest()
    {
        // The user agreement was accepted before: the menu shows without it.
        Preferences.SetString(Orvane.Services.Core.LicenseService.PreferencesKey, AgreedRecord);
        // The save-wipe gift was taken before: tests that make saves see the menu without it.
        Preferences.SetInt(CompensationController.PREFS_NAME, 1);
        // The rate prompt was answered before: a level-up during a test opens no window over the game.
        Preferences.SetInt(RateUsUIController.PrefsKey, (int)RateUsState.No);
        UIFonts.UseApproximateMetrics();
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        GameStartup.Initialize(Runtime);
        // The internet check asks a loopback port that nothing listens on: no test reaches out.
        ContentSettings.Apply(new ContentSettings { InternetCheckAddress = OfflineCheckAddress });
    }

    protected const string OfflineCheckAddress = "http://127.0.0.1:9/";

    protected const string AgreedRecord = "{\"IsAgreed\":true}";

    protected string Folder => Persistent;

    protected string[] LoadedScenes() => [.. Runtime.Scenes.Loaded.Select(s => s.Name)];

    protected const string HintOverlay = Orvane.Game.Guidance.Hints.HelperController.HELPER_SCENE_NAME;

    /// <summary>The loaded scenes but the hint overlay, which every active scene of the game gets once.</summary>
    protected string[] ScenesBesideHintOverlay()
    {
        Assert.Single(LoadedScenes(), HintOverlay);
        return [.. LoadedScenes().Where(static n => n != HintOverlay)];
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="frames"/>.</summary>
    protected void StepUntil(Func<bool> done, int frames = 600)
    {
        for (var i = 0; i < frames && !done(); i++)
            Runtime.Step();
        Assert.True(done(), $"not reached in {frames} frames; scenes: {string.Join(", ", LoadedScenes())}");
    }

    /// <summary>Loads the shipped game scene as the first scene, as the window starts it, and returns the spawned player.</summary>
    protected PlayerObject StartGameScene(int frames = 5)
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.StepFrames(frames);
        return PlayerSpawn.Instance?.PlayerObject ?? throw new InvalidOperationException("no player spawned");
    }

    /// <summary>Loads the menu as the first scene and waits for it to run and, unless told not to, for the service start-up to pass.</summary>
    protected void StartAtMenu(bool waitForStartup = true)
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.MainMenuSceneName);
        Runtime.StepFrames(2);
        if (waitForStartup)
            StepUntil(static () => StartupBlocker.StartupDone);
    }

    /// <summary>
    /// From the menu, a new game until the game scene is active with its HUD. The game starts as
    /// after the beach cutscene, which has tests of its own: its scene is left empty here.
    /// </summary>
    protected void EnterNewGame()
    {
        SkipCutscene();
        StartAtMenu();
        LevelLoaderController.Instance!.NewGame(LevelLoaderController.GameSceneName);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName && GameUIController.Instance is { IsActive: true });
        Runtime.StepFrames(2);
    }

    /// <summary>New games of this test start without the beach cutscene.</summary>
    protected void SkipCutscene() => Runtime.Scenes.Register(Orvane.Game.Guidance.NewGameCutscene.SceneName, static () => { });
}
