using System.Reflection;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;

namespace Orvane.Bench;

/// <summary>
/// One frame of the hint scheduler in "GameScene" with the overlay loaded and the tutorial done:
/// all 34 conditions are asked and none holds, while the inventory holds 1,000 rows of things
/// nobody can equip (the equip condition reads them all before it looks at the open tab); the
/// frame over an empty inventory is the baseline of the ratio.
/// </summary>
[MemoryDiagnoser]
public class HintSchedulerBenchmarks
{
    /// <summary>Inventory rows: none (the baseline) or the thousand the frame is measured over.</summary>
    [Params(0, 1000)]
    public int Rows { get; set; }

    private BenchGame _game = null!;
    private Action _schedule = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _game = BenchGame.Start("hints");
        var runtime = _game.Runtime;
        runtime.Scenes.Register(HelperController.GAME_SCENE_NAME, static () => new GameObject("Ground"));
        var controller = HelperController.Instance!;
        runtime.Scenes.LoadScene(HelperController.GAME_SCENE_NAME);
        runtime.StepFrames(5);
        if (controller.UIController is null)
            throw new InvalidOperationException("the overlay did not load");
        controller.CompleteTutorial();
        var rows = InventoryDataService.InventoryDB.GetTableData();
        rows.Clear();
        for (var i = 0; i < Rows; i++)
            rows.Add(new InventoryDB_Record { id = (int)AllItems.Stick, count = 1 });
        if (InventoryDataService.InventoryDB.GetTableData().Count != Rows)
            throw new InvalidOperationException("the inventory rows are not the cached table");
        var update = typeof(HelperController).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _schedule = (Action)Delegate.CreateDelegate(typeof(Action), controller, update);
        _schedule();
        if (controller.IsShowing)
            throw new InvalidOperationException("a hint showed");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        InventoryDataService.DisposeInventoryDb();
        _game.Stop();
    }

    [Benchmark]
    public void SchedulerFrame() => _schedule();
}
