using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Creatures;

/// <summary>
/// Fixture of the creature tests: a fresh seeded engine, a persistent folder of its own, the
/// repository's shipped data (item sources and creature rows), flat walkable ground 80 x 80
/// around the origin, an object pool, the creature templates and a capture of fight reports.
/// </summary>
public abstract class CreatureTest : IDisposable
{
    public const float Half = 40f;

    private readonly Orvane.Tests.Analytics.RecordingAnalytic _analytics;

    protected CreatureTest(int seed = 3)
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-creatures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = seed });
        DataPaths.SetPersistent(Root);
        DataPaths.SetShipped(Path.Combine(FindRepository(), "data"));
        Preferences.Reset();
        NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.3f },
            NavMeshBuildSource.Flat(new Vector2(-Half, -Half), new Vector2(Half, Half)));
        Pool = new GameObject("SmartPool").AddComponent<SmartPool>();
        CreatureTemplates.Register(Runtime);
        _analytics = new Orvane.Tests.Analytics.RecordingAnalytic();
    }

    protected GameRuntime Runtime { get; }

    protected SmartPool Pool { get; }

    protected string Root { get; }

    /// <summary>Fight reports: event name and outcome.</summary>
    /// <summary>The fight reports sent through the legacy analytics facade: the event and its battle outcome.</summary>
    protected IEnumerable<(string Name, string Outcome)> Fights =>
        _analytics.WithParameters.Where(static e => e.Parameters.ContainsKey("battle outcome")).Select(static e => (e.Name, (string)e.Parameters["battle outcome"]));

    protected GameObject Template(string name) => Runtime.Templates.Get(name) ?? throw new InvalidOperationException("no template " + name);

    /// <summary>A creature without a nest, started (one frame stepped).</summary>
    protected SmartAI Creature(string kind, Vector3 position, float scale = 1f)
    {
        var creature = Pool.Spawn(Template(kind), position, Quaternion.Identity)!.GetComponent<SmartAI>()!;
        creature.scale = scale;
        Runtime.Step();
        return creature;
    }

    /// <summary>A nest at the origin drawing from one kind; the nest and its first members started.</summary>
    protected SmartAIGroup Nest(string kind, Vector3? position = null)
    {
        var catalogue = new GameObject("SmartAIObjects").AddComponent<SmartAIObjects>();
        catalogue.possibleCreeps = [Template(kind)];
        var nest = new GameObject("Nest");
        nest.Transform.Position = position ?? Vector3.Zero;
        var group = nest.AddComponent<SmartAIGroup>();
        Runtime.StepFrames(2);
        return group;
    }

    /// <summary>A stand-in for the player: tagged, with a body collider on the standing layer and health.</summary>
    protected static EnvironmentObject Player(Vector3 position, float health = 100f)
    {
        var obj = new GameObject("Player") { Tag = SmartAI.PLAYER_TAG };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var player = obj.AddComponent<EnvironmentObject>();
        player.Health = new RangedFloatValue(0f, health, health);
        player.objectType = DamageType.Animal;
        return player;
    }

    /// <summary>Puts the sea surface at <paramref name="level"/> (a water object that is never switched on).</summary>
    protected static void SetWaterLevel(float level)
    {
        var water = new GameObject("Water");
        water.SetActive(false);
        water.Transform.Position = new Vector3(0f, level - GameWater.SurfaceAllowance, 0f);
        GameWater.instance = water.AddComponent<GameWater>();
    }

    /// <summary>Steps frames until the condition holds and answers the game time it took; fails after <paramref name="seconds"/>.</summary>
    protected float StepUntil(Func<bool> condition, float seconds)
    {
        var start = Engine.Timing.Time.GameTime;
        var frames = (int)Math.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return Engine.Timing.Time.GameTime - start;
            Runtime.Step();
        }
        Assert.Fail($"Condition not met within {seconds} s.");
        return seconds;
    }

    public void Dispose()
    {
        _analytics.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run inside the repository.");
    }
}
