using Orvane.App;
using Orvane.Engine.Diagnostics;

namespace Orvane.Tests.Content;

/// <summary>
/// The cache files of the bundle loader, the bundle download manager and the versioned bundle
/// cache: a damaged copy is refused, deleted and logged with its user's tag; a copy that cannot
/// be written is logged and the pack in hand is still used.
/// </summary>
public sealed class PackCacheFileTests : ContentManagerTest
{
    public enum Cache
    {
        Loader,
        Manager,
        Versioned,
    }

    private static readonly byte[] Isle = Pack("isle");

    public PackCacheFileTests()
    {
        ServeList(connected: false);
        MakeManager().config = new Config { version = 3 };
        Server.Put(PacksPath + "isle", Isle);
        var manifest = new BundleManifest();
        manifest.bundles["isle"] = new BundleManifestEntry { dependencies = [], sha256 = ContentPack.HashOf(Isle), size = Isle.Length };
        AssetBundleLoader.Initialize(manifest);
        AssetBundleManager.AssetBundleManifestObject = manifest;
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
    }

    [Theory]
    [InlineData(Cache.Loader, "[AssetBundleLoader]")]
    [InlineData(Cache.Manager, "[AssetBundleManager]")]
    [InlineData(Cache.Versioned, "[BundleCache]")]
    public void A_damaged_copy_is_refused_deleted_and_logged_with_its_users_tag(Cache cache, string tag)
    {
        var path = PathOf(cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3, 4]);

        var loaded = Load(cache);

        Assert.True(Logged(LogLevel.Error, tag + " the cached copy of 'isle' is refused"));
        // The loader records the refused pack for the run; the others fetch the server's copy in its place.
        if (cache == Cache.Loader)
        {
            Assert.False(loaded);
            Assert.False(File.Exists(path));
            Assert.DoesNotContain(PacksPath + "isle", Server.Targets);
        }
        else
        {
            Assert.True(loaded);
            Assert.Equal(Isle, File.ReadAllBytes(path));
        }
    }

    [Theory]
    [InlineData(Cache.Loader, "[AssetBundleLoader]")]
    [InlineData(Cache.Manager, "[AssetBundleManager]")]
    [InlineData(Cache.Versioned, "[BundleCache]")]
    public void A_copy_that_cannot_be_written_is_logged_and_the_downloaded_pack_is_still_used(Cache cache, string tag)
    {
        // A folder where the file would go: the rename onto it fails.
        var path = PathOf(cache);
        Directory.CreateDirectory(Path.Combine(path, "in the way"));

        Assert.True(Load(cache));

        Assert.True(Logged(LogLevel.Error, tag + " 'isle' could not be cached at " + path));
        Assert.Equal(1, Server.Targets.Count(t => t == PacksPath + "isle"));
    }

    private static string PathOf(Cache cache) => cache switch
    {
        Cache.Loader => AssetBundleLoader.GetPathBundleCacheFile("isle"),
        Cache.Manager => AssetBundleManager.GetBundleCacheFileName("isle"),
        _ => BundleCache.PathOf("isle", 3),
    };

    // Runs the cache's user on the pack "isle"; true when it ended with the pack in hand.
    private bool Load(Cache cache)
    {
        switch (cache)
        {
            case Cache.Loader:
                Run(AssetBundleLoader.Instance.LoadOrGetPuckAssetBundles("isle", null));
                return AssetBundleLoader.Instance.LoadedAssetBundles["isle"] is not null;
            case Cache.Manager:
                AssetBundleManager.LoadAssetAsync("isle", "isle", typeof(Orvane.Engine.Resources.TextAsset));
                StepUntilNetwork(() => AssetBundleManager.IsBundleLoaded("isle") || AssetBundleManager.GetDownloadingError("isle") is not null, "the pack is loaded");
                return AssetBundleManager.GetLoadedBundle("isle") is not null;
            default:
                BundleCacheFetch? fetch = null;
                Run(BundleCache.Load(Server.Url(PacksPath + "isle"), "isle", 3, started => fetch = started));
                return fetch!.Bundle is not null;
        }
    }
}
