using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;

namespace Orvane.App;

/// <summary>
/// A pack's cache file, for every cache of packs: read back only when its bytes pass the
/// manifest's and the pack's own checks (a copy that fails is deleted, so that it is fetched
/// again), and written whole or not at all. Failures are logged with the tag of the cache's user.
/// </summary>
internal static class PackCacheFile
{
    /// <summary>
    /// The pack cached at <paramref name="path"/> when it passes the checks and
    /// <paramref name="accept"/> takes it; otherwise none, and the copy is deleted.
    /// </summary>
    public static ContentPack? Read(string tag, string name, string path, BundleManifest? manifest, Func<ContentPack, bool>? accept = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{tag} could not read {path}: {exception.Message}");
            return null;
        }
        var pack = AssetBundleLoader.CheckPack(name, bytes, manifest, out var problem);
        if (pack is not null && (accept is null || accept(pack)))
            return pack;
        Log.Error($"{tag} the cached copy of '{name}' is refused ({(pack is null ? problem : "it could not be used")}); it is deleted, to be downloaded again");
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{tag} could not delete {path}: {exception.Message}");
        }
        return null;
    }

    /// <summary>Writes the pack's bytes to <paramref name="path"/>, its folder made first; a failure is logged, and the pack in hand is still used.</summary>
    public static void Write(string tag, string name, string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{tag} '{name}' could not be cached at {path}: {exception.Message}; it is downloaded again next time");
        }
    }
}
