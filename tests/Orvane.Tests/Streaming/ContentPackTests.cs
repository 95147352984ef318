/*
 * Checks which content packs ContentPack.Open accepts. Most tests build an archive in memory,
 * spoil one thing about it or its name, and expect a null result, usually with a logged reason.
 * Others go through AssetBundleLoader to follow a refused cache file until a good pack replaces
 * it, or compare the repository's content with what the island tool generates. ContentPack.Limits
 * is static, so the test that changes it has to put it back.
 */
using System.IO.Compression;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Streaming;

public sealed class ContentPackTests : StreamingTest
{
    /// <summary>
    /// Each row holds a label, a change to the archive and a part of the expected log line. Cutting
    /// the manifest's last three characters leaves its JSON unclosed. Putting a 0 before each hash
    /// makes it one digit too long, so it cannot match by chance.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Tampering => new()
    {
        { "a changed file", a => PackTamper.ChangeFile(a, "Scenes/isle.json"), "does not match its manifest" },
        { "an unlisted file", a => PackTamper.AddFile(a, "Resources/Extra.json"), "is not in its manifest" },
        { "a listed file gone", a => PackTamper.RemoveFile(a, "Scenes/isle.json"), "is listed but missing" },
        { "a manifest that is no JSON", a => PackTamper.Rewrite(a, ContentPack.ManifestName, t => t[..^3]), "not a readable pack" },
        { "a manifest hash changed", a => PackTamper.Rewrite(a, ContentPack.ManifestName, t => t.Replace("\"sha256\": \"", "\"sha256\": \"0")), "does not match its manifest" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_pack_is_refused_with_a_reason(string change, Func<byte[], byte[]> tamper, string reason)
    {
        // The untouched pack must open first, so that the refusal below can only come from the
        // change.
        Assert.NotNull(ContentPack.Open("isle", Pack("isle")));

        Assert.True(ContentPack.Open("isle", tamper(Pack("isle"))) is null, change);
        Assert.True(Logged(LogLevel.Error, reason), change);
    }

    /// <summary>
    /// The archive itself is good in each case, so the name alone decides. The rows cover a climb
    /// to the parent folder, a rooted path, a drive prefix, a subfolder and no name at all.
    /// </summary>
    [Theory]
    [InlineData("../isle")]
    [InlineData("/isle")]
    [InlineData("C:isle")]
    [InlineData("packs/isle")]
    [InlineData("")]
    public void Pack_names_that_would_leave_the_pack_folder_are_refused(string name)
    {
        Assert.Null(ContentPack.Open(name, Pack("isle")));
        Assert.False(AssetBundleLoader.Instance.IsCashed(name));
    }

    [Theory]
    [InlineData("_craft")]
    [InlineData("_CRAFT")]
    [InlineData("_itemdatadb")]
    [InlineData("SaveSlot0")]
    [InlineData("saveslot3_backup")]
    [InlineData("Location2")]
    [InlineData("Fernhaven_Inventory1_Backup")]
    [InlineData("Unpacked")]
    public void Pack_names_of_the_games_own_data_files_are_refused(string name)
    {
        // With a pack cached under the name, IsCashed has to answer false because of the name and
        // not because nothing is there. The rows also show that case is ignored.
        Cache(name, Pack("isle"));

        Assert.Null(ContentPack.Open(name, Pack("isle")));
        Assert.False(AssetBundleLoader.Instance.IsCashed(name));
        Assert.True(Logged(LogLevel.Error, "the game keeps a file or folder of that name"));
    }

    /// <summary>
    /// Near misses of the refused names: SaveSlot without a digit or with a letter after it, and
    /// craft without its leading underscore.
    /// </summary>
    [Theory]
    [InlineData("SaveSlot")]
    [InlineData("SaveSlotA")]
    [InlineData("island_north")]
    [InlineData("craft")]
    public void Names_that_only_resemble_them_are_accepted(string name)
    {
        Assert.NotNull(ContentPack.Open(name, Pack("isle")));
    }

    [Fact]
    public void A_pack_whose_entry_expands_far_beyond_its_size_is_refused_without_filling_the_memory()
    {
        const long entrySize = 200L * 1024 * 1024;
        var archive = ZerosPack("Resources/Bomb.json", entrySize);
        // Taken after the archive is built, so that work is not counted. The counter adds up this
        // thread's allocations and does not drop on collection, so buffers already freed still
        // count; reading the 200 MB entry whole would far exceed the 16 MB allowed.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(ContentPack.Open("isle", archive));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16L * 1024 * 1024);
        Assert.True(Logged(LogLevel.Error, "expands beyond 100 times"));
    }

    /// <summary>
    /// Each row tightens one limit and leaves the other two out of reach. The four files hold 915
    /// bytes each, 3660 together: more than 3 entries, more than 2000 bytes, and, being nearly all
    /// one letter, compressible well beyond 2 to 1.
    /// </summary>
    [Theory]
    [InlineData("entries", 3, 1L << 30, 100)]
    [InlineData("total", 100, 2000, 100)]
    [InlineData("ratio", 100, 1L << 30, 2)]
    public void Each_limit_refuses_a_pack_beyond_it(string limit, int entries, long total, int ratio)
    {
        var previous = ContentPack.Limits;
        ContentPack.Limits = new ContentPackLimits { MaxEntries = entries, MaxTotalBytes = total, MaxExpansionRatio = ratio, RatioFreeBytes = 16 };
        try
        {
            var files = Enumerable.Range(0, 4).ToDictionary(i => $"Resources/T{i}.json", i => System.Text.Encoding.UTF8.GetBytes("{ \"name\": \"" + new string('a', 900) + i + "\" }"));
            Assert.True(ContentPack.Open("isle", ContentPack.Write(files)) is null, limit);
            Assert.True(Logged(LogLevel.Error, "refused 'isle'"), limit);
        }
        finally
        {
            // The limits are shared by the whole process; without this, later tests would run
            // under the tiny ones.
            ContentPack.Limits = previous;
        }
    }

    // A pack whose one entry is zeros of the given size, with its true hash, written without holding it whole.
    private static byte[] ZerosPack(string path, long size)
    {
        var chunk = new byte[1024 * 1024];
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        // The hash is computed in a pass of its own because the manifest holding it is written
        // before the file. Both loops write whole 1 MB chunks, so the size should be a multiple of
        // that: 200 MB is 200 rounds.
        for (var written = 0L; written < size; written += chunk.Length)
            hash.AppendData(chunk);
        var digest = Convert.ToHexStringLower(hash.GetHashAndReset());
        using var buffer = new MemoryStream();
        // The archive's directory is written when the zip is disposed, so the buffer may be read
        // only after this block; leaveOpen keeps it usable until then.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Closed before the next entry is created, since an archive in create mode allows one
            // open entry at a time.
            using (var manifest = new StreamWriter(zip.CreateEntry(ContentPack.ManifestName).Open()))
                manifest.Write($$"""{ "files": [ { "path": "{{path}}", "sha256": "{{digest}}" } ] }""");
            using var file = zip.CreateEntry(path, CompressionLevel.Fastest).Open();
            for (var written = 0L; written < size; written += chunk.Length)
                file.Write(chunk);
        }
        return buffer.ToArray();
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Scenes/../../outside.json")]
    [InlineData("/rooted.json")]
    [InlineData("C:/drive.json")]
    [InlineData("Scenes\\back.json")]
    public void Files_whose_path_would_leave_the_pack_refuse_it(string path)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The file is listed with its correct hash, so only its path can cause the refusal.
            // Backslashes are doubled to keep the manifest valid JSON.
            using (var manifest = new StreamWriter(zip.CreateEntry(ContentPack.ManifestName).Open()))
                manifest.Write($$"""{ "files": [ { "path": "{{path.Replace("\\", "\\\\")}}", "sha256": "{{ContentPack.HashOf("{}"u8)}}" } ] }""");
            using var file = zip.CreateEntry(path).Open();
            file.Write("{}"u8);
        }

        Assert.Null(ContentPack.Open("isle", buffer.ToArray()));
        Assert.True(Logged(LogLevel.Error, "would leave the pack"));
        Assert.False(File.Exists(Path.Combine(Folder, "outside.json")));
    }

    [Fact]
    public void The_same_files_always_make_the_same_archive()
    {
        // Compares the bytes with the names given in opposite order, so the order of the files
        // must not reach the archive.
        Assert.Equal(Pack("isle", "cove"), Pack("cove", "isle"));
    }

    [Fact]
    public void A_refused_cache_is_deleted_and_the_next_pass_fetches_the_pack_whose_scene_then_opens()
    {
        // The cache holds a spoiled pack while the server has a good one. The first pass must
        // delete the cached file and leave a null bundle without asking the server; the second
        // finds no cache and fetches.
        Cache("isle", PackTamper.ChangeFile(Pack("isle"), "Scenes/isle.json"));
        Serve("isle", Pack("isle"));
        var loader = AssetBundleLoader.Instance;

        Load("isle");
        Assert.False(loader.IsCashed("isle"));
        Assert.Null(loader.LoadedAssetBundles["isle"]);
        Assert.DoesNotContain(Server.Targets, t => t.EndsWith("/isle", StringComparison.Ordinal));
        loader.UnloadAssetBundle(null);
        Load("isle");
        var opening = SceneManager.LoadSceneAsync("isle", LoadSceneMode.Additive);
        StepUntil(() => opening.IsDone, 10);

        Assert.Contains("isle", Loaded());
        Assert.NotNull(Engine.Core.GameObject.Find("isle Ground"));
        Assert.NotNull(ContentPack.Open("isle", File.ReadAllBytes(AssetBundleLoader.GetPathBundleCacheFile("isle"))));
    }

    private void Load(string name)
    {
        // The callback has to come for a refused pack too, or the first pass of the test above
        // would not end.
        var done = false;
        new Engine.Core.GameObject("Loader").AddComponent<RoutineHost>().StartCoroutine(AssetBundleLoader.Instance.LoadOrGetPuckAssetBundles(name, () => done = true));
        StepUntil(() => done);
    }

    [Fact]
    public void The_shipped_island_world_map_and_configuration_and_the_development_content_are_what_the_island_tool_makes()
    {
        Assert.Empty(IslandPackFiles.Differences(RepositoryData));
        Assert.Empty(IslandPackFiles.DevelopmentDifferences(Path.Combine(RepositoryData, "..", IslandPackFiles.DevelopmentFolder)));
        // Single also requires that the shipped map holds exactly one segment.
        Assert.True(WorldMap.Parse(File.ReadAllText(Path.Combine(RepositoryData, LocationManager_v2.MapFileName)), "shipped").Single().IsIncludeInBuild);
        var far = IslandPackFiles.GenerateDevelopment()[ContentManager.BundlesFolder.Trim('/') + "/" + FarIsland.BundleName];
        Assert.Equal([FarIsland.BundleName], ContentPack.Open(FarIsland.BundleName, far)!.SceneNames);
    }

    [Fact]
    public void The_northern_island_carries_no_small_pickups()
    {
        // Flattens the scene tree and collects the kind of each WorldArt component; First throws
        // if one carries no such field.
        var kinds = SecondIsland.Scene(SecondIsland.Layout()).SelectMany(Nodes)
            .SelectMany(n => n.Components).Where(c => c.Type == typeof(Orvane.Game.World.Island.WorldArt))
            .Select(c => (Orvane.Game.World.Island.WorldArtKind)c.Fields.First(f => f.Name == "kind").Value!);
        Assert.DoesNotContain(kinds, Orvane.Game.World.Island.GameSceneContent.IsPickup);
    }

    /// <summary>
    /// Lists a node before its descendants, depth first: A with children B and D, where B holds C,
    /// gives A, B, C, D.
    /// </summary>
    private static IEnumerable<Orvane.Game.World.Island.SceneNode> Nodes(Orvane.Game.World.Island.SceneNode node) =>
        node.Children.SelectMany(Nodes).Prepend(node);
}
