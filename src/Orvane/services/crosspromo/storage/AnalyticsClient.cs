using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The impression, click and close reports of the banners. A report that cannot be posted is
/// queued and resent, oldest first, at the next start; the resend stops at the first failure.
/// Reports are posted one after the other, so the server gets a banner's impression before its click or close.
/// </summary>
public sealed class AnalyticsClient(BaseClient client, AnalyticsMetadataProvider metadataProvider, AnalyticsStorage storage, AnalyticsPlatform platform, long targetProjectId)
{
    public const string Tag = "[AnalyticsClient]";
    public const string Endpoint = "v1/analytics";

    private readonly BaseClient _client = client;
    private readonly AnalyticsMetadataProvider _metadataProvider = metadataProvider;
    private readonly AnalyticsStorage _storage = storage;
    private readonly AnalyticsPlatform _platform = platform;
    private readonly long _targetProjectId = targetProjectId;
    private Task _posting = Task.CompletedTask;

    /// <summary>Reads the identity and the queue, then starts resending the queue; returns at once.</summary>
    public void Initialize()
    {
        _metadataProvider.Initialize();
        _storage.Load();
        Run(Resend(), "resending the queued reports");
    }

    public void TrackImpression(CrossPromoUnit unit) => Run(RequestVoid(unit, AnalyticsEventType.impression), "a report");

    public void TrackClick(CrossPromoUnit unit) => Run(RequestVoid(unit, AnalyticsEventType.click), "a report");

    public void TrackClose(CrossPromoUnit unit) => Run(RequestVoid(unit, AnalyticsEventType.close), "a report");

    internal async Task RequestVoid(CrossPromoUnit unit, AnalyticsEventType type)
    {
        Log.Info($"{Tag} Track {type}");
        var outcome = await CachedRequest(unit, type);
        if (outcome.IsSuccess)
            Log.Info($"{Tag} Tracked {type}");
        else
            Log.Error($"{Tag} Tracked {type} failure: {outcome.Error}");
    }

    internal async Task<Callback> CachedRequest(CrossPromoUnit unit, AnalyticsEventType type)
    {
        var request = GetRequest(unit, type);
        var outcome = await AfterEarlierReports(request);
        if (outcome.IsFailed)
            _storage.Cache(Map(request));
        return outcome;
    }

    internal AnalyticsRequest GetRequest(CrossPromoUnit unit, AnalyticsEventType type) => new()
    {
        CampaignId = unit.campaign.campaignId,
        BannerId = unit.banner.bannerId,
        TargetProjectId = _targetProjectId,
        AgentId = _metadataProvider.GetInstallId(),
        PlatformId = _platform,
        EventType = type,
        Metadata = _metadataProvider.GetMetadata(),
    };

    internal Task<Callback> Request(AnalyticsRequest request) => _client.RequestVoid(Endpoint, WebRequest.MethodPost, request);

    internal static AnalyticsRequestCached Map(AnalyticsRequest request) => new()
    {
        CampaignId = request.CampaignId,
        BannerId = request.BannerId,
        TargetProjectId = request.TargetProjectId,
        AgentId = request.AgentId,
        EventType = request.EventType.ToString(),
        Metadata = request.Metadata is not { } metadata ? null : new AnalyticsMetadataCached
        {
            SessionId = metadata.SessionId,
            Time = metadata.Time,
            AppNameShort = metadata.AppNameShort,
            Version = metadata.Version,
            Code = metadata.Code,
        },
    };

    /// <summary>A queued report made postable again with the current platform, install id and package name.</summary>
    internal AnalyticsRequest Map(AnalyticsRequestCached cached) => new()
    {
        CampaignId = cached.CampaignId,
        BannerId = cached.BannerId,
        TargetProjectId = cached.TargetProjectId,
        AgentId = cached.AgentId,
        PlatformId = _platform,
        EventType = Enum.TryParse<AnalyticsEventType>(cached.EventType, out var type) ? type : default,
        Metadata = new AnalyticsRequestMetadata
        {
            InstallId = _metadataProvider.GetInstallId(),
            SessionId = cached.Metadata?.SessionId,
            Time = cached.Metadata?.Time ?? default,
            PackageName = _metadataProvider.GetPackageName(),
            AppNameShort = cached.Metadata?.AppNameShort,
            Version = cached.Metadata?.Version,
            Code = cached.Metadata?.Code ?? 0,
        },
    };

    // Each post starts once the one before it has ended, whatever its outcome.
    private async Task<Callback> AfterEarlierReports(AnalyticsRequest request)
    {
        var earlier = _posting;
        var posted = new TaskCompletionSource();
        _posting = posted.Task;
        try
        {
            await earlier;
            return await Request(request);
        }
        finally
        {
            posted.SetResult();
        }
    }

    private async Task Resend()
    {
        while (_storage.Request() is { } cached)
        {
            var outcome = await Request(Map(cached));
            Log.Info($"{Tag} Cached track {cached.EventType}");
            if (outcome.IsFailed)
            {
                Log.Error($"{Tag} Cached tracked {cached.EventType} failure: {outcome.Error}");
                return;
            }
            Log.Info($"{Tag} Cached tracked {cached.EventType}");
            _storage.Track();
        }
    }

    // Nobody waits for a report: what it throws (a platform bridge that fails) is logged here.
    private static async void Run(Task work, string what)
    {
        try
        {
            await work;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{Tag} {what} failed");
        }
    }
}
