using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Tests.Content;

public sealed class DownloadManagerTests : ContentManagerTest
{
    [Fact]
    public void A_cache_name_joins_the_pack_name_and_the_content_version_without_a_separator()
    {
        MakeManager().config = new Config { version = 7 };
        var path = AssetBundleManager.GetBundleCacheFileName("island2");

        Assert.Equal(Path.Combine(DataPaths.Persistent, AssetBundleLoader.CacheFolderName, "island27"), path);
        Assert.False(AssetBundleManager.IsBundleCached("island2"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, []);
        Assert.True(AssetBundleManager.IsBundleCached("island2"));
    }

    [Fact]
    public void Two_loads_need_two_unloads_and_the_dependencies_go_with_the_pack()
    {
        var isle = ContentPack.Open("isle", Pack("isle"))!;
        var props = ContentPack.Open("props", Pack("props"))!;
        AssetBundleManager.AddLoadedBundle("props", props);
        AssetBundleManager.AddLoadedBundle("isle", isle, ["props"]);
        AssetBundleManager.AddLoadedBundle("isle", isle);

        Assert.Equal(2, AssetBundleManager.GetLoadedAssetBundle("isle", out _)!.m_ReferencedCount);
        AssetBundleManager.UnloadAssetBundle("isle");
        Assert.True(AssetBundleManager.IsBundleLoaded("isle"));
        Assert.False(AssetBundleManager.IsBundleLoaded("props"));
        Assert.True(Logged(LogLevel.Info, "[AssetBundleManager] props has been unloaded successfully"));

        AssetBundleManager.UnloadAssetBundle("isle");
        Assert.False(AssetBundleManager.IsBundleLoaded("isle"));
        Assert.True(Logged(LogLevel.Info, "[AssetBundleManager] isle has been unloaded successfully"));
    }

    [Fact]
    public void A_pack_whose_recorded_dependency_is_not_loaded_is_not_given()
    {
        AssetBundleManager.AddLoadedBundle("isle", ContentPack.Open("isle", Pack("isle"))!, ["props"]);

        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("isle", out var error));
        Assert.Null(error);
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("absent", out _));
        AssetBundleManager.AddLoadedBundle("props", ContentPack.Open("props", Pack("props"))!);
        Assert.NotNull(AssetBundleManager.GetLoadedAssetBundle("isle", out _));
    }

    [Theory]
    [InlineData(new string[0], "isle", "isle.hd", true)]
    [InlineData(new[] { "sd", "hd" }, "isle", "isle.sd", false)]
    [InlineData(new[] { "hd" }, "isle.sd", "isle.hd", false)]
    [InlineData(new[] { "xx" }, "isle", "isle.hd", true)]
    [InlineData(new[] { "hd" }, "cove", "cove", false)]
    public void A_variant_is_chosen_by_the_active_variants_in_their_order(string[] active, string asked, string chosen, bool warned)
    {
        var manifest = new BundleManifest();
        foreach (var name in new[] { "isle.hd", "isle.sd", "other.hd" })
            manifest.bundles[name] = new BundleManifestEntry { variants = [name.Split('.')[1]] };
        AssetBundleManager.AssetBundleManifestObject = manifest;
        AssetBundleManager.ActiveVariants = active;

        Assert.Equal(chosen, AssetBundleManager.RemapVariantName(asked));
        Assert.Equal(warned, Logged(LogLevel.Warning, AssetBundleManager.AmbiguousVariantWarning + chosen));
    }

    [Fact]
    public void The_base_address_can_come_from_the_shipped_data_or_a_development_text_and_errors_always_log()
    {
        AssetBundleManager.SetSourceAssetBundleDirectory("/Packs/");
        Assert.Equal("file://" + DataPaths.Shipped + "/Packs/", AssetBundleManager.BaseDownloadingURL);

        AssetBundleManager.logMode = LogMode.JustErrors;
        AssetBundleManager.Log(LogType.Info, "quiet info");
        AssetBundleManager.Log(LogType.Warning, "quiet warning");
        AssetBundleManager.SetDevelopmentAssetBundleServer();

        Assert.False(Logged(LogLevel.Info, "quiet info") || Logged(LogLevel.Warning, "quiet warning"));
        Assert.True(Logged(LogLevel.Error, "[AssetBundleManager] Development Server URL could not be found."));
        Assert.Equal("file://" + DataPaths.Shipped + "/Packs/", AssetBundleManager.BaseDownloadingURL);
    }
}
