using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;

namespace Orvane.Game.World.Tools;

/// <summary>
/// A free camera for looking round a level: the move axes fly it (thirty times faster while
/// "Jump" is held), the look axes turn it, pitch held inside <see cref="cameraMinMaxAngle"/>.
/// Movement is per frame; the loop's fixed 60 updates a second keep the speed the same everywhere.
/// </summary>
public class FlyCamera : Component
{
    public const float BoostFactor = 30f;

    public string horizontalAxisMove = InputNames.Horizontal;

    public string verticalAxisMove = InputNames.Vertical;

    public string horizontalAxisRotate = InputNames.MouseTouchX;

    public string verticalAxisRotate = InputNames.MouseTouchY;

    /// <summary>Lowest and highest pitch in degrees.</summary>
    public Vector2 cameraMinMaxAngle = new(-45f, 60f);

    public float _camH;

    public float _camV;

    protected override void Update()
    {
        var v = VirtualInput.GetAxis(verticalAxisMove);
        var h = VirtualInput.GetAxis(horizontalAxisMove);
        var boost = VirtualInput.GetButton(InputNames.Jump);

        _camV = Math.Clamp(_camV - VirtualInput.GetAxis(verticalAxisRotate) * Time.DeltaTime, cameraMinMaxAngle.X, cameraMinMaxAngle.Y);
        _camH = VirtualInput.GetAxis(horizontalAxisRotate) * Time.DeltaTime;
        // The engine reports yaw in 0..360 already.
        Transform.Rotation = Quaternion.Euler(_camV, Transform.EulerAngles.Y + _camH, 0f);

        if (boost)
        {
            v *= BoostFactor;
            h *= BoostFactor;
        }
        Transform.Position += Transform.Forward * v + Transform.Right * h;
    }
}
