using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Game.Player;
using Orvane.Game.World.Streaming;

namespace Orvane.Bench;

/// <summary>
/// One re-evaluation of the world streamer over a map of 200 segments of 100 m: the player
/// alternates between two points 150 m apart, so that every call re-evaluates; ten segments
/// around the two points are in reach of both and loaded, the other 190 lie far out and are
/// marked for unloading.
/// </summary>
[MemoryDiagnoser]
public class StreamingBench
{
    private const int Segments = 200;
    private const int Near = 10;

    private GameRuntime _runtime = null!;
    private string _root = "";
    private LocationManager_v2 _streamer = null!;
    private Transform _player = null!;
    private bool _east;

    [GlobalSetup]
    public void SetUp()
    {
        _root = Path.Combine(Path.GetTempPath(), "orvane-bench-streaming-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        DataPaths.SetPersistent(_root);
        _runtime = GameRuntime.Create();
        var segments = new List<WorldSegment>();
        for (var i = 0; i < Segments; i++)
        {
            var name = "segment_" + i;
            var root = i < Near ? new MapVector(i % 2, 0f, i / 2 - 2) : new MapVector(20 + i % 19, 0f, i / 19);
            segments.Add(new WorldSegment { bundleName = name, root = root, x = 1, z = 1, IsIncludeInBuild = true });
            _runtime.Scenes.Register(name, static () => { });
        }
        File.WriteAllText(LocationManager_v2.PersistentMapPath, WorldMap.Write(segments));
        var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
        spawn.PlayerObject = new GameObject("Player").AddComponent<PlayerObject>();
        _player = spawn.PlayerObject.Transform;
        _streamer = new GameObject("World Streaming").AddComponent<LocationManager_v2>();
        _streamer.OnLevelLoaded();
        for (var frame = 0; frame < 600 && (_streamer.player is null || _streamer.ToLoadScenes.Count > 0); frame++)
            _runtime.Step();
        if (_streamer.player is null || _streamer.ToLoadScenes.Count > 0 || _runtime.Scenes.Loaded.Count < Near)
            throw new InvalidOperationException("the first pass did not finish");
        // Keep the streamer to the calls made here.
        _streamer.Enabled = false;
        Engine.Diagnostics.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Warning;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _runtime.Shutdown();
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
    public int Reevaluation()
    {
        _east = !_east;
        _player.Position = new Vector3(_east ? 150f : 0f, 0f, 0f);
        _streamer.OnPlayerUpdate();
        return _streamer.ToLoadScenes.Count;
    }
}
