/*
 * Builds a back-end with ready settings and gives tests a synchronous way to drive its
 * asynchronous calls. Start puts an operation on the frame thread, and Finish steps frames until
 * its task completes and hands back the result. Started and Request combine the two, and Started
 * has to come before a Request that is meant to reach an ad. Events keeps what the back-end
 * raised, in order, next to the log lines held by Services.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.AppLovin;

/// <summary>
/// The network back-end over the stand-in SDK of a fresh engine whose real time the test steps:
/// settings for the running desktop player with a rewarded, an interstitial, an app-open and a banner unit.
/// </summary>
public sealed class AppLovinFixture : IDisposable
{
    /// <summary>
    /// The arrange hook runs after the standard groups are added and before the settings are
    /// finalized. It may change Settings and Sdk, but Behaviour is still null at that point.
    /// </summary>
    public AppLovinFixture(int initTimeOutSec = 10, Action<AppLovinFixture>? arrange = null)
    {
        // Services is created by its property initializer, before this body runs, so the engine is
        // already there when the SDK is first used.
        Sdk.InitializeSeconds = 0.2;
        Settings = ScriptableAsset.CreateInstance<AppLovinSettings>();
        (Settings.appIdentifier, Settings.target) = (Application.Identifier, AppLovinSettings.SupportedTarget.Desktop);
        Rewarded = Unit("rewarded-unit", AppLovinAdsType.Rewarded, "Reward");
        Interstitial = Unit("inter-unit", AppLovinAdsType.Interstitial);
        AppOpen = Unit("open-unit", AppLovinAdsType.AppOpen);
        Banner = Unit("banner-unit", AppLovinAdsType.Banner);
        // Two placements share this unit on purpose, so tests can see one load reported to both.
        Settings.relations.Add([FreeGold, PetFox], Rewarded);
        Settings.relations.Add([Pause], Interstitial);
        Settings.relations.Add([MainMenu], AppOpen);
        Settings.relations.Add([BannerPlacement], Banner);
        arrange?.Invoke(this);
        // Must follow the last Add, including those made by arrange.
        Settings.relations.OnAfterDeserialize();
        var collection = ScriptableAsset.CreateInstance<AppLovinSettingsCollection>();
        collection.Add(Settings);
        Behaviour = new AppLovinAdsBehaviour { settingsCollection = collection, initTimeOutSec = initTimeOutSec };
        // The handlers are attached before Inject, so no event raised from then on is missed.
        Behaviour.OnRequest += data => Events.Add("OnRequest " + data.TimeToShow);
        Behaviour.OnRequestFinished += () => Events.Add("OnRequestFinished");
        Behaviour.OnLoadedChange += (placement, loaded) => Events.Add($"Loaded {placement.Id} {loaded}");
        // Injecting does not start the SDK; that is left to Started, so tests can script it first.
        Behaviour.Inject(new ServicesManager(null), new ServiceSettings());
    }

    public ServiceFixture Services { get; } = new();

    public GameRuntime Runtime => Services.Runtime;

    /// <summary>
    /// Looked up on each use and not kept, so it follows whichever SDK is current.
    /// </summary>
    public AdMediationSdk Sdk => AdMediationSdk.Current;

    public AppLovinSettings Settings { get; }

    public AppLovinAdsBehaviour Behaviour { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// The delay of 1 is what OnRequest reports as TimeToShow.
    /// </summary>
    public AdPlacement FreeGold { get; } = AdPlacement.Create("freeGold", delayBeforeShow: 1f);

    public AdPlacement PetFox { get; } = AdPlacement.Create("petFox");

    public AdPlacement Pause { get; } = AdPlacement.Create("pause");

    public AdPlacement MainMenu { get; } = AdPlacement.Create("mainmenu");

    public AdPlacement BannerPlacement { get; } = AdPlacement.Create("banner");

    public AppLovinAdsUnitSettings Rewarded { get; }

    public AppLovinAdsUnitSettings Interstitial { get; }

    public AppLovinAdsUnitSettings AppOpen { get; }

    public AppLovinAdsUnitSettings Banner { get; }

    public static AppLovinAdsUnitSettings Unit(string id, AppLovinAdsType type, string placementId = "") =>
        new() { unit = AppLovinAdsUnit.Create(id, type, placementId) };

    /// <summary>
    /// Returns a copy, so lines logged later do not appear in a result already taken.
    /// </summary>
    public IReadOnlyList<string> Lines(string tag) => [.. Services.Lines.Where(l => l.Contains(tag, StringComparison.Ordinal))];

    /// <summary>Starts an operation on the frame thread, as the ad service does.</summary>
    public Task<T> Start<T>(Func<Task<T>> operation) => OnFrameThread.Start(Runtime, operation);

    public T Finish<T>(Task<T> task, double seconds = 60)
    {
        // Turns seconds of engine time into a frame limit, rounded up with two spare frames: 60
        // seconds at 0.25 seconds a frame gives 240 + 2 = 242 steps.
        Services.StepUntil(() => task.IsCompleted, (int)Math.Ceiling(seconds / Runtime.FrameDeltaTime) + 2);
        // Rethrows the operation's own exception, not one wrapped in an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The 60 seconds Finish allows outlast the default 10 second time-out, so a silent SDK shows
    /// up as false.
    /// </summary>
    public bool Started() => Finish(Start(Behaviour.Initialize));

    public Callback<AdsData> Request(AdPlacement placement, double seconds = 60) => Finish(Start(() => Behaviour.Request(placement)), seconds);

    public void Dispose()
    {
        // The back-end goes first, while the engine it runs on still exists.
        Behaviour.Dispose();
        Services.Dispose();
    }
}
