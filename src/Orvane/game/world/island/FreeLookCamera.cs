using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Game.World.Island;

/// <summary>
/// A camera that flies over the island until the player has a body of its own to follow:
/// W/S/A/D move, Q/E sink and rise, the arrow keys or the right mouse button turn, Shift hurries.
/// It never goes below the ground.
/// </summary>
public class FreeLookCamera : Component
{
    private const float MaxPitch = 85f;
    private const float GroundClearance = 1.5f;

    /// <summary>Where the camera starts.</summary>
    public Vector3 startPosition;

    /// <summary>What the camera looks at when it starts.</summary>
    public Vector3 lookAt = new(0f, 0f, 1f);

    public float moveSpeed = 12f;

    public float turnSpeed = 70f;

    public float mouseSensitivity = 0.2f;

    private float _yaw;
    private float _pitch;

    protected override void Start()
    {
        Transform.Position = startPosition;
        var view = lookAt - startPosition;
        if (view.LengthSquared() < 1e-6f)
            view = Vector3.UnitZ;
        _yaw = MathF.Atan2(view.X, view.Z) * MathHelper.Rad2Deg;
        _pitch = -MathF.Atan2(view.Y, new Vector2(view.X, view.Z).Length()) * MathHelper.Rad2Deg;
        Apply();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _yaw += (Key(KeyCode.RightArrow) - Key(KeyCode.LeftArrow)) * turnSpeed * dt;
        _pitch += (Key(KeyCode.DownArrow) - Key(KeyCode.UpArrow)) * turnSpeed * dt;
        if (Input.GetMouseButton(1))
        {
            _yaw += Input.MouseDelta.X * mouseSensitivity;
            _pitch += Input.MouseDelta.Y * mouseSensitivity;
        }
        _pitch = Math.Clamp(_pitch, -MaxPitch, MaxPitch);
        var speed = moveSpeed * (Input.GetKey(KeyCode.LeftShift) ? 3f : 1f) * dt;
        var move = Transform.Forward * (Key(KeyCode.W) - Key(KeyCode.S)) + Transform.Right * (Key(KeyCode.D) - Key(KeyCode.A)) +
                   Vector3.UnitY * (Key(KeyCode.E) - Key(KeyCode.Q));
        Transform.Position += move * speed;
        Apply();
    }

    private void Apply()
    {
        Transform.Rotation = Quaternion.Euler(_pitch, _yaw, 0f);
        if (IslandTerrain.Instance is { } ground)
        {
            var position = Transform.Position;
            var floor = MathF.Max(ground.SampleHeight(position.X, position.Z), ground.waterLevel) + GroundClearance;
            if (position.Y < floor)
                Transform.Position = position with { Y = floor };
        }
    }

    private static float Key(KeyCode key) => Input.GetKey(key) ? 1f : 0f;
}
