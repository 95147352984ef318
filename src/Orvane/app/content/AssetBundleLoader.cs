using System.Collections;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>
/// Loads island packs with their dependencies: each from its cache file ("packs/{name}" in the
/// data folder) or downloaded from the pack address, checked against the bundle manifest's
/// hash and size and its own file list, and cached before use. A pack that fails is recorded
/// without a pack and not fetched again in the run.
/// </summary>
public sealed class AssetBundleLoader
{
    public const string LogTag = "[AssetBundleLoader]";
    public const string CacheFolderName = "packs";
    public const string DependenciesMessage = "Finded {0} dependenses for assetBundle{1}";
    public const string NoManifestMessage = "Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()";
    public const string UnloadedMessage = "Unloaded all asset bundles";

    private static readonly RuntimeLocal<AssetBundleLoader> s_instance = new(static () => new AssetBundleLoader());
    private static readonly RuntimeLocal<BundleManifest?> s_manifest = new();

    private static readonly RuntimeLocal<string> s_serverBundlesAdress = new(static () => "");

    /// <summary>The content server's base address of pack files; a setting, empty when shipped.</summary>
    public static string _serverBundlesAdress { get => s_serverBundlesAdress.Value; set => s_serverBundlesAdress.Value = value; }

    /// <summary>
    /// The running engine's loader. Its packs are mounted into that runtime and unpacked into its
    /// data folder, so a new runtime starts with none loaded.
    /// </summary>
    public static AssetBundleLoader Instance => s_instance.Value;

    /// <summary>The bundle manifest the dependencies and checks come from; none until the content step read one.</summary>
    public static BundleManifest? _assetBundleManifest => s_manifest.Value;

    /// <summary>Loaded packs by name; a name without a pack failed in this run.</summary>
    public Dictionary<string, ContentPack?> LoadedAssetBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>The progress of a download: the pack's name and 0..1; an empty name once a download has ended.</summary>
    public event Action<string, float>? OnProgressDownloadEvent;

    public static void Initialize(BundleManifest? manifest) => s_manifest.Value = manifest;

    public static string GetPathBundleCacheFile(string bundleName) => Path.Combine(DataPaths.Persistent, CacheFolderName, bundleName);

    /// <summary>A cached copy of the pack exists (false for a name that is no pack name).</summary>
    public bool IsCashed(string bundleName) => ContentPack.IsAcceptableName(bundleName, out _) && File.Exists(GetPathBundleCacheFile(bundleName));

    /// <summary>The frame-stepped connection check of the streaming: whether the internet answers.</summary>
    public IEnumerator CheckConnection(Action<bool> result) => Framework.Library.Base.CheckInternetConnection(result);

    /// <summary>
    /// The pack from its cache file, checked against the manifest and its own file list; a copy
    /// that fails is deleted, so that the next pass downloads it again.
    /// </summary>
    public ContentPack? LoadBundleFromFile(string bundleName) =>
        PackCacheFile.Read(LogTag, bundleName, GetPathBundleCacheFile(bundleName), _assetBundleManifest);

    /// <summary>
    /// Loads the pack unless it is loaded, then each of its manifest dependencies not loaded yet
    /// in order, then calls <paramref name="finishLoad"/> (also after a failure: the caller looks
    /// the pack up in <see cref="LoadedAssetBundles"/>).
    /// </summary>
    public IEnumerator LoadOrGetPuckAssetBundles(string parentAssetBundleName, Action? finishLoad)
    {
        var manifest = _assetBundleManifest;
        if (manifest is null)
            Log.Error(NoManifestMessage);
        var dependencies = manifest?.GetAllDependencies(parentAssetBundleName) ?? [];
        Log.Info(string.Format(CultureInfo.InvariantCulture, DependenciesMessage, dependencies.Count, parentAssetBundleName));
        if (!LoadedAssetBundles.ContainsKey(parentAssetBundleName))
            yield return LoadBundleFromServer(parentAssetBundleName, pack => LoadedAssetBundles[parentAssetBundleName] = pack);
        foreach (var dependency in dependencies)
        {
            if (!LoadedAssetBundles.ContainsKey(dependency))
                yield return LoadBundleFromServer(dependency, pack => LoadedAssetBundles[dependency] = pack);
        }
        finishLoad?.Invoke();
    }

    /// <summary>The pack from the map, the cache or the server, handed to <paramref name="response"/> (none when it failed).</summary>
    public IEnumerator LoadBundleFromServer(string name, Action<ContentPack?> response)
    {
        if (LoadedAssetBundles.TryGetValue(name, out var loaded))
        {
            response(loaded);
            yield break;
        }
        if (!ContentPack.IsAcceptableName(name, out var refusal))
        {
            Log.Error($"{LogTag} {refusal}");
            response(null);
            yield break;
        }
        if (IsCashed(name))
        {
            Log.Info("bundle finned in cashes");
            response(Mounted(LoadBundleFromFile(name)));
            yield break;
        }
        var address = JoinAddress(_serverBundlesAdress, name);
        using var request = WebRequest.Get(address);
        var operation = request.SendWebRequest();
        while (true)
        {
            if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "error request [{0}, {1}]", address, request.Error));
                response(null);
                OnProgressDownloadEvents("", 1f);
                yield break;
            }
            if (operation.IsDone)
                break;
            yield return null;
            OnProgressDownloadEvents(name, request.DownloadProgress);
        }
        Log.Info("DONE!");
        var bytes = request.DownloadHandler?.Data ?? [];
        var pack = Check(name, bytes, out var problem);
        if (pack is null)
        {
            Log.Error($"{LogTag} the download of '{name}' from {address} is refused: {problem}");
            response(null);
            OnProgressDownloadEvents("", 1f);
            yield break;
        }
        var path = GetPathBundleCacheFile(name);
        PackCacheFile.Write(LogTag, name, path, bytes);
        response(Mounted(pack));
        Log.Info("bundle is loaded and saved " + path);
        OnProgressDownloadEvents("", 1f);
    }

    /// <summary>Forgets every loaded pack (objects already made from them stay).</summary>
    public void UnloadAssetBundle(string? bundleName)
    {
        LoadedAssetBundles.Clear();
        Log.Info(UnloadedMessage);
    }

    /// <summary>Reports a download's progress to the subscribers, and logs it.</summary>
    public void OnProgressDownloadEvents(string bundleName, float progress)
    {
        if (OnProgressDownloadEvent is not { } handlers)
            return;
        handlers(bundleName, progress);
        Log.Info("Progess " + progress.ToString(CultureInfo.InvariantCulture));
    }

    private static ContentPack? Check(string name, byte[] bytes, out string problem) => CheckPack(name, bytes, _assetBundleManifest, out problem);

    /// <summary>The pack only when its bytes are the manifest's (size and SHA-256, when it lists the pack) and its own file list holds; else why not.</summary>
    internal static ContentPack? CheckPack(string name, byte[] bytes, BundleManifest? manifest, out string problem)
    {
        if (manifest?.Find(name) is { } entry)
        {
            if (entry.size > 0 && entry.size != bytes.Length)
            {
                problem = $"{bytes.Length} bytes where the manifest says {entry.size}";
                return null;
            }
            if (!string.IsNullOrEmpty(entry.sha256) && !string.Equals(ContentPack.HashOf(bytes), entry.sha256, StringComparison.OrdinalIgnoreCase))
            {
                problem = "its SHA-256 is not the manifest's";
                return null;
            }
        }
        var pack = ContentPack.Open(name, bytes);
        problem = pack is null ? "it is not a valid pack" : "";
        return pack;
    }

    private static ContentPack? Mounted(ContentPack? pack) => pack is not null && pack.Mount(GameRuntime.Current) ? pack : null;

    private static string JoinAddress(string baseAddress, string name) =>
        baseAddress.Length == 0 || baseAddress.EndsWith('/') ? baseAddress + name : baseAddress + "/" + name;
}
