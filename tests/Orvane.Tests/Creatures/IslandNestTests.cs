/*
 * Checks how IslandNests places its ring of nests on a sloping beach that is partly under water,
 * and that nests and herds of the same kind stay apart. The beach tests set the water level and
 * replace the fixture's flat ground before the ring is created, because placement reads both. Ring
 * then steps two frames, after which the nests stand or their failures are logged. The last test
 * uses the flat ground and compares the components on each kind of wolf.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Navigation;
using Orvane.Game.Player;

namespace Orvane.Tests.Creatures;

public sealed class IslandNestTests : CreatureTest
{
    // A beach rising northwards out of the sea: the ground meets the water at z = 2.
    private static float Beach(float x, float z) => (z - 2f) / 4f;

    /// <summary>
    /// The fixture has already baked flat ground at height 0, which must go first or points over
    /// the sea could still find walkable ground there. The new ground climbs from -10.5 at z = -40
    /// to 9.5 at z = 40.
    /// </summary>
    private static void BakeBeach()
    {
        NavMesh.RemoveAllNavMeshData();
        NavMesh.Bake(new NavMeshBuildSettings { CellSize = 1f, AgentRadius = 0.5f },
            new NavMeshBuildSource(new Vector2(-Half, -Half), new Vector2(Half, Half), Beach));
    }

    /// <summary>
    /// The count is set before the two frames are stepped, since the nests are placed during them.
    /// </summary>
    private IslandNests Ring(Vector3 centre, int count = 3)
    {
        var ring = new GameObject("Nest Ring");
        ring.Transform.Position = centre;
        var nests = ring.AddComponent<IslandNests>();
        nests.nestCount = count;
        Runtime.StepFrames(2);
        return nests;
    }

    /// <summary>
    /// Both centres are themselves under water: the ground is at -3 for z = -10 and at -1.5 for z =
    /// -4. Only points north of z = 2 are dry.
    /// </summary>
    [Theory]
    [InlineData(-10f, 3)]
    [InlineData(-4f, 5)]
    public void Nests_that_fall_on_the_sea_turn_round_the_ring_to_dry_walkable_ground_apart_from_each_other(float centreZ, int count)
    {
        SetWaterLevel(0f);
        BakeBeach();

        // From this centre the ring's southern part lies over the sea.
        var nests = Ring(new Vector3(0f, 0f, centreZ), count);

        Assert.Equal(count, nests.Nests.Count);
        foreach (var nest in nests.Nests)
        {
            var at = nest.Transform.Position;
            Assert.True(SmartAI.IsPointAboveWater(at), $"{nest.Name} stands in the sea at {at}");
            Assert.True(NavMesh.SamplePosition(at, out var hit, 0.5f, NavMesh.AllAreas), $"{nest.Name} is off the walkable ground at {at}");
            Assert.Equal(Beach(at.X, at.Z), hit.Position.Y, 0.6f);
            // Each nest is compared with all the others, so every pair must keep nestSeparation.
            Assert.All(nests.Nests.Where(n => n != nest), other =>
                Assert.True(Vector3.Distance(other.Transform.Position, at) >= nests.nestSeparation, $"{nest.Name} stands on {other.Name}"));
        }
    }

    [Fact]
    public void A_ring_wholly_over_the_sea_places_no_nest_and_says_so()
    {
        var lines = new List<string>();
        using var sink = Log.AddSink((_, text) => lines.Add(text));
        SetWaterLevel(0f);
        BakeBeach();

        // Dry ground starts 38 units north of this centre, out of the ring's reach. Each of the
        // two nests must log its own line.
        var nests = Ring(new Vector3(0f, 0f, -36f), 2);

        Assert.Empty(nests.Nests);
        Assert.Equal(2, lines.Count(l => l.StartsWith(IslandNests.LogTag + " found no dry walkable ground", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_nest_of_a_kind_that_a_herd_also_roams_spawns_wild_creatures_and_the_herd_keeps_its_own()
    {
        Player(new Vector3(-30f, 0f, -30f));
        var spotObject = new GameObject("PrideSpot");
        spotObject.Transform.Position = new Vector3(20f, 0f, 20f);
        var spot = spotObject.AddComponent<CreepSpawnSpot>();
        spot.prides = [new CreepSpawnSpot.Pride { creepPrefab = HerdTemplates.Template(Runtime, "Wolf") }];
        Runtime.StepFrames(2);

        var nest = Nest("Wolf");

        Assert.NotEmpty(nest.Ai);
        // The two behaviours share the kind name Wolf, so a mix of their templates would show as a
        // CreepController here or a SmartAI on a herd member.
        Assert.All(nest.Ai, wolf => Assert.Null(wolf.GetComponent<CreepController>()));
        Assert.All(spot.creeps, creep =>
        {
            Assert.Null(creep.Instant!.GetComponent<SmartAI>());
            // The herd wolf still takes health and drops from the wolf's item source.
            Assert.Equal("Wolf", creep.controller!.SourceName);
            Assert.Equal(BalanceManagerHp("Wolf"), creep.controller.Health.MaxValue);
        });
    }

    /// <summary>
    /// Reads the expected health from the item data, so the test follows a change of balance
    /// without an edit.
    /// </summary>
    private static float BalanceManagerHp(string source) => Game.Items.Data.BalanceManager.GetItemRes(source)!.HP;
}
