using System.Reflection;
using BenchmarkDotNet.Attributes;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Bench;

/// <summary>
/// One whole autosave of slot 0 in the real game scene, on the main thread: the save as one
/// commit, against the same steps with every key rewriting the key table on its own and every
/// file flushed to disk before its rename, as saves did before (the baseline), and against those
/// steps without the flushes. Each prints the file replacements one save makes.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBenchmarks
{
    private BenchGame _game = null!;
    private GameRuntime _runtime = null!;
    private SaveController _save = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game = BenchGame.Start("save");
        _runtime = _game.Runtime;
        if (!_runtime.Scenes.LoadScene(LoadSlot.GameSceneName))
            throw new InvalidOperationException("the game scene did not load");
        foreach (var nests in EngineObject.FindObjectsOfType<IslandNests>())
            nests.nestCount = 0;
        // Past the first autosave, so that every file of the slot exists.
        _runtime.StepFrames(3700);
        _save = SaveController.instance ?? throw new InvalidOperationException("no save controller");
        Report(nameof(OneCommit), OneCommit);
        Report(nameof(KeyByKey), KeyByKey);
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Stop();

    [Benchmark]
    public void OneCommit() => _save.SaveAll(0);

    /// <summary>The former save: key by key, each file flushed to disk on the main thread.</summary>
    [Benchmark(Baseline = true)]
    public void Before()
    {
        AtomicFile.FlushEachWrite = true;
        try
        {
            KeyByKey();
        }
        finally
        {
            AtomicFile.FlushEachWrite = false;
        }
    }

    /// <summary>The steps of a save outside a commit: each key written goes to disk at once.</summary>
    [Benchmark]
    public void KeyByKey()
    {
        _save.SaveLocation(0);
        _save.SavePlayerPosition(0);
        _save.bSaveDataBase(0);
        OrvaneEventManager.Instance.SaveDB();
        Raise("onSave", []);
        Raise("onSaveID", [0]);
    }

    private static void Raise(string name, object[] arguments) =>
        (typeof(SaveController).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) as Delegate)?.DynamicInvoke(arguments);

    private static void Report(string name, Action save)
    {
        var before = AtomicFile.Replacements;
        save();
        Console.WriteLine($"// {name}: {AtomicFile.Replacements - before} file replacements per save");
    }
}
