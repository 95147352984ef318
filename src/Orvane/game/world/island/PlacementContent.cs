using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using static Orvane.Game.World.Island.ConstructionArt;

namespace Orvane.Game.World.Island;

/// <summary>
/// The game scene's objects and templates for placeable items, chests, workbenches and
/// constructions. Every template is "Items/" + its item's name and carries a
/// <see cref="PlaceItem"/> whose first stack is one of that item, so that cancelling and
/// picking up hand back exactly what placing took.
/// </summary>
/// <remarks>
/// Constructions share one cell of <see cref="ConstructionArt.Cell"/> metres. A foundation is a
/// grid piece: it offers its four neighbours' places (foundation points, grid steps of one
/// column or row), its four edges (wall points, walls centred on the edge so that neighbours
/// share one), and the top of its walls (a roof point, also taken by floors). A doorway offers
/// its opening to a door. Snap points are trigger spheres: placing turns box colliders solid,
/// and a snap point must stay a trigger.
/// </remarks>
public static class PlacementContent
{
    // Where spawning and loading look items up.
    public const string TemplateFolder = DB_Core.itemsPath;
    public const int ChestCapacity = 12;

    private const string RootId = "Root";

    /// <summary>The item that stands for a chest: the item table has no chest of its own.</summary>
    public const AllItems ChestItem = AllItems.Stall;

    private static readonly (AllItems Item, int Material)[] s_foundations = [(AllItems.WoodenFoundation, Wood), (AllItems.StoneFoundation, StoneMaterial)];
    private static readonly (AllItems Item, int Material)[] s_floors = [(AllItems.WoodenFloor, Wood), (AllItems.CaneFloor, CaneMaterial), (AllItems.StoneFloor, StoneMaterial)];
    private static readonly (AllItems Item, int Material)[] s_walls = [(AllItems.WoodenWall, Wood), (AllItems.CaneWall, CaneMaterial), (AllItems.StoneWall, StoneMaterial)];
    private static readonly (AllItems Item, int Material)[] s_doorways = [(AllItems.WoodenDoorway, Wood), (AllItems.CaneDoorway, CaneMaterial), (AllItems.StoneDoorway, StoneMaterial)];
    private static readonly (AllItems Item, int Material)[] s_windows = [(AllItems.WoodenWindow, Wood), (AllItems.CaneWindow, CaneMaterial), (AllItems.StoneWindow, StoneMaterial)];
    private static readonly (AllItems Item, int Material)[] s_doors = [(AllItems.WoodenDoor, Wood), (AllItems.RagDoor, Cloth)];
    private static readonly (AllItems Item, int Material)[] s_stairs = [(AllItems.WoodenStairs, Wood), (AllItems.StoneStairs, StoneMaterial)];

    private static readonly (AllItems Item, WorldArtKind Art, int Material)[] s_roofs =
    [
        (AllItems.WoodenMonopitchRoof, WorldArtKind.MonopitchRoof, Wood),
        (AllItems.WoodenDoublepitchRoof, WorldArtKind.DoublepitchRoof, Wood),
        (AllItems.TiledMonopitchRoof, WorldArtKind.MonopitchRoof, Tile),
        (AllItems.TiledDoublepitchRoof, WorldArtKind.DoublepitchRoof, Tile),
        (AllItems.BungalowRoof, WorldArtKind.HipRoof, Thatch),
    ];

    private static readonly (AllItems Item, WorldArtKind Art, Workbench Bench, Vector3 Size)[] s_benches =
    [
        (AllItems.WorkTable, WorldArtKind.WorkTable, Workbench.WorkTable, new Vector3(1.8f, 1f, 0.9f)),
        (AllItems.StoneCutter, WorldArtKind.StoneCutterBench, Workbench.StoneCutter, new Vector3(1.4f, 1.1f, 0.9f)),
        (AllItems.Smithy, WorldArtKind.SmithyBench, Workbench.Smithy, new Vector3(2f, 1f, 1f)),
        (AllItems.OmniPurpose, WorldArtKind.OmniPurposeBench, Workbench.OmniPurpose, new Vector3(2.2f, 1.45f, 1f)),
    ];

    /// <summary>Objects added to the scene, after the island's own: the placement model and controller, and the grids' owner.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout) =>
    [
        new SceneNode("ItemPlacement")
            .With(SceneComponent.Of<ItemPlacementModel>())
            .With(SceneComponent.Of<ItemPlacementController>()),
        new SceneNode(nameof(MatrixManager)).With(SceneComponent.Of<MatrixManager>()),
    ];

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates()
    {
        foreach (var (item, material) in s_foundations)
            yield return Named(item, Foundation(item, material));
        foreach (var (item, material) in s_floors)
            yield return Named(item, Floor(item, material).With(Crowding(new Vector3(0f, 0.075f, 0f), new Vector3(0.6f, 0.06f, 0.6f))));
        foreach (var (item, material) in s_walls)
            yield return Named(item, Wall(item, WorldArtKind.WallPanel, material, opening: false).With(Crowding(new Vector3(0f, WallHeight / 2f, 0f), new Vector3(0.6f, 0.6f, 0.06f))));
        foreach (var (item, material) in s_doorways)
            yield return Named(item, Wall(item, WorldArtKind.DoorwayPanel, material, opening: true).WithChild(
                Snap("Door Spot", CombinedPoints.DoorSpot, Vector3.Zero, 0f, Vector2.Zero, new Vector3(0f, DoorHeight / 2f, 0f), 0.55f)));
        foreach (var (item, material) in s_windows)
            yield return Named(item, Wall(item, WorldArtKind.WindowPanel, material, opening: true));
        foreach (var (item, art, material) in s_roofs)
            yield return Named(item, Roof(item, art, material));
        foreach (var (item, material) in s_doors)
            yield return Named(item, Door(item, material));
        foreach (var (item, material) in s_stairs)
            yield return Named(item, Stairs(item, material));
        foreach (var (item, art, bench, size) in s_benches)
            yield return Named(item, Bench(item, art, bench, size));
        yield return Named(ChestItem, Chest());
    }

    /// <summary>The template name placing looks up for an item.</summary>
    public static string TemplateName(AllItems item) => TemplateFolder + item;

    private static KeyValuePair<string, SceneNode> Named(AllItems item, SceneNode root) => new(TemplateName(item), Durable(root));

    /// <summary>The health every construction stands with: hits of the player's tools wear it down, the mallet's repair restores it.</summary>
    public const float ConstructionHealth = 300f;

    /// <summary>
    /// Makes a construction damageable: of type <see cref="DamageType.Construction"/>, full at
    /// <see cref="ConstructionHealth"/>, with a health bar over it while it is damaged.
    /// </summary>
    internal static SceneNode Durable(SceneNode root) =>
        root.With(SceneComponent.Of<EnvironmentObject>()
                .Set(nameof(EnvironmentObject.objectType), DamageType.Construction)
                .Set("_health", new Dictionary<string, object?> { ["MinValue"] = 0f, ["MaxValue"] = ConstructionHealth, ["_currentValue"] = ConstructionHealth }))
            .WithChild(new SceneNode("Health Bar")
                .With(new SceneComponent(typeof(Engine.UI.Slider)) { Id = HealthSliderId })
                .With(SceneComponent.Of<IndicatorBarUI>().Set(nameof(IndicatorBarUI.slider), new SceneRef(HealthSliderId)))
                .With(SceneComponent.Of<ConstructionHealthBar>()));

    private const string HealthSliderId = "HealthSlider";

    private static SceneNode Foundation(AllItems item, int material)
    {
        const float half = Cell / 2f;
        var root = Root(item, WorldArtKind.FoundationDeck, material)
            .With(Placing(item, BuildingTypes.Foundation)
                .Set(nameof(PlaceItem.isMatrixPart), true)
                .Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.FoundationPoint })
                .Set(nameof(PlaceItem.activate), Enumerable.Range(0, 4).Select(i => (object)new SceneRef("Side" + i)).ToList()))
            .With(Box(new Vector3(Cell, DeckHeight, Cell), new Vector3(0f, DeckHeight / 2f, 0f)));
        // Sides in the grid's wall order: towards row + 1 (+z), row - 1 (-z), column + 1 (+x), column - 1 (-x).
        (Vector3 Position, float Yaw)[] sides = [(new(0f, 0f, half), 0f), (new(0f, 0f, -half), 180f), (new(half, 0f, 0f), 90f), (new(-half, 0f, 0f), 270f)];
        for (var i = 0; i < sides.Length; i++)
        {
            root.WithChild(new SceneNode("Side" + i) { Id = "Side" + i, Position = sides[i].Position, Rotation = new Vector3(0f, sides[i].Yaw, 0f) }
                .With(Art(WorldArtKind.FoundationSkirt, material)));
        }
        (string Name, Vector3 Position, Vector2 Step)[] neighbours =
        [
            ("North", new(0f, 0f, Cell), new(0f, 1f)),
            ("South", new(0f, 0f, -Cell), new(0f, -1f)),
            ("East", new(Cell, 0f, 0f), new(1f, 0f)),
            ("West", new(-Cell, 0f, 0f), new(-1f, 0f)),
        ];
        foreach (var (name, position, step) in neighbours)
            root.WithChild(Snap(name + " Foundation Point", CombinedPoints.FoundationPoint, position, 0f, step, new Vector3(0f, DeckHeight / 2f, 0f), 1.1f));
        for (var i = 0; i < sides.Length; i++)
        {
            root.WithChild(Snap("Wall Point " + i, CombinedPoints.FoundationWall, sides[i].Position + new Vector3(0f, DeckHeight, 0f), sides[i].Yaw, Vector2.Zero,
                new Vector3(0f, WallHeight / 2f, 0f), 0.9f));
        }
        return root.WithChild(Snap("Roof Point", CombinedPoints.RoofPoint, new Vector3(0f, DeckHeight + WallHeight, 0f), 0f, Vector2.Zero, Vector3.Zero, 1.2f));
    }

    private static SceneNode Floor(AllItems item, int material) =>
        Root(item, WorldArtKind.FloorDeck, material)
            .With(Placing(item, BuildingTypes.Floor).Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.RoofPoint }))
            .With(Box(new Vector3(Cell, 0.15f, Cell), new Vector3(0f, 0.075f, 0f)));

    // A wall with an opening gets a mesh collider of its own shape when placed, so the opening lets through.
    private static SceneNode Wall(AllItems item, WorldArtKind art, int material, bool opening)
    {
        var placing = Placing(item, BuildingTypes.Wall)
            .Set(nameof(PlaceItem.requierCombine), true)
            .Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.FoundationWall });
        if (opening)
            placing.Set(nameof(PlaceItem.addMeshColider), new List<object> { new SceneRef(RootId) });
        return Root(item, art, material)
            .With(placing)
            .With(Box(new Vector3(Cell, WallHeight, WallThickness), new Vector3(0f, WallHeight / 2f, 0f)));
    }

    private static SceneNode Roof(AllItems item, WorldArtKind art, int material) =>
        Root(item, art, material)
            .With(Placing(item, BuildingTypes.Roof)
                .Set(nameof(PlaceItem.requierCombine), true)
                .Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.RoofPoint }))
            .With(Box(new Vector3(RoofSize, 0.5f, RoofSize), new Vector3(0f, 0.25f, 0f)));

    // Doors have a kind of their own: the doorway's lintel above them is a wall. The leaf hangs
    // from a hinge at its edge that the door's animator turns; the collider stays in the doorway.
    private static SceneNode Door(AllItems item, int material)
    {
        var hingeX = (DoorWidth - 0.05f) / 2f;
        var leaf = new SceneNode("Leaf") { Position = new Vector3(hingeX, 0f, 0f) }.With(Art(WorldArtKind.DoorLeaf, material));
        return new SceneNode(item.ToString()) { Id = RootId }
            .With(Placing(item, BuildingTypes.Lagger)
                .Set(nameof(PlaceItem.requierCombine), true)
                .Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.DoorSpot }))
            .With(Box(new Vector3(DoorWidth - 0.05f, DoorHeight - 0.05f, 0.1f), new Vector3(0f, (DoorHeight - 0.05f) / 2f, 0f)))
            .With(SceneComponent.Of<Animator>())
            .With(SceneComponent.Of<AudioSource>().Set(nameof(AudioSource.PlayOnAwake), false).Set(nameof(AudioSource.SpatialBlend), 1f))
            .With(SceneComponent.Of<GameDoor>())
            .WithChild(new SceneNode(DoorMotions.HingePath) { Position = new Vector3(-hingeX, 0f, 0f) }.WithChild(leaf));
    }

    private static SceneNode Stairs(AllItems item, int material) =>
        Root(item, WorldArtKind.Stairs, material)
            .With(Placing(item, BuildingTypes.Stair)
                .Set(nameof(PlaceItem.combineBuildName), new[] { CombinedPoints.StairSpot })
                .Set(nameof(PlaceItem.addMeshColider), new List<object> { new SceneRef(RootId) }))
            .With(Box(new Vector3(StairsWidth, 3f, 3f), new Vector3(0f, 1.5f, 1.5f)));

    private static SceneNode Bench(AllItems item, WorldArtKind art, Workbench bench, Vector3 size) =>
        Root(item, art, Wood)
            .With(Placing(item, BuildingTypes.Lagger))
            .With(Box(size, new Vector3(0f, size.Y / 2f, 0f)))
            .With(SceneComponent.Of<GameWorkbench>().Set("_wbStates", new List<object>
            {
                new Dictionary<string, object?> { ["_level"] = 1, ["_type"] = bench },
            }));

    private static SceneNode Chest() =>
        Root(ChestItem, WorldArtKind.ChestBox, Wood)
            .With(Placing(ChestItem, BuildingTypes.Lagger))
            .With(Box(new Vector3(1.04f, 0.72f, 0.64f), new Vector3(0f, 0.36f, 0f)))
            .With(SceneComponent.Of<DB_Chest>().Set(nameof(DB_Chest.capacity), ChestCapacity));

    private static SceneNode Root(AllItems item, WorldArtKind art, int material) =>
        new SceneNode(item.ToString()) { Id = RootId }.With(Art(art, material));

    private static SceneComponent Art(WorldArtKind art, int material) =>
        SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), art).Set(nameof(WorldArt.seed), material);

    // The PlaceItem comes first on the object: the save finds an object's item through its first item-bearing component.
    /// <summary>The placing component of an item's template: its first stack is the item itself, once.</summary>
    internal static SceneComponent PlaceItemOf(AllItems item) =>
        SceneComponent.Of<PlaceItem>()
            .Set(nameof(PlaceItem.items), new List<object> { new Dictionary<string, object?> { ["name"] = item.ToString(), ["id"] = (int)item, ["count"] = 1 } });

    private static SceneComponent Placing(AllItems item, BuildingTypes type) => PlaceItemOf(item).Set(nameof(PlaceItem.buildingType), type);

    // A second piece put on the very same spot (its box in a small test box at the piece's middle) hides this one.
    private static SceneComponent Crowding(Vector3 middle, Vector3 size) =>
        SceneComponent.Of<CheckCollider>().Set(nameof(CheckCollider._bounds), size).Set(nameof(CheckCollider._offset), middle - size / 2f);

    private static SceneComponent Box(Vector3 size, Vector3 centre) =>
        SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(BoxCollider.Center), centre);

    private static SceneNode Snap(string name, CombinedPoints kind, Vector3 position, float yaw, Vector2 step, Vector3 centre, float radius) =>
        new SceneNode(name) { Position = position, Rotation = new Vector3(0f, yaw, 0f) }
            .With(SceneComponent.Of<PlaceItem>()
                .Set(nameof(PlaceItem.placingID), (int)kind)
                .Set(nameof(PlaceItem.pointDelta), step)
                .Set(nameof(PlaceItem.buildingType), BuildingTypes.Trigger))
            .With(SceneComponent.Of<SphereCollider>().Set(nameof(SphereCollider.IsTrigger), true).Set(nameof(SphereCollider.Center), centre).Set(nameof(SphereCollider.Radius), radius));
}
