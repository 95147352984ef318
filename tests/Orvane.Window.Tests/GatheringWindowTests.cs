using System.Diagnostics;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;
using Orvane.Game.Save;
using SQLite;

namespace Orvane.Window.Tests;

/// <summary>
/// The real game in its window, played with held keys: from the spawn the player walks to the
/// branch lying ahead on the left and takes it with E. The slot's inventory, written by the
/// autosave a minute in, must hold its two sticks. The slot has hints switched off, as the
/// options leave them: a hint would pause the game in the middle of the walk.
/// </summary>
public sealed class GatheringWindowTests
{
    // Well past the autosave, a minute of game time after the player starts; the test ends the game once it has saved.
    private const int Frames = 9000;
    private const string SavedLine = "Save Finished";
    private const int Seed = 8;
    private static readonly TimeSpan HungGame = TimeSpan.FromMinutes(15);

    [WindowFact]
    public void Walking_to_the_branch_with_held_keys_and_holding_e_puts_two_sticks_in_the_saved_inventory()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        SwitchHintsOff(data);
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--scene", "GameScene", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        try
        {
            WaitForPlayer(game, data);
            // Keys go to the window under the pointer.
            XDoTool(display, "mousemove", "640", "200");
            Hold(display, "w", 3000);
            Hold(display, "a", 2400);
            Thread.Sleep(500);
            Hold(display, "e", 3600);
            WaitForSave(game, data);

            Assert.Contains("Collect CompleteBranch", ReadShared(Path.Combine(data, RunningGame.LogFileName)));
            using var inventory = new SQLiteConnection(Path.Combine(data, "Fernhaven_Inventory0"), SQLiteOpenFlags.ReadOnly);
            var sticks = inventory.Table<InventoryDB_Record>().Where(r => r.id == (int)AllItems.Stick).Select(r => r.count).FirstOrDefault();
            Assert.Equal(2, sticks);
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    // Written by the game's own slot code, as its options screen writes the switch.
    private static void SwitchHintsOff(string data)
    {
        Directory.CreateDirectory(data);
        var runtime = GameRuntime.Create();
        try
        {
            DataPaths.SetPersistent(data);
            new GameObject(nameof(SaveController)).AddComponent<SaveController>().WriteKey(HelperController.HELPER_STATE, 1, 0);
        }
        finally
        {
            runtime.Shutdown();
            DataPaths.Reset();
        }
    }

    // The streamer's first pass lets the player go once the island stands; keys count from then on.
    private static void WaitForPlayer(RunningGame game, string data)
    {
        WaitForLog(game, data, "FOUND ISLADS TO LOAD", TimeSpan.FromSeconds(40));
        Thread.Sleep(1500);
    }

    private static void WaitForLog(RunningGame game, string data, string line, TimeSpan timeout)
    {
        var log = Path.Combine(data, RunningGame.LogFileName);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            Assert.False(game.HasExited, $"the game exited (code {(game.HasExited ? game.ExitCode : 0)}) before its log said \"{line}\"");
            if (File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal))
                return;
            Thread.Sleep(200);
        }
        Assert.Fail($"the log did not say \"{line}\" within {timeout.TotalSeconds} s");
    }

    // The autosave runs on game time, which falls behind the wall clock on a loaded machine: the
    // bound is the game's own frame budget, which ends well past the autosave. The wall-clock
    // limit only keeps a hung game from holding the run.
    private static void WaitForSave(RunningGame game, string data)
    {
        var log = Path.Combine(data, RunningGame.LogFileName);
        bool Saved() => File.Exists(log) && ReadShared(log).Contains(SavedLine, StringComparison.Ordinal);
        var clock = Stopwatch.StartNew();
        while (!game.HasExited && clock.Elapsed < HungGame)
        {
            if (Saved())
                return;
            Thread.Sleep(200);
        }
        Assert.True(Saved(), game.HasExited
            ? $"the game ran its {Frames} frames (exit code {game.ExitCode}) and its log never said \"{SavedLine}\""
            : $"the game did not finish its {Frames} frames nor say \"{SavedLine}\" within {HungGame.TotalMinutes} minutes");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Hold(PrivateDisplay display, string key, int milliseconds)
    {
        XDoTool(display, "keydown", key);
        Thread.Sleep(milliseconds);
        XDoTool(display, "keyup", key);
    }

    private static void XDoTool(PrivateDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        display.Apply(start);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed with {process.ExitCode}");
    }
}
