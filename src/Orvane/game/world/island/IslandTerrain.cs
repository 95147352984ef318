using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// The island's ground from the heights the scene file carries: a coloured mesh (sea bed, beach,
/// grass, rock) and a heightfield collider, both from the object's position towards +X and +Z.
/// </summary>
public class IslandTerrain : Component, IPrepareBeforeWaking
{
    public const string LogTag = "[IslandTerrain]";

    private static readonly Color s_seaBed = new(0.6f, 0.58f, 0.44f);
    private static readonly Color s_sand = new(0.87f, 0.8f, 0.57f);
    private static readonly Color s_grass = new(0.32f, 0.55f, 0.23f);
    private static readonly Color s_darkGrass = new(0.24f, 0.44f, 0.18f);
    private static readonly Color s_rock = new(0.5f, 0.48f, 0.45f);

    /// <summary>Samples along each side.</summary>
    public int resolution = 2;

    /// <summary>Width (X), top height (Y) and length (Z) of the ground.</summary>
    public Vector3 size = new(1f, 1f, 1f);

    /// <summary>Heights in world units, row by row along X, <see cref="resolution"/> squared of them.</summary>
    public float[] heights = [];

    /// <summary>The height of the sea surface, where the beach begins.</summary>
    public float waterLevel;

    /// <summary>Heights below this (above the water) are sand.</summary>
    public float beachHeight = 1.3f;

    private HeightmapTerrain? _terrain;
    private bool _groundRefused;

    private static readonly RuntimeLocal<IslandTerrain?> s_instance = new();
    /// <summary>The first island's ground, or none: islands streamed in later do not take its place.</summary>
    public static IslandTerrain? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The ground height under a world point (clamped to the grid); the object's height before the ground exists.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        var origin = Transform.Position;
        return _terrain is null ? origin.Y : origin.Y + _terrain.SampleHeight(worldX - origin.X, worldZ - origin.Z);
    }

    protected override void Awake()
    {
        Instance ??= this;
        BuildGround();
    }

    /// <summary>A streamed island's ground is built while its scene loads, not in the frame it wakes.</summary>
    public void PrepareBeforeWaking() => BuildGround();

    /// <summary>
    /// Makes the ground's mesh and collider from the heights, once: on waking, or earlier while the
    /// scene is still being built, so that its walkable surface can be baked under the loading screen.
    /// </summary>
    public void BuildGround()
    {
        if (_terrain is not null || _groundRefused)
            return;
        if (resolution < 2 || heights.Length != resolution * resolution)
        {
            Log.Error($"{LogTag} '{Name}' has {heights.Length} heights for a grid of {resolution} by {resolution}; no ground is built");
            _groundRefused = true;
            return;
        }
        _terrain = new HeightmapTerrain(resolution, size) { Colorizer = Colorize };
        _terrain.SetHeights((x, z) => HeightAtLocal(x, z));
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _terrain.Mesh;
        var cell = _terrain.CellSize;
        var field = new Heightfield(resolution, resolution, cell.X, cell.Y);
        field.SetHeights((x, z) => heights[x + z * resolution]);
        var collider = GetComponent<HeightfieldCollider>() ?? GameObject.AddComponent<HeightfieldCollider>();
        collider.Data = field;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private float HeightAtLocal(float x, float z)
    {
        var cell = _terrain!.CellSize;
        var ix = Math.Clamp((int)MathF.Round(x / cell.X), 0, resolution - 1);
        var iz = Math.Clamp((int)MathF.Round(z / cell.Y), 0, resolution - 1);
        return heights[ix + iz * resolution];
    }

    private Color Colorize(Vector3 position, Vector3 normal)
    {
        var height = position.Y;
        if (height < waterLevel - 0.4f)
            return s_seaBed;
        if (height < beachHeight)
            return s_sand;
        var grass = Color.Lerp(s_grass, s_darkGrass, MathHelper.Clamp01((height - 4f) / 8f));
        var ground = Color.Lerp(s_sand, grass, MathHelper.Clamp01((height - beachHeight) / 1.2f));
        return normal.Y < 0.8f ? Color.Lerp(ground, s_rock, 0.7f) : ground;
    }
}
