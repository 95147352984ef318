/*
 * Drives the world streamer against small maps of segments and checks which scenes are loaded,
 * asked about, refused or unloaded as the player moves. Most tests write a map through Streamer,
 * run the first pass, then place the player with MoveTo and read Loaded and the streamer's own
 * fields. A segment spans 100 units per size unit, and its reach is the streamer's visibility
 * radius plus a part for its size; the radius is 250 in the first pass and 200 afterwards. Scenes
 * and cached or served packs must be set up before the pass that needs them.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Streaming;

public sealed class WorldStreamingTests : StreamingTest
{
    [Fact]
    public void Segments_within_reach_load_on_the_first_pass_with_the_player_held_until_they_are_in()
    {
        // Registered in lower case while the map says "Shipped": the streamer finds the scene all
        // the same, and "Cached" is likewise loaded as "cached".
        Runtime.Scenes.Register("shipped", () => { });
        Cache("cached", Pack("cached"));
        // Reach is 350 for these size 1 segments. Seen from the origin the centres lie about 71,
        // 255 and 951 units away, so the first two load and "far" does not.
        var streamer = Streamer(Segment("Shipped", 0f, 0f, shipped: true), Segment("Cached", 2f, 0f), Segment("far", 9f, 0f, shipped: true));

        streamer.OnLevelLoaded();
        Runtime.Step();
        // One step in, the player is already held while the scene is still missing, so it cannot
        // fall through ground that has not arrived.
        Assert.True(streamer.IsKinematicPlayer);
        Assert.DoesNotContain("shipped", Loaded());

        StepUntil(() => !streamer.IsKinematicPlayer);
        Assert.Contains("shipped", Loaded());
        Assert.Contains("cached", Loaded());
        Assert.DoesNotContain("far", Loaded());
        Assert.Empty(streamer.ToLoadScenes);
        // The streamer takes up its player reference a little after the release, hence the extra
        // frames before it is compared.
        Runtime.StepFrames(2);
        Assert.Same(Player.Transform, streamer.player);
    }

    [Fact]
    public void The_first_pass_skips_a_segment_whose_scene_is_already_loaded_and_releases_the_player_at_once()
    {
        Runtime.Scenes.Register("home", () => { });
        Runtime.Scenes.LoadScene("home", Engine.Scenes.LoadSceneMode.Additive);
        var streamer = Streamer(Segment("home", 0f, 0f, shipped: true));

        FirstPass(streamer);

        Assert.False(streamer.IsKinematicPlayer);
        // Exactly one "home" among the loaded scenes shows that the pass did not load it a second
        // time.
        Assert.Single(Loaded(), "home");
    }

    [Fact]
    public void With_no_world_map_at_all_the_first_pass_lets_the_player_go_at_once()
    {
        // An empty persistent map falls back to the shipped one, so the shipped folder is pointed
        // at an empty directory too, before the streamer is made. Otherwise the shipped island
        // would be in the list.
        var shipped = Path.Combine(Folder, "shipped");
        Directory.CreateDirectory(shipped);
        Engine.Storage.DataPaths.SetShipped(shipped);
        var streamer = Streamer();

        streamer.OnLevelLoaded();
        Runtime.Step();

        Assert.False(streamer.IsKinematicPlayer);
        Assert.Same(Player.Transform, streamer.player);
    }

    /// <summary>
    /// The comparison is strict: a move of exactly 100 leaves oldPos at the origin, while 100.5
    /// triggers an evaluation that stores the new position. The lone segment is thousands of units
    /// away, so no loading interferes.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.5f, true)]
    public void Only_a_move_beyond_one_step_re_evaluates(float distance, bool evaluates)
    {
        var streamer = Streamer(Segment("far", 50f, 50f, shipped: true));
        FirstPass(streamer);

        Player.Transform.Position = new Vector3(distance, 0f, 0f);
        Runtime.StepFrames(2);

        Assert.Equal(evaluates ? new Vector3(distance, 0f, 0f) : Vector3.Zero, streamer.oldPos);
    }

    [Fact]
    public void A_segment_exactly_at_its_reach_loads_in_the_first_pass_and_unloads_in_a_re_evaluation()
    {
        // Centre (350, 0, 0): reach 250 + 100 at first, 200 + 100 afterwards.
        Runtime.Scenes.Register("edge", () => { });
        // The centre is the root plus half the size, times 100: (3 + 0.5) x 100 = 350 and (-0.5 +
        // 0.5) x 100 = 0. That is exactly the first reach of 350 from the origin, and the first
        // pass counts the border as inside.
        var streamer = Streamer(Segment("edge", 3f, -0.5f, shipped: true));
        FirstPass(streamer);
        Assert.Contains("edge", Loaded());

        // Now exactly 300 from the centre, equal to the smaller reach; a re-evaluation counts the
        // border as outside, so the scene goes.
        MoveTo(streamer, new Vector3(350f, 0f, 300f));

        Assert.DoesNotContain("edge", Loaded());
        Assert.Equal(200f, streamer.visibilityRadius);
    }

    [Fact]
    public void Sailing_to_a_served_island_asks_and_ok_fetches_caches_and_opens_it()
    {
        AddDialogue();
        Serve("isle", Pack("isle"));
        // The centre is (750, 0, 50), about 752 from the origin and so out of the first reach of
        // 350. From x = 500 it is about 255 away, within the later reach of 300.
        var streamer = Streamer(Segment("Isle", 7f, 0f));
        FirstPass(streamer);
        Assert.False(Dialogue.IsActive);

        MoveTo(streamer, new Vector3(500f, 0f, 0f));
        Assert.Equal(ConfirmationType.LoadIsland, ConfirmationDialogueController.Instance!.Model!.ConfirmationType);
        Answer(load: true);
        // Answer returns once the dialogue has closed, which can be before the pack is fetched and
        // opened, so the queue is awaited separately.
        StepUntil(() => streamer.ToLoadScenes.Count == 0);
        Runtime.Step();

        Assert.Contains("isle", Loaded());
        Assert.True(AssetBundleLoader.Instance.IsCashed("isle"));
        Assert.False(Dialogue.IsActive);
    }

    [Fact]
    public void A_declined_island_is_not_offered_again_and_streaming_goes_on()
    {
        AddDialogue();
        Serve("isle", Pack("isle"));
        var streamer = Streamer(Segment("isle", 7f, 0f));
        FirstPass(streamer);

        MoveTo(streamer, new Vector3(500f, 0f, 0f));
        Answer(load: false);
        // Declining must also empty the queue, or streaming would stay stuck on this island.
        Assert.Empty(streamer.ToLoadScenes);
        Assert.Contains("isle", streamer.notLoadBundles);

        // Leaving and coming back brings the island into reach a second time; the final oldPos
        // check proves that this evaluation ran, so the missing question is not just a stalled
        // streamer.
        MoveTo(streamer, Vector3.Zero);
        MoveTo(streamer, new Vector3(500f, 0f, 0f));

        Assert.False(Dialogue.IsActive);
        Assert.DoesNotContain("isle", Loaded());
        Assert.Equal(new Vector3(500f, 0f, 0f), streamer.oldPos);
    }

    [Fact]
    public void Offline_the_first_pass_drops_islands_that_are_not_shipped_without_asking()
    {
        AddDialogue();
        // Only the internet check points at a closed address; the pack server stays reachable, so
        // the segment is dropped because of the check and not because of a failed download.
        UseSettings(new ContentSettings { InternetCheckAddress = ClosedAddress, BundlesAddress = Server.Url(PacksPath) });
        Runtime.Scenes.Register("shipped", () => { });
        var streamer = Streamer(Segment("shipped", 0f, 0f, shipped: true), Segment("Remote", 1f, 0f));

        FirstPass(streamer);

        Assert.False(Dialogue.IsActive);
        Assert.True(Logged(LogLevel.Error, LocationManager_v2.RemoveMessage + "remote"));
        // Filtered to the names of interest, so other scenes of the fixture do not matter, but the
        // load order of these does.
        Assert.Equal(["Fixture", "shipped"], Loaded().Where(n => n is "Fixture" or "shipped" or "remote"));
        Assert.False(streamer.IsKinematicPlayer);
    }

    [Fact]
    public void A_tampered_pack_is_refused_whole_and_the_held_player_is_released()
    {
        AddDialogue();
        var pack = Pack("isle");
        // The changed file no longer agrees with the pack's manifest, which is what the logged
        // error reports.
        Serve("isle", PackTamper.ChangeFile(pack, "Scenes/isle.json"));
        var streamer = Streamer(Segment("isle", 0f, 0f));

        // FirstPass is not used because it waits for an empty queue without answering, while this
        // pass stops at a question for the segment around the spawn.
        streamer.OnLevelLoaded();
        StepUntil(() => Dialogue.IsActive);
        Answer(load: true);
        StepUntil(() => streamer.player is not null);

        Assert.True(Logged(LogLevel.Error, "does not match its manifest"));
        Assert.DoesNotContain("isle", Loaded());
        Assert.False(AssetBundleLoader.Instance.IsCashed("isle"));
        // Recorded without a pack: not fetched again in this run.
        Assert.Null(Assert.Single(AssetBundleLoader.Instance.LoadedAssetBundles).Value);
        Assert.False(Runtime.Scenes.Exists("isle"));
        Assert.Empty(streamer.ToLoadScenes);
        Assert.False(streamer.IsKinematicPlayer);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/rooted")]
    [InlineData("C:drive")]
    [InlineData("a/b")]
    [InlineData("dotted.name")]
    public void World_map_names_that_could_leave_a_folder_are_refused(string name)
    {
        // The valid name beside the bad one shows that a refusal drops a single entry and not the
        // map.
        var streamer = Streamer(Segment(name, 0f, 0f), Segment("fine_name-2", 5f, 5f));

        Assert.Equal(["fine_name-2"], streamer.segments.Select(s => s.bundleName));
        Assert.True(Logged(LogLevel.Error, $"'{name}' is refused"));
    }

    [Fact]
    public void The_northern_island_lies_beyond_the_first_pass_from_the_spawn_and_in_reach_on_the_way_to_it()
    {
        var streamer = new Engine.Core.GameObject("World Streaming").AddComponent<LocationManager_v2>();
        var segment = SecondIsland.Segment();
        var centre = streamer.CentreOf(segment);
        var spawn = LocationManager_v2.GetProectedPosition(Orvane.Game.World.Island.IslandGenerator.Generate().Spawn);
        // ReachOf depends on visibilityRadius, so the first-pass reach has to be read before the
        // radius is lowered on the next line.
        var firstReach = streamer.ReachOf(segment);
        streamer.visibilityRadius = LocationManager_v2.ReevaluationRadius;

        Assert.InRange(centre.Length(), 700f, 900f);
        Assert.True(Vector3.Distance(spawn, centre) > firstReach, $"the first pass reaches the island from {spawn}");
        Assert.True(Vector3.Distance(LocationManager_v2.GetProectedPosition(SecondIsland.Landing(SecondIsland.Layout())), centre) < streamer.ReachOf(segment));
        // Walks 500 units along the straight line from the spawn to the centre and expects to be
        // inside the smaller reach there, so the island is offered well before landfall.
        Assert.True(Vector3.Distance(spawn + Vector3.Normalize(centre - spawn) * 500f, centre) < streamer.ReachOf(segment), "sailing 500 m towards it does not reach it");
    }

    [Fact]
    public void An_empty_persistent_map_falls_back_to_the_shipped_one()
    {
        // The file exists but lists no segments, so this covers an empty map rather than a missing
        // one.
        File.WriteAllText(LocationManager_v2.PersistentMapPath, WorldMap.Write([]));

        var streamer = new Engine.Core.GameObject("World Streaming").AddComponent<LocationManager_v2>();

        Assert.Equal([SecondIsland.BundleName], streamer.segments.Select(s => s.bundleName));
    }
}
