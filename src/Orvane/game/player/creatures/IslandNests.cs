using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Game.World.Island;

namespace Orvane.Game.Player;

/// <summary>
/// Brings the island to life: bakes the walkable surface from the island's colliders when no
/// surface exists yet, then places the creature catalogue (unless the scene has one) and a few
/// nests on walkable ground above the water, in a ring around this object (a nest over the sea
/// or at its edge is moved round the ring, then inward, to dry ground).
/// </summary>
public class IslandNests : Component
{
    public const string LogTag = "[IslandNests]";
    public const string NestName = "Nest";

    /// <summary>Cells of one unit keep the bake of the whole island cheap; the largest creature is 1.4 units wide.</summary>
    public static readonly NavMeshBuildSettings BakeSettings = new() { CellSize = 1f, AgentRadius = 0.5f, AgentHeight = 1.5f };

    // Turning round the ring goes in steps of 15 degrees; closer rings are shares of the distance.
    private const int StepsPerHalfTurn = 12;
    private const float SampleDistance = 4f;
    private const float AngleStep = MathF.PI / StepsPerHalfTurn;
    private static readonly float[] s_rings = [1f, 0.75f, 0.5f, 0.25f];

    public int nestCount = 3;

    /// <summary>Distance of the nests from this object.</summary>
    public float nestDistance = 24f;

    /// <summary>Least distance between two nests, so that a nest turned round the ring does not land on another.</summary>
    public float nestSeparation = 8f;

    /// <summary>The kinds of the catalogue the nests may hold; empty for all of them.</summary>
    public string[] creatureKinds = [];

    public List<SmartAIGroup> Nests { get; } = [];

    /// <summary>Rows of ground cells sampled per step of a bake under the loading screen.</summary>
    private const int RowsPerBakeStep = 16;

    private NavMeshData? _baked;
    private NavMeshData? _bakedBeforeWaking;

    /// <summary>
    /// Bakes the island's walkable surface while its scene is still being built, from the ground
    /// and the static colliders that will wake with it (moving bodies and characters are no
    /// ground), a few rows a step, yielding the share done; <see cref="Start"/> then only adds it.
    /// </summary>
    public IEnumerable<float> BakeBeforeWaking(IslandTerrain terrain, Func<IEnumerable<Collider>> sceneColliders)
    {
        terrain.BuildGround();
        var statics = sceneColliders().Where(static c => c.Enabled && WakesActive(c.Transform) && c is not CharacterController && c.AttachedRigidbody is null);
        var bake = new NavMeshBake(BakeSettings, IslandSource(terrain, (min, max, top) => NavMeshBuildSource.FromColliders(min, max, top, statics)));
        while (!bake.SampleRows(RowsPerBakeStep))
            yield return bake.Progress;
        _bakedBeforeWaking = bake.Finish();
        yield return 1f;
    }

    // Objects of a scene not yet woken are not active in the hierarchy: their own switches tell.
    private static bool WakesActive(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    protected override void Start()
    {
        if (NavMesh.Surfaces.Count == 0)
        {
            if (_bakedBeforeWaking is not null)
                NavMesh.AddNavMeshData(_bakedBeforeWaking);
            _baked = _bakedBeforeWaking ?? BakeIsland();
        }
        _bakedBeforeWaking = null;
        var catalogue = FindObjectOfType<SmartAIObjects>();
        if (catalogue is null)
        {
            // Made under this object, so that it belongs to the island's scene and not to whatever
            // scene is active while the island loads.
            var made = new GameObject(nameof(SmartAIObjects));
            made.Transform.SetParent(Transform);
            catalogue = made.AddComponent<SmartAIObjects>();
        }
        if (creatureKinds.Length > 0)
        {
            var offered = catalogue.possibleCreeps.Length > 0 ? catalogue.possibleCreeps : CreatureTemplates.WildTemplates(GameRuntime.Current);
            catalogue.possibleCreeps = [.. offered.Where(c => IsAlive(c) && creatureKinds.Contains(c.Name))];
        }
        PlaceNests();
    }

    // The surface goes with the scene: the next island loaded bakes its own.
    protected override void OnDestroy()
    {
        if (_baked is not null)
            NavMesh.RemoveNavMeshData(_baked);
        _baked = null;
    }

    private static NavMeshData? BakeIsland()
    {
        if (IslandTerrain.Instance is not { } terrain)
        {
            Log.Warning($"{LogTag} the scene has no island ground; no walkable surface is baked");
            return null;
        }
        return NavMesh.Bake(BakeSettings, IslandSource(terrain, static (min, max, top) => NavMeshBuildSource.FromColliders(min, max, top)));
    }

    // The island's square, from above its highest ground.
    private static NavMeshBuildSource IslandSource(IslandTerrain terrain, Func<Vector2, Vector2, float, NavMeshBuildSource> ground)
    {
        var corner = terrain.Transform.Position;
        var min = new Vector2(corner.X, corner.Z);
        return ground(min, min + new Vector2(terrain.size.X, terrain.size.Z), corner.Y + terrain.size.Y + 10f);
    }

    // Evenly around the ring; a nest whose point falls on the sea turns round the ring, a step
    // either way at a time, then tries closer rings, until it finds dry walkable ground clear of
    // the nests placed before it.
    private void PlaceNests()
    {
        for (var n = 0; n < nestCount; n++)
        {
            if (!TryFindGround(n / (float)nestCount * MathF.Tau, out var position))
            {
                Log.Warning($"{LogTag} found no dry walkable ground for nest {n + 1}");
                continue;
            }
            var nest = new GameObject(NestName + " " + (n + 1));
            nest.Transform.SetParent(Transform);
            nest.Transform.Position = position;
            Nests.Add(nest.AddComponent<SmartAIGroup>());
        }
    }

    private bool TryFindGround(float angle, out Vector3 position)
    {
        foreach (var ring in s_rings)
        {
            for (var step = 0; step <= StepsPerHalfTurn; step++)
            {
                if (IsGround(angle + step * AngleStep, ring, out position)
                    || (step > 0 && step < StepsPerHalfTurn && IsGround(angle - step * AngleStep, ring, out position)))
                    return true;
            }
        }
        position = default;
        return false;
    }

    private bool IsGround(float angle, float ring, out Vector3 position)
    {
        var point = Transform.Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (nestDistance * ring);
        if (IslandTerrain.Instance is { } terrain)
            point.Y = terrain.SampleHeight(point.X, point.Z);
        position = default;
        if (!IsDry(point, out var hit) || !IsDryAround(hit.Position))
            return false;
        foreach (var nest in Nests)
        {
            if (Vector3.Distance(nest.Transform.Position, hit.Position) < nestSeparation)
                return false;
        }
        position = hit.Position;
        return true;
    }

    private static bool IsDry(Vector3 point, out NavMeshHit hit) =>
        NavMesh.SamplePosition(point, out hit, SampleDistance, NavMesh.AllAreas) && SmartAI.IsPointAboveWater(hit.Position);

    // A nest's members start up to its spread away: at the waterline some would start in the sea.
    private static bool IsDryAround(Vector3 centre)
    {
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2f;
            if (!IsDry(centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * SmartAIGroup.SpawnSpread, out _))
                return false;
        }
        return true;
    }
}
