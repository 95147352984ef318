/*
 * Covers what cross promotion keeps in Preferences: the campaign list and the queue of unsent
 * analytics reports. Storage and client objects are created anew to play a restart, and they share
 * state only through the preference keys. The fixture's server supplies campaigns and answers
 * reports with a chosen status, while a closed local port plays a missing network. The tests then
 * compare results, stored JSON, received requests and log lines.
 */
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.Tests.Net;
using Orvane.Services.CrossPromo;

namespace Orvane.Tests.CrossPromo;

public sealed class CrossPromoCacheTests : CrossPromoFixture
{
    /// <summary>
    /// Nothing listens on a closed loopback port, so a query fails without leaving the machine.
    /// </summary>
    private static string Offline => "127.0.0.1:" + TestHttpServer.ClosedPort();

    /// <summary>
    /// Without a host it talks to the fixture's server. Every storage uses the same key, so a list
    /// stored by one is what a later offline one reads.
    /// </summary>
    private CampaignsStorage Storage(string? host = null) =>
        new(new CampaignsClient(new BaseClient(host ?? Server.Host, "")), CrossPromoService.BannersKey);

    /// <summary>
    /// The round-trip format in UTC, relative to now, so the campaigns never go out of date.
    /// </summary>
    private static string Day(int days) => DateTime.UtcNow.AddDays(days).ToString("O");

    [Fact]
    public void The_first_start_without_network_and_without_a_stored_list_fails_and_names_the_query_failure()
    {
        // The query fails first and the empty store second. The caller gets CantGetBanners, while
        // the cause of the failed query appears only in the log.
        var result = Run(Storage(Offline).GetBanners);

        Assert.Equal((false, CampaignsStorage.CantGetBanners), (result.IsSuccess, result.Error));
        Assert.True(Logged(LogLevel.Error, "[CampaignsStorage] Failed to get campaigns from client: 0 - Cannot connect to destination host"));
    }

    [Fact]
    public void A_successful_query_stores_every_campaign_and_hands_out_those_running()
    {
        // Campaign 1 starts tomorrow, campaign 2 ended yesterday and only campaign 3 is running
        // now.
        Campaigns(Campaign(1, 1f, Day(1), null, (10, 1, "/a.png")), Campaign(2, 1f, null, Day(-1)), Campaign(3, 2f, Day(-1), Day(1), (30, 1, "/c.png")));

        var result = Run(Storage().GetBanners);

        Assert.True(result.IsSuccess);
        var running = Assert.Single(result.Data);
        Assert.Equal((3L, 2f, "https://titles.example/3", 30L, Url("/c.png")), (running.campaignId, running.weight, running.projectId, running.banners[0].bannerId, running.banners[0].imageUrl));
        // The stored list is not filtered: campaigns that are not running are kept with their
        // banners, and the dates are applied when campaigns are handed out.
        var stored = JsonSerializer.Deserialize<CampaignsCached[]>(Preferences.GetString(CrossPromoService.BannersKey))!;
        Assert.Equal([1L, 2L, 3L], stored.Select(static c => c.CampaignId));
        Assert.Equal(10L, stored[0].Banners![0]!.BannerId);
    }

    [Fact]
    public void Without_network_the_stored_campaigns_are_filtered_by_the_local_clock()
    {
        // Campaign 1 has ended. The end of campaign 2 cannot be read as a date, which counts as
        // having no end, so it is the one handed out.
        Campaigns(Campaign(1, 1f, null, Day(-1)), Campaign(2, 1f, Day(-1), "no date"));
        Run(Storage().GetBanners);

        var result = Run(Storage(Offline).GetBanners);

        Assert.True(result.IsSuccess);
        Assert.Equal([2L], result.Data.Select(static c => c.campaignId));
    }

    /// <summary>
    /// Both texts succeed with an empty list, unlike a missing entry, which is a failure. Broken
    /// JSON is logged as an error, while the valid JSON null is not.
    /// </summary>
    [Theory]
    [InlineData("not json", true)]
    [InlineData("null", false)]
    public void An_unreadable_or_null_stored_list_gives_no_campaigns(string stored, bool logged)
    {
        Preferences.SetString(CrossPromoService.BannersKey, stored);

        var result = Run(Storage(Offline).GetBanners);

        Assert.True(result.IsSuccess);
        Assert.Empty(result.Data);
        Assert.Equal(logged, Logged(LogLevel.Error, CampaignsStorage.Tag + " the reply is not"));
    }

    [Fact]
    public void Nothing_stored_loads_as_no_storage_banners()
    {
        var loaded = Storage().Load();

        Assert.Equal((false, CampaignsStorage.NoStorageBanners), (loaded.IsSuccess, loaded.Error));
    }

    /// <summary>
    /// The keys are the same for every client, so a second one takes over the queue and install id
    /// of the first, as after a restart.
    /// </summary>
    private AnalyticsClient Analytics(AnalyticsPlatform platform = AnalyticsPlatform.android) =>
        new(new BaseClient(Server.Host, ""), new AnalyticsMetadataProvider(CrossPromoService.AnalyticsKey, "Orv"), new AnalyticsStorage(CrossPromoService.AnalyticsStorageKey), platform, 77);

    /// <summary>
    /// The chosen banner is also the only banner of its campaign, so the unit is consistent in
    /// itself.
    /// </summary>
    private static CrossPromoUnit Unit(long campaign, long banner)
    {
        var chosen = new CrossPromoBanner(banner, 1f, "https://x.example/p.png");
        return new CrossPromoUnit(new CrossPromoCampaign(campaign, 1f, "https://titles.example", [chosen]), chosen);
    }

    private void Track(AnalyticsClient analytics, params (long Campaign, AnalyticsEventType Type)[] reports)
    {
        // Each report is awaited before the next begins, which fixes the order in the queue. The
        // banner id is ten times the campaign id, and the returned true only gives Run a result.
        foreach (var (campaign, type) in reports)
            Run(async () => { await analytics.RequestVoid(Unit(campaign, campaign * 10), type); return true; });
    }

    private static string Queue => Preferences.GetString(CrossPromoService.AnalyticsStorageKey);

    [Fact]
    public void Failed_reports_are_queued_and_resent_in_order_at_the_next_start()
    {
        // A 503 answer makes each report fail, so all three end up in the queue.
        AnalyticsAnswer(503);
        var first = Analytics();
        first.Initialize();
        Track(first, (1, AnalyticsEventType.impression), (2, AnalyticsEventType.click), (3, AnalyticsEventType.close));
        Assert.Equal(3, CountLogged("failure: 503 - "));
        Assert.Equal(3, JsonSerializer.Deserialize<JsonElement[]>(Queue)!.Length);
        var installId = Preferences.GetString(CrossPromoService.AnalyticsKey + AnalyticsMetadataProvider.InstallIdSuffix);

        AnalyticsAnswer(204);
        // The server has already recorded the three failed attempts. Skipping this many leaves
        // only the reports that were sent again.
        var before = Reports.Count();
        var second = Analytics(AnalyticsPlatform.web);
        second.Initialize();
        // The queue reads as an empty JSON array only once every report has been delivered and
        // removed.
        StepUntil(() => Queue == "[]");

        var resent = Reports.Skip(before).Select(static r => JsonDocument.Parse(r.BodyText).RootElement).ToList();
        Assert.Equal([1L, 2L, 3L], resent.Select(static r => r.GetProperty("campaign_id").GetInt64()));
        Assert.Equal(["impression", "click", "close"], resent.Select(static r => r.GetProperty("event_type").GetString()));
        Assert.All(resent, r =>
        {
            Assert.Equal(3, r.GetProperty("platform_id").GetInt32());
            Assert.Equal(installId, r.GetProperty("agent_id").GetString());
            Assert.Equal(installId, r.GetProperty("metadata").GetProperty("install_id").GetString());
            Assert.Equal(Application.Identifier, r.GetProperty("metadata").GetProperty("package_name").GetString());
        });
        // The space after "track" keeps the "Cached tracked" lines out of this count. Those are
        // checked next by their last word, the event type.
        Assert.Equal(3, CountLogged("[AnalyticsClient] Cached track "));
        Assert.Equal(["impression", "click", "close"], Lines.Where(static l => l.Text.StartsWith("[AnalyticsClient] Cached tracked ", StringComparison.Ordinal)).Select(static l => l.Text.Split(' ')[^1]));
    }

    [Fact]
    public void A_resent_report_that_fails_keeps_its_place_and_holds_back_those_behind_it()
    {
        AnalyticsAnswer(503);
        var first = Analytics();
        first.Initialize();
        Track(first, (1, AnalyticsEventType.impression), (2, AnalyticsEventType.close));
        var before = Reports.Count();

        // The server still answers 503, so the first resend fails. The five further frames give a
        // second report the chance to go out, and the count of one shows that it was held back.
        Analytics().Initialize();
        StepUntil(() => Logged(LogLevel.Error, "[AnalyticsClient] Cached tracked impression failure: 503 - "));
        Runtime.StepFrames(5);

        Assert.Equal(1, Reports.Count() - before);
        Assert.Equal([1L, 2L], JsonSerializer.Deserialize<AnalyticsRequestCached[]>(Queue)!.Select(static r => r.CampaignId));
    }

    [Fact]
    public void The_install_id_survives_restarts_and_the_session_id_changes_every_start()
    {
        var first = new AnalyticsMetadataProvider(CrossPromoService.AnalyticsKey, "Orv");
        first.Initialize();
        // Reads the preferences again from storage, so the second provider can know the install id
        // only if the first one saved it.
        Preferences.Reload();
        var second = new AnalyticsMetadataProvider(CrossPromoService.AnalyticsKey, "Orv");
        second.Initialize();

        Assert.Equal(first.GetInstallId(), second.GetInstallId());
        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.GetInstallId());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.SessionId);
    }

    [Fact]
    public void On_android_a_report_whose_version_code_cannot_be_read_is_neither_sent_nor_queued()
    {
        var analytics = Analytics();
        analytics.Initialize();

        // The platform is Android only inside this block, and the log line must arrive before it
        // ends so that the report is handled under that platform.
        using (Application.UsePlatform(RuntimePlatform.Android))
        {
            analytics.TrackImpression(Unit(1, 10));
            StepUntil(() => Logged(LogLevel.Error, "[AnalyticsClient] a report failed"));
        }

        Assert.Empty(Reports);
        // The fallback lets the check pass whether the queue was never written or was written
        // empty.
        Assert.Equal("[]", Preferences.GetString(CrossPromoService.AnalyticsStorageKey, "[]"));
    }
}
