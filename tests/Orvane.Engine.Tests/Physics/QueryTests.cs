/*
 * Checks the static physics queries, that is rays, shape casts and overlap tests, against small
 * scenes whose answers can be worked out by hand. Each test gets its own scene, builds colliders
 * through it and queries at once, without stepping the runtime, so the queries themselves must see
 * new, moved or disabled colliders. The last test compares the queries with a loop over all
 * colliders in a crowded random scene. Filter settings such as trigger and back face hits are
 * static and belong to the physics class, not to the scene.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using PhysicsApi = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_its_point_normal_distance_collider_and_body()
    {
        // The far box is made first, so creation order alone would give the wrong answer.
        var far = _scene.Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
        var near = _scene.Sphere("near", new Vector3(0f, 0f, 5f), 0.5f);
        var holder = PhysicsScene.Object("holder", Vector3.Zero);
        // Collider and body sit on different objects, to tell apart which of them a hit reports.
        near.Transform.SetParent(holder.Transform);
        var body = holder.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(hit.Point.ApproximatelyEquals(new Vector3(0f, 0f, 4.5f)));
        Assert.True(hit.Normal.ApproximatelyEquals(-Vector3.UnitZ));
        Assert.Same(body, hit.Rigidbody);
        // With a body, the hit's transform is the body's. The far box below has none, so there it
        // is the collider's own.
        Assert.Same(holder.Transform, hit.Transform);
        // Starts behind the sphere, which ends at z = 5.5, so only the far box lies ahead.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 7f), Vector3.UnitZ, out var second));
        Assert.Same(far, second.Collider);
        Assert.Same(far.Transform, second.Transform);
    }

    /// <summary>
    /// The global trigger setting counts only in the UseGlobal rows; Ignore and Collide override
    /// it. A mask admits a layer when the bit of that number is set: 8192 is 1 &lt;&lt; 13 and lets
    /// layer 13 in, while 1 admits only layer 0.
    /// </summary>
    [Theory]
    // layer, trigger, mask, trigger interaction, global hits-triggers, expected
    [InlineData(0, false, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(PhysicsApi.IgnoreRaycastLayerIndex, false, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, false)]
    [InlineData(PhysicsApi.IgnoreRaycastLayerIndex, false, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, true, true)]
    [InlineData(0, true, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, true)]
    [InlineData(13, false, 1, QueryTriggerInteraction.UseGlobal, true, false)]
    [InlineData(13, false, 8192, QueryTriggerInteraction.UseGlobal, true, true)]
    public void Queries_filter_by_layer_mask_and_trigger_setting(int layer, bool trigger, int mask, QueryTriggerInteraction interaction,
        bool globalHitsTriggers, bool expected)
    {
        PhysicsApi.QueriesHitTriggers = globalHitsTriggers;
        _scene.Box("target", new Vector3(0f, 0f, 5f), Vector3.One, layer: layer, trigger: trigger);
        var origin = Vector3.Zero;

        // One target, five kinds of query: all must agree on whether the filter lets it through.
        // With a single collider in the scene, a list result has length 1 or 0.
        Assert.Equal(expected, PhysicsApi.Raycast(origin, Vector3.UnitZ, 10f, mask, interaction));
        Assert.Equal(expected, PhysicsApi.RaycastAll(origin, Vector3.UnitZ, 10f, mask, interaction).Length == 1);
        Assert.Equal(expected, PhysicsApi.SphereCast(origin, 0.2f, Vector3.UnitZ, out _, 10f, mask, interaction));
        Assert.Equal(expected, PhysicsApi.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, mask, interaction).Length == 1);
        Assert.Equal(expected, PhysicsApi.CheckBox(new Vector3(0f, 0f, 5f), new Vector3(0.2f), null, mask, interaction));
    }

    [Fact]
    public void The_default_filters_are_every_layer_but_ignore_raycast_for_rays_and_all_layers_for_overlaps()
    {
        _scene.Box("hidden", new Vector3(0f, 0f, 5f), Vector3.One, layer: PhysicsApi.IgnoreRaycastLayerIndex);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The check query shares the rays' default mask and misses the box, while the overlap
        // query beside it takes all layers and finds it.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0f, 0f, 5f), 0.1f));
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(0f, 0f, 5f), 0.1f));
        // All bits but bit 2 are set: ~(1 << 2) = ~4 = -5.
        Assert.Equal(-5, PhysicsApi.DefaultRaycastLayers);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_equal_distances_in_creation_order()
    {
        // Created out of distance order, so the result must really be sorted. The two ties share a
        // front face at z = 5.5 and both cover x = 0, which leaves creation order to decide
        // between them.
        var third = _scene.Box("third", new Vector3(0f, 0f, 9f), Vector3.One);
        var tieA = _scene.Box("tieA", new Vector3(0.3f, 0f, 6f), new Vector3(2f, 1f, 1f));
        var tieB = _scene.Box("tieB", new Vector3(-0.3f, 0f, 6f), new Vector3(2f, 1f, 1f));
        var first = _scene.Sphere("first", new Vector3(0f, 0f, 3f), 0.5f);

        var hits = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);

        Assert.Equal([first, tieA, tieB, third], hits.Select(h => h.Collider));
        Assert.Equal([2.5f, 5.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // Four colliders are hit but only two fit: the buffer must get the nearest two, not just
        // any two.
        var two = new RaycastHit[2];
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 20f));
        Assert.Equal([first, tieA], two.Select(h => h.Collider));
        // Starting at z = 4, the sphere of radius 0.1 is already past the first ball, which ends
        // at 3.5.
        Assert.Equal([tieA, tieB, third], PhysicsApi.SphereCastAll(new Vector3(0f, 0f, 4f), 0.1f, Vector3.UnitZ, 20f).Select(h => h.Collider));
    }

    [Fact]
    public void Non_allocating_queries_leave_the_rest_of_the_buffer_untouched()
    {
        // Centres run from x = 0 to 0.4 with radius 0.5, so all five overlap one another and a ray
        // along x = 0 crosses each of them.
        var colliders = Enumerable.Range(0, 5).Select(i => _scene.Sphere("s" + i, new Vector3(i * 0.1f, 0f, 0f), 0.5f)).ToArray();
        var sentinel = _scene.Sphere("sentinel", new Vector3(100f, 0f, 0f), 0.5f);
        var results = new Collider[7];
        // Marks the slots past the five results. The sentinel itself stands far out of reach, so
        // it can be there only if it was left alone.
        results[5] = sentinel;
        results[6] = sentinel;

        Assert.Equal(5, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        Assert.Equal(colliders, results.Take(5));
        Assert.Same(sentinel, results[5]);
        var hits = new RaycastHit[6];
        hits[5] = new RaycastHit { Distance = 99f };
        Assert.Equal(5, PhysicsApi.RaycastNonAlloc(new Vector3(0f, 0f, -5f), Vector3.UnitZ, hits, 20f));
        Assert.Equal(99f, hits[5].Distance);

        // When the buffer is too small, the count is what was written, not what was found, and the
        // first ones by creation order are kept.
        var three = new Collider[3];
        Assert.Equal(3, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, three));
        Assert.Equal(colliders.Take(3), three);
    }

    [Fact]
    public void Rays_miss_colliders_they_start_inside_beyond_their_length_disabled_or_inactive()
    {
        var box = _scene.Box("box", new Vector3(0f, 0f, 5f), Vector3.One);

        // The start is the box's centre, and the face the ray leaves through does not count as a
        // hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 10f));
        // The front face is at z = 4.5, so a length of 4.4 falls short and 4.6 reaches it.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 4.6f));
        // Disabling, deactivating and destroying each take effect on the very next query, with no
        // step between.
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.GameObject.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        EngineObject.Destroy(box.GameObject);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Moved_resized_and_reparented_colliders_are_found_where_they_are_now()
    {
        var box = _scene.Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        // Looks in both the old and the new place, so a stale entry and a missing one would both
        // show.
        box.Transform.Position = new Vector3(30f, 0f, 5f);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(PhysicsApi.Raycast(new Vector3(30f, 0f, 0f), Vector3.UnitZ, 10f));

        var parent = PhysicsScene.Object("parent", new Vector3(-30f, 0f, 0f));
        // Keeping the local values and then zeroing the position puts the box exactly on its
        // parent, at x = -30.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = Vector3.Zero;
        Assert.True(PhysicsApi.Raycast(new Vector3(-30f, 0f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(-0.5f, hit.Point.Z, 4);

        // Half of the new depth is 1.5, so the ray from z = -5 meets the box after 3.5.
        box.Size = new Vector3(1f, 1f, 3f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-30f, 0f, -5f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 4);
        // The parent's scale doubles the depth of 3 to 6: 5 - 3 = 2.
        parent.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-30f, 0f, -5f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void Shape_casts_stop_where_the_shapes_first_touch()
    {
        var wall = _scene.Box("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        _scene.Capsule("pole", new Vector3(3f, 0f, 5f), 0.25f, 4f);

        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var sphere, 10f));
        // Distance is how far the sphere's centre travels, 4.5 - 0.5 = 4, while the point lies on
        // the wall's face at 4.5.
        Assert.Equal(4f, sphere.Distance, 3);
        Assert.Same(wall, sphere.Collider);
        Assert.True(sphere.Normal.ApproximatelyEquals(-Vector3.UnitZ));
        Assert.Equal(4.5f, sphere.Point.Z, 3);

        Assert.True(PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out var box, Quaternion.Euler(0f, 45f, 0f), 10f));
        // Turned by 45° the box leads with an edge, half a diagonal ahead of its centre: √(0.5² +
        // 0.5²) = 0.707.
        Assert.Equal(4.5f - MathF.Sqrt(0.5f), box.Distance, 3);

        // This capsule lies along the cast, so its tip starts at z = 1.25. The pole's near side is
        // at 4.75, which leaves 3.5.
        Assert.True(PhysicsApi.CapsuleCast(new Vector3(3f, 0f, -1f), new Vector3(3f, 0f, 1f), 0.25f, Vector3.UnitZ, out var capsule, 10f));
        Assert.Equal(3.5f, capsule.Distance, 3);
        Assert.Equal("pole", capsule.Collider!.Name);

        // The centre passes 0.3 outside the wall's edge at x = 2. The sphere touches that edge
        // when its centre is √(0.5² - 0.3²) = 0.4 short of it, so at 4.5 - 0.4 = 4.1.
        Assert.True(PhysicsApi.SphereCast(new Vector3(2.3f, 0f, 0f), 0.5f, Vector3.UnitZ, out var graze, 10f));
        Assert.Equal(5f - 0.5f - MathF.Sqrt(0.25f - 0.09f), graze.Distance, 3);
    }

    [Fact]
    public void A_single_cast_skips_what_it_starts_in_and_an_all_hits_cast_reports_it_at_distance_zero()
    {
        var around = _scene.Box("around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ahead = _scene.Box("ahead", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var first, 10f));
        Assert.Same(ahead, first.Collider);

        // The same kind of start inside a box, but now the box counts and comes first.
        var all = PhysicsApi.CapsuleCastAll(Vector3.Zero, Vector3.UnitY, 0.5f, Vector3.UnitZ, 10f);
        Assert.Equal([around, ahead], all.Select(h => h.Collider));
        // A collider overlapped at the start has no real contact to report, so the hit holds
        // distance zero, a zero point and a normal against the cast.
        Assert.Equal(0f, all[0].Distance);
        Assert.Equal(Vector3.Zero, all[0].Point);
        Assert.Equal(-Vector3.UnitZ, all[0].Normal);

        // A cast of length zero reports what the shape overlaps where it is.
        Assert.Equal([around], PhysicsApi.CapsuleCastAll(Vector3.Zero, Vector3.UnitY, 0.5f, Vector3.Down, 0f).Select(h => h.Collider));
    }

    /// <summary>
    /// Radii 0.5 and 1 add up to 1.5, and the two cases lie 0.01 to either side of it.
    /// </summary>
    [Theory]
    [InlineData(1.49f, true)]
    [InlineData(1.51f, false)]
    public void Overlap_sphere_touches_a_collider_up_to_the_sum_of_the_distances(float distance, bool expected)
    {
        _scene.Sphere("ball", new Vector3(distance, 0f, 0f), 1f);

        Assert.Equal(expected, PhysicsApi.OverlapSphere(Vector3.Zero, 0.5f).Length == 1);
        // The capsule's axis runs through the origin along Y, so its limit is the same 1.5.
        Assert.Equal(expected, PhysicsApi.CheckCapsule(new Vector3(0f, -2f, 0f), new Vector3(0f, 2f, 0f), 0.5f));
    }

    [Fact]
    public void Overlap_box_follows_its_orientation()
    {
        // The ball begins at x = 1.2. The straight box ends at 1, but turned by 45° its edge
        // reaches √2 = 1.41.
        var corner = _scene.Sphere("corner", new Vector3(1.3f, 0f, 0f), 0.1f);

        Assert.Empty(PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(1f, 1f, 1f)));
        Assert.Equal([corner], PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(1f, 1f, 1f), Quaternion.Euler(0f, 45f, 0f)));
        // The capsule's top reaches y = -1 + 1 = 0, and the ball goes down to -0.1.
        Assert.Equal([corner], PhysicsApi.OverlapCapsule(new Vector3(1.3f, -3f, 0f), new Vector3(1.3f, -1f, 0f), 1f));
    }

    [Fact]
    public void Mesh_and_terrain_triangles_are_hit_from_their_front_only()
    {
        var mesh = PhysicsScene.Object("ramp", new Vector3(0f, 1f, 0f)).AddComponent<MeshCollider>();
        // A unit quad in the XZ plane facing up.
        mesh.SharedMesh = new PhysicsMesh(
            [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f)],
            [0, 1, 2, 0, 2, 3]);

        Assert.True(PhysicsApi.Raycast(new Vector3(0.5f, 5f, 0.5f), Vector3.Down, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.True(hit.Normal.ApproximatelyEquals(Vector3.UnitY));
        // The quad is 6 away, well within the length, so this miss is due to its facing alone.
        Assert.False(PhysicsApi.Raycast(new Vector3(0.5f, -5f, 0.5f), Vector3.UnitY, 10f));
        PhysicsApi.QueriesHitBackfaces = true;
        Assert.True(PhysicsApi.Raycast(new Vector3(0.5f, -5f, 0.5f), Vector3.UnitY, out var back, 10f));
        // The normal of a back face hit is turned towards the ray's origin.
        Assert.True(back.Normal.ApproximatelyEquals(-Vector3.UnitY));
        // The setting is static, so it is put back before the terrain checks below, which expect
        // misses from underneath.
        PhysicsApi.QueriesHitBackfaces = false;

        // Heights rise 0.5 per unit of x from x = 10. At x = 13.25 that is 3.25 x 0.5 = 1.625,
        // between two samples, so it must be interpolated.
        var terrain = _scene.Terrain(new Vector3(10f, 0f, 0f), 9, (x, z) => x * 0.5f);
        Assert.True(PhysicsApi.Raycast(new Vector3(13.25f, 20f, 4.6f), Vector3.Down, out var ground));
        Assert.Same(terrain, ground.Collider);
        Assert.Equal(1.625f, ground.Point.Y, 3);
        Assert.Equal(1.625f, terrain.SampleHeight(new Vector3(13.25f, 0f, 4.6f)), 3);
        Assert.True(ground.Normal.ApproximatelyEquals(Vector3.Normalize(new Vector3(-0.5f, 1f, 0f))));
        Assert.False(PhysicsApi.Raycast(new Vector3(13.25f, -20f, 4.6f), Vector3.UnitY, 50f));
        // A slanted ray crossing several cells meets the slope where it rises to it.
        Assert.True(PhysicsApi.Raycast(new Vector3(10f, 3f, 4.5f), new Vector3(1f, -0.25f, 0f), out var slanted));
        Assert.Equal(slanted.Point.Y, terrain.SampleHeight(slanted.Point), 3);
        // After s units of x the ray is at 3 - 0.25s and the ground at 0.5s. They meet at s = 4,
        // so at x = 14.
        Assert.Equal(14f, slanted.Point.X, 3);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(4f, 6f)]
    [InlineData(0f, 0f)]
    public void A_flat_box_cast_down_lands_on_the_floor_wherever_it_starts(float x, float z)
    {
        // The floor is one box 200 units wide, so its centre is far from the cast in some rows.
        // The answer must not depend on that offset.
        _scene.Floor();

        var hits = PhysicsApi.BoxCastAll(new Vector3(x, 3f, z), new Vector3(1f, 0.1f, 1f), Vector3.Down);

        var floor = Assert.Single(hits);
        // The box's underside starts at 3 - 0.1 = 2.9 above the floor's top at zero.
        Assert.Equal(2.9f, floor.Distance, 3);
    }

    [Fact]
    public void Casts_and_overlaps_meet_mesh_and_terrain_triangles()
    {
        _scene.Terrain(Vector3.Zero, 11, (_, _) => 1f);

        Assert.True(PhysicsApi.SphereCast(new Vector3(5f, 5f, 5f), 0.5f, Vector3.Down, out var hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 3);
        // Without a length the cast is unlimited: 50 - 0.5 - 1 = 48.5.
        Assert.True(PhysicsApi.SphereCast(new Vector3(5f, 50f, 5f), 0.5f, Vector3.Down, out var endless));
        Assert.Equal(48.5f, endless.Distance, 3);
        // The box covers 6 x 6 units and so many terrain triangles, yet the collider appears once.
        Assert.Single(PhysicsApi.BoxCastAll(new Vector3(5f, 50f, 5f), new Vector3(3f, 0.5f, 3f), Vector3.Down));
        // The ground is at 1. A sphere of radius 0.5 reaches down to 0.9 from 1.4, but only to 1.1
        // from 1.6.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(5f, 1.4f, 5f), 0.5f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(5f, 1.6f, 5f), 0.5f));
        Assert.Single(PhysicsApi.OverlapBox(new Vector3(2f, 1f, 2f), new Vector3(0.5f, 0.1f, 0.5f)));
    }

    [Fact]
    public void The_broad_phase_finds_what_testing_every_collider_finds()
    {
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var position = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 10f, random.NextSingle() * 60f - 30f);
            var rotation = Quaternion.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, 0f);
            colliders.Add((i % 3) switch
            {
                0 => _scene.Box("b" + i, position, new Vector3(0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 2f), rotation),
                1 => _scene.Sphere("s" + i, position, 0.2f + random.NextSingle()),
                _ => _scene.Capsule("c" + i, position, 0.2f + random.NextSingle() * 0.5f, 1f + random.NextSingle() * 3f, i % 3, rotation),
            });
        }
        // The second round repeats the comparison after a third of the colliders have moved, so it
        // also covers entries that had to be updated.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 150; i++)
            {
                var origin = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 12f - 1f, random.NextSingle() * 80f - 40f);
                var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f));
                var expected = BruteForceRay(colliders, origin, direction, 50f);
                var found = PhysicsApi.Raycast(origin, direction, out var hit, 50f);
                Assert.Equal(expected is not null, found);
                // Only distances are compared, so it does not matter which of two equally near
                // colliders is named.
                if (found)
                    Assert.Equal(expected!.Value.Distance, hit.Distance, 3);
                var center = origin with { Y = random.NextSingle() * 10f };
                // Tests the exact shapes one by one. They are up to date because BruteForceRay has
                // just refreshed each collider.
                var overlapping = colliders.Where(c => Gjk.Overlap(ConvexShape.Sphere(center, 2f), c.Shape)).ToArray();
                // The query returns colliders by ascending instance id, so the expected ones are
                // sorted that way.
                Assert.Equal(overlapping.OrderBy(c => c.InstanceId), PhysicsApi.OverlapSphere(center, 2f));
            }
            // Move a third of them and look again.
            foreach (var collider in colliders.Where((_, index) => index % 3 == round))
                collider.Transform.Position += new Vector3(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 20f - 10f);
        }
        // The tree's structure must still hold after all the queries and moves.
        PhysicsWorld.Current.Tree.Validate();
    }

    /// <summary>
    /// Nearest hit found without the tree, or null when nothing is hit within the distance. On
    /// equal distances the first collider in the list stays.
    /// </summary>
    private static RaycastHit? BruteForceRay(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance)
    {
        RaycastHit? best = null;
        foreach (var collider in colliders)
        {
            // A moved collider's shape may still be at its old place, and here no query brings it
            // up to date first.
            collider.RefreshShape();
            if (collider.RaycastShape(origin, direction, maxDistance, false, out var distance, out var normal, out _) &&
                (best is null || distance < best.Value.Distance))
                best = new RaycastHit { Distance = distance, Normal = normal, Collider = collider };
        }
        return best;
    }
}
