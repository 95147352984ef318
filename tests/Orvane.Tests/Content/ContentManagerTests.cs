/*
 * Runs the content manager's start-up against the loopback server and checks what it leaves
 * behind: the title, the progress, the stored version, the files written and the addresses asked
 * for. A typical test serves the list, the configuration and the manifest, seeds old files or
 * preferences, and only then calls StartUp, because the start-up routine reads them as it runs.
 * StartUp makes the manager, touches Verify.Instance and steps frames until the title is one of
 * the two final ones. The title and the connected flag are static on ContentManager, while the
 * progress and the errors belong to the manager made for the test.
 */
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Tests.Content;

public sealed class ContentManagerTests : ContentManagerTest
{
    /// <summary>
    /// The key is the address below the content root and the value is the local file name, so this
    /// pair is asked for as 1Properties/shop.xml under version 1 and kept as _shop.xml.
    /// </summary>
    private static readonly Pair Shop = new("Properties/shop.xml", "_shop.xml");
    private static readonly Pair Sources = new("Properties/ItemSources", "_ItemSources");

    [Fact]
    public void Offline_the_bundles_are_announced_once_the_tables_read_and_nothing_is_written_or_cleared()
    {
        ServeList(connected: false);
        var cached = BundleCache.PathOf("old", 1);
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "kept");
        // Taken after the old pack is planted, so an equal listing at the end means start-up
        // neither added nor removed an entry. The listing covers the top level only, which is why
        // the cached file is also checked by itself.
        var before = Directory.GetFileSystemEntries(DataPaths.Persistent).Order().ToArray();

        StartUp();
        // StartUp returns as soon as the title is final; the extra frames give a repeated
        // announcement time to show before the count is checked.
        Runtime.StepFrames(3);

        Assert.Equal(1, BundlesLoaded);
        Assert.Equal(ContentManager.OfflineTitle, Title);
        Assert.False(ContentManager.connected);
        Assert.True(Logged(LogLevel.Error, "Config not Inited; 45"));
        Assert.True(Logged(LogLevel.Info, " connected: False"));
        Assert.True(File.Exists(cached));
        Assert.Equal(before, Directory.GetFileSystemEntries(DataPaths.Persistent).Order().ToArray());
        Assert.DoesNotContain(Server.Targets, t => t.Contains("/Orvane/Bundles", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_configuration_leaves_the_progress_at_nothing_and_writes_no_design_file()
    {
        ServeList(connected: true);
        ServeConfig(1);
        ServeManifest();

        StartUp();

        Assert.Equal(ContentManager.ValidTitle, Title);
        // With no pairs there is nothing to count, so the progress stays at 0 even though the run
        // ends as valid.
        Assert.Equal(0f, Manager.Progress);
        Assert.Equal(1, BundlesLoaded);
        Assert.True(ContentManager.connected);
        Assert.All(ContentManager.StandardPairs, pair => Assert.False(File.Exists(PersistentFile(pair.value))));
        Assert.Equal(1, Preferences.GetInt(ContentManager.VersionKey));
        Assert.True(File.Exists(PersistentFile(ContentManager.LocalConfigName)));
    }

    [Fact]
    public void Design_files_are_asked_for_below_the_root_without_a_separator_and_a_disabled_one_still_counts()
    {
        ServeList(connected: true);
        // The version is joined straight to the key: version 1 and Properties/ItemSources give
        // 1Properties/ItemSources. The third pair's value would climb out of the persistent
        // folder, and it is refused before its address is asked for.
        ServeConfig(1, Shop, Sources, new Pair("Properties/odd", "../escape"));
        Server.Put("/Orvane/Bundles/Android/1Properties/ItemSources", "<sources/>");
        ServeManifest();

        StartUp(disabled: ["_shop.xml"]);

        Assert.DoesNotContain("/Orvane/Bundles/Android/1Properties/shop.xml", Server.Targets);
        Assert.Contains("/Orvane/Bundles/Android/1Properties/ItemSources", Server.Targets);
        Assert.DoesNotContain("/Orvane/Bundles/Android/1Properties/odd", Server.Targets);
        Assert.Equal("<sources/>", File.ReadAllText(PersistentFile("_ItemSources")));
        // The disabled, the downloaded and the refused file each advance the progress, so three of
        // three give 1. It is compared to three decimals because fractions such as a third are not
        // exact in a float.
        Assert.Equal(1f, Manager.Progress, 3);
        Assert.True(Logged(LogLevel.Error, "the design file name '../escape' is not one the game reads"));
        Assert.False(File.Exists(Path.Combine(DataPaths.Persistent, "..", "escape")));
    }

    [Fact]
    public void A_design_file_that_fails_leaves_the_old_copy_and_the_progress_advances()
    {
        ServeList(connected: true);
        ServeConfig(1, Shop);
        ServeManifest();
        // Nothing is served at the shop address, so the download fails and this text must survive.
        // The single pair still counts, giving a progress of 1.
        File.WriteAllText(PersistentFile("_shop.xml"), "old");

        StartUp();

        Assert.Equal("old", File.ReadAllText(PersistentFile("_shop.xml")));
        Assert.Equal(1f, Manager.Progress, 3);
        Assert.True(Logged(LogLevel.Error, "Error download property "));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_bundle_cache_is_cleared_when_the_stored_version_is_another(int? stored, bool cleared)
    {
        // The null row leaves the key unset, as on a first run, and that counts as another
        // version. Against the served version 3, a stored 2 clears the cache and a stored 3 keeps
        // it.
        if (stored is { } version)
            Preferences.SetInt(ContentManager.VersionKey, version);
        ServeList(connected: true);
        ServeConfig(3);
        ServeManifest();
        var cached = BundleCache.PathOf("old", 2);
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "x");

        StartUp();

        Assert.Equal(!cleared, File.Exists(cached));
        Assert.Equal(3, Preferences.GetInt(ContentManager.VersionKey));
    }

    [Theory]
    [InlineData(ContentFault.NotFound, true)]
    [InlineData(ContentFault.NotJson, true)]
    [InlineData(ContentFault.EmptyBody, false)]
    public void A_failed_configuration_falls_back_to_the_saved_copy_then_the_shipped_one_unconnected(ContentFault fault, bool saved)
    {
        ServeList(connected: true);
        // Version 9 is never to be seen: the fault set next replaces this answer, so a
        // ConfigVersion of 4 can only come from the saved copy and 1 from the shipped one.
        ServeConfig(9, Shop);
        Server.Fail(ConfigPath, fault);
        ServeManifest();
        if (saved)
            ContentManager.SaveConfig(new Config { version = 4, manifest = ManifestName }, PersistentFile(ContentManager.LocalConfigName));
        var cached = BundleCache.PathOf("old", 2);
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "x");

        StartUp();

        // The list was served, yet a failed configuration is enough to end the run unconnected.
        // The old cache is then kept, while the manifest is still asked for.
        Assert.False(ContentManager.connected);
        Assert.Equal(ContentManager.OfflineTitle, Title);
        Assert.Equal(saved ? 4 : 1, Manager.ConfigVersion);
        Assert.Equal(!saved, Logged(LogLevel.Info, "Get Presetted Config"));
        Assert.DoesNotContain(Server.Targets, t => t.Contains("1Properties/", StringComparison.Ordinal));
        Assert.True(File.Exists(cached));
        Assert.Contains(PacksPath + ManifestName, Server.Targets);
        Assert.True(Logged(LogLevel.Info, $"False {Manager.ConfigVersion} InitializeManifest "));
    }

    [Fact]
    public void A_manifest_that_fails_is_recorded_the_old_one_stays_and_the_version_is_still_written_at_the_end()
    {
        ServeList(connected: true);
        // No manifest is served for this configuration, so its request fails; the loader is given
        // a known manifest to show that the failure does not replace it.
        ServeConfig(5);
        var previous = new BundleManifest();
        AssetBundleLoader.Initialize(previous);
        var versionDuringRun = new List<int>();
        // Reads the stored version at the moment of the announcement. The default of -1 shows that
        // nothing was written by then; 5 is found only once the run is over.
        ContentManager.OnBundlesLoaded += () => versionDuringRun.Add(Preferences.GetInt(ContentManager.VersionKey, -1));

        StartUp();

        Assert.Equal([ManifestName], Manager._downloadingErrors);
        Assert.Same(previous, AssetBundleLoader._assetBundleManifest);
        Assert.True(Manager.Initilized);
        Assert.Equal([-1], versionDuringRun);
        Assert.Equal(5, Preferences.GetInt(ContentManager.VersionKey));
        Assert.True(Logged(LogLevel.Error, " InitializeManifest Error "));
    }

    [Fact]
    public void The_manifest_read_through_the_versioned_cache_goes_to_the_loader()
    {
        ServeList(connected: true);
        ServeConfig(1);
        var isle = Pack("isle");
        ServeManifest(("isle", isle, []));

        StartUp();

        Assert.NotNull(AssetBundleLoader._assetBundleManifest!.Find("isle"));
        // The cache path is made from the manifest's name and configuration version 1, so this
        // file shows that the manifest came through the cache.
        Assert.True(File.Exists(BundleCache.PathOf(ManifestName, 1)));
        Assert.Empty(Manager._downloadingErrors);
    }

    [Fact]
    public void A_second_report_starts_a_second_routine_beside_the_first()
    {
        ServeList(connected: false);
        StartUp();

        // Makes the list report again by hand. The manager answers each of the two reports with a
        // full run, so the announcements go from 1 to 2.
        Verify.Instance!.SetJsonLoad(false);
        Runtime.StepFrames(3);

        Assert.Equal(2, BundlesLoaded);
    }

    [Fact]
    public void A_manager_made_after_the_report_starts_from_the_stored_report()
    {
        ServeList(connected: false);
        var verify = Verify.Instance!;
        // The report has to arrive while no manager exists to hear it; the manager made afterwards
        // can then start only from LastReport.
        StepUntilNetwork(() => verify.LastReport is not null, "the list reports");

        MakeManager();
        StepUntilNetwork(() => BundlesLoaded > 0, "the bundles are announced");

        Assert.Equal(1, BundlesLoaded);
    }

    [Fact]
    public void The_sample_configuration_holds_the_one_pair()
    {
        MakeManager();

        Manager.CreateConfig();

        var written = ContentJson.Parse<Config>(File.ReadAllText(PersistentFile(ContentManager.TestConfigName)));
        Assert.Equal("_globalMap.xml", Assert.Single(written.configs).value);
        Assert.Equal("Properties/globalMap.xml", written.configs[0].key);
    }

    [Fact]
    public void The_configuration_is_saved_as_utf8()
    {
        var path = PersistentFile(ContentManager.LocalConfigName);

        // The Cyrillic name lies outside ASCII, so it comes back intact only while SaveConfig and
        // LoadLocalConfig agree on the encoding.
        ContentManager.SaveConfig(new Config { manifest = "Остров" }, path);

        Assert.Equal("Остров", ContentManager.LoadLocalConfig(path)!.manifest);
    }
}
