using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// The world map, "MapScene", laid over the game: the island drawn from its heightmap (sea,
/// shallows, beach, land and heights as coloured runs of cells), the player's dot with its
/// heading (<see cref="MapScr"/>) and a close button. Both are placed by the same scale, so the
/// dot stands where the player is on the drawn island.
/// </summary>
public static class MapScene
{
    public const string SceneName = OpenMapScr.MapSceneName;
    public const int SortingOrder = 40;
    public const int Cells = 72;
    public const string DotName = "Player Dot";
    public const string CellsName = "Island";

    /// <summary>How much of the screen the island's longer side takes.</summary>
    private const float IslandShare = 0.8f;

    private static readonly Color s_deep = new(0.08f, 0.22f, 0.38f);
    private static readonly Color s_shallow = new(0.16f, 0.45f, 0.6f);
    private static readonly Color s_beach = new(0.86f, 0.78f, 0.55f);
    private static readonly Color s_land = new(0.36f, 0.6f, 0.28f);
    private static readonly Color s_high = new(0.5f, 0.47f, 0.4f);
    private static readonly Color s_dot = new(0.95f, 0.2f, 0.15f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Map Canvas", SortingOrder);
        var root = canvas.Transform;
        Backdrop(root, "Sea", s_deep).RaycastTarget = true;
        // Over the whole canvas: the dot's offset from its middle is the canvas size times the player's position times the scale.
        var map = UiFactory.CreateRect("Map", root);
        map.Stretch();
        var scr = canvas.GameObject.AddComponent<MapScr>();
        if (IslandTerrain.Instance is { } terrain)
            scr.corr = DrawIsland(map, terrain);
        else
            UiFactory.CreateText(root, "No Map", "", 20);

        var dot = UiFactory.CreateRect(DotName, map.Transform, new Vector2(22f, 22f));
        var arrow = UiFactory.CreateImage(dot.Transform, "Arrow", UISprites.Get(UISprites.ArrowDown), s_dot, new Vector2(22f, 22f));
        // The sprite points down; the dot's heading is up.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        arrow.RaycastTarget = false;
        scr.dotTrans = dot;

        var title = Header(root, "Title", "Map");
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 46f), new Vector2(0.5f, 1f));
        var opener = canvas.GameObject.AddComponent<OpenMapScr>();
        var close = PinnedButton(root, "Close", "Close", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 48f));
        Localize(close.GetComponentInChildren<Text>()!);
        close.OnClick.AddListener(opener.CloseMap);
    }

    /// <summary>Lays the island's cells under <paramref name="map"/>; returns the scale (map fraction per world unit) they were laid with.</summary>
    private static float DrawIsland(RectTransform map, IslandTerrain terrain)
    {
        var corner = terrain.Transform.Position;
        var extent = terrain.size;
        var corr = IslandShare / MathF.Max(extent.X, extent.Z);
        var water = GameWater.instance is not null ? GameWater.WaterLevel : terrain.waterLevel;
        var cellX = extent.X / Cells;
        var cellZ = extent.Z / Cells;
        var cells = UiFactory.CreateRect(CellsName, map.Transform);
        cells.Stretch();
        for (var row = 0; row < Cells; row++)
        {
            var z = corner.Z + (row + 0.5f) * cellZ;
            var start = 0;
            var kind = Kind(terrain.SampleHeight(corner.X + 0.5f * cellX, z), water, terrain.beachHeight);
            for (var column = 1; column <= Cells; column++)
            {
                var next = column < Cells ? Kind(terrain.SampleHeight(corner.X + (column + 0.5f) * cellX, z), water, terrain.beachHeight) : -1;
                if (next == kind)
                    continue;
                if (kind > 0)
                {
                    var x0 = corner.X + start * cellX;
                    var x1 = corner.X + column * cellX;
                    var image = UiFactory.CreateImage(cells.Transform, "Run", null, s_colors[kind], Vector2.Zero);
                    image.RaycastTarget = false;
                    // Anchored by fractions of the canvas, so the runs keep to the dot's scale at any window size.
                    var rect = image.RectTransform;
                    rect.AnchorMin = new Vector2(0.5f + corr * x0, 0.5f + corr * (z - cellZ / 2f));
                    rect.AnchorMax = new Vector2(0.5f + corr * x1, 0.5f + corr * (z + cellZ / 2f));
                    rect.OffsetMin = Vector2.Zero;
                    rect.OffsetMax = new Vector2(0f, 0.5f);
                }
                start = column;
                kind = next;
            }
        }
        return corr;
    }

    private static readonly Color[] s_colors = [s_deep, s_shallow, s_beach, s_land, s_high];

    // 0 deep sea (the backdrop shows it), 1 shallows, 2 beach, 3 land, 4 heights.
    private static int Kind(float height, float water, float beach) =>
        height < water - 1.5f ? 0 : height < water ? 1 : height < water + beach ? 2 : height < water + 14f ? 3 : 4;
}
