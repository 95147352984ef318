using System.Collections.Concurrent;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Timing;

namespace Orvane.App;

/// <summary>
/// Downloads of content packs: what is loaded, what is loading, progress, the stall watch and the
/// resume of a stopped download at the byte where it stopped. The state is process-wide; a
/// component on a scene object runs the per-frame pass over the downloads.
/// </summary>
public class AssetBundleManager : Component
{
    /// <summary>Size of the chunk buffer that downloads share.</summary>
    public const int DownloadBufferSize = 15_000_000;

    /// <summary>Seconds without a received byte before a download counts as stalled.</summary>
    public const float REQUEST_TIMEOUT = 20f;

    private const string LogTag = "[AssetBundleManager]";

    // Transfers still running when their runtime shuts down are cancelled with it.
    private static readonly RuntimeLocal<Dictionary<string, WebRequest>> m_DownloadingWWWs = new(static runtime =>
    {
        var requests = new Dictionary<string, WebRequest>(StringComparer.Ordinal);
        runtime.Quitting += () =>
        {
            foreach (var request in requests.Values)
                request.Dispose();
        };
        return requests;
    });
    private static readonly RuntimeLocal<Dictionary<string, string>> m_DownloadingErrors = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, LoadedAssetBundle>> m_LoadedAssetBundles = new(static () => new Dictionary<string, LoadedAssetBundle>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, string[]>> m_Dependencies = new(static () => new Dictionary<string, string[]>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<LogMode> m_LogMode = new();
    private static readonly RuntimeLocal<string[]> m_ActiveVariants = new(static () => []);
    private static readonly RuntimeLocal<BundleManifest?> m_AssetBundleManifest = new();
    private static readonly RuntimeLocal<ConcurrentDictionary<string, bool>> m_IsFirstDownload = new(static () => new ConcurrentDictionary<string, bool>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, ulong>> m_DownloadedBytes = new(static () => new Dictionary<string, ulong>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, bool>> m_TimersOn = new(static () => new Dictionary<string, bool>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, float>> m_RequestTimers = new(static () => new Dictionary<string, float>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<List<string>> s_names = new(static () => []);
    private static readonly RuntimeLocal<byte[]?> m_DownloadBuffer = new();

    // The request whose transfer reads into the shared chunk buffer; a second transfer at the
    // same time would overwrite its chunks, so it gets a handler without the shared buffer.
    private static readonly RuntimeLocal<WebRequest?> s_downloadBufferUser = new();

    private static readonly RuntimeLocal<Action<string, WebRequest?, long>?> s_downloadingAsset = new();

    /// <summary>Whether at least one pack is in hand to play with while others download; none are yet.</summary>
    public static bool atleastOne => false;

    /// <summary>The progress of a download: the pack's name, its request (none once it ended) and its size.</summary>
    public static event Action<string, WebRequest?, long>? OnDownloadingAssetEvent
    {
        add => s_downloadingAsset.Value += value;
        remove => s_downloadingAsset.Value -= value;
    }

    private static readonly RuntimeLocal<AssetBundleManager?> s_instance = new();
    /// <summary>The component that runs the per-frame pass; <see cref="DownloadBundle"/> creates one when none exists.</summary>
    public static AssetBundleManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly RuntimeLocal<string> s_baseDownloadingURL = new(static () => "");
    /// <summary>Base address; a pack's address is the base followed by its name.</summary>
    public static string BaseDownloadingURL { get => s_baseDownloadingURL.Value; private set => s_baseDownloadingURL.Value = value; }

    /// <summary>Per download: set by its handler once a real transfer (more than a size answer) started.</summary>
    public static IReadOnlyDictionary<string, bool> IsFirstDownload => m_IsFirstDownload.Value;

    public static bool IsBundleLoaded(string bundleName) =>
        AssetBundleLoader.Instance.LoadedAssetBundles.ContainsKey(bundleName) || m_LoadedAssetBundles.Value.ContainsKey(bundleName);

    public static bool IsBundleLoading(string bundleName) => m_DownloadingWWWs.Value.ContainsKey(bundleName);

    public static void SetSourceAssetBundleURL(string absoluteUrl)
    {
        ArgumentNullException.ThrowIfNull(absoluteUrl);
        BaseDownloadingURL = absoluteUrl;
    }

    /// <summary>A pack this manager downloaded and opened, or null.</summary>
    public static ContentPack? GetLoadedBundle(string bundleName) => m_LoadedAssetBundles.Value.GetValueOrDefault(bundleName)?.m_AssetBundle;

    public const string DevelopmentServerResource = "AssetBundleServerURL";
    public const string AmbiguousVariantWarning = "Ambigious asset bundle variant chosen because there was no matching active variant: ";

    // The rank of a variant that no active variant names.
    private const int UnlistedVariantRank = int.MaxValue - 1;

    /// <summary>All (the start) or only errors.</summary>
    public static LogMode logMode { get => m_LogMode.Value; set => m_LogMode.Value = value; }

    /// <summary>Variant names in order of preference.</summary>
    public static string[] ActiveVariants { get => m_ActiveVariants.Value; set => m_ActiveVariants.Value = value ?? []; }

    /// <summary>The manifest the dependencies and variants come from.</summary>
    public static BundleManifest? AssetBundleManifestObject { get => m_AssetBundleManifest.Value; set => m_AssetBundleManifest.Value = value; }

    /// <summary>Logs with the manager's tag: errors always, info and warnings only in <see cref="LogMode.All"/>.</summary>
    public static void Log(LogType logType, string text)
    {
        if (logType == LogType.Error)
            Engine.Diagnostics.Log.Error(LogTag + " " + text);
        else if (logMode == LogMode.All && logType == LogType.Warning)
            Engine.Diagnostics.Log.Warning(LogTag + " " + text);
        else if (logMode == LogMode.All)
            Engine.Diagnostics.Log.Info(LogTag + " " + text);
    }

    /// <summary>The base address is the shipped data folder's address followed by <paramref name="relativePath"/>.</summary>
    public static void SetSourceAssetBundleDirectory(string relativePath) => SetSourceAssetBundleURL(GetStreamingAssetsPath() + relativePath);

    /// <summary>The shipped data folder as a "file://" address.</summary>
    public static string GetStreamingAssetsPath() => "file://" + Engine.Storage.DataPaths.Shipped.Replace('\\', '/');

    /// <summary>The base address from the resources text "AssetBundleServerURL", trimmed; logged when there is none.</summary>
    public static void SetDevelopmentAssetBundleServer()
    {
        var url = Engine.Resources.Resources.Load<Engine.Resources.TextAsset>(DevelopmentServerResource)?.Text.Trim() ?? "";
        if (url.Length == 0)
        {
            Log(LogType.Error, "Development Server URL could not be found.");
            return;
        }
        SetSourceAssetBundleURL(url);
    }

    /// <summary>The cache file of a pack: its name and the content version joined without a separator, in the pack folder.</summary>
    public static string GetBundleCacheFileName(string bundleName) =>
        Path.Combine(Engine.Storage.DataPaths.Persistent, AssetBundleLoader.CacheFolderName,
            bundleName + (ContentManager.Instance?.ConfigVersion ?? 0).ToString(CultureInfo.InvariantCulture));

    public static bool IsBundleCached(string bundleName) => File.Exists(GetBundleCacheFileName(bundleName));

    /// <summary>
    /// The loaded pack, or none: when an error is recorded for it, when it is not loaded, or as soon
    /// as one of its recorded dependencies is not loaded.
    /// </summary>
    public static LoadedAssetBundle? GetLoadedAssetBundle(string assetBundleName, out string? error)
    {
        if (m_DownloadingErrors.Value.TryGetValue(assetBundleName, out error))
            return null;
        if (!m_LoadedAssetBundles.Value.TryGetValue(assetBundleName, out var bundle))
            return null;
        if (!m_Dependencies.Value.TryGetValue(assetBundleName, out var dependencies))
            return bundle;
        foreach (var dependency in dependencies)
        {
            if (m_DownloadingErrors.Value.TryGetValue(assetBundleName, out error))
                return bundle;
            if (!m_LoadedAssetBundles.Value.ContainsKey(dependency))
                return null;
        }
        return bundle;
    }

    /// <summary>Takes a pack as loaded (count 1), or counts one more load of a pack that is.</summary>
    public static LoadedAssetBundle AddLoadedBundle(string bundleName, ContentPack pack, string[]? dependencies = null)
    {
        if (m_LoadedAssetBundles.Value.TryGetValue(bundleName, out var loaded))
        {
            loaded.m_ReferencedCount++;
            return loaded;
        }
        loaded = new LoadedAssetBundle(pack);
        m_LoadedAssetBundles.Value[bundleName] = loaded;
        if (dependencies is { Length: > 0 })
            m_Dependencies.Value[bundleName] = dependencies;
        return loaded;
    }

    /// <summary>One load fewer of the pack and of each dependency recorded with it; a pack no load uses any more is let go.</summary>
    public static void UnloadAssetBundle(string assetBundleName)
    {
        UnloadAssetBundleInternal(assetBundleName);
        UnloadDependencies(assetBundleName);
    }

    /// <summary>
    /// The pack of <paramref name="assetBundleName"/> in the variant that comes first among the
    /// active variants; the first found (with a warning) when none of them names one; the name
    /// itself when the manifest has no variant of it.
    /// </summary>
    public static string RemapVariantName(string assetBundleName)
    {
        var manifest = AssetBundleManifestObject;
        if (manifest is null)
            return assetBundleName;
        var baseName = assetBundleName.Split('.')[0];
        var bestRank = int.MaxValue;
        string? best = null;
        foreach (var candidate in manifest.GetAllAssetBundlesWithVariant())
        {
            var parts = candidate.Split('.');
            if (parts[0] != baseName)
                continue;
            var found = parts.Length > 1 ? Array.IndexOf(ActiveVariants, parts[1]) : -1;
            var rank = found < 0 ? UnlistedVariantRank : found;
            if (rank < bestRank)
            {
                bestRank = rank;
                best = candidate;
            }
        }
        if (best is null)
            return assetBundleName;
        if (bestRank == UnlistedVariantRank)
            Log(LogType.Warning, AmbiguousVariantWarning + best);
        return best;
    }

    private static void UnloadAssetBundleInternal(string assetBundleName)
    {
        if (GetLoadedAssetBundle(assetBundleName, out _) is not { } bundle)
            return;
        if (--bundle.m_ReferencedCount > 0)
            return;
        m_LoadedAssetBundles.Value.Remove(assetBundleName);
        Log(LogType.Info, assetBundleName + " has been unloaded successfully");
    }

    private static void UnloadDependencies(string assetBundleName)
    {
        if (!m_Dependencies.Value.Remove(assetBundleName, out var dependencies))
            return;
        foreach (var dependency in dependencies)
            UnloadAssetBundleInternal(dependency);
    }


    /// <summary>Why the last download of the pack failed, or null.</summary>
    public static string? GetDownloadingError(string bundleName) => m_DownloadingErrors.Value.GetValueOrDefault(bundleName);

    /// <summary>The request of a download in progress, or null.</summary>
    public static WebRequest? GetDownloadingRequest(string bundleName) => m_DownloadingWWWs.Value.GetValueOrDefault(bundleName);

    /// <summary>
    /// Starts downloading the pack from the base address into a buffering handler, so that a
    /// stall can resume it. Does nothing while it is loaded or already downloading.
    /// </summary>
    public static void DownloadBundle(string bundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundleName);
        if (IsBundleLoaded(bundleName) || IsBundleLoading(bundleName))
            return;
        m_DownloadingErrors.Value.Remove(bundleName);
        m_DownloadedBytes.Value[bundleName] = 0;
        m_IsFirstDownload.Value[bundleName] = false;
        m_TimersOn.Value[bundleName] = false;
        m_RequestTimers.Value[bundleName] = 0f;
        EnsureInstance();
        CreateRequest(bundleName, BaseDownloadingURL + bundleName).SendWebRequest();
    }

    /// <summary>Progress of a download: received bytes over the pack's size, 0 while the size is unknown.</summary>
    public static float CalculateProgress(WebRequest? request)
    {
        if (request?.DownloadHandler is not BufferingDownloadHandler handler)
            return 0f;
        var fileSize = handler.FileSize;
        return fileSize > 0 ? (float)handler.TotalDownloadedBytes / fileSize : 0f;
    }

    /// <summary>
    /// The stall check of one download: once its real transfer has started, a download whose
    /// received bytes stand still for <see cref="REQUEST_TIMEOUT"/> seconds is resumed.
    /// </summary>
    public static void UpdateDownloadingBundle(string bundleName)
    {
        if (!m_DownloadingWWWs.Value.TryGetValue(bundleName, out var request))
            return;
        var expected = request.DownloadHandler is BufferingDownloadHandler handler ? (ulong)handler.ContentLength : 0UL;
        var received = request.DownloadedBytes;
        if (m_IsFirstDownload.Value.TryUpdate(bundleName, false, true))
        {
            m_DownloadedBytes.Value[bundleName] = received;
            return;
        }
        if (received >= expected)
            return;
        if (received != m_DownloadedBytes.Value.GetValueOrDefault(bundleName))
        {
            m_DownloadedBytes.Value[bundleName] = received;
            return;
        }
        if (m_TimersOn.Value.GetValueOrDefault(bundleName))
        {
            m_RequestTimers.Value[bundleName] = m_RequestTimers.Value.GetValueOrDefault(bundleName) - Time.UnscaledDeltaTime;
        }
        else
        {
            m_TimersOn.Value[bundleName] = true;
            m_RequestTimers.Value[bundleName] = REQUEST_TIMEOUT;
        }
        if (m_RequestTimers.Value[bundleName] <= 0f)
        {
            Engine.Diagnostics.Log.Warning($"{LogTag} {bundleName}: no byte for {REQUEST_TIMEOUT} seconds at {received} of {expected}; resuming");
            RetryDownloadBundle(bundleName);
        }
    }

    /// <summary>
    /// Resumes a download on a new request that asks for the rest of the file ("&amp;offset=" and
    /// the bytes already assembled); the new handler takes over the old one's buffer and counts.
    /// </summary>
    public static void RetryDownloadBundle(string bundleName)
    {
        if (!m_DownloadingWWWs.Value.TryGetValue(bundleName, out var old) || old.DownloadHandler is not BufferingDownloadHandler oldHandler)
        {
            Engine.Diagnostics.Log.Warning($"{LogTag} {bundleName}: no resumable download to retry");
            return;
        }
        var (buffer, startPos, fileSize, total) = oldHandler.HandOver();
        old.Dispose();
        m_TimersOn.Value[bundleName] = false;
        m_DownloadedBytes.Value[bundleName] = 0;
        var url = string.Format(CultureInfo.InvariantCulture, "{0}&offset={1}", BaseDownloadingURL + bundleName, startPos);
        Engine.Diagnostics.Log.Info($"{LogTag} resuming {bundleName} at byte {startPos}");
        var request = CreateRequest(bundleName, url);
        var handler = (BufferingDownloadHandler)request.DownloadHandler!;
        handler.DownloadBuffer = buffer;
        handler.StartPos = startPos;
        handler.FileSize = fileSize;
        handler.TotalDownloadedBytes = total;
        request.SendWebRequest();
    }

    /// <summary>Called by a download's handler (worker thread) when a real transfer has started.</summary>
    internal static void MarkFirstDownload(string bundleName)
    {
        if (m_IsFirstDownload.Value.TryGetValue(bundleName, out var current))
            m_IsFirstDownload.Value.TryUpdate(bundleName, true, current);
    }

    protected override void Awake()
    {
        if (Instance is null)
            Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Update()
    {
        Instance ??= this;
        if (!ReferenceEquals(Instance, this))
            return;
        if (m_DownloadingWWWs.Value.Count == 0)
            return;
        s_names.Value.Clear();
        s_names.Value.AddRange(m_DownloadingWWWs.Value.Keys);
        foreach (var name in s_names.Value)
        {
            if (!m_DownloadingWWWs.Value.TryGetValue(name, out var request))
                continue;
            if (request.IsDone)
                CompleteDownload(name, request);
            else
                UpdateDownloadingBundle(name);
        }
    }

    private static void EnsureInstance()
    {
        if (Instance is not null)
            return;
        var host = new GameObject("AssetBundleManager");
        DontDestroyOnLoad(host);
        host.AddComponent<AssetBundleManager>();
    }

    /// <summary>Records a new request for the pack with a fresh handler; the caller fills the handler and sends it.</summary>
    private static WebRequest CreateRequest(string bundleName, string url)
    {
        var shared = s_downloadBufferUser.Value is null || s_downloadBufferUser.Value.IsDone;
        var handler = shared ? new BufferingDownloadHandler(m_DownloadBuffer.Value ??= new byte[DownloadBufferSize]) : new BufferingDownloadHandler();
        handler.DownloadKey = bundleName;
        var request = new WebRequest(url, WebRequest.MethodGet, handler);
        if (shared)
            s_downloadBufferUser.Value = request;
        m_DownloadingWWWs.Value[bundleName] = request;
        return request;
    }

    private static void CompleteDownload(string bundleName, WebRequest request)
    {
        var handler = (BufferingDownloadHandler)request.DownloadHandler!;
        if (request.Result == WebRequestResult.Success)
        {
            FinishDownload(bundleName, request, handler);
            return;
        }
        var error = string.Format(CultureInfo.InvariantCulture, "Failed downloading bundle {0} from {1}: {2}", bundleName, request.Url, request.Error);
        m_DownloadingErrors.Value[bundleName] = error;
        Engine.Diagnostics.Log.Error($"{LogTag} {error}");
        // A connection that broke after bringing bytes goes on from where it stopped; each resume
        // assembles more, so this ends. Refusals, error answers and dead servers are given up.
        if (request.Result == WebRequestResult.ConnectionError && request.DownloadedBytes > 0 && !handler.Refused)
        {
            RetryDownloadBundle(bundleName);
            return;
        }
        Forget(bundleName, request);
    }

    private static void FinishDownload(string bundleName, WebRequest request, BufferingDownloadHandler handler)
    {
        if (handler.DownloadedAssetBundle is { } pack)
        {
            AddLoadedBundle(bundleName, pack);
            m_DownloadingErrors.Value.Remove(bundleName);
            Engine.Diagnostics.Log.Info($"{LogTag} {bundleName} downloaded and loaded");
        }
        else
        {
            var error = DescribeUnloaded(bundleName, handler);
            m_DownloadingErrors.Value[bundleName] = error;
            Engine.Diagnostics.Log.Error($"{LogTag} {error}");
        }
        Forget(bundleName, request);
    }

    /// <summary>Why a complete answer gave no pack: only the size, a file that ended short, or no valid pack.</summary>
    private static string DescribeUnloaded(string bundleName, BufferingDownloadHandler handler)
    {
        if (handler.FileSizeReceived)
            return string.Format(CultureInfo.InvariantCulture, "{0}: the server answered only the size {1}", bundleName, handler.FileSize);
        if (handler.StartPos != (ulong)handler.FileSize)
            return string.Format(CultureInfo.InvariantCulture, "{0}: the download ended at byte {1} of {2}", bundleName, handler.StartPos, handler.FileSize);
        return string.Format(CultureInfo.InvariantCulture, "{0} is not a valid asset bundle.", bundleName);
    }

    private static void Forget(string bundleName, WebRequest request)
    {
        m_DownloadingWWWs.Value.Remove(bundleName);
        m_IsFirstDownload.Value.TryRemove(bundleName, out _);
        m_DownloadedBytes.Value.Remove(bundleName);
        m_TimersOn.Value.Remove(bundleName);
        m_RequestTimers.Value.Remove(bundleName);
        request.Dispose();
    }
}
