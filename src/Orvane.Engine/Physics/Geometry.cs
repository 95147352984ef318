/*
 * Answers closest-point, signed-distance and ray queries for the shapes in ConvexShape, without
 * keeping any state. Closest-point methods work on the bare core; SignedDistance builds on them
 * and then subtracts the radius, while boxes take their own path that ignores it. The ray tests
 * return the distance along a unit direction and set no upper limit on it, so a caller with a
 * maximum distance must compare it itself. Tiny thresholds throughout guard divisions against
 * collapsed segments, parallel lines and flat triangles.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Closest points and ray tests of the primitive shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p onto the line and clamps to the ends, with t running from 0 at a to 1 at b. A
    /// segment of almost no length gives t = 0 and returns a, avoiding a division by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float epsilon = 1e-12f;
        // Both segments are points, so neither division below would be valid.
        if (a <= epsilon && e <= epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // The first segment is a point: project it onto the second, with f / e as the unclamped
        // position along d2.
        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator is a * e times the squared sine of the angle between the
                // segments, so scaling the threshold by a * e makes the parallel test independent
                // of length. Parallel segments have no single answer; s = 0 picks a start from
                // which t is then worked out.
                s = denominator > epsilon * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. Without this the pair would no longer be the closest one.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The closest point of a triangle to <paramref name="p"/>, with its barycentric weights.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        // Tests the corner and edge regions in turn and returns at the first that holds p; only
        // then is the face itself considered. The order matters, since later tests lean on earlier
        // ones having failed. The weights add up to 1 and rebuild the point as a * wa + b * wb + c
        // * wc.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return Weights(a, 1f, 0f, 0f, out wa, out wb, out wc);
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return Weights(b, 0f, 1f, 0f, out wa, out wb, out wc);
        // vc, like vb and va below, is the scaled barycentric weight of the corner it is named
        // after. Zero or less means p projects onto or beyond the opposite edge, and the signs of
        // d1 and d3 confirm that it falls between a and b.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            var v = d1 / (d1 - d3);
            return Weights(a + ab * v, 1f - v, v, 0f, out wa, out wb, out wc);
        }
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return Weights(c, 0f, 0f, 1f, out wa, out wb, out wc);
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            var w = d2 / (d2 - d6);
            return Weights(a + ac * w, 1f - w, 0f, w, out wa, out wb, out wc);
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            var w = (d4 - d3) / (d4 - d3 + (d5 - d6));
            return Weights(b + (c - b) * w, 0f, 1f - w, w, out wa, out wb, out wc);
        }
        // The sum is the squared length of the edge cross product, so near zero the triangle has
        // no usable area and its edges are searched instead. For corners (0,0,0), (1,0,0), (0,1,0)
        // and p = (0.25, 0.25, 5), va = 0.5, vb = 0.25 and vc = 0.25, giving the point (0.25,
        // 0.25, 0).
        var sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-20f)
            return ClosestOnDegenerateTriangle(p, a, b, c, out wa, out wb, out wc);
        var denominator = 1f / sum;
        var vv = vb * denominator;
        var ww = vc * denominator;
        return Weights(a + ab * vv + ac * ww, 1f - vv - ww, vv, ww, out wa, out wb, out wc);
    }

    /// <summary>
    /// Takes the nearest of the three edge points, preferring ab, then ac, on a tie. The corner not
    /// on the chosen edge gets weight 0.
    /// </summary>
    private static Vector3 ClosestOnDegenerateTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        var onAb = ClosestOnSegment(p, a, b, out var tab);
        var onAc = ClosestOnSegment(p, a, c, out var tac);
        var onBc = ClosestOnSegment(p, b, c, out var tbc);
        var dab = Vector3.DistanceSquared(p, onAb);
        var dac = Vector3.DistanceSquared(p, onAc);
        var dbc = Vector3.DistanceSquared(p, onBc);
        if (dab <= dac && dab <= dbc)
            return Weights(onAb, 1f - tab, tab, 0f, out wa, out wb, out wc);
        if (dac <= dbc)
            return Weights(onAc, 1f - tac, 0f, tac, out wa, out wb, out wc);
        return Weights(onBc, 0f, 1f - tbc, tbc, out wa, out wb, out wc);
    }

    /// <summary>
    /// Fills the three outputs and passes the point through, so each region above can finish in one
    /// return statement.
    /// </summary>
    private static Vector3 Weights(Vector3 point, float a, float b, float c, out float wa, out float wb, out float wc)
    {
        wa = a;
        wb = b;
        wc = c;
        return point;
    }

    /// <summary>
    /// Clamps p's offset along each box axis to the half extents. A point inside is not clamped and
    /// comes back as itself, apart from rounding, so this alone cannot tell how deep it lies.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in ConvexShape box)
    {
        var d = p - box.A;
        return box.A
               + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X)
               + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y)
               + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
    }

    /// <summary>The closest point of a shape's core to <paramref name="p"/>.</summary>
    public static Vector3 ClosestOnCore(Vector3 p, in ConvexShape shape) => shape.Kind switch
    {
        ShapeKind.Point => shape.A,
        ShapeKind.Segment => ClosestOnSegment(p, shape.A, shape.B, out _),
        ShapeKind.Triangle => ClosestOnTriangle(p, shape.A, shape.B, shape.C, out _, out _, out _),
        _ => ClosestOnBox(p, shape),
    };

    /// <summary>
    /// Signed distance from a point to a shape's surface (negative inside) and the outward normal there.
    /// Triangles count as one-sided: a point behind the face, over it, is inside by its depth.
    /// </summary>
    public static float SignedDistance(Vector3 p, in ConvexShape shape, out Vector3 normal, out Vector3 surfacePoint)
    {
        // A box core has volume, so the closest point gives no depth or direction for a point
        // inside it; the box path measures against the faces instead.
        if (shape.Kind == ShapeKind.Box)
            return BoxSignedDistance(p, shape, out normal, out surfacePoint);
        var closest = ClosestOnCore(p, shape);
        var offset = p - closest;
        var distance = offset.Length();
        if (shape.Kind == ShapeKind.Triangle)
        {
            var faceNormal = shape.TriangleNormal;
            var side = Vector3.Dot(p - shape.A, faceNormal);
            // The distance equals the depth behind the plane only when p projects onto the face;
            // beside the triangle it is larger. The small slack absorbs rounding. A point behind
            // but off to the side therefore gets a positive distance below. A collapsed triangle
            // has a zero normal, so side is 0 and this branch is skipped.
            if (side < 0f && distance <= -side * 1.0001f + 1e-6f)
            {
                normal = faceNormal;
                surfacePoint = closest;
                return side;
            }
        }
        // On the core there is no offset to normalize, so a fixed direction stands in: the face
        // normal, or world up for points and segments.
        if (distance > 1e-9f)
            normal = offset / distance;
        else
            normal = shape.Kind == ShapeKind.Triangle ? shape.TriangleNormal : Vector3.UnitY;
        surfacePoint = closest + normal * shape.Radius;
        // With radius 2 and p 0.5 from a sphere's centre, this gives -1.5, and the surface point
        // lies 2 from the centre on p's side.
        return distance - shape.Radius;
    }

    private static float BoxSignedDistance(Vector3 p, in ConvexShape box, out Vector3 normal, out Vector3 surfacePoint)
    {
        var d = p - box.A;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        // Per axis, how far the point is beyond the face pair; negative means between them. One
        // positive value is enough to put the point outside.
        var q = Vector3.Abs(local) - box.Half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            surfacePoint = ClosestOnBox(p, box);
            var offset = p - surfacePoint;
            var distance = offset.Length();
            normal = distance > 1e-9f ? offset / distance : box.AxisY;
            return distance;
        }
        // Inside: leave through the nearest face.
        Vector3 axis;
        float depth;
        float sign;
        // All three values are zero or negative here, so the largest belongs to the nearest face.
        // With half extents of 1 and local (0.8, 0, 0), q is (-0.2, -1, -1): the X axis wins, the
        // result is -0.2, and subtracting normal * depth moves the point 0.2 outward onto the
        // face.
        if (q.X >= q.Y && q.X >= q.Z)
        {
            axis = box.AxisX;
            depth = q.X;
            sign = local.X >= 0f ? 1f : -1f;
        }
        else if (q.Y >= q.Z)
        {
            axis = box.AxisY;
            depth = q.Y;
            sign = local.Y >= 0f ? 1f : -1f;
        }
        else
        {
            axis = box.AxisZ;
            depth = q.Z;
            sign = local.Z >= 0f ? 1f : -1f;
        }
        normal = axis * sign;
        surfacePoint = p - normal * depth;
        return depth;
    }

    // Ray tests: direction is unit length; an origin inside a solid shape does not hit it.

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        // c is zero or less when the origin is inside or on the sphere. Once outside, b above zero
        // means the centre lies behind the ray, so it can only move away.
        t = 0f;
        if (c <= 0f)
            return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        // The smaller root is the entry point. From 5 units away, aimed at the centre of a sphere
        // of radius 1, b = -5 and c = 24, so t = 5 - 1 = 4.
        t = -b - MathF.Sqrt(discriminant);
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Rejects origins inside the whole capsule first, because the side and cap tests below
        // look at its parts separately.
        var closest = ClosestOnSegment(origin, a, b, out _);
        if (Vector3.DistanceSquared(origin, closest) <= radius * radius)
            return false;
        var ba = b - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, direction);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(direction, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // Coefficients of the quadratic for the infinite cylinder around the axis, scaled by the
        // squared axis length to avoid a square root. qa falls to zero when the ray runs along the
        // axis or the segment has no length; only the caps can be hit then.
        var qa = baba - bard * bard;
        var qb = baba * rdoa - baoa * bard;
        var qc = baba * oaoa - baoa * baoa - radius * radius * baba;
        var h = qb * qb - qa * qc;
        if (qa > 1e-12f && h >= 0f)
        {
            var hit = (-qb - MathF.Sqrt(h)) / qa;
            var y = baoa + hit * bard;
            // y is the hit's position along the axis, scaled so that 0 is at a and baba at b. Hits
            // outside that range lie on the cylinder's extension, where the caps decide.
            if (y > 0f && y < baba && hit >= 0f)
            {
                t = hit;
                var point = origin + direction * t;
                normal = Vector3.Normalize(point - (a + ba * (y / baba)));
                return true;
            }
        }
        // The caps: the nearer sphere the ray meets first.
        var found = false;
        var best = float.PositiveInfinity;
        if (RaySphereAny(origin, direction, a, radius, out var ta) && ta < best)
        {
            best = ta;
            found = true;
        }
        if (RaySphereAny(origin, direction, b, radius, out var tb) && tb < best)
        {
            best = tb;
            found = true;
        }
        if (!found)
            return false;
        t = best;
        var p = origin + direction * t;
        normal = Vector3.Normalize(p - ClosestOnSegment(p, a, b, out _));
        return true;
    }

    /// <summary>
    /// Unlike RaySphere, leaves out the early checks on the origin and direction: a sphere behind
    /// or around the origin has a negative first root, and the last line rejects it.
    /// </summary>
    private static bool RaySphereAny(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        t = 0f;
        if (discriminant < 0f)
            return false;
        t = -b - MathF.Sqrt(discriminant);
        return t >= 0f;
    }

    public static bool RayBox(Vector3 origin, Vector3 direction, in ConvexShape box, out float t, out Vector3 normal)
    {
        var d = origin - box.A;
        // Into box space, where the faces line up with the axes. The box axes are orthonormal, so
        // distances along the ray stay the same and t needs no conversion.
        var localOrigin = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var localDirection = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        t = 0f;
        normal = default;
        var inside = Vector3.Abs(localOrigin) - box.Half;
        if (inside.X <= 0f && inside.Y <= 0f && inside.Z <= 0f)
            return false;
        var inverse = Aabb.InverseDirection(localDirection);
        var t1 = (-box.Half - localOrigin) * inverse;
        var t2 = (box.Half - localOrigin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // The ray is inside the box only while it is between all three face pairs, hence the
        // latest entry and the earliest exit. From local (-3, 0, 0) along +X with half extents of
        // 1, near.X is 2 and far.X is 4, so t = 2 with normal -AxisX.
        var entry = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        if (entry > exit || exit < 0f || entry < 0f)
            return false;
        t = entry;
        // Exact comparison works because entry was picked from these same values. On an edge or
        // corner hit the earlier axis wins, and the sign turns the normal against the ray.
        if (entry == near.X)
            normal = box.AxisX * (localDirection.X > 0f ? -1f : 1f);
        else if (entry == near.Y)
            normal = box.AxisY * (localDirection.Y > 0f ? -1f : 1f);
        else
            normal = box.AxisZ * (localDirection.Z > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>Ray against a triangle; the back face counts only when <paramref name="twoSided"/>.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, bool twoSided, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var determinant = Vector3.Dot(e1, p);
        // The determinant is -dot(direction, cross(e1, e2)): positive when the ray meets the front face.
        if (twoSided ? MathF.Abs(determinant) < 1e-18f : determinant < 1e-18f)
            return false;
        var inverse = 1f / determinant;
        var s = origin - a;
        // u and v are the hit's weights for b and c; u, v and 1 - u - v must all be non-negative
        // for a hit, edges included. Dividing by the signed determinant keeps this true for back
        // faces too.
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
            return false;
        // Negative values lie behind the origin and are refused, yet t keeps them, so read it only
        // when the result is true.
        t = Vector3.Dot(e2, q) * inverse;
        return t >= 0f;
    }
}
