/*
 * Runs the whole cross-promotion service against the loopback server, from the campaign list
 * through the weighted pick and the view to the analytics reports. Pictures and campaigns are
 * scripted before Service(), since that call runs Initialize, which fetches the campaigns.
 * ShowBanner is then started without waiting, because its task stays open until a button is
 * pressed or a newer show replaces it. Opened addresses land in _opened through the static
 * Application.UrlOpener. Reports travel apart from the answer, so tests wait for their count as
 * well.
 */
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Tests.Net;
using Orvane.Services.Core;
using Orvane.Services.CrossPromo;
using Orvane.Tests.Gates;

namespace Orvane.Tests.CrossPromo;

public sealed class CrossPromoServiceTests : CrossPromoFixture
{
    private readonly List<string> _opened = [];

    public CrossPromoServiceTests() => Application.UrlOpener = _opened.Add;

    protected override void TearDown()
    {
        // The opener is static and would outlive the test, so later openings would land in this
        // test's list.
        Application.UrlOpener = null;
        base.TearDown();
    }

    /// <summary>
    /// Returns while the show is still open, so the test can press buttons. Run would keep stepping
    /// frames for a press that cannot come.
    /// </summary>
    private Task<Callback> Show(CrossPromoService service) => Frames.Start(service.ShowBanner);

    /// <summary>
    /// The picture is fetched before the view comes up, so a button pressed right after Show would
    /// come too early.
    /// </summary>
    private void WaitShown(CrossPromoService service) => StepUntil(() => service.View!.IsShown);

    private Callback Answer(Task<Callback> show)
    {
        StepUntil(() => show.IsCompleted);
        return Frames.Result(show);
    }

    /// <summary>
    /// Lists campaign, banner and event type in the order the server recorded the requests.
    /// </summary>
    private List<(long Campaign, long Banner, string Type)> ReportsSent() =>
        [.. Reports.Select(static r => JsonDocument.Parse(r.BodyText).RootElement)
            .Select(static r => (r.GetProperty("campaign_id").GetInt64(), r.GetProperty("banner_id").GetInt64(), r.GetProperty("event_type").GetString()!))];

    [Fact]
    public void A_banner_asked_before_the_start_has_finished_is_not_initialized()
    {
        Campaigns(Campaign(1, 1f, (10, 1, "/a.png")));
        var service = Service(initialize: false);

        Assert.Equal(CrossPromoService.NotInitializedError, Run(service.ShowBanner).Error);
    }

    [Fact]
    public void With_no_running_campaign_every_banner_fails_and_the_start_warns_once()
    {
        // The campaign starts tomorrow, so the request succeeds but the filter leaves nothing.
        // That is why the state is Success and the warning ends in "Success".
        Campaigns(Campaign(1, 1f, DateTime.UtcNow.AddDays(1).ToString("O"), null, (10, 1, "/a.png")));
        var service = Service();

        Assert.Equal(ServiceState.Success, service.State);
        Assert.Equal(CrossPromoService.CantGetBanner, Run(service.ShowBanner).Error);
        Assert.Equal(CrossPromoService.CantGetBanner, Run(service.ShowBanner).Error);
        // Two shows have failed by now and the count is still 1: the warning belongs to the start,
        // not to the shows.
        Assert.Equal(1, CountLogged("[CrossPromoService] Empty Campaign: Success"));
    }

    [Fact]
    public void A_failed_campaign_load_is_logged_and_leaves_the_service_failed()
    {
        // Nothing listens on this port, so the connection itself fails. The override has to follow
        // the fixture's constructor, which set the working host, and precede Initialize.
        CrossPromoService.HostOverride = "127.0.0.1:" + TestHttpServer.ClosedPort();
        var service = Service(initialize: false);

        Assert.False(Run(service.Initialize));
        Assert.Equal(ServiceState.Failed, service.State);
        Assert.True(Logged(LogLevel.Error, "[CrossPromoService] Failed to get campaign: Error: Can't get banners"));
        Assert.Equal(CrossPromoService.NotInitializedError, Run(service.ShowBanner).Error);
    }

    [Fact]
    public void Campaigns_are_picked_by_weight_and_a_weight_of_zero_never()
    {
        Campaigns(Campaign(1, 1f, (10, 1, "/a.png")), Campaign(2, 3f, (20, 0, "/b.png"), (21, 5, "/c.png")), Campaign(3, 0f, (30, 1, "/d.png")));
        var service = Service();
        // The fixed seed makes the 4000 picks repeatable.
        GameRandom.InitState(12345);

        var picks = Enumerable.Range(0, 4000).Select(_ => service.GetRandom()!.Value).ToList();

        var second = picks.Count(static p => p.campaign.campaignId == 2) / 4000.0;
        // The expected share is 3 / (1 + 3 + 0) = 0.75. With 4000 picks the standard deviation is
        // about 0.007, so the range allows roughly four of them on either side.
        Assert.InRange(second, 0.72, 0.78);
        Assert.DoesNotContain(picks, static p => p.campaign.campaignId == 3);
        Assert.All(picks.Where(static p => p.campaign.campaignId == 2), static p => Assert.Equal(21, p.banner.bannerId));
    }

    [Fact]
    public void A_campaign_whose_banners_all_weigh_nothing_yields_no_banner()
    {
        // The campaign has weight and can be picked; it is the banner weights that add up to 0.
        Campaigns(Campaign(1, 1f, (10, 0, "/a.png")));

        Assert.Equal(CrossPromoService.CantGetBanner, Run(Service().ShowBanner).Error);
    }

    [Fact]
    public void A_banner_whose_picture_cannot_be_fetched_fails_the_same_way_when_picked_again()
    {
        Campaigns(Campaign(1, 1f, (10, 1, "/missing.png")));
        var service = Service();

        Assert.Equal(CrossPromoService.CantLoadImage, Run(service.ShowBanner).Error);
        Assert.Equal(CrossPromoService.CantLoadImage, Run(service.ShowBanner).Error);
        // The second show gets the remembered failure and makes no new request. No impression is
        // reported either, as nothing came on screen.
        Assert.Equal(1, Downloads("/missing.png"));
        Assert.Empty(Reports);
    }

    [Fact]
    public void A_click_opens_the_address_and_reports_the_impression_then_the_click()
    {
        Picture("/a.png");
        Campaigns(Campaign(1, 1f, (10, 1, "/a.png")));
        var service = Service();

        var show = Show(service);
        WaitShown(service);
        Assert.NotNull(service.View!.banner!.Sprite);
        Assert.True(service.View.banner.PreserveAspect);
        service.View.click!.OnClick.Invoke();
        var answer = Answer(show);
        StepUntil(() => Reports.Count() == 2);

        Assert.True(answer.IsSuccess);
        Assert.Equal(["https://titles.example/1"], _opened);
        Assert.Equal([(1L, 10L, "impression"), (1L, 10L, "click")], ReportsSent());
        Assert.False(service.View.IsShown);
        Assert.Null(service.View.banner.Sprite);
        var report = JsonDocument.Parse(Reports.First().BodyText).RootElement;
        // 77 is the targetProjectId set by Service(), and 0 is what PlatformOf gives for the Linux
        // platforms.
        Assert.Equal((77L, 0), (report.GetProperty("target_project_id").GetInt64(), report.GetProperty("platform_id").GetInt32()));
    }

    [Fact]
    public void Pressing_close_twice_sends_one_close_report()
    {
        Picture("/a.png");
        Campaigns(Campaign(1, 1f, (10, 1, "/a.png")));
        var service = Service();

        var show = Show(service);
        WaitShown(service);
        service.View!.close!.OnClick.Invoke();
        service.View.close.OnClick.Invoke();
        // The first close has already settled the show, so neither the second close nor this click
        // may report or open anything.
        service.View.click!.OnClick.Invoke();
        Assert.True(Answer(show).IsSuccess);
        StepUntil(() => Reports.Count() == 2);
        // StepUntil stops at the second report; the extra frames give a surplus one time to
        // arrive.
        Runtime.StepFrames(5);

        Assert.Equal([(1L, 10L, "impression"), (1L, 10L, "close")], ReportsSent());
        Assert.Empty(_opened);
    }

    [Fact]
    public void A_superseded_show_fails_keeps_its_banner_and_leaves_the_newer_one_up_with_its_picture()
    {
        Picture("/a.png");
        Campaigns(Campaign(1, 1f, (10, 1, "/a.png")));
        var service = Service();

        var first = Show(service);
        WaitShown(service);
        // Starting a second show while the first is open ends the first with CantShowBanner, with
        // no button pressed.
        var second = Show(service);
        var superseded = Answer(first);
        Runtime.StepFrames(3);

        Assert.Equal(CrossPromoService.CantShowBanner, superseded.Error);
        Assert.Equal(10, service.Current!.Value.banner.bannerId);
        Assert.True(service.View!.IsShown);
        // Both shows use /a.png, so the cleanup of the first must not unload the sprite that the
        // second displays.
        Assert.False(service.View.banner!.Sprite!.IsDestroyed);
        Assert.Equal("https://titles.example/1", service.View.Url);
        service.View.close!.OnClick.Invoke();
        Assert.True(Answer(second).IsSuccess);
        StepUntil(() => Reports.Count() == 3);
        // The order of arrival is not fixed, so the reports are sorted: false comes before true,
        // which puts the impressions first. The superseded show adds an impression but no close.
        Assert.Equal([(1L, 10L, "impression"), (1L, 10L, "impression"), (1L, 10L, "close")], ReportsSent().OrderBy(static r => r.Type != "impression"));
    }

    [Theory]
    [InlineData("http://titles.example/1")]
    [InlineData("market://details?id=com.example")]
    [InlineData("file:///etc/passwd")]
    public void A_click_opens_only_https_addresses_and_still_answers_clicked(string address)
    {
        var view = new GameObject("View").AddComponent<CrossPromoView>();

        var answer = Frames.Start(() => view.Show(null, address));
        view.Click();
        StepUntil(() => answer.IsCompleted);

        // True means that the user clicked, not that an address was opened: _opened stays empty.
        Assert.True(Frames.Result(answer));
        Assert.Empty(_opened);
        Assert.True(Logged(LogLevel.Warning, "is not an https address"));
    }

    /// <summary>
    /// LinuxEditor does not count as an editor here; it gives 0 like LinuxPlayer, while the Windows
    /// and macOS editors map to editor.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, AnalyticsPlatform.editor)]
    [InlineData(RuntimePlatform.OSXEditor, AnalyticsPlatform.editor)]
    [InlineData(RuntimePlatform.IPhonePlayer, AnalyticsPlatform.ios)]
    [InlineData(RuntimePlatform.Android, AnalyticsPlatform.android)]
    [InlineData(RuntimePlatform.WebGLPlayer, AnalyticsPlatform.web)]
    [InlineData(RuntimePlatform.LinuxPlayer, (AnalyticsPlatform)0)]
    [InlineData(RuntimePlatform.LinuxEditor, (AnalyticsPlatform)0)]
    public void Reports_name_the_platform_they_come_from(RuntimePlatform platform, AnalyticsPlatform reported)
    {
        Assert.Equal(reported, CrossPromoService.PlatformOf(platform));
    }
}
