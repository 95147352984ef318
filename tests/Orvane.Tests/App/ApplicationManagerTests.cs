/*
 * Exercises the application shell: launches, low-memory detection, the manager singleton, game
 * state changes, scene-dependent quality and objects switched by defines. xUnit builds a new
 * instance of the class per test, so the constructor's memory override and rating subscription are
 * in place before any test body runs. Tests about launches go through Launch, which creates a
 * manager and destroys it at once, while the others use ApplicationManager.Instance and act on it.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Tests.App;

public sealed class ApplicationManagerTests : AppTest
{
    private readonly List<bool> _rateUsRequests = [];

    public ApplicationManagerTests()
    {
        // Well above the 850 MB limit, so a launch is not marked for low quality unless a test
        // lowers the value itself.
        DeviceMemory.Override = 4096;
        MoreGames.OnShowRateUsRequested += _rateUsRequests.Add;
    }

    [Fact]
    public void The_first_launch_is_recorded_without_a_rating_request_and_later_launches_ask_until_rated()
    {
        Launch();
        // Taken as values now, because the key and the list both change with the launches that
        // follow.
        var first = (Preferences.GetInt(ApplicationManager.FIRST_LAUNCH_KEY), _rateUsRequests.Count);
        Launch();
        // ToArray freezes the list after the second launch. The live list is compared again at the
        // end, so a request from the third launch would show as a second entry.
        var second = _rateUsRequests.ToArray();
        Preferences.SetInt(MoreGames.ShowRateUsKey, 1);
        Launch();

        Assert.Equal((1, 0), first);
        Assert.Equal([true], second);
        Assert.Equal([true], _rateUsRequests);
    }

    /// <summary>
    /// The limit is exclusive: 849 forces low quality, 850 does not.
    /// </summary>
    [Theory]
    [InlineData(849, true)]
    [InlineData(850, false)]
    [InlineData(16000, false)]
    public void Machines_below_850_megabytes_are_marked_for_low_quality(int megabytes, bool forceLow)
    {
        DeviceMemory.Override = megabytes;

        Launch();

        Assert.Equal(forceLow, SettingsController.ForceLow);
    }

    /// <summary>
    /// The kB figure is divided by 1024 with the fraction dropped: 16318712 / 1024 = 15936.2 gives
    /// 15936, and 869376 / 1024 is exactly 849. The MemTotal line may stand anywhere, and without
    /// it the answer is null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318712 kB\nMemFree:  1000 kB\n", 15936)]
    [InlineData("MemFree:  1000 kB\nMemTotal: 869376 kB\n", 849)]
    [InlineData("MemFree:  1000 kB\n", null)]
    public void The_machine_memory_is_read_from_the_systems_meminfo(string text, int? megabytes) =>
        Assert.Equal(megabytes, DeviceMemory.ParseMemInfo(text));

    [Fact]
    public void The_instance_is_created_once_on_a_persistent_Singleton_object()
    {
        var first = ApplicationManager.Instance;
        var second = ApplicationManager.Instance;

        Assert.Same(first, second);
        Assert.Equal(ApplicationManager.SingletonObjectName, first.Name);
        Assert.Equal(SceneSystem.PersistentSceneName, first.GameObject.Scene!.Name);
        Assert.Single(EngineObject.FindObjectsOfType<ApplicationManager>());
        Assert.Contains(Lines, l => l.Text == ApplicationManager.CreatingSingletonMessage);
    }

    [Fact]
    public void The_game_state_announces_changes_only()
    {
        var manager = ApplicationManager.Instance;
        var announced = new List<StateGameProcess>();
        manager.OnChangeStateGame += announced.Add;

        // Assigning NewGame to a fresh manager announces nothing, so that is the state it starts
        // in. The repeated PlayerInBattle is silent too, leaving two announcements for four
        // assignments.
        manager.StateGame = StateGameProcess.NewGame;
        manager.StateGame = StateGameProcess.PlayerInBattle;
        manager.StateGame = StateGameProcess.PlayerInBattle;
        manager.StateGame = StateGameProcess.Default;

        Assert.Equal([StateGameProcess.PlayerInBattle, StateGameProcess.Default], announced);
    }

    /// <summary>
    /// The fixture's constructor sets DefaultLevel, so the GameScene case proves that other scenes
    /// leave the level alone.
    /// </summary>
    [Theory]
    [InlineData(ApplicationManager.MainMenuScene, 1)]
    [InlineData("GameScene", QualitySettings.DefaultLevel)]
    public void Entering_the_main_menu_sets_quality_level_1(string scene, int level)
    {
        // The manager must exist before the scene loads, or nothing would react to the load.
        _ = ApplicationManager.Instance;
        Runtime.Scenes.Register(scene, () => new GameObject("content"));

        Runtime.Scenes.LoadScene(scene);

        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Defines_switch_objects_on_when_one_of_their_pairs_holds()
    {
        PremiumController.Pair Pair(string name, params (string Define, bool Inverse)[] defines) => new()
        {
            gameObject = new GameObject(name),
            definePairs = [.. defines.Select(d => new PremiumController.Pair.DefinePair { define = d.Define, isInverse = d.Inverse })],
        };
        PremiumController.Pair[] pairs = [];
        LoadScene(() =>
        {
            pairs =
            [
                Pair("none"),
                Pair("android", ("ENGINE_ANDROID", false)),
                Pair("not android", ("ENGINE_ANDROID", true)),
                Pair("not ios", ("ENGINE_IOS", true)),
                Pair("ios or android", ("ENGINE_IOS", false), ("ENGINE_ANDROID", false)),
                Pair("ios", ("ENGINE_IOS", false)),
            ];
            new GameObject("Premium").AddComponent<PremiumController>().DefineDependedObjects = pairs;
        });
        Runtime.Step();

        // The run counts as Android and not iOS. One holding pair is enough, as in "ios or
        // android", an inverse pair holds when its define is absent, and an object with no pairs
        // is switched off.
        Assert.Equal([false, true, false, true, true, false], pairs.Select(p => p.gameObject!.ActiveSelf));
        EngineObject.FindObjectOfType<PremiumController>()!.SetCreativeMode(true);
        Assert.True(ApplicationManager.isCreative);
    }

    // A launch: a manager is created as the first scene does, then the application ends.
    private void Launch()
    {
        // The manager is destroyed immediately, so the next Launch starts without one and repeats
        // the whole start-up.
        var manager = new GameObject("Application").AddComponent<ApplicationManager>();
        EngineObject.DestroyImmediate(manager.GameObject);
    }
}
