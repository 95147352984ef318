using System.Numerics;
using Orvane.Game.World.Island;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// The island that only the development content server offers: the generator's island from a
/// seed of its own, just north of the further island, in a pack that needs a second pack. A
/// world map that lists it (the server's) streams it in once it has been downloaded.
/// </summary>
public static class FarIsland
{
    public const string BundleName = "island_far";
    public const string PropsBundleName = "island_far_props";
    public const int Seed = 5281;

    /// <summary>The segment's origin in segment units: its centre lands 1000 m north of the first island's.</summary>
    public static readonly MapVector SegmentRoot = new(-1f, 0f, 9f);

    public static readonly Vector3 Centre = new(0f, 0f, 1000f);

    public static IslandLayout Layout() => IslandGenerator.Generate(Seed);

    public static WorldSegment Segment() => new() { bundleName = BundleName, root = SegmentRoot, x = SecondIsland.SegmentSize, z = SecondIsland.SegmentSize, IsIncludeInBuild = false };

    /// <summary>The pack scene's objects: the further island's kind of ground and sources, moved to <see cref="Centre"/>.</summary>
    public static IReadOnlyList<SceneNode> Scene(IslandLayout layout) => SecondIsland.Scene(BundleName, layout, Centre);
}
