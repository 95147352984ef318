using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Timing;

namespace Orvane.App;

/// <summary>
/// Downloads content packs from the pack server, keeps each as a cache file named by the pack and
/// the content version, loads packs with reference counts and their dependencies from the bundle
/// manifest, and runs scene and asset loads to completion. A failed or stalled transfer is
/// resumed at the byte where it stopped on the other pack server, or the player is asked whether
/// to retry. The state is process-wide; the component runs the per-frame pass, which reports the
/// download with the least progress every frame.
/// </summary>
public class AssetBundleManager : Component
{
    /// <summary>Size of the chunk buffer that resumed transfers share.</summary>
    public const int DownloadBufferSize = 15_000_000;

    /// <summary>Seconds without a received byte before a transfer counts as stalled.</summary>
    public const float REQUEST_TIMEOUT = 20f;

    public const string ObjectName = "AssetBundleManager";

    /// <summary>The manifest pack of the content's platform.</summary>
    public const string PlatformName = "android";

    public const string ManifestAssetName = "AssetBundleManifest";
    public const string DevelopmentServerResource = "AssetBundleServerURL";
    public const string AmbiguousVariantWarning = "Ambigious asset bundle variant chosen because there was no matching active variant: ";
    public const string NoManifestMessage = "Cant download AssetBundleManifest";
    public const string InitializeManifestMessage = AssetBundleLoader.NoManifestMessage;
    public const string NotDownloadedMessage = "Not download bundles";
    public const string FailedFormat = "Failed downloading bundle {0} from {1}: {2}";
    public const string NotValidFormat = "{0} is not a valid asset bundle.";
    public const string ResumeFormat = "{0}&offset={1}";
    public const string ServerFormat = "https://{0}";

    /// <summary>What the pack server answers with the pack's size alone (fewer than ten characters).</summary>
    public const string SizeQuery = "&size";

    private const string LogTag = "[AssetBundleManager]";

    // The rank of a variant that no active variant names.
    private const int UnlistedVariantRank = int.MaxValue - 1;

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
    private static readonly RuntimeLocal<List<AssetBundleLoadOperation>> m_InProgressOperations = new(static () => []);
    private static readonly RuntimeLocal<List<AssetBundleLoadOperation>> m_OperationsErrors = new(static () => []);
    private static readonly RuntimeLocal<LogMode> m_LogMode = new();
    private static readonly RuntimeLocal<string[]> m_ActiveVariants = new(static () => []);
    private static readonly RuntimeLocal<BundleManifest?> m_AssetBundleManifest = new();
    private static readonly RuntimeLocal<ConcurrentDictionary<string, bool>> m_IsFirstDownload = new(static () => new ConcurrentDictionary<string, bool>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, ulong>> m_DownloadedBytes = new(static () => new Dictionary<string, ulong>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, bool>> m_TimersOn = new(static () => new Dictionary<string, bool>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Dictionary<string, float>> m_RequestTimers = new(static () => new Dictionary<string, float>(StringComparer.Ordinal));
    private static readonly RuntimeLocal<byte[]?> m_DownloadBuffer = new();
    private static readonly RuntimeLocal<bool> s_isPrimaryServer = new();
    private static readonly RuntimeLocal<bool> s_atleastOne = new();
    private static readonly RuntimeLocal<string> s_baseDownloadingURL = new(static () => "");
    private static readonly RuntimeLocal<AssetBundleManager?> s_instance = new();

    // The request whose transfer reads into the shared chunk buffer; a second transfer at the
    // same time would overwrite its chunks, so it gets a handler without the shared buffer.
    private static readonly RuntimeLocal<WebRequest?> s_downloadBufferUser = new();

    private static readonly RuntimeLocal<Action<string, WebRequest?, long>?> s_downloadingAsset = new();

    private readonly List<string> _keysToRemove = [];
    private readonly List<string> _keySnapshot = [];
    private readonly List<string> _retrySnapshot = [];

    // Packs whose retry question is open: the pass does not ask again until it is answered.
    private readonly HashSet<string> _askingFor = new(StringComparer.Ordinal);

    private readonly int _bundleSumSizeDenominator = 1_048_576;
    private bool m_RetryDownload;
    private int _bundleSumSize;
    private int _maxFileSize;

    /// <summary>The progress of the downloads: the least advanced one's name, its request and its size; an empty name and none when nothing downloads.</summary>
    public static event Action<string, WebRequest?, long>? OnDownloadingAssetEvent
    {
        add => s_downloadingAsset.Value += value;
        remove => s_downloadingAsset.Value -= value;
    }

    /// <summary>The component that runs the per-frame pass; made by <see cref="Initialize()"/> and the loads when none exists.</summary>
    public static AssetBundleManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>All (the start) or only errors.</summary>
    public static LogMode logMode { get => m_LogMode.Value; set => m_LogMode.Value = value; }

    /// <summary>Base address; a pack's address is the base followed by its name.</summary>
    public static string BaseDownloadingURL { get => s_baseDownloadingURL.Value; private set => s_baseDownloadingURL.Value = value; }

    /// <summary>Variant names in order of preference.</summary>
    public static string[] ActiveVariants { get => m_ActiveVariants.Value; set => m_ActiveVariants.Value = value ?? []; }

    /// <summary>The manifest the dependencies, variants and checks come from.</summary>
    public static BundleManifest? AssetBundleManifestObject { get => m_AssetBundleManifest.Value; set => m_AssetBundleManifest.Value = value; }

    /// <summary>True while transfers run on the primary pack server, so that the next switch goes to the secondary one.</summary>
    public static bool IsPrimaryServer { get => s_isPrimaryServer.Value; set => s_isPrimaryServer.Value = value; }

    /// <summary>At least one pack has been completed or found in the cache.</summary>
    public static bool atleastOne { get => s_atleastOne.Value; private set => s_atleastOne.Value = value; }

    /// <summary>Per transfer: set by its handler once a real transfer (more than a size answer) started.</summary>
    public static IReadOnlyDictionary<string, bool> IsFirstDownload => m_IsFirstDownload.Value;

    /// <summary>Operations updated each frame.</summary>
    public static IReadOnlyList<AssetBundleLoadOperation> InProgressOperations => m_InProgressOperations.Value;

    /// <summary>Operations that have finished updating, kept so that a server switch can take a level load up again.</summary>
    public static IReadOnlyList<AssetBundleLoadOperation> FinishedOperations => m_OperationsErrors.Value;

    /// <summary>Bytes of the packs downloading this frame (the sizes their servers announced).</summary>
    public int BundleSumSize => _bundleSumSize;

    /// <summary>The size of the download reported this frame.</summary>
    public int MaxFileSize => _maxFileSize;

    /// <summary>Whether a stall has triggered a switch or question not yet acted on.</summary>
    public bool RetryDownloadPending => m_RetryDownload;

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

    public static void SetSourceAssetBundleURL(string absoluteUrl)
    {
        ArgumentNullException.ThrowIfNull(absoluteUrl);
        BaseDownloadingURL = absoluteUrl;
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
            bundleName + (ContentManager.Live?.ConfigVersion ?? 0).ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the cache file of the pack exists (false for a name that is no pack name).</summary>
    public static bool IsBundleCached(string bundleName) => ContentPack.IsSafeName(bundleName) && File.Exists(GetBundleCacheFileName(bundleName));

    public static bool IsBundleLoaded(string bundleName) =>
        AssetBundleLoader.Instance.LoadedAssetBundles.ContainsKey(bundleName) || m_LoadedAssetBundles.Value.ContainsKey(bundleName);

    /// <summary>From the moment a finished or running transfer is recorded until the pass that completes or drops it.</summary>
    public static bool IsBundleLoading(string bundleName) => m_DownloadingWWWs.Value.ContainsKey(bundleName);

    /// <summary>A pack this manager holds, or null.</summary>
    public static ContentPack? GetLoadedBundle(string bundleName) => m_LoadedAssetBundles.Value.GetValueOrDefault(bundleName)?.m_AssetBundle;

    /// <summary>Why the last download of the pack failed, or null.</summary>
    public static string? GetDownloadingError(string bundleName) => m_DownloadingErrors.Value.GetValueOrDefault(bundleName);

    /// <summary>The request of a download in progress, or null.</summary>
    public static WebRequest? GetDownloadingRequest(string bundleName) => m_DownloadingWWWs.Value.GetValueOrDefault(bundleName);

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

    /// <summary>Progress of a transfer: received bytes over the pack's size, 0 while the size is unknown.</summary>
    public static float CalculateProgress(WebRequest? request)
    {
        if (request?.DownloadHandler is not BufferingDownloadHandler handler)
            return 0f;
        var fileSize = handler.FileSize;
        return fileSize > 0 ? (float)handler.TotalDownloadedBytes / fileSize : 0f;
    }

    /// <summary>Starts the manager with the manifest pack of the platform.</summary>
    public static AssetBundleLoadManifestOperation Initialize() => Initialize(PlatformName);

    /// <summary>
    /// Makes the manager's component (kept across scene loads), loads the manifest pack
    /// <paramref name="manifestAssetBundleName"/>, and returns the operation that makes its
    /// manifest the manager's.
    /// </summary>
    public static AssetBundleLoadManifestOperation Initialize(string manifestAssetBundleName)
    {
        EnsureInstance().StartCoroutine(LoadAssetBundle(manifestAssetBundleName, true));
        var operation = new AssetBundleLoadManifestOperation(manifestAssetBundleName, ManifestAssetName, typeof(BundleManifest));
        m_InProgressOperations.Value.Add(operation);
        return operation;
    }

    /// <summary>Loads the pack (in its chosen variant) and its dependencies, then the asset of <paramref name="type"/>.</summary>
    public static AssetBundleLoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type type)
    {
        Log(LogType.Info, "Loading " + assetName + " from " + assetBundleName + " bundle");
        assetBundleName = RemapVariantName(assetBundleName);
        EnsureInstance().StartCoroutine(LoadAssetBundle(assetBundleName, false));
        var operation = new AssetBundleLoadAssetOperationFull(assetBundleName, assetName, type);
        m_InProgressOperations.Value.Add(operation);
        return operation;
    }

    /// <summary>
    /// Loads the pack (in its chosen variant) and its dependencies, then hands the operation that
    /// loads <paramref name="levelName"/> from it to <paramref name="operationCallback"/> and the
    /// pack's download request (none when it was already in hand) to <paramref name="requestCallback"/>.
    /// </summary>
    public static IEnumerator LoadLevelAsync(string assetBundleName, string levelName, bool isAdditive, Action<AssetBundleLoadOperation>? operationCallback, Action<WebRequest?>? requestCallback = null)
    {
        Log(LogType.Info, "Loading " + levelName + " from " + assetBundleName + " bundle");
        assetBundleName = RemapVariantName(assetBundleName);
        EnsureInstance();
        WebRequest? request = null;
        yield return LoadAssetBundle(assetBundleName, delivered => request = delivered);
        var operation = new AssetBundleLoadLevelOperation(assetBundleName, levelName, isAdditive);
        m_InProgressOperations.Value.Add(operation);
        Log(LogType.Info, "Downloads in progress: " + m_InProgressOperations.Value.Count.ToString(CultureInfo.InvariantCulture));
        operationCallback?.Invoke(operation);
        requestCallback?.Invoke(request);
    }

    /// <summary>Loads a pack and, unless it is the manifest pack or was already in hand, its dependencies; needs the manifest for any other pack.</summary>
    public static IEnumerator LoadAssetBundle(string assetBundleName, bool isLoadingAssetBundleManifest)
    {
        Log(LogType.Info, "Loading Asset Bundle " + (isLoadingAssetBundleManifest ? "Manifest: " : ": ") + assetBundleName);
        if (!isLoadingAssetBundleManifest && AssetBundleManifestObject is null)
        {
            Log(LogType.Error, NoManifestMessage);
            ContentManager.indicatior?.SetMessage(Localization.GetTip(NoManifestMessage));
            Log(LogType.Error, InitializeManifestMessage);
            yield break;
        }
        var handled = false;
        yield return LoadAssetBundleInternal(assetBundleName, (alreadyHandled, _) => handled = alreadyHandled);
        if (handled || isLoadingAssetBundleManifest)
            yield break;
        yield return LoadDependencies(assetBundleName);
    }

    /// <summary>Loads a pack and, unless it was already in hand, its dependencies; then hands over its download request (none when it was in hand).</summary>
    public static IEnumerator LoadAssetBundle(string assetBundleName, Action<WebRequest?> requestCallback)
    {
        ArgumentNullException.ThrowIfNull(requestCallback);
        var handled = false;
        WebRequest? request = null;
        yield return LoadAssetBundleInternal(assetBundleName, (alreadyHandled, delivered) =>
        {
            handled = alreadyHandled;
            request = delivered;
        });
        if (!handled)
            yield return LoadDependencies(assetBundleName);
        requestCallback(request);
    }

    /// <summary>
    /// The pack from its cache file, a further load of a loaded pack, or a download in progress
    /// (each "already handled"); otherwise downloads it and records the finished request for the
    /// pass to complete.
    /// </summary>
    public static IEnumerator LoadAssetBundleInternal(string assetBundleName, Action<bool, WebRequest?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!ContentPack.IsAcceptableName(assetBundleName, out var refusal))
        {
            Log(LogType.Error, refusal);
            m_DownloadingErrors.Value[assetBundleName] = refusal;
            callback(true, null);
            yield break;
        }
        var loaded = m_LoadedAssetBundles.Value;
        if (IsBundleCached(assetBundleName) && !loaded.ContainsKey(assetBundleName) && LoadFromCache(assetBundleName) is { } cached)
        {
            loaded[assetBundleName] = new LoadedAssetBundle(cached);
            callback(true, null);
            yield break;
        }
        if (loaded.TryGetValue(assetBundleName, out var bundle))
        {
            bundle.m_ReferencedCount++;
            callback(true, null);
            yield break;
        }
        if (IsBundleLoading(assetBundleName))
        {
            callback(true, null);
            yield break;
        }
        WebRequest? delivered = null;
        yield return ToolsRequest.SendWebRequest(BaseDownloadingURL + assetBundleName, request => delivered = request);
        if (delivered is null)
        {
            Log(LogType.Error, NotDownloadedMessage);
            yield break;
        }
        // Another load of the same pack got there first while this one was on its way.
        if (IsBundleLoading(assetBundleName))
        {
            delivered.Dispose();
            callback(true, null);
            yield break;
        }
        RecordDownload(assetBundleName, delivered);
        callback(false, delivered);
    }

    /// <summary>Records the pack's dependencies from the manifest (in their chosen variants) and loads them one after the other.</summary>
    public static IEnumerator LoadDependencies(string assetBundleName)
    {
        var manifest = AssetBundleManifestObject;
        if (manifest is null)
        {
            Log(LogType.Error, InitializeManifestMessage);
            yield break;
        }
        var dependencies = manifest.GetAllDependencies(assetBundleName);
        if (dependencies.Count == 0)
            yield break;
        var remapped = new string[dependencies.Count];
        for (var i = 0; i < remapped.Length; i++)
            remapped[i] = RemapVariantName(dependencies[i]);
        m_Dependencies.Value[assetBundleName] = remapped;
        foreach (var dependency in remapped)
            yield return LoadAssetBundleInternal(dependency, static (_, _) => { });
    }

    /// <summary>
    /// Starts a transfer that can be resumed: asks the server for the pack's size alone, then
    /// records the pack's transfer with a buffering handler that knows that size, so that a
    /// stall or failure goes on from the byte where it stopped.
    /// </summary>
    public static IEnumerator DownloadResumable(string assetBundleName)
    {
        if (!ContentPack.IsAcceptableName(assetBundleName, out var refusal))
        {
            Log(LogType.Error, refusal);
            yield break;
        }
        if (IsBundleLoading(assetBundleName))
            yield break;
        EnsureInstance();
        var fileSize = 0;
        using (var sizeRequest = new WebRequest(BaseDownloadingURL + assetBundleName + SizeQuery, WebRequest.MethodGet, new BufferingDownloadHandler { DownloadKey = assetBundleName }))
        {
            var operation = sizeRequest.SendWebRequest();
            while (!operation.IsDone)
                yield return null;
            if (sizeRequest.DownloadHandler is BufferingDownloadHandler { FileSizeReceived: true } sized)
                fileSize = sized.FileSize;
        }
        if (fileSize <= 0)
        {
            Log(LogType.Error, $"{assetBundleName}: the server gave no size, so no resumable transfer is started");
            yield break;
        }
        if (IsBundleLoading(assetBundleName))
            yield break;
        var request = CreateTransfer(assetBundleName, BaseDownloadingURL + assetBundleName);
        ((BufferingDownloadHandler)request.DownloadHandler!).FileSize = fileSize;
        RecordDownload(assetBundleName, request);
        request.SendWebRequest();
    }

    /// <summary>
    /// The stall check of one transfer: once its real transfer has started, a transfer whose
    /// received bytes stand still for <see cref="REQUEST_TIMEOUT"/> seconds of unscaled time
    /// switches server or asks the player, once until the next switch.
    /// </summary>
    public void UpdateDownloadingBundle(string assetBundleName)
    {
        if (!m_DownloadingWWWs.Value.TryGetValue(assetBundleName, out var request))
            return;
        var expected = request.DownloadHandler is BufferingDownloadHandler handler ? (ulong)Math.Max(0, handler.ContentLength) : 0UL;
        var received = request.DownloadedBytes;
        if (m_IsFirstDownload.Value.TryUpdate(assetBundleName, false, true))
        {
            m_DownloadedBytes.Value[assetBundleName] = received;
            return;
        }
        if (received >= expected)
            return;
        if (received != m_DownloadedBytes.Value.GetValueOrDefault(assetBundleName))
        {
            m_DownloadedBytes.Value[assetBundleName] = received;
            return;
        }
        // The timer is not reset when bytes come again; only a switch stops it.
        if (m_TimersOn.Value.GetValueOrDefault(assetBundleName))
        {
            m_RequestTimers.Value[assetBundleName] = m_RequestTimers.Value.GetValueOrDefault(assetBundleName) - Time.UnscaledDeltaTime;
        }
        else
        {
            m_TimersOn.Value[assetBundleName] = true;
            m_RequestTimers.Value[assetBundleName] = REQUEST_TIMEOUT;
        }
        if (m_RequestTimers.Value[assetBundleName] > 0f || m_RetryDownload)
            return;
        m_RetryDownload = true;
        Log(LogType.Warning, $"{assetBundleName}: no byte for {REQUEST_TIMEOUT.ToString(CultureInfo.InvariantCulture)} seconds at {received.ToString(CultureInfo.InvariantCulture)} of {expected.ToString(CultureInfo.InvariantCulture)}");
        if (IsPrimaryServer)
            RetryDownloadBundle(assetBundleName);
        else
            AskForRetryDownload(assetBundleName);
    }

    /// <summary>
    /// Moves every resumable transfer to the other pack server, each going on at the byte where it
    /// stopped with its buffer and counts; level loads of the pack are taken up again.
    /// </summary>
    public void RetryDownloadBundle(string assetBundleName)
    {
        foreach (var operation in m_OperationsErrors.Value)
        {
            if (operation is AssetBundleLoadLevelOperation level && level.m_AssetBundleName == assetBundleName)
                m_InProgressOperations.Value.Add(operation);
        }
        SwitchServer();
        var downloads = m_DownloadingWWWs.Value;
        _retrySnapshot.Clear();
        _retrySnapshot.AddRange(downloads.Keys);
        foreach (var name in _retrySnapshot)
        {
            if (!downloads.TryGetValue(name, out var old) || old.DownloadHandler is not BufferingDownloadHandler oldHandler)
                continue;
            var (buffer, startPos, fileSize, total) = oldHandler.HandOver();
            old.Dispose();
            var url = string.Format(CultureInfo.InvariantCulture, ResumeFormat, BaseDownloadingURL + name, startPos);
            var request = CreateTransfer(name, url);
            var handler = (BufferingDownloadHandler)request.DownloadHandler!;
            handler.DownloadBuffer = buffer;
            handler.StartPos = startPos;
            handler.FileSize = fileSize;
            handler.TotalDownloadedBytes = total;
            m_TimersOn.Value[name] = false;
            m_RetryDownload = false;
            downloads[name] = request;
            Log(LogType.Info, $"resuming {name} at byte {startPos.ToString(CultureInfo.InvariantCulture)} from {url}");
            request.SendWebRequest();
        }
    }

    /// <summary>
    /// Asks the player whether to retry: confirming loads the pack from its cache file when there
    /// is one, else switches server; cancelling drops every download and operation in progress.
    /// Not asked again for the pack while its question is open.
    /// </summary>
    public void AskForRetryDownload(string assetBundleName)
    {
        if (!_askingFor.Add(assetBundleName))
            return;
        if (ConfirmationDialogueController.Instance is not { } dialogue)
        {
            Log(LogType.Error, $"no dialogue to ask whether to retry {assetBundleName}; it waits");
            return;
        }
        Log(LogType.Info, "asking whether to retry " + assetBundleName);
        dialogue.CreateDialogue(ConfirmationType.DestinationHostUnresponsive, () => ConfirmRetry(assetBundleName), CancelRetry);
    }

    protected override void Awake()
    {
        if (Instance is null || !IsAlive(Instance))
            Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Update()
    {
        if (!IsAlive(Instance))
            Instance = this;
        if (ReferenceEquals(Instance, this))
            FramePass();
    }

    /// <summary>
    /// The frame's work: each download's progress (the least advanced is reported), its failure,
    /// completion or stall check; the size shown; the report; finished requests released; the
    /// operations updated in order.
    /// </summary>
    internal void FramePass()
    {
        _keysToRemove.Clear();
        var progressName = "";
        WebRequest? leastProgressRequest = null;
        var leastProgress = 0f;
        var sumSize = 0;
        var downloads = m_DownloadingWWWs.Value;
        if (downloads.Count > 0)
        {
            _keySnapshot.Clear();
            foreach (var key in downloads.Keys)
                _keySnapshot.Add(key);
            foreach (var name in _keySnapshot)
            {
                if (!downloads.TryGetValue(name, out var request))
                    continue;
                var progress = CalculateProgress(request);
                // The name always goes with the chosen request, also for the first one chosen.
                if (leastProgressRequest is null || leastProgress < 0.0001f || leastProgress > progress)
                {
                    leastProgressRequest = request;
                    leastProgress = progress;
                    progressName = name;
                }
                if (request.DownloadHandler is BufferingDownloadHandler { FileSize: > 0 } announced)
                    sumSize += announced.FileSize;
                if (request.Error is { } error)
                {
                    if (!m_DownloadingErrors.Value.ContainsKey(name))
                    {
                        var message = string.Format(CultureInfo.InvariantCulture, FailedFormat, name, request.Url, error);
                        m_DownloadingErrors.Value[name] = message;
                        Log(LogType.Error, message);
                    }
                    if (IsPrimaryServer)
                        RetryDownloadBundle(name);
                    else
                        AskForRetryDownload(name);
                }
                else if (request.IsDone)
                {
                    if (Complete(name, request))
                        leastProgressRequest = request;
                }
                else
                {
                    UpdateDownloadingBundle(name);
                }
            }
        }
        _bundleSumSize = sumSize;
        _maxFileSize = leastProgressRequest?.DownloadHandler is BufferingDownloadHandler least ? least.FileSize : 0;
        if (_bundleSumSize > 0)
            ContentManager.indicatior?.SetSize(_bundleSumSize / _bundleSumSizeDenominator);
        s_downloadingAsset.Value?.Invoke(progressName, leastProgressRequest, _maxFileSize);
        foreach (var name in _keysToRemove)
            Forget(name);
        var operations = m_InProgressOperations.Value;
        for (var i = 0; i < operations.Count;)
        {
            var operation = operations[i];
            if (operation.Update())
            {
                i++;
                continue;
            }
            m_OperationsErrors.Value.Add(operation);
            operations.RemoveAt(i);
        }
    }

    /// <summary>
    /// A finished transfer: the pack from its cache file, or the downloaded bytes checked against
    /// the manifest, cached whole and loaded at once; an invalid one is recorded as such and not
    /// kept. True when the request becomes the one reported this frame.
    /// </summary>
    private bool Complete(string name, WebRequest request)
    {
        atleastOne = true;
        _keysToRemove.Add(name);
        if (IsBundleCached(name))
        {
            if (LoadFromCache(name) is { } cached)
            {
                RecordLoaded(name, cached);
                m_DownloadingErrors.Value.Remove(name);
            }
            else
            {
                m_DownloadingErrors.Value[name] = string.Format(CultureInfo.InvariantCulture, NotValidFormat, name);
            }
            return false;
        }
        var bytes = DownloadedBytesOf(request);
        var pack = AssetBundleLoader.CheckPack(name, bytes, AssetBundleManifestObject, out var problem);
        if (pack is null)
        {
            var invalid = string.Format(CultureInfo.InvariantCulture, NotValidFormat, name);
            m_DownloadingErrors.Value[name] = invalid;
            Log(LogType.Error, $"{invalid} ({problem}); it is not kept");
            return request.DownloadHandler is not null;
        }
        PackCacheFile.Write(LogTag, name, GetBundleCacheFileName(name), bytes);
        if (pack.Mount(GameRuntime.Current))
        {
            RecordLoaded(name, pack);
            m_DownloadingErrors.Value.Remove(name);
            Log(LogType.Info, $"{name} downloaded and loaded");
        }
        else
        {
            m_DownloadingErrors.Value[name] = string.Format(CultureInfo.InvariantCulture, NotValidFormat, name);
        }
        return request.DownloadHandler is not null;
    }

    private void ConfirmRetry(string assetBundleName)
    {
        _askingFor.Remove(assetBundleName);
        ConfirmationDialogueUIController.Instance.SetActive(false);
        if (IsBundleCached(assetBundleName) && LoadFromCache(assetBundleName) is { } pack)
        {
            RecordLoaded(assetBundleName, pack);
            m_DownloadingErrors.Value.Remove(assetBundleName);
            // The pack is in hand: its transfer is not asked about again.
            Forget(assetBundleName);
            m_RetryDownload = false;
            return;
        }
        RetryDownloadBundle(assetBundleName);
    }

    private void CancelRetry()
    {
        _askingFor.Clear();
        ConfirmationDialogueUIController.Instance.SetActive(false);
        // Forgotten transfers are stopped and released, or they would run on into their buffers.
        _retrySnapshot.Clear();
        _retrySnapshot.AddRange(m_DownloadingWWWs.Value.Keys);
        foreach (var name in _retrySnapshot)
            Forget(name);
        m_InProgressOperations.Value.Clear();
        m_RetryDownload = false;
        Log(LogType.Warning, "the retry was declined; every download and load in progress is dropped");
    }

    private static void SwitchServer()
    {
        var toSecondary = IsPrimaryServer;
        string? address = null;
        if (Verify.HasInstance && Verify.Instance is { JsonLoaded: true } list)
        {
            try
            {
                address = (toSecondary ? list.SecondaryBundleServer : list.PrimaryBundleServer).IPAdress;
            }
            catch (Exception exception) when (exception is KeyNotFoundException or InvalidOperationException)
            {
                Log(LogType.Error, $"the server list names no {(toSecondary ? Verify.SecondaryRole : Verify.PrimaryRole)} pack server ({exception.Message})");
            }
        }
        if (!string.IsNullOrEmpty(address))
            ContentManager.SetSourceAssetBundleUrl(string.Format(CultureInfo.InvariantCulture, ServerFormat, address));
        else
            Log(LogType.Warning, "no pack server to switch to; the transfer goes on from " + BaseDownloadingURL);
        IsPrimaryServer = !IsPrimaryServer;
    }

    private static AssetBundleManager EnsureInstance()
    {
        if (IsAlive(Instance))
            return Instance!;
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        return host.AddComponent<AssetBundleManager>();
    }

    private static void RecordDownload(string assetBundleName, WebRequest request)
    {
        m_DownloadingWWWs.Value[assetBundleName] = request;
        m_DownloadedBytes.Value[assetBundleName] = 0;
        m_IsFirstDownload.Value[assetBundleName] = false;
        m_TimersOn.Value[assetBundleName] = false;
        m_RequestTimers.Value[assetBundleName] = 0f;
    }

    /// <summary>A transfer of the pack with a fresh buffering handler; the caller fills the handler, records and sends it.</summary>
    private static WebRequest CreateTransfer(string assetBundleName, string url)
    {
        var shared = s_downloadBufferUser.Value is null || s_downloadBufferUser.Value.IsDone;
        var handler = shared ? new BufferingDownloadHandler(m_DownloadBuffer.Value ??= new byte[DownloadBufferSize]) : new BufferingDownloadHandler();
        handler.DownloadKey = assetBundleName;
        var request = new WebRequest(url, WebRequest.MethodGet, handler);
        if (shared)
            s_downloadBufferUser.Value = request;
        return request;
    }

    private static byte[] DownloadedBytesOf(WebRequest request)
    {
        if (request.DownloadHandler is not BufferingDownloadHandler handler)
            return request.DownloadHandler?.Data ?? [];
        var buffer = handler.DownloadBuffer;
        var size = handler.FileSize;
        return buffer is null || size <= 0 || size > buffer.Length ? [] : buffer.AsSpan(0, size).ToArray();
    }

    /// <summary>The pack from its cache file, checked against the manifest and mounted; a copy that fails is deleted.</summary>
    private static ContentPack? LoadFromCache(string assetBundleName) =>
        PackCacheFile.Read(LogTag, assetBundleName, GetBundleCacheFileName(assetBundleName), AssetBundleManifestObject, static pack => pack.Mount(GameRuntime.Current));

    private static void RecordLoaded(string assetBundleName, ContentPack pack)
    {
        if (!m_LoadedAssetBundles.Value.ContainsKey(assetBundleName))
            m_LoadedAssetBundles.Value[assetBundleName] = new LoadedAssetBundle(pack);
    }

    private static void Forget(string assetBundleName)
    {
        if (m_DownloadingWWWs.Value.Remove(assetBundleName, out var request))
            request.Dispose();
        m_IsFirstDownload.Value.TryRemove(assetBundleName, out _);
        m_DownloadedBytes.Value.Remove(assetBundleName);
        m_TimersOn.Value.Remove(assetBundleName);
        m_RequestTimers.Value.Remove(assetBundleName);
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

    /// <summary>Called by a transfer's handler (worker thread) when a real transfer has started.</summary>
    internal static void MarkFirstDownload(string bundleName)
    {
        if (m_IsFirstDownload.Value.TryGetValue(bundleName, out var current))
            m_IsFirstDownload.Value.TryUpdate(bundleName, true, current);
    }
}
