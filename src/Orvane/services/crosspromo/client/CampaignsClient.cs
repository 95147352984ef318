using System.Globalization;
using Orvane.Engine.Net;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>The campaign query of the cross-promotion server and its filter of the campaigns running now.</summary>
public sealed class CampaignsClient(BaseClient client)
{
    public const string Endpoint = "v1/campaigns";

    private readonly BaseClient _client = client;

    /// <summary>Every campaign of the reply, unfiltered; an empty sequence on failure and for a reply without data.</summary>
    public async Task<Callback<IEnumerable<CampaignsResponse>>> GetCampaigns()
    {
        var answer = await _client.Request<CampaignsResponse?[]>(Endpoint, WebRequest.MethodGet);
        if (!answer.IsSuccess)
            return new Callback<IEnumerable<CampaignsResponse>>(false, [], answer.Error);
        IEnumerable<CampaignsResponse> campaigns = (answer.Data ?? []).OfType<CampaignsResponse>().ToArray();
        return new Callback<IEnumerable<CampaignsResponse>>(true, campaigns, null);
    }

    /// <summary>
    /// The campaigns whose bounds hold now, lazily: a bound that parses is compared, as a clock
    /// reading, with the current UTC time (both bounds inclusive); one that does not parse imposes nothing.
    /// </summary>
    public static IEnumerable<CampaignsResponse> FilterActive(IEnumerable<CampaignsResponse> campaigns)
    {
        foreach (var campaign in campaigns)
        {
            var now = DateTime.UtcNow;
            if (ParseDate(campaign.Period?.Start) is { } start && start > now)
                continue;
            if (ParseDate(campaign.Period?.End) is { } end && end < now)
                continue;
            yield return campaign;
        }
    }

    /// <summary>
    /// A date-time text read under the device's culture; one with a zone designator becomes the
    /// device's local clock reading, others stay as written; null when it does not parse.
    /// </summary>
    public static DateTime? ParseDate(string? text) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value) ? value : null;
}
