/*
 * Checks mesh data from several producers: built-in primitives, hand-filled meshes, heightmap
 * terrain, blend shapes and static batching. Common to them are the winding rule, under which the
 * cross product of a triangle's edges points out of the surface, and the version counter, which
 * rises when mesh data changes. Expected counts and positions are worked out from the shape's
 * dimensions.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Primitive_triangles_are_clockwise_seen_from_outside(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Build(type);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;

        Assert.True(mesh.IsConsistent);
        Assert.NotEmpty(triangles);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // Axes are left-handed, so a triangle that is clockwise to the viewer has its edge
            // cross product pointing at that viewer. It must agree with the summed vertex normals,
            // and the strict comparison also rejects triangles of zero area.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var outward = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Primitive_sizes_follow_their_documented_extents()
    {
        Assert.Equal(new Vector3(1f, 1f, 1f), PrimitiveMeshes.Get(PrimitiveType.Box).Bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 1f), PrimitiveMeshes.Get(PrimitiveType.Cylinder).Bounds.Size);
        Assert.Equal(new Vector3(10f, 0f, 10f), PrimitiveMeshes.Get(PrimitiveType.Plane).Bounds.Size);
        var cone = PrimitiveMeshes.Get(PrimitiveType.Cone).Bounds;
        // The cone stands on its origin, from y 0 to 1, and is not centred on it.
        Assert.Equal(0f, cone.Min.Y);
        Assert.Equal(1f, cone.Max.Y);
        // Get hands out one shared mesh per type, so changing it would affect other users.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Sphere), PrimitiveMeshes.Get(PrimitiveType.Sphere));
    }

    [Fact]
    public void Every_change_bumps_the_version_and_bad_triangles_are_refused()
    {
        var mesh = new Mesh();
        var start = mesh.Version;
        mesh.Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];
        mesh.Triangles = [0, 1, 2];
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        mesh.RecalculateNormals();

        // Three assignments and the normal calculation raise the version by one each.
        Assert.Equal(start + 4, mesh.Version);
        // The edges are Y and X, and Y cross X is -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        // Index 3 is out of range for three vertices; the list on the next line is refused because
        // its length is not a multiple of three.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);

        var copy = mesh.Vertices;
        // The getter returns a copy, so editing it does not change the mesh; new positions have to
        // be assigned back.
        copy[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    [Fact]
    public void Terrain_samples_between_grid_points_and_its_mesh_faces_up()
    {
        // Five samples a side make four cells, so a width of 8 gives cells of 2.
        var terrain = new HeightmapTerrain(5, new Vector3(8f, 10f, 8f));
        // The callback receives distances across the terrain, not grid indices, which makes a
        // slope of 1 along X: height 3 at x 3, and 8 at the far edge, where x 50 is clamped.
        terrain.SetHeights((x, z) => x);

        Assert.Equal(new Vector2(2f, 2f), terrain.CellSize);
        Assert.Equal(3f, terrain.SampleHeight(3f, 1f), 4);
        Assert.Equal(8f, terrain.SampleHeight(50f, 1f), 4);
        // A surface rising by 1 per unit of X leans back against X, hence (-1, 1, 0) normalised.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), terrain.SampleNormal(4f, 4f)) < 1e-4f);

        var mesh = terrain.Mesh;
        Assert.Equal(25, mesh.VertexCount);
        // 16 cells of two triangles with three indices each, 96 in all.
        Assert.Equal(4 * 4 * 2 * 3, mesh.Triangles.Length);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
            Assert.True(Vector3.Cross(vertices[triangles[i + 1]] - vertices[triangles[i]], vertices[triangles[i + 2]] - vertices[triangles[i]]).Y > 0f);

        var version = mesh.Version;
        terrain.SetHeight(0, 0, 5f);
        // An edit updates the existing mesh object, so whoever holds it learns of the change from
        // Version and need not fetch it again.
        Assert.Same(mesh, terrain.Mesh);
        Assert.True(mesh.Version > version);
        Assert.Equal(5f, terrain.Mesh.Vertices[0].Y);
        // A step of 2 uses samples 0, 2 and 4 along each side, giving 3 * 3 vertices.
        terrain.MeshStep = 2;
        Assert.Equal(9, terrain.Mesh.VertexCount);
    }

    [Fact]
    public void Blend_shape_weights_are_percentages_of_the_offsets()
    {
        GameRuntime.Create();
        var mesh = new Mesh();
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        mesh.AddBlendShape("Open", [Vector3.Zero, new Vector3(0f, 2f, 0f), Vector3.Zero]);
        var renderer = new GameObject("face").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;

        renderer.SetBlendShapeWeight(mesh.GetBlendShapeIndex("Open"), 50f);
        var baked = new Mesh();
        renderer.BakeMesh(baked);

        Assert.Equal(50f, renderer.GetBlendShapeWeight(0));
        // Half of the 2-unit offset is added to the base height of 1, which gives 2; the shared
        // mesh keeps its 1.
        Assert.Equal(new Vector3(0f, 2f, 0f), baked.Vertices[1]);
        Assert.Equal(Vector3.UnitY, mesh.Vertices[1]);
        // The mesh has one blend shape, so index 1 is past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(1, 10f));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Closed"));
    }

    [Fact]
    public void Static_batching_merges_meshes_in_place_with_their_colours()
    {
        GameRuntime.Create();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var box = Part(root, PrimitiveType.Box, red, new Vector3(101f, 0f, 0f));
        var quad = Part(root, PrimitiveType.Quad, blue, new Vector3(100f, 5f, 0f));
        var unlit = Part(root, PrimitiveType.Box, new Material(Shader.Find(Shader.UnlitName)!), new Vector3(99f, 0f, 0f));

        var batches = StaticBatching.Combine(root);

        // Box and quad share a shader and merge although their materials differ; the unlit box
        // needs a batch of its own.
        Assert.Equal(2, batches.Count);
        Assert.False(box.Enabled || quad.Enabled || unlit.Enabled);
        var lit = batches.Single(b => b.SharedMaterial!.Shader == Shader.Standard);
        var mesh = lit.SharedMesh!;
        // The box has four vertices for each of its six faces, and the quad adds four.
        Assert.Equal(24 + 4, mesh.VertexCount);
        // Going through the batch's transform compares in world space, so the root's offset of 100
        // must be neither lost nor applied twice.
        var worldVertices = mesh.Vertices.Select(v => lit.Transform.TransformPoint(v)).ToArray();
        var colors = mesh.Colors;
        Assert.Contains(new Vector3(101.5f, 0.5f, 0.5f), worldVertices);
        Assert.Contains(new Vector3(100.5f, 5.5f, 0f), worldVertices);
        // Each material's colour is stored in the vertices it covered, which is how one merged
        // mesh can show both.
        Assert.Equal(24, colors.Count(c => c == Color.Red));
        Assert.Equal(4, colors.Count(c => c == Color.Blue));
    }

    private static MeshRenderer Part(GameObject root, PrimitiveType type, Material material, Vector3 position)
    {
        var part = PrimitiveMeshes.CreateObject(type);
        part.Transform.SetParent(root.Transform);
        // Set after parenting, so the position is in world space despite the root's offset.
        part.Transform.Position = position;
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
