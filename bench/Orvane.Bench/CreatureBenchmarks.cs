using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Bench;

/// <summary>
/// One engine frame with 200 wild creatures in nests on flat walkable ground, after ten seconds
/// of game time so that they patrol, perceive and follow paths: nests spread over the ground, and
/// nests crowded together so that creatures of different nests see and fight each other.
/// </summary>
[MemoryDiagnoser]
public class CreatureBenchmarks
{
    private const int Creatures = 200;
    private const float Half = 200f;
    private const int WarmUpFrames = 600;

    private GameRuntime _runtime = null!;
    private string _root = "";

    /// <summary>Active creatures when the measured frames begin.</summary>
    public int ActiveCreatures { get; private set; }

    [GlobalSetup(Target = nameof(SpreadNestsFrame))]
    public void SetUpSpread() => SetUp(spacing: 45f);

    [GlobalSetup(Target = nameof(CrowdedNestsFrame))]
    public void SetUpCrowded() => SetUp(spacing: 3f);

    [GlobalCleanup]
    public void CleanUp()
    {
        _runtime.Shutdown();
        InventoryDataService.CloseAll();
        DataPaths.Reset();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
    }

    [Benchmark]
    public void SpreadNestsFrame() => _runtime.Step();

    [Benchmark]
    public void CrowdedNestsFrame() => _runtime.Step();

    // Nests go on a square grid around the origin, one at a time, until they hold the wanted
    // number of creatures; members beyond it are removed from the last nest.
    private void SetUp(float spacing)
    {
        _root = Path.Combine(Path.GetTempPath(), "orvane-bench-creatures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _runtime = GameRuntime.Create(new RuntimeOptions { Seed = 1 });
        DataPaths.SetPersistent(_root);
        DataPaths.SetShipped(FindShippedData());
        NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.3f },
            NavMeshBuildSource.Flat(new Vector2(-Half, -Half), new Vector2(Half, Half)));
        new GameObject("SmartPool").AddComponent<SmartPool>();
        CreatureTemplates.Register(_runtime);
        new GameObject("SmartAIObjects").AddComponent<SmartAIObjects>();

        var nests = new List<SmartAIGroup>();
        var side = 8;
        var total = 0;
        for (var i = 0; total < Creatures; i++)
        {
            var cell = new Vector2(i % side - (side - 1) / 2f, i / side - (side - 1) / 2f) * spacing;
            var nest = new GameObject("Nest" + i);
            nest.Transform.Position = new Vector3(cell.X, 0f, cell.Y);
            nests.Add(nest.AddComponent<SmartAIGroup>());
            _runtime.Step();
            total = nests.Sum(n => n.Ai.Count);
        }
        var last = nests[^1];
        for (; total > Creatures; total--)
        {
            var extra = last.Ai[^1];
            last.Ai.RemoveAt(last.Ai.Count - 1);
            EngineObject.Destroy(extra.GameObject);
        }
        last.NewLeader();
        _runtime.StepFrames(WarmUpFrames);
        ActiveCreatures = nests.Sum(n => n.Ai.Count(c => c.Enabled && c.IsHittable));
        Console.WriteLine($"// {ActiveCreatures} active creatures in {nests.Count} nests after warm-up");
    }

    // The game project copies its data folder beside every assembly that references it; the
    // generated benchmark project may sit in a folder below that.
    private static string FindShippedData()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var data = Path.Combine(folder.FullName, "data");
            if (File.Exists(Path.Combine(data, "_ItemSources")))
                return data;
        }
        throw new InvalidOperationException("No shipped data folder beside the benchmark assembly.");
    }
}
