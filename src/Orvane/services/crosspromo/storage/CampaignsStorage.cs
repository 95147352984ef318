using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The campaigns of the last successful query, kept in the preferences store, so that the
/// service still has campaigns when the server cannot be reached.
/// </summary>
public sealed class CampaignsStorage(CampaignsClient client, string key)
{
    public const string Tag = "[CampaignsStorage]";
    public const string CantGetBanners = "Can't get banners";
    public const string NoStorageBanners = "No storage banners";

    private readonly CampaignsClient _client = client;
    private readonly string _key = key;

    /// <summary>The campaigns running now: from the server (all of them stored), else from the stored copy.</summary>
    public async Task<Callback<IEnumerable<CrossPromoCampaign>>> GetBanners()
    {
        var answer = await _client.GetCampaigns();
        if (answer.IsSuccess)
        {
            // The server's bounds are clock readings compared with UTC now; the stored copy's with local now.
            var campaigns = answer.Data.Select(Map).ToArray();
            Save(campaigns);
            return new Callback<IEnumerable<CrossPromoCampaign>>(true, CreateBanners(FilterActive(campaigns, static () => DateTime.UtcNow)), null);
        }
        Log.Error(Tag + " Failed to get campaigns from client: " + answer.Error);
        var stored = Load();
        if (!stored.IsSuccess)
            return new Callback<IEnumerable<CrossPromoCampaign>>(false, [], CantGetBanners);
        return new Callback<IEnumerable<CrossPromoCampaign>>(true, CreateBanners(FilterActive(stored.Data)), null);
    }

    /// <summary>The stored campaigns; failed "No storage banners" when none were ever stored, empty when the stored text is unreadable.</summary>
    internal Callback<IEnumerable<CampaignsCached>> Load()
    {
        if (!Preferences.HasKey(_key))
            return new Callback<IEnumerable<CampaignsCached>>(false, [], NoStorageBanners);
        var stored = CrossPromoJson.SafeDeserialize<CampaignsCached?[]>(Preferences.GetString(_key), Tag) ?? [];
        return new Callback<IEnumerable<CampaignsCached>>(true, stored.OfType<CampaignsCached>().ToArray(), null);
    }

    internal void Save(IEnumerable<CampaignsCached> campaigns)
    {
        Preferences.SetString(_key, CrossPromoJson.ToText(campaigns.ToArray()));
        Preferences.Save();
    }

    internal static CampaignsCached Map(CampaignsResponse campaign) => new()
    {
        CampaignId = campaign.CampaignId,
        ProjectUrl = campaign.ProjectUrl,
        Weight = campaign.Weight,
        Period = new CampaignsPeriodCached
        {
            Start = CampaignsClient.ParseDate(campaign.Period?.Start),
            End = CampaignsClient.ParseDate(campaign.Period?.End),
        },
        Banners = [.. (campaign.Banners ?? []).OfType<CampaignsBannerResponse>().Select(static b => new CampaignsBannerCached { BannerId = b.BannerId, Weight = b.Weight, ImageUrl = b.ImageUrl })],
    };

    /// <summary>The stored campaigns running now by the device's local clock, lazily.</summary>
    internal static IEnumerable<CampaignsCached> FilterActive(IEnumerable<CampaignsCached> campaigns) =>
        FilterActive(campaigns, static () => DateTime.Now);

    // Both bounds inclusive; a missing bound imposes nothing.
    private static IEnumerable<CampaignsCached> FilterActive(IEnumerable<CampaignsCached> campaigns, Func<DateTime> now) =>
        campaigns
            .Where(c => c.Period?.Start is not { } start || start <= now())
            .Where(c => c.Period?.End is not { } end || end >= now());

    internal static IEnumerable<CrossPromoCampaign> CreateBanners(IEnumerable<CampaignsCached> campaigns) =>
        campaigns.Select(static c => new CrossPromoCampaign(c.CampaignId, c.Weight, c.ProjectUrl,
            (c.Banners ?? []).OfType<CampaignsBannerCached>().Select(static b => new CrossPromoBanner(b.BannerId, b.Weight, b.ImageUrl))));
}
