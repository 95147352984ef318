/*
 * Bakes one small hierarchy of colliders twice and demands the same walkable surface both times.
 * The first bake runs through NavMeshBake while the hierarchy is inactive, with its colliders
 * passed as an explicit list and its rows sampled over repeated SampleRows calls. The second runs
 * after activation through NavMeshBuilder.Bake, with no list given. Finish has to come before
 * SetActive(true), or the early surface would no longer come from colliders that are not yet live.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Navigation;

/// <summary>A bake made before its scene wakes, a few rows at a time, against the world's bake of the same colliders.</summary>
public sealed class NavMeshBakeTests
{
    private static readonly Vector2 s_max = new(24f, 24f);

    [Fact]
    public void Colliders_baked_in_steps_before_they_are_live_give_the_surface_the_world_bakes_once_they_are()
    {
        using var world = new NavWorld();
        // NavWorld bakes a flat field in its constructor, so that surface is dropped before this
        // scene is built.
        NavMesh.RemoveAllNavMeshData();
        var root = new GameObject("island");
        root.SetActive(false);
        var hills = new Heightfield(25, 25, 1f, 1f);
        hills.SetHeights(static (x, z) => MathF.Sin(x * 0.4f) * 0.6f + z * 0.05f);
        Add<HeightfieldCollider>(root, Vector3.Zero).Data = hills;
        Add<BoxCollider>(root, new Vector3(12f, 1.5f, 12f)).Size = new Vector3(4f, 3f, 4f);
        var trigger = Add<BoxCollider>(root, new Vector3(5f, 1.5f, 5f));
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 3f, 4f);
        // A second rock on the first: equal hits go to the older collider, as in the world.
        Add<BoxCollider>(root, new Vector3(12f, 1.5f, 12f)).Size = new Vector3(4f, 3f, 4f);

        // The root is inactive here, so the search needs includeInactive to return the children's
        // colliders.
        var bake = new NavMeshBake(NavWorld.Settings, NavMeshBuildSource.FromColliders(Vector2.Zero, s_max, 50f, root.GetComponentsInChildren<Collider>(includeInactive: true)));
        var steps = 0;
        while (!bake.SampleRows(5))
        {
            steps++;
            Assert.InRange(bake.Progress, 0f, 0.99f);
        }
        var early = bake.Finish();
        root.SetActive(true);
        var live = NavMeshBuilder.Bake(NavWorld.Settings, NavMeshBuildSource.FromColliders(Vector2.Zero, s_max, 50f));

        Assert.True(steps >= 4, $"{steps} steps");
        Assert.Equal(live.WalkableCellCount, early.WalkableCellCount);
        // The rock covers X 10 to 14, so 13.8 lies only 0.2 inside its edge, less than the agent
        // radius of 0.5.
        Assert.False(early.IsWalkable(new Vector3(13.8f, 0f, 12f)), "the rock's rim is kept clear");
        Assert.True(early.IsWalkable(new Vector3(5f, 0f, 5f)), "triggers are not ground");
        for (var z = 0; z < live.Depth; z++)
        {
            for (var x = 0; x < live.Width; x++)
            {
                Assert.Equal(live.IsWalkable(x, z), early.IsWalkable(x, z));
                Assert.Equal(live.HeightAt(x + 0.5f, z + 0.5f), early.HeightAt(x + 0.5f, z + 0.5f));
            }
        }
        // The first Finish used the bake up; a second one must throw.
        Assert.Throws<InvalidOperationException>(() => bake.Finish());
    }

    private static T Add<T>(GameObject root, Vector3 position) where T : Collider, new()
    {
        var child = new GameObject(typeof(T).Name);
        child.Transform.SetParent(root.Transform);
        child.Transform.Position = position;
        return child.AddComponent<T>();
    }
}
