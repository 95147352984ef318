/*
 * Generates the vertices and triangles of the built-in shapes and keeps one mesh per shape in a
 * dictionary. Get looks a shape up under a lock and calls Build on a miss; Build starts an empty
 * MeshBuilder, lets one shape method fill it and turns the result into a Mesh. The shape methods
 * pass an outward direction with their triangles, and the builder orders the corners from it, so
 * index order within a triangle does not decide which side is the front. Round shapes take their
 * angles from the same segment count.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The built-in shapes, generated once and shared: treat them as read-only. Modest tessellation
/// (16 segments round), since the window rasterises on the CPU on servers.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Segments = 16;
    private const int Rings = 10;

    private static readonly Dictionary<PrimitiveType, Mesh> s_meshes = [];
    /// <summary>
    /// Held across lookup, build and store, so two threads asking for the same shape cannot each
    /// build one.
    /// </summary>
    private static readonly Lock s_gate = new();

    /// <summary>The shared mesh of a primitive shape.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (s_gate)
        {
            // A destroyed mesh stays in the dictionary, so it counts as a miss and is replaced
            // here.
            if (!s_meshes.TryGetValue(type, out var mesh) || mesh.IsDestroyed)
            {
                mesh = Build(type);
                s_meshes[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A new object in the active scene drawing the shape with a default material.</summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null)
    {
        var obj = new GameObject(name ?? type.ToString());
        // Only the type is stored; the renderer's SharedMesh calls Get when it is read.
        obj.AddComponent<MeshRenderer>().Primitive = type;
        return obj;
    }

    /// <summary>
    /// Returns a new, uncached mesh on each call, so a caller may alter it without touching the
    /// shared one. An unknown type throws before Get stores anything.
    /// </summary>
    public static Mesh Build(PrimitiveType type)
    {
        var builder = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box:
                AddBox(builder);
                break;
            case PrimitiveType.Sphere:
                AddSphere(builder);
                break;
            case PrimitiveType.Cylinder:
                AddCylinder(builder);
                break;
            case PrimitiveType.Cone:
                AddCone(builder);
                break;
            case PrimitiveType.Plane:
                AddPlane(builder);
                break;
            case PrimitiveType.Quad:
                builder.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        return builder.ToMesh(type.ToString());
    }

    private static void AddBox(MeshBuilder builder)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // u must not be parallel to the normal, or the cross product below would be zero. For
            // normal +X, u is +Y and v is +Z.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            // Halved only after v is derived from the unit-length u; halving u earlier would leave
            // v a quarter long and the face oblong.
            u *= 0.5f;
            v *= 0.5f;
            builder.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, normal);
        }
    }

    private static void AddSphere(MeshBuilder builder)
    {
        var start = builder.VertexCount;
        for (var ring = 0; ring <= Rings; ring++)
        {
            var theta = MathF.PI * ring / Rings;
            // Runs one step past the last segment: the seam column is stored twice, so the
            // texture's u ends at 1 instead of running back to 0. That makes 11 rings of 17
            // vertices, 187 in all.
            for (var segment = 0; segment <= Segments; segment++)
            {
                var phi = 2f * MathF.PI * segment / Segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                builder.AddVertex(normal * 0.5f, normal, new Vector2((float)segment / Segments, 1f - (float)ring / Rings));
            }
        }
        var row = Segments + 1;
        for (var ring = 0; ring < Rings; ring++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                var a = start + ring * row + segment;
                var b = a + 1;
                var c = a + row;
                var d = c + 1;
                // Direction through the middle of the cell, used only to choose the winding.
                var outward = Centre(ring + 0.5f, segment + 0.5f);
                // On the first ring a and b meet at the top pole, and on the last c and d meet at
                // the bottom one, so the triangle holding both would have no area. Skipping them
                // leaves 16 × 18 = 288 triangles.
                if (ring > 0)
                    builder.AddTriangleFacing(a, b, d, outward);
                if (ring < Rings - 1)
                    builder.AddTriangleFacing(a, d, c, outward);
            }
        }

        static Vector3 Centre(float ring, float segment)
        {
            var theta = MathF.PI * ring / Rings;
            var phi = 2f * MathF.PI * segment / Segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
    }

    private static void AddCylinder(MeshBuilder builder)
    {
        const float radius = 0.5f;
        var start = builder.VertexCount;
        for (var segment = 0; segment <= Segments; segment++)
        {
            var (x, z) = Around(segment);
            var normal = new Vector3(x, 0f, z);
            builder.AddVertex(new Vector3(x * radius, -1f, z * radius), normal, new Vector2((float)segment / Segments, 0f));
            builder.AddVertex(new Vector3(x * radius, 1f, z * radius), normal, new Vector2((float)segment / Segments, 1f));
        }
        for (var segment = 0; segment < Segments; segment++)
        {
            // Vertices come in bottom and top pairs: a is bottom, a + 1 top, and a + 2 and a + 3
            // are the next pair.
            var a = start + segment * 2;
            var (x, z) = Around(segment + 0.5f);
            var outward = new Vector3(x, 0f, z);
            builder.AddTriangleFacing(a, a + 1, a + 3, outward);
            builder.AddTriangleFacing(a, a + 3, a + 2, outward);
        }
        // The caps add their own vertices, because the rim needs vertical normals here and
        // horizontal ones on the side.
        AddDisc(builder, 1f, radius, Vector3.UnitY);
        AddDisc(builder, -1f, radius, -Vector3.UnitY);
    }

    private static void AddCone(MeshBuilder builder)
    {
        const float radius = 0.5f;
        const float height = 1f;
        for (var segment = 0; segment < Segments; segment++)
        {
            var (x0, z0) = Around(segment);
            var (x1, z1) = Around(segment + 1);
            var (xm, zm) = Around(segment + 0.5f);
            // The upward part of the side normal. The side runs inward 0.5 while rising 1, and (1,
            // 0.5) · (-0.5, 1) = 0, so the normal is perpendicular to it.
            var slope = radius / height;
            var a = builder.AddVertex(new Vector3(x0 * radius, 0f, z0 * radius), Vector3.Normalize(new Vector3(x0, slope, z0)));
            var b = builder.AddVertex(new Vector3(x1 * radius, 0f, z1 * radius), Vector3.Normalize(new Vector3(x1, slope, z1)));
            // Each segment has its own tip vertex with the normal of its middle angle, since no
            // single normal suits every side at the point.
            var tip = builder.AddVertex(new Vector3(0f, height, 0f), Vector3.Normalize(new Vector3(xm, slope, zm)));
            builder.AddTriangleFacing(a, b, tip, new Vector3(xm, slope, zm));
        }
        AddDisc(builder, 0f, radius, -Vector3.UnitY);
    }

    private static void AddPlane(MeshBuilder builder)
    {
        const int cells = 10;
        var start = builder.VertexCount;
        for (var row = 0; row <= cells; row++)
        {
            for (var column = 0; column <= cells; column++)
            {
                var position = new Vector3(-5f + column, 0f, -5f + row);
                builder.AddVertex(position, Vector3.UnitY, new Vector2((float)column / cells, (float)row / cells));
            }
        }
        for (var row = 0; row < cells; row++)
        {
            for (var column = 0; column < cells; column++)
            {
                // Each row holds 11 vertices, so row 2, column 3 gives a = 25 and c = 36, the
                // vertex one row on.
                var a = start + row * (cells + 1) + column;
                var c = a + cells + 1;
                builder.AddTriangleFacing(a, a + 1, c + 1, Vector3.UnitY);
                builder.AddTriangleFacing(a, c + 1, c, Vector3.UnitY);
            }
        }
    }

    private static void AddDisc(MeshBuilder builder, float y, float radius, Vector3 normal)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var segment = 0; segment < Segments; segment++)
        {
            var (x, z) = Around(segment);
            builder.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x / 2f, 0.5f + z / 2f));
        }
        // The modulo joins segment 15 back to the first rim vertex. No seam copy is needed, as the
        // texture coordinates come from x and z and not from the angle.
        for (var segment = 0; segment < Segments; segment++)
            builder.AddTriangleFacing(centre, first + segment, first + (segment + 1) % Segments, normal);
    }

    /// <summary>
    /// A point on the unit circle; fractions are allowed, so segment + 0.5 gives the middle of a
    /// side. Segment 4 of 16 is a quarter turn, about (0, 1).
    /// </summary>
    private static (float X, float Z) Around(float segment)
    {
        var angle = 2f * MathF.PI * segment / Segments;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
