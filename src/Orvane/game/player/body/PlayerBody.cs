/*
 * Assembles a playable body in code on whatever object carries it. Awake reuses or adds the
 * controller, the animator and PlayerAnimator, builds the rig, and hands the references to
 * PlayerAnimator's charMain, limbs and two camera records; PlayerAnimator then does the per-frame
 * work. BuildRig grows a tree of unscaled bones and hangs scaled meshes on them. BuildCameras
 * comes last, because it needs the camera target and the PlayerAnimator that Awake has just set
 * up.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.World.Island;

namespace Orvane.Game.Player;

/// <summary>
/// Builds the player's body on its object when it wakes: a rig of primitives with the named bones
/// the animator poses, the character controller, the animator with its controller, the
/// <see cref="PlayerAnimator"/>, and the third- and first-person cameras with their targets (the
/// third-person one is the scene's main camera when there is one).
/// </summary>
[RunOrder(-110)]
public class PlayerBody : Component
{
    public const string ModelName = "Model";
    public const string CamerasName = "PlayerCameras";
    public const string CameraTargetName = "CameraTarget";
    public const string LookTargetName = "LookTarget";
    public const string AimPointName = "AimPoint";
    public const string LookAtPointName = "LookAtPoint";

    /// <summary>
    /// These paths start at the player's own object and serve both the motion clips and
    /// PlayerAnimator's hand lookups. BuildRig, Arm and Leg spell the bone names out again, so a
    /// rename must be made in both places.
    /// </summary>
    public const string HipsPath = ModelName + "/Hips";
    public const string SpinePath = HipsPath + "/Spine";
    public const string ChestPath = SpinePath + "/Chest";
    public const string LeftUpperArmPath = ChestPath + "/LeftUpperArm";
    public const string RightUpperArmPath = ChestPath + "/RightUpperArm";
    public const string LeftUpperLegPath = HipsPath + "/LeftUpperLeg";
    public const string RightUpperLegPath = HipsPath + "/RightUpperLeg";
    public const string LeftLowerLegPath = LeftUpperLegPath + "/LeftLowerLeg";
    public const string RightLowerLegPath = RightUpperLegPath + "/RightLowerLeg";

    public const float StandingHeight = 1.8f;
    public const float EyeHeight = 1.65f;

    /// <summary>
    /// Awake copies this value and cameraOffset into other objects once; changing either afterwards
    /// does not reach the running body.
    /// </summary>
    public float jumpPower = 4.5f;
    public Vector3 cameraOffset = new(0.45f, 0.25f, -3.2f);

    /// <summary>Whether the body takes (or makes) its cameras and the camera registry.</summary>
    public bool createCameras = true;

    /// <summary>
    /// Root object owned by this body; it stays null when createCameras is false.
    /// </summary>
    private GameObject? _cameras;

    /// <summary>
    /// Holds the PlayerAnimator, not the engine's Animator component, and is null until Awake has
    /// run.
    /// </summary>
    public PlayerAnimator? Animator { get; private set; }

    public Camera? ThirdPersonCamera { get; private set; }

    public Camera? FirstPersonCamera { get; private set; }

    protected override void Awake()
    {
        var controller = GetComponent<CharacterController>() ?? GameObject.AddComponent<CharacterController>();
        controller.Height = StandingHeight;
        controller.Radius = 0.3f;
        // Centring at half the height puts the capsule's bottom on the object's origin: 1.8 / 2 =
        // 0.9, so it spans 0 to 1.8. PlayerAnimator scales height and centre together on
        // crouching, giving 0.9 and 0.45, which keeps the bottom at 0. It remembers the standing
        // values on first use, so they must be set here before that.
        controller.Center = new Vector3(0f, StandingHeight / 2f, 0f);
        BuildRig();
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.Controller = PlayerMotions.Create();
        animator.ApplyRootMotion = true;
        var body = GetComponent<PlayerAnimator>() ?? GameObject.AddComponent<PlayerAnimator>();
        Animator = body;
        var main = body.charMain;
        main.anim = animator;
        main.charContr = controller;
        main.bodyTrans = Transform;
        main.Jumping.animator = animator;
        main.Jumping._jumpPower = new Vector3(0f, jumpPower, 0f);
        main.Jumping._jumpVelocity = Vector3.Zero;
        var cameraTarget = Child(Transform, CameraTargetName, new Vector3(0f, EyeHeight, 0f));
        // The order matters: PlayerAnimator weights limbs[0] by the right-hand parameter and
        // limbs[1] by the left-hand one, and skips both hands if there are fewer than two entries.
        body.limbs =
        [
            HandLimb("RightHand", AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, 0.2f),
            HandLimb("LeftHand", AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, -0.2f),
        ];
        if (createCameras)
            BuildCameras(body, cameraTarget);
    }

    protected override void OnDestroy()
    {
        // A camera adopted from the scene is not under this root, so it outlives the body; one
        // made by NewThirdPersonCamera goes with it.
        if (IsAlive(_cameras))
            Destroy(_cameras!);
    }

    private void BuildCameras(PlayerAnimator body, Transform cameraTarget)
    {
        _cameras = new GameObject(CamerasName);
        // The scene is asked first, since the new camera takes the main camera tag itself and is
        // wanted only when no other holds it.
        ThirdPersonCamera = AdoptSceneCamera() ?? NewThirdPersonCamera(_cameras.Transform);
        var tpObject = ThirdPersonCamera.GameObject;
        var yaw = Transform.EulerAngles.Y;
        tpObject.Transform.Rotation = Quaternion.Euler(10f, yaw, 0f);
        // The offset is turned with the camera, so it is sideways, up and back as the camera sees
        // it. With yaw 0, the 10 degree pitch turns (0.45, 0.25, -3.2) into about (0.45, 0.80,
        // -3.11), which is 2.45 above the body's origin.
        tpObject.Transform.Position = cameraTarget.Position + Vector3.Transform(cameraOffset, tpObject.Transform.Rotation);
        // The three points are children of the camera, so they swing with its view. PlayerAnimator
        // also moves the look-at point in world space each time it aims the hands, so 8 units
        // ahead is only its starting place.
        var aimPoint = Child(tpObject.Transform, AimPointName, new Vector3(0f, 0f, 30f));
        var lookTarget = Child(tpObject.Transform, LookTargetName, new Vector3(0f, 0f, 10f));
        var lookAtPoint = Child(tpObject.Transform, LookAtPointName, new Vector3(0f, 0f, 8f));

        var fpObject = new GameObject("FPCamera");
        // Parented to the body, so it travels with the player; PlayerAnimator reads its transform
        // for aiming, swim direction and stroke depth, which works while the camera component is
        // disabled.
        fpObject.Transform.SetParent(Transform, false);
        fpObject.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0.12f);
        FirstPersonCamera = fpObject.AddComponent<Camera>();
        FirstPersonCamera.NearClipPlane = 0.05f;
        // The third-person camera draws the view; the first-person one gives the aim and the eye height.
        FirstPersonCamera.Enabled = false;

        body.camTP.camTrans = tpObject.Transform;
        body.camTP.targetTrans = cameraTarget;
        body.camTP.offset = cameraOffset;
        // Same pitch and yaw as the rotation set above, so the record and the camera's transform
        // start in agreement.
        body.camTP.newRot = new Vector3(10f, yaw, 0f);
        body.camFP.camTrans = fpObject.Transform;
        body.camFP.targetTrans = aimPoint;
        body.charMain.targetTrans = lookTarget;
        body.charMain.targetIKTrans = lookAtPoint;

        var setup = _cameras.AddComponent<CameraSetup>();
        setup.TPCamera = ThirdPersonCamera;
        setup.FPCamera = FirstPersonCamera;
    }

    // The scene's main camera, if it has one, becomes the player's: whatever flew it until now steps aside.
    private static Camera? AdoptSceneCamera()
    {
        if (Camera.Main is not { } main)
            return null;
        foreach (var flyer in main.GetComponents<FreeLookCamera>())
            flyer.Enabled = false;
        return main;
    }

    private static Camera NewThirdPersonCamera(Transform parent)
    {
        var tpObject = new GameObject("TPCamera") { Tag = Camera.MainCameraTag };
        tpObject.Transform.SetParent(parent, false);
        var camera = tpObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// The hint sits further out than the hand and behind the body: a side of 0.2 gives x = 0.44 at
    /// z = -0.2, so the elbow is drawn outward and back.
    /// </summary>
    private Limb HandLimb(string name, AvatarIKGoal goal, AvatarIKHint hint, float side) => new()
    {
        name = name,
        limbGoal = goal,
        limbHint = hint,
        goalTargetTrans = Child(Transform, name + "Target", new Vector3(side, 1.05f, 0.32f)),
        hintTargetTrans = Child(Transform, name + "Hint", new Vector3(side * 2.2f, 1.0f, -0.2f)),
    };

    /// <summary>
    /// Each offset is relative to the parent bone, so heights add up: hips 0.95, spine 1.05, chest
    /// 1.25, neck 1.51, head 1.59. Moving one bone carries everything below it in the tree along.
    /// </summary>
    private void BuildRig()
    {
        var skin = new Material(new Color(0.87f, 0.67f, 0.52f));
        var shirt = new Material(new Color(0.2f, 0.45f, 0.6f));
        var trousers = new Material(new Color(0.45f, 0.36f, 0.25f));
        var model = Child(Transform, ModelName, Vector3.Zero);
        var hips = Child(model, "Hips", new Vector3(0f, 0.95f, 0f));
        Piece(hips, PrimitiveType.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.16f, 0.2f), trousers);
        var spine = Child(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        Piece(spine, PrimitiveType.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.2f, 0.19f), shirt);
        var chest = Child(spine, "Chest", new Vector3(0f, 0.2f, 0f));
        Piece(chest, PrimitiveType.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.26f, 0.22f), shirt);
        var neck = Child(chest, "Neck", new Vector3(0f, 0.26f, 0f));
        Piece(neck, PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.09f, 0.04f, 0.09f), skin);
        var head = Child(neck, "Head", new Vector3(0f, 0.08f, 0f));
        Piece(head, PrimitiveType.Sphere, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.22f, 0.26f, 0.24f), skin);
        Piece(head, PrimitiveType.Box, new Vector3(0f, 0.22f, -0.02f), new Vector3(0.23f, 0.07f, 0.24f), trousers);
        Arm(chest, "Left", -0.25f, shirt, skin);
        Arm(chest, "Right", 0.25f, shirt, skin);
        Leg(hips, "Left", -0.1f, trousers, skin);
        Leg(hips, "Right", 0.1f, trousers, skin);
    }

    private static void Arm(Transform chest, string side, float x, Material sleeve, Material skin)
    {
        var upper = Child(chest, side + "UpperArm", new Vector3(x, 0.22f, 0f));
        // The length repeats as the next joint's negative Y offset; change both together or the
        // segments gap or overlap.
        Limb(upper, 0.28f, 0.1f, sleeve);
        var lower = Child(upper, side + "LowerArm", new Vector3(0f, -0.28f, 0f));
        Limb(lower, 0.25f, 0.085f, skin);
        var hand = Child(lower, side + "Hand", new Vector3(0f, -0.25f, 0f));
        Piece(hand, PrimitiveType.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.09f, 0.11f, 0.07f), skin);
    }

    private static void Leg(Transform hips, string side, float x, Material cloth, Material skin)
    {
        // From the hips at 0.95, the drops of 0.04, 0.44 and 0.42 leave the ankle at 0.05, just
        // above the body's origin.
        var upper = Child(hips, side + "UpperLeg", new Vector3(x, -0.04f, 0f));
        Limb(upper, 0.44f, 0.14f, cloth);
        var lower = Child(upper, side + "LowerLeg", new Vector3(0f, -0.44f, 0f));
        Limb(lower, 0.42f, 0.11f, cloth);
        var foot = Child(lower, side + "Foot", new Vector3(0f, -0.42f, 0f));
        Piece(foot, PrimitiveType.Box, new Vector3(0f, -0.03f, 0.06f), new Vector3(0.11f, 0.07f, 0.25f), skin);
    }

    // A limb segment hangs down from its joint.
    private static void Limb(Transform bone, float length, float thickness, Material material) =>
        Piece(bone, PrimitiveType.Cylinder, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f, thickness), material);

    /// <summary>
    /// The mesh gets its own child object so that its scale never reaches the bone or the bones
    /// beneath it. The material is shared, so recolouring one shirt piece at run time recolours the
    /// others.
    /// </summary>
    private static void Piece(Transform bone, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var piece = PrimitiveMeshes.CreateObject(shape, bone.Name + "Mesh");
        piece.Transform.SetParent(bone, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        piece.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    /// <summary>
    /// Creates a new object on each call without looking for an existing one of that name; the
    /// position is local to the parent.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent, false);
        child.LocalPosition = localPosition;
        return child;
    }
}
