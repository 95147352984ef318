/*
 * Aims the camera with LookAt, then rebuilds its rotation from the resulting pitch and yaw with
 * zero roll; rotCam does nothing until both transforms are set, and newRot keeps the last angles.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Game.Player;

/// <summary>The first-person camera: kept looking at its target without roll.</summary>
[Serializable]
public class FPCam
{
    public Transform? camTrans;
    public Transform? targetTrans;
    public Vector3 newRot;

    public void rotCam()
    {
        if (camTrans is null || targetTrans is null)
            return;
        camTrans.LookAt(targetTrans.Position);
        var angles = camTrans.EulerAngles;
        newRot = new Vector3(angles.X, angles.Y, 0f);
        camTrans.Rotation = Quaternion.Euler(newRot);
    }
}
