using System.Numerics;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// The game scene's herds: pride spots on the inland plateau, clear above the height below which
/// herd creatures take no walkable point and far enough from the spawn that a fresh player is
/// not met by a herd at once. Grazing goats wander harmlessly; a wolf pack hunts. The group
/// carries the development key that shows a herd.
/// </summary>
public static class HerdContent
{
    public const string GroupName = "Herds";

    /// <summary>How far the spots keep from the player's spawn.</summary>
    public const float SpawnDistance = 60f;

    /// <summary>Ground around a spot stands this much above the herds' least height.</summary>
    public const float HeightMargin = 0.8f;

    /// <summary>Radius of the ground around a spot that must stand clear above that height.</summary>
    public const float ClearRadius = 4f;

    /// <summary>Room kept between a spot and anything the island carries.</summary>
    public const float PlacementClearance = 3f;

    private const float GridStep = 1f;
    private const float MaxSlope = 0.2f;

    /// <summary>The herds in the order their spots are chosen: kind and whether the herd is harmless.</summary>
    public static readonly IReadOnlyList<(string Kind, bool Harmless)> Herds =
    [
        ("Wolf", false),
        ("Goat", true),
    ];

    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout)
    {
        var group = new SceneNode(GroupName).With(SceneComponent.Of<HerdViewKey>());
        var spots = Spots(layout);
        for (var i = 0; i < spots.Count; i++)
        {
            var (kind, harmless) = Herds[i];
            group.WithChild(new SceneNode("Pride Spot " + kind) { Position = spots[i] }
                .With(SceneComponent.Of<CreepSpawnSpot>().Set(nameof(CreepSpawnSpot.isIdiots), harmless))
                .With(SceneComponent.Of<HerdPride>().Set(nameof(HerdPride.kind), kind)));
        }
        return [group];
    }

    /// <summary>
    /// One spot per herd where the island allows: each as far as it can be from the spots chosen
    /// before it (the first as far from the spawn), so that the herds start apart.
    /// </summary>
    public static IReadOnlyList<Vector3> Spots(IslandLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var candidates = Candidates(layout);
        var spots = new List<Vector3>();
        for (var i = 0; i < Herds.Count && candidates.Count > 0; i++)
        {
            var chosen = spots.Count == 0
                ? candidates.MaxBy(c => Flat(c, layout.Spawn))
                : candidates.MaxBy(c => spots.Min(s => Flat(c, s)));
            spots.Add(chosen);
            candidates.Remove(chosen);
        }
        return spots;
    }

    private static List<Vector3> Candidates(IslandLayout layout)
    {
        var candidates = new List<Vector3>();
        var half = layout.Size.X / 2f;
        for (var z = -half; z <= half; z += GridStep)
        {
            for (var x = -half; x <= half; x += GridStep)
            {
                var point = new Vector3(x, MathF.Round(layout.HeightAt(x, z), 2), z);
                if (Suits(layout, point))
                    candidates.Add(point);
            }
        }
        return candidates;
    }

    private static bool Suits(IslandLayout layout, Vector3 point)
    {
        if (Flat(point, layout.Spawn) < SpawnDistance || layout.SlopeAt(point.X, point.Z) > MaxSlope)
            return false;
        const int around = 8;
        for (var i = 0; i <= around; i++)
        {
            var angle = i * MathF.Tau / around;
            var radius = i == around ? 0f : ClearRadius;
            if (layout.HeightAt(point.X + MathF.Sin(angle) * radius, point.Z + MathF.Cos(angle) * radius) < HerdConstants.MinWalkableHeight + HeightMargin)
                return false;
        }
        return layout.Placements.All(p => Flat(p.Position, point) >= PlacementClearance);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
