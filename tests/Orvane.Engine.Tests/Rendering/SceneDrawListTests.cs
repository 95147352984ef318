/*
 * Checks which renderers a draw list collects for a camera, how it orders them and which ones it
 * marks for point lighting. Each test sets up a scene in the runtime created for it, calls
 * Collect, directly or through Drawn, and reads the list's opaque and transparent items. A
 * collected list reflects the scene at that call, so a test must collect again after changing
 * anything. Shutting the runtime down in Dispose ends each test's scene.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class SceneDrawListTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// camera object is created.
    /// </summary>
    private readonly GameRuntime _runtime = GameRuntime.Create();
    private readonly SceneDrawList _list = new();
    private readonly Camera _camera;

    public SceneDrawListTests()
    {
        _camera = new GameObject("Camera").AddComponent<Camera>();
        // With no rotation the camera looks along +Z, so objects around the origin are about 10
        // units ahead.
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void A_renderer_is_drawn_from_enabling_until_it_is_disabled_destroyed_or_its_parent_switched_off()
    {
        var parent = new GameObject("Parent");
        var box = Box("Box", Vector3.Zero, parent);
        Assert.Equal([box], Drawn());

        box.Enabled = false;
        Assert.Empty(Drawn());
        box.Enabled = true;
        Assert.Equal([box], Drawn());

        parent.SetActive(false);
        Assert.Empty(Drawn());
        parent.SetActive(true);
        Assert.Equal([box], Drawn());

        // Removes the component alone, and at once: the next Collect must not find it, nor may the
        // static set of enabled renderers.
        EngineObject.DestroyImmediate(box);
        Assert.Empty(Drawn());
        Assert.Empty(Renderer.AllEnabled);
    }

    [Fact]
    public void The_renderers_of_an_unloaded_scene_leave_the_list()
    {
        MeshRenderer? inSegment = null;
        // The rock is created while the scene loads, which ties it to that scene and lets
        // unloading remove it.
        _runtime.Scenes.Register("Segment", () => inSegment = Box("Rock", Vector3.Zero));
        var kept = Box("Kept", new Vector3(1f, 0f, 0f));
        // Box and camera are marked to outlive scene changes, so the rock alone should go.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        EngineObject.DontDestroyOnLoad(_camera.GameObject);

        _runtime.Scenes.LoadScene("Segment", Scenes.LoadSceneMode.Additive);
        Assert.Equal(2, Drawn().Count);
        Assert.Contains(inSegment!, Drawn());

        _runtime.Scenes.UnloadScene("Segment");
        Assert.Equal([kept], Drawn());
    }

    [Fact]
    public void Only_what_lies_in_the_view_is_listed_and_a_moved_renderer_is_culled_by_its_new_bounds()
    {
        var ahead = Box("Ahead", Vector3.Zero);
        var behind = Box("Behind", new Vector3(0f, 0f, -30f));
        var aside = Box("Aside", new Vector3(100f, 0f, 0f));
        _camera.CullingMask = ~0;

        Assert.Equal([ahead], Drawn());
        // One box is behind the camera at z -10 and one is 100 units to the side; both count as
        // culled.
        Assert.Equal(2, _list.Culled);

        aside.Transform.Position = new Vector3(1f, 0f, 0f);
        behind.GameObject.Layer = 3;
        // Clears bit 3 alone, so the camera keeps drawing the other layers.
        _camera.CullingMask = ~(1 << 3);
        // Sorted by name because draw order is not the subject here.
        Assert.Equal([ahead, aside], Drawn().OrderBy(r => r.GameObject.Name).ToArray());
    }

    [Fact]
    public void Opaque_draws_are_grouped_by_shader_state_and_mesh_and_blended_ones_go_far_to_near()
    {
        // Spheres and boxes are created alternately, so finding them side by side in the list
        // shows that sorting grouped them.
        var sphere1 = Shape("Sphere1", PrimitiveType.Sphere, new Vector3(-2f, 0f, 0f));
        var box1 = Box("Box1", Vector3.Zero);
        var sphere2 = Shape("Sphere2", PrimitiveType.Sphere, new Vector3(2f, 0f, 0f));
        var box2 = Box("Box2", new Vector3(0f, 2f, 0f));
        var unlit = Box("Unlit", new Vector3(0f, -2f, 0f));
        unlit.SharedMaterial = new Material(Shader.Find(Shader.UnlitName)!);
        var glassNear = Box("GlassNear", new Vector3(0f, 0f, -5f));
        var glassFar = Box("GlassFar", new Vector3(0f, 0f, 5f));
        glassNear.SharedMaterial = glassFar.SharedMaterial = new Material(Shader.Find(Shader.TransparentName)!);

        _list.Collect(_camera);

        var opaque = _list.Opaque.ToArray().Select(i => i.Renderer).ToArray();
        // The two glass boxes go to the transparent list, which leaves five.
        Assert.Equal(5, opaque.Length);
        Assert.Same(unlit, opaque[^1]);
        // The two boxes and the two spheres each come together, each pair in the order they were enabled.
        var boxes = Array.IndexOf(opaque, box1);
        var spheres = Array.IndexOf(opaque, sphere1);
        Assert.Same(box2, opaque[boxes + 1]);
        Assert.Same(sphere2, opaque[spheres + 1]);
        // From the camera at z -10 the far glass is 15 away and the near one 5; blending needs the
        // farther surface drawn first.
        Assert.Equal([glassFar, glassNear], _list.Transparent.ToArray().Select(i => i.Renderer));
    }

    [Fact]
    public void Copies_of_one_mesh_with_one_look_form_one_run_that_a_different_colour_or_mesh_ends()
    {
        Box("Box1", new Vector3(-2f, 0f, 0f));
        Box("Box2", new Vector3(-1f, 0f, 0f));
        Box("Red", Vector3.Zero).SharedMaterial = new Material(Shader.Find(Shader.StandardName)!) { Color = Color.Red };
        Box("Box3", new Vector3(1f, 0f, 0f));
        Shape("Sphere", PrimitiveType.Sphere, new Vector3(0f, 2f, 0f));

        _list.Collect(_camera);

        var items = _list.Opaque;
        var runs = new List<string>();
        // RunEnd returns the index just past the run that begins at start, so it is also the start
        // of the next run, and the loop visits each item once.
        for (var start = 0; start < items.Length; start = SceneDrawList.RunEnd(items, start))
            runs.Add(string.Join("+", items[start..SceneDrawList.RunEnd(items, start)].ToArray().Select(static i => i.Renderer.Name)));
        // Box3 was enabled after the red box, so the sort keeps it apart from its twins.
        Assert.Equal(["Box1+Box2", "Box3", "Red", "Sphere"], runs.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Only_objects_a_point_light_reaches_are_marked_for_point_lighting()
    {
        var near = Box("Near", Vector3.Zero);
        var far = Box("Far", new Vector3(20f, 0f, 20f));
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 3f;
        // The box at the origin has its nearest face 1.5 from the lamp, within the range of 3; the
        // far box is about 27 away.
        lamp.Transform.Position = new Vector3(2f, 0f, 0f);

        _list.Collect(_camera);

        var marks = _list.Opaque.ToArray().ToDictionary(i => i.Renderer, i => i.ReachedByPointLight);
        Assert.True(marks[near]);
        // The lookup would throw for a renderer that was not collected, so this also shows that
        // the far box is drawn, only without the mark.
        Assert.False(marks[far]);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    [InlineData(QualitySettings.LightestLevel, false, false)]
    [InlineData(QualitySettings.DefaultLevel, true, true)]
    public void Lighter_quality_levels_leave_out_distant_small_things_and_point_lights(int level, bool distantRockDrawn, bool lampLights)
    {
        var rock = Box("Rock", new Vector3(0f, 0f, 300f));
        var hill = Box("Hill", new Vector3(0f, 0f, 300f));
        // Rock and hill stand at the same spot, 310 from the camera, so the hill's size of 60
        // against 1 is what keeps it drawn.
        hill.Transform.LocalScale = new Vector3(60f);
        var near = Box("Near", Vector3.Zero);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 3f;
        lamp.Transform.Position = new Vector3(2f, 0f, 0f);
        // Puts the far plane well behind both, so that it cannot be what removes the rock.
        _camera.FarClipPlane = 1000f;
        // Must come before Drawn, since the level is applied while collecting.
        QualitySettings.SetQualityLevel(level);

        var drawn = Drawn();

        Assert.Equal(distantRockDrawn, drawn.Contains(rock));
        Assert.Contains(hill, drawn);
        Assert.Equal(lampLights, _list.Opaque.ToArray().Single(i => i.Renderer == near).ReachedByPointLight);
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
            Box("Box" + i, new Vector3(i % 10 - 5f, i / 10 - 2f, 0f));
        var glass = Box("Glass", Vector3.One);
        glass.SharedMaterial = new Material(Shader.Find(Shader.TransparentName)!);
        // A first pass lets the list grow its buffers and the methods get compiled, so the
        // measured passes show only the steady cost.
        _list.Collect(_camera);
        _list.CollectOverlay();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _list.Collect(_camera);
            _list.CollectOverlay();
        }

        // The counter covers this thread alone, so allocations by tests running in parallel do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, _list.Opaque.Length);
    }

    private List<Renderer> Drawn()
    {
        _list.Collect(_camera);
        // Opaque items only, in draw order. ToArray is needed because LINQ cannot run over a span,
        // and the returned list stays valid after the next Collect.
        return [.. _list.Opaque.ToArray().Select(i => i.Renderer)];
    }

    private static MeshRenderer Box(string name, Vector3 position, GameObject? parent = null) =>
        Shape(name, PrimitiveType.Box, position, parent);

    private static MeshRenderer Shape(string name, PrimitiveType type, Vector3 position, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Sets the world position after parenting, so position means the same with or without a
        // parent.
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        return renderer;
    }
}
