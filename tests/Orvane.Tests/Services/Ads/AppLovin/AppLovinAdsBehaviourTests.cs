/*
 * Drives the AppLovin back-end against a scripted SDK: starting, requesting, cancelling,
 * preloading, checking settings and choosing a settings entry by platform. The fixture builds and
 * injects the back-end but leaves it not initialized, so a test that wants an ad calls Started
 * first. SDK behaviour is scripted by unit id before the request that uses it. Results are then
 * read from the returned answer, from the fixture's Events list and from its log lines. Tests that
 * need other settings or another time-out replace the fixture, because both go in through its
 * constructor.
 */
using Orvane.Engine.Core;
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.AppLovin;

public sealed class AppLovinAdsBehaviourTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap it. They dispose the old one first, and Dispose then
    /// ends whichever is held last.
    /// </summary>
    private AppLovinFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void An_sdk_that_never_answers_times_out_and_the_back_end_stays_not_initialized()
    {
        // Null leaves the SDK silent, so only the fixture's default time-out of 10 seconds can end
        // the start.
        _ads.Sdk.InitializeSeconds = null;
        var start = _ads.Runtime.Clock.RealtimeSinceStartupPrecise;

        Assert.False(_ads.Started());

        // The time is the engine's stepped clock, not wall time. The 0.1 second tolerance covers
        // the frames on which the time-out is noticed.
        Assert.Equal(10, _ads.Runtime.Clock.RealtimeSinceStartupPrecise - start, 0.1);
        Assert.Equal(["[Error] APLAds[AppLovinAdsInitializer] initialize timed out after 10000ms.", "[Error] [AppLovin] Failed Initialization."], _ads.Services.Lines.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)));
        // A request after a failed start is answered with an error and raises no event, so
        // listeners never see it begin.
        var answer = _ads.Request(_ads.FreeGold);
        Assert.Equal((false, AppLovinAdsBehaviour.NotInitializedMessage), (answer.IsSuccess, answer.Error));
        Assert.Empty(_ads.Events);
    }

    [Fact]
    public void Without_a_time_out_the_start_waits_however_long_and_answers_on_the_frame_thread()
    {
        _ads.Dispose();
        _ads = new AppLovinFixture(initTimeOutSec: 0);
        // A time-out of 0 switches the limit off: 40 seconds is four times the default limit, yet
        // the start still succeeds.
        _ads.Sdk.InitializeSeconds = 40;
        var threads = new List<bool>();
        var start = _ads.Start(async () =>
        {
            // The thread is noted after the await, so it shows where the back-end resumes its
            // caller, not where the call was made.
            var started = await _ads.Behaviour.Initialize();
            threads.Add(_ads.Runtime.Dispatcher.IsMainThread);
            return started;
        });

        // Finish must be allowed more than the SDK's 40 seconds, or it would stop stepping before
        // the answer comes.
        Assert.True(_ads.Finish(start, seconds: 45));
        Assert.Equal([true], threads);
    }

    [Fact]
    public void An_sdk_reporting_failure_logs_the_missing_provider_and_the_failed_start()
    {
        // Here the SDK does answer, with a failure. The first error line therefore names the
        // provider instead of a time-out, while the closing line is the same in both cases.
        _ads.Sdk.InitializeSucceeds = false;

        Assert.False(_ads.Started());

        Assert.Equal(["[Error] " + AppLovinAdsInitializer.NoProviderMessage, "[Error] [AppLovin] Failed Initialization."], _ads.Services.Lines.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first value only labels the case. A null closeAfter lets the ad run to its end, and 1.0
    /// closes it after one second. A skipped ad still counts as a successful request, and Internal
    /// comes with successes too, so callers must read AdsResult to tell whether the ad was watched.
    /// </summary>
    [Theory]
    [InlineData("rewarded watched", "freeGold", null, AdsResult.Finished, AdsFailedReason.Internal, true)]
    [InlineData("rewarded closed early", "freeGold", 1.0, AdsResult.Skipped, AdsFailedReason.Internal, true)]
    [InlineData("interstitial closed normally", "pause", null, AdsResult.Finished, AdsFailedReason.Internal, true)]
    [InlineData("app-open closed normally", "mainmenu", null, AdsResult.Finished, AdsFailedReason.Internal, true)]
    public void A_request_loads_shows_and_answers_by_how_the_ad_ended(string _, string placementId, double? closeAfter, AdsResult result, AdsFailedReason reason, bool isSuccess)
    {
        Assert.True(_ads.Started());
        var placement = new[] { _ads.FreeGold, _ads.Pause, _ads.MainMenu }.Single(p => p.Id == placementId);
        var unit = _ads.Settings.UnitOf(placement)!;
        _ads.Sdk.Script(unit.Id).CloseAfterSeconds = closeAfter;

        var answer = _ads.Request(placement);

        Assert.Equal((isSuccess, placementId, result, reason), (answer.IsSuccess, answer.Data.PlacemenId, answer.Data.AdsResult, answer.Data.FailedReason));
        // Events are picked by prefix because load changes land in the same list. For freeGold,
        // whose delay is 1, the text is "OnRequest 1".
        Assert.Equal("OnRequest " + placement.Delay, _ads.Events.First(e => e.StartsWith("OnRequest ", StringComparison.Ordinal)));
        Assert.Equal("OnRequestFinished", _ads.Events[^1]);
    }

    [Fact]
    public void Failures_read_as_internal_or_as_the_controllers_own()
    {
        Assert.True(_ads.Started());
        // The error is scripted on the unit freeGold maps to. "moreGold" is in no group, so it
        // fails for want of a unit, whatever the script says.
        _ads.Sdk.Script("rewarded-unit").LoadError = "no fill";
        _ads.Sdk.Script("rewarded-unit").LoadSeconds = 0.1;

        var failed = _ads.Request(_ads.FreeGold);
        var unmapped = _ads.Request(AdPlacement.Create("moreGold"));

        Assert.Equal((false, AdsResult.Failed, AdsFailedReason.Internal), (failed.IsSuccess, failed.Data.AdsResult, failed.Data.FailedReason));
        Assert.Equal((false, AdvertisementsHelper.PlacementNotFoundMessage + "moreGold"), (unmapped.IsSuccess, unmapped.Error));
        // Two failed requests give one finish event, so a caller must rely on the returned answer
        // and not wait for OnRequestFinished.
        Assert.Equal(1, _ads.Events.Count(e => e == "OnRequestFinished"));
    }

    [Fact]
    public void A_unit_type_outside_the_four_fails_as_the_controllers_own()
    {
        _ads.Dispose();
        var odd = AdPlacement.Create("odd");
        // The group is added through arrange so that it is in place before the fixture calls
        // OnAfterDeserialize. The cast makes a type value that no controller handles.
        _ads = new AppLovinFixture(arrange: f => f.Settings.relations.Add([odd], AppLovinFixture.Unit("odd-unit", (AppLovinAdsType)7)));
        // The odd unit does not spoil the start; it surfaces only when its placement is requested.
        Assert.True(_ads.Started());

        var answer = _ads.Request(odd);

        // The reason is Controller here, while a failed load reads as Internal, which lets a
        // caller tell a unit that cannot be served from an ad that did not arrive.
        Assert.Equal((false, AdsResult.Failed, AdsFailedReason.Controller), (answer.IsSuccess, answer.Data.AdsResult, answer.Data.FailedReason));
        Assert.StartsWith("APLAds[AppLovinAdsInitializer] Can't GetController adUnit with type: 7, id: odd-unit", answer.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Cancels_read_by_what_the_controller_could_do()
    {
        Assert.True(_ads.Started());
        // Nothing has been requested for this placement yet, so there is nothing to cancel and the
        // reason is Controller. The three cancels below depend on the state left by the steps
        // before them, so their order matters.
        var nothing = _ads.Finish(_ads.Start(() => _ads.Behaviour.Cancel(_ads.Pause)));
        Assert.Equal((false, AdsResult.Failed, AdsFailedReason.Controller), (nothing.IsSuccess, nothing.Data.AdsResult, nothing.Data.FailedReason));

        // Loading takes 2 seconds and the cancel comes after 0.5, so it lands in the middle of the
        // load.
        _ads.Sdk.Script("inter-unit").LoadSeconds = 2;
        var request = _ads.Start(() => _ads.Behaviour.Request(_ads.Pause));
        _ads.Runtime.RunFor(0.5);
        var whileLoading = _ads.Finish(_ads.Start(() => _ads.Behaviour.Cancel(_ads.Pause)));
        Assert.Equal((true, AdsResult.Skipped, AdsFailedReason.Internal), (whileLoading.IsSuccess, whileLoading.Data.AdsResult, whileLoading.Data.FailedReason));
        // The cancel succeeds as Skipped, while the request it interrupts ends as a failure of its
        // own.
        Assert.Equal((false, "Was canceled"), (_ads.Finish(request).IsSuccess, _ads.Finish(request).Error));

        // The same call as the first cancel, but after a request has used the unit: it still
        // fails, now as Internal and with an empty error.
        var loaded = _ads.Finish(_ads.Start(() => _ads.Behaviour.Cancel(_ads.Pause)));
        Assert.Equal((false, "", AdsResult.Failed, AdsFailedReason.Internal), (loaded.IsSuccess, loaded.Error, loaded.Data.AdsResult, loaded.Data.FailedReason));
    }

    [Fact]
    public void Placements_sharing_a_unit_learn_its_loaded_state_together_and_unmapped_preloads_are_named()
    {
        Assert.True(_ads.Started());

        // Start needs a task with a result, so the lambda returns a dummy one. That task does not
        // track the preload, which is why two seconds are run afterwards.
        _ = _ads.Start(() =>
        {
            _ads.Behaviour.PreloadPlacements([_ads.FreeGold, _ads.PetFox, AdPlacement.Create("b")]);
            return Task.FromResult(0);
        });
        _ads.Runtime.RunFor(2);

        // Both placements map to rewarded-unit, so one preload yields two events. The unmapped "b"
        // is logged and does not hold back the others.
        Assert.Equal(["Loaded freeGold True", "Loaded petFox True"], _ads.Events);
        Assert.Single(_ads.Lines("Preload > rewarded-unit"));
        Assert.Contains("[Error] [AppLovin] Placement not found with id's: b", _ads.Services.Lines);
    }

    [Fact]
    public void The_settings_check_names_what_is_missing_and_the_debugger_waits_for_the_start()
    {
        // The list starts with an entry to show that the check clears what earlier checks left in
        // it.
        var exceptions = new List<Exception> { new("earlier") };
        Assert.True(_ads.Behaviour.IsEnoughSettings(new ServiceSettings(), exceptions));
        Assert.Empty(exceptions);
        // Started has not been called, so the debugger call only logs an error and the SDK never
        // opens it.
        _ads.Behaviour.ShowAdvertisementDebugger();
        Assert.Equal(["[Error] " + AppLovinAdsBehaviour.NotInitializedMessage], _ads.Services.Lines.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)));
        Assert.False(_ads.Sdk.IsDebuggerShown);

        _ads.Dispose();
        // A placement tied to a null unit is enough to fail the whole check.
        _ads = new AppLovinFixture(arrange: f => f.Settings.relations.Add([AdPlacement.Create("broken")], null!));
        Assert.False(_ads.Behaviour.IsEnoughSettings(new ServiceSettings(), exceptions));
        Assert.Equal(AppLovinAdsBehaviour.MissConfiguredMessage, Assert.Single(exceptions).Message);

        // No settings collection is assigned here, which gives a different message from a
        // collection with a broken entry.
        var none = new AppLovinAdsBehaviour();
        none.Inject(new ServicesManager(null), new ServiceSettings());
        Assert.False(none.IsEnoughSettings(new ServiceSettings(), exceptions));
        Assert.Equal(AppLovinAdsBehaviour.SettingsEmptyMessage, Assert.Single(exceptions).Message);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "IOS")]
    [InlineData(RuntimePlatform.OSXPlayer, "IOS")]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.LinuxPlayer, "Desktop")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Desktop")]
    [InlineData(RuntimePlatform.LinuxEditor, null)]
    [InlineData(RuntimePlatform.OSXEditor, null)]
    public void Each_platform_takes_the_entry_of_its_target_in_any_order_and_editors_none(RuntimePlatform platform, string? expected)
    {
        // Both orders are tried so that a choice made by position in the collection would fail.
        // With Android first or last, an iPhone must still get the IOS entry.
        foreach (var order in new[] { new[] { "Android", "IOS", "Desktop" }, ["Desktop", "IOS", "Android"] })
        {
            var collection = ScriptableAsset.CreateInstance<AppLovinSettingsCollection>();
            foreach (var target in order)
            {
                var entry = ScriptableAsset.CreateInstance<AppLovinSettings>();
                (entry.appIdentifier, entry.target, entry.Name) = (Application.Identifier, Enum.Parse<AppLovinSettings.SupportedTarget>(target), target);
                collection.Add(entry);
            }
            // This entry stays out of the collection. It shows that identifiers are matched with
            // regard to case.
            var upper = ScriptableAsset.CreateInstance<AppLovinSettings>();
            (upper.appIdentifier, upper.target) = (Application.Identifier.ToUpperInvariant(), AppLovinSettings.SupportedTarget.Desktop);

            // The returned flag and the out value must agree: false goes with a null entry, as on
            // the editor platforms.
            Assert.True(AdvertisementsHelper.TryGet(collection, platform, Application.Identifier, out var chosen) == (expected is not null));
            Assert.Equal(expected, chosen?.Name);
            Assert.False(upper.IsSupportIdentifier(Application.Identifier));
        }
        // The numbers are pinned because settings entries carry their target as a plain integer,
        // so renumbering would change what stored values mean.
        Assert.Equal(((int)AppLovinSettings.SupportedTarget.Android, (int)AppLovinSettings.SupportedTarget.IOS), (1, 2));
    }

    [Fact]
    public void Fresh_records_carry_their_defaults_and_a_placement_in_two_groups_takes_the_first()
    {
        var unitSettings = new AppLovinAdsUnitSettings();
        var banner = new AppLovinBannerSettings();
        var second = AppLovinFixture.Unit("second", AppLovinAdsType.Rewarded);
        // The fixture has already put freeGold in the first group, so this one names it a second
        // time and must not win.
        _ads.Settings.relations.Add([_ads.FreeGold], second);

        // A unit record with no unit set must still print, as an empty string.
        Assert.Equal((30f, 10f, ""), (unitSettings.PreloadMaxTime, unitSettings.PreloadRequestMaxTime, unitSettings.ToString()));
        Assert.Equal((7, new Orvane.Engine.Mathematics.Color(0f, 0f, 0f, 1f)), (banner.Position, banner.BackgroundColor));
        Assert.Same(_ads.Rewarded, _ads.Settings.UnitOf(_ads.FreeGold));
    }
}
