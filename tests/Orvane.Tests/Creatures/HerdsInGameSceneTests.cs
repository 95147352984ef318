/*
 * Loads the shipped game scene and checks its herds, its island nests and its walkable surface as
 * they work together. The constructor starts the game, loads the scene and steps three frames, so
 * every test begins with herds already spawned. The long test plays a minute frame by frame,
 * measures the cost of each step, then checks where every living member ended up. The others walk
 * through the herds with the development key and reload the scene to follow the life of its baked
 * surface.
 */
using System.Diagnostics;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Game.Player;
using Orvane.Game.World.Island;
using Orvane.Tests.Survival;
using Xunit.Abstractions;

namespace Orvane.Tests.Creatures;

/// <summary>The herds of the shipped game scene, played for a minute of game time.</summary>
public sealed class HerdsInGameSceneTests : SurvivalTest
{
    private const int FramesPerSecond = 60;

    /// <summary>One update at 60 a second: the whole frame's simulation must fit well inside it.</summary>
    private const double FrameBudgetMilliseconds = 1000.0 / FramesPerSecond;

    private readonly ITestOutputHelper _output;

    public HerdsInGameSceneTests(ITestOutputHelper output)
    {
        _output = output;
        GameStartup.Initialize(Runtime);
        Assert.True(Runtime.Scenes.LoadScene(GameSceneContent.SceneName));
        Runtime.StepFrames(3);
    }

    /// <summary>
    /// Searched again on every read, so it reflects the scene loaded at that moment. The tests rely
    /// on its order matching HerdContent.Herds.
    /// </summary>
    private static IReadOnlyList<CreepSpawnSpot> Spots => EngineObject.FindObjectsOfType<CreepSpawnSpot>();

    /// <summary>
    /// Counts a member only while it has a controller, is still a child of its spot and is not in
    /// the death state. OfType drops the null controllers, so a creep without a body is skipped and
    /// does not throw.
    /// </summary>
    private static IEnumerable<CreepController> Living(CreepSpawnSpot spot) =>
        spot.creeps.Select(c => c.controller).OfType<CreepController>()
            .Where(c => c.Transform.Parent == spot.Transform && c.creepState != CreepController.State.death);

    [Fact]
    public void Herds_roam_their_plateau_spots_for_a_minute_within_the_frame_budget()
    {
        var spawn = PlayerSpawn.Instance!.Transform.Position;
        // Compares two sequences in order, so a missing, extra or swapped herd fails here.
        Assert.Equal(HerdContent.Herds.Select(h => HerdTemplates.RootName(h.Kind)), Spots.Select(s => s.thisPride.creepPrefab!.Name));
        Assert.All(Spots, spot =>
        {
            Assert.True(spot.pridePosition.Y > HerdConstants.MinWalkableHeight, $"{spot.Name} stands at {spot.pridePosition}");
            // Both heights are set to zero, so only the distance over the ground counts and a high
            // plateau does not pass merely by its height.
            Assert.True(Vector3.Distance(spot.pridePosition with { Y = 0f }, spawn with { Y = 0f }) >= HerdContent.SpawnDistance);
            Assert.NotEmpty(Living(spot));
        });

        var frames = 60 * FramesPerSecond;
        var times = new double[frames];
        // This counter only grows and covers the current thread, so the difference taken after the
        // loop is what the steps allocated on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            Runtime.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Sorting turns the array into percentiles: of 3600 entries, index 1800 is the median,
        // 3564 the 99th percentile and the last one the slowest frame.
        Array.Sort(times);
        var mean = times.Average();
        _output.WriteLine($"{frames} frames with {Spots.Sum(s => Living(s).Count())} herd creatures: mean {mean:F3} ms, median {times[frames / 2]:F3} ms, 99th {times[frames * 99 / 100]:F3} ms, most {times[^1]:F3} ms, {allocated / frames} bytes allocated a frame");
        foreach (var spot in Spots)
        {
            foreach (var member in Living(spot))
                _output.WriteLine($"{spot.Name}: {member.Name} {member.creepState} at {member.Transform.Position}, {Vector3.Distance(member.Transform.Position, spot.pridePosition):F1} from home");
        }
        // Runs after the full minute, so it catches members that strayed, sank or left the surface
        // over time. NotEmpty comes first because the checks on members would pass on a herd with
        // none left.
        Assert.All(Spots, spot =>
        {
            Assert.NotEmpty(Living(spot));
            Assert.All(Living(spot), member =>
            {
                var at = member.Transform.Position;
                Assert.True(Vector3.Distance(at, spot.pridePosition) <= CreepSpawnSpot.HomeDistance, $"{member.Name} strayed to {at}");
                Assert.True(at.Y > HerdConstants.MinWalkableHeight, $"{member.Name} went down to {at}");
                Assert.True(NavMesh.SamplePosition(at, out _, 0.5f, NavMesh.AllAreas), $"{member.Name} is off the walkable ground at {at}");
                Assert.True(member.navAgent.IsOnNavMesh);
            });
        });
        // Only the mean is held to a limit, half of the 16.67 ms budget or about 8.33 ms. Single
        // slow frames are written to the output but do not fail the test.
        Assert.True(mean < FrameBudgetMilliseconds / 2, $"a frame takes {mean:F2} ms on average");
    }

    [Fact]
    public void Every_nest_of_the_island_stands_on_dry_walkable_ground_and_the_dev_key_shows_each_herd_in_turn()
    {
        var nests = Assert.Single(EngineObject.FindObjectsOfType<IslandNests>());
        Assert.Equal(nests.nestCount, nests.Nests.Count);
        Assert.All(nests.Nests, nest => Assert.True(SmartAI.IsPointAboveWater(nest.Transform.Position), $"{nest.Name} at {nest.Transform.Position}"));

        var key = EngineObject.FindObjectOfType<HerdViewKey>()!;
        var player = PlayerSpawn.Instance!.PlayerObject!.PlayerTransform;
        // Each ShowHerd call must move on to the next herd in the order of Spots, so the spot of
        // this turn is the one expected near the player. Two frames pass before measuring, and 2
        // units of slack allow for members that roam.
        foreach (var spot in Spots)
        {
            Assert.True(key.ShowHerd());
            Runtime.StepFrames(2);
            var nearest = Living(spot).Min(m => Vector3.Distance(m.Transform.Position, player.Position));
            Assert.InRange(nearest, 0f, key.distance + key.sideStep + 2f);
        }
    }

    [Fact]
    public void The_islands_walkable_surface_goes_with_its_scene_and_a_new_visit_bakes_its_own()
    {
        // Kept so that the later surface can be compared by reference: an equal looking surface
        // left over from the first visit would fail.
        var first = Assert.Single(NavMesh.Surfaces);

        Assert.True(Runtime.Scenes.LoadScene(LevelLoaderController.MainMenuSceneName));
        Runtime.StepFrames(2);
        Assert.Empty(NavMesh.Surfaces);

        Assert.True(Runtime.Scenes.LoadScene(GameSceneContent.SceneName));
        Runtime.StepFrames(3);
        Assert.NotSame(first, Assert.Single(NavMesh.Surfaces));
    }
}
