using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Game.World.Island;

/// <summary>
/// The game scene's boat, campfire and sleeping place, and the templates of the placeable items
/// that are one of them ("Items/" + the item's name): the campfire, the cooking fire with its
/// pot, the tents, the bed, the carpet, the paddock and the boat, and the icons shown over them. The scene's boat floats at the shore beside the spawn, its bow out to sea; an unlit fire
/// and a tent stand a few steps to either side of the spawn.
/// </summary>
public static class CampContent
{
    public const string TemplateFolder = DB_Core.itemsPath;

    /// <summary>How deep the sea must be under the scene's boat.</summary>
    public const float BoatDraught = 0.6f;

    /// <summary>The scene's boat lies this far east of the spawn.</summary>
    public const float BoatSideOffset = 4f;

    public const float FireZoneRadius = 2.5f;

    internal const float GameFireMaxPoints = 600f;

    // In world units, whatever the icon's scale.
    private const float IconRingRadius = 0.35f;

    // Out of the player's reach at the spawn (the fire's zone counts), so that the game starts with nothing to use.
    private static readonly Vector3 s_fireOffset = new(-5.5f, 0f, 1.5f);
    private static readonly Vector3 s_tentOffset = new(4.5f, 0f, 2f);
    private static readonly Color s_fireLight = new(1f, 0.58f, 0.25f);

    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout)
    {
        var boat = Boat(AllItems.Boat.ToString());
        boat.Position = BoatSpot(layout);
        var fire = Fire(AllItems.Campfire.ToString(), lifePoints: GameFireMaxPoints);
        fire.Position = OnGround(layout, layout.Spawn + s_fireOffset);
        var tent = Sleeping(AllItems.Tent.ToString(), WorldArtKind.Tent, new Vector3(2f, 1.5f, 2.4f));
        tent.Position = OnGround(layout, layout.Spawn + s_tentOffset);
        tent.Rotation = new Vector3(0f, 20f, 0f);
        return [boat, fire, tent, new SceneNode("Camp Keys").With(SceneComponent.Of<CampKeys>())];
    }

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates() =>
    [
        Named(AllItems.Campfire, Fire(AllItems.Campfire.ToString(), lifePoints: 0f, placing: Placing(AllItems.Campfire))),
        Named(AllItems.CookingFire, CookingFire(placing: Placing(AllItems.CookingFire))),
        Named(AllItems.Tent, Sleeping(AllItems.Tent.ToString(), WorldArtKind.Tent, new Vector3(2f, 1.5f, 2.4f), Placing(AllItems.Tent))),
        Named(AllItems.RobinsonTent, Sleeping(AllItems.RobinsonTent.ToString(), WorldArtKind.Tent, new Vector3(2f, 1.5f, 2.4f), Placing(AllItems.RobinsonTent))),
        Named(AllItems.Carpet, Ground(AllItems.Carpet, WorldArtKind.Carpet, new Vector3(2f, 0.04f, 1.4f))),
        Named(AllItems.Paddock, Paddock()),
        Named(AllItems.Bed, Sleeping(AllItems.Bed.ToString(), WorldArtKind.Bed, new Vector3(1f, 0.55f, 2f), Placing(AllItems.Bed))),
        Named(AllItems.Boat, Boat(AllItems.Boat.ToString(), Placing(AllItems.Boat))),
        Icon(IconPath.PickUpIcon, WorldArtKind.PickupMarker, 1f),
        Icon(IconPath.BoatIcon, WorldArtKind.Boat, 0.14f),
        Icon(IconPath.FireIcon, WorldArtKind.Campfire, 0.35f),
        Icon(IconPath.SleepIcon, WorldArtKind.Bed, 0.3f),
    ];

    // The floating marker over a usable object: a small glowing copy of what it stands for (a
    // marker for things to pick up, a fire by its stones and logs so that a fire put out shows
    // no flame), with the ring that fills while it is being used.
    private static KeyValuePair<string, SceneNode> Icon(IconPath icon, WorldArtKind art, float scale) =>
        new(icon.ToString(), new SceneNode(icon.ToString()) { Scale = new Vector3(scale) }
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), art))
            .With(SceneComponent.Of<GlowArt>())
            .With(SceneComponent.Of<IconRing>()
                .Set(nameof(IconRing.radius), IconRingRadius / scale)
                .Set(nameof(IconRing.height), art == WorldArtKind.PickupMarker ? WorldArt.PickupMarkerHeight : 0f)));

    /// <summary>East of the spawn, the first point out to sea (south) deep enough to float the boat.</summary>
    public static Vector3 BoatSpot(IslandLayout layout)
    {
        var x = layout.Spawn.X + BoatSideOffset;
        for (var z = layout.Spawn.Z; z > layout.Corner.Z; z -= 0.25f)
        {
            if (layout.HeightAt(x, z) <= layout.WaterLevel - BoatDraught)
                return new Vector3(x, layout.WaterLevel, z - CampArt.BoatLength / 2f);
        }
        return new Vector3(x, layout.WaterLevel, layout.Corner.Z);
    }

    private static Vector3 OnGround(IslandLayout layout, Vector3 at) => at with { Y = layout.HeightAt(at.X, at.Z) };

    // Every camp piece but the boat is a construction that hits wear down.
    private static KeyValuePair<string, SceneNode> Named(AllItems item, SceneNode root) =>
        new(TemplateFolder + item, item == AllItems.Boat ? root : PlacementContent.Durable(root));

    // The placing component comes first on the object: the save finds an object's item through its first item-bearing component.
    private static SceneComponent Placing(AllItems item) => PlacementContent.PlaceItemOf(item);

    private static SceneNode Root(string name, SceneComponent? placing)
    {
        var root = new SceneNode(name);
        if (placing is not null)
            root.With(placing);
        return root;
    }

    /// <summary>
    /// A floating boat (gravity off, height and tilt held) whose bow points along -Z; the
    /// player sits amidships. Its box spans the hull above the waterline, so that it runs
    /// aground where the beach rises out of the sea.
    /// </summary>
    internal static SceneNode Boat(string name, SceneComponent? placing = null) =>
        Root(name, placing)
            .With(SceneComponent.Of<BoxCollider>()
                .Set(nameof(BoxCollider.Size), new Vector3(CampArt.BoatWidth + 0.1f, 0.7f, CampArt.BoatLength))
                .Set(nameof(BoxCollider.Center), new Vector3(0f, 0.35f, 0f)))
            .With(new SceneComponent(typeof(Rigidbody)) { Id = "BoatBody" }
                .Set(nameof(Rigidbody.Mass), 250f)
                .Set(nameof(Rigidbody.Drag), 0.4f)
                .Set(nameof(Rigidbody.AngularDrag), 2f)
                .Set(nameof(Rigidbody.UseGravity), false)
                .Set(nameof(Rigidbody.Constraints), RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation))
            .With(SceneComponent.Of<GameBoat>().Set(nameof(GameBoat._rb), new SceneRef("BoatBody")).Set(nameof(GameBoat.seatPosition), new SceneRef("BoatSeat")))
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Boat))
            .WithChild(new SceneNode("Seat") { Id = "BoatSeat", Position = new Vector3(0f, 0.3f, 0.5f) });

    /// <summary>
    /// A campfire: a solid ring of stones, a warming zone around it, flames that glow and a
    /// warm point light that reaches the ground around it by night.
    /// </summary>
    private static SceneNode Fire(string name, float lifePoints, SceneComponent? placing = null, SceneComponent? pot = null) =>
        WithPot(Root(name, placing), pot)
            .With(SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), new Vector3(1.3f, 0.45f, 1.3f)).Set(nameof(BoxCollider.Center), new Vector3(0f, 0.22f, 0f)))
            .With(new SceneComponent(typeof(SphereCollider)) { Id = "FireZone" }
                .Set(nameof(SphereCollider.IsTrigger), true).Set(nameof(SphereCollider.Radius), FireZoneRadius).Set(nameof(SphereCollider.Center), new Vector3(0f, 0.5f, 0f)))
            .With(SceneComponent.Of<GameFire>()
                .Set(nameof(GameFire.lifePoints), lifePoints)
                .Set(nameof(GameFire.maxPoints), GameFireMaxPoints)
                .Set(nameof(GameFire.fireObject), new SceneRef("Flames"))
                .Set(nameof(GameFire.light), new SceneRef("FireLight"))
                .Set(nameof(GameFire.trigger), new SceneRef("FireZone")))
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Campfire).Set(nameof(WorldArt.seed), 3))
            .WithChild(new SceneNode("Flames") { Id = "Flames" }
                .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Flames))
                .With(SceneComponent.Of<GlowArt>()))
            .WithChild(new SceneNode("Fire Light") { Position = new Vector3(0f, 1.4f, 0f) }
                .With(new SceneComponent(typeof(Light)) { Id = "FireLight" }
                    .Set(nameof(Light.Type), LightType.Point).Set(nameof(Light.Color), s_fireLight).Set(nameof(Light.Intensity), 2.4f).Set(nameof(Light.Range), 14f)));

    /// <summary>
    /// The cooking fire: a campfire whose zone is also its pot's trigger, with the pot on its
    /// object (placed before the fire: the pot's placing switches the object off and on) and the
    /// bench state that offers the cooking recipes. The fire warms the pot while it burns.
    /// </summary>
    internal static SceneNode CookingFire(float lifePoints = 0f, SceneComponent? placing = null) =>
        Fire(AllItems.CookingFire.ToString(), lifePoints, placing, SceneComponent.Of<CookingPot>())
            .With(SceneComponent.Of<GameWorkbench>().Set("_wbStates", new List<object>
            {
                new Dictionary<string, object?> { ["_level"] = 1, ["_type"] = Workbench.CookingFire },
            }))
            .WithChild(new SceneNode("Pot").With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.CookingPot)));

    private static SceneNode WithPot(SceneNode root, SceneComponent? pot) => pot is null ? root : root.With(pot);

    // Something laid on the ground: a low solid box under its art.
    private static SceneNode Ground(AllItems item, WorldArtKind art, Vector3 size) =>
        Root(item.ToString(), Placing(item))
            .With(SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(BoxCollider.Center), new Vector3(0f, size.Y / 2f, 0f)))
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), art));

    /// <summary>
    /// A pen the player walks into through its gap at the front: its bounds are a trigger (for
    /// placing), its fences solid boxes that placing leaves as they are.
    /// </summary>
    private static SceneNode Paddock()
    {
        const float size = CampArt.PaddockSize;
        const float height = 1.1f;
        var root = Root(AllItems.Paddock.ToString(), Placing(AllItems.Paddock).Set(nameof(PlaceItem.enableTriggers), false))
            .With(SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.IsTrigger), true).Set(nameof(BoxCollider.Size), new Vector3(size, height, size)).Set(nameof(BoxCollider.Center), new Vector3(0f, height / 2f, 0f)))
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Paddock));
        (string Name, Vector3 Centre, Vector3 Size)[] fences =
        [
            ("Left Fence", new(-size / 2f, height / 2f, 0f), new(0.15f, height, size)),
            ("Right Fence", new(size / 2f, height / 2f, 0f), new(0.15f, height, size)),
            ("Back Fence", new(0f, height / 2f, size / 2f), new(size, height, 0.15f)),
            ("Front Left Fence", new(-(size / 2f + 1f) / 2f, height / 2f, -size / 2f), new(size / 2f - 1f, height, 0.15f)),
            ("Front Right Fence", new((size / 2f + 1f) / 2f, height / 2f, -size / 2f), new(size / 2f - 1f, height, 0.15f)),
        ];
        foreach (var (name, centre, extent) in fences)
            root.WithChild(new SceneNode(name) { Position = centre }.With(SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), extent)));
        return root;
    }

    private static SceneNode Sleeping(string name, WorldArtKind art, Vector3 size, SceneComponent? placing = null) =>
        Root(name, placing)
            .With(SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(BoxCollider.Center), new Vector3(0f, size.Y / 2f, 0f)))
            .With(SceneComponent.Of<SleepingPlace>())
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), art));
}
