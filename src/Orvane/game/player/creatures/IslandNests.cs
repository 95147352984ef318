using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Navigation;
using Orvane.Game.World.Island;

namespace Orvane.Game.Player;

/// <summary>
/// Brings the island to life: bakes the walkable surface from the island's colliders when no
/// surface exists yet, then places the creature catalogue (unless the scene has one) and a few
/// nests on walkable ground above the water, in a ring around this object.
/// </summary>
public class IslandNests : Component
{
    public const string LogTag = "[IslandNests]";
    public const string NestName = "Nest";

    /// <summary>Cells of one unit keep the bake of the whole island cheap; the largest creature is 1.4 units wide.</summary>
    public static readonly NavMeshBuildSettings BakeSettings = new() { CellSize = 1f, AgentRadius = 0.5f, AgentHeight = 1.5f };

    private const int Tries = 12;

    public int nestCount = 3;

    /// <summary>Distance of the nests from this object.</summary>
    public float nestDistance = 24f;

    public List<SmartAIGroup> Nests { get; } = [];

    protected override void Start()
    {
        if (NavMesh.Surfaces.Count == 0)
            BakeIsland();
        if (SmartAIObjects.Instance is null)
            new GameObject(nameof(SmartAIObjects)).AddComponent<SmartAIObjects>();
        PlaceNests();
    }

    private static void BakeIsland()
    {
        if (IslandTerrain.Instance is not { } terrain)
        {
            Log.Warning($"{LogTag} the scene has no island ground; no walkable surface is baked");
            return;
        }
        var corner = terrain.Transform.Position;
        var min = new Vector2(corner.X, corner.Z);
        var max = min + new Vector2(terrain.size.X, terrain.size.Z);
        NavMesh.Bake(BakeSettings, NavMeshBuildSource.FromColliders(min, max, corner.Y + terrain.size.Y + 10f));
    }

    // Evenly around the ring, each nest turning further until its point is walkable and dry.
    private void PlaceNests()
    {
        var centre = Transform.Position;
        for (var n = 0; n < nestCount; n++)
        {
            var placed = false;
            for (var t = 0; t < Tries && !placed; t++)
            {
                var angle = (n / (float)nestCount + t / (float)(Tries * nestCount)) * MathF.Tau;
                var distance = nestDistance * (1f - 0.06f * t);
                var point = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
                if (IslandTerrain.Instance is { } terrain)
                    point.Y = terrain.SampleHeight(point.X, point.Z);
                if (!NavMesh.SamplePosition(point, out var hit, 4f, NavMesh.AllAreas) || !SmartAI.IsPointAboveWater(hit.Position))
                    continue;
                var nest = new GameObject(NestName + " " + (n + 1));
                nest.Transform.SetParent(Transform);
                nest.Transform.Position = hit.Position;
                Nests.Add(nest.AddComponent<SmartAIGroup>());
                placed = true;
            }
            if (!placed)
                Log.Warning($"{LogTag} found no dry walkable ground for nest {n + 1}");
        }
    }
}
