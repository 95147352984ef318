/*
 * Tests the island first as generated data and then as the running game scene. The data tests call
 * the generator or compare its output with the repository's files, and need no scene. The scene
 * tests load the game scene and step two or three frames before they look, because the player and
 * its recorded spawn place exist only after that. The last one plays on from there, felling a palm
 * through damage, drops, pool and inventory.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.Data.Build;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Survival;

public sealed class IslandSceneTests : SurvivalTest
{
    /// <summary>What the island may cost the window per frame, as it rasterises on the CPU on servers.</summary>
    private const int TriangleBudget = 40_000;

    [Fact]
    public void The_shipped_island_is_what_its_seed_generates()
    {
        // An empty result means that the files in the repository match the generator's output, so
        // a change to the generator must come with regenerated files.
        Assert.Empty(IslandFiles.Differences(RepositoryData));
        // A generator that ignored its seed would pass the check above, so seed 1 has to give a
        // different scene from the default seed.
        Assert.NotEqual(IslandFiles.Generate(1)[Path.Combine("Scenes", "GameScene.json")], IslandFiles.Generate()[Path.Combine("Scenes", "GameScene.json")]);
    }

    [Fact]
    public void The_island_has_beach_grass_and_hills_around_a_spawn_on_dry_land()
    {
        var island = IslandGenerator.Generate();

        // The deepest point lies at least 1 under the water, and the 0.01 leaves room for rounding
        // at the sea bed.
        Assert.InRange(island.Heights.Min(), IslandGenerator.SeaBed - 0.01f, island.WaterLevel - 1f);
        Assert.InRange(island.Heights.Max(), 10f, island.Size.Y);
        Assert.Contains(island.Heights, h => h is > 0f and < 1.3f);
        Assert.True(island.Spawn.Y > island.WaterLevel);
        // A rule whose conditions match no spot on the island places nothing and fails here.
        foreach (var rule in IslandGenerator.Rules)
            Assert.Contains(island.Placements, p => p.SourceName == rule.SourceName);
        // Sources may stand up to half a unit below the water level, so the shallows are allowed.
        Assert.All(island.Placements, p => Assert.True(p.Position.Y > island.WaterLevel - 0.5f, $"{p.SourceName} stands in the sea at {p.Position}"));
    }

    [Fact]
    public void Hand_gathered_sources_in_front_of_the_spawn_give_the_first_tool_and_the_check_finds_an_island_without_them()
    {
        var island = IslandGenerator.Generate();
        var data = GameDataReader.Read(Path.Combine(RepositoryData, "..", "data-src"), []);

        Assert.Empty(SpawnSupplies.Shortfalls(island, data));
        // In the first view: ahead of the spawn (the camera looks north) and close.
        var inView = island.Placements.Count(p => IslandGenerator.Starters.Any(s => s.SourceName == p.SourceName)
            && p.Position.Z > island.Spawn.Z && Vector3.Distance(p.Position, island.Spawn) < 12f);
        Assert.True(inView >= 6, $"{inView} things to pick up in the first view");

        // Copies each value of the island and leaves out only the fiber grass, so a shortfall can
        // have no other cause.
        var bare = new IslandLayout
        {
            Seed = island.Seed, Resolution = island.Resolution, Size = island.Size, Heights = island.Heights, WaterLevel = island.WaterLevel,
            Spawn = island.Spawn, SpawnYaw = island.SpawnYaw,
            Placements = [.. island.Placements.Where(p => p.SourceName != "FiberGrass")],
        };
        // Exactly one message is expected: taking away one source must not set off complaints
        // about the others.
        var shortfall = Assert.Single(SpawnSupplies.Shortfalls(bare, data));
        Assert.Contains("Fiber", shortfall);
    }

    [Fact]
    public void The_game_scene_loads_with_its_game_components_a_spawned_player_and_sources_named_after_their_records()
    {
        Runtime.Scenes.LoadScene(GameSceneContent.SceneName);

        // By the third frame the spawner has created the player and the player has recorded its
        // spawnPlace, both of which are read below.
        Runtime.StepFrames(3);

        // The matching log lines become the failure message, so a failed run shows which part of
        // the scene did not load.
        Assert.False(Logged(LogLevel.Warning, "[SceneJson]"), string.Join("\n", Lines.Select(l => l.Text).Where(t => t.Contains("[SceneJson]"))));
        Assert.NotNull(SaveController.instance);
        Assert.NotNull(SmartPool.Instance);
        // Only entries that are not null count, so a tree template that is missing from the scene
        // fails here.
        Assert.Equal(5, TreeManager.Instance!.trees.Count(t => t is not null));
        Assert.NotNull(DayTime.Instance);
        // Compared at zero decimals: a clock at 1000.3 passes and one at 1000.7 does not.
        Assert.Equal(1000f, SunController.GetDayTime(), 0);
        var player = PlayerSpawn.Instance!.PlayerObject!;
        // Recorded a frame after the start, once the body's controller has settled on the ground.
        Assert.InRange(Vector3.Distance(PlayerSpawn.Instance.Transform.Position, player.spawnPlace), 0f, 0.05f);
        Assert.True(IslandTerrain.Instance!.CompareTag(EnvironmentItemSource.TerrainTag));
        Assert.True(player.spawnPlace.Y > IslandTerrain.Instance.waterLevel);
        var sources = EngineObject.FindObjectsOfType<EnvironmentItemSource>();
        Assert.True(sources.Count > 60, $"only {sources.Count} sources");
        Assert.All(sources, source =>
        {
            // The lookup uses the name without its copy suffix. A source with no record yields
            // null, and the next line then fails the test.
            var record = BalanceManager.GetItemRes(EnvironmentItemSource.SourceNameOf(source.Name))!;
            Assert.Equal(record.HP, source.Health.MaxValue);
            // Works both ways: a source with 0 HP must be one to pick up by hand, and one with
            // health must not be.
            Assert.Equal(record.HP == 0, source.core.isPickupAble);
        });
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<CapsuleCollider>(), c => c.GetComponent<EnvironmentItemSource>() is not null);
    }

    [Fact]
    public void The_island_stays_within_its_triangle_budget()
    {
        Runtime.Scenes.LoadScene(GameSceneContent.SceneName);
        Runtime.StepFrames(2);

        // Three indices make one triangle. A renderer without a mesh adds 0, and a mesh shared by
        // several renderers counts once for each of them.
        var triangles = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Sum(r => r.SharedMesh?.Triangles.Length / 3 ?? 0);

        // The lower bound catches a scene that loaded almost empty, which would meet the budget
        // without proving anything.
        Assert.InRange(triangles, 5_000, TriangleBudget);
    }

    [Fact]
    public void The_palm_in_front_of_the_spawn_drops_while_it_is_hit_then_falls_to_the_ground_and_is_gone()
    {
        Runtime.Scenes.LoadScene(GameSceneContent.SceneName);
        Runtime.StepFrames(3);
        var spawn = PlayerSpawn.Instance!.Transform.Position;
        var palm = EngineObject.FindObjectsOfType<EnvironmentItemSource>().Where(s => s.Name == "Palm")
            .OrderBy(s => Vector3.Distance(s.Transform.Position, spawn)).First();
        var player = PlayerSpawn.Instance.PlayerObject!.Transform;

        // The loop ends when the palm can no longer be hit. The limit of 10 stops the test from
        // hanging should the palm never lose its health.
        for (var hits = 0; palm.IsHittable && hits < 10; hits++)
            palm.GetDamage(30f, DamageType.Tree, player, palm.Transform.Position + Vector3.UnitY, null);

        // 120 health in hits of 30: four hits, one drop each, then the destroy.
        Assert.Equal(4, Drops);
        Assert.Equal(4 + 2, PlayerStatsController.Experience);
        var pool = SmartPool.Instance!.FindPool("Palm")!;
        // The one spawned object is the falling copy. It is kept in a variable because it has left
        // this list by the time it is checked again.
        var felled = Assert.Single(pool.spawned);
        Runtime.RunFor(10.0);
        Assert.True(palm.IsDestroyed);
        Assert.Empty(pool.spawned);
        // The copy is switched off and kept for reuse, while the palm that was hit is destroyed.
        Assert.False(felled.ActiveSelf);
        // A lower bound: each of the four drops brings at least one log and may bring more.
        Assert.True(InventoryDataService.InventoryDB.GetRecord((int)AllItems.Log)!.count >= 4);
    }
}
