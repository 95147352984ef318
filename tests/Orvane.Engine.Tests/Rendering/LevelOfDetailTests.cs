/*
 * Checks that a level-of-detail group isolates its level arrays from callers and derives its local
 * bounds from the meshes in them. Part builds the box-shaped children whose positions and scales
 * make the expected bounds easy to work out.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    [Fact]
    public void The_group_keeps_its_own_copy_of_the_levels_and_fits_its_bounds_round_their_meshes()
    {
        GameRuntime.Create();
        var tree = new GameObject("Tree");
        tree.Transform.Position = new Vector3(5f, 0f, 0f);
        var group = tree.AddComponent<LODGroup>();
        var near = Part(tree, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var far = Part(tree, new Vector3(0f, 3f, 0f), Vector3.One);
        var renderers = new Renderer[] { near, far };

        group.SetLODs([new LOD(0.3f, renderers), new LOD(0.05f, [far])]);
        // Changes the array passed in, and the next line changes the array handed out; neither may
        // reach the levels stored in the group.
        renderers[0] = far;
        group.GetLODs()[0].Renderers[1] = near;
        group.RecalculateBounds();

        Assert.Equal(2, group.LodCount);
        Assert.Equal([near, far], group.GetLODs()[0].Renderers);
        // From y 0 (bottom of the 2-high part at 1) to 3.5 (top of the unit part at 3).
        Assert.Equal(new Vector3(0f, 1.75f, 0f), group.LocalReferencePoint);
        // Size is the largest extent: 3.5 in height against 1 in width and depth.
        Assert.Equal(3.5f, group.Size, 4);
    }

    [Fact]
    public void Without_meshes_the_bounds_stay_as_they_were()
    {
        GameRuntime.Create();
        var group = new GameObject("Empty").AddComponent<LODGroup>();
        group.SetLODs([new LOD(0.5f, [])]);

        group.RecalculateBounds();

        Assert.Equal(Vector3.Zero, group.LocalReferencePoint);
        Assert.Equal(1f, group.Size);
    }

    private static MeshRenderer Part(GameObject parent, Vector3 localPosition, Vector3 scale)
    {
        var part = new GameObject("Part");
        // Keeping the local pose makes localPosition relative to the parent, wherever that stands.
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        return renderer;
    }
}
