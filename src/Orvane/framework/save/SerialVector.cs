/*
 * Copies a Vector3 into three plain public fields and builds a new one from them on request.
 */
using System.Numerics;

namespace Orvane.Framework.Save;

/// <summary>A stored 3D vector.</summary>
[Serializable]
public struct SerialVector
{
    public float X;
    public float Y;
    public float Z;

    public SerialVector(Vector3 vector)
    {
        X = vector.X;
        Y = vector.Y;
        Z = vector.Z;
    }

    public readonly Vector3 GetPosition() => new(X, Y, Z);
}
