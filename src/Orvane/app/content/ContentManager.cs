using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>
/// The content step of the start-up chain and the loader of island packs during play, with its
/// download indicator on the same object.
/// </summary>
public class ContentManager : Component
{
    public const string ObjectName = "ContentManager";
    public const string LoadSceneWarning = "[ContentManager] LoadScene";
    public const int DownloadPausePriority = -1;

    private static readonly RuntimeLocal<bool> s_backGroundMode = new(static () => true);
    /// <summary>
    /// True while content work runs in the background (the loading scene sets it for the
    /// tutorial): pack downloads then do not bring up the download indicator.
    /// </summary>
    public static bool backGroundMode { get => s_backGroundMode.Value; set => s_backGroundMode.Value = value; }

    private static readonly RuntimeLocal<ContentDownloadIndicator?> s_indicatior = new();
    /// <summary>The download indicator of the live content manager.</summary>
    public static ContentDownloadIndicator? indicatior { get => s_indicatior.Value; set => s_indicatior.Value = value; }

    private static readonly RuntimeLocal<ContentManager?> s_instance = new();

    private static readonly RuntimeLocal<Action?> s_bundlesLoaded = new();
    private static readonly RuntimeLocal<bool> s_contentLoaded = new();

    /// <summary>Raised once per run, when the start-up's content is loaded: offline, the local shop and item-source tables.</summary>
    public static event Action? OnBundlesLoaded
    {
        add => s_bundlesLoaded.Value += value;
        remove => s_bundlesLoaded.Value -= value;
    }

    /// <summary>The offline content step of the start-up: the local shop and item-source tables, then <see cref="OnBundlesLoaded"/>; once per run.</summary>
    public static void LoadLocalContent()
    {
        if (s_contentLoaded.Value)
            return;
        s_contentLoaded.Value = true;
        _ = Game.Items.Data.BalanceManager.ShopBalance;
        _ = Game.Items.Data.BalanceManager.SourceBalance;
        RaiseBundlesLoaded();
    }

    internal static void RaiseBundlesLoaded() => s_bundlesLoaded.Value?.Invoke();

    /// <summary>
    /// The live content manager. When there is none, one is made on an object that persists
    /// across scene loads, as the content step of the start-up chain leaves it.
    /// </summary>
    public static ContentManager Instance
    {
        get
        {
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            s_instance.Value = FindObjectOfType<ContentManager>(includeInactive: true);
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            Log.Warning(LoadSceneWarning);
            var holder = new GameObject(ObjectName);
            DontDestroyOnLoad(holder);
            holder.AddComponent<ContentDownloadIndicator>();
            s_instance.Value = holder.AddComponent<ContentManager>();
            return s_instance.Value;
        }
    }

    /// <summary>True once the content manager has run its start.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Loads <paramref name="bundle"/> (lower-cased) with its dependencies and then invokes
    /// <paramref name="action"/>; <paramref name="sceneName"/> and <paramref name="mode"/> are
    /// for the caller's completion to use. A download pauses game time and shows the indicator.
    /// </summary>
    public IEnumerator LoadSceneAnync(string bundle, string sceneName, LoadSceneMode mode, Action? action)
    {
        var name = bundle.ToLowerInvariant();
        var loader = AssetBundleLoader.Instance;
        var downloads = !loader.LoadedAssetBundles.ContainsKey(name) && !loader.IsCashed(name);
        if (downloads)
            BeginDownload(name);
        try
        {
            yield return loader.LoadOrGetPuckAssetBundles(name, null);
        }
        finally
        {
            if (downloads)
                EndDownload();
        }
        action?.Invoke();
    }

    protected override void Awake()
    {
        s_instance.Value = this;
        indicatior = GetComponent<ContentDownloadIndicator>();
    }

    protected override void Start() => IsInitialized = true;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
            indicatior = null;
        }
    }

    private void BeginDownload(string name)
    {
        SunController.SetTimeScale(0f, DownloadPausePriority);
        if (backGroundMode && IsInitialized)
            return;
        indicatior?.SetTitle(name);
        indicatior?.SetProgress(0f);
        indicatior?.SetCanvas(true);
    }

    private void EndDownload()
    {
        indicatior?.SetProgress(1f);
        indicatior?.SetCanvas(false);
        SunController.SetTimeScale(1f, DownloadPausePriority);
    }
}
