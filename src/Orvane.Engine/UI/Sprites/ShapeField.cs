using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>Signed distances to simple shapes (negative inside), for drawing them smooth-edged into pixels.</summary>
public static class ShapeField
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> thickened by <paramref name="radius"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedRect(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A closed polygon (any winding); inside by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / MathF.Max(edge.LengthSquared(), 1e-6f), 0f, 1f);
            distance = MathF.Min(distance, Vector2.Distance(p, a + edge * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside ? -distance : distance;
    }

    /// <summary>The corners of a regular polygon (or, with <paramref name="innerRadius"/>, a star) pointing up (y down).</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int corners, float innerRadius = 0f)
    {
        var star = innerRadius > 0f;
        var count = star ? corners * 2 : corners;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI * 2f / count;
            var r = star && i % 2 == 1 ? innerRadius : radius;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>Coverage of a pixel by a shape from its distance: 1 inside, 0 outside, smooth over one pixel.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
