/*
 * Checks helpers for building levels: detail-level repair, grass scattering, texture resizing,
 * billboard quads, navigation-mesh name lists and stacked copies. The objects are built inside
 * LoadScene so that they wake together, and reach the test through captured locals that start as
 * null. A tool that works by itself is then given frames to run, while the others have their
 * method called directly. Results are read from the changed objects, the pool or the captured log.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Resources;
using Orvane.Framework.Save;
using Orvane.Game.World.Tools;
using Orvane.Game.World;

namespace Orvane.Tests.WorldTools;

public sealed class ArtToolsTests : WorldToolsTest
{
    [Fact]
    public void Without_a_detail_group_the_level_fix_says_www_once_and_stays()
    {
        SetLODLevel fix = null!;
        LoadScene(() => fix = new GameObject("Tree").AddComponent<SetLODLevel>());

        // Three frames, so that a message written on every frame would be counted three times
        // instead of once.
        Step(3);

        Assert.Equal(1, Count(LogLevel.Info, SetLODLevel.NoGroupMessage));
        // Without a group there is nothing to repair, so the component is expected to stay in
        // place with its state still false.
        Assert.True(EngineObject.IsAlive(fix));
        Assert.False(fix.state);
    }

    [Fact]
    public void A_group_with_an_empty_first_level_gets_one_level_with_the_first_child_renderer_and_the_fix_goes()
    {
        LODGroup group = null!;
        MeshRenderer trunk = null!;
        SetLODLevel fix = null!;
        LoadScene(() =>
        {
            var tree = new GameObject("Tree");
            group = tree.AddComponent<LODGroup>();
            // Two levels go in and one comes out, which shows that the list is replaced as a whole
            // and not just filled in at the first level.
            group.SetLODs([new LOD(0.5f, []), new LOD(0.1f, [])]);
            var child = new GameObject("Trunk");
            child.Transform.SetParent(tree.Transform);
            // Lifted off the tree's origin, so that the expected reference point (0, 2, 0) cannot
            // be mistaken for an untouched zero.
            child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            trunk = child.AddComponent<MeshRenderer>();
            trunk.Primitive = PrimitiveType.Box;
            fix = tree.AddComponent<SetLODLevel>();
        });

        Step(2);

        var lod = Assert.Single(group.GetLODs());
        Assert.Equal(SetLODLevel.SingleLevelHeight, lod.ScreenRelativeTransitionHeight);
        Assert.Same(trunk, Assert.Single(lod.Renderers));
        Assert.Equal(new Vector3(0f, 2f, 0f), group.LocalReferencePoint);
        // Count compares level and whole text, so only an error that reads exactly "1" is counted
        // here.
        Assert.Equal(1, Count(LogLevel.Error, "1"));
        Assert.False(EngineObject.IsAlive(fix));
    }

    /// <param name="groundHeight">The top of the tagged ground; the range is 1 .. 10, both ends excluded.</param>
    [Theory]
    [InlineData(1f, "Terrain", 0)]
    [InlineData(1.01f, "Terrain", 6)]
    [InlineData(5f, "Terrain", 6)]
    [InlineData(10f, "Terrain", 0)]
    [InlineData(5f, "Untagged", 0)]
    public void Grass_grows_only_on_tagged_ground_strictly_inside_the_height_range(float groundHeight, string groundTag, int expected)
    {
        GrassGenerator generator = null!;
        SmartPool pool = null!;
        GameObject parent = null!;
        // An empty template will do, since only number, place and lean of the copies are checked.
        // Its name is also the key under which the pool is looked up.
        Runtime.Templates.Register("Tuft", _ => { });
        LoadScene(() =>
        {
            pool = new GameObject("Pool").AddComponent<SmartPool>();
            var ground = new GameObject("Ground") { Tag = groundTag };
            // The box is one unit thick and is placed by its centre, half a unit below its top:
            // for a height of 5 the centre is at 4.5 and the top at 5.
            ground.Transform.Position = new Vector3(10f, groundHeight - 0.5f, 10f);
            // Centred on 10 and 40 wide, the ground runs from -10 to 30 on X and Z. It reaches
            // well past the 20 by 20 terrain, so its edge cannot affect the count.
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            parent = new GameObject("Grass");
            generator = new GameObject("Generator").AddComponent<GrassGenerator>();
            generator.terrainSize = new Vector3(20f, 30f, 20f);
            generator.range = new Vector2(1f, 10f);
            generator.go = parent;
        });
        Step();

        generator.Generation([Runtime.Templates.Get("Tuft")!], 6f);

        // When nothing was spawned there may be no pool for the name, which counts as zero.
        Assert.Equal(expected, pool.FindPool("Tuft")?.spawned.Count ?? 0);
        Assert.Equal(expected, parent.Transform.ChildCount);
        Assert.All(parent.Transform.Children, tuft =>
        {
            Assert.Equal(groundHeight, tuft.Position.Y, 3);
            // The up vectors are compared by distance with a small tolerance, because a computed
            // rotation need not give exactly (0, 1, 0).
            Assert.True(Vector3.Distance(Vector3.Up, tuft.Up) < 1e-4f, $"a tuft on flat ground leans to {tuft.Up}");
        });
    }

    /// <summary>
    /// Each side is rounded by itself: 30 goes to 32 and 17 to 20, and the swapped row would expose
    /// sides that got mixed up. 32 x 20 already fits and must not grow, while 1 x 2 still becomes 4
    /// x 4.
    /// </summary>
    [Theory]
    [InlineData(30, 17, 32, 20)]
    [InlineData(17, 30, 20, 32)]
    [InlineData(32, 20, 32, 20)]
    [InlineData(1, 2, 4, 4)]
    [InlineData(33, 35, 36, 36)]
    public void Textures_keep_their_sides_rounded_up_to_a_multiple_of_four(int width, int height, int expectedWidth, int expectedHeight)
    {
        TextureResizer resizer = null!;
        var texture = new Texture2D("Art/Leaves", width, height);
        LoadScene(() =>
        {
            resizer = new GameObject("Resizer").AddComponent<TextureResizer>();
            resizer.textures = [texture];
        });

        resizer.Resize();

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        // ETC2 encodes blocks of 4 x 4 pixels, which the rounded sides fill without a remainder.
        Assert.Equal(TextureFormat.ETC2_RGBA8, texture.Format);
        Assert.False(texture.HasMipMaps);
    }

    [Fact]
    public void A_billboard_child_is_a_quad_of_its_size_facing_back()
    {
        Billboard billboard = null!;
        LoadScene(() =>
        {
            billboard = new GameObject("Palm").AddComponent<Billboard>();
            billboard.width = 2f;
            billboard.height = 3f;
        });

        billboard.CreateBillBoardInChindren();

        var child = Assert.Single(billboard.Transform.Children);
        Assert.Equal("Palm", child.GameObject.Name);
        var mesh = child.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The corner order is lower left, lower right, upper left, upper right, with the lower
        // left corner at the origin. The triangles and texture coordinates below depend on that
        // order.
        Assert.Equal([new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 3f, 0f), new(2f, 3f, 0f)], mesh.Vertices);
        // 0-2-1 covers the lower left half and 2-3-1 the upper right, sharing the edge between 1
        // and 2. Both run the same way round; reversing one would make it face away from the
        // other.
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0f, 0f, -1f), n));
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)], mesh.Uv);
    }

    [Fact]
    public void Renderer_names_are_filed_by_their_detail_level_once_each_and_the_old_lists_are_cleared()
    {
        NavMeshBakingHelper helper = null!;
        LoadScene(() =>
        {
            var root = new GameObject("Island");
            // Palm_LOD0 and Rock appear twice to test that a name is listed once. The ending
            // decides the list: _LOD0 is static, _LOD1 and _LOD2 are non-static, and a name
            // without such an ending goes to the others.
            foreach (var name in new[] { "Palm_LOD0", "Palm_LOD1", "Rock", "Palm_LOD0", "Bush_LOD2", "Rock" })
            {
                var part = new GameObject(name);
                part.Transform.SetParent(root.Transform);
                part.AddComponent<MeshRenderer>();
            }
            var hidden = new GameObject("Reef_LOD0");
            hidden.Transform.SetParent(root.Transform);
            hidden.AddComponent<MeshRenderer>();
            // An inactive object must still be listed: Reef_LOD0 is expected among the static
            // names.
            hidden.SetActive(false);
            // Label has no renderer, so its name must appear in none of the lists.
            new GameObject("Label").Transform.SetParent(root.Transform);
            helper = new GameObject("Helper").AddComponent<NavMeshBakingHelper>();
            helper._root = root.Transform;
            // A leftover entry, which has to be gone after the call.
            helper._other = ["stale"];
        });

        helper.GetMeshRenderersNames();

        Assert.Equal(["Palm_LOD0", "Reef_LOD0"], helper._markAsStatic);
        Assert.Equal(["Palm_LOD1", "Bush_LOD2"], helper._markAsNonStatic);
        Assert.Equal(["Rock"], helper._other);
    }

    [Fact]
    public void The_navigation_template_stacks_copies_each_lower_and_larger()
    {
        NavMeshBakingHelper helper = null!;
        Transform parent = null!;
        LoadScene(() =>
        {
            var prefab = new GameObject("Step");
            prefab.Transform.Position = new Vector3(1f, 10f, 0f);
            parent = new GameObject("Steps").Transform;
            helper = new GameObject("Helper").AddComponent<NavMeshBakingHelper>();
            // Copy n, counted from zero, sits at 10 - 2n with scale 1 + 0.5n. Three copies give
            // heights 10, 8, 6 and scales 1, 1.5, 2, so the first one matches the prefab.
            helper._objectToGeneration = new MultObject { _parent = parent, _prefab = prefab, _count = 3, _delta = 2f, _scaleDelta = 0.5f };
        });

        helper.GenerateNavMeshTemplate();

        Assert.Equal([10f, 8f, 6f], parent.Children.Select(c => c.Position.Y));
        Assert.Equal([1f, 1.5f, 2f], parent.Children.Select(c => c.LocalScale.X));
    }
}
