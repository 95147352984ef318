/*
 * Times physics queries and whole frames in two separate worlds. SetUpQueries fills a world with
 * still colliders and prepares the rays that the four query benchmarks share, while SetUpBodies
 * drops boxes on a terrain for StepWithBodies. The targets on the setup attributes decide which of
 * them runs, so the ray arrays stay null while StepWithBodies is measured. Both leave their
 * runtime in _runtime, which CleanUp shuts down. The query benchmarks return a running total so
 * that their calls have a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Bench;

/// <summary>
/// Queries against 5,000 colliders (boxes, spheres and capsules, as dense as a forest on an
/// island, 300 m across), figures per query (each invocation runs 1,000), and a frame with
/// 100 bodies on a terrain.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Queries = 1_000;

    /// <summary>
    /// Allocated once and overwritten by each query, so the array cost stays out of the figures;
    /// one query can store at most 16 results.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[16];
    private GameRuntime _runtime = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;

    /// <summary>
    /// A second value here would rerun the benchmarks of the whole class, StepWithBodies included,
    /// although only SetUpQueries reads it.
    /// </summary>
    [Params(5_000)]
    public int Colliders { get; set; }

    [GlobalSetup(Targets = [nameof(Raycast), nameof(RaycastAllNonAlloc), nameof(SphereCast), nameof(OverlapSphereNonAlloc)])]
    public void SetUpQueries()
    {
        _runtime = GameRuntime.Create(new RuntimeOptions { Seed = 1 });
        // The fixed seed gives each run the same world. Colliders and rays draw from one sequence,
        // so an added or removed draw shifts everything after it and makes earlier figures
        // incomparable.
        var random = new Random(3);
        for (var i = 0; i < Colliders; i++)
        {
            var obj = new GameObject("c" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 300f - 150f, random.NextSingle() * 10f, random.NextSingle() * 300f - 150f);
            obj.Transform.Rotation = Quaternion.Euler(0f, random.NextSingle() * 360f, random.NextSingle() * 20f);
            // The remainder deals the shapes out evenly: 5,000 colliders give 1,667 boxes, 1,667
            // spheres and 1,666 capsules.
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider>().Size = new Vector3(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 3f);
                    break;
                case 1:
                    obj.AddComponent<SphereCollider>().Radius = 0.3f + random.NextSingle();
                    break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    // The radius stays below 0.6 and the height starts at 2, so the height always
                    // exceeds the two round ends together (1.2).
                    capsule.Radius = 0.2f + random.NextSingle() * 0.4f;
                    capsule.Height = 2f + random.NextSingle() * 8f;
                    break;
            }
        }
        _origins = new Vector3[Queries];
        _directions = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
        {
            _origins[i] = new Vector3(random.NextSingle() * 300f - 150f, 1f + random.NextSingle() * 8f, random.NextSingle() * 300f - 150f);
            // Before normalising, y lies within 0.1 of zero but x and z within 0.5, so rays tend
            // to run nearly level through the colliders.
            _directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
        }
        // The colliders were placed through their transforms and no frame has run, so physics must
        // be given the positions before the first query.
        Physics.SyncTransforms();
        var hits = 0;
        for (var i = 0; i < Queries; i++)
            hits += Physics.Raycast(_origins[i], _directions[i], 100f) ? 1 : 0;
        // The count shows whether the rays meet enough colliders to be a useful load; the leading
        // slashes mark it as a remark in BenchmarkDotNet's output.
        Console.WriteLine($"// {hits} of {Queries} rays hit within 100 m");
    }

    [GlobalSetup(Target = nameof(StepWithBodies))]
    public void SetUpBodies()
    {
        _runtime = GameRuntime.Create(new RuntimeOptions { Seed = 1 });
        // Keep the bodies awake so that every step solves their contacts.
        Physics.SleepThreshold = 0f;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(-50f, 0f, -50f);
        // 101 samples a side make 100 cells, which the offset of -50 centres on the origin. Bodies
        // start within 40 of the centre and at least 2 up, clear of the highest ground at 0.5.
        var terrain = new Heightfield(101, 101, 1f, 1f);
        terrain.SetHeights((x, z) => 0.5f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f));
        ground.AddComponent<HeightfieldCollider>().Data = terrain;
        var random = new Random(5);
        for (var i = 0; i < 100; i++)
        {
            var obj = new GameObject("b" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 80f - 40f, 2f + random.NextSingle() * 20f, random.NextSingle() * 80f - 40f);
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f + random.NextSingle(), 0.5f, 0.5f + random.NextSingle());
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 5f;
        }
        _runtime.StepFrames(30);
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Shutdown();

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
            hits += Physics.Raycast(_origins[i], _directions[i], out _, 100f) ? 1 : 0;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastAllNonAlloc()
    {
        var hits = 0;
        // Adds the number of hits per ray; with 16 slots, 1,000 rays add up to 16,000 at most.
        for (var i = 0; i < Queries; i++)
            hits += Physics.RaycastNonAlloc(_origins[i], _directions[i], _hits, 100f);
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int SphereCast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
            hits += Physics.SphereCast(_origins[i], 0.3f, _directions[i], out _, 20f) ? 1 : 0;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereNonAlloc()
    {
        var found = 0;
        // Uses the ray origins as sphere centres; the directions play no part.
        for (var i = 0; i < Queries; i++)
            found += Physics.OverlapSphereNonAlloc(_origins[i], 2.5f, _overlaps, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        return found;
    }

    /// <summary>One frame (one or two physics steps) with 100 awake boxes resting on a terrain.</summary>
    [Benchmark]
    public void StepWithBodies() => _runtime.Step();
}
