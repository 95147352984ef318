using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.ConcreteServices.Advertisment.Common;
using Orvane.Services.Core;

namespace Orvane.App;

/// <summary>What each scene of the flow holds for the flow: the game root (once), and its own localization and level loader.</summary>
public static class SceneFlow
{
    public const string RootName = "Root";
    public const string LevelLoaderName = "LevelLoader";
    public const string LocalizationName = "Localization";
    public const string BillingFlowName = "BillingFlow";
    public const string RewardsName = "Rewards";
    public const string AdvertisementName = "Advertisement";

    /// <summary>
    /// The game's root from the shipped settings, unless one already runs (it persists across
    /// loads); returned either way (a new one before its creation step, which runs once the scene is built).
    /// </summary>
    public static ArchitectureManager? EnsureRoot()
    {
        if (EngineObject.IsAlive(AbstractArchitectureManager.Instance))
            return AbstractArchitectureManager.Instance as ArchitectureManager;
        var root = new GameObject(RootName).AddComponent<ArchitectureManager>();
        AddBillingFlow();
        AddAdvertisement();
        // The crash reporter starts its one session of the run with the root.
        _ = Services.Crash.SplunkController.Instance;
        // The shop waits for the content step, so it is made first; the step runs once the
        // scene being built has come alive and the shop with it.
        _ = Game.Shop.InAppController.Instance;
        AddConversionValue();
        GameRuntime.Current.Dispatcher.Post(ContentManager.LoadLocalContent);
        return root;
    }

    /// <summary>The install-attribution conversion value, kept from level-ups and the shop's purchases for the run.</summary>
    private static void AddConversionValue()
    {
        var holder = new GameObject(nameof(IOSConversionValueController));
        EngineObject.DontDestroyOnLoad(holder);
        holder.SetActive(false);
        holder.AddComponent<IOSConversionModel>();
        var controller = holder.AddComponent<IOSConversionValueController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        holder.SetActive(true);
    }

    /// <summary>The payment bridge: one for the run, kept across scene loads like the root.</summary>
    private static void AddBillingFlow()
    {
        var holder = new GameObject(BillingFlowName);
        EngineObject.DontDestroyOnLoad(holder);
        holder.SetActive(false);
        var bridge = holder.AddComponent<BillingFlowController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [bridge];
        holder.SetActive(true);
    }

    /// <summary>
    /// The ad bridge, the reward controller, the resume trigger and the trigger for leaving the
    /// game scene: one object for the run, so they serve every scene.
    /// </summary>
    public static GameObject AddAdvertisement()
    {
        var holder = new GameObject(AdvertisementName);
        EngineObject.DontDestroyOnLoad(holder);
        holder.SetActive(false);
        var bridge = holder.AddComponent<AdvertisementServiceController>();
        bridge.PermissionHandlers = [IDFAService.Instance];
        bridge.OnPause = holder.AddComponent<AdvertiseOnPause>();
        var rewards = holder.AddComponent<AdvertiseRewardController>();
        var leaving = holder.AddComponent<AdvertiseSceneLoadListener>();
        leaving.ShowType = SceneShowType.Unload;
        leaving.placementId = AdvertiseService.LEVEL_PLACEMENT_ID;
        leaving.SceneNames = [LevelLoaderController.GameSceneName];
        // The bridge first: the empty model its registration makes is the one the reward controller's finds.
        holder.AddComponent<ControllerInitHelper>().Controllers = [bridge, rewards];
        holder.SetActive(true);
        return holder;
    }

    /// <summary>The scene's localization: the English fall-back first, then the player's chosen language.</summary>
    public static void AddLocalization()
    {
        var holder = new GameObject(LocalizationName);
        holder.AddComponent<LocalizationInitializer>();
        holder.AddComponent<Localization>();
    }

    /// <summary>The scene's push rewards: the listener that pays them and the opener of the daily-bonus window they raise.</summary>
    public static void AddRewards()
    {
        var holder = new GameObject(RewardsName);
        holder.AddComponent<Game.Push.RemotePushListener>();
        holder.AddComponent<Game.DailyBonus.DailyBonusSceneController>();
    }

    /// <summary>For a window scene over another one: its localization only when no language is loaded yet (opened on its own).</summary>
    public static void EnsureLocalization()
    {
        if (!LocalizationPackage.HasInstance || LocalizationPackage.Instance.CurrentLanguageCode.Length == 0)
            AddLocalization();
    }

    /// <summary>The scene's level loader, registered with the root like every controller.</summary>
    public static LevelLoaderController AddLevelLoader()
    {
        var holder = new GameObject(LevelLoaderName);
        holder.AddComponent<LevelLoaderModel>();
        var loader = holder.AddComponent<LevelLoaderController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [loader];
        return loader;
    }
}
