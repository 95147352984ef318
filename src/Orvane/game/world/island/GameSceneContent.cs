/*
 * Builds the island scene and its templates as trees of scene nodes, computed from an island
 * layout and touching no running scene. Scene gives the node list, with the island's own objects
 * first and then those of the other content classes, while Templates gives the trees that nodes
 * refer to by name. The two must agree: a template name set on a scene component has to be a key
 * of the dictionary. Placed sources and tree templates go through the same Source method, so both
 * carry the same components and colliders. The one shared table, the trunk sizes, also decides
 * which kinds get a tree template.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.World.Island;

/// <summary>
/// The objects of the "GameScene" file and the templates it uses, made from an island layout:
/// the game's components (save controller, object pool, tree templates, day cycle, player
/// spawn, input hub, tap interaction, the player's body and pickup trigger), the ground, the sea
/// with its water watch, the sky, the sound and the rain, the island's sources named after their
/// item-source records, the main camera (free-look until the player's body adopts it), a minimal
/// HUD and the development keys.
/// </summary>
public static class GameSceneContent
{
    public const string SceneName = PlayerSpawn.GameSceneName;
    /// <summary>
    /// Used both as the key in Templates and as the reference set on PlayerSpawn, so the two cannot
    /// drift apart.
    /// </summary>
    public const string PlayerTemplate = "Player/Player";
    /// <summary>
    /// The kind's name is appended directly, so the trailing slash is needed: Palm becomes
    /// "World/Palm".
    /// </summary>
    public const string TreeTemplateFolder = "World/";
    /// <summary>
    /// DayTime and SkyPresenter find the light through this id, not through the node's name, so
    /// renaming the node leaves them working.
    /// </summary>
    public const string SunId = "Sun";

    private const int CloudCount = 6;
    /// <summary>
    /// The water art's extent and also the full X and Z size of the sea's trigger box, which so
    /// reaches 1200 to each side of the node.
    /// </summary>
    private const float SeaExtent = 2400f;
    /// <summary>
    /// The box is lowered by half of this, so it spans from 0.1 below the water level up to exactly
    /// the water level.
    /// </summary>
    private const float SeaSurfaceThickness = 0.1f;

    /// <summary>Collider sizes of the trees' trunks: radius and height.</summary>
    private static readonly Dictionary<WorldArtKind, (float Radius, float Height)> s_trunks = new()
    {
        [WorldArtKind.Palm] = (0.45f, 7f),
        [WorldArtKind.BananaPalm] = (0.4f, 3.6f),
        [WorldArtKind.AppleTree] = (0.45f, 4.4f),
        [WorldArtKind.JungleTree] = (0.6f, 7.5f),
        [WorldArtKind.DeadTree] = (0.35f, 4.2f),
    };

    /// <summary>The objects of the scene, in file order.</summary>
    public static IReadOnlyList<SceneNode> Scene(IslandLayout layout) =>
    [
        .. IslandNodes(layout),
        .. PlacementContent.Nodes(layout),
        .. CampContent.Nodes(layout),
        .. CombatContent.Nodes(layout),
        .. CompanionContent.Nodes(layout),
        .. HerdContent.Nodes(layout),
        .. StreamingContent.Nodes(layout),
    ];

    /// <summary>
    /// TreeManager receives one template reference per trunk kind, and Templates must hold the same
    /// names. The day node stands before the sun it refers to, since the reference goes by id and
    /// not by position in the list.
    /// </summary>
    private static IReadOnlyList<SceneNode> IslandNodes(IslandLayout layout) =>
    [
        .. Logic(),
        new SceneNode("TreeManager").With(SceneComponent.Of<TreeManager>()
            .Set(nameof(TreeManager.trees), TreeKinds().Select(k => (object)new TemplateRef(TreeTemplateFolder + k)).ToList())),
        Day(),
        Sun(),
        Clouds(layout.Seed),
        Terrain(layout),
        Sea(layout),
        new SceneNode("Sound")
            .With(SceneComponent.Of<AudioSource>().Set(nameof(AudioSource.Loop), true))
            .With(SceneComponent.Of<SoundSystem>()),
        new SceneNode("Rain").With(SceneComponent.Of<RainScript>()),
        new SceneNode("PlayerSpawn") { Position = layout.Spawn, Rotation = new Vector3(0f, layout.SpawnYaw, 0f) }
            .With(SceneComponent.Of<PlayerSpawn>().Set(nameof(PlayerSpawn.playerTemplate), new TemplateRef(PlayerTemplate))),
        Camera(layout),
        new SceneNode(nameof(UserControl)).With(SceneComponent.Of<UserControl>()),
        new SceneNode(nameof(InteractionController)).With(SceneComponent.Of<InteractionController>()),
        new SceneNode("HUD").With(SceneComponent.Of<IslandHud>()),
        new SceneNode("Debug Keys").With(SceneComponent.Of<DebugHitKey>()).With(SceneComponent.Of<OldCreatureKey>()),
        .. Nature(layout),
    ];

    /// <summary>The game's logic every island scene starts with: saves, the pool, the item data, the options and the spawned-object table.</summary>
    internal static IReadOnlyList<SceneNode> Logic() =>
    [
        new SceneNode("SaveController").With(SceneComponent.Of<SaveController>().Set(nameof(SaveController.isDestroyOnSave), false)),
        new SceneNode("SmartPool").With(SceneComponent.Of<SmartPool>()),
        new SceneNode(nameof(DB_Manager)).With(SceneComponent.Of<DB_Manager>()),
        new SceneNode(nameof(SettingsController)).With(SceneComponent.Of<SettingsController>()),
        new SceneNode(nameof(SpawnForID)).With(SceneComponent.Of<SpawnForID>()),
    ];

    /// <summary>The layout's trees, rocks, plants and pickups, one group each.</summary>
    internal static IReadOnlyList<SceneNode> Nature(IslandLayout layout) =>
    [
        Group("Trees", layout, p => IslandGenerator.IsTree(p.Art)),
        Group("Rocks", layout, p => p.Art is WorldArtKind.Rock or WorldArtKind.BigRock or WorldArtKind.ClayDeposit or WorldArtKind.SandPile),
        Group("Plants", layout, p => p.Art is WorldArtKind.Bush or WorldArtKind.FernBush or WorldArtKind.CaneThicket),
        Group("Pickups", layout, p => IsPickup(p.Art)),
    ];

    /// <summary>The templates the scene names, by template name.</summary>
    public static IReadOnlyDictionary<string, SceneNode> Templates()
    {
        // Template names are compared ordinally, so upper and lower case matter.
        var templates = new Dictionary<string, SceneNode>(StringComparer.Ordinal)
        {
            [PlayerTemplate] = Player(),
        };
        // A template has no place of its own, so it is built at the origin with yaw 0 and seed 0,
        // under the plain name of its kind.
        foreach (var kind in TreeKinds())
            templates[TreeTemplateFolder + kind] = Source(new IslandPlacement(kind.ToString(), kind, 0, Vector3.Zero, 0f));
        var extras = PlacementContent.Templates().Concat(CampContent.Templates()).Concat(CombatContent.Templates())
            .Concat(CompanionContent.Templates()).Concat(StreamingContent.Templates());
        // Add throws on a name already taken, so two content classes claiming the same template
        // fail here instead of one silently replacing the other.
        foreach (var (name, root) in extras)
            templates.Add(name, root);
        return templates;
    }

    /// <summary>
    /// Adding a kind to the trunk table gives it a template, an entry in TreeManager and a trunk
    /// collider. Whether placed ones join the "Trees" group is decided separately, by
    /// IslandGenerator.IsTree.
    /// </summary>
    private static IEnumerable<WorldArtKind> TreeKinds() => s_trunks.Keys;

    /// <summary>
    /// Decides two things: membership of the "Pickups" group and, in Source, whether the collider
    /// is a trigger.
    /// </summary>
    internal static bool IsPickup(WorldArtKind art) =>
        art is WorldArtKind.Branch or WorldArtKind.Pebble or WorldArtKind.FallenCoconut or WorldArtKind.MushroomPatch or WorldArtKind.Driftwood
            or WorldArtKind.FiberGrass or WorldArtKind.BoneRemains;

    /// <summary>
    /// Both components point at the same light. The fog ends at 340, well inside the camera's far
    /// plane of 650.
    /// </summary>
    private static SceneNode Day() =>
        new SceneNode("Day")
            .With(SceneComponent.Of<DayTime>().Set(nameof(DayTime.updateInterval), 1f).Set(nameof(DayTime.light), new SceneRef(SunId)))
            .With(SceneComponent.Of<SunController>())
            .With(SceneComponent.Of<SkyPresenter>().Set(nameof(SkyPresenter.sun), new SceneRef(SunId)).Set(nameof(SkyPresenter.fogStart), 70f).Set(nameof(SkyPresenter.fogEnd), 340f));

    internal static SceneNode Sun() =>
        new SceneNode("Sun") { Id = SunId, Rotation = new Vector3(50f, -30f, 0f) }
            .With(SceneComponent.Of<Light>().Set(nameof(Light.Type), LightType.Directional).Set(nameof(Light.Color), new Color(1f, 0.96f, 0.88f)).Set(nameof(Light.Intensity), 1f));

    /// <summary>
    /// Positions depend only on the seed, so the same layout gives the same clouds.
    /// </summary>
    internal static SceneNode Clouds(int seed)
    {
        var clouds = new SceneNode("Clouds");
        var random = new SeededRandom(seed + 17);
        for (var i = 0; i < CloudCount; i++)
        {
            // Each cloud takes three draws in the order X, Y, Z; reordering them or adding a draw
            // moves the clouds of existing seeds.
            var position = new Vector3(MathF.Round(random.Range(-260f, 260f)), MathF.Round(random.Range(55f, 80f)), MathF.Round(random.Range(-200f, 260f)));
            // Art seeds run from 1 to 6 whatever the layout, so a layout's seed changes where the
            // clouds stand and not their art seeds.
            clouds.WithChild(new SceneNode("Cloud") { Position = position }
                .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Cloud).Set(nameof(WorldArt.seed), i + 1)));
        }
        return clouds;
    }

    /// <summary>The sea: drawn to the horizon, watched for swimming, with a thin trigger at its surface.</summary>
    internal static SceneNode Sea(IslandLayout layout) =>
        new SceneNode("Water") { Position = new Vector3(0f, layout.WaterLevel, 0f) }
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Water).Set(nameof(WorldArt.extent), SeaExtent))
            .With(SceneComponent.Of<GameWater>())
            // Casts and the fishing float look for the sea's collider: a thin trigger at its
            // surface, which the player swims through and the ground checks ignore.
            .With(SceneComponent.Of<BoxCollider>()
                .Set(nameof(BoxCollider.IsTrigger), true)
                .Set(nameof(BoxCollider.Center), new Vector3(0f, -SeaSurfaceThickness / 2f, 0f))
                .Set(nameof(BoxCollider.Size), new Vector3(SeaExtent, SeaSurfaceThickness, SeaExtent)));

    /// <summary>
    /// The node stands at the layout's corner, not its middle. Resolution, size and heights
    /// describe one grid and must come from the same layout.
    /// </summary>
    internal static SceneNode Terrain(IslandLayout layout) =>
        new SceneNode("Terrain") { Tag = EnvironmentItemSource.TerrainTag, Position = layout.Corner }
            .With(SceneComponent.Of<IslandTerrain>()
                .Set(nameof(IslandTerrain.resolution), layout.Resolution)
                .Set(nameof(IslandTerrain.size), layout.Size)
                .Set(nameof(IslandTerrain.waterLevel), layout.WaterLevel)
                .Set(nameof(IslandTerrain.heights), layout.Heights));

    /// <summary>
    /// The view runs along +Z whatever the spawn's yaw. With a spawn at (10, 3, 20) the camera
    /// starts at (10, 7, 10) and looks at (10, 5, 32), about 5 degrees downwards.
    /// </summary>
    private static SceneNode Camera(IslandLayout layout)
    {
        var start = layout.Spawn + new Vector3(0f, 4f, -10f);
        var target = layout.Spawn + new Vector3(0f, 2f, 12f);
        // The start is set twice because FreeLookCamera overwrites the node's position with
        // startPosition when it starts. Inside this class the bare name Camera also means this
        // method, hence the qualified names for the type's members.
        return new SceneNode("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag, Position = start }
            .With(SceneComponent.Of<Camera>().Set(nameof(Engine.Rendering.Camera.FieldOfView), 60f).Set(nameof(Engine.Rendering.Camera.NearClipPlane), 0.3f).Set(nameof(Engine.Rendering.Camera.FarClipPlane), 650f))
            .With(SceneComponent.Of<FreeLookCamera>().Set(nameof(FreeLookCamera.startPosition), start).Set(nameof(FreeLookCamera.lookAt), target));
    }

    /// <summary>
    /// The pickup sphere sits on a child so that it can have its own layer and leave the root's
    /// layer alone.
    /// </summary>
    internal static SceneNode Player() =>
        new SceneNode("Player") { Tag = EnvironmentItemSource.PlayerTag }
            .With(SceneComponent.Of<PlayerObject>())
            .With(SceneComponent.Of<PlayerStatsController>())
            .With(SceneComponent.Of<PlayerBody>())
            .With(SceneComponent.Of<PlayerAttack>())
            .WithChild(new SceneNode("Pickup Trigger") { Layer = Physics.IgnoreRaycastLayerIndex }
                .With(SceneComponent.Of<SphereCollider>().Set(nameof(SphereCollider.IsTrigger), true).Set(nameof(SphereCollider.Radius), PickupTrigger.defaultRange))
                .With(SceneComponent.Of<PickupTrigger>()));

    /// <summary>
    /// Children keep the layout's order and positions, so the group node itself must stay unmoved.
    /// The filters of the groups should not overlap, or a source would be placed twice; a placement
    /// that matches none is left out.
    /// </summary>
    internal static SceneNode Group(string name, IslandLayout layout, Func<IslandPlacement, bool> belongs)
    {
        var group = new SceneNode(name);
        foreach (var placement in layout.Placements.Where(belongs))
            group.WithChild(Source(placement));
        return group;
    }

    /// <summary>A source object: named after its record, drawn by its art, hit through its collider.</summary>
    private static SceneNode Source(IslandPlacement placement)
    {
        var node = new SceneNode(placement.SourceName) { Position = placement.Position, Rotation = new Vector3(0f, placement.Yaw, 0f) }
            .With(SceneComponent.Of<EnvironmentItemSource>())
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), placement.Art).Set(nameof(WorldArt.seed), placement.Seed));
        // Half the height as centre puts the capsule's foot at the node's origin: a palm of height
        // 7 is centred at 3.5. Kinds with a trunk return here and never get a sphere.
        if (s_trunks.TryGetValue(placement.Art, out var trunk))
        {
            // On a child: a source drops the capsule collider standing on its own object when it starts.
            node.WithChild(new SceneNode("Trunk").With(SceneComponent.Of<CapsuleCollider>()
                .Set(nameof(CapsuleCollider.Center), new Vector3(0f, trunk.Height / 2f, 0f)).Set(nameof(CapsuleCollider.Radius), trunk.Radius).Set(nameof(CapsuleCollider.Height), trunk.Height)));
            return node;
        }
        var (center, radius) = Bounds(placement.Art);
        var sphere = SceneComponent.Of<SphereCollider>().Set(nameof(SphereCollider.Center), center).Set(nameof(SphereCollider.Radius), radius);
        // Pickups become triggers, so they do not block movement, and DebugHitKey's ray, which
        // ignores triggers, passes through them. Other sources stay solid.
        if (IsPickup(placement.Art))
            sphere.Set(nameof(SphereCollider.IsTrigger), true);
        return node.With(sphere);
    }

    /// <summary>
    /// Centres are relative to the source's origin, so spheres may reach below it: a big rock's
    /// spans from -1.2 to 2.8. A kind without its own line silently gets the small default, from
    /// -0.2 to 0.6, so a large new kind needs an entry.
    /// </summary>
    private static (Vector3 Center, float Radius) Bounds(WorldArtKind art) => art switch
    {
        WorldArtKind.BigRock => (new Vector3(0f, 0.8f, 0f), 2f),
        WorldArtKind.Rock => (new Vector3(0f, 0.4f, 0f), 0.95f),
        WorldArtKind.ClayDeposit => (new Vector3(0f, 0.2f, 0f), 1f),
        WorldArtKind.SandPile => (new Vector3(0f, 0.25f, 0f), 0.9f),
        WorldArtKind.Bush => (new Vector3(0f, 0.6f, 0f), 0.95f),
        WorldArtKind.FernBush => (new Vector3(0f, 0.4f, 0f), 0.9f),
        WorldArtKind.CaneThicket => (new Vector3(0f, 1.2f, 0f), 0.8f),
        WorldArtKind.Driftwood => (new Vector3(0f, 0.15f, 0f), 1f),
        _ => (new Vector3(0f, 0.2f, 0f), 0.4f),
    };
}
