/*
 * Keeps a Quaternion's components unchanged, without normalizing; a default value is all zeros,
 * which is not the identity rotation.
 */
using System.Numerics;

namespace Orvane.Framework.Save;

/// <summary>A stored rotation, W first.</summary>
[Serializable]
public struct SerialQuaternion
{
    public float W;
    public float X;
    public float Y;
    public float Z;

    public SerialQuaternion(Quaternion rotation)
    {
        W = rotation.W;
        X = rotation.X;
        Y = rotation.Y;
        Z = rotation.Z;
    }

    public readonly Quaternion GetRotation() => new(X, Y, Z, W);
}
