using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// Promotes the studio's other titles: loads the running campaigns at start-up (from the server,
/// else from the stored copy) and, when the game asks, shows one banner picked by weight and
/// reports its impression and then its click or close.
/// </summary>
[ReferenceService(ServiceId, true)]
public class CrossPromoService : AbstractService
{
    public const string ServiceId = "CrossPromo";
    public const string Tag = "[CrossPromoService]";

    /// <summary>The server's host: a reserved name that never resolves, so a default start opens no outside connection.</summary>
    public const string Domain = "crosspromo.orvane.invalid";

    public const string BannersKey = "CrossPromo.Banners";
    public const string ImagesKey = "CrossPromo.Banners.Images";
    public const string ImagesDirectory = "CrossPromo/Images";
    public const string AnalyticsKey = "CrossPromo.Analytics";
    public const string AnalyticsStorageKey = "CrossPromo.Analytics.Storage";

    public const string NotInitializedError = "Not initialized";
    public const string CantGetBanner = "Can't get banner";
    public const string CantLoadImage = "Can't load image";
    public const string CantShowBanner = "Can't show banner";

    private static readonly RuntimeLocal<string?> s_hostOverride = new();

    /// <summary>This game's project id at the server.</summary>
    public long targetProjectId;

    /// <summary>The access token at the server; never logged.</summary>
    public string bearer = "";

    public string appNameShort = "";

    /// <summary>The template the banner view is made from.</summary>
    public string crossPromoViewPrefab = CrossPromoView.TemplateName;

    /// <summary>Seconds opening a connection to the server may take.</summary>
    public int connectTimeout = BaseClient.DefaultConnectTimeoutSeconds;

    /// <summary>Seconds a request to the server may take in all.</summary>
    public int requestTimeout = BaseClient.DefaultRequestTimeoutSeconds;

    private readonly List<CrossPromoCampaign> _campaigns = [];
    private AnalyticsClient? _analytics;
    private CampaignsStorage? _campaignsStorage;
    private ImagesList? _imagesList;
    private CrossPromoView? _crossPromoView;
    private CrossPromoUnit? _current;
    private int _shows;
    private string? _showingAddress;

    /// <summary>Another host ("127.0.0.1:port") in place of <see cref="Domain"/>: the tests' loopback server, or a development build's switch.</summary>
    internal static string? HostOverride { get => s_hostOverride.Value; set => s_hostOverride.Value = value; }

    public override bool IsNecessary => false;

    public IReadOnlyList<CrossPromoCampaign> Campaigns => _campaigns;

    public CrossPromoUnit? Current => _current;

    public CrossPromoView? View => _crossPromoView;

    internal ImagesList? Images => _imagesList;

#if DEBUG
    /// <summary>A development build's switch: the campaigns come from this host.</summary>
    public static void UseDevelopmentHost(string host) => HostOverride = host;
#endif

    public override void Inject(ServicesManager servicesManager)
    {
        var platform = PlatformOf(Application.Platform);
        var client = new BaseClient(HostOverride ?? Domain, bearer ?? "", connectTimeout, requestTimeout);
        _campaignsStorage = new CampaignsStorage(new CampaignsClient(client), BannersKey);
        _imagesList = new ImagesList(ImagesKey, ImagesDirectory);
        var provider = new AnalyticsMetadataProvider(AnalyticsKey, appNameShort);
        _analytics = new AnalyticsClient(client, provider, new AnalyticsStorage(AnalyticsStorageKey), platform, targetProjectId);
        _crossPromoView = CreateView();
    }

    /// <summary>True once campaigns were obtained (possibly none running); false, logged, when neither the server nor the stored copy gave any.</summary>
    public override async Task<bool> Initialize()
    {
        State = ServiceState.Initialization;
        if (_campaignsStorage is null || _analytics is null || _imagesList is null)
        {
            Log.Error($"{Tag} Failed to get campaign: the service was not injected");
            State = ServiceState.Failed;
            return false;
        }
        var result = await _campaignsStorage.GetBanners();
        if (result.IsFailed(out var campaigns))
        {
            Log.Error($"{Tag} Failed to get campaign: {result}");
            State = ServiceState.Failed;
            return false;
        }
        _campaigns.AddRange(campaigns);
        _analytics.Initialize();
        _imagesList.Initialize(_campaigns.SelectMany(static c => c.banners).Select(static b => b.imageUrl));
        if (_campaigns.Count > 0)
            NextBanner();
        else
            Log.Warning($"{Tag} Empty Campaign: {result}");
        State = ServiceState.Success;
        return true;
    }

    /// <summary>Shows the next banner; succeeds once the player has clicked or closed it.</summary>
    public virtual async Task<Callback> ShowBanner()
    {
        if (State != ServiceState.Success || _imagesList is null || _analytics is null)
            return new Callback(false, NotInitializedError);
        _current ??= GetRandom();
        if (_current is not { } unit)
        {
            NextBanner();
            return new Callback(false, CantGetBanner);
        }
        var address = unit.banner.imageUrl;
        var image = await _imagesList.Load(address);
        if (image.IsFailed(out var sprite))
        {
            Log.Warning($"{Tag} the picture of banner {unit.banner.bannerId} cannot be loaded: {image.Error}");
            NextBanner();
            return new Callback(false, CantLoadImage);
        }
        if (_crossPromoView is null)
        {
            _imagesList.Unload(address);
            return new Callback(false, CantShowBanner);
        }
        _analytics.TrackImpression(unit);
        var show = ++_shows;
        _showingAddress = address;
        var answer = await _crossPromoView.Show(sprite, unit.campaign.projectId);
        // A newer show of the same picture releases it itself; releasing it here would blank that banner.
        if (!(show != _shows && _showingAddress == address))
            _imagesList.Unload(address);
        if (answer is not { } clicked)
            return new Callback(false, CantShowBanner);
        if (clicked)
            _analytics.TrackClick(unit);
        else
            _analytics.TrackClose(unit);
        NextBanner();
        return new Callback(true);
    }

    internal void NextBanner()
    {
        _current = GetRandom();
        if (_current is { } unit)
            _imagesList?.Preload(unit.banner.imageUrl);
    }

    /// <summary>A campaign picked by weight, then one of its banners by weight; none when a pick finds nothing (a weight of 0 is never picked).</summary>
    internal CrossPromoUnit? GetRandom()
    {
        if (Pick(_campaigns, static c => c.weight) is not { } campaign)
            return null;
        return Pick(campaign.banners, static b => b.weight) is { } banner ? new CrossPromoUnit(campaign, banner) : null;
    }

    internal static AnalyticsPlatform PlatformOf(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor => AnalyticsPlatform.editor,
        RuntimePlatform.IPhonePlayer => AnalyticsPlatform.ios,
        RuntimePlatform.Android => AnalyticsPlatform.android,
        RuntimePlatform.WebGLPlayer => AnalyticsPlatform.web,
        _ => 0,
    };

    private static T? Pick<T>(IReadOnlyList<T> items, Func<T, float> weightOf) where T : class
    {
        var total = 0f;
        foreach (var item in items)
            total += weightOf(item);
        var r = GameRandom.Range(0f, total);
        var sum = 0f;
        foreach (var item in items)
        {
            var weight = weightOf(item);
            if (sum < r && r <= sum + weight)
                return item;
            sum += weight;
        }
        return null;
    }

    private CrossPromoView? CreateView()
    {
        CrossPromoView.RegisterTemplate(GameRuntime.Current);
        if (string.IsNullOrEmpty(crossPromoViewPrefab) || GameRuntime.Current.Templates.Instantiate(crossPromoViewPrefab) is not { } made)
        {
            Log.Warning($"{Tag} no banner view template '{crossPromoViewPrefab}'; banners cannot be shown");
            return null;
        }
        EngineObject.DontDestroyOnLoad(made);
        return made.GetComponent<CrossPromoView>();
    }
}
