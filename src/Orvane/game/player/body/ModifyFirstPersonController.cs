/*
 * Drives a first-person body from virtual input. Start collects the components, and each Update
 * handles leaving the ground and landing, then looking, jumping or falling, moving, and finally
 * the footstep cycle. _moveDir.Y carries the vertical speed from frame to frame, while the
 * horizontal speeds are read anew each time. _previouslyGrounded holds the last frame's ground
 * test, so both edges are seen once. Without a CharacterController nothing runs.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Resources;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;

namespace Orvane.Game.Player;

/// <summary>A simple first-person body with alternating footsteps, a look lock and a fast test mode; no scene uses it yet.</summary>
public class ModifyFirstPersonController : Component
{
    public const float TestModeSpeed = 20f;

    public bool _isWalking = true;
    public float walkSpeed = 5f;
    public float jumpSpeed = 5f;
    public float stickToGroundForce = 10f;
    public float _gravityMultiplier = 2f;
    public float runstepLenghten = 0.7f;
    public float _stepInterval = 5f;
    public AudioClip?[] _footstepSounds = [];
    public AudioClip? _jumpSound;
    public AudioClip? _landSound;
    public Camera? firstPersonCamera;
    public bool _jump;
    public bool _jumping;
    public bool _previouslyGrounded;
    public Vector3 _moveDir;
    public CharacterController? _characterController;
    public Animator? _animator;
    public float _stepCycle;
    public float _nextStep;
    public float minY = -45f;
    public float maxY = 45f;
    public float sensX = 10f;
    public float sensY = 10f;
    public float verticalRotation;
    public float rotationLeftRight;
    public float forwardSpeed;
    public float sideSpeed;
    public bool isLock;
    public bool testMode;

    private Vector3 _originalCameraPosition;
    private AudioSource? _audioSource;

    public void lockControl() => isLock = !isLock;

    /// <summary>
    /// Only records the request; Update consumes it on a grounded frame, so a jump asked for in the
    /// air happens after landing.
    /// </summary>
    public void jump() => _jump = true;

    public void SetSenstitivity(float sens) => sensX = sensY = sens;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _characterController = GetComponent<CharacterController>();
        _audioSource = GetComponent<AudioSource>();
        // A camera assigned beforehand is kept; the main camera is the fallback.
        firstPersonCamera ??= Camera.Main;
        if (firstPersonCamera is not null)
            _originalCameraPosition = firstPersonCamera.Transform.LocalPosition;
        _stepCycle = 0f;
        _nextStep = 0f;
        _jumping = false;
    }

    protected override void Update()
    {
        if (_characterController is not { } controller)
            return;
        var deltaTime = Time.DeltaTime;
        if (testMode)
            walkSpeed = jumpSpeed = TestModeSpeed;
        var grounded = controller.IsGrounded;
        // Walking off an edge would otherwise start the fall with the ground-sticking speed of
        // -10. A jump is exempt, since its upward speed has to survive.
        if (!grounded && !_jumping && _previouslyGrounded)
            _moveDir.Y = 0f;
        if (grounded && !_previouslyGrounded)
            Land();
        _previouslyGrounded = grounded;
        // The lock is tested after the ground checks, so a landing is still noticed while locked,
        // but looking, gravity and movement stop.
        if (isLock)
            return;
        Look();
        if (grounded)
        {
            // A steady downward speed presses the body onto slopes and steps; a jump overwrites it
            // below.
            _moveDir.Y = -stickToGroundForce;
            if (_jump)
            {
                _moveDir.Y = jumpSpeed;
                Play(_jumpSound);
                _jump = false;
                _jumping = true;
            }
        }
        else
        {
            // _moveDir is a speed, so the acceleration is scaled by time here and the resulting
            // speed is scaled again in Move.
            _moveDir += Physics.Gravity * _gravityMultiplier * deltaTime;
        }
        forwardSpeed = VirtualInput.GetAxis(InputNames.Vertical) * walkSpeed;
        sideSpeed = VirtualInput.GetAxis(InputNames.Horizontal) * walkSpeed;
        // Built in the body's own axes and then rotated by its heading, so forward input follows
        // the view.
        var local = Vector3.Right * sideSpeed + Vector3.Up * _moveDir.Y + Vector3.Forward * forwardSpeed;
        controller.Move(Vector3.Transform(local, Transform.Rotation) * deltaTime);
        ProgressStepCycle(walkSpeed, deltaTime);
    }

    private void Land()
    {
        Play(_landSound);
        // Brings the next footstep close after the landing, half a unit of the cycle instead of
        // the full _stepInterval.
        _nextStep = _stepCycle + 0.5f;
        _moveDir.Y = 0f;
        _jumping = false;
    }

    private void Look()
    {
        rotationLeftRight = VirtualInput.GetAxis(InputNames.MouseTouchX) * sensX;
        Transform.Rotate(new Vector3(0f, rotationLeftRight, 0f));
        // Pitch is accumulated and clamped, so a movement that would reach 50 degrees stops at 45
        // and the view cannot tip over.
        verticalRotation = Math.Clamp(verticalRotation - VirtualInput.GetAxis(InputNames.MouseTouchY) * sensX, minY, maxY);
        if (firstPersonCamera is not null)
            firstPersonCamera.Transform.LocalRotation = Quaternion.Euler(verticalRotation, 0f, 0f);
    }

    private void ProgressStepCycle(float speed, float deltaTime)
    {
        var controller = _characterController!;
        var velocity = controller.Velocity;
        // The cycle grows with actual velocity plus the set speed. Walking at 5 with speed 5 adds
        // 10 per second, so an interval of 5 gives a step every half second; with _isWalking off
        // it adds 8.5. Standing still adds nothing.
        if (velocity != Vector3.Zero)
            _stepCycle += (velocity.Length() + (_isWalking ? 1f : runstepLenghten) * speed) * deltaTime;
        if (_stepCycle <= _nextStep)
            return;
        // The threshold moves on even in the air, so steps due there are skipped rather than saved
        // up for the landing.
        _nextStep = _stepCycle + _stepInterval;
        if (controller.IsGrounded)
            PlayFootStep();
    }

    // The first two clips alternate: play the second, then swap them.
    private void PlayFootStep()
    {
        // Alternating takes two clips; with fewer the steps are silent, and clips after the second
        // are not played.
        if (_footstepSounds.Length < 2)
            return;
        Play(_footstepSounds[1]);
        (_footstepSounds[0], _footstepSounds[1]) = (_footstepSounds[1], _footstepSounds[0]);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null)
            _audioSource?.PlayOneShot(clip);
    }
}
