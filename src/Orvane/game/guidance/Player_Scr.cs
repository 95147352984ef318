/*
 * Drives a cutscene player body from engine callbacks that share its fields. Update moves the body
 * by the animator's "Vert", LateUpdate eases the camera towards the active camera point, and
 * OnAnimatorIK passes hand and look weights to the animator and turns the view while control is
 * allowed. The coroutines swing the chest lid or play a timed sequence, advancing one step each
 * time they are resumed. OpenChestFull also moves the hands from animator-driven weights to
 * locally faded ones, which OnAnimatorIK picks by two flags.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;
using Orvane.Game.World.Island;
using Orvane.Game.World;

namespace Orvane.Game.Guidance;

/// <summary>
/// The cutscene's own body of the player: it walks forwards by its animator's "Vert", keeps to the
/// ground (swimming where the sea is deeper), carries the cutscene camera to its camera points,
/// lets the player look around while allowed, and opens the chest's lid.
/// </summary>
public class Player_Scr : Component, IAnimatorIKHandler
{
    public const string VertParameter = "Vert";
    public const string WeightHandsParameter = "WeightHands";
    public const string WeightHeadParameter = "WeightHead";

    /// <summary>Metres a second at "Vert" 1.</summary>
    public const float WalkSpeed = 1.1f;

    // How deep the body stands in water too deep to wade.
    private const float SwimDepth = 1.2f;

    public enum AnimatorStateType
    {
        Up = 0,
        Down = 1,
    }

    public enum CameraPointType
    {
        TPS = 0,
        FPS = 1,
        TwoLegs = 2,
    }

    public Animator? anim;
    public Transform? RHTarget;
    public Transform? LHTarget;
    public Transform? LookTarget;
    public Transform? boxTrans;
    public Transform? cameraTrans;
    public Transform?[] camDots = [];
    public Transform? camAct;
    /// <summary>
    /// Share of the remaining distance covered per second: at 4 and a 0.02 s frame, LateUpdate
    /// closes 8% of the gap.
    /// </summary>
    public float camSpeed = 4f;
    private bool _IKRHActive = true;
    private bool _IKLHActive = true;
    /// <summary>
    /// Stands in for the animator's hand weight once _IKLHActive is false; OpenChestFull fades it
    /// from 1 towards 0.
    /// </summary>
    private float _LHWeight;
    private float _RHWeight;
    private bool _isAllowControl;
    public GameObject? _chest;
    public float handWeight;
    public float headWeight;
    public Transform? camTrans;
    public Transform? targetTrans;
    public Vector3 offset;
    public float sens = 3f;
    public float minLimit = -10f;
    public float maxLimit = 80f;
    public float _minY = -60f;
    public float _maxY = 60f;
    public Vector3 newRot;
    private IEnumerator? crawling;

    public bool IsControlAllowed => _isAllowControl;

    public (float Left, float Right) HandWeights => (_LHWeight, _RHWeight);

    public (bool Left, bool Right) HandIK => (_IKLHActive, _IKRHActive);

    public void Move(float value) => anim?.SetFloat(VertParameter, value);

    public float Vert => anim?.GetFloat(VertParameter) ?? 0f;

    /// <summary>
    /// The enum member's name is the trigger's name, so renaming Up or Down means renaming the
    /// animator's trigger too.
    /// </summary>
    public void SetTrigger(AnimatorStateType state) => anim?.SetTrigger(state.ToString());

    /// <summary>
    /// The enum's number indexes camDots; a number out of range or an empty slot keeps the current
    /// point.
    /// </summary>
    public void SetCameraPoint(CameraPointType pointType)
    {
        var index = (int)pointType;
        if (index < 0 || index >= camDots.Length || camDots[index] is null)
            return;
        camAct = camDots[index];
        // The world position is kept, so the camera glides to its new point in LateUpdate instead
        // of jumping.
        cameraTrans?.SetParent(camAct, worldPositionStays: true);
    }

    /// <summary>
    /// Gives 0 when the chest or the animator is gone, which a caller cannot tell from standing at
    /// the chest.
    /// </summary>
    public float GetDistanceToChest() =>
        IsAlive(_chest) && IsAlive(anim) ? Vector3.Distance(anim!.Transform.Position, _chest!.Transform.Position) : 0f;

    public void SetCameraSpeed(float spd) => camSpeed = spd;

    public void SetRHIKState(bool isActive) => _IKRHActive = isActive;

    public void SetControls(bool isActive) => _isAllowControl = isActive;

    /// <summary>The lid swings open: slowly up to 25 degrees, when the hands let go, then fast to 180.</summary>
    public IEnumerator OpenChestFull()
    {
        var angle = 0f;
        var rate = 25f;
        var released = false;
        while (true)
        {
            // Opening angles are negative. At 25 degrees a second the slow part lasts about 1 s;
            // the remaining 155 degrees at 150 take about another.
            angle -= rate * Time.DeltaTime;
            if (angle < -25f)
            {
                // Runs once, so that later frames do not set the weights back to 1 and undo the
                // fade.
                if (!released)
                {
                    released = true;
                    // Both hands must still follow the animator; otherwise the flags stay as they
                    // are and the fade goes on from the present weights.
                    if (_IKLHActive && _IKRHActive)
                    {
                        _IKLHActive = _IKRHActive = false;
                        _LHWeight = _RHWeight = 1f;
                    }
                }
                // Clamped so that a frame longer than 0.1 s cannot carry the weights below 0. With
                // 0.02 s frames the fraction is 0.2: 1, 0.8, 0.64.
                var fraction = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
                _LHWeight = MathHelper.Lerp(_LHWeight, 0f, fraction);
                _RHWeight = MathHelper.Lerp(_RHWeight, 0f, fraction);
                rate = 150f;
            }
            SetLid(angle);
            if (angle <= -180f)
                yield break;
            yield return null;
        }
    }

    public IEnumerator OpenChest()
    {
        var angle = 0f;
        while (true)
        {
            // Opens the lid only a crack: 15 degrees in about one second, without touching the
            // hands.
            angle -= 15f * Time.DeltaTime;
            SetLid(angle);
            if (angle <= -15f)
                yield break;
            yield return null;
        }
    }

    public IEnumerator Crawling()
    {
        // The waits add up to 20 s before the lid moves; it then takes about 1.5 s to reach 15
        // degrees.
        Move(1f);
        yield return new WaitForSeconds(5f);
        SetTrigger(AnimatorStateType.Up);
        yield return new WaitForSeconds(5f);
        SetCameraPoint((CameraPointType)1);
        SetTrigger(AnimatorStateType.Up);
        yield return new WaitForSeconds(5f);
        camSpeed = 10f;
        SetTrigger(AnimatorStateType.Up);
        yield return new WaitForSeconds(5f);
        var angle = 0f;
        while (angle > -15f)
        {
            angle -= 10f * Time.DeltaTime;
            SetLid(angle);
            yield return null;
        }
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (!IsAlive(anim))
            return;
        handWeight = anim!.GetFloat(WeightHandsParameter);
        headWeight = anim.GetFloat(WeightHeadParameter);
        anim.SetLookAtWeight(headWeight, 0.6f, 0.8f, 1f, 0f);
        if (LookTarget is not null)
            anim.SetLookAtPosition(LookTarget.Position);
        // An active flag takes the weight just read from the animator; an inactive one takes the
        // locally held weight.
        SetHand(AvatarIKGoal.RightHand, RHTarget, _IKRHActive ? handWeight : _RHWeight);
        SetHand(AvatarIKGoal.LeftHand, LHTarget, _IKLHActive ? handWeight : _LHWeight);
        if (_isAllowControl)
            Look(Time.DeltaTime);
    }

    protected override void Start()
    {
        if (camDots.Length > 0 && camDots[0] is not null)
        {
            camAct = camDots[0];
            // Keeps the local offset rather than the world position, so the camera starts at its
            // first point without a glide.
            cameraTrans?.SetParent(camAct, worldPositionStays: false);
        }
        crawling = Crawling();
    }

    protected override void Update()
    {
        // The body's own motion: forwards by "Vert", on the ground or swimming in deeper water.
        if (!IsAlive(anim))
            return;
        var body = anim!.Transform;
        var position = body.Position + body.Forward * (Vert * WalkSpeed * Time.DeltaTime);
        // The higher of terrain and swimming height wins. If the water level were 0, a bed at -3
        // would put the body at -1.2, while one at -0.5 would be walked on. Without terrain the
        // height follows the forward motion alone.
        if (FindObjectOfType<IslandTerrain>() is { } ground)
            position.Y = MathF.Max(ground.SampleHeight(position.X, position.Z), GameWater.WaterLevel - SwimDepth);
        body.Position = position;
    }

    protected override void LateUpdate()
    {
        if (cameraTrans is null || camAct is null)
            return;
        // Clamped to 1 so that a long frame lands on the point instead of overshooting it.
        var fraction = Math.Clamp(Time.DeltaTime * camSpeed, 0f, 1f);
        cameraTrans.Position = Vector3.Lerp(cameraTrans.Position, camAct.Position, fraction);
        // While control is allowed only the position follows the point, which leaves the rotation
        // free for the player's look.
        if (!_isAllowControl)
            cameraTrans.Rotation = Quaternion.Normalize(Quaternion.Lerp(cameraTrans.Rotation, camAct.Rotation, fraction));
    }

    /// <summary>The player's look: pitch by "MouseTouchY" within the limits, yaw by "MouseTouchX" within <see cref="_minY"/>..<see cref="_maxY"/>.</summary>
    public void Look(float deltaTime)
    {
        if (camTrans is null)
            return;
        // Pitch accumulates in newRot, whereas yaw is read back from the transform on each call.
        newRot.X = Math.Clamp(newRot.X - VirtualInput.GetAxis(InputNames.MouseTouchY) * sens * deltaTime, minLimit, maxLimit);
        var yaw = camTrans.EulerAngles.Y + VirtualInput.GetAxis(InputNames.MouseTouchX) * sens * deltaTime;
        // Folds the angle into a signed range before clamping: 350 becomes -10 and stays, where
        // unfolded it would be clamped to 60.
        if (yaw > 180f)
            yaw -= 360f;
        newRot.Y = Math.Clamp(yaw, _minY, _maxY);
        camTrans.EulerAngles = new Vector3(newRot.X, newRot.Y, newRot.Z);
    }

    /// <summary>
    /// Relies on OnAnimatorIK having checked the animator; a hand without a target is skipped.
    /// </summary>
    private void SetHand(AvatarIKGoal goal, Transform? target, float weight)
    {
        if (target is null)
            return;
        anim!.SetIKPositionWeight(goal, weight);
        anim.SetIKRotationWeight(goal, weight);
        anim.SetIKPosition(goal, target.Position);
        anim.SetIKRotation(goal, target.Rotation);
    }

    private void SetLid(float angle)
    {
        if (boxTrans is not null)
            boxTrans.LocalEulerAngles = new Vector3(angle, 0f, 0f);
    }
}
