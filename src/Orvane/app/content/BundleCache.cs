using System.Collections;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>
/// The versioned bundle cache: packs fetched for a content version are kept under that version
/// ("bundlecache/{version}/{name}" in the data folder), so a fetch for a version that is there
/// asks no server. A new content version clears it.
/// </summary>
public static class BundleCache
{
    public const string FolderName = "bundlecache";
    private const string Tag = "[BundleCache]";

    /// <summary>The cache is a folder: ready at once.</summary>
    public static bool ready => true;

    public static string Folder => DataPaths.PersistentFile(FolderName);

    public static string PathOf(string name, int version) =>
        Path.Combine(Folder, version.ToString(System.Globalization.CultureInfo.InvariantCulture), name);

    /// <summary>Removes every cached version; false (logged) when the folder could not be removed.</summary>
    public static bool ClearCache()
    {
        try
        {
            if (Directory.Exists(Folder))
                Directory.Delete(Folder, recursive: true);
            Log.Info($"{Tag} cleared");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} could not be cleared: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// A routine that gives the pack <paramref name="name"/> of <paramref name="version"/>: from
    /// the cache when that version holds it, else downloaded from <paramref name="url"/>, checked
    /// and kept. <paramref name="started"/> receives the fetch at once; its outcome is set when
    /// the routine ends.
    /// </summary>
    public static IEnumerator Load(string url, string name, int version, Action<BundleCacheFetch> started, Action<float>? progress = null)
    {
        var fetch = new BundleCacheFetch();
        started(fetch);
        if (!ContentPack.IsSafeName(name))
        {
            fetch.Error = $"'{name}' is not a pack name";
            yield break;
        }
        var path = PathOf(name, version);
        if (File.Exists(path))
        {
            // A damaged copy goes; the server's is fetched in its place.
            fetch.Bundle = PackCacheFile.Read(Tag, name, path, manifest: null);
            if (fetch.Bundle is not null)
                yield break;
        }
        WebRequest? answer = null;
        yield return ToolsRequest.Get(url, ended => answer = ended, progress);
        using var request = answer!;
        if (request.Result != WebRequestResult.Success)
        {
            fetch.Error = request.Error ?? "the download failed";
            yield break;
        }
        var bytes = request.DownloadHandler?.Data ?? [];
        fetch.Bundle = ContentPack.Open(name, bytes);
        if (fetch.Bundle is not null)
            PackCacheFile.Write(Tag, name, path, bytes);
    }
}
