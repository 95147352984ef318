using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Where a swept shape first touched a collider, and the piece of it that was touched.</summary>
internal readonly record struct SweepHit(float Distance, Vector3 Normal, Vector3 Point, int Feature, ConvexShape Piece)
{
    /// <summary>
    /// The most upward face of the touched piece at the hit point (a box's top where an edge was
    /// hit, a triangle's face), or the contact normal on round shapes: what a walker stands on.
    /// </summary>
    public Vector3 GroundNormal
    {
        get
        {
            switch (Piece.Kind)
            {
                case ShapeKind.Triangle:
                {
                    var face = Piece.TriangleNormal;
                    return Vector3.Dot(face, Normal) < 0f ? -face : face;
                }
                case ShapeKind.Box:
                    return UpmostBoxFace();
                default:
                    return Normal;
            }
        }
    }

    private Vector3 UpmostBoxFace()
    {
        var box = Piece;
        var offset = Point - box.A;
        var best = Normal;
        var bestUp = float.NegativeInfinity;
        Span<Vector3> axes = [box.AxisX, box.AxisY, box.AxisZ];
        Span<float> halves = [box.Half.X, box.Half.Y, box.Half.Z];
        for (var i = 0; i < 3; i++)
        {
            var along = Vector3.Dot(offset, axes[i]);
            var tolerance = 1e-3f + 1e-3f * halves[i];
            if (MathF.Abs(along) < halves[i] - tolerance)
                continue;
            var face = along >= 0f ? axes[i] : -axes[i];
            if (face.Y > bestUp && Vector3.Dot(face, Normal) > 0f)
            {
                bestUp = face.Y;
                best = face;
            }
        }
        return best;
    }
}
