using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Game.World.Island;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// The further island that ships with the game: the island generator's ground and sources
/// from a seed of its own, moved out to sea north of the first island, and the world-map
/// segment that streams its scene in. Its segment is two units of 100 m square around it, so that
/// the first pass from the spawn does not reach it and a trip towards it does.
/// </summary>
public static class SecondIsland
{
    public const string BundleName = "island_north";
    public const int Seed = 4177;
    public const int SegmentSize = 2;

    /// <summary>The segment's origin in segment units (100 m): its centre lands 800 m north of the first island's.</summary>
    public static readonly MapVector SegmentRoot = new(-1f, 0f, 7f);

    public static readonly Vector3 Centre = new(0f, 0f, 800f);

    public static IslandLayout Layout() => IslandGenerator.Generate(Seed);

    /// <summary>The world-map record of the island.</summary>
    public static WorldSegment Segment() => new() { bundleName = BundleName, root = SegmentRoot, x = SegmentSize, z = SegmentSize, IsIncludeInBuild = true };

    /// <summary>Where a visitor lands: the island's own spawn on its south beach, in world units.</summary>
    public static Vector3 Landing(IslandLayout layout) => layout.Spawn + Centre;

    /// <summary>The island scene's objects: ground, trees, rocks and plants, all moved to <see cref="Centre"/>.</summary>
    public static IReadOnlyList<SceneNode> Scene(IslandLayout layout) => Scene(BundleName, layout, Centre);

    /// <summary>A further island's scene <paramref name="name"/>: the layout's ground and sources moved to <paramref name="centre"/>.</summary>
    public static IReadOnlyList<SceneNode> Scene(string name, IslandLayout layout, Vector3 centre)
    {
        var ground = new SceneNode("Terrain") { Tag = EnvironmentItemSource.TerrainTag, Position = centre + layout.Corner }
            .With(SceneComponent.Of<IslandTerrain>()
                .Set(nameof(IslandTerrain.resolution), layout.Resolution)
                .Set(nameof(IslandTerrain.size), layout.Size)
                .Set(nameof(IslandTerrain.waterLevel), layout.WaterLevel)
                .Set(nameof(IslandTerrain.heights), layout.Heights));
        var sources = new SceneNode("Sources");
        foreach (var placement in layout.Placements.Where(static p => !GameSceneContent.IsPickup(p.Art)))
            sources.WithChild(Source(placement, centre));
        return [new SceneNode(name).WithChild(ground).WithChild(sources)];
    }

    // Only what can be felled, mined or gathered: the small pickups stay on the first island.
    private static SceneNode Source(IslandPlacement placement, Vector3 centre)
    {
        var node = new SceneNode(placement.SourceName) { Position = placement.Position + centre, Rotation = new Vector3(0f, placement.Yaw, 0f) }
            .With(SceneComponent.Of<EnvironmentItemSource>())
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), placement.Art).Set(nameof(WorldArt.seed), placement.Seed));
        if (IslandGenerator.IsTree(placement.Art))
        {
            return node.WithChild(new SceneNode("Trunk").With(SceneComponent.Of<CapsuleCollider>()
                .Set(nameof(CapsuleCollider.Center), new Vector3(0f, 3f, 0f)).Set(nameof(CapsuleCollider.Radius), 0.45f).Set(nameof(CapsuleCollider.Height), 6f)));
        }
        return node.With(SceneComponent.Of<SphereCollider>().Set(nameof(SphereCollider.Center), new Vector3(0f, 0.4f, 0f)).Set(nameof(SphereCollider.Radius), 0.9f));
    }
}
