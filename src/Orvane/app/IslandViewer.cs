/*
 * Moves its own object on a circle round Target from player input. Start places it once; after
 * that Update turns keys and wheel into a new Yaw and Distance each frame. Both end in Place,
 * which derives position and view direction afresh, so no drift builds up.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.App;

/// <summary>Keeps the camera on a circle around the island: arrows or A/D turn, W/S or the wheel move closer and away.</summary>
public sealed class IslandViewer : Component
{
    public const float TurnDegreesPerSecond = 40f;
    public const float ZoomPerSecond = 40f;
    public const float MinDistance = 30f;
    public const float MaxDistance = 220f;

    public Vector3 Target { get; set; } = new(0f, 2f, 0f);

    /// <summary>Heading in degrees: 0 looks north (+Z).</summary>
    public float Yaw { get; set; }

    public float Pitch { get; set; } = 22f;

    public float Distance { get; set; } = 105f;

    protected override void Start() => Place();

    protected override void Update()
    {
        var turn = Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A);
        var zoom = Axis(KeyCode.DownArrow, KeyCode.S) - Axis(KeyCode.UpArrow, KeyCode.W);
        // Yaw wraps instead of growing: 350 plus a turn of 20 becomes 10.
        Yaw = MathHelper.Repeat(Yaw + turn * TurnDegreesPerSecond * Time.DeltaTime, 360f);
        // A held key is scaled by frame time, while the wheel moves 6 units per step of
        // ScrollDelta at any frame rate.
        Distance = Math.Clamp(Distance + zoom * ZoomPerSecond * Time.DeltaTime - Input.ScrollDelta * 6f, MinDistance, MaxDistance);
        Place();
    }

    private void Place()
    {
        // At Yaw 0 the offset points south (-Z), so the view goes north.
        var offset = Vector3.Transform(new Vector3(0f, 0f, -Distance), Quaternion.Euler(Pitch, Yaw, 0f));
        Transform.Position = Target + offset;
        Transform.LookAt(Target);
    }

    private static float Axis(KeyCode first, KeyCode second) => Input.GetKey(first) || Input.GetKey(second) ? 1f : 0f;
}
