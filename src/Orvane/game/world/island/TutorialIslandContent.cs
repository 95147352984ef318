/*
 * Builds the tutorial scene as a tree of nodes that point at one another by id. Layout comes
 * first: it makes the island and drops the trees and rocks on the way; its result then goes to
 * Scene, which measures places from the spawn along positive z and usually sets them on the ground
 * through Ground. Base and several helpers are internal so that another tutorial scene can share
 * them. Core ties the parts together with references whose id strings must match the ids given in
 * Scene and Base. Templates supplies the player and pointer nodes that those scenes name.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.World.Island;

/// <summary>
/// The "TutorialOrvane" scene: an island generated from its own seed, with the tutorial's way
/// laid out north from the south beach and kept clear of the island's trees and rocks: the boat
/// out at sea, where the player lands, the lion's zone and the lion, the cave (a low entrance
/// with its crouch zone, the rock that falls behind the player, the cube inside), the end zone
/// across the way out, the camera flights' way-points and the tutorial core with its world
/// references. The screens and their references come with the scene's screens builder.
/// </summary>
public static class TutorialIslandContent
{
    public const string SceneName = "TutorialOrvane";
    /// <summary>
    /// The distances below are fixed while the ground comes from this seed, so after changing it
    /// check how the cave, the zones and the boat sit on the new terrain.
    /// </summary>
    public const int Seed = 2406;
    /// <summary>
    /// Serves both as key in Templates and as the name in a TemplateRef, so the two sides stay in
    /// step.
    /// </summary>
    public const string PointerTemplate = "Tutorial/Pointer";
    public const string PlayerTemplate = "Tutorial/Player";
    public const string CoreId = "TutorialCore";
    public const string BoatId = "TutorialBoat";
    public const string CameraName = CameraMover_Scr.CameraRootName;

    /// <summary>Along the way north from the landing, in metres.</summary>
    public const float LionZoneAhead = 12f;
    public const float LionAhead = 30f;
    /// <summary>
    /// The order along the way matters: lion zone 12, lion 30, cave 38 to 52, cube 48 inside it,
    /// end zone 56 beyond it. Several zones, paths and camera points are offsets from these values
    /// and move with them.
    /// </summary>
    public const float CaveFrom = 38f;
    public const float CaveTo = 52f;
    /// <summary>
    /// Compared with the middle of a roof piece, not its edge. Pieces are centred at 39, 41, 43 and
    /// so on, and 41 is not below 41, so the low stretch is the one piece from 38 to 40.
    /// </summary>
    public const float LowRoofTo = 41f;
    public const float CubeAhead = 48f;
    public const float EndZoneAhead = 56f;
    /// <summary>
    /// Counted by Boat from where the water gets deep enough, but by OnTheWay from the spawn
    /// itself.
    /// </summary>
    public const float BoatOffshore = 14f;

    /// <summary>Clear height under the cave's low entrance: a crouching player passes, a standing one does not.</summary>
    public const float LowRoofHeight = 1.35f;

    // One blow of the stone axe.
    public const float LionHealth = 5f;

    /// <summary>
    /// Measured to the inner face of a wall: wall centres lie at 2.2 + 0.8 = 3 metres from the
    /// middle line and outer faces at 3.8.
    /// </summary>
    private const float CaveHalfWidth = 2.2f;
    private const float WallThickness = 1.6f;
    private const float WallHeight = 3.4f;
    private const float RoofHeight = 2.7f;
    private const float RoofThickness = 1.1f;
    /// <summary>
    /// Divides the cave's 14 metres into seven pieces. A length that does not divide it evenly
    /// would push the last piece past CaveTo, because Cave starts a piece whenever its near edge is
    /// still before the end.
    /// </summary>
    private const float RockPiece = 2f;
    /// <summary>
    /// Half the cleared strip and half the lion zone's width. The side paths at x of -6 and 6 stay
    /// inside it, so their marks do not run through trees.
    /// </summary>
    private const float CorridorHalfWidth = 10f;

    /// <summary>The island the tutorial stands on, with the way kept clear.</summary>
    public static IslandLayout Layout()
    {
        // The generated layout is copied field by field with a filtered Placements list; a new
        // field on IslandLayout has to be copied here too or it is lost for the tutorial.
        var island = IslandGenerator.Generate(Seed);
        var spawn = island.Spawn;
        return new IslandLayout
        {
            Seed = island.Seed,
            Resolution = island.Resolution,
            Size = island.Size,
            Heights = island.Heights,
            WaterLevel = island.WaterLevel,
            Spawn = spawn,
            SpawnYaw = island.SpawnYaw,
            Placements = [.. island.Placements.Where(p => !OnTheWay(spawn, p.Position))],
        };
    }

    /// <summary>
    /// Pass the result of Layout: any other layout still gets the same objects, but its trees and
    /// rocks may stand in the way.
    /// </summary>
    public static IReadOnlyList<SceneNode> Scene(IslandLayout layout)
    {
        var s = layout.Spawn;
        // Replaces the height with the ground's, so a height offset has to be added to the result
        // and not to the argument.
        Vector3 At(float x, float ahead) => Ground(layout, s + new Vector3(x, 0f, ahead));
        var lion = Lion(At(0f, LionAhead));
        // Hangs 1.35 + 1.1 + 0.2 = 2.65 metres above the ground just before the entrance, which on
        // level ground is 0.2 above the low roof's top. "Rock Target" marks the ground straight
        // below. The sound does not play on waking, and TutorialArt gives it a clip.
        var rock = new SceneNode("Falling Rock") { Id = "Rock", Position = At(0f, CaveFrom - 0.6f) + new Vector3(0f, LowRoofHeight + RoofThickness + 0.2f, 0f) }
            .With(new SceneComponent(typeof(AudioSource)) { Id = "RockSound" }.Set(nameof(AudioSource.PlayOnAwake), false))
            .With(SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), TutorialArtKind.FallingRock).Set(nameof(TutorialArt.size), new Vector3(1.6f)))
            .With(Box(new Vector3(1.6f), trigger: false));
        // The crouch zone spans 34.5 to 36.5, before the entrance at 38; the rock fall zone spans
        // 42.25 to 43.75, past the low roof, so the player is already inside when reaching it. The
        // guide paths start switched off and are handed to the core by id. The overview's
        // way-points take their heights from the spawn, while the other views take theirs from the
        // ground below.
        List<SceneNode> nodes =
        [
            .. Base(layout, Boat(layout)),
            Zone("Lion Zone", TriggerType.LionAgression, At(0f, LionZoneAhead), new Vector3(2f * CorridorHalfWidth, 4f, 2f)),
            lion,
            Zone("Crouch Zone", TriggerType.TutorialCrouch, At(0f, CaveFrom - 2.5f), new Vector3(2f * CaveHalfWidth, 3f, 2f)),
            Zone("Rock Fall Zone", TriggerType.TutorialRockFall, At(0f, LowRoofTo + 2f), new Vector3(2f * CaveHalfWidth, 3f, 1.5f)),
            rock,
            new SceneNode("Rock Target") { Id = "RockTarget", Position = At(0f, CaveFrom - 0.6f) },
            Cave(layout),
            Cube(At(0f, CubeAhead)),
            EndZone(At(0f, EndZoneAhead)),
            Path("Path To Cave", "PathToCave", layout, LionZoneAhead + 2f, CaveFrom - 3f, active: false),
            Path("Path To Bananas", "PathToBananas", layout, 2f, 10f, active: false, x: -6f),
            Path("Path To Pot", "PathToPot", layout, 2f, 4f, active: false, x: 6f),
            Path("Leave The Cave Path", "LeaveTheCavePath", layout, CubeAhead + 1f, EndZoneAhead, active: false),
            Points("Island Overview", "Overview", [(s + new Vector3(0f, 16f, -8f), s + new Vector3(0f, 2f, 30f)), (s + new Vector3(24f, 22f, 34f), s + new Vector3(0f, 4f, 40f)), (s + new Vector3(0f, 6f, 6f), s + new Vector3(0f, 2f, 20f))]),
            Points("Lion View", "LionView", [(At(3f, LionAhead - 7f) + new Vector3(0f, 2.5f, 0f), At(0f, LionAhead) + Vector3.UnitY)]),
            Points("Cave View", "CaveView", [(At(4f, CaveFrom - 9f) + new Vector3(0f, 4f, 0f), At(0f, CaveFrom) + Vector3.UnitY), (At(0f, CaveFrom - 5f) + new Vector3(0f, 2f, 0f), At(0f, CaveFrom + 2f) + Vector3.UnitY)]),
            Points("Closing View", "ClosingView", [(At(0f, CubeAhead + 2f) + new Vector3(0f, 2.5f, 0f), At(0f, EndZoneAhead) + Vector3.UnitY), (At(0f, EndZoneAhead + 3f) + new Vector3(0f, 7f, 0f), At(0f, EndZoneAhead + 25f))]),
            Core(),
            .. GameSceneContent.Nature(layout),
        ];
        return nodes;
    }

    /// <summary>What both tutorial scenes start with: the game's logic, the sky and sea, the island, the spawn, the camera, the input, <paramref name="boat"/> and the places the core names.</summary>
    internal static IReadOnlyList<SceneNode> Base(IslandLayout layout, SceneNode boat)
    {
        var s = layout.Spawn;
        Vector3 At(float x, float ahead) => Ground(layout, s + new Vector3(x, 0f, ahead));
        // "DropDot" and "Holdest" are ids that Core refers to, so they must stay as they are. The
        // walkable area runs 30 metres to each side and from 4 behind the spawn to 66 ahead, ten
        // past the end zone, so the whole way fits in it. The boat comes from the caller, which
        // decides where it lies.
        return
        [
            .. GameSceneContent.Logic(),
            new SceneNode("Sky").With(SceneComponent.Of<TimeOfDaySky>().Set(nameof(TimeOfDaySky.sun), new SceneRef(GameSceneContent.SunId))),
            GameSceneContent.Sun(),
            GameSceneContent.Clouds(layout.Seed),
            GameSceneContent.Terrain(layout),
            GameSceneContent.Sea(layout),
            new SceneNode("PlayerSpawn") { Position = s, Rotation = new Vector3(0f, layout.SpawnYaw, 0f) }
                .With(SceneComponent.Of<PlayerSpawn>().Set(nameof(PlayerSpawn.playerTemplate), new TemplateRef(PlayerTemplate))),
            Camera(layout),
            new SceneNode(nameof(UserControl)).With(SceneComponent.Of<UserControl>()),
            new SceneNode(nameof(InteractionController)).With(SceneComponent.Of<InteractionController>()),
            new SceneNode("Walkable Area").With(SceneComponent.Of<TutorialWalkableArea>()
                .Set(nameof(TutorialWalkableArea.min), new Vector2(s.X - 30f, s.Z - 4f))
                .Set(nameof(TutorialWalkableArea.max), new Vector2(s.X + 30f, s.Z + EndZoneAhead + 10f))),
            boat,
            new SceneNode("Drop Dot") { Id = "DropDot", Position = At(0f, 1.5f) },
            new SceneNode("Holdest") { Id = "Holdest", Position = At(6f, 4f) },
        ];
    }

    /// <summary>The templates the scene names besides the game scene's own.</summary>
    public static IReadOnlyDictionary<string, SceneNode> Templates() => new Dictionary<string, SceneNode>(StringComparer.Ordinal)
    {
        // The game's body, with the third-person control whose axis names the lessons read; it has
        // no motor and stays switched off: the body walks by its animator.
        [PlayerTemplate] = GameSceneContent.Player().With(new SceneComponent(typeof(ThirdPersonUserControl)) { Enabled = false }),
        [PointerTemplate] = new SceneNode("Pointer").With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.PickupMarker)),
    };

    /// <summary>
    /// Height plays no part. With the spawn at x 0 and z 0 this covers x between -10 and 10 and z
    /// between -20 and 64, limits excluded, so a tree exactly on the edge stays.
    /// </summary>
    private static bool OnTheWay(Vector3 spawn, Vector3 at) =>
        MathF.Abs(at.X - spawn.X) < CorridorHalfWidth && at.Z > spawn.Z - BoatOffshore - 6f && at.Z < spawn.Z + EndZoneAhead + 8f;

    /// <summary>
    /// The incoming Y is ignored; X and Z are kept.
    /// </summary>
    internal static Vector3 Ground(IslandLayout layout, Vector3 at) => at with { Y = layout.HeightAt(at.X, at.Z) };

    // Out at sea south of the landing, bow to the island; it seats the player on its own transform.
    internal static SceneNode Boat(IslandLayout layout)
    {
        var s = layout.Spawn;
        var z = s.Z;
        // Steps south from the spawn by a quarter metre until the bottom lies at least the boat's
        // draught below the water, or the edge of the island's area is reached. The second limit
        // ends the search when no such depth is found.
        while (z > layout.Corner.Z && layout.HeightAt(s.X, z) > layout.WaterLevel - CampContent.BoatDraught)
            z -= 0.25f;
        var boat = CampContent.Boat(AllItems.Boat.ToString());
        boat.Id = BoatId;
        boat.Position = new Vector3(s.X, layout.WaterLevel - CampContent.BoatDraught, z - BoatOffshore);
        boat.Rotation = new Vector3(0f, 180f, 0f);
        // Relies on CampContent.Boat giving the node a GameBoat component with seatPosition
        // already set: without the component First throws, and without the field the index is -1
        // and the assignment below throws.
        var seat = boat.Components.First(c => c.Type == typeof(GameBoat)).Fields;
        var index = seat.FindIndex(f => f.Name == nameof(GameBoat.seatPosition));
        // Redirected to the boat's own node, so the seat does not depend on the children removed
        // next.
        seat[index] = (nameof(GameBoat.seatPosition), new SceneRef(BoatId));
        boat.Children.Clear();
        return boat;
    }

    /// <summary>
    /// Turned by 180 degrees to face the arriving player. The ids on the animator, collider and
    /// agent exist for the references in TutorialCreep_Scr, so change both ends together. "_health"
    /// and its inner keys are plain strings that the compiler does not check, so renaming those
    /// members will not show up here as an error. The animator starts disabled; TutorialArt still
    /// gives it its controller. The collider's centre is half its height, so it stands on the
    /// node's origin.
    /// </summary>
    private static SceneNode Lion(Vector3 at) =>
        new SceneNode("Tutorial Lion") { Id = "Lion", Position = at, Rotation = new Vector3(0f, 180f, 0f) }
            .With(SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), TutorialArtKind.Lion))
            .With(new SceneComponent(typeof(Animator)) { Id = "LionAnimator", Enabled = false })
            .With(new SceneComponent(typeof(BoxCollider)) { Id = "LionBody" }
                .Set(nameof(BoxCollider.Size), new Vector3(0.8f, 1.3f, 1.4f)).Set(nameof(BoxCollider.Center), new Vector3(0f, 0.65f, 0f)))
            .With(new SceneComponent(typeof(NavMeshAgent)) { Id = "LionAgent" }
                .Set(nameof(NavMeshAgent.Speed), 5f).Set(nameof(NavMeshAgent.Radius), 0.5f))
            .With(SceneComponent.Of<TutorialCreep_Scr>()
                .Set(nameof(TutorialCreep_Scr.objectType), DamageType.Animal)
                .Set("_health", new Dictionary<string, object?> { ["MinValue"] = 0f, ["MaxValue"] = LionHealth, ["_currentValue"] = LionHealth })
                .Set(nameof(TutorialCreep_Scr.rigidCollider), new SceneRef("LionBody"))
                .Set(nameof(TutorialCreep_Scr.creepAnimator), new SceneRef("LionAnimator"))
                .Set(nameof(TutorialCreep_Scr.selfTrans), new SceneRef("Lion"))
                .Set(nameof(TutorialCreep_Scr.navMesh), new SceneRef("LionAgent")));

    // Two walls and a roof of rock pieces, each on its own ground; the first stretch of roof hangs low.
    private static SceneNode Cave(IslandLayout layout)
    {
        var s = layout.Spawn;
        var cave = new SceneNode("Cave");
        // Seven rounds, with middles from 39 to 51; each adds two walls and one roof piece, so the
        // cave follows a sloping ground in steps.
        for (var ahead = CaveFrom; ahead < CaveTo; ahead += RockPiece)
        {
            var middle = ahead + RockPiece / 2f;
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = Ground(layout, s + new Vector3(side * (CaveHalfWidth + WallThickness / 2f), 0f, middle));
                // Sunk by 0.3 and made 0.3 taller, so the top stays 3.4 above the ground while the
                // foot reaches below it where the ground dips along the piece.
                cave.WithChild(Rock("Wall", wall with { Y = wall.Y - 0.3f }, new Vector3(WallThickness, WallHeight + 0.3f, RockPiece)));
            }
            var floor = Ground(layout, s + new Vector3(0f, 0f, middle));
            var clear = middle < LowRoofTo ? LowRoofHeight : RoofHeight;
            // The node marks the roof's underside, so the clear height is the real headroom over
            // the floor at the piece's middle. The width of 7.6 reaches the outer faces of both
            // walls, and on level ground the underside at 1.35 or 2.7 is below the wall tops,
            // which leaves no gap.
            cave.WithChild(Rock("Roof", floor + new Vector3(0f, clear, 0f), new Vector3(2f * (CaveHalfWidth + WallThickness), RoofThickness, RockPiece)));
        }
        return cave;
    }

    /// <summary>
    /// The same size goes to the drawing and to the collider, so what is seen is what blocks. The
    /// position is the middle of the underside.
    /// </summary>
    private static SceneNode Rock(string name, Vector3 at, Vector3 size) =>
        new SceneNode(name) { Position = at }
            .With(SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), TutorialArtKind.CaveRock).Set(nameof(TutorialArt.size), size))
            .With(Box(size, trigger: false));

    /// <summary>
    /// Raising the centre by half the height puts the underside on the node's origin, as
    /// TutorialArt does with its rocks. A box 4 high gets its centre at 2.
    /// </summary>
    internal static SceneComponent Box(Vector3 size, bool trigger) =>
        SceneComponent.Of<BoxCollider>().Set(nameof(BoxCollider.Size), size).Set(nameof(BoxCollider.Center), new Vector3(0f, size.Y / 2f, 0f)).Set(nameof(BoxCollider.IsTrigger), trigger);

    /// <summary>
    /// The box is a trigger, so it reports the player without stopping them; the type tells
    /// TriggerScript which zone it is.
    /// </summary>
    internal static SceneNode Zone(string name, TriggerType type, Vector3 at, Vector3 size) =>
        new SceneNode(name) { Position = at }
            .With(Box(size, trigger: true))
            .With(SceneComponent.Of<TriggerScript>().Set(nameof(TriggerScript.type), type));

    // A world item of the cube, taken with the use button.
    private static SceneNode Cube(Vector3 at) =>
        WorldItem(AllItems.TeleportCube, 1, at, SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), TutorialArtKind.Cube));

    /// <summary>A world item drawn by <paramref name="art"/>, taken with the use button: its one drop is <paramref name="count"/> of <paramref name="item"/>.</summary>
    internal static SceneNode WorldItem(AllItems item, int count, Vector3 at, SceneComponent art) =>
        new SceneNode(item.ToString()) { Position = at }
            .With(art)
            .With(SceneComponent.Of<SphereCollider>().Set(nameof(SphereCollider.IsTrigger), true).Set(nameof(SphereCollider.Radius), 0.5f).Set(nameof(SphereCollider.Center), new Vector3(0f, 0.2f, 0f)))
            .With(SceneComponent.Of<DB_Core>()
                .Set(nameof(DB_Core.isPickupAble), true)
                .Set(nameof(DB_Core.items), new List<object?> { new Dictionary<string, object?> { ["name"] = item.ToString(), ["id"] = (int)item, ["count"] = count, ["rate"] = 1f } }));

    /// <summary>
    /// 11.6 metres wide, two more on each side than the cave's outer walls, so a player leaving at
    /// a slant still crosses it. It carries TutorialTrigger instead of the TriggerScript that Zone
    /// adds.
    /// </summary>
    private static SceneNode EndZone(Vector3 at) =>
        new SceneNode("End Zone") { Position = at }
            .With(Box(new Vector3(2f * (CaveHalfWidth + WallThickness) + 4f, 4f, 1.5f), trigger: true))
            .With(SceneComponent.Of<TutorialTrigger>());

    /// <summary>
    /// Every mark is its own node on its own ground, so the strip follows the slope. A mark keeps
    /// TutorialArt's default size, which draws a single box. The end is included when a step lands
    /// on it: 2 to 4 gives marks at 2 and 3.5, and 14 to 35 gives fifteen.
    /// </summary>
    internal static SceneNode Path(string name, string id, IslandLayout layout, float from, float to, bool active, float x = 0f)
    {
        var path = new SceneNode(name) { Id = id, Active = active };
        for (var ahead = from; ahead <= to; ahead += TutorialArt.PathMarkSpacing)
            path.WithChild(new SceneNode("Mark") { Position = Ground(layout, layout.Spawn + new Vector3(x, 0f, ahead)) }
                .With(SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), TutorialArtKind.GuidePath)));
        return path;
    }

    // Way-points, each looking at its mark.
    private static SceneNode Points(string name, string id, IReadOnlyList<(Vector3 At, Vector3 LookAt)> points)
    {
        var group = new SceneNode(name);
        // Ids count from 0 and names from 1: the first overview point is named "Island Overview 1"
        // with the id "Overview0". Refs counts the same way.
        for (var i = 0; i < points.Count; i++)
            group.WithChild(new SceneNode(name + " " + (i + 1)) { Id = id + i, Position = points[i].At, Rotation = Look(points[i].At, points[i].LookAt) });
        return group;
    }

    /// <summary>
    /// Heading is measured from positive z towards positive x, and pitch is negated because a
    /// positive one looks down. From 16 up and 8 behind the spawn to 2 up and 30 ahead, the
    /// difference is (0, -14, 38), which gives heading 0 and pitch 20.22. Equal points give zero
    /// angles, not an error.
    /// </summary>
    private static Vector3 Look(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return new Vector3(MathF.Round(pitch, 2), MathF.Round(yaw, 2), 0f);
    }

    private static SceneNode Camera(IslandLayout layout)
    {
        // Taken from the spawn's height, not the ground below the camera. The node and
        // FreeLookCamera get the same value, so both agree on where the view begins.
        var start = layout.Spawn + new Vector3(0f, 4f, -10f);
        // The engine's Camera is written with its namespace in the expressions because the plain
        // name there means this method.
        return new SceneNode(CameraName) { Tag = Engine.Rendering.Camera.MainCameraTag, Position = start }
            .With(SceneComponent.Of<Camera>().Set(nameof(Engine.Rendering.Camera.FieldOfView), 60f).Set(nameof(Engine.Rendering.Camera.NearClipPlane), 0.3f).Set(nameof(Engine.Rendering.Camera.FarClipPlane), 650f))
            .With(SceneComponent.Of<FreeLookCamera>().Set(nameof(FreeLookCamera.startPosition), start).Set(nameof(FreeLookCamera.lookAt), layout.Spawn + new Vector3(0f, 2f, 12f)));
    }

    /// <summary>
    /// Ids are matched as text, so a typo or a rename compiles and leaves a reference without its
    /// node. The counts given to Refs must equal the number of points in Scene: one lion view,
    /// three overview, two cave and two closing points. A point added there is not used until its
    /// count is raised here.
    /// </summary>
    private static SceneNode Core() =>
        new SceneNode("Tutorial") { Id = CoreId }
            .With(SceneComponent.Of<TutorialCore>()
                .Set(nameof(TutorialCore.holdest), new SceneRef("Holdest"))
                .Set(nameof(TutorialCore.pointer), new TemplateRef(PointerTemplate))
                .Set(nameof(TutorialCore.rock), new SceneRef("Rock"))
                .Set(nameof(TutorialCore.targetPosition), new SceneRef("RockTarget"))
                .Set(nameof(TutorialCore.rockAs), new SceneRef("RockSound"))
                .Set(nameof(TutorialCore.pathtoBananas), new SceneRef("PathToBananas"))
                .Set(nameof(TutorialCore.pathToCave), new SceneRef("PathToCave"))
                .Set(nameof(TutorialCore.pathToPot), new SceneRef("PathToPot"))
                .Set(nameof(TutorialCore.leaveTheCavePath), new SceneRef("LeaveTheCavePath"))
                .Set(nameof(TutorialCore.targetsForCam0), Refs("LionView", 1))
                .Set(nameof(TutorialCore.islandOverviewPoints), Refs("Overview", 3))
                .Set(nameof(TutorialCore.targetsForCam2), Refs("CaveView", 2))
                .Set(nameof(TutorialCore.targetsForCam3), Refs("ClosingView", 2))
                .Set(nameof(TutorialCore.lionScr), new SceneRef("Lion"))
                .Set(nameof(TutorialCore.dropDot), new SceneRef("DropDot")))
            .With(SceneComponent.Of<TutorialCubeDescription>());

    /// <summary>
    /// Refs("CaveView", 2) gives references to "CaveView0" and "CaveView1", in the order the points
    /// were listed.
    /// </summary>
    private static List<object?> Refs(string id, int count) => [.. Enumerable.Range(0, count).Select(i => (object?)new SceneRef(id + i))];
}
