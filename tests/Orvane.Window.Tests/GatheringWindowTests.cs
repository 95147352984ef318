using System.Diagnostics;
using Orvane.Game.Items.Data;
using SQLite;

namespace Orvane.Window.Tests;

/// <summary>
/// The real game in its window, played with held keys: from the spawn the player walks to the
/// branch lying ahead on the left and takes it with E. The slot's inventory, written by the
/// autosave a minute in, must hold its two sticks.
/// </summary>
public sealed class GatheringWindowTests
{
    // Past the autosave, one minute after the player starts; the game then exits on its own.
    private const int Frames = 4400;
    private const int Seed = 2727;

    [WindowFact]
    public void Walking_to_the_branch_with_held_keys_and_holding_e_puts_two_sticks_in_the_saved_inventory()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var game = Start("--scene", "GameScene", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
        try
        {
            WaitForPlayer(game, data);
            Hold("w", 3000);
            Hold("a", 2400);
            Thread.Sleep(500);
            Hold("e", 3600);
            Assert.True(game.WaitForExit(120_000), "the game did not end after its frames");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}");

            var log = File.ReadAllText(Path.Combine(data, "orvane.log"));
            Assert.Contains("Collect CompleteBranch", log);
            using var inventory = new SQLiteConnection(Path.Combine(data, "Fernhaven_Inventory0"), SQLiteOpenFlags.ReadOnly);
            var sticks = inventory.Table<InventoryDB_Record>().Where(r => r.id == (int)AllItems.Stick).Select(r => r.count).FirstOrDefault();
            Assert.Equal(2, sticks);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }

    private static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // The streamer's first pass lets the player go once the island stands; keys count from then on.
    private static void WaitForPlayer(Process game, string data)
    {
        var log = Path.Combine(data, "orvane.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(40))
        {
            Assert.False(game.HasExited, $"the game exited (code {(game.HasExited ? game.ExitCode : 0)}) before the player started");
            if (File.Exists(log) && ReadShared(log).Contains("FOUND ISLADS TO LOAD", StringComparison.Ordinal))
            {
                Thread.Sleep(1500);
                return;
            }
            Thread.Sleep(200);
        }
        Assert.Fail("the player did not start within 40 s");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Hold(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    private static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
