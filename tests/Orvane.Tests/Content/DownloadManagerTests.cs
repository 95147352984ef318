/*
 * Exercises AssetBundleManager, which downloads, caches and counts packs, from its naming and
 * counting rules up to whole loads from the loopback server. A load asks for a pack, the
 * component's frame pass turns the finished request into a loaded pack, and the operations waiting
 * for that pack then start their own load and move to the finished list. Loaded packs, manifest,
 * active variants and base address are reached through static members, so a test sets those it
 * needs before it loads. Loads by way of the manifest must wait until it is in; tests of the
 * counting alone add opened packs directly and need no server.
 */
using System.Collections;
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;

namespace Orvane.Tests.Content;

public sealed class DownloadManagerTests : ContentManagerTest
{
    [Fact]
    public void A_cache_name_joins_the_pack_name_and_the_content_version_without_a_separator()
    {
        // The cache name takes its version from the manager's configuration: island2 and version 7
        // become island27.
        MakeManager().config = new Config { version = 7 };
        var path = AssetBundleManager.GetBundleCacheFileName("island2");

        Assert.Equal(Path.Combine(DataPaths.Persistent, AssetBundleLoader.CacheFolderName, "island27"), path);
        Assert.False(AssetBundleManager.IsBundleCached("island2"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An empty file is enough, because IsBundleCached goes by the file's presence and not by
        // its content.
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
        // Adding the same name again raises its count to 2; the dependency recorded by the first
        // add stays.
        AssetBundleManager.AddLoadedBundle("isle", isle);

        Assert.Equal(2, AssetBundleManager.GetLoadedAssetBundle("isle", out _)!.m_ReferencedCount);
        // Lowers isle from 2 to 1, so it stays loaded, but already releases props, whose own count
        // was 1. The second unload takes isle to 0 and removes it.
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

        // The pack itself is loaded, but it is withheld while props is missing. The error stays
        // null because no download failed: a caller sees a pack that is not ready, not one that is
        // broken.
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("isle", out var error));
        Assert.Null(error);
        Assert.Null(AssetBundleManager.GetLoadedAssetBundle("absent", out _));
        // Adding props is enough to release isle, without adding isle again: its dependencies are
        // looked up when the pack is asked for.
        AssetBundleManager.AddLoadedBundle("props", ContentPack.Open("props", Pack("props"))!);
        Assert.NotNull(AssetBundleManager.GetLoadedAssetBundle("isle", out _));
    }

    /// <summary>
    /// The order of the active variants decides: with sd before hd, isle becomes isle.sd. A variant
    /// in the asked name does not bind, so isle.sd becomes isle.hd when only hd is active. When no
    /// active variant fits, isle.hd is taken with a warning, and a name without variants, such as
    /// cove, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "isle", "isle.hd", true)]
    [InlineData(new[] { "sd", "hd" }, "isle", "isle.sd", false)]
    [InlineData(new[] { "hd" }, "isle.sd", "isle.hd", false)]
    [InlineData(new[] { "xx" }, "isle", "isle.hd", true)]
    [InlineData(new[] { "hd" }, "cove", "cove", false)]
    public void A_variant_is_chosen_by_the_active_variants_in_their_order(string[] active, string asked, string chosen, bool warned)
    {
        var manifest = new BundleManifest();
        // The part after the dot becomes the entry's variant. other.hd shares a variant with isle
        // but not the base name, so it must not be picked for isle or cove.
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
        // A source directory is taken as a folder below the shipped data and turned into a file
        // address.
        Assert.Equal("file://" + DataPaths.Shipped + "/Packs/", AssetBundleManager.BaseDownloadingURL);

        AssetBundleManager.logMode = LogMode.JustErrors;
        AssetBundleManager.Log(LogType.Info, "quiet info");
        AssetBundleManager.Log(LogType.Warning, "quiet warning");
        // No development address is found here, so the call logs an error, which JustErrors lets
        // through, and leaves the base address as it was.
        AssetBundleManager.SetDevelopmentAssetBundleServer();

        Assert.False(Logged(LogLevel.Info, "quiet info") || Logged(LogLevel.Warning, "quiet warning"));
        Assert.True(Logged(LogLevel.Error, "[AssetBundleManager] Development Server URL could not be found."));
        Assert.Equal("file://" + DataPaths.Shipped + "/Packs/", AssetBundleManager.BaseDownloadingURL);
    }

    [Fact]
    public void The_manager_loads_its_manifest_then_a_level_with_its_dependency_and_an_asset_counting_each_load()
    {
        // This pack holds both a scene and a text, so one pack can serve the level load and the
        // asset load.
        var isle = PackWithNote("isle", "a note");
        var props = Pack("props");
        // The manifest records the hash and the size of these bytes, so the same arrays must be
        // served below; a different pack under a listed name is refused.
        ServeManifest(("isle", isle, ["props"]), ("props", props, []));
        Server.Put(PacksPath + "isle", isle);
        Server.Put(PacksPath + "props", props);
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));

        var initialize = AssetBundleManager.Initialize();
        // The initialize operation counts as done once the manifest object is set. Loads have to
        // wait for that, since without a manifest they are turned away.
        StepUntilNetwork(() => AssetBundleManager.AssetBundleManifestObject is not null, "the manifest is in");
        Assert.True(initialize.IsDone());
        Assert.Contains(initialize, AssetBundleManager.FinishedOperations);
        var manager = AssetBundleManager.Instance!;
        Assert.Equal(AssetBundleManager.ObjectName, manager.GameObject.Name);

        AssetBundleLoadOperation? level = null;
        WebRequest? delivered = null;
        manager.StartCoroutine(AssetBundleManager.LoadLevelAsync("isle", "isle", isAdditive: true, operation => level = operation, request => delivered = request));
        // The operation arrives through a callback while the routine runs, so it may still be null
        // during the first frames.
        StepUntilNetwork(() => level is not null && level.IsDone(), "the level is loaded");

        Assert.Contains("isle", LoadedScenes());
        Assert.NotNull(delivered);
        Assert.True(AssetBundleManager.IsBundleLoaded("props"));
        Assert.True(AssetBundleManager.IsBundleCached("isle") && AssetBundleManager.IsBundleCached("props"));
        Assert.True(AssetBundleManager.atleastOne);
        Assert.True(Logged(LogLevel.Info, "[AssetBundleManager] Loading isle from isle bundle"));

        var asset = AssetBundleManager.LoadAssetAsync("isle", "note", typeof(TextAsset));
        StepUntilNetwork(asset.IsDone, "the asset is loaded");
        Assert.Equal("a note", asset.GetAsset<TextAsset>()!.Text);
        Assert.Null(asset.GetAsset<BundleManifest>());
        // The level load and the asset load count one each, though the pack was downloaded only
        // for the first.
        Assert.Equal(2, AssetBundleManager.GetLoadedAssetBundle("isle", out _)!.m_ReferencedCount);

        // A switch takes the pack's level load up again; it also stays among the finished ones.
        manager.RetryDownloadBundle("isle");
        Assert.Contains(level!, AssetBundleManager.InProgressOperations);
        Assert.Contains(level!, AssetBundleManager.FinishedOperations);
    }

    [Fact]
    public void A_finished_request_is_loading_until_the_pass_completes_it()
    {
        Server.Put(PacksPath + "isle", Pack("isle"));
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        bool? loadingWhenHandedOver = null;
        // The callback notes the state at the moment of the handover: the pack is not handled yet,
        // the request is there and the name still counts as loading. The value stays null until
        // the callback runs, which is what the wait looks for.
        manager.StartCoroutine(AssetBundleManager.LoadAssetBundleInternal("isle", (handled, request) => loadingWhenHandedOver = !handled && request is not null && AssetBundleManager.IsBundleLoading("isle")));
        StepUntilNetwork(() => loadingWhenHandedOver is not null, "the request is handed over");

        Assert.True(loadingWhenHandedOver);
        Assert.True(AssetBundleManager.IsBundleLoading("isle"));
        Assert.False(AssetBundleManager.atleastOne);
        // Calling the pass directly completes the request without another frame, so the states
        // before and after it can be compared.
        manager.FramePass();
        Assert.False(AssetBundleManager.IsBundleLoading("isle"));
        Assert.True(AssetBundleManager.IsBundleLoaded("isle"));
        Assert.True(AssetBundleManager.atleastOne);
    }

    [Fact]
    public void Without_a_manifest_nothing_loads_and_each_pack_in_hand_answers_already_handled()
    {
        // No content manager is made in this test, so the indicator that receives the
        // missing-manifest message is set by hand.
        ContentManager.indicatior = new GameObject("Indicator").AddComponent<ContentDownloadIndicator>();
        Server.Put(PacksPath + "isle", Pack("isle"));
        Server.Put(PacksPath + "cove", Pack("cove"));
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        var cached = AssetBundleManager.GetBundleCacheFileName("reef");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // reef lies only in the cache folder and is not served, so it can be answered only from
        // the file.
        File.WriteAllBytes(cached, Pack("reef"));
        var answers = new List<(string Name, bool Handled, bool Request)>();

        // The routines run one after another, so the second request for a name finds the pack that
        // the first one brought in.
        Run(manager, Sequence(
            AssetBundleManager.LoadAssetBundle("isle", false),
            AssetBundleManager.LoadDependencies("isle"),
            Answer("cove"), Answer("cove"), Answer("reef"), Answer("reef"), Answer("absent")));

        Assert.True(Logged(LogLevel.Error, "[AssetBundleManager] Cant download AssetBundleManifest"));
        Assert.Equal(Localization.GetTip(AssetBundleManager.NoManifestMessage), ContentManager.indicatior.message!.Value);
        Assert.Equal(2, CountLogged("[AssetBundleManager] Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()"));
        Assert.False(AssetBundleManager.IsBundleLoaded("isle") || AssetBundleManager.IsBundleLoading("isle"));
        // Only the first cove hands over a request; the second finds it in hand. reef comes from
        // the cache and then from memory, handled both times and counted twice. absent gives no
        // answer, just the error in the log.
        Assert.Equal([("cove", false, true), ("cove", true, false), ("reef", true, false), ("reef", true, false)], answers);
        Assert.Equal(2, AssetBundleManager.GetLoadedAssetBundle("reef", out _)!.m_ReferencedCount);
        Assert.True(Logged(LogLevel.Error, "[AssetBundleManager] Not download bundles"));

        IEnumerator Answer(string name) => AssetBundleManager.LoadAssetBundleInternal(name, (handled, request) => answers.Add((name, handled, request is not null)));
    }

    [Fact]
    public void A_download_that_is_not_the_manifest_s_pack_is_not_kept_and_its_load_ends_with_the_error()
    {
        var listed = Pack("isle");
        ServeManifest(("isle", listed, []));
        // A well-formed pack, but with one scene more than the listed one, so its hash does not
        // match the manifest.
        Server.Put(PacksPath + "isle", Pack("isle", "other"));
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        AssetBundleManager.Initialize();
        StepUntilNetwork(() => AssetBundleManager.AssetBundleManifestObject is not null, "the manifest is in");

        var asset = AssetBundleManager.LoadAssetAsync("isle", "note", typeof(TextAsset));
        // The operation has to end although its pack will never be loaded, or whoever waits on it
        // would wait forever; it then gives a null asset.
        StepUntilNetwork(asset.IsDone, "the load ends");

        Assert.Equal("isle is not a valid asset bundle.", AssetBundleManager.GetDownloadingError("isle"));
        Assert.True(Logged(LogLevel.Error, "[AssetBundleManager] isle is not a valid asset bundle."));
        Assert.False(AssetBundleManager.IsBundleCached("isle"));
        Assert.False(AssetBundleManager.IsBundleLoaded("isle"));
        Assert.Null(asset.GetAsset<TextAsset>());
    }

    [Fact]
    public void Operations_wait_for_their_pack_then_start_their_load_and_finish_in_order()
    {
        var level = new AssetBundleLoadLevelOperation("isle", "isle", isAdditive: true);
        var asset = new AssetBundleLoadAssetOperationFull("isle", "note", typeof(TextAsset));
        // Update returns true while the operation must be asked again, here because its pack is
        // not loaded yet.
        Assert.True(level.Update());
        Assert.True(asset.Update());
        Assert.False(level.IsDone() || asset.IsDone());

        var pack = ContentPack.Open("isle", PackWithNote("isle", "n"))!;
        Assert.True(pack.Mount(Runtime));
        AssetBundleManager.AddLoadedBundle("isle", pack);
        // False means that the load has been started, not that it has finished. The asset is there
        // at once, while the scene needs further frames, hence the wait on IsDone below.
        Assert.False(level.Update());
        Assert.False(asset.Update());
        Assert.Equal("n", asset.GetAsset<TextAsset>()!.Text);
        StepUntil(level.IsDone);
        Assert.Contains("isle", LoadedScenes());

        // The simulated operation holds its object from the start, so it is done without a pack.
        // Asking for another type gives null and does not throw.
        var simulated = new AssetBundleLoadAssetOperationSimulation(new TextAsset("s"));
        Assert.False(simulated.Update());
        Assert.True(simulated.IsDone());
        Assert.Equal("s", simulated.GetAsset<TextAsset>()!.Text);
        Assert.Null(simulated.GetAsset<BundleManifest>());

        // An empty manifest is enough to let the loads begin, and since isle is already loaded a
        // single frame finishes both.
        AssetBundleManager.AssetBundleManifestObject = new BundleManifest();
        var first = AssetBundleManager.LoadAssetAsync("isle", "note", typeof(TextAsset));
        var second = AssetBundleManager.LoadAssetAsync("isle", "Scenes/isle.json", typeof(TextAsset));
        Runtime.Step();
        // The finished list keeps the order in which the loads were asked for.
        Assert.Equal([first, second], AssetBundleManager.FinishedOperations);
        Assert.Empty(AssetBundleManager.InProgressOperations);
    }

    /// <summary>
    /// A name may hold one dot with text on both sides of it, and no path separator: isle.hd
    /// passes, while isle. and .hd lack a part and isle.hd.x has one too many.
    /// </summary>
    [Theory]
    [InlineData("isle", true)]
    [InlineData("isle.hd", true)]
    [InlineData("isle_2-b.sd_1", true)]
    [InlineData("isle.", false)]
    [InlineData(".hd", false)]
    [InlineData("isle.hd.x", false)]
    [InlineData("../isle", false)]
    [InlineData("isle/hd", false)]
    public void Pack_names_may_carry_one_variant_and_a_refused_name_is_a_failed_download(string name, bool safe)
    {
        Assert.Equal(safe, ContentPack.IsSafeName(name));
        if (safe)
            return;
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        var level = new AssetBundleLoadLevelOperation(name, "isle", isAdditive: true);

        Run(manager, AssetBundleManager.LoadAssetBundleInternal(name, static (_, _) => { }));

        Assert.False(AssetBundleManager.IsBundleLoading(name) || AssetBundleManager.IsBundleCached(name));
        // The refusal is recorded as a download error under the name, which is how an operation
        // waiting for that name learns that it can end.
        Assert.StartsWith($"the pack name '{name}' is refused", AssetBundleManager.GetDownloadingError(name));
        // After a failed download Update still returns true while IsDone is true as well, so the
        // end has to be read from IsDone.
        Assert.True(level.Update());
        Assert.True(level.IsDone());
        Assert.Equal(2, CountLogged($"[AssetBundleManager] the pack name '{name}' is refused"));
    }

    [Fact]
    public void A_variant_pack_opens_and_its_dependencies_may_name_variants()
    {
        // The second argument writes the dependencies into the pack itself, and Open reads them
        // back from there without a manifest.
        var pack = ContentPack.Write(new Dictionary<string, byte[]> { ["Resources/note.txt"] = [1] }, ["props.hd"]);

        Assert.Equal(["props.hd"], ContentPack.Open("isle.hd", pack)!.Dependencies);
    }

    /// <summary>
    /// Builds a pack with one scene and one text. The text is loaded as note, without folder or
    /// extension, while an entry can also be asked for by its full path, such as Scenes/isle.json.
    /// </summary>
    private static byte[] PackWithNote(string scene, string note) =>
        ContentPack.Write(new Dictionary<string, byte[]>
        {
            ["Scenes/" + scene + ".json"] = Encoding.UTF8.GetBytes($$"""{ "version": 1, "objects": [ { "name": "{{scene}} Ground" } ] }"""),
            ["Resources/note.txt"] = Encoding.UTF8.GetBytes(note),
        });

    private static IEnumerator Sequence(params IEnumerator[] routines)
    {
        // The host runs each yielded routine to its end before it takes the next one.
        foreach (var routine in routines)
            yield return routine;
    }

    /// <summary>
    /// Runs the routine on the given component, because the fixture's own Run needs a content
    /// manager, which the tests calling this one do not make. Done is put last in the sequence, so
    /// the flag is set only after the routine has ended.
    /// </summary>
    private void Run(Component host, IEnumerator routine)
    {
        var done = false;
        host.StartCoroutine(Sequence(routine, Done()));
        StepUntilNetwork(() => done, "the routine ends");

        IEnumerator Done()
        {
            done = true;
            yield break;
        }
    }
}
