/*
 * Describes one scene object and one template as node data. Nodes puts the streamer's settings and
 * the teleport key on a single "World Streaming" object and works out both teleport targets from
 * the second island's layout, so they follow that layout when it changes. Templates files a
 * cloud-drawn node under LocationManager.FogTemplate, using the same constant as key and node name
 * so that the two cannot drift apart.
 */
using Orvane.Game.World.Streaming;

namespace Orvane.Game.World.Island;

/// <summary>The game scene's objects and templates for the world streamer and the content manager.</summary>
public static class StreamingContent
{
    /// <summary>
    /// Nodes hands this to the streamer as its segmentScale; change it here and the scene's setting
    /// follows.
    /// </summary>
    public const float SegmentScale = 100f;

    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout) =>
    [
        new SceneNode("World Streaming")
            .With(SceneComponent.Of<LocationManager_v2>()
                .Set(nameof(LocationManager_v2.segmentScale), SegmentScale)
                .Set(nameof(LocationManager_v2.changeStep), 1f)
                .Set(nameof(LocationManager_v2.visibilityRadius), 250f)
                .Set(nameof(LocationManager_v2.useOlderStreamer), false))
            .With(SceneComponent.Of<IslandTeleportKey>()
                .Set(nameof(IslandTeleportKey.target), SecondIsland.Landing(SecondIsland.Layout()) + new System.Numerics.Vector3(0f, 1f, 0f))
                .Set(nameof(IslandTeleportKey.boatTarget), CampContent.BoatSpot(SecondIsland.Layout()) + SecondIsland.Centre)),
    ];

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates() =>
    [
        new(LocationManager.FogTemplate, new SceneNode(LocationManager.FogTemplate) { Scale = new System.Numerics.Vector3(3f, 2f, 3f) }
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Cloud).Set(nameof(WorldArt.seed), 1))),
    ];
}
