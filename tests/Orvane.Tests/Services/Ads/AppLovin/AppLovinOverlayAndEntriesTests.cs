/*
 * Checks what the SDK puts on screen, namely the ad overlay, banner strips and mediation debugger,
 * and how plain settings entries become settings. Buttons are pressed by invoking their OnClick
 * handlers. A frame is stepped before visibility is read, because the display follows the SDK's
 * state as frames run. The anchor and entry tests need no started SDK.
 */
using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;

namespace Orvane.Tests.Services.Ads.AppLovin;

public sealed class AppLovinOverlayAndEntriesTests : IDisposable
{
    private readonly AppLovinFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void The_overlay_shows_the_running_ad_its_close_button_ends_it_unrewarded_and_visit_counts_as_a_click()
    {
        Assert.True(_ads.Started());
        // The requester is used directly, not through the back-end, so that Load, Show and Reward
        // are separate steps and the buttons can be pressed while the ad is running.
        var requester = (AppLovinAdsOrdinaryRequester)new AppLovinAdsOrdinaryProvider().CreateRequester(_ads.Rewarded);
        _ads.Finish(_ads.Start(() => requester.Load(default)));
        _ads.Finish(_ads.Start(requester.Show));
        var overlay = _ads.Sdk.Overlay!;
        _ads.Runtime.Step();
        Assert.True(overlay.IsShown);

        // Visit comes before close, because the click has to happen while the ad is still up.
        // Reward then reports both facts: skipped and clicked.
        overlay.VisitButton!.OnClick.Invoke();
        overlay.CloseButton!.OnClick.Invoke();
        var reward = _ads.Finish(_ads.Start(requester.Reward));
        _ads.Runtime.Step();

        Assert.Equal((true, true), (reward.Data.Skipped, reward.Data.IsClicked));
        Assert.False(overlay.IsShown);
        Assert.Null(_ads.Sdk.CurrentShow);
    }

    [Fact]
    public void A_banner_request_puts_a_strip_at_its_anchor_as_wide_as_the_banner_and_pressing_it_counts_as_a_click()
    {
        Assert.True(_ads.Started());
        var clicks = new List<string>();
        // Subscribed before the banner appears; the event passes the unit id, not the placement
        // id.
        _ads.Sdk.Banner.OnAdClickedEvent += (unit, _) => clicks.Add(unit);

        var answer = _ads.Request(_ads.BannerPlacement);
        _ads.Runtime.Step();

        Assert.Equal((true, AdsResult.Finished), (answer.IsSuccess, answer.Data.AdsResult));
        var strip = _ads.Sdk.Overlay!.Banners!.StripOf("banner-unit")!;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        var area = strip.RectTransform.ScreenRect;
        var screen = Orvane.Engine.Rendering.Screen.Width;
        // The banner keeps its default position 7, so the strip is centred across and touches the
        // bottom edge. Its width scales with the screen: 250 / 1280 of a 1920 pixel width is 375.
        Assert.Equal(screen / 2f, area.Center.X, 1f);
        Assert.Equal(0f, area.YMin, 1f);
        Assert.Equal(250f / 1280f * screen, area.Width, 1f);
        strip.OnClick.Invoke();
        Assert.Equal(["banner-unit"], clicks);

        _ads.Sdk.HideBanner("banner-unit");
        _ads.Runtime.Step();
        Assert.False(strip.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Y runs from 0 at the bottom to 1 at the top. The middle row does not count left to right: 3
    /// is the centre and 4 the left edge. An unknown value such as 42 gives the same anchor as 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(2, 1f, 1f)]
    [InlineData(3, 0.5f, 0.5f)]
    [InlineData(4, 0f, 0.5f)]
    [InlineData(7, 0.5f, 0f)]
    [InlineData(8, 1f, 0f)]
    [InlineData(42, 0.5f, 0f)]
    public void Banner_anchors_read_from_top_left_to_bottom_right_and_an_unknown_one_sits_bottom_centre(int position, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), AdSdkBannerStrips.AnchorOf(position));

    [Fact]
    public void The_mediation_debugger_lists_each_unit_with_its_format_and_last_state_and_closes_with_its_button()
    {
        _ads.Sdk.Script("inter-unit").LoadError = "No fill";
        Assert.True(_ads.Started());
        // Three of the fixture's four units are requested. The app-open unit is not, so the
        // debugger counts 3 units and leaves it out.
        _ads.Request(_ads.FreeGold);
        _ads.Request(_ads.Pause);
        _ads.Request(_ads.BannerPlacement);

        _ads.Behaviour.ShowAdvertisementDebugger();
        _ads.Runtime.Step();

        var debugger = _ads.Sdk.Overlay!.Debugger!;
        Assert.True(debugger.IsShown);
        // The lines follow the order of the requests. A failed load keeps its error text, and a
        // banner shows its position number.
        Assert.Equal(
            ["SDK started; 3 units", "rewarded-unit | Rewarded | Shown", "inter-unit | Interstitial | LoadFailed: No fill", "banner-unit | Banner | Ready, on screen at 7"],
            debugger.Lines);
        debugger.CloseButton!.OnClick.Invoke();
        _ads.Runtime.Step();
        Assert.False(debugger.IsShown);
        // The close button must also reset the SDK's own flag, not just hide the window.
        Assert.False(_ads.Sdk.IsDebuggerShown);
    }

    [Fact]
    public void Settings_entries_tie_their_placement_ids_to_the_ad_services_placements_and_name_unknown_ones()
    {
        // Target and Type are plain integers here: target 3 becomes Desktop and type 3 becomes
        // Rewarded.
        var entry = new AppLovinSettingsEntry
        {
            AppIdentifier = "com.orvane.game",
            Target = 3,
            Units = [new AppLovinUnitEntry { Placements = ["freeGold", "missing"], UnitId = "orvane-rewarded", Type = 3, BannerPosition = 1 }],
        };

        // Ids are matched against the placements passed in. "missing" is not among them, so it is
        // logged by name while freeGold still gets its unit.
        var settings = AppLovinSettingsEntry.Build([entry], [_ads.FreeGold, _ads.Pause]).Single();

        var unit = settings.UnitOf(_ads.FreeGold)!;
        // Position 1 comes from the entry; the preload time of 30 is the default, as the entry
        // does not set one.
        Assert.Equal(("orvane-rewarded", AppLovinAdsType.Rewarded, 1, 30f), (unit.Id, unit.Type, unit.BannerSettings.Position, unit.PreloadMaxTime));
        Assert.Equal(AppLovinSettings.SupportedTarget.Desktop, settings.Target);
        // A known placement that no unit lists has no unit, and the result is null, not an
        // exception.
        Assert.Null(settings.UnitOf(_ads.Pause));
        Assert.Contains(_ads.Services.Lines, l => l.Contains("'missing'", StringComparison.Ordinal));
    }
}
