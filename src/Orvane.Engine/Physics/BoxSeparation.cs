using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Separating-axis test of two oriented boxes: the axis of least overlap among the 15 candidate
/// axes, preferring face axes, which is the contact normal of a box resting on a box.
/// </summary>
internal static class BoxSeparation
{
    /// <summary>
    /// False when some axis separates the boxes by more than <paramref name="margin"/>. Otherwise
    /// <paramref name="normal"/> points from <paramref name="b"/> to <paramref name="a"/> and
    /// <paramref name="overlap"/> is the overlap along it (negative for a gap).
    /// </summary>
    public static bool Find(in ConvexShape a, in ConvexShape b, float margin, out Vector3 normal, out float overlap)
    {
        normal = Vector3.UnitY;
        overlap = float.PositiveInfinity;
        var between = a.A - b.A;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(axesA[i], a, b, between, margin, ref normal, ref overlap, 0f))
                return false;
            if (!TryAxis(axesB[i], a, b, between, margin, ref normal, ref overlap, 0f))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var length = axis.Length();
                if (length < 1e-4f)
                    continue;
                // Edge axes must beat face axes clearly, or resting boxes would rock on their edges.
                if (!TryAxis(axis / length, a, b, between, margin, ref normal, ref overlap, 0.01f))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Half the box's extent along a unit axis.</summary>
    public static float Reach(in ConvexShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static bool TryAxis(Vector3 axis, in ConvexShape a, in ConvexShape b, Vector3 between, float margin, ref Vector3 normal,
        ref float overlap, float preference)
    {
        var distance = Vector3.Dot(between, axis);
        var amount = Reach(a, axis) + Reach(b, axis) - MathF.Abs(distance);
        if (amount < -margin)
            return false;
        if (amount + preference < overlap)
        {
            overlap = amount;
            normal = distance >= 0f ? axis : -axis;
        }
        return true;
    }
}
