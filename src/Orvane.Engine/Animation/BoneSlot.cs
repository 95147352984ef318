using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Animation;

/// <summary>A bone that animation drives: its rest rotation and the weighted sum of this pass.</summary>
internal sealed class BoneSlot(Transform bone, string path)
{
    public Transform Bone { get; } = bone;

    /// <summary>The bone's path below the animated object; empty until a clip or mask names it.</summary>
    public string Path { get; set; } = path;

    public Quaternion Rest { get; } = bone.LocalRotation;

    public Vector4 Sum;

    public float Weight;

    public void Add(Quaternion rotation, float weight)
    {
        var q = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        // Keep every term in the same hemisphere so that the sum does not cancel out.
        if (Weight > 0f && Vector4.Dot(Sum, q) < 0f)
            q = -q;
        Sum += q * weight;
        Weight += weight;
    }

    public Quaternion Blended()
    {
        var n = Vector4.Normalize(Sum);
        return new Quaternion(n.X, n.Y, n.Z, n.W);
    }
}
