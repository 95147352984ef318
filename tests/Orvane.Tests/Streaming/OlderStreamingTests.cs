/*
 * Covers LocationManager, the streamer that runs when LocationManager_v2 has useOlderStreamer set.
 * One test checks how a segment is divided into cells; the other runs a new game, with map, pack
 * and player prepared before the streamer wakes.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Streaming;

public sealed class OlderStreamingTests : StreamingTest
{
    [Fact]
    public void A_segment_is_cut_into_cells_named_by_their_grid_coordinates_in_grid_order()
    {
        // Root (4, -1) with 2 by 3 cells gives x 4 to 5 and z -1 to 1, z running fastest. At size
        // 10 the first cell lies at (40, 0, -10).
        var segment = new WorldSegment { bundleName = "Isle", root = new MapVector(4f, 0f, -1f), x = 2, z = 3 };

        var cells = LocationManager.Cells([segment], 10f);

        Assert.Equal(["4_-1", "4_0", "4_1", "5_-1", "5_0", "5_1"], cells.Select(c => c.sceneName));
        Assert.Equal(new Vector3(40f, 0f, -10f), cells[0].coords);
        Assert.All(cells, c => Assert.Equal("isle", c.bundleName));
    }

    [Fact]
    public void Switched_on_in_a_new_game_it_loads_the_cells_in_view_with_the_pack_scene_first_and_a_move_streams_the_next_cell()
    {
        ApplicationManager.isNewGame = true;
        Serve("isle", Pack("isle", "0_0", "1_0", "2_0"));
        File.WriteAllText(LocationManager.MapPath, WorldMap.Write([new WorldSegment { bundleName = "Isle", root = new MapVector(0f, 0f, 0f), x = 3, z = 1 }]));
        Player.GameObject.AddComponent<PlayerStatsController>();
        new GameObject("SaveController").AddComponent<SaveController>();
        var holder = new GameObject("World Streaming");
        // Kept inactive while the components are added, so their settings are in place before they
        // wake.
        holder.SetActive(false);
        var streamer = holder.AddComponent<LocationManager>();
        streamer.segmentScale = 10f;
        var newer = holder.AddComponent<LocationManager_v2>();
        newer.useOlderStreamer = true;
        holder.SetActive(true);
        Assert.False(newer.Enabled);

        Runtime.StepFrames(3);
        Assert.True(streamer.IsHoldingPlayer);
        StepUntil(() => streamer.player is not null && !streamer.IsHoldingPlayer);
        Runtime.StepFrames(2);
        Assert.Equal(["isle", "0_0", "1_0"], Loaded().Where(n => n is "isle" or "0_0" or "1_0" or "2_0"));

        // Cell 2_0 starts at 2 × 10 = 20; moving there brings it in and drops 0_0.
        Player.Transform.Position = new Vector3(20f, 0f, 0f);
        StepUntil(() => Loaded().Contains("2_0"));
        Runtime.StepFrames(2);

        Assert.Equal(["isle", "1_0", "2_0"], Loaded().Where(n => n is "isle" or "0_0" or "1_0" or "2_0"));
        Assert.Empty(streamer.toLoadScenes);
    }
}
