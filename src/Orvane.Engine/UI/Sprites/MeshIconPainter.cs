/*
 * Rasterizes triangle meshes on the CPU into a small shaded picture. Paint turns the triangles
 * into view space, fits their bounds to a canvas larger than the image by the supersampling
 * factor, and draws them one by one into a colour and a depth buffer that live for that call.
 * Resolve then averages the samples down to pixels and blends outline and colours into the image.
 * Both buffers are indexed by y * width + x in supersampled units, and a larger depth is nearer
 * the viewer.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Renders meshes into an icon without a window: a three-quarter view from above, orthographic,
/// fitted to the icon with a margin, lit by one light, by vertex colour, smoothed by drawing at
/// twice the size, with a dark outline. Drawn over what the image already holds.
/// </summary>
public static class MeshIconPainter
{
    /// <summary>
    /// Samples per pixel side: 2 gives four samples per pixel, so coverage moves in steps of 0.25.
    /// </summary>
    private const int Supersample = 2;
    /// <summary>
    /// Share of the canvas left free at each side, so a full fill uses at most 0.8 of it.
    /// </summary>
    private const float Margin = 0.1f;
    /// <summary>
    /// Points toward the light in view space, so the lighting stays fixed to the icon however a
    /// part is turned. Unit length makes the dot product with a normal a cosine.
    /// </summary>
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.5f));
    private static readonly Color s_outline = new(0.08f, 0.07f, 0.06f, 0.85f);

    /// <summary>The view the icons are drawn from: turned 35 degrees about the up axis, looking 28 degrees down.</summary>
    public static Quaternion View { get; } = Quaternion.Euler(28f, -35f, 0f);

    /// <summary>Draws the parts (each a mesh placed by its matrix) into <paramref name="image"/>; false when they hold no triangle.</summary>
    public static bool Paint(PixelImage image, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, float fill = 1f)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(parts);
        var triangles = ViewTriangles(parts);
        if (triangles.Count == 0)
            return false;
        var size = image.Width * Supersample;
        var height = image.Height * Supersample;
        var (offset, scale) = Fit(triangles, size, height, fill);
        var colour = new Vector4[size * height];
        var depth = new float[size * height];
        // The nearest sample has the largest z, so empty samples must start below every real
        // depth; zeros would hide whatever lies at or behind z = 0.
        Array.Fill(depth, float.NegativeInfinity);
        foreach (var triangle in triangles)
            Rasterize(triangle, offset, scale, size, height, colour, depth);
        Resolve(image, colour);
        return true;
    }

    private readonly record struct ViewTriangle(Vector3 A, Vector3 B, Vector3 C, Color CA, Color CB, Color CC);

    // Vertices turned into the view: x right, y up, z toward the viewer.
    private static List<ViewTriangle> ViewTriangles(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        // View is the viewer's own rotation; its inverse brings the parts into the viewer's axes.
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(View));
        var triangles = new List<ViewTriangle>();
        foreach (var (mesh, transform) in parts)
        {
            var vertices = mesh.Vertices;
            var colours = mesh.Colors;
            var indices = mesh.Triangles;
            // Vectors are rows here, so the part's placement applies first and the view second.
            var toView = transform * view;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                // A triangle that names a vertex past the end is dropped alone; the rest of the
                // mesh is still drawn.
                if (a >= vertices.Length || b >= vertices.Length || c >= vertices.Length)
                    continue;
                triangles.Add(new ViewTriangle(
                    Flip(Vector3.Transform(vertices[a], toView)), Flip(Vector3.Transform(vertices[b], toView)), Flip(Vector3.Transform(vertices[c], toView)),
                    ColourAt(colours, a), ColourAt(colours, b), ColourAt(colours, c)));
            }
        }
        return triangles;
    }

    // The engine looks along +z; the icon's depth grows toward the viewer.
    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Light grey stands in where the mesh has fewer colours than vertices.
    /// </summary>
    private static Color ColourAt(Color[] colours, int index) => index < colours.Length ? colours[index] : new Color(0.8f, 0.8f, 0.8f);

    /// <summary>
    /// Finds the mapping offset + (x, -y) * scale that centres the bounds on the canvas. One scale
    /// serves both axes to keep proportions: bounds of 2 by 1 on a 128 by 128 canvas at full fill
    /// have 102.4 of room, so the scale is min(51.2, 102.4) = 51.2.
    /// </summary>
    private static (Vector2 Offset, float Scale) Fit(List<ViewTriangle> triangles, int width, int height, float fill)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        // Keeps the division below finite when the shape has no width or no height in the view.
        var extent = Vector2.Max(max - min, new Vector2(1e-4f));
        var room = new Vector2(width, height) * (1f - 2f * Margin) * Math.Clamp(fill, 0.1f, 1f);
        var scale = MathF.Min(room.X / extent.X, room.Y / extent.Y);
        var centre = (min + max) / 2f;
        return (new Vector2(width / 2f, height / 2f) - new Vector2(centre.X, -centre.Y) * scale, scale);
    }

    private static void Rasterize(in ViewTriangle t, Vector2 offset, float scale, int width, int height, Vector4[] colour, float[] depth)
    {
        // Screen y runs down.
        Vector2 Screen(Vector3 p) => offset + new Vector2(p.X, -p.Y) * scale;
        var a = Screen(t.A);
        var b = Screen(t.B);
        var c = Screen(t.C);
        // Twice the signed area, its sign set by the winding. Dividing the edge values by it gives
        // positive weights inside for either winding, so no triangle is culled for facing away.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;
        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        if (normal.LengthSquared() < 1e-12f)
            return;
        normal = Vector3.Normalize(normal);
        // Turned toward the viewer, so the winding does not affect the shading either.
        if (normal.Z < 0f)
            normal = -normal;
        // Ranges from 0.42 facing away from the light to 1 facing it.
        var light = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, s_light));
        // The bounding box is clamped to the canvas, which keeps the buffer index in range.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1f - wa - wb;
                // Samples exactly on an edge count as inside, so neighbouring triangles leave no
                // gap between them.
                if (wa < 0f || wb < 0f || wc < 0f)
                    continue;
                // Plain linear weights are exact for depth because the projection is orthographic.
                var z = t.A.Z * wa + t.B.Z * wb + t.C.Z * wc;
                var i = y * width + x;
                // At equal depth the triangle drawn first stays.
                if (z <= depth[i])
                    continue;
                depth[i] = z;
                var r = t.CA.R * wa + t.CB.R * wb + t.CC.R * wc;
                var g = t.CA.G * wa + t.CB.G * wb + t.CC.G * wc;
                var bl = t.CA.B * wa + t.CB.B * wb + t.CC.B * wc;
                // W marks the sample as covered for Resolve; the alpha of the vertex colours is
                // not used.
                colour[i] = new Vector4(r * light, g * light, bl * light, 1f);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b, p: (0,0), (4,0), (0,3) gives 12. It is zero when p lies on
    /// the line through a and b.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // Averages each block of samples into a pixel, then rings the shape with the outline.
    private static void Resolve(PixelImage image, Vector4[] colour)
    {
        var width = image.Width * Supersample;
        var covered = new float[image.Width * image.Height];
        var pixels = new Color[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                        sum += colour[(y * Supersample + sy) * width + x * Supersample + sx];
                }
                // W sums to the number of covered samples: three of four give 0.75.
                var alpha = sum.W / (Supersample * Supersample);
                covered[y * image.Width + x] = alpha;
                // Divided by the covered samples, not by all four, so empty black samples do not
                // darken the rim; alpha alone carries the coverage.
                if (alpha > 0f)
                    pixels[y * image.Width + x] = new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, alpha);
            }
        }
        // The outline goes in before the colours, so the shape's partly covered rim blends over
        // it.
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // How much the best covered neighbour exceeds this pixel: 1 beside 0.25 gives
                // 0.75, and a fully covered pixel gets no ring.
                var ring = MathF.Max(0f, NeighbourCover(covered, image.Width, image.Height, x, y) - covered[y * image.Width + x]);
                if (ring > 0f)
                    image.BlendPixel(x, y, s_outline with { A = s_outline.A * ring });
            }
        }
        for (var i = 0; i < pixels.Length; i++)
        {
            if (covered[i] > 0f)
                image.BlendPixel(i % image.Width, i / image.Width, pixels[i]);
        }
    }

    /// <summary>
    /// Highest coverage in the 3 by 3 block around a pixel, itself included, which makes the
    /// outline one pixel wide, diagonals too.
    /// </summary>
    private static float NeighbourCover(float[] covered, int width, int height, int x, int y)
    {
        var most = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                // As unsigned, -1 becomes a huge number, so one comparison rejects both sides of
                // the range.
                if ((uint)nx < (uint)width && (uint)ny < (uint)height)
                    most = MathF.Max(most, covered[ny * width + nx]);
            }
        }
        return most;
    }
}
