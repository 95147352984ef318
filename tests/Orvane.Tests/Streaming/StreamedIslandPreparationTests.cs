/*
 * Streams islands in additively with SceneManager.LoadSceneAsync and steps the runtime by hand
 * until the operation reports done. The first test builds a tiny staged scene, calls
 * PrepareBeforeWaking part-way through it and keeps the references, then compares them with what
 * the woken island holds. The second loads the northern island from its JSON scene and checks that
 * no shape ends up without a mesh or with a second renderer.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Game.World.Island;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Streaming;

/// <summary>
/// A streamed island's ground and shapes are made while its scene loads over frames, before it
/// wakes, so that waking it (a frame of play) only switches them on; waking finds the work done.
/// </summary>
public sealed class StreamedIslandPreparationTests : GameTest
{
    [Fact]
    public void Ground_and_shapes_made_before_waking_are_the_ones_the_woken_island_keeps()
    {
        var terrain = default(IslandTerrain);
        var art = default(WorldArt);
        // Filled in while the stages run and read after the load, so the checks compare by
        // reference and notice a component or mesh that was rebuilt on waking.
        var madeAhead = default((MeshRenderer? Ground, Mesh? GroundMesh, HeightfieldCollider? Collider, MeshRenderer? Shape, Mesh? ShapeMesh));
        Runtime.Scenes.RegisterStaged("Isle", () => Stages());
        // An iterator, so its body runs only as the loader asks for the next stage; terrain and
        // art stay null until then.
        IEnumerable<float> Stages()
        {
            terrain = new GameObject("Ground").AddComponent<IslandTerrain>();
            // Three samples a side need 3 x 3 = 9 heights, here a small hill with its peak of 2 in
            // the middle.
            terrain.resolution = 3;
            terrain.heights = [0f, 1f, 0f, 1f, 2f, 1f, 0f, 1f, 0f];
            art = new GameObject("Palm").AddComponent<WorldArt>();
            art.kind = WorldArtKind.Palm;
            yield return 0.5f;
            terrain.PrepareBeforeWaking();
            art.PrepareBeforeWaking();
            // Proves that the preparation ran on an object that was not yet live, so the work
            // really came before waking.
            Assert.False(terrain.GameObject.IsLive);
            madeAhead = (terrain.GetComponent<MeshRenderer>()!, terrain.GetComponent<MeshRenderer>()!.Mesh, terrain.GetComponent<HeightfieldCollider>()!,
                art.GetComponent<MeshRenderer>()!, art.GetComponent<MeshRenderer>()!.Mesh);
            yield return 1f;
        }

        var operation = SceneManager.LoadSceneAsync("Isle", LoadSceneMode.Additive);
        // The frame limit turns a load that never ends into a failed IsDone check instead of an
        // endless loop.
        for (var frame = 0; frame < 10 && !operation.IsDone; frame++)
            Runtime.Step();

        Assert.True(operation.IsDone);
        Assert.NotNull(madeAhead.GroundMesh);
        Assert.NotNull(madeAhead.ShapeMesh);
        // Single fails if waking added a second renderer, and Same fails if it replaced the
        // prepared one.
        Assert.Same(madeAhead.Ground, Assert.Single(terrain!.GameObject.GetComponents<MeshRenderer>()));
        Assert.Same(madeAhead.GroundMesh, madeAhead.Ground!.Mesh);
        Assert.Same(madeAhead.Collider, Assert.Single(terrain.GameObject.GetComponents<HeightfieldCollider>()));
        Assert.Same(madeAhead.Shape, Assert.Single(art!.GameObject.GetComponents<MeshRenderer>()));
        Assert.Same(madeAhead.ShapeMesh, madeAhead.Shape!.Mesh);
        Assert.True(madeAhead.Shape.Enabled && madeAhead.Shape.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_northern_island_streams_in_over_several_frames_with_one_renderer_per_shape()
    {
        ComponentTypes.RegisterAssembly(typeof(WorldArt).Assembly);
        Runtime.Scenes.AddSource(new JsonSceneSource());
        var operation = SceneManager.LoadSceneAsync(SecondIsland.BundleName, LoadSceneMode.Additive);
        var frames = 0;
        for (; frames < 60 && !operation.IsDone; frames++)
            Runtime.Step();

        Assert.True(operation.IsDone);
        // The counter equals the number of steps taken, so a load that finishes in fewer than 4
        // frames fails here; the upper bound repeats the loop's limit.
        Assert.InRange(frames, 4, 60);
        var shapes = EngineObject.FindObjectsOfType<WorldArt>();
        Assert.NotEmpty(shapes);
        Assert.All(shapes, s => Assert.NotNull(Assert.Single(s.GameObject.GetComponents<MeshRenderer>()).Mesh));
        var ground = Assert.Single(EngineObject.FindObjectsOfType<IslandTerrain>());
        Assert.NotNull(Assert.Single(ground.GameObject.GetComponents<MeshRenderer>()).Mesh);
        Assert.Single(ground.GameObject.GetComponents<HeightfieldCollider>());
    }
}
