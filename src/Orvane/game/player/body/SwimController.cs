using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Timing;

namespace Orvane.Game.Player;

/// <summary>
/// Switches the rigid-body body between walking and swimming by its camera's height, and blends
/// the swim pose solver in and the other solvers out (or back).
/// </summary>
public class SwimController : Component
{
    public const string MissingSwimBipedError = "Please add swim biped first";

    /// <summary>How close a blended weight must come to its goal before it is set to it.</summary>
    public const float BlendTolerance = 0.001f;

    private const int LyingAxis = 2;
    private const int UprightAxis = 1;
    private static readonly int s_swim = Animator.StringToHash("Swim");

    public Transform? _playerCamera;
    public float _swimLevelY = -1f;
    public FullBodyBipedIK? _swimBiped;
    public List<FullBodyBipedIK> _otherBipeds = [];
    public Animator? _playerAnimator;
    public float _activationSpeed = 10f;
    public Rigidbody? _rb;
    public CapsuleCollider? _playerCapsule;

    /// <summary>Whether a weight blend is running.</summary>
    public bool IsBlending { get; private set; }

    public void SetSwim(bool isSwim)
    {
        if (_rb is not null)
            _rb.UseGravity = !isSwim;
        if (ThirdPersonUserControl.instance is { } control)
            control.swim = isSwim;
        StopAllCoroutines();
        IsBlending = false;
        StartCoroutine(Blend(isSwim));
        if (_rb is not null)
            _rb.Velocity = Vector3.Zero;
        if (_playerCapsule is not null)
            _playerCapsule.Direction = isSwim ? LyingAxis : UprightAxis;
    }

    /// <summary>Collects every body solver below this object but the swim solver.</summary>
    public void GetOthersBipeds()
    {
        _otherBipeds = [];
        if (_swimBiped is null)
        {
            Log.Error(MissingSwimBipedError);
            return;
        }
        foreach (var biped in GetComponentsInChildren<FullBodyBipedIK>(includeInactive: true))
        {
            if (!ReferenceEquals(biped, _swimBiped))
                _otherBipeds.Add(biped);
        }
    }

    protected override void Update()
    {
        if (_playerCamera is null || _playerAnimator is null)
            return;
        var underWater = _playerCamera.Position.Y < _swimLevelY;
        var swimming = _playerAnimator.GetBool(s_swim);
        if (underWater && !swimming)
            SetSwim(true);
        else if (!underWater && swimming)
            SetSwim(false);
    }

    // Each frame closes a fraction of the remaining distance; near the goal every weight is set to it and the blend ends.
    private IEnumerator Blend(bool isSwim)
    {
        if (_swimBiped is null)
            yield break;
        IsBlending = true;
        var goal = isSwim ? 1f : 0f;
        while (MathF.Abs(_swimBiped.Weight - goal) > BlendTolerance)
        {
            _swimBiped.Weight = Toward(_swimBiped.Weight, goal);
            foreach (var other in _otherBipeds)
                other.Weight = Toward(other.Weight, 1f - goal);
            yield return null;
        }
        _swimBiped.Weight = goal;
        foreach (var other in _otherBipeds)
            other.Weight = 1f - goal;
        IsBlending = false;
    }

    private float Toward(float weight, float goal)
    {
        var k = Math.Clamp(_activationSpeed * Time.DeltaTime, 0f, 1f);
        return weight + (goal - weight) * k;
    }
}
