/*
 * Checks how the bundle loader gets a content pack and its dependencies from the server or from
 * its cache on disk. A test usually puts packs on the loopback server, describes them with
 * Manifest, and runs Load until the loading routine ends. It then compares the loader's list of
 * packs with the requests the server saw and with the log. The manifest and the loader are reached
 * through static members, so the constructor sets up the manager before a test body changes either
 * of them.
 */
using System.Diagnostics;
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Diagnostics;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Content;

public sealed class BundleLoaderTests : ContentManagerTest
{
    /// <summary>
    /// Progress reports in the order they came; the test framework makes a new instance for each
    /// test case, so the list starts empty.
    /// </summary>
    private readonly List<(string Name, float Progress)> _reports = [];

    public BundleLoaderTests()
    {
        ServeList(connected: false);
        MakeManager();
        AssetBundleLoader.Instance.OnProgressDownloadEvent += (name, progress) => _reports.Add((name, progress));
    }

    private static AssetBundleLoader Loader => AssetBundleLoader.Instance;

    /// <summary>
    /// Counts requests whose target is exactly the pack's path, which tells a download from a load
    /// out of the cache or out of memory.
    /// </summary>
    private int Asked(string name) => Server.Targets.Count(t => t == PacksPath + name);

    /// <summary>
    /// The result says whether the loader had called its action by the time Run came back. It does
    /// not say that the pack was loaded: a failed download gives true as well.
    /// </summary>
    private bool Load(string name)
    {
        var finished = false;
        Run(Loader.LoadOrGetPuckAssetBundles(name, () => finished = true));
        return finished;
    }

    /// <summary>
    /// Takes size and hash from the bytes passed in here, not from what the server holds, so a test
    /// can describe one pack and serve another. Call it before Load, which works from the manifest
    /// in force.
    /// </summary>
    private void Manifest(params (string Name, byte[] Pack, string[] Dependencies)[] packs)
    {
        var manifest = new BundleManifest();
        foreach (var (name, pack, dependencies) in packs)
            manifest.bundles[name] = new BundleManifestEntry { dependencies = dependencies, sha256 = ContentPack.HashOf(pack), size = pack.Length };
        AssetBundleLoader.Initialize(manifest);
    }

    [Fact]
    public void A_cached_pack_is_never_downloaded_again_whatever_the_version_and_reports_no_progress()
    {
        var isle = Pack("isle");
        Server.Put(PacksPath + "isle", isle);
        Manifest(("isle", isle, []));
        Assert.True(Load("isle"));
        // Unloading empties the list in memory but leaves the cached file, so the second Load has
        // to go to the disk. Without this step it could be answered from the list and the cache
        // would not be tested.
        Loader.UnloadAssetBundle(null);
        Preferences_Version(7);
        // Drops the reports of the first, real download, so that the check below sees those of the
        // second load alone.
        _reports.Clear();

        Assert.True(Load("isle"));

        Assert.Equal(1, Asked("isle"));
        Assert.True(Logged(LogLevel.Info, "bundle finned in cashes"));
        Assert.Empty(_reports);
        Assert.True(Runtime.Scenes.Exists("isle"));
    }

    private static void Preferences_Version(int version) => Orvane.Engine.Storage.Preferences.SetInt(ContentManager.VersionKey, version);

    [Fact]
    public void A_pack_without_dependencies_loads_alone_reporting_its_progress_and_then_the_ending()
    {
        var isle = Pack("isle");
        Server.Put(PacksPath + "isle", isle);
        Manifest(("isle", isle, []));

        Assert.True(Load("isle"));

        Assert.Equal(["isle"], Loader.LoadedAssetBundles.Keys);
        Assert.True(Logged(LogLevel.Info, "Finded 0 dependenses for assetBundleisle"));
        // The end is reported as an empty name with progress 1; the reports before it carry the
        // pack's name.
        Assert.Equal(("", 1f), _reports[^1]);
        Assert.All(_reports.SkipLast(1), r => Assert.Equal("isle", r.Name));
        // Each report has one log line of its own, the closing one included.
        Assert.Equal(_reports.Count, Lines.Count(l => l.Text.StartsWith("Progess ", StringComparison.Ordinal)));
        Assert.True(File.Exists(AssetBundleLoader.GetPathBundleCacheFile("isle")));
        Assert.StartsWith(Path.Combine(Orvane.Engine.Storage.DataPaths.Persistent, AssetBundleLoader.CacheFolderName), AssetBundleLoader.GetPathBundleCacheFile("isle"));
    }

    [Fact]
    public void A_dependency_shared_by_two_islands_is_downloaded_once()
    {
        byte[] a = Pack("a"), b = Pack("b"), shared = Pack("shared");
        Server.Put(PacksPath + "a", a);
        Server.Put(PacksPath + "b", b);
        Server.Put(PacksPath + "shared", shared);
        // Both islands name the same dependency. Loading "a" brings in "shared", and loading "b"
        // must find it there, so three packs end up loaded with a single request for the shared
        // one.
        Manifest(("a", a, ["shared"]), ("b", b, ["shared"]), ("shared", shared, []));

        Load("a");
        Load("b");

        Assert.Equal(1, Asked("shared"));
        // Sorted first, so the test does not depend on the order in which packs and dependencies
        // were added.
        Assert.Equal(["a", "b", "shared"], Loader.LoadedAssetBundles.Keys.Order());
    }

    [Theory]
    [InlineData(ContentFault.NotFound)]
    [InlineData(ContentFault.CutConnection)]
    [InlineData(ContentFault.NotJson)]
    public void A_failed_download_is_recorded_without_a_pack_not_fetched_again_and_the_action_still_runs(ContentFault fault)
    {
        var isle = Pack("isle");
        Server.Put(PacksPath + "isle", isle);
        Server.Fail(PacksPath + "isle", fault);
        Manifest(("isle", isle, []));

        Assert.True(Load("isle"));
        // The failure is kept as an entry with a null pack. This second load finds that entry, so
        // the server is not asked again, but the action must still run or a caller would wait for
        // ever.
        Assert.True(Load("isle"));

        Assert.Null(Loader.LoadedAssetBundles["isle"]);
        Assert.Equal(1, Asked("isle"));
        Assert.False(Loader.IsCashed("isle"));
        Assert.Equal(("", 1f), _reports[^1]);
    }

    [Fact]
    public void A_download_that_is_not_the_manifests_is_refused_and_not_cached()
    {
        // The served pack has an extra part that the pack described in the manifest lacks, so the
        // two differ in their bytes.
        Server.Put(PacksPath + "isle", Pack("isle", "extra"));
        Manifest(("isle", Pack("isle"), []));

        Load("isle");

        Assert.Null(Loader.LoadedAssetBundles["isle"]);
        Assert.False(Loader.IsCashed("isle"));
        // Either message will do, since the pack may be refused for its length or for its hash.
        Assert.True(Logged(LogLevel.Error, "bytes where the manifest says") || Logged(LogLevel.Error, "its SHA-256 is not the manifest's"));
    }

    [Theory]
    [InlineData("../config", true)]
    [InlineData("island north", true)]
    [InlineData("config", false)]
    public void A_pack_name_is_a_name_in_the_pack_folder_only_and_another_is_refused_as_a_failed_download(string name, bool refused)
    {
        var manifest = new BundleManifest();
        // The name under test comes in as a dependency of "isle", and this entry states neither
        // size nor hash.
        manifest.bundles["isle"] = new BundleManifestEntry { dependencies = [name] };
        AssetBundleLoader.Initialize(manifest);
        Server.Put(PacksPath + "isle", Pack("isle"));
        Server.Put(PacksPath + "config", Pack("config"));
        // A file with known text, written beside the cache, shows whether loading a pack named
        // "config" or "../config" writes over the local config.
        File.WriteAllText(PersistentFile(ContentManager.LocalConfigName), "kept");

        Assert.True(Load("isle"));

        Assert.Equal(refused, Loader.LoadedAssetBundles[name] is null);
        Assert.Equal("kept", File.ReadAllText(PersistentFile(ContentManager.LocalConfigName)));
        // A refused name is not asked for, which leaves the one request for "isle"; the accepted
        // "config" makes it two.
        Assert.Equal(refused ? 1 : 2, Server.Targets.Count(t => t.StartsWith(PacksPath, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_manifest_the_pack_loads_alone()
    {
        AssetBundleLoader.Initialize(null);
        // The pack itself names "props", but with no manifest the loader does not follow that, so
        // "isle" is the single entry.
        Server.Put(PacksPath + "isle", ContentPack.Write(new Dictionary<string, byte[]> { ["Scenes/isle.json"] = "{ \"version\": 1, \"objects\": [] }"u8.ToArray() }, ["props"]));

        Assert.True(Load("isle"));

        Assert.Equal(["isle"], Loader.LoadedAssetBundles.Keys);
        Assert.True(Logged(LogLevel.Error, AssetBundleLoader.NoManifestMessage));
    }

    [Fact]
    public void Unloading_forgets_every_pack()
    {
        foreach (var name in new[] { "a", "b", "c" })
            Server.Put(PacksPath + name, Pack(name));
        AssetBundleLoader.Initialize(new BundleManifest());
        Load("a");
        Load("b");
        Load("c");

        // One name is given, yet the packs "b" and "c" go as well: the list must be empty
        // afterwards.
        Loader.UnloadAssetBundle("a");

        Assert.Empty(Loader.LoadedAssetBundles);
        Assert.True(Logged(LogLevel.Info, AssetBundleLoader.UnloadedMessage));
    }

    [Fact]
    public void Checking_and_loading_the_further_island_from_the_cache_is_quick()
    {
        var scene = File.ReadAllBytes(Path.Combine(Orvane.Engine.Storage.DataPaths.Shipped, "Scenes", SecondIsland.BundleName + ".json"));
        var pack = ContentPack.Write(new Dictionary<string, byte[]> { ["Scenes/" + SecondIsland.BundleName + ".json"] = scene });
        var path = AssetBundleLoader.GetPathBundleCacheFile(SecondIsland.BundleName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written straight into the cache folder; the test puts no such pack on the server, so the
        // load has to use this file.
        File.WriteAllBytes(path, pack);
        Manifest((SecondIsland.BundleName, pack, []));
        var watch = Stopwatch.StartNew();
        var rounds = 5;
        for (var i = 0; i < rounds; i++)
        {
            // Without unloading, the rounds after the first would find the pack in memory and the
            // average would come out too low.
            Loader.UnloadAssetBundle(null);
            Assert.True(Loader.IsCashed(SecondIsland.BundleName));
            Load(SecondIsland.BundleName);
        }
        // The average covers the check and the load together, and it spreads the slower first
        // round over five: the limit of 1000 ms allows 5 seconds in total.
        var each = watch.Elapsed.TotalMilliseconds / rounds;
        Console.WriteLine($"further island from the cache: {each:0.0} ms a check and load ({pack.Length} bytes)");

        Assert.NotNull(Loader.LoadedAssetBundles[SecondIsland.BundleName]);
        Assert.True(each < 1000, $"{each} ms");
    }
}
