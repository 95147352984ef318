using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;
using Orvane.Game.Controls;
using Orvane.Game.Events;
using Orvane.Game.Settings;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// The game scene's player body: in the animator's inverse-kinematics pass it turns both cameras,
/// aims the head and hands along the crosshair, feeds the joystick into the animator (whose root
/// motion moves the body) and turns the body toward its look target; after the animation it
/// applies jumping, gravity and swimming.
/// </summary>
public class PlayerAnimator : Singleton<PlayerAnimator>, IAnimatorIKHandler, IAnimatorMoveHandler
{
    /// <summary>The layer of a crouching player; a standing one is on <see cref="StandingLayer"/>.</summary>
    public const int CrouchLayer = 13;
    public const int StandingLayer = 0;
    public const int SpearAttackType = 4;
    public const float AimDistance = 5f;

    /// <summary>The depth below the water level beyond which the swim stroke grows no stronger.</summary>
    public const float MaxStrokeDepth = 1f;

    public static readonly int Swim = Animator.StringToHash("Swim");
    public static readonly int RhWeight = Animator.StringToHash("RHWeight");

    private const string RightHandPath = PlayerBody.RightUpperArmPath + "/RightLowerArm/RightHand";
    private const string LeftHandPath = PlayerBody.LeftUpperArmPath + "/LeftLowerArm/LeftHand";
    private const string SwimName = "Swim";
    private const string RhWeightName = "RHWeight";
    private const string LhWeightName = "LHWeight";
    private const string AttackGlobalTypeName = "AttackGlobalType";
    private const float ReleasedBodyWeight = 0.9f;
    private static readonly Vector3 s_sink = new(0f, -0.02f, 0f);

    public TPCam camTP = new();
    public FPCam camFP = new();
    public CharacterMain charMain = new();
    public Vector3 aimOffset;
    public Vector3 aimOffsetSpear;
    public bool activate;
    public float OffsetUp = 1f;
    public Limb[] limbs = [];
    public float weightIKGain = 0.5f;
    public float correctorX = -5f;
    public float correctorY = -9f;
    public bool _canLook = true;
    public bool _canMove = true;
    public float _colliderHeight = -1f;
    public bool isCrouch;
    public bool isRun;
    public bool isSwim;
    public Coroutine? swimEnum;

    private float _colliderCenterY;
    private Action<int>? _sensitivityHandler;
    private Vector3? _standingCameraOffset;

    /// <summary>The standing height of the controller, read from it on first use.</summary>
    public float ColliderHeight
    {
        get
        {
            if (_colliderHeight < 0f && charMain.charContr is { } controller)
            {
                _colliderHeight = controller.Height;
                _colliderCenterY = controller.Center.Y;
            }
            return _colliderHeight;
        }
    }

    /// <summary>The bone of the right hand, which holds tools and nocks arrows; none without a body.</summary>
    public Transform? RightHand => Transform.Find(RightHandPath);

    /// <summary>The bone of the left hand, which holds the bow; none without a body.</summary>
    public Transform? LeftHand => Transform.Find(LeftHandPath);

    public void SetSwim(bool value) => isSwim = value;

    public void SetRun(bool value) => isRun = value;

    /// <summary>Halves the controller and moves the player to the crouch layer, or restores both.</summary>
    public void SetCrouch(bool value)
    {
        var standing = ColliderHeight;
        if (charMain.charContr is { } controller && standing > 0f)
        {
            var factor = value ? 0.5f : 1f;
            controller.Height = standing * factor;
            var center = controller.Center;
            controller.Center = new Vector3(center.X, _colliderCenterY * factor, center.Z);
        }
        isCrouch = value;
        var layer = value ? CrouchLayer : StandingLayer;
        GameObject.Layer = layer;
        Transform.Root.GameObject.Layer = layer;
        if (charMain.charContr is { } body)
            body.GameObject.Layer = layer;
    }

    public void SetCanLook(bool value) => _canLook = value;

    public void SetCanMove(bool value) => _canMove = value;

    /// <summary>Moves the player to the first thing the crosshair's ray meets.</summary>
    public void Teleport()
    {
        if (CrossHairIndicator.Instance?.attackRay is not { } ray)
            return;
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return;
        var player = PlayerSpawn.Instance?.PlayerObject;
        (IsAlive(player) ? player!.Transform : Transform.Root).Position = hit.Point;
    }

    protected override void OnEnable()
    {
        UserControl.onSetSwim += SetSwim;
        UserControl.onSetRun += SetRun;
        UserControl.onSetCrouch += SetCrouch;
        OrvaneEventManager.Instance.onStartFishing += OnStartFishing;
        GameBoat.OnBoatSeat += OnBoatSeat;
        OrvaneEventManager.Instance.onFinishFishing += OnFinishFishing;
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        _sensitivityHandler = camTP.SetSensetivity;
        UserControl.onChangeSensetivity += _sensitivityHandler;
        // The options were applied before this body existed; take their sensitivity now.
        if (Game.Settings.SettingsController.Instance is { } settings)
            camTP.SetSensetivity(settings.ss.Sensitivity);
    }

    protected override void OnDisable()
    {
        UserControl.onSetSwim -= SetSwim;
        UserControl.onSetRun -= SetRun;
        UserControl.onSetCrouch -= SetCrouch;
        OrvaneEventManager.Instance.onStartFishing -= OnStartFishing;
        OrvaneEventManager.Instance.onFinishFishing -= OnFinishFishing;
        GameBoat.OnBoatSeat -= OnBoatSeat;
        UserControl.onChangeSensetivity -= _sensitivityHandler;
    }

    /// <summary>Where the third-person camera sits behind the target while seated in the boat: high enough to look over the sail.</summary>
    public static readonly Vector3 SeatedCameraOffset = new(0f, 1.8f, -7f);

    private void OnStartFishing() => _canLook = false;

    // Seated, the camera rises behind the boat so that the crosshair and the way ahead stay clear of the sail.
    private void OnBoatSeat(bool seated)
    {
        if (seated)
        {
            _standingCameraOffset ??= camTP.offset;
            camTP.offset = SeatedCameraOffset;
        }
        else if (_standingCameraOffset is { } standing)
        {
            camTP.offset = standing;
            _standingCameraOffset = null;
        }
    }

    private void OnFinishFishing(bool caught) => _canLook = true;

    public void OnAnimatorIK(int layerIndex)
    {
        var deltaTime = Engine.Timing.Time.DeltaTime;
        camFP.rotCam();
        camTP.deltaTime = deltaTime;
        if (_canLook)
            camTP.rotCam();
        charMain.LookAtIK();
        AimHands(deltaTime);
        if (_canMove)
            charMain.Move(VirtualInput.GetAxis(InputNames.Vertical), VirtualInput.GetAxis(InputNames.Horizontal), MoveState(), deltaTime);
        charMain.CharacterRotate(VirtualInput.GetAxis(InputNames.Vertical), VirtualInput.GetAxis(InputNames.Horizontal), deltaTime, true);
        if (limbs.Length < 2 || charMain.anim is not { } anim)
            return;
        var swimming = anim.GetBool(SwimName);
        charMain.MoveLimbTo(limbs[0], swimming ? 0f : weightIKGain * (1f - anim.GetFloat(RhWeightName)));
        charMain.MoveLimbTo(limbs[1], swimming ? 0f : weightIKGain * (1f - anim.GetFloat(LhWeightName)));
    }

    /// <summary>
    /// The animation's root motion moves the body through its controller: along the ground when
    /// walking, and along the first-person view when swimming, so that looking down dives.
    /// </summary>
    public void OnAnimatorMove()
    {
        if (charMain.anim is not { } anim || charMain.charContr is not { Enabled: true } controller)
            return;
        var delta = anim.DeltaPosition;
        if (anim.GetBool(Swim) && camFP.camTrans is { } view)
        {
            var along = Vector3.Dot(delta, Transform.Forward);
            var side = delta - Transform.Forward * along;
            side.Y = 0f;
            delta = view.Forward * along + side;
        }
        else
        {
            delta.Y = 0f;
        }
        if (delta.LengthSquared() > 0f)
            controller.Move(delta);
    }

    private float MoveState() => isCrouch ? -1f : isRun ? 1f : 0f;

    private void AimHands(float deltaTime)
    {
        if (CrossHairIndicator.Instance?.attackRay is not { } ray || camFP.camTrans is not { } camera || charMain.anim is not { } anim)
            return;
        var aimPoint = ray.Origin + ray.Direction * AimDistance;
        var local = camera.InverseTransformPoint(aimPoint);
        var offset = anim.GetInteger(AttackGlobalTypeName) == SpearAttackType ? aimOffsetSpear : aimOffset;
        var lean = new Vector3(offset.X + local.X * correctorX, offset.Y + local.Y * correctorY, offset.Z);
        var shift = camFP.targetTrans is { } target ? target.TransformDirection(lean) : lean;
        if (!(anim.GetFloat(RhWeightName) > 0f || anim.GetFloat(LhWeightName) > 0f) || charMain.targetIKTrans is not { } ik)
            return;
        var k = Math.Clamp(deltaTime * 5f, 0f, 1f);
        ik.Position = Vector3.Lerp(ik.Position, aimPoint + shift, k);
    }

    protected override void LateUpdate()
    {
        var deltaTime = Engine.Timing.Time.DeltaTime;
        if (activate)
            charMain.charContr?.Move(new Vector3(0f, OffsetUp, 0f));
        if (isSwim)
        {
            swimEnum ??= StartCoroutine(SwimRoutine());
            return;
        }
        var jumping = charMain.Jumping;
        if (swimEnum is not null)
        {
            StopCoroutine(swimEnum);
            swimEnum = null;
            charMain.anim?.SetBool(Swim, false);
            charMain.IKBodyWeight = ReleasedBodyWeight;
            jumping.Jump(asked: false, forced: true);
        }
        jumping.Jump(VirtualInput.GetButton(InputNames.Jump), forced: false);
        jumping.UpdateGravity(charMain.charContr, deltaTime);
        jumping.FixedUpdateCanJump(charMain.charContr);
    }

    private IEnumerator SwimRoutine()
    {
        charMain.IKBodyWeight = 0f;
        charMain.anim?.SetBool(Swim, true);
        yield return null;
        while (true)
        {
            if (charMain.charContr is not { Enabled: true } controller)
            {
                charMain.anim?.SetBool(Swim, false);
                charMain.IKBodyWeight = ReleasedBodyWeight;
                swimEnum = null;
                yield break;
            }
            controller.Move(SwimVelocity() * Engine.Timing.Time.DeltaTime);
            charMain.IKBodyWeight = (charMain.anim?.GetFloat(RhWeight) ?? 0f) * ReleasedBodyWeight;
            yield return null;
        }
    }

    // The stroke grows with the depth; held at one unit, so that a deep diver does not speed away without end.
    private static float StrokeDepth(float cameraY) => MathF.Min(GameWater.WaterLevel - cameraY, MaxStrokeDepth);

    /// <summary>A slow sink, a stroke along the camera's view that weakens toward the surface, and a rise while Jump is held.</summary>
    public Vector3 SwimVelocity()
    {
        var velocity = s_sink;
        var vertical = VirtualInput.GetAxis(InputNames.Vertical);
        if (vertical > 0f && camFP.camTrans is { } camera)
            velocity += camera.Forward * (2f * vertical) * StrokeDepth(camera.Position.Y);
        if (VirtualInput.GetButton(InputNames.Jump))
            velocity += Vector3.Up;
        return velocity;
    }
}
