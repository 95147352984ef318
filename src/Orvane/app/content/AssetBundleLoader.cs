using System.Collections;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;

namespace Orvane.App;

/// <summary>
/// Loads content packs from the local cache or the content server, with their dependencies.
/// The content server is, for now, a folder of packs in the shipped data ("Packs"): fetching a
/// pack copies it into the cache (the persistent data folder, under the pack's name) once it
/// has been verified, so a refused pack never reaches the cache.
/// </summary>
public sealed class AssetBundleLoader
{
    public const string LogTag = "[AssetBundleLoader]";
    public const string ServerFolderName = "Packs";
    public const string DependenciesMessage = "Finded {0} dependenses for assetBundle{1}";

    private static readonly RuntimeLocal<AssetBundleLoader> s_instance = new(static () => new AssetBundleLoader());

    /// <summary>
    /// The running engine's loader. Its packs are mounted into that runtime and unpacked into its
    /// data folder, so a new runtime starts with none loaded.
    /// </summary>
    public static AssetBundleLoader Instance => s_instance.Value;

    private static readonly RuntimeLocal<string> s_serverBundlesAdress = new(static () => "");
    /// <summary>The content server's base address of pack files (ends in "/"); a setting, empty when shipped.</summary>
    public static string _serverBundlesAdress { get => s_serverBundlesAdress.Value; set => s_serverBundlesAdress.Value = value; }

    /// <summary>Loaded packs by name.</summary>
    public Dictionary<string, ContentPack> LoadedAssetBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>The content server's folder when set; otherwise the shipped "Packs" folder.</summary>
    public string? serverFolder;

    public string ServerFolder => serverFolder ?? DataPaths.ShippedFile(ServerFolderName);

    /// <summary>The content server answers: its folder exists.</summary>
    public bool IsServerReachable => Directory.Exists(ServerFolder);

    public static string CachePath(string bundleName) => DataPaths.Persistent + "/" + bundleName;

    /// <summary>A cached copy of the pack exists (false for a name that is no pack name).</summary>
    public bool IsCashed(string bundleName) => ContentPack.IsAcceptableName(bundleName, out _) && File.Exists(CachePath(bundleName));

    /// <summary>The frame-stepped connection check: one frame, then whether the content server answers.</summary>
    public IEnumerator CheckConnection(Action<bool> result)
    {
        yield return null;
        result(IsServerReachable);
    }

    /// <summary>
    /// Loads the pack (from the cache, else from the server) unless it is loaded, then each of its
    /// dependencies not loaded yet in manifest order, and then calls <paramref name="finishLoad"/>
    /// (also after a failure: the caller looks the pack up in <see cref="LoadedAssetBundles"/>).
    /// </summary>
    public IEnumerator LoadOrGetPuckAssetBundles(string parentAssetBundleName, Action? finishLoad)
    {
        if (!LoadedAssetBundles.TryGetValue(parentAssetBundleName, out var pack))
        {
            yield return LoadBundle(parentAssetBundleName);
            LoadedAssetBundles.TryGetValue(parentAssetBundleName, out pack);
        }
        else
        {
            pack.Mount(GameRuntime.Current);
        }
        var dependencies = pack?.Dependencies ?? [];
        Log.Info(string.Format(CultureInfo.InvariantCulture, DependenciesMessage, dependencies.Count, parentAssetBundleName));
        foreach (var dependency in dependencies)
        {
            if (!LoadedAssetBundles.ContainsKey(dependency))
                yield return LoadBundle(dependency);
        }
        finishLoad?.Invoke();
    }

    /// <summary>Forgets every loaded pack and the server folder set; for a fresh game in the same process.</summary>
    public void Reset()
    {
        LoadedAssetBundles.Clear();
        serverFolder = null;
    }

    private IEnumerator LoadBundle(string name)
    {
        if (!ContentPack.IsAcceptableName(name, out var refusal))
        {
            Log.Error($"{LogTag} {refusal}");
            yield break;
        }
        ContentPack? pack = null;
        if (IsCashed(name))
        {
            pack = ContentPack.Open(name, ReadFile(CachePath(name)) ?? []);
            if (pack is null)
                Log.Warning($"{LogTag} the cached copy of '{name}' is refused; fetching it again");
        }
        if (pack is null)
        {
            // A frame stands for the transfer; the server copy is verified before it is cached.
            yield return null;
            var bytes = ReadFile(Path.Combine(ServerFolder, name));
            if (bytes is null)
            {
                Log.Error($"{LogTag} the content server has no pack '{name}'");
                yield break;
            }
            pack = ContentPack.Open(name, bytes);
            if (pack is null)
                yield break;
            WriteCache(name, bytes);
        }
        if (pack.Mount(GameRuntime.Current))
            LoadedAssetBundles[name] = pack;
    }

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not read {path}: {exception.Message}");
            return null;
        }
    }

    private static void WriteCache(string name, byte[] bytes)
    {
        var path = CachePath(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not cache '{name}' at {path}: {exception.Message}; it is fetched again next time");
        }
    }
}
