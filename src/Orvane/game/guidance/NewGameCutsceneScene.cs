/*
 * Builds the cutscene's stage in code: Register hands Build to the scene system, and Build places
 * everything relative to the game scene's PlayerSpawn. Chest comes first because Rig hangs the
 * hand and look targets on the chest and its lid. Build then stores the finished parts in the
 * public fields of NewGameCutscene, which moves them from its Start on. Point and Piece work in
 * the parent's local space, so a change to a parent's pose carries its points and pieces along.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance;

/// <summary>
/// Builds "NewGameCutscene" on the game scene's spawn beach: the cutscene's body out in the water
/// facing the spawn, its camera and camera points, the chest a step ahead of the spawn with its
/// lid and its loot, and the HUD look-alike shown while the body comes ashore.
/// </summary>
public static class NewGameCutsceneScene
{
    /// <summary>How far behind the spawn, in the sea, the body starts.</summary>
    public const float StartBehindSpawn = 16f;

    /// <summary>How far ahead of the spawn the chest stands; the body ends on the spawn.</summary>
    public const float ChestAhead = 1.1f;

    public static readonly (AllItems Item, int Count)[] Loot = [(AllItems.Banana, 3), (AllItems.Stick, 2)];

    private static readonly Color s_skin = new(0.87f, 0.67f, 0.52f);
    private static readonly Color s_shirt = new(0.2f, 0.45f, 0.6f);
    private static readonly Color s_trousers = new(0.45f, 0.36f, 0.25f);
    private static readonly Color s_wood = new(0.5f, 0.32f, 0.16f);
    private static readonly Color s_brass = new(0.8f, 0.65f, 0.25f);

    /// <summary>
    /// Must run before CutscenesController loads the scene, which it does by this same name.
    /// </summary>
    public static void Register(SceneSystem scenes) => scenes.Register(NewGameCutscene.SceneName, Build);

    public static void Build()
    {
        // Without a spawn the stage is built at the world origin, unrotated and facing +Z.
        // Otherwise the forward direction is +Z turned by the spawn's rotation: a spawn turned 90
        // degrees about Y gives +X.
        var spawn = PlayerSpawn.Instance?.Transform;
        var place = spawn?.Position ?? Vector3.Zero;
        var facing = spawn?.Rotation ?? Quaternion.Identity;
        var forward = Vector3.Transform(Vector3.UnitZ, facing);

        var handOver = new GameObject("Chest Player Position").Transform;
        handOver.Position = place;
        handOver.Rotation = facing;

        // With a spawn at the origin facing +Z, the chest stands at z = 1.1, the body starts at z
        // = -16 and the hand-over point is z = 0. The body shares the spawn's rotation, so walking
        // straight ahead brings it to the chest.
        var chest = Chest(place + forward * ChestAhead, facing, out var lid);
        var loot = new GameObject("Chest Loot");
        loot.Transform.Position = chest.Transform.Position;
        var drop = loot.AddComponent<DB_Core>();
        // New Item objects are made on each build, so changing a stack in the drop leaves Loot as
        // it is. The name is the enum member's name, such as "Banana".
        drop.items = [.. Loot.Select(static l => new Item { id = (int)l.Item, name = l.Item.ToString(), count = l.Count, rate = 1f })];

        var rig = Rig(place - forward * StartBehindSpawn, facing, chest, lid);
        var cutscene = new GameObject("Cutscene").AddComponent<NewGameCutscene>();
        cutscene._cutscenePlayer = rig;
        cutscene._chestPlayerPos = handOver;
        cutscene._fakeChestWithLoot = loot;
        cutscene._fakeCanvas = FakeHud();
    }

    private static Player_Scr Rig(Vector3 position, Quaternion facing, GameObject chest, Transform lid)
    {
        var root = new GameObject("Cutscene Player");
        root.Transform.Position = position;
        root.Transform.Rotation = facing;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Motions();
        Body(root.Transform);
        var rig = root.AddComponent<Player_Scr>();
        rig.anim = animator;
        rig._chest = chest;
        rig.boxTrans = lid;
        // The hand targets are children of the lid and turn with it as it opens, while the look
        // target hangs on the chest and stays still.
        rig.RHTarget = Point(lid, "Right Hand Target", new Vector3(0.25f, 0.05f, 0.35f));
        rig.LHTarget = Point(lid, "Left Hand Target", new Vector3(-0.25f, 0.05f, 0.35f));
        rig.LookTarget = Point(chest.Transform, "Look Target", new Vector3(0f, 0.3f, 0f));
        // The points are children of the body and travel with it. The camera below starts at entry
        // 0, so the TPS point must stay first.
        rig.camDots =
        [
            Point(root.Transform, "TPS", new Vector3(0f, 2.4f, -3.4f), new Vector3(18f, 0f, 0f)),
            Point(root.Transform, "FPS", new Vector3(0f, PlayerBody.EyeHeight, 0.15f), new Vector3(12f, 0f, 0f)),
            Point(root.Transform, "TwoLegs", new Vector3(-1.3f, 1.3f, -2.4f), new Vector3(14f, 25f, 0f)),
        ];
        // The camera is not a child of the body, so it is given the world pose of the first point,
        // which must already be in place. The narrow near plane keeps things close to the eye,
        // such as the chest, from being cut away.
        var camera = new GameObject("Cutscene Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.NearClipPlane = 0.05f;
        camera.Transform.Position = rig.camDots[0]!.Position;
        camera.Transform.Rotation = rig.camDots[0]!.Rotation;
        rig.cameraTrans = camera.Transform;
        rig.camTrans = camera.Transform;
        return rig;
    }

    // Walking and swimming are the body's own motion; the states only follow the triggers.
    private static AnimatorController Motions()
    {
        var controller = new AnimatorController("Cutscene Player");
        // Parameters must carry the names Player_Scr uses; nameof ties the triggers to its enum,
        // so renaming a member there renames the trigger here too.
        controller.AddParameter(Player_Scr.VertParameter, AnimatorControllerParameterType.Float);
        controller.AddParameter(Player_Scr.WeightHandsParameter, AnimatorControllerParameterType.Float);
        controller.AddParameter(Player_Scr.WeightHeadParameter, AnimatorControllerParameterType.Float);
        controller.AddParameter(nameof(Player_Scr.AnimatorStateType.Up), AnimatorControllerParameterType.Trigger);
        controller.AddParameter(nameof(Player_Scr.AnimatorStateType.Down), AnimatorControllerParameterType.Trigger);
        controller.Layers[0].IKPass = true;
        var machine = controller.BaseStateMachine;
        var swim = machine.AddState("Swim");
        var stand = machine.AddState("Stand");
        var kneel = machine.AddState("Kneel");
        machine.DefaultState = swim;
        // The path is Swim, Up, Stand, Down, Kneel, Up, Stand. Nothing leads back to Swim, and
        // Stand has no transition for Up.
        swim.AddTransition(stand).AddCondition(AnimatorConditionMode.If, 0f, nameof(Player_Scr.AnimatorStateType.Up));
        stand.AddTransition(kneel).AddCondition(AnimatorConditionMode.If, 0f, nameof(Player_Scr.AnimatorStateType.Down));
        kneel.AddTransition(stand).AddCondition(AnimatorConditionMode.If, 0f, nameof(Player_Scr.AnimatorStateType.Up));
        return controller;
    }

    /// <summary>The figure of the player drawn from primitives, standing on <paramref name="root"/>'s origin.</summary>
    internal static void Body(Transform root)
    {
        var skin = new Material(s_skin);
        var shirt = new Material(s_shirt);
        var trousers = new Material(s_trousers);
        Piece(root, PrimitiveType.Box, new Vector3(0f, 1.25f, 0f), new Vector3(0.42f, 0.55f, 0.24f), shirt);
        Piece(root, PrimitiveType.Sphere, new Vector3(0f, 1.68f, 0.02f), new Vector3(0.23f, 0.27f, 0.25f), skin);
        Piece(root, PrimitiveType.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.36f, 0.18f, 0.22f), trousers);
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(root, PrimitiveType.Cylinder, new Vector3(0.1f * side, 0.42f, 0f), new Vector3(0.13f, 0.42f, 0.13f), trousers);
            Piece(root, PrimitiveType.Cylinder, new Vector3(0.28f * side, 1.2f, 0f), new Vector3(0.09f, 0.27f, 0.09f), skin);
        }
    }

    private static GameObject Chest(Vector3 position, Quaternion facing, out Transform lid)
    {
        var chest = new GameObject("Chest");
        chest.Transform.Position = position;
        // The half turn is applied in the chest's own space before the facing, so its +Z side,
        // which carries the brass piece, looks back at the arriving body.
        chest.Transform.Rotation = facing * Quaternion.Euler(0f, 180f, 0f);
        var wood = new Material(s_wood);
        Piece(chest.Transform, PrimitiveType.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.8f, 0.44f, 0.5f), wood);
        Piece(chest.Transform, PrimitiveType.Box, new Vector3(0f, 0.3f, 0.26f), new Vector3(0.12f, 0.12f, 0.03f), new Material(s_brass));
        // The lid turns about its back edge.
        lid = new GameObject("Lid").Transform;
        lid.SetParent(chest.Transform, false);
        lid.LocalPosition = new Vector3(0f, 0.44f, -0.25f);
        // The board is set off from the hinge by half its height and half the chest's depth. In
        // chest space its centre is at height 0.44 + 0.06 = 0.5 and z = -0.25 + 0.25 = 0, so it
        // rests on the box and still swings about the edge.
        Piece(lid, PrimitiveType.Box, new Vector3(0f, 0.06f, 0.25f), new Vector3(0.82f, 0.12f, 0.52f), wood);
        return chest;
    }

    // Three bars where the HUD's stat bars stand, while the real HUD is hidden.
    private static GameObject FakeHud()
    {
        var canvas = UiFactory.CreateCanvas("Fake HUD", 15);
        var colours = new[] { new Color(0.85f, 0.25f, 0.25f), new Color(0.9f, 0.65f, 0.2f), new Color(0.25f, 0.55f, 0.9f) };
        for (var i = 0; i < colours.Length; i++)
        {
            var track = UiFactory.CreateImage(canvas.Transform, "Bar " + i, null, new Color(0f, 0f, 0f, 0.45f), new Vector2(220f, 16f));
            // Anchored to the top left corner, where negative y goes down: the bars sit at -24,
            // -48 and -72, and their height of 16 leaves gaps of 8.
            ScreenLayout.Pin(track.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -24f - i * 24f), new Vector2(220f, 16f), new Vector2(0f, 1f));
            var fill = UiFactory.CreateImage(track.Transform, "Fill", null, colours[i], new Vector2(212f, 10f));
            fill.RaycastTarget = false;
            track.RaycastTarget = false;
        }
        // Stays hidden until NewGameCutscene.Main switches it on; Complete hides it again.
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static Transform Point(Transform parent, string name, Vector3 localPosition, Vector3? localAngles = null)
    {
        var point = new GameObject(name).Transform;
        // False keeps the local pose instead of the world pose, so the point takes on the parent's
        // position and rotation.
        point.SetParent(parent, false);
        point.LocalPosition = localPosition;
        point.LocalEulerAngles = localAngles ?? Vector3.Zero;
        return point;
    }

    private static void Piece(Transform parent, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var piece = PrimitiveMeshes.CreateObject(shape, parent.Name + " " + shape);
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        // Pieces given the same Material object share it, so recolouring it later changes them
        // all, as with the chest's box and lid.
        piece.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
