using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;
using Orvane.Game.World;

namespace Orvane.Tests.Flow;

/// <summary>
/// Fixture of the scene-flow and screen tests: a fresh engine started as every host starts it,
/// its own persistent folder, an empty preferences store, the flow's statics cleared and the log
/// captured.
/// </summary>
public abstract class FlowTest : IDisposable
{
    private static readonly Type[] s_staticOwners =
    [
        typeof(AbstractArchitectureManager), typeof(ArchitectureManager), typeof(ApplicationManager), typeof(SettingsController),
        typeof(LevelLoaderController), typeof(ContentManager), typeof(GUIController), typeof(GameUIController), typeof(CharacterUIController),
        typeof(ConfirmationDialogueController), typeof(ConfirmationDialogueUIController), typeof(LocalizationPackage), typeof(Wallet),
        typeof(SaveController), typeof(PlayerStatsController), typeof(SunController), typeof(UserControl), typeof(SingletonComponent<TipsController>),
    ];

    private readonly IDisposable _logSink;

    protected FlowTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "orvane-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ResetStatics();
        Input.Reset();
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(Folder);
        Preferences.Reset();
        // The user agreement was accepted before: the menu shows without it.
        Preferences.SetString(Orvane.Services.Core.LicenseService.PreferencesKey, AgreedRecord);
        UIFonts.UseApproximateMetrics();
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
        GameStartup.Initialize(Runtime);
        // The internet check asks a loopback port that nothing listens on: no test reaches out.
        ContentSettings.Apply(new ContentSettings { InternetCheckAddress = OfflineCheckAddress });
    }

    protected const string OfflineCheckAddress = "http://127.0.0.1:9/";

    protected const string AgreedRecord = "{\"IsAgreed\":true}";

    protected GameRuntime Runtime { get; }

    protected string Folder { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Dispose()
    {
        // A loaded language sets the thread's culture; the next test starts from the invariant one.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        _logSink.Dispose();
        Runtime.Shutdown();
        InventoryDataService.DisposeInventoryDb();
        ResetStatics();
        Preferences.Reset();
        DataPaths.Reset();
        Time.TimeScale = 1f;
        Input.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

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

    // Statics outlive a runtime; each test starts from their initial values.
    private static void ResetStatics()
    {
        foreach (var owner in s_staticOwners)
        {
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (field.IsLiteral || field.IsInitOnly || field.FieldType.IsSubclassOf(typeof(Delegate)))
                    continue;
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            }
            foreach (var property in owner.GetProperties(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (property.Name == "Instance" && property.SetMethod is { } setter && property.DeclaringType == owner)
                    setter.Invoke(null, [null]);
            }
        }
    }
}
