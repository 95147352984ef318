/*
 * Tests the path search on baked grids, where flat ground is searched by jumps rather than cell by
 * cell. Paths are checked against known lengths, against the cell-by-cell search on random grids,
 * and against HasCompletePath, which should agree with what a search finds. Another test runs one
 * search in slices and expects the path of a single run. Grid builds the named grids with their
 * start and goal, and AssertWalkable checks that a path crosses no closed ground. Random grids use
 * fixed seeds, so a failure can be repeated.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;

namespace Orvane.Engine.Tests.Navigation;

public sealed class GridPathSearchTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public void Dispose() => _runtime.Shutdown();

    // Lengths the cell-by-cell search found on these grids; jumping finds the same or, where the
    // weighted search wandered, slightly shorter ways.
    [Theory]
    [InlineData("open", NavMeshPathStatus.PathComplete, 24.0832f)]
    [InlineData("wall", NavMeshPathStatus.PathComplete, 33.2197f)]
    [InlineData("maze", NavMeshPathStatus.PathComplete, 70.8011f)]
    [InlineData("unreachable", NavMeshPathStatus.PathPartial, 17.6290f)]
    [InlineData("same", NavMeshPathStatus.PathComplete, 0f)]
    [InlineData("benchmark", NavMeshPathStatus.PathComplete, 217.8558f)]
    public void Paths_keep_their_status_and_length_and_stay_on_walkable_ground(string grid, NavMeshPathStatus status, float length)
    {
        var (data, from, to) = Grid(grid);
        NavMesh.AddNavMeshData(data);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(status, path.Status);
        Assert.Equal(status == NavMeshPathStatus.PathComplete, NavMesh.HasCompletePath(from, to, NavMesh.AllAreas));
        // Up to 3% shorter is accepted, but longer only by rounding. On "open" the known length is
        // already the straight line from (1, 1) to (19, 17), the root of 18 x 18 + 16 x 16, or
        // 24.0832.
        Assert.InRange(path.Length(), length * 0.97f - 1e-3f, length + 1e-3f);
        AssertWalkable(data, path);
        Assert.True(new GridPathSearch(data).Jumps, "flat grids are searched by jumps");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Jumping_agrees_with_the_cell_by_cell_search_on_strewn_grids(int seed)
    {
        var random = new Random(seed);
        var source = NavMeshBuildSource.Flat(Vector2.Zero, new Vector2(30f, 30f));
        for (var i = 0; i < 25; i++)
            source.AddBox(new NavMeshBox(new Vector3(random.NextSingle() * 30f, 1f, random.NextSingle() * 30f), new Vector3(1f + random.NextSingle() * 5f, 2f, 1f + random.NextSingle() * 5f), random.NextSingle() * 90f));
        var data = NavMesh.Bake(NavWorld.Settings, source);
        NavMesh.AddNavMeshData(data);
        // Every area but through a mask other than "all": the search goes cell by cell.
        const int everyAreaByMask = int.MaxValue;
        var jumped = new NavMeshPath();
        var plain = new NavMeshPath();
        for (var i = 0; i < 20; i++)
        {
            var from = new Vector3(random.NextSingle() * 30f, 0f, random.NextSingle() * 30f);
            var to = new Vector3(random.NextSingle() * 30f, 0f, random.NextSingle() * 30f);
            // Only the start must be on open ground. Goals inside a box stay in, so that the
            // status is compared for them too.
            if (!data.IsWalkable(from))
                continue;
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, jumped);
            NavMesh.CalculatePath(from, to, everyAreaByMask, plain);

            Assert.Equal(plain.Status, jumped.Status);
            // The bound is on one side only: a shorter path is welcome, and one up to a tenth
            // longer passes because the two searches need not choose the same way.
            Assert.True(jumped.Length() <= plain.Length() * 1.1f + 0.01f, $"{from} to {to}: {jumped.Length()} against {plain.Length()}");
            AssertWalkable(data, jumped);
        }
    }

    // Rough, terraced ground walled in places: reachable and unreachable goals, and goals off the ground.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Whether_a_path_is_complete_is_told_from_the_regions_as_a_search_finds_it(int seed)
    {
        var random = new Random(seed);
        var bumps = Enumerable.Range(0, 12).Select(_ => (X: random.NextSingle() * 30f, Z: random.NextSingle() * 30f, H: random.NextSingle() * 3f)).ToArray();
        // Each bump fades with distance, to about 0.61 of its height 2 units away. The sum is
        // rounded to thirds, so 1.2 becomes 1.333 and the ground rises in terraces instead of
        // slopes.
        var source = new NavMeshBuildSource(Vector2.Zero, new Vector2(30f, 30f), (x, z) =>
            MathF.Round(bumps.Sum(b => b.H * MathF.Exp(-((x - b.X) * (x - b.X) + (z - b.Z) * (z - b.Z)) / 8f)) * 3f) / 3f);
        // Thin walls, half a unit thick and 1 to 7 long, at any angle up to 90 degrees.
        for (var i = 0; i < 10; i++)
            source.AddBox(new NavMeshBox(new Vector3(random.NextSingle() * 30f, 1f, random.NextSingle() * 30f), new Vector3(1f + random.NextSingle() * 6f, 2f, 0.5f), random.NextSingle() * 90f));
        var data = NavMesh.Bake(NavWorld.Settings, source);
        NavMesh.AddNavMeshData(data);
        var path = new NavMeshPath();
        var (complete, partial, unplaced) = (0, 0, 0);
        for (var i = 0; i < 300; i++)
        {
            var from = new Vector3(random.NextSingle() * 30f, 0f, random.NextSingle() * 30f);
            var to = new Vector3(random.NextSingle() * 30f, 0f, random.NextSingle() * 30f);
            // Both ends are held at height 2 whatever the ground below, so some may find no
            // surface near them.
            from.Y = to.Y = 2f;
            // True only for a path that reaches the goal; a partial path counts as not complete,
            // as it does for HasCompletePath.
            var searched = NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete;

            Assert.True(searched == NavMesh.HasCompletePath(from, to, NavMesh.AllAreas), $"{from} to {to}: a search says {searched}");
            if (searched)
                complete++;
            else if (path.Corners.Length > 0)
                partial++;
            else
                unplaced++;
        }
        // Agreement would prove little if nearly all pairs were of one kind, so more than 20 of
        // the 300 must be complete and more than 20 partial.
        Assert.True(complete > 20 && partial > 20, $"{complete} complete, {partial} partial, {unplaced} off the ground");
    }

    [Fact]
    public void A_diagonal_link_that_goes_one_way_is_left_to_a_search()
    {
        // 2 x 2 cells: the corner (0, 0) steps to its sides and across to (1, 1); the sides step
        // back to it only, and (1, 1) steps nowhere.
        var data = new NavMeshData(new NavMeshBuildSettings { CellSize = 1f }, Vector2.Zero, 2, 2, new float[4], new byte[4], [0b0000_0111, 0b0001_0000, 0b0100_0000, 0]);
        NavMesh.AddNavMeshData(data);
        // With cells of size 1 from the origin, these points are the centres of cells (0, 0) and
        // (1, 1), numbered 0 and 3 below.
        var corner = new Vector3(0.5f, 0f, 0.5f);
        var across = new Vector3(1.5f, 0f, 1.5f);
        var path = new NavMeshPath();

        // Null means the regions alone give no answer: the link across has no way back, so
        // belonging together does not tell who reaches whom.
        Assert.Null(new GridPathSearch(data).ReachesWithoutSearch(0, 3));
        Assert.True(NavMesh.CalculatePath(corner, across, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete);
        Assert.True(NavMesh.HasCompletePath(corner, across, NavMesh.AllAreas));
        // The call succeeds even though the goal cannot be reached; only the status tells that the
        // path is partial.
        Assert.True(NavMesh.CalculatePath(across, corner, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.False(NavMesh.HasCompletePath(across, corner, NavMesh.AllAreas));
    }

    [Fact]
    public void A_search_in_slices_keeps_to_its_budget_and_ends_with_the_path_of_one_go()
    {
        var (data, from, to) = Grid("benchmark");
        // The search works from cells, so both ends are first placed on the surface, which gives a
        // point and its cell.
        data.SampleNearest(from, 2f, NavMesh.AllAreas, out var start, out var startCell);
        data.SampleNearest(to, 2f, NavMesh.AllAreas, out var goal, out var goalCell);
        var search = new GridPathSearch(data);
        search.Begin(start, startCell, goal, goalCell, NavMesh.AllAreas);
        // With this budget a single run finishes the search and gives the path to compare with.
        search.Run(int.MaxValue);
        var whole = new NavMeshPath();
        search.WriteResult(whole);

        const int budget = 60;
        // Begin starts the same object over; anything left from the first run could show up as
        // different corners.
        search.Begin(start, startCell, goal, goalCell, NavMesh.AllAreas);
        var slices = 0;
        var worst = 0;
        while (!search.Finished)
        {
            // Run returns the work it used, and the largest slice is kept for the check against
            // the budget.
            worst = Math.Max(worst, search.Run(budget));
            slices++;
        }
        var sliced = new NavMeshPath();
        search.WriteResult(sliced);

        // Guards the test itself: a search that ended within a slice or two would say little about
        // slicing.
        Assert.True(slices > 3, $"the search took {slices} slices");
        // One expansion may run over by the cells its jumps scan (a few rows' worth).
        Assert.True(worst < budget + 200, $"a slice used {worst}");
        Assert.Equal(whole.Corners, sliced.Corners);
    }

    private static void AssertWalkable(NavMeshData data, NavMeshPath path)
    {
        var corners = path.Corners;
        // Starts at the second corner, tracing each leg from the one before; a path with fewer
        // than two corners has no leg to check.
        for (var i = 1; i < corners.Length; i++)
            Assert.True(data.Trace(corners[i - 1], corners[i], NavMesh.AllAreas, out _), $"corner {i - 1} to {i} crosses closed ground");
    }

    /// <summary>
    /// Returns the baked grid with a start and a goal. Any name without a case of its own,
    /// "benchmark" among them, gets the large grid.
    /// </summary>
    private static (NavMeshData Data, Vector3 From, Vector3 To) Grid(string name)
    {
        var field = NavMeshBuildSource.Flat(Vector2.Zero, new Vector2(20f, 20f));
        switch (name)
        {
            case "open":
                return (NavMesh.Bake(NavWorld.Settings, field), new Vector3(1f, 0f, 1f), new Vector3(19f, 0f, 17f));
            case "wall":
                field.AddBox(NavWorld.Wall);
                return (NavMesh.Bake(NavWorld.Settings, field), new Vector3(2f, 0f, 2f), new Vector3(18f, 0f, 2f));
            // The boxes are 16 long on a field 20 wide. Centred at 8 they cover 0 to 16, centred
            // at 12 they cover 4 to 20, so the gap of 4 changes sides at each of the four walls.
            case "maze":
                // Walls from alternate sides: the way snakes back and forth.
                for (var i = 0; i < 4; i++)
                    field.AddBox(new NavMeshBox(new Vector3(i % 2 == 0 ? 8f : 12f, 1f, 3f + i * 4f), new Vector3(16f, 2f, 0.6f)));
                return (NavMesh.Bake(NavWorld.Settings, field), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 19f));
            // The pen cuts the goal off, so the path stops short: 17.629 against 19.799 for the
            // straight line.
            case "unreachable":
                foreach (var wall in NavWorld.Pen)
                    field.AddBox(wall);
                return (NavMesh.Bake(NavWorld.Settings, field), new Vector3(2f, 0f, 2f), new Vector3(16f, 0f, 16f));
            case "same":
                return (NavMesh.Bake(NavWorld.Settings, field), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 5f));
            default:
                return (BenchmarkGrid(), new Vector3(1f, 0f, 1f), new Vector3(127f, 0f, 127f));
        }
    }

    /// <summary>The benchmarks' 256 x 256 grid strewn with boxes.</summary>
    private static NavMeshData BenchmarkGrid()
    {
        // The expected length of 217.8558 holds for this very grid. Another seed, or the random
        // calls below in another order, would strew the boxes differently.
        var random = new Random(7);
        // 256 cells of 0.5 make 128 units, so the goal at (127, 127) lies one unit inside the far
        // corner.
        var size = 256 * 0.5f;
        var source = NavMeshBuildSource.Flat(Vector2.Zero, new Vector2(size, size));
        for (var i = 0; i < 220; i++)
        {
            var centre = new Vector3(random.NextSingle() * size, 1f, random.NextSingle() * size);
            var extent = new Vector3(1f + random.NextSingle() * 8f, 2f, 1f + random.NextSingle() * 8f);
            source.AddBox(new NavMeshBox(centre, extent, random.NextSingle() * 90f));
        }
        return NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.5f }, source);
    }
}
