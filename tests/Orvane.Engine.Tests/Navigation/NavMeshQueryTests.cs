/*
 * Checks path finding, point sampling and surface rays against small surfaces whose right answers
 * can be worked out by hand. Each test first creates a NavWorld, which starts a runtime and bakes
 * a surface, and then asks the static NavMesh class or the baked data itself. The world must
 * therefore exist before the first query and stay undisposed until the last one. Expected
 * positions follow from the shared settings, a cell size of 0.25 and an agent radius of 0.5, and
 * the tolerances leave room for the cell grid.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    [Fact]
    public void A_path_goes_around_a_wall_and_keeps_clear_of_it()
    {
        using var world = new NavWorld(NavWorld.Wall);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        Assert.True(corners.Length >= 3, "a path around the wall turns");
        Assert.Equal(new Vector3(15f, 0f, 5f), corners[^1]);
        // The only way round is past the wall's end at Z = 15, so the path climbs beyond it.
        Assert.Contains(corners, c => c.Z > 15f);
        // The straight distance is only 10. Going round the wall's end costs at least two legs of
        // 5 across and 10 along, 2 * sqrt(125) or about 22.4, so 20 separates a real detour from a
        // short cut.
        Assert.True(path.Length() > 20f);
        for (var i = 1; i < corners.Length; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                // The wall is 1 thick, hence the half width of 0.5. The extra 0.3 is less than the
                // agent radius of 0.5, which leaves 0.2 for corners that sit on the cell grid.
                var insideWall = MathF.Abs(p.X - 10f) < 0.5f + 0.3f && p.Z < 15f + 0.3f;
                Assert.False(insideWall, $"segment {i} passes through the wall at {p}");
            }
        }
    }

    [Fact]
    public void A_straight_path_on_open_ground_has_only_its_ends()
    {
        using var world = new NavWorld();
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(2f, 0f, 3f), new Vector3(17f, 0f, 11f), NavMesh.AllAreas, path);

        Assert.Equal([new Vector3(2f, 0f, 3f), new Vector3(17f, 0f, 11f)], path.Corners);
    }

    [Theory]
    [InlineData(16f, 16f)] // inside a closed pen
    [InlineData(40f, 5f)] // beyond the surface
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point(float x, float z)
    {
        using var world = new NavWorld(NavWorld.Pen);
        var target = new Vector3(x, 0f, z);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), target, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // Nothing reachable lies nearer the target than the end of the path (within a cell).
        var reachable = new NavMeshPath();
        // Probes the whole field every half unit, because the path's end is only right if no
        // closer point can be reached.
        for (var px = 0.5f; px < 20f; px += 0.5f)
        {
            for (var pz = 0.5f; pz < 20f; pz += 0.5f)
            {
                var probe = new Vector3(px, 0f, pz);
                // Only walkable probes that beat the path's end by more than 0.4 count; smaller
                // gains are put down to cell rounding. Walkable ground inside the pen may pass
                // this filter, and then the path to it must not be complete.
                if (!world.Data.IsWalkable(probe) || Vector3.Distance(probe, target) >= Vector3.Distance(end, target) - 0.4f)
                    continue;
                NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), probe, NavMesh.AllAreas, reachable);
                Assert.NotEqual(NavMeshPathStatus.PathComplete, reachable.Status);
            }
        }
    }

    [Fact]
    public void A_start_off_the_surface_gives_no_path()
    {
        using var world = new NavWorld();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(-30f, 0f, 5f), new Vector3(5f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(5f, 1.5f, 5f, 2f, true, 5f, 5f, 1.5f)] // above open ground: straight down
    [InlineData(10f, 0f, 5f, 3f, true, 9f, 5f, 1f)] // in the wall: out past its side and the agent radius
    [InlineData(5f, 5f, 5f, 2f, false, 0f, 0f, 0f)] // too high above the ground for the search distance
    [InlineData(25f, 0f, 5f, 2f, false, 0f, 0f, 0f)] // beyond the surface's edge
    public void Sampling_finds_the_nearest_walkable_point_within_the_distance(
        float x, float y, float z, float maxDistance, bool found, float hitX, float hitZ, float distance)
    {
        using var world = new NavWorld(NavWorld.Wall);

        var result = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(found, result);
        Assert.Equal(found, hit.Hit);
        if (!found)
        {
            // A miss reports an infinite distance, and the position is left unchecked because
            // there is no point to compare.
            Assert.True(float.IsPositiveInfinity(hit.Distance));
            return;
        }
        // X is allowed 0.3 because the nearest walkable cell decides it. For the start inside the
        // wall, the side at 9.5 less the radius of 0.5 gives the expected 9.
        Assert.Equal(hitX, hit.Position.X, 0.3f);
        Assert.Equal(hitZ, hit.Position.Z, 0.01f);
        Assert.Equal(0f, hit.Position.Y, 0.001f);
        Assert.Equal(distance, hit.Distance, 0.3f);
        Assert.True(world.Data.IsWalkable(hit.Position));
    }

    [Fact]
    public void Sampling_respects_the_area_mask()
    {
        // The box marks X and Z from 3 to 7 as area 3, which leaves the ground around it in area
        // 0.
        using var world = new NavWorld(new NavMeshBox(new Vector3(5f, 0f, 5f), new Vector3(4f, 1f, 4f), Area: 3));

        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), out var inArea, 0.5f, 1 << 3));
        Assert.Equal(1 << 3, inArea.Mask);
        // The same point with only area 0 allowed has to skip the ground underfoot and search
        // outwards, so the distance grows from 0.5 to 5.
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), out var other, 5f, 1 << 0));
        Assert.Equal(1, other.Mask);
        // The box reaches 2 from its centre on each axis, so a point outside it is at least 2 away
        // on X or on Z.
        Assert.True(MathF.Abs(other.Position.X - 5f) >= 2f || MathF.Abs(other.Position.Z - 5f) >= 2f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable(float degrees, bool walkable)
    {
        // The shared settings name no slope limit, so these rows pin the default between 40 and 55
        // degrees.
        var gradient = MathF.Tan(degrees * MathF.PI / 180f);
        var source = new NavMeshBuildSource(Vector2.Zero, new Vector2(20f, 20f), (x, _) => x * gradient);
        using var world = new NavWorld(source);

        // At 40 degrees the ground at X = 10 is about 8.4 high while the probe has Y = 0, so the
        // expected true also shows that the lookup does not reject a point for its height.
        Assert.Equal(walkable, world.Data.IsWalkable(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void Holes_in_the_ground_are_kept_an_agent_radius_away()
    {
        // A height of NaN means no ground. The strip between X 9 and 11 runs the full depth of the
        // field, so there is no way round it.
        var source = new NavMeshBuildSource(Vector2.Zero, new Vector2(20f, 20f), (x, _) => x is > 9f and < 11f ? float.NaN : 0f);
        using var world = new NavWorld(source);

        Assert.False(world.Data.IsWalkable(new Vector3(10f, 0f, 5f)));
        // The hole's edge at 9 less the radius of 0.5 puts the limit at 8.5, so 8.7 is refused and
        // 8.3 accepted.
        Assert.False(world.Data.IsWalkable(new Vector3(8.7f, 0f, 5f)));
        Assert.True(world.Data.IsWalkable(new Vector3(8.3f, 0f, 5f)));
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void A_surface_ray_stops_at_the_wall()
    {
        using var world = new NavWorld(NavWorld.Wall);

        // A true result means the ray was blocked. It stops near X = 9, the wall's side at 9.5
        // less the agent radius, whereas the second ray at Z = 17 passes beyond the wall's end and
        // returns false.
        Assert.True(NavMesh.Raycast(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), out var hit, NavMesh.AllAreas));
        Assert.InRange(hit.Position.X, 8.7f, 9.1f);
        Assert.False(NavMesh.Raycast(new Vector3(5f, 0f, 17f), new Vector3(15f, 0f, 17f), out _, NavMesh.AllAreas));
    }

    [Fact]
    public void A_surface_baked_from_colliders_routes_round_a_rock_and_not_over_it()
    {
        using var world = new NavWorld();
        // The world's own flat surface has to go first, or the path below could be answered from
        // ground that has no rock.
        NavMesh.RemoveAllNavMeshData();
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(20f, 1f, 20f);
        // The box is 1 high and centred at -0.5, which puts its top at Y = 0.
        ground.Transform.Position = new Vector3(10f, -0.5f, 10f);
        var rock = new GameObject("rock").AddComponent<BoxCollider>();
        rock.Size = new Vector3(4f, 3f, 4f);
        rock.Transform.Position = new Vector3(10f, 1.5f, 10f);
        var trigger = new GameObject("zone").AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 3f, 4f);
        trigger.Transform.Position = new Vector3(4f, 1.5f, 4f);

        var data = NavMesh.Bake(NavWorld.Settings, NavMeshBuildSource.FromColliders(Vector2.Zero, new Vector2(20f, 20f), top: 50f));

        Assert.True(data.IsWalkable(new Vector3(4f, 0f, 4f)), "triggers are not ground");
        Assert.False(data.IsWalkable(new Vector3(11.8f, 0f, 10f)), "the rock's rim is kept clear");
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(5f, 0f, 10f), new Vector3(15f, 0f, 10f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The rock's top is at Y = 3, so corners that all stay at 0 show that the path does not
        // climb it.
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 0.01f));
        // The rock reaches 2 to either side of Z = 10, so a way round needs a corner farther out
        // than that.
        Assert.Contains(path.Corners, c => MathF.Abs(c.Z - 10f) > 2f);
    }
}
