using System.Globalization;
using System.Text;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.UI.Debug;

namespace Orvane.App;

/// <summary>
/// Development panel of the bundle test that drives the bundle download manager against the
/// development content server: it initialises the manager with the manifest pack, loads a level
/// and an asset through it, and starts the resumable transfer of the large test pack, which the
/// server can hold to show the stall check, the server switch and the retry question. A status
/// text shows the base address, the server in use and each step's state.
/// </summary>
public class BundleManagerPanel : DebugGuiPanel
{
    public const string InitializeLabel = "Initialize";
    public const string LoadLevelLabel = "Load level";
    public const string LoadAssetLabel = "Load asset";
    public const string StalledDownloadLabel = "Resumable download";

    public const string LevelBundle = "island_far";
    public const string LevelName = "island_far";
    public const string AssetBundle = "island_new_300_2_scenes";
    public const string AssetName = "Scenes/island_new_300_2_scenes_2.json";
    public const string ResumableBundle = "bundle_test_large";

    public static readonly Rect StatusRect = new(0f, 505f, 500f, 120f);
    public static readonly Rect InitializeRect = new(0f, 630f, 245f, 40f);
    public static readonly Rect LoadLevelRect = new(255f, 630f, 245f, 40f);
    public static readonly Rect LoadAssetRect = new(0f, 675f, 245f, 40f);
    public static readonly Rect ResumableRect = new(255f, 675f, 245f, 40f);

    private readonly StringBuilder _status = new();
    private AssetBundleLoadManifestOperation? _manifest;
    private AssetBundleLoadOperation? _level;
    private AssetBundleLoadAssetOperation? _asset;
    private bool _resumableStarted;

    /// <summary>The status text as last shown.</summary>
    public string Status { get; private set; } = "";

    protected override void Start()
    {
        // The list of the two pack servers; the content manager takes the primary one from it.
        _ = Verify.Instance;
    }

    protected override void OnGUI()
    {
        Status = Describe();
        DebugGui.TextArea(StatusRect, Status, editable: false);
        if (DebugGui.Button(InitializeRect, InitializeLabel) && _manifest is null)
        {
            UseDevelopmentServer();
            _manifest = AssetBundleManager.Initialize();
        }
        if (DebugGui.Button(LoadLevelRect, LoadLevelLabel) && _level is null && AssetBundleManager.Instance is { } manager)
            manager.StartCoroutine(AssetBundleManager.LoadLevelAsync(LevelBundle, LevelName, isAdditive: true, operation => _level = operation));
        if (DebugGui.Button(LoadAssetRect, LoadAssetLabel) && _asset is null && AssetBundleManager.Instance is not null)
            _asset = AssetBundleManager.LoadAssetAsync(AssetBundle, AssetName, typeof(TextAsset));
        if (DebugGui.Button(ResumableRect, StalledDownloadLabel) && !_resumableStarted)
        {
            _resumableStarted = true;
            UseDevelopmentServer();
            StartCoroutine(AssetBundleManager.DownloadResumable(ResumableBundle));
        }
    }

    // Without a content manager that set it from the list, the packs come from the address of the settings.
    private static void UseDevelopmentServer()
    {
        if (AssetBundleManager.BaseDownloadingURL.Length == 0 && ContentSettings.Current.BundlesAddress is { Length: > 0 } address)
            AssetBundleManager.SetSourceAssetBundleURL(address);
    }

    private string Describe()
    {
        _status.Clear();
        _status.Append("Packs: ").Append(AssetBundleManager.BaseDownloadingURL.Length == 0 ? "-" : AssetBundleManager.BaseDownloadingURL).Append('\n');
        _status.Append("Manifest: ").Append(_manifest is null ? "-" : AssetBundleManager.AssetBundleManifestObject is null ? "loading" : "loaded")
            .Append("   primary server: ").Append(AssetBundleManager.IsPrimaryServer ? "yes" : "no").Append('\n');
        _status.Append("Level ").Append(LevelName).Append(": ").Append(State(_level, LevelBundle)).Append('\n');
        _status.Append("Asset: ").Append(_asset is null ? "-" : _asset.GetAsset<TextAsset>() is { } text ? text.Bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes" : State(_asset, AssetBundle)).Append('\n');
        _status.Append(ResumableBundle).Append(": ");
        if (AssetBundleManager.GetDownloadingRequest(ResumableBundle) is { DownloadHandler: BufferingDownloadHandler handler })
            _status.Append(handler.TotalDownloadedBytes.ToString(CultureInfo.InvariantCulture)).Append(" of ").Append(handler.FileSize.ToString(CultureInfo.InvariantCulture)).Append(" bytes");
        else if (AssetBundleManager.IsBundleLoaded(ResumableBundle))
            _status.Append("loaded");
        else
            _status.Append(AssetBundleManager.GetDownloadingError(ResumableBundle) ?? (_resumableStarted ? "starting" : "-"));
        return _status.ToString();
    }

    private static string State(AssetBundleLoadOperation? operation, string bundle)
    {
        if (operation is null)
            return "-";
        if (AssetBundleManager.GetDownloadingError(bundle) is { } error)
            return error;
        return operation.IsDone() ? "loaded" : "loading";
    }
}
