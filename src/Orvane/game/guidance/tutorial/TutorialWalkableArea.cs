using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// Bakes the walkable surface of the tutorial's stretch of island (where the lion runs) when the
/// scene starts, unless a surface exists; the surface goes with the scene.
/// </summary>
public class TutorialWalkableArea : Component
{
    /// <summary>The area's south-west and north-east corners (x, z).</summary>
    public Vector2 min;
    public Vector2 max;

    /// <summary>A height above the area's highest ground.</summary>
    public float top = 60f;

    private NavMeshData? _baked;

    protected override void Start()
    {
        if (NavMesh.Surfaces.Count == 0)
            _baked = NavMesh.Bake(IslandNests.BakeSettings, NavMeshBuildSource.FromColliders(min, max, top));
    }

    protected override void OnDestroy()
    {
        if (_baked is not null)
            NavMesh.RemoveNavMeshData(_baked);
        _baked = null;
    }
}
