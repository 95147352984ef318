/*
 * Moves a first-person body from the virtual input once a frame and keeps its animator, camera and
 * jump sound in step. Update hands the animator the speeds left by the previous frame, then reads
 * jump and movement input on the ground or adds gravity in the air, and last turns the view and
 * moves the character controller. The steps pass their results on through the speed, rotation and
 * _moveDir fields, so their order matters. Input is read only while my_isGrounded is set; in the
 * air the speeds keep their last ground values.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Resources;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Game.Controls;
using Orvane.Game.Settings;

namespace Orvane.Game.Player;

/// <summary>A first-person character-controller body with its own animator parameters; no scene uses it yet.</summary>
public class PlayerController : Component
{
    public const float MaxForward = 10f;
    /// <summary>
    /// Limits the product of axis and walkSpeed. An axis of -1 at the default walkSpeed of 5 gives
    /// -5, so this limit acts only once walkSpeed passes 8.5.
    /// </summary>
    public const float MinForward = -8.5f;
    public const float MaxSide = 5f;
    public const float SlowMaxForward = 5f;
    public const float SlowMin = -3f;
    public const float SlowMaxSide = 3f;

    /// <summary>
    /// The parameter names are hashed once here, so the calls made every frame pass integers.
    /// </summary>
    private static readonly int s_forward = Animator.StringToHash("Forward");
    private static readonly int s_turn = Animator.StringToHash("Turn");
    private static readonly int s_onGround = Animator.StringToHash("OnGround");
    private static readonly int s_jump = Animator.StringToHash("Jump");
    private static readonly int s_jumpLeg = Animator.StringToHash("JumpLeg");
    private static readonly int s_crouch = Animator.StringToHash("Crouch");

    public bool AnimatorUsed = true;
    public bool walking;
    public bool crouching;
    public bool swiming;
    public float walkSpeed = 5f;
    public float jumpSpeed = 5f;
    public float _gravityMultiplier = 0.02f;
    public CharacterController? characterController;
    public Rigidbody? _rigidBody;
    public Animator? m_Animator;
    public float minY = -60f;
    public float maxY = 60f;
    public float sensX = 10f;
    public float sensY = 10f;
    public GameUIController? _gameUiController;
    public bool _jump;
    public AudioClip? _jumpSound;
    public Vector3 _moveDir;
    public Vector3 _originalCameraPosition;
    public bool _previouslyGrounded;
    public AudioSource? audioSource;
    public Camera? firstPersonCamera;
    public float forwardSpeed;
    public float sideSpeed;
    public float horizontalRotation;
    public float verticalRotation;
    public bool my_isGrounded;

    /// <summary>
    /// Looks on this object, then its parents, then its children, and keeps the first hit. While
    /// nothing is found the search runs again on each access.
    /// </summary>
    private CharacterController? Controller => characterController ??=
        GetComponent<CharacterController>() ?? GetComponentInParent<CharacterController>() ?? GetComponentInChildren<CharacterController>();

    /// <summary>Takes the HUD's crouch toggle; the camera follower's height halves or doubles once per change.</summary>
    public void SetCrouch()
    {
        var state = _gameUiController?.GetCrouchToggleState() ?? false;
        // The height is scaled relative to its present value, so a repeated call with the same
        // state must not scale again: 2 would go to 1 and then to 0.5.
        var changed = state != crouching;
        crouching = state;
        if (changed && SimpleFollow.instance is { } follow)
            follow.deltaPosition.Y *= state ? 0.5f : 2f;
        if (AnimatorUsed)
            m_Animator?.SetBool(s_crouch, crouching);
    }

    public void UpdateSensitivity()
    {
        if (SettingsController.Instance is { } settings)
            sensX = sensY = settings.ss.Sensitivity;
    }

    protected override void Awake() => _gameUiController = GameUIController.Instance;

    protected override void Start()
    {
        firstPersonCamera ??= Camera.Main;
        if (firstPersonCamera is not null)
            _originalCameraPosition = firstPersonCamera.Transform.LocalPosition;
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        UpdateAnimator(deltaTime);
        var extra = Vector3.Zero;
        if (my_isGrounded)
        {
            // A jump already requested through the public _jump field is kept; the button is
            // polled only when there is none.
            if (!_jump)
                _jump = VirtualInput.GetButtonDown(InputNames.Jump);
            if (_jump)
            {
                // Assigned rather than added, so the fall speed gathered in the air does not
                // weaken the next jump.
                _moveDir.Y = jumpSpeed;
                PlayJumpSound();
                _jump = false;
            }
            ReadInput(deltaTime);
        }
        else
        {
            if (AnimatorUsed)
                extra = Vector3.Forward * forwardSpeed + Vector3.Up * _moveDir.Y;
            // Once per frame, not scaled by the frame time.
            _moveDir += Physics.Gravity * _gravityMultiplier;
        }
        _previouslyGrounded = my_isGrounded;
        m_Animator?.Transform.Rotate(new Vector3(0f, horizontalRotation, 0f));
        Look();
        // Built in the body's own axes as a velocity; the rotation below turns it into world space
        // and deltaTime makes it this frame's step.
        var motion = AnimatorUsed
            ? extra + Vector3.Up * _moveDir.Y
            : extra + Vector3.Right * sideSpeed + Vector3.Up * _moveDir.Y + Vector3.Forward * forwardSpeed;
        if (Controller is { } controller)
            controller.Move(Vector3.Transform(motion, controller.Transform.Rotation) * deltaTime);
    }

    private void UpdateAnimator(float deltaTime)
    {
        if (m_Animator is null)
            return;
        m_Animator.SetFloat(s_forward, forwardSpeed, 0.1f, deltaTime);
        m_Animator.SetFloat(s_turn, sideSpeed, 0.1f, deltaTime);
        m_Animator.SetBool(s_onGround, my_isGrounded);
        // In the air the leg parameter is left alone and keeps its last ground value.
        if (!my_isGrounded)
        {
            m_Animator.SetFloat(s_jump, _rigidBody?.Velocity.Y ?? 0f);
            return;
        }
        // The fraction of the normalized time is the place within the current loop: 2.75 gives
        // 0.75, the second half, so JumpLeg gets the negated forward speed.
        var cycle = Math.Clamp(m_Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f, 0f, 1f);
        m_Animator.SetFloat(s_jumpLeg, cycle < 0.5f ? forwardSpeed : -forwardSpeed);
    }

    private void ReadInput(float deltaTime)
    {
        forwardSpeed = VirtualInput.GetAxis(InputNames.Vertical) * walkSpeed;
        sideSpeed = VirtualInput.GetAxis(InputNames.Horizontal) * walkSpeed;
        verticalRotation -= VirtualInput.GetAxis(InputNames.MouseTouchY) * sensX * deltaTime;
        // Overwritten each time as one frame's turn, while verticalRotation above accumulates into
        // an absolute pitch.
        horizontalRotation = VirtualInput.GetAxis(InputNames.MouseTouchX) * sensX * deltaTime;
        forwardSpeed = Math.Clamp(forwardSpeed, MinForward, MaxForward);
        sideSpeed = Math.Clamp(sideSpeed, -MaxSide, MaxSide);
        // Narrows the general limits further: a forward speed of -5 becomes -3 here.
        if (walking || swiming)
        {
            forwardSpeed = Math.Clamp(forwardSpeed, SlowMin, SlowMaxForward);
            sideSpeed = Math.Clamp(sideSpeed, SlowMin, SlowMaxSide);
        }
    }

    private void Look()
    {
        // The stored pitch itself is clamped, so input past the limit does not pile up and turning
        // back takes effect at once.
        verticalRotation = Math.Clamp(verticalRotation, minY, maxY);
        if (firstPersonCamera is null)
            return;
        var camera = firstPersonCamera.Transform;
        camera.LocalRotation = Quaternion.Euler(verticalRotation, camera.LocalEulerAngles.Y + horizontalRotation, 0f);
    }

    private void PlayJumpSound()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is null)
            return;
        audioSource.Clip = _jumpSound;
        audioSource.Play();
    }
}
