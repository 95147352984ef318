/*
 * Orbits by turning the camera first and then placing it at the target plus the offset turned by
 * that new rotation. The caller must set deltaTime before rotCam; at 0 the input turns nothing.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Game.Controls;

namespace Orvane.Game.Player;

/// <summary>The third-person camera: orbits its target by the touch-pad, its pitch held within limits.</summary>
[Serializable]
public class TPCam
{
    public Transform? camTrans;
    public Transform? targetTrans;
    public Vector3 offset = new(0f, 0.4f, -3.2f);
    public float sens = 3f;
    public float minLimit = -10f;
    public float maxLimit = 80f;
    public float deltaTime;
    public Vector3 newRot;

    public void SetSensetivity(int value) => sens = value;

    public void rotCam()
    {
        if (camTrans is null)
            return;
        // Pitch is kept in newRot.X rather than read back from EulerAngles, where -10 may come
        // back as 350 and be clamped to 80.
        newRot.X = Math.Clamp(newRot.X - VirtualInput.GetAxis(InputNames.MouseTouchY) * sens * deltaTime, minLimit, maxLimit);
        var yaw = camTrans.EulerAngles.Y + VirtualInput.GetAxis(InputNames.MouseTouchX) * sens * deltaTime;
        camTrans.Rotation = Quaternion.Euler(newRot.X, yaw, newRot.Z);
        if (targetTrans is not null)
            camTrans.Position = targetTrans.Position + Vector3.Transform(offset, camTrans.Rotation);
    }
}
