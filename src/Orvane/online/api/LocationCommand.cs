/*
 * Gives pose-reporting commands a flat set of public fields, which SetPose fills from vectors and
 * a quaternion and JsonCommandLine then writes in declaration order, after the token and device id
 * inherited from PersonCommand.
 */
using System.Numerics;

namespace Orvane.Online.Api;

/// <summary>A pose report: position, rotation (w first) and direction, then the animation state's text.</summary>
public abstract class LocationCommand : PersonCommand
{
    public float posX;
    public float posY;
    public float posZ;
    /// <summary>
    /// Reordering these fields reorders the request, even though SetPose assigns them by name.
    /// </summary>
    public float quaternionW;
    public float quaternionX;
    public float quaternionY;
    public float quaternionZ;
    public float dirX;
    public float dirY;
    public float dirZ;
    public string animationId = "";

    protected void SetPose(Vector3 position, Quaternion rotation, Vector3 direction, string? animation)
    {
        (posX, posY, posZ) = (position.X, position.Y, position.Z);
        (quaternionW, quaternionX, quaternionY, quaternionZ) = (rotation.W, rotation.X, rotation.Y, rotation.Z);
        (dirX, dirY, dirZ) = (direction.X, direction.Y, direction.Z);
        animationId = animation ?? "";
    }
}
