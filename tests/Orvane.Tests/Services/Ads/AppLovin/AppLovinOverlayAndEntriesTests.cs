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
        var requester = (AppLovinAdsOrdinaryRequester)new AppLovinAdsOrdinaryProvider().CreateRequester(_ads.Rewarded);
        _ads.Finish(_ads.Start(() => requester.Load(default)));
        _ads.Finish(_ads.Start(requester.Show));
        var overlay = _ads.Sdk.Overlay!;
        _ads.Runtime.Step();
        Assert.True(overlay.IsShown);

        overlay.VisitButton!.OnClick.Invoke();
        overlay.CloseButton!.OnClick.Invoke();
        var reward = _ads.Finish(_ads.Start(requester.Reward));
        _ads.Runtime.Step();

        Assert.Equal((true, true), (reward.Data.Skipped, reward.Data.IsClicked));
        Assert.False(overlay.IsShown);
        Assert.Null(_ads.Sdk.CurrentShow);
    }

    [Fact]
    public void Settings_entries_tie_their_placement_ids_to_the_ad_services_placements_and_name_unknown_ones()
    {
        var entry = new AppLovinSettingsEntry
        {
            AppIdentifier = "com.orvane.game",
            Target = 3,
            Units = [new AppLovinUnitEntry { Placements = ["freeGold", "missing"], UnitId = "orvane-rewarded", Type = 3, BannerPosition = 1 }],
        };

        var settings = AppLovinSettingsEntry.Build([entry], [_ads.FreeGold, _ads.Pause]).Single();

        var unit = settings.UnitOf(_ads.FreeGold)!;
        Assert.Equal(("orvane-rewarded", AppLovinAdsType.Rewarded, 1, 30f), (unit.Id, unit.Type, unit.BannerSettings.Position, unit.PreloadMaxTime));
        Assert.Equal(AppLovinSettings.SupportedTarget.Desktop, settings.Target);
        Assert.Null(settings.UnitOf(_ads.Pause));
        Assert.Contains(_ads.Services.Lines, l => l.Contains("'missing'", StringComparison.Ordinal));
    }
}
