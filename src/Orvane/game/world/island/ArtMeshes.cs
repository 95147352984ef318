/*
 * Turns simple solids into flat-shaded triangles in a caller's mesh builder. Each shape computes
 * its corner points and passes them on, with a rough outward direction, to one shared triangle
 * routine, directly or by way of a quad or blob face. That routine computes the real normal and
 * uses the outward direction only to choose its sign, so the shapes need not care about winding
 * order. Nothing is kept between calls, and variation comes from an integer hash, so equal
 * arguments give equal geometry.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// Low-poly shapes with flat faces and vertex colours, appended to a mesh builder: tapered
/// prisms for trunks, cones, lumpy blobs for crowns and rocks, boxes and drooping blades for
/// leaves. A few dozen triangles each, since the window rasterises on the CPU on servers.
/// </summary>
public static class ArtMeshes
{
    /// <summary>A tapered prism from <paramref name="bottom"/> to <paramref name="top"/>, closed at the top.</summary>
    public static void Prism(MeshBuilder builder, Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int sides, Color color)
    {
        // The two ends must differ, because the axis is normalised, and a solid needs at least 3
        // sides. No face is added at the bottom, so an end left in view would show a hole.
        var axis = top - bottom;
        var (u, v) = Basis(axis);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            // The sum of the two corner directions points through the middle of the side, which is
            // enough to tell outside from inside.
            var outward = Vector3.Normalize(d0 + d1);
            // With a top radius of 0 the last two corners coincide; Triangle then drops the empty
            // half and the empty cap slice, leaving a cone without a base.
            Quad(builder, bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius, outward, color);
            Triangle(builder, top, top + d0 * topRadius, top + d1 * topRadius, Vector3.Normalize(axis), color);
        }
    }

    /// <summary>A cone standing on a disc around <paramref name="baseCentre"/>.</summary>
    public static void Cone(MeshBuilder builder, Vector3 baseCentre, Vector3 apex, float radius, int sides, Color color)
    {
        var axis = apex - baseCentre;
        var (u, v) = Basis(axis);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var p1 = baseCentre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            // The outward vector runs from the base centre to the middle of the base edge. It is
            // not normalised because only the sign of its dot product is used.
            Triangle(builder, p0, p1, apex, (p0 + p1) * 0.5f - baseCentre, color);
            Triangle(builder, baseCentre, p1, p0, -axis, color);
        }
    }

    /// <summary>An octahedron split once (32 faces), stretched to <paramref name="radii"/> and made lumpy by <paramref name="seed"/>.</summary>
    public static void Blob(MeshBuilder builder, Vector3 centre, Vector3 radii, float lumpiness, int seed, Color color)
    {
        // The indices below refer to this order: 0 and 1 are +X and -X, 2 and 3 are +Y and -Y, 4
        // and 5 are +Z and -Z. The first face, 0, 2, 4, is thus the +X, +Y, +Z octant.
        Span<Vector3> corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3];
        for (var f = 0; f < faces.Length; f += 3)
        {
            var a = corners[faces[f]];
            var b = corners[faces[f + 1]];
            var c = corners[faces[f + 2]];
            // Normalising pushes each edge's midpoint out to the unit sphere: +X and +Y give about
            // (0.71, 0.71, 0). Three corner triangles and the middle one then replace the face, 8
            // × 4 = 32 in all.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            BlobFace(builder, centre, radii, lumpiness, seed, a, ab, ca, color);
            BlobFace(builder, centre, radii, lumpiness, seed, ab, b, bc, color);
            BlobFace(builder, centre, radii, lumpiness, seed, ca, bc, c, color);
            BlobFace(builder, centre, radii, lumpiness, seed, ab, bc, ca, color);
        }
    }

    /// <summary>A box of <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        var half = size * 0.5f;
        for (var i = 0; i < 3; i++)
        {
            var n = axes[i];
            // Taking the next two axes cyclically gives the two directions that span the face. For
            // i = 1 the normal is Y and the face spans Z and X.
            var u = axes[(i + 1) % 3];
            var w = axes[(i + 2) % 3];
            var hn = Component(half, i);
            var hu = Component(half, (i + 1) % 3);
            var hw = Component(half, (i + 2) % 3);
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var c = n * hn * sign;
                // The corners go round the face in order, as Quad requires; they are turned about
                // the box's own centre before being moved into place.
                Quad(builder,
                    centre + Vector3.Transform(c - u * hu - w * hw, rotation),
                    centre + Vector3.Transform(c + u * hu - w * hw, rotation),
                    centre + Vector3.Transform(c + u * hu + w * hw, rotation),
                    centre + Vector3.Transform(c - u * hu + w * hw, rotation),
                    Vector3.Transform(n * sign, rotation), color);
            }
        }
    }

    /// <summary>A leaf blade from <paramref name="root"/> along <paramref name="direction"/>, drooping, seen from both sides.</summary>
    public static void Blade(MeshBuilder builder, Vector3 root, Vector3 direction, float length, float width, float droop, Color color)
    {
        // Only the horizontal part of the direction counts, so it must not point straight up or
        // down, where there would be nothing to normalise.
        var flat = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z));
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * (width * 0.5f);
        // The middle rises by 12% of the length before the tip falls. With length 1 and droop 0.3
        // the middle is 0.5 out and 0.12 up, and the tip is 1 out and 0.3 below the root.
        var middle = root + flat * (length * 0.5f) + Vector3.UnitY * (length * 0.12f);
        var tip = root + flat * length - Vector3.UnitY * droop;
        // The same two triangles are added once facing up and once facing down, each with its own
        // normal, so both sides are lit.
        foreach (var up in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = Vector3.UnitY * up;
            Triangle(builder, root, middle - side, middle + side, normal, color);
            Triangle(builder, middle - side, tip, middle + side, normal, color);
        }
    }

    /// <summary>A colour made a little lighter or darker by a hash of <paramref name="seed"/>.</summary>
    public static Color Vary(Color color, int seed, float amount)
    {
        // Maps the hash from 0..1 to a factor of 1 ± amount: a hash of 0.75 with amount 0.2 gives
        // 1.1. One factor serves all three channels, and alpha is left alone.
        var shade = 1f + (Hash(seed) * 2f - 1f) * amount;
        return new Color(Math.Clamp(color.R * shade, 0f, 1f), Math.Clamp(color.G * shade, 0f, 1f), Math.Clamp(color.B * shade, 0f, 1f), color.A);
    }

    /// <summary>A repeatable number from 0 to 1 for an integer.</summary>
    public static float Hash(int seed)
    {
        unchecked
        {
            // The multiplications are meant to wrap, hence the unchecked block. Seed 0 stays 0
            // through every step, so it returns 0, and Vary then gives its darkest shade.
            var x = (uint)seed * 0x9E3779B1u;
            x ^= x >> 15;
            x *= 0x85EBCA77u;
            x ^= x >> 13;
            x *= 0xC2B2AE3Du;
            x ^= x >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result can reach 0 but stays
            // below 1.
            return (x & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static void BlobFace(MeshBuilder builder, Vector3 centre, Vector3 radii, float lumpiness, int seed, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var pa = centre + Lump(a, radii, lumpiness, seed);
        var pb = centre + Lump(b, radii, lumpiness, seed);
        var pc = centre + Lump(c, radii, lumpiness, seed);
        // The face's centre relative to the blob's centre serves as the outward direction.
        Triangle(builder, pa, pb, pc, (pa + pb + pc) / 3f - centre, color);
    }

    // The same direction gets the same bump on every face that shares it, so the surface stays closed.
    private static Vector3 Lump(Vector3 direction, Vector3 radii, float lumpiness, int seed)
    {
        // Rounding to sevenths gives directions that differ only by float error the same key:
        // 0.707 × 7 = 4.95 becomes 5.
        var key = (int)MathF.Round(direction.X * 7f) * 73856093 ^ (int)MathF.Round(direction.Y * 7f) * 19349663 ^ (int)MathF.Round(direction.Z * 7f) * 83492791 ^ seed;
        // The scale lies within 1 ± lumpiness, so a lumpiness below 1 keeps points from crossing
        // the centre.
        var scale = 1f + (Hash(key) * 2f - 1f) * lumpiness;
        return direction * radii * scale;
    }

    private static void Triangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        // Skips triangles with almost no area before the normalisation below, which would
        // otherwise divide by a length near zero.
        if (face.LengthSquared() < 1e-12f)
            return;
        var normal = Vector3.Normalize(face);
        if (Vector3.Dot(normal, outward) < 0f)
            normal = -normal;
        // Every triangle gets three vertices of its own; sharing them with neighbours would allow
        // only one normal per corner and lose the flat faces.
        var ia = builder.AddVertex(a, normal, color);
        var ib = builder.AddVertex(b, normal, color);
        var ic = builder.AddVertex(c, normal, color);
        builder.AddTriangleFacing(ia, ib, ic, normal);
    }

    /// <summary>
    /// Splits along the line from p0 to p2, so the corners must be given in order round the edge.
    /// </summary>
    private static void Quad(MeshBuilder builder, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        Triangle(builder, p0, p1, p2, outward, color);
        Triangle(builder, p0, p2, p3, outward, color);
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var n = Vector3.Normalize(axis);
        // A helper nearly parallel to the axis would make the cross product vanish, so steep axes
        // use X instead. For a vertical axis this gives u = +Z and v = +X.
        var helper = MathF.Abs(n.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        return (u, Vector3.Cross(n, u));
    }

    private static float Component(Vector3 v, int index) => index switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
