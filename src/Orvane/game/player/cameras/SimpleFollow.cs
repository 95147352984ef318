/*
 * Places the object at the target's position plus deltaPosition in LateUpdate, after the frame's
 * Update calls, so that it sees where they left the target. The offset is in world axes and does
 * not turn with the target, even when useLocal copies the rotation. Other code changes it while it
 * runs: ThirdPersonUserControl scales the offset's height on crouching, and CameraSetup assigns a
 * target.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>Keeps an object at a fixed offset from a target after every frame, optionally with its rotation and with frozen axes.</summary>
public class SimpleFollow : Component
{
    private const float ZeroSquared = 1e-10f;

    private static readonly RuntimeLocal<SimpleFollow?> s_instance = new();
    /// <summary>The follower whose height the crouch toggle changes.</summary>
    public static SimpleFollow? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public Transform? _transform;

    public float smooth = 0.25f;

    /// <summary>Copy the target's rotation.</summary>
    public bool useLocal;

    public bool freezeX;

    public bool freezeY;

    public bool freezeZ;

    public Vector3 deltaPosition;

    public Vector3 startPosition;

    public bool makeInstance;

    public Vector3 plusDelta;

    public Transform? m_transform
    {
        get => _transform;
        set => _transform = value;
    }

    protected override void Awake()
    {
        if (makeInstance)
            instance = this;
        if (startPosition.LengthSquared() < ZeroSquared)
            startPosition = Transform.Position;
        // Needs startPosition from the step above: a start of (0, 5, 0) and a target at (0, 2, 0)
        // give (0, 3, 0). A target assigned after Awake is followed with deltaPosition as it
        // stands.
        if (deltaPosition.LengthSquared() < ZeroSquared && _transform is not null)
            deltaPosition = startPosition - _transform.Position;
    }

    protected override void LateUpdate()
    {
        if (_transform is null)
            return;
        var position = _transform.Position + deltaPosition;
        if (useLocal)
            Transform.Rotation = _transform.Rotation;
        if (freezeX)
            position.X = startPosition.X;
        if (freezeY)
            position.Y = startPosition.Y;
        if (freezeZ)
            position.Z = startPosition.Z;
        Transform.Position = position;
    }

    protected override void OnDestroy()
    {
        // Another follower may have taken the slot since; it must stay registered.
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
