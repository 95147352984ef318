/*
 * Checks the rewarded, interstitial, app open and banner path from provider to requester to the
 * scripted SDK of the fixture. A test sets the SDK's script, takes a requester for a unit, then
 * drives Load, Show and Reward in that order by running frames of the fixture's runtime. The
 * provider and fixture are shared by the steps of one test, so request loaders, log lines and SDK
 * records carry over from step to step. The last test goes below the requester and drives the
 * loader wrapper frame by frame through a counting adapter.
 */
using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.AppLovin;

public sealed class AppLovinRequestLayerTests : IDisposable
{
    private readonly AppLovinFixture _ads = new();
    private readonly AppLovinAdsOrdinaryProvider _provider = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The cast fails the test with an InvalidCastException if the provider hands out another kind
    /// of requester for the unit.
    /// </summary>
    private AppLovinAdsOrdinaryRequester Requester(AppLovinAdsUnitSettings unit) => (AppLovinAdsOrdinaryRequester)_provider.CreateRequester(unit);

    private Callback<bool> Load(AppLovinAdsOrdinaryRequester requester, CancellationToken token = default) => _ads.Finish(_ads.Start(() => requester.Load(token)));

    [Fact]
    public void A_unit_already_loaded_answers_at_once_with_only_the_readiness_line()
    {
        Assert.True(Load(Requester(_ads.Rewarded)).IsSuccess);
        // The first load has written lines with this prefix too. Counting them now lets Skip leave
        // the lines of the second load alone.
        var before = _ads.Lines("APLAds[Ordinary]").Count;

        // The first requester is not released, so this one is a second object for the same unit.
        // No frame runs before the asserts, which therefore prove that the load completed inside
        // the call.
        var again = _ads.Start(() => Requester(_ads.Rewarded).Load(default));

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(["[Info] APLAds[Ordinary] True"], _ads.Lines("APLAds[Ordinary]").Skip(before));
    }

    [Fact]
    public void A_load_ends_at_its_time_out_and_the_late_answer_changes_nothing()
    {
        // The answer is due at 5 s. The token is cancelled at 1 s, and the runs of 0.1 and 5 s
        // reach 6.1 s, so the late answer falls inside the last run.
        _ads.Sdk.Script("rewarded-unit").LoadSeconds = 5;
        using var timeout = new CancellationTokenSource();
        var load = _ads.Start(() => Requester(_ads.Rewarded).Load(timeout.Token));
        _ads.Runtime.RunFor(1);

        timeout.Cancel();
        _ads.Runtime.RunFor(0.1);
        Assert.True(load.IsCanceled);
        _ads.Runtime.RunFor(5);

        Assert.True(load.IsCanceled);
    }

    [Fact]
    public void Two_loads_of_one_format_take_two_request_loaders_that_are_reused_after_release()
    {
        var first = Requester(_ads.Rewarded);
        var second = Requester(AppLovinFixture.Unit("other-rewarded", AppLovinAdsType.Rewarded));
        // Neither requester has been released yet, so the second could not share the first one's
        // request loader.
        Assert.Equal(2, _provider.RequestLoaders.Count);

        _provider.ReleaseRequester(first);
        _provider.ReleaseRequester(second);
        // Both results are dropped because taking the requesters is what matters. With two loaders
        // given back, two more requesters must leave the count at 2; without reuse it would be 4.
        Requester(_ads.Rewarded);
        Requester(_ads.Rewarded);

        Assert.Equal(2, _provider.RequestLoaders.Count);
        // Cancel answers with a failed record rather than an exception, here even on a requester
        // that was already released.
        Assert.Equal("Not supported", _ads.Finish(first.Cancel()).Error);
        Assert.Throws<ArgumentOutOfRangeException>(() => _provider.CreateRequester(AppLovinFixture.Unit("odd", (AppLovinAdsType)9)));
    }

    /// <summary>
    /// Row one lets the ad run to its end and expects 7 coins and a click. Row two closes the ad
    /// after 1 s, so the show still succeeds but the reward reports Skipped and keeps the click.
    /// </summary>
    [Theory]
    [InlineData(null, 7, "coins", true, false)]
    [InlineData(1.0, 0, null, true, true)]
    public void A_rewarded_show_ends_with_the_network_reward_at_least_one_or_skipped_when_closed_early(double? closeAfter, int amount, string? label, bool clicked, bool skipped)
    {
        // The script is set before the load and show that read it. The label is not set here, so
        // "coins" has to come from the script's own value.
        var script = _ads.Sdk.Script("rewarded-unit");
        (script.CloseAfterSeconds, script.RewardAmount, script.Clicked) = (closeAfter, amount, clicked);
        var requester = Requester(_ads.Rewarded);
        Load(requester);
        var start = _ads.Runtime.Clock.RealtimeSinceStartupPrecise;

        var shown = _ads.Finish(_ads.Start(requester.Show));
        // The show stage must take at least 0.1 s on the runtime's clock, so it can't end in the
        // same instant it was asked for.
        Assert.True(_ads.Runtime.Clock.RealtimeSinceStartupPrecise - start >= 0.1);
        // Reward is a stage of its own, asked for after Show has ended. Whether the user skipped
        // or clicked is known from its data, not from the show's success.
        var reward = _ads.Finish(_ads.Start(requester.Reward));

        Assert.True(shown.IsSuccess);
        Assert.Equal((skipped, clicked), (reward.Data.Skipped, reward.Data.IsClicked));
        if (!skipped)
            Assert.Equal(new AdSdkReward(label, Math.Max(amount, 1)), reward.Data.Reward);
        Assert.Equal(("rewarded-unit", (string?)"Reward"), (_ads.Sdk.Rewarded.LastShow!.Value.AdUnitId, _ads.Sdk.Rewarded.LastShow.Value.Placement));
    }

    [Fact]
    public void Interstitials_and_app_open_ads_closed_normally_are_always_rewarded_and_app_open_passes_no_placement()
    {
        // The app open unit is given the placement "Start" on purpose: the null checked at the end
        // then shows that the placement is dropped on the way to the SDK.
        foreach (var unit in new[] { _ads.Interstitial, AppLovinFixture.Unit("open-with-placement", AppLovinAdsType.AppOpen, "Start") })
        {
            var requester = Requester(unit);
            Load(requester);
            _ads.Finish(_ads.Start(requester.Show));
            var reward = _ads.Finish(_ads.Start(requester.Reward));
            Assert.Equal(new AdSdkReward(AppLovinShowWrapper.AlwaysRewardedLabel, 1), reward.Data.Reward);
        }

        Assert.Null(_ads.Sdk.Interstitial.LastShow!.Value.Placement);
        Assert.Null(_ads.Sdk.AppOpen.LastShow!.Value.Placement);
    }

    [Fact]
    public void A_banner_is_made_at_its_anchor_with_width_250_counts_as_shown_at_once_and_stays_up()
    {
        var loader = new AppLovinAdsBannerLoader();
        // Asked before anything has been loaded, so a banner id the SDK doesn't know yet must give
        // false rather than throw.
        Assert.False(loader.IsLoaded("banner-unit"));
        var unit = AppLovinFixture.Unit("banner-unit", AppLovinAdsType.Banner, "Bottom");
        // The position has to be on the unit before the requester loads and shows it; the SDK's
        // banner is later expected to carry the same 1.
        unit.bannerSettings._position = 1;
        var requester = Requester(unit);
        Assert.True(Load(requester).IsSuccess);

        Assert.True(_ads.Finish(_ads.Start(requester.Show)).IsSuccess);
        var reward = _ads.Finish(_ads.Start(requester.Reward));

        var banner = _ads.Sdk.Banners["banner-unit"];
        // Read after both Show and Reward have ended: IsShown is still true, so the end of the
        // reward stage doesn't take the banner down.
        Assert.Equal((1, 250f, "Bottom", true), (banner.Position, banner.Width, banner.Placement, banner.IsShown));
        Assert.False(reward.Data.Skipped);
    }

    [Fact]
    public void Handlers_through_two_adapters_of_one_format_both_hear_one_sdk_callback()
    {
        var heard = new List<string>();
        // The two adapters are separate objects and are not used again. Both handlers must still
        // hear the load, which is started on the SDK itself, in the order they were attached.
        new AppLovinAdsRewardedLoader().OnAdLoaded += (id, _) => heard.Add("first " + id);
        new AppLovinAdsRewardedLoader().OnAdLoaded += (id, _) => heard.Add("second " + id);

        _ads.Sdk.Rewarded.LoadAd("rewarded-unit");
        _ads.Runtime.RunFor(1);

        Assert.Equal(["first rewarded-unit", "second rewarded-unit"], heard);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# refuses a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum LoadEnd
    {
        Loaded,
        LoadFailed,
        Canceled,
        Throws,
    }

    /// <summary>
    /// The number is the count of frames stepped when the load ended. Cancel comes after step 12
    /// and is noticed in step 13; a load call that throws ends the task before any step, at 0.
    /// </summary>
    [Theory]
    [InlineData(LoadEnd.Loaded, 30)]
    [InlineData(LoadEnd.LoadFailed, 30)]
    [InlineData(LoadEnd.Canceled, 13)]
    [InlineData(LoadEnd.Throws, 0)]
    public void A_load_of_the_wrapper_ends_in_the_frame_its_answer_comes(LoadEnd end, int frames)
    {
        var script = _ads.Sdk.Script("rewarded-unit");
        if (end == LoadEnd.LoadFailed)
            script.LoadError = "No fill";
        var adapter = new CountingLoader(new AppLovinAdsRewardedLoader(), throws: end == LoadEnd.Throws);
        var wrapper = new AppLovinAdsLoaderWrapper(adapter);
        using var cancel = new CancellationTokenSource();
        var start = _ads.Runtime.Clock.FrameCount;
        // Stays at -1 if the load never ends, which no row expects.
        var endedAt = -1;

        var load = _ads.Start(() => wrapper.Load(_ads.Rewarded, cancel.Token));
        // ExecuteSynchronously runs the continuation on the thread that completes the load, so the
        // frame is read at that moment. A load that has already ended runs it right here, giving
        // 0.
        _ = load.ContinueWith(_ => endedAt = _ads.Runtime.Clock.FrameCount - start, TaskContinuationOptions.ExecuteSynchronously);
        // The limit of 40 lies above the longest expected 30 frames, so a load that hangs fails
        // the test instead of blocking it.
        for (var frame = 1; frame <= 40 && !load.IsCompleted; frame++)
        {
            _ads.Runtime.Step();
            if (end == LoadEnd.Canceled && frame == 12)
                cancel.Cancel();
        }

        Assert.Equal(frames, endedAt);
        // A load refused by the SDK is a completed task holding an error record. Just a
        // cancellation or a throwing adapter changes the status of the task itself.
        Assert.Equal(end switch
        {
            LoadEnd.Loaded => TaskStatus.RanToCompletion,
            LoadEnd.LoadFailed => TaskStatus.RanToCompletion,
            LoadEnd.Canceled => TaskStatus.Canceled,
            _ => TaskStatus.Faulted,
        }, load.Status);
        if (end == LoadEnd.LoadFailed)
            Assert.Equal("No fill", _ads.Finish(load).Error);
        // The handlers are detached once it has ended: a later answer reaches nobody.
        if (end != LoadEnd.Throws)
            Assert.Equal(0, adapter.Handlers);
    }

    // The format's adapter, counting the handlers attached to it; or one whose load call throws.
    private sealed class CountingLoader(IAppLovinAdsLoader inner, bool throws) : IAppLovinAdsLoader
    {
        /// <summary>
        /// One count for both events: a handler added to each makes 2, and it returns to 0 when
        /// both are removed again.
        /// </summary>
        public int Handlers { get; private set; }

        public event Action<string, Orvane.Engine.Platform.Ads.AdSdkInfo> OnAdLoaded
        {
            add { inner.OnAdLoaded += value; Handlers++; }
            remove { inner.OnAdLoaded -= value; Handlers--; }
        }

        public event Action<string, Orvane.Engine.Platform.Ads.AdSdkError> OnAdFailedToLoad
        {
            add { inner.OnAdFailedToLoad += value; Handlers++; }
            remove { inner.OnAdFailedToLoad -= value; Handlers--; }
        }

        public bool IsLoaded(string adUnitId) => inner.IsLoaded(adUnitId);

        public void LoadAd(string adUnitId)
        {
            // Throws before the inner adapter is reached, so the SDK gets no load and no answer
            // can follow.
            if (throws)
                throw new InvalidOperationException("the SDK is gone");
            inner.LoadAd(adUnitId);
        }
    }
}
