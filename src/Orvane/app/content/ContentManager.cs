using System.Collections;
using System.Globalization;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>
/// The content step of the start: waits for the server list's report, takes the content
/// configuration from the bundle server (or the saved or shipped copy), downloads the design
/// files it names, waits for the shop and item-source tables, raises <see cref="OnBundlesLoaded"/>,
/// reads the bundle manifest and records the content version. It lives for the whole process,
/// owns the download screen and loads island packs for the world streaming.
/// </summary>
public class ContentManager : Component
{
    public const string ObjectName = "ContentManager";
    public const string SceneName = "ContentManager";
    public const string LoadSceneWarning = "[ContentManager] LoadScene";
    public const string LoadSceneFinished = "[ContentManager] LoadScene !Finished!";
    public const int DownloadPausePriority = -1;
    public const string BundleRoot = "/Orvane/Bundles/Android/1";
    public const string ConfigPath = BundleRoot + "/Properties/ContentManagerConfig.txt";
    public const string BundlesFolder = BundleRoot + "/Android/";
    public const string LocalConfigName = "config";
    public const string ShippedConfigName = "_config";
    public const string TestConfigName = "ContentManagerConfigTEST.txt";
    public const string VersionKey = "version";
    public const string CheckingTip = "Checking internet connection...";
    public const string OfflineTitle = "Unable to connect to the internet";
    public const string ValidTitle = "Version Valid";
    public const string UpdatingTitle = "Updating";
    public const string ConfigNotInited = "Config not Inited; ";
    public const int ConfigNotInitedCode = 45;
    public const string CanvasMessage = "Content SetCanvas(true) Coz: ";

    /// <summary>Seconds of real time the final title stays on the start screen before the menu takes over.</summary>
    public const float StartScreenHold = 1.5f;

    /// <summary>The design files the content server may send and the only local names they are written to.</summary>
    public static readonly IReadOnlyList<Pair> StandardPairs =
    [
        new("Properties/globalMap.xml", "_globalMap.xml"),
        new("Properties/_craft", "_craft"),
        new("Properties/ItemSources", "_ItemSources"),
        new("Properties/shop.xml", "_shop.xml"),
        new("Properties/animals.xml", "_animals.xml"),
        new("Properties/ItemDataDB", "_ItemDataDB"),
    ];

    private static readonly RuntimeLocal<ContentManager?> s_instance = new();
    private static readonly RuntimeLocal<bool> s_isLoading = new();
    private static readonly RuntimeLocal<string> s_serverIp = new(static () => "");
    private static readonly RuntimeLocal<bool> s_connected = new(static () => true);
    private static readonly RuntimeLocal<bool> s_backGroundMode = new(static () => true);
    private static readonly RuntimeLocal<ContentDownloadIndicator?> s_indicatior = new();

    /// <summary>True while the scene "ContentManager" has been asked for and has not arrived.</summary>
    public static bool isLoading { get => s_isLoading.Value; set => s_isLoading.Value = value; }

    /// <summary>The bundle server's base address; replaced when the server list names one.</summary>
    public static string SERVER_IP { get => s_serverIp.Value; set => s_serverIp.Value = value; }

    /// <summary>Whether the configuration came from the server in this run.</summary>
    public static bool connected { get => s_connected.Value; set => s_connected.Value = value; }

    /// <summary>
    /// True while content work runs in the background (the loading scene sets it for the
    /// tutorial): pack downloads after the start then do not bring up the download screen.
    /// </summary>
    public static bool backGroundMode { get => s_backGroundMode.Value; set => s_backGroundMode.Value = value; }

    /// <summary>The download screen of the live content manager.</summary>
    public static ContentDownloadIndicator? indicatior { get => s_indicatior.Value; set => s_indicatior.Value = value; }

    /// <summary>The configuration in use, or none.</summary>
    [NonSerialized]
    public Config? config;

    /// <summary>Local names whose design file is not downloaded.</summary>
    public string[] _disabledServerConfigs = [];

    [NonSerialized]
    public string localConfigPath = "";

    /// <summary>Manifest names whose fetch failed.</summary>
    [NonSerialized]
    public List<string> _downloadingErrors = [];

    /// <summary>The start-up routine got past the manifest step with a configuration.</summary>
    [NonSerialized]
    public bool Initilized;

    [NonSerialized]
    public int debugCounter = 60;

    /// <summary>The manifest step while it runs.</summary>
    [NonSerialized]
    public IEnumerator? InitManifest;

    private float _progress;
    private int _pauseRequests;

    // The bundle download manager's last report had nothing downloading (true before its first).
    private bool _managerIdle = true;
    private bool _isStartScreen;
    private bool _subscribed;

    private static readonly RuntimeLocal<Action?> s_bundlesLoaded = new();
    private static readonly RuntimeLocal<bool> s_contentLoaded = new();

    /// <summary>
    /// Raised once per start-up routine of the content manager, when the shop and item-source
    /// tables can be read; without a content manager (a start at another scene), once by
    /// <see cref="LoadLocalContent"/>.
    /// </summary>
    public static event Action? OnBundlesLoaded
    {
        add => s_bundlesLoaded.Value += value;
        remove => s_bundlesLoaded.Value -= value;
    }

    /// <summary>
    /// The content step of a start without the content scene: the local shop and item-source
    /// tables, then <see cref="OnBundlesLoaded"/>; once per run, and not at all while a content
    /// manager runs the step itself.
    /// </summary>
    public static void LoadLocalContent()
    {
        if (s_contentLoaded.Value || IsAlive(s_instance.Value))
            return;
        s_contentLoaded.Value = true;
        _ = Game.Items.Data.BalanceManager.ShopBalance;
        _ = Game.Items.Data.BalanceManager.SourceBalance;
        RaiseBundlesLoaded();
    }

    internal static void RaiseBundlesLoaded() => s_bundlesLoaded.Value?.Invoke();

    private static void AnnounceBundles()
    {
        s_contentLoaded.Value = true;
        RaiseBundlesLoaded();
    }

    /// <summary>
    /// The live content manager, else the one found in the loaded scenes. With none, the scene
    /// "ContentManager" is asked for once, and this answers none until it has arrived.
    /// </summary>
    public static ContentManager? Instance
    {
        get
        {
            if (IsAlive(s_instance.Value))
                return s_instance.Value;
            s_instance.Value = FindObjectOfType<ContentManager>(includeInactive: true);
            if (IsAlive(s_instance.Value))
                return s_instance.Value;
            if (!isLoading)
            {
                Log.Warning(LoadSceneWarning);
                isLoading = true;
                SceneManager.SceneLoaded += OnContentSceneLoaded;
                SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
            }
            s_instance.Value = FindObjectOfType<ContentManager>(includeInactive: true);
            return IsAlive(s_instance.Value) ? s_instance.Value : null;
        }
    }

    /// <summary>The live content manager, or none; unlike <see cref="Instance"/> it never asks for the scene.</summary>
    public static ContentManager? Live => IsAlive(s_instance.Value) ? s_instance.Value : null;

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            indicatior?.SetProgress(value);
        }
    }

    /// <summary>The configuration's version; 0 without a configuration.</summary>
    public int ConfigVersion => config?.version ?? 0;

    /// <summary>Takes <paramref name="address"/> as the bundle server; packs are then below its bundle folder.</summary>
    public static void SetSourceAssetBundleUrl(string address)
    {
        SERVER_IP = address;
        AssetBundleManager.SetSourceAssetBundleURL(address + BundlesFolder);
    }

    /// <summary>
    /// Loads the pack <paramref name="bundleName"/> (lower-cased) and its dependencies, then runs
    /// <paramref name="action"/>; the caller loads the scene, so the scene name and mode play no part.
    /// </summary>
    public IEnumerator LoadSceneAnync(string bundleName, string? sceneName, LoadSceneMode mode, Action? action)
    {
        yield return AssetBundleLoader.Instance.LoadOrGetPuckAssetBundles(bundleName.ToLowerInvariant(), () => action?.Invoke());
    }

    /// <summary>Asks whether to fetch the pack again; confirming clears the manifest errors and loads it, cancelling runs <paramref name="cancel"/>.</summary>
    public IEnumerator AskForRetryDownloadManifest(string bundleName, string? sceneName, LoadSceneMode mode, Action? cancel)
    {
        if (ConfirmationDialogueController.Instance is { } dialogue)
        {
            dialogue.CreateDialogue(ConfirmationType.DestinationHostUnresponsive, () =>
            {
                ConfirmationDialogueUIController.Instance.SetActive(false);
                _downloadingErrors.Clear();
                StartCoroutine(LoadSceneAnync(bundleName, null, LoadSceneMode.Single, cancel));
            }, () =>
            {
                cancel?.Invoke();
                ConfirmationDialogueUIController.Instance.SetActive(false);
            });
        }
        else
        {
            Log.Error($"[ContentManager] no dialogue to ask about {bundleName}");
        }
        yield return null;
    }

    /// <summary>The version update's step per base bundle; the packs come with the islands that need them.</summary>
    public IEnumerator StartLoadBundle(string bundleName)
    {
        yield break;
    }

    /// <summary>Writes a sample configuration (one design file) to the data folder.</summary>
    public void CreateConfig()
    {
        var sample = new Config { configs = [new Pair(StandardPairs[0].key, StandardPairs[0].value)] };
        var path = DataPaths.PersistentFile(TestConfigName);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(ContentJson.Write(sample)));
        Log.Info(path);
    }

    /// <summary>The bundle loader's progress: the pack's name and the bar; an empty name ends the download.</summary>
    public void DownloadAssetHandler(string name, float progress)
    {
        indicatior?.SetCanvas(true);
        var title = name.Replace('_', ' ');
        indicatior?.SetTitle(title);
        PauseFor(title);
        // The empty report ends the download: the screen it hid stays hidden.
        if (!Initilized && title.Length > 0)
            indicatior?.SetCanvas(true);
        Progress = progress;
        indicatior?.SetPlayable(AssetBundleManager.atleastOne);
    }

    /// <summary>
    /// The bundle download manager's progress: received bytes over the pack's size. The manager
    /// reports every frame, also with nothing downloading; only the first empty report after a
    /// download ends it, so that an idle manager leaves the screen and the clock to others.
    /// </summary>
    public void DownloadAssetHandler(string name, WebRequest? request, long bundleSize)
    {
        var idle = request is null && name.Length == 0;
        if (idle && _managerIdle)
            return;
        _managerIdle = idle;
        PauseFor(name);
        if (request is not null)
        {
            indicatior?.SetCanvas(true);
            if (request.DownloadHandler is BufferingDownloadHandler { FileSize: > 0 } handler && bundleSize > 0)
                Progress = (float)handler.TotalDownloadedBytes / bundleSize;
        }
        else
        {
            indicatior?.SetCanvas(false);
        }
        indicatior?.SetPlayable(request is null && AssetBundleManager.atleastOne);
    }

    protected override void Awake()
    {
        AssetBundleManager.OnDownloadingAssetEvent += DownloadAssetHandler;
        AssetBundleLoader.Instance.OnProgressDownloadEvent += DownloadAssetHandler;
        localConfigPath = DataPaths.PersistentFile(LocalConfigName);
        _isStartScreen = !isLoading && GameObject.Scene?.Name == SceneName;
        DontDestroyOnLoad(GameObject);
        s_instance.Value = this;
        indicatior = GetComponent<ContentDownloadIndicator>() ?? GameObject.AddComponent<ContentDownloadIndicator>();
        // The start of the game (the scene loaded as such, not asked for by Instance): the menu
        // comes in under the start screen. Asked for from a running game, the scenes stay as they are.
        if (_isStartScreen && !SceneManager.IsSceneLoaded(LevelLoaderController.MainMenuSceneName))
            SceneManager.LoadSceneAsync(LevelLoaderController.MainMenuSceneName, LoadSceneMode.Additive);
        indicatior.SetTitle(Localization.GetTip(CheckingTip));
        if (_isStartScreen)
        {
            indicatior.SetCanvas(true);
            indicatior.shade?.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        Verify.OnJsonLoaded += OnSuccessGetJsonHandler;
        // Reported before this manager was there (the list lives from the start): taken at once.
        if (Verify.HasInstance && Verify.Instance!.LastReport is { } report)
            OnSuccessGetJsonHandler(report);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Verify.OnJsonLoaded -= OnSuccessGetJsonHandler;
    }

    protected override void OnDestroy()
    {
        AssetBundleManager.OnDownloadingAssetEvent -= DownloadAssetHandler;
        AssetBundleLoader.Instance.OnProgressDownloadEvent -= DownloadAssetHandler;
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
            indicatior = null;
        }
    }

    private void OnSuccessGetJsonHandler(bool isLoaded) => StartCoroutine(Init(isLoaded));

    /// <summary>The start-up routine for one report of the server list.</summary>
    public IEnumerator Init(bool isJsonLoaded)
    {
        connected = isJsonLoaded;
        indicatior?.SetTitle(Localization.GetTip(CheckingTip));
        indicatior?.SetMessage("");
        if (isJsonLoaded)
        {
            string? server = null;
            try
            {
                server = string.Format(CultureInfo.InvariantCulture, "https://{0}", Verify.Instance!.PrimaryBundleServer.IPAdress);
            }
            catch (Exception exception) when (exception is InvalidOperationException or KeyNotFoundException or NullReferenceException)
            {
                Log.Error($"[ContentManager] the server list names no bundle server ({exception.Message})");
                connected = false;
            }
            if (server is not null)
            {
                SetSourceAssetBundleUrl(server);
                yield return InitializeConfig(SERVER_IP + ConfigPath);
            }
        }
        if (connected && config is { } current)
        {
            if (Preferences.GetInt(VersionKey, 0) != current.version)
                BundleCache.ClearCache();
            Progress = 0f;
            var pairs = current.configs ?? [];
            foreach (var pair in pairs)
            {
                if (!_disabledServerConfigs.Contains(pair.value))
                    yield return DownloadProjectProperties(SERVER_IP + BundleRoot + pair.key, DataPaths.Persistent + "/", pair.value);
                Progress += 1f / pairs.Length;
            }
            AnnounceBundles();
        }
        else
        {
            while (BalanceManager.ShopBalance is null)
            {
                Log.Info("ShopBalance");
                yield return null;
            }
            while (BalanceManager.SourceBalance is null)
            {
                Log.Info("SourceBalance");
                yield return null;
            }
            Log.Info((config is null ? "" : nameof(Config)) + " connected: " + (connected ? "True" : "False"));
            AnnounceBundles();
        }
        InitManifest = InitializeManifest(config?.manifest ?? "");
        yield return InitManifest;
        if (config is null)
        {
            yield return EndStart(connected ? ValidTitle : OfflineTitle);
            yield break;
        }
        Initilized = true;
        while (!BundleCache.ready)
        {
            Log.Info("[ContentManager] waiting for the bundle cache");
            yield return null;
        }
        indicatior?.SetTitle(Localization.GetTip(UpdatingTitle));
        yield return UpdateVersion(config);
        yield return EndStart(connected ? ValidTitle : OfflineTitle);
    }

    /// <summary>Fetches the configuration; on failure takes the saved copy, then the shipped one.</summary>
    public IEnumerator InitializeConfig(string url)
    {
        config = null;
        Log.Info("InitializeConfig started " + url);
        WebRequest? answer = null;
        yield return ToolsRequest.Get(url, ended => answer = ended, progress => indicatior?.SetProgress(progress));
        using (var request = answer!)
        {
            if (request.Result != WebRequestResult.Success)
            {
                Log.Error("Download Config Failed :" + request.Error);
            }
            else
            {
                indicatior?.SetProgress(1f);
                var text = request.DownloadHandler?.Text ?? "";
                config = ParseConfig(text, "the downloaded configuration");
                if (config is not null)
                    SaveConfig(config, localConfigPath);
            }
        }
        if (config is null)
        {
            connected = false;
            Log.Error("Download config failed. Try to get local config...");
            config = LoadLocalConfig(localConfigPath);
            if (config is null)
            {
                Log.Info("Get Presetted Config");
                var shipped = DataPaths.ShippedFile(ShippedConfigName);
                config = File.Exists(shipped) ? ParseConfig(Base.GetFileInStreamingAssets(shipped), "the shipped configuration") : null;
            }
        }
        if (config is not null)
            Log.Info("InitializeConfig succeeded finished");
        else
            Log.Error("Config loading failed!");
    }

    /// <summary>Writes the configuration as UTF-8 JSON, whole or not at all.</summary>
    public static void SaveConfig(Config value, string path)
    {
        Log.Info("SaveConfig");
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ContentJson.Write(value)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ContentManager] the configuration could not be saved to {path}: {exception.Message}");
        }
    }

    /// <summary>The saved configuration, or none (a missing file is logged, an empty one is not).</summary>
    public static Config? LoadLocalConfig(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("There is No Downloaded Config");
            return null;
        }
        var text = File.ReadAllText(path);
        if (text.Length == 0)
            return null;
        Log.Info(text);
        return ParseConfig(text, path);
    }

    /// <summary>Downloads one design file and writes it whole; a file of no standard local name, or a failed download, writes nothing.</summary>
    public IEnumerator DownloadProjectProperties(string finalUrl, string savePath, string saveName)
    {
        if (!StandardPairs.Any(pair => pair.value == saveName))
        {
            Log.Error($"[ContentManager] the design file name '{saveName}' is not one the game reads; {finalUrl} is not downloaded");
            yield break;
        }
        WebRequest? delivered = null;
        yield return ToolsRequest.SendWebRequest(finalUrl, request => delivered = request);
        if (delivered is null)
            yield break;
        using (delivered)
        {
            try
            {
                AtomicFile.Write(savePath + saveName, delivered.DownloadHandler?.Data ?? []);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[ContentManager] {saveName} could not be written: {exception.Message}; the old copy stays");
            }
        }
    }

    /// <summary>Reads the bundle manifest, through the versioned cache, and hands it to the bundle loader.</summary>
    public IEnumerator InitializeManifest(string manifestBunleName)
    {
        if (config is null)
        {
            Log.Error(ConfigNotInited + ConfigNotInitedCode.ToString(CultureInfo.InvariantCulture));
            InitManifest = null;
            yield break;
        }
        var name = manifestBunleName.Trim('/');
        var url = AssetBundleManager.BaseDownloadingURL + name;
        if (string.IsNullOrEmpty(url))
        {
            InitManifest = null;
            yield break;
        }
        var version = config.version;
        Log.Info((connected ? "True" : "False") + " " + version.ToString(CultureInfo.InvariantCulture) + " InitializeManifest " + url);
        BundleCacheFetch? fetch = null;
        yield return BundleCache.Load(url, name, version, started => fetch = started, progress => indicatior?.SetProgress(progress));
        if (fetch is null || !string.IsNullOrEmpty(fetch.Error))
        {
            var error = fetch?.Error ?? "no fetch";
            Log.Error(" InitializeManifest Error " + error);
            if (!_downloadingErrors.Contains(manifestBunleName))
                _downloadingErrors.Add(manifestBunleName);
            Log.Error(error);
            InitManifest = null;
            yield break;
        }
        if (fetch.Bundle is not { } bundle)
        {
            Log.Error("RETURN " + url);
            InitManifest = null;
            yield break;
        }
        yield return null;
        var manifest = bundle.LoadAssetAsync(BundleManifest.AssetName, typeof(BundleManifest)).Asset as BundleManifest;
        if (manifest is null)
            Log.Error(url + ": Manifest not foung in " + bundle.Name);
        AssetBundleLoader.Initialize(manifest);
        _downloadingErrors.Remove(manifestBunleName);
        InitManifest = null;
    }

    /// <summary>Walks the base bundles, then records the configuration's version.</summary>
    public IEnumerator UpdateVersion(Config value)
    {
        foreach (var name in value.baseBundles ?? [])
            yield return StartLoadBundle(name);
        yield return null;
        Preferences.SetInt(VersionKey, value.version);
        Preferences.Save();
    }

    private static Config? ParseConfig(string text, string what)
    {
        try
        {
            return ContentJson.Parse<Config>(text);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException)
        {
            Log.Error($"[ContentManager] {what} is not a configuration: {exception.Message}; length {text.Length}");
            return null;
        }
    }

    // A report with a title pauses the game for the download; the empty one ends it, taking back every pause added.
    private void PauseFor(string title)
    {
        if (string.IsNullOrEmpty(title))
        {
            if (_pauseRequests == 0)
                SunController.SetTimeScale(1f, DownloadPausePriority);
            for (; _pauseRequests > 0; _pauseRequests--)
                SunController.SetTimeScale(1f, DownloadPausePriority);
            indicatior?.SetCanvas(false);
            return;
        }
        if (!Initilized || !backGroundMode)
        {
            indicatior?.SetCanvas(true);
            if (debugCounter >= 61)
            {
                debugCounter = 0;
                Log.Info(CanvasMessage + title);
            }
            else
            {
                debugCounter++;
            }
        }
        SunController.SetTimeScale(0f, DownloadPausePriority);
        _pauseRequests++;
    }

    // The start screen shows its last title a moment, then the menu under it takes over.
    private IEnumerator EndStart(string title)
    {
        indicatior?.SetTitle(Localization.GetTip(title));
        if (!_isStartScreen)
            yield break;
        _isStartScreen = false;
        var until = Engine.Timing.Time.UnscaledTime + StartScreenHold;
        while (Engine.Timing.Time.UnscaledTime < until)
            yield return null;
        indicatior?.shade?.SetActive(false);
        if (_pauseRequests == 0)
        {
            indicatior?.SetCanvas(false);
            Progress = 0f;
        }
    }

    private static void OnContentSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != SceneName)
            return;
        Log.Warning(LoadSceneFinished);
        isLoading = false;
        SceneManager.SceneLoaded -= OnContentSceneLoaded;
        // Its objects persist; the emptied scene leaves the list of the running game.
        SceneManager.UnloadSceneAsync(SceneName);
    }
}
