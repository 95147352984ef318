/*
 * Turns player input into motion in FixedUpdate, in an order that matters: the axes are read, the
 * pivot and body are turned, a swimming body is moved, and the motor gets the move last, so that
 * its direction follows the new heading. Other code reaches it through the static instance and the
 * setters; SwimController writes the swim flag, and the crouch setter also changes SimpleFollow.
 * _camV and a pending m_Jump carry over between steps, while the move axes are read anew.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;

namespace Orvane.Game.Player;

/// <summary>
/// The rigid-body body's control: once per physics step it reads the joystick and the touch-pad,
/// turns the camera pivot and the body, moves the body directly while swimming, and hands the
/// move with its flags to the character motor.
/// </summary>
public class ThirdPersonUserControl : Component
{
    public const string LogTag = "[ThirdPersonUserControl]";

    private static readonly RuntimeLocal<ThirdPersonUserControl?> s_instance = new();

    public string horizontalAxisMove = InputNames.Horizontal;
    public string verticalAxisMove = InputNames.Vertical;
    public string horizontalAxisCamera = InputNames.MouseTouchX;
    public string verticalAxisCamera = InputNames.MouseTouchY;
    public Vector2 cameraMinMaxAngle = new(-45f, 60f);
    public ThirdPersonCharacterMotor? m_Character;
    public Transform? m_CameraAxis;
    public Transform? FPCamera;
    public Vector3 m_Move;
    public bool m_Jump;
    public float Sensetivity = 1f;
    public bool crouching;
    public bool run = true;
    public bool swim;
    public Rigidbody? _cachedRigidbody;
    public float _moveV;
    public float _moveH;
    public float _camH;
    public float _camV;
    public bool isDebug;
    public bool canControl = true;

    /// <summary>The stored control, else one found in the loaded scenes (none is created).</summary>
    public static ThirdPersonUserControl? instance
    {
        get
        {
            // The alive check drops a stored control that has been destroyed, so that one from the
            // current scenes is found instead. While none exists, the search runs again on each
            // read.
            if (!IsAlive(s_instance.Value))
                s_instance.Value = FindObjectOfType<ThirdPersonUserControl>();
            return s_instance.Value;
        }
    }

    public bool Jump
    {
        set => m_Jump = value;
    }

    public void SetSensetivity(int value) => Sensetivity = value;

    /// <summary>
    /// Sets the flag alone; gravity, the capsule's direction and the pose blend are switched by
    /// SwimController.SetSwim, which writes this flag too.
    /// </summary>
    public void SetSwim(bool value) => swim = value;

    public void SetRun(bool value) => run = value;

    /// <summary>Halves or doubles the camera follower's height, once per change of the crouch state.</summary>
    public void SetCrouch(bool state)
    {
        // Compared before the new state is stored: a repeated call with true must not scale again,
        // or a height of 2 would go to 1 and then to 0.5.
        var changed = state != crouching;
        crouching = state;
        if (changed && SimpleFollow.instance is { } follow)
            follow.deltaPosition.Y *= state ? 0.5f : 2f;
    }

    /// <summary>Sets the step's inputs by hand; the next physics step is skipped so that they stand.</summary>
    public void SetControll(float moveV, float moveH, float camH, float camV)
    {
        canControl = false;
        _moveV = moveV;
        _moveH = moveH;
        _camH = camH;
        _camV = camV;
    }

    protected override void Awake()
    {
        s_instance.Value = this;
        _cachedRigidbody = GetComponent<Rigidbody>();
    }

    protected override void Start() => m_Character ??= GetComponent<ThirdPersonCharacterMotor>();

    protected override void FixedUpdate()
    {
        if (!canControl)
        {
            canControl = true;
            return;
        }
        var deltaTime = Time.FixedDeltaTime;
        // A jump already requested through the Jump property is kept; the button is polled only
        // when none is pending.
        if (!m_Jump)
            m_Jump = VirtualInput.GetButtonDown(InputNames.Jump);
        _moveV = VirtualInput.GetAxis(verticalAxisMove);
        _moveH = VirtualInput.GetAxis(horizontalAxisMove);
        // Pitch adds up over the steps, unlike _camH, which is this step's turn alone. The clamp
        // below stops the sum at the limits, so input held past 60 does not have to be unwound
        // later.
        _camV -= VirtualInput.GetAxis(verticalAxisCamera) * Sensetivity * deltaTime;
        _camH = VirtualInput.GetAxis(horizontalAxisCamera) * Sensetivity * deltaTime;
        _camV = Math.Clamp(_camV, cameraMinMaxAngle.X, cameraMinMaxAngle.Y);
        if (m_CameraAxis is not null)
        {
            var pivotYaw = MathHelper.Repeat(m_CameraAxis.EulerAngles.Y, 360f);
            m_CameraAxis.Rotation = Quaternion.Euler(_camV, pivotYaw + _camH, 0f);
            var yaw = MathHelper.Repeat(m_CameraAxis.EulerAngles.Y, 360f);
            Transform.Rotation = Quaternion.Euler(0f, yaw + _camH, 0f);
        }
        if (swim)
            SwimStep(deltaTime);
        if (isDebug)
            LogInputs();
        var forward = m_CameraAxis is not null ? Transform.Forward : Vector3.Forward;
        var right = m_CameraAxis is not null ? Transform.Right : Vector3.Right;
        // The sum is not normalised: both axes at 1 give a length of about 1.41, or 0.71 with left
        // shift held.
        m_Move = _moveV * forward + _moveH * right;
        if (Input.GetKey(KeyCode.LeftShift))
            m_Move *= 0.5f;
        m_Character?.Move(m_Move, crouching, m_Jump, swim, run);
        m_Jump = false;
    }

    private void SwimStep(float deltaTime)
    {
        if (_cachedRigidbody is null)
            return;
        // Leftover velocity would carry the body on besides the displacement set below.
        if (_cachedRigidbody.Velocity != Vector3.Zero)
            _cachedRigidbody.Velocity = Vector3.Zero;
        Vector3 displacement;
        // Holding jump rises at 1 unit per second and overrides the stick. Otherwise the camera's
        // own forward is used, pitch included, so moving forward while looking down dives.
        if (VirtualInput.GetButton(InputNames.Jump))
            displacement = Vector3.Up * deltaTime;
        else if (FPCamera is not null)
            displacement = (FPCamera.Forward * _moveV + FPCamera.Right * _moveH) * deltaTime;
        else
            displacement = Vector3.Zero;
        _cachedRigidbody.Position += displacement;
    }

    private void LogInputs()
    {
        Log.Warning($"MOVE  _moveH = {_moveH} ; _moveV = {_moveV}");
        Log.Warning($"1  camHorizontal = {_camH} ; camVertical = {_camV}");
        Log.Warning($"2  camHorizontal = {VirtualInput.GetAxis(horizontalAxisCamera)} ; camVertical = {VirtualInput.GetAxis(verticalAxisCamera)}");
    }
}
