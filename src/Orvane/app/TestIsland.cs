/*
 * Builds a complete scene from code: air and sun, a terrain from a height formula, sea, scenery
 * and a camera the player can turn. Register ties Build to the scene name. HeightAt shapes the
 * ground and Colorize paints it by height and slope; Ground then reads the finished terrain so
 * that trees, rocks and lighthouse stand on it. Grid coordinates run from 0 to IslandSize, while
 * the world has its origin at the island's centre, so AddTerrain and Ground must apply the same
 * half-size shift.
 */
using System.Numerics;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>
/// The default scene until the game's own islands exist: a small island in a sea under a sun and
/// fog, a few trees and rocks merged into one mesh, a red-and-white lighthouse on the east (+X)
/// shore, a camera looking north (+Z) at it and one line of HUD text.
/// </summary>
public static class TestIsland
{
    public const string SceneName = "TestIsland";

    /// <summary>Samples along each side of the height grid (64x64 cells).</summary>
    public const int TerrainResolution = 65;

    /// <summary>
    /// Side length in world units; with 64 cells a side, each cell is 2 units wide.
    /// </summary>
    public const float IslandSize = 128f;
    public const float WaterLevel = 0f;

    private static readonly Color s_sand = new(0.86f, 0.79f, 0.56f);
    private static readonly Color s_grass = new(0.33f, 0.56f, 0.24f);
    private static readonly Color s_rock = new(0.5f, 0.48f, 0.45f);
    private static readonly Color s_seaBed = new(0.62f, 0.6f, 0.45f);

    /// <summary>Tree spots as fractions of the island's width and length, from its south-west corner.</summary>
    private static readonly Vector2[] s_trees =
    [
        new(0.40f, 0.42f), new(0.46f, 0.36f), new(0.55f, 0.40f), new(0.60f, 0.50f),
        new(0.36f, 0.55f), new(0.44f, 0.62f), new(0.52f, 0.60f), new(0.62f, 0.38f),
        new(0.33f, 0.44f), new(0.57f, 0.64f), new(0.48f, 0.48f), new(0.40f, 0.68f),
    ];

    /// <summary>
    /// Rock spots, in the same fractions as the trees. The index also sets shape, size and tilt, so
    /// reordering the list changes how the rocks look.
    /// </summary>
    private static readonly Vector2[] s_rocks =
    [
        new(0.30f, 0.36f), new(0.66f, 0.56f), new(0.50f, 0.30f), new(0.42f, 0.50f), new(0.58f, 0.70f), new(0.70f, 0.44f),
    ];

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        SampleLighting.SetAir(new Color(0.32f, 0.55f, 0.88f), new Color(0.74f, 0.84f, 0.93f), 80f, 420f, new Color(0.4f, 0.43f, 0.5f));
        SampleLighting.AddSun(Quaternion.Euler(48f, -35f, 0f), new Color(1f, 0.95f, 0.84f));
        var terrain = AddTerrain();
        AddWater();
        // Needs the terrain with its heights already set, since each part is placed at a sampled
        // height.
        AddScenery(terrain);
        AddCamera();
        // The development line is for --stats only: the player's screens are the main menu's.
        if (GameRuntime.Current.ShowStatistics)
            AddHud();
    }

    /// <summary>Height of the island at a point of its grid: a rounded hill that sinks below the sea at the edges.</summary>
    public static float HeightAt(float x, float z)
    {
        var u = x / IslandSize - 0.5f;
        var v = z / IslandSize - 0.5f;
        // 0 at the centre, 1 at the middle of an edge and about 1.41 at a corner.
        var distance = MathF.Sqrt(u * u + v * v) * 2f;
        // The hill is 15 high at the centre and reaches 0 at distance 0.8, about 51 units out. The
        // clamp also keeps the base of the power from going negative, which would give NaN.
        var hill = MathF.Pow(Math.Clamp(1f - distance / 0.8f, 0f, 1f), 1.4f) * 15f;
        // The waves add up to at most 1.5, so the bumps stay within 2.1 up or down.
        var bumps = (MathF.Sin(x * 0.17f) * MathF.Cos(z * 0.13f) + 0.5f * MathF.Sin(x * 0.05f + z * 0.09f)) * 1.4f;
        // Bumps fade out where the hill is lower than 3, so the outer ground lies flat at -2.5,
        // below WaterLevel. The highest possible point is 15 + 2.1 - 2.5 = 14.6, under the
        // terrain's height of 16.
        return hill + bumps * MathHelper.Clamp01(hill / 3f) - 2.5f;
    }

    private static HeightmapTerrain AddTerrain()
    {
        var terrain = new HeightmapTerrain(TerrainResolution, new Vector3(IslandSize, 16f, IslandSize))
        {
            Colorizer = Colorize,
        };
        terrain.SetHeights(HeightAt);
        var ground = new GameObject("Terrain");
        // Puts the grid's centre at the world origin, which the camera circles. Y stays 0, so
        // terrain heights can be compared directly with WaterLevel.
        ground.Transform.Position = new Vector3(-IslandSize / 2f, 0f, -IslandSize / 2f);
        ground.AddComponent<MeshRenderer>().Mesh = terrain.Mesh;
        return terrain;
    }

    /// <summary>
    /// Picks a colour by height, lowest band first: sea bed below -0.3, then sand up to 1.2, then a
    /// blend towards grass. The order matters, as the early returns keep rock off the beach and the
    /// sea bed.
    /// </summary>
    private static Color Colorize(Vector3 position, Vector3 normal)
    {
        var height = position.Y;
        if (height < WaterLevel - 0.3f)
            return s_seaBed;
        if (height < 1.2f)
            return s_sand;
        // The blend spans heights 1.2 to 2.4; at 1.8 it is half sand, half grass.
        var ground = Color.Lerp(s_sand, s_grass, (height - 1.2f) / 1.2f);
        // A normal with Y below 0.82 means a slope steeper than about 35 degrees. Such ground, and
        // all above 10.5, is three quarters rock colour.
        return normal.Y < 0.82f || height > 10.5f ? Color.Lerp(ground, s_rock, 0.75f) : ground;
    }

    private static void AddWater()
    {
        var water = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Water");
        water.Transform.Position = new Vector3(0f, WaterLevel, 0f);
        water.Transform.LocalScale = new Vector3(90f, 1f, 90f);
        water.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.13f, 0.4f, 0.58f)) { Name = "Sea" };
    }

    private static void AddScenery(HeightmapTerrain terrain)
    {
        var scenery = new GameObject("Scenery");
        var trunk = new Material(new Color(0.42f, 0.29f, 0.17f)) { Name = "Bark" };
        var leaves = new Material(new Color(0.2f, 0.46f, 0.2f)) { Name = "Leaves" };
        var stone = new Material(s_rock) { Name = "Stone" };
        for (var i = 0; i < s_trees.Length; i++)
        {
            var spot = Ground(terrain, s_trees[i]);
            // Sizes run from 0.8 to 1.08 and start over after five trees. Offsets and scales below
            // are both multiplied by it, so a tree keeps its proportions.
            var size = 0.8f + 0.07f * (i % 5);
            Part(scenery, PrimitiveType.Cylinder, trunk, spot + new Vector3(0f, 1.6f * size, 0f), new Vector3(0.45f, 1.6f, 0.45f) * size);
            // Trees 0, 3, 6 and 9 get round crowns, the other eight cones.
            if (i % 3 == 0)
                Part(scenery, PrimitiveType.Sphere, leaves, spot + new Vector3(0f, 4.3f * size, 0f), new Vector3(3.4f, 3f, 3.4f) * size);
            else
                Part(scenery, PrimitiveType.Cone, leaves, spot + new Vector3(0f, 2.2f * size, 0f), new Vector3(3.2f, 5.2f, 3.2f) * size);
        }
        for (var i = 0; i < s_rocks.Length; i++)
        {
            var spot = Ground(terrain, s_rocks[i]);
            // Even rocks are spheres and odd ones boxes, growing from 0.8 to 1.3 times the base
            // size.
            var rock = Part(scenery, i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Box, stone, spot + new Vector3(0f, 0.4f, 0f),
                new Vector3(2.2f, 1.3f, 1.7f) * (0.8f + 0.1f * i));
            rock.Transform.Rotation = Quaternion.Euler(8f * i, 37f * i, 5f);
        }
        AddLighthouse(scenery, terrain);
        // Comes last, after the lighthouse, so that every part under the scenery object is there
        // to be merged.
        StaticBatching.Combine(scenery);
    }

    /// <summary>Striped tower on the east shore, so the picture shows which way is +X.</summary>
    private static void AddLighthouse(GameObject scenery, HeightmapTerrain terrain)
    {
        var red = new Material(new Color(0.8f, 0.12f, 0.1f)) { Name = "Red" };
        var white = new Material(new Color(0.95f, 0.95f, 0.92f)) { Name = "White" };
        var spot = Ground(terrain, new Vector2(0.74f, 0.5f));
        // Bands are centred 1.5, 4.5, 7.5 and 10.5 above the ground, red first; the roof goes at
        // 12. Another band would need the roof raised by 3.
        for (var band = 0; band < 4; band++)
            Part(scenery, PrimitiveType.Cylinder, band % 2 == 0 ? red : white, spot + new Vector3(0f, 1.5f + band * 3f, 0f), new Vector3(2.2f, 1.5f, 2.2f));
        Part(scenery, PrimitiveType.Cone, red, spot + new Vector3(0f, 12f, 0f), new Vector3(3f, 2.5f, 3f));
    }

    /// <summary>
    /// Turns a fraction of the island into a world point on its surface: the lighthouse's (0.74,
    /// 0.5) is grid (94.72, 64), so world X 30.72 and Z 0. The height is sampled with grid
    /// coordinates, before the shift.
    /// </summary>
    private static Vector3 Ground(HeightmapTerrain terrain, Vector2 fraction)
    {
        var x = fraction.X * IslandSize;
        var z = fraction.Y * IslandSize;
        return new Vector3(x - IslandSize / 2f, terrain.SampleHeight(x, z), z - IslandSize / 2f);
    }

    private static GameObject Part(GameObject parent, PrimitiveType shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(shape);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the value counts as a world position.
        part.Transform.Position = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return part;
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.5f;
        view.FarClipPlane = 700f;
        // No position is set here, because the viewer places the camera in its Start.
        camera.AddComponent<IslandViewer>();
    }

    private static void AddHud()
    {
        var panel = new GameObject("HUD Panel").AddComponent<ScreenRect>();
        panel.Position = new Vector2(12f, 12f);
        panel.Size = new Vector2(470f, 36f);
        panel.Color = new Color(0.05f, 0.08f, 0.12f, 0.6f);
        var text = new GameObject("HUD").AddComponent<ScreenText>();
        text.Position = new Vector2(22f, 18f);
        text.FontSize = 22f;
        // Draws the text above the panel behind it.
        text.SortOrder = 1;
        // Added to the text's own object after the ScreenText, which it looks up there in its
        // Awake.
        text.GameObject.AddComponent<FrameInfoText>();
    }
}
