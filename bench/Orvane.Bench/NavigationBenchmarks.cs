/*
 * Measures path queries over one baked mesh that SetUp builds from flat ground and random boxes.
 * The start and goal pairs are drawn in advance on walkable points, so the benchmarks time only
 * the queries, and both write into the same reused path object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;

namespace Orvane.Bench;

/// <summary>
/// Path queries on a 256 x 256 walkable grid strewn with boxes: 100 random start/goal pairs
/// (reported per query), and the longest corner-to-corner query.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int GridCells = 256;
    private const int Queries = 100;

    private readonly NavMeshPath _path = new();
    private GameRuntime _runtime = null!;
    private (Vector3 From, Vector3 To)[] _pairs = [];

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = GameRuntime.Create();
        // The fixed seed gives the same boxes and pairs on each run. Boxes and pairs share one
        // sequence, so an added or removed draw changes everything after it.
        var random = new Random(7);
        // 256 cells of 0.5 make a side of 128, so the factor must stay equal to CellSize below;
        // the long query from 1 to 127 depends on this size too.
        var size = GridCells * 0.5f;
        var source = NavMeshBuildSource.Flat(Vector2.Zero, new Vector2(size, size));
        for (var i = 0; i < 220; i++)
        {
            var centre = new Vector3(random.NextSingle() * size, 1f, random.NextSingle() * size);
            var extent = new Vector3(1f + random.NextSingle() * 8f, 2f, 1f + random.NextSingle() * 8f);
            source.AddBox(new NavMeshBox(centre, extent, random.NextSingle() * 90f));
        }
        var data = NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.5f }, source);
        _pairs = new (Vector3, Vector3)[Queries];
        for (var i = 0; i < Queries; i++)
            _pairs[i] = (RandomWalkable(data, random, size), RandomWalkable(data, random, size));
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Shutdown();

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RandomPathQuery()
    {
        var corners = 0;
        foreach (var (from, to) in _pairs)
        {
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, _path);
            corners += _path.CornerCount;
        }
        // The sum is returned so that the work of the queries counts as used and can't be
        // optimized away.
        return corners;
    }

    [Benchmark]
    public int CornerToCornerQuery()
    {
        NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(127f, 0f, 127f), NavMesh.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>
    /// Draws points until one is walkable, so the mesh must have walkable ground for the loop to
    /// end.
    /// </summary>
    private static Vector3 RandomWalkable(NavMeshData data, Random random, float size)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * size, 0f, random.NextSingle() * size);
            if (data.IsWalkable(p))
                return p;
        }
    }
}
