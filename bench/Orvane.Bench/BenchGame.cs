/*
 * Gives a benchmark a game of its own: Start makes a uniquely named temporary folder and points
 * the data paths at it before it creates and initializes the runtime. The caller keeps the
 * returned object and ends with Stop.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Bench;

/// <summary>A fresh runtime started as the game starts it, over a data folder of its own that <see cref="Stop"/> removes.</summary>
internal sealed class BenchGame
{
    private BenchGame(string root, GameRuntime runtime)
    {
        Root = root;
        Runtime = runtime;
    }

    public string Root { get; }

    public GameRuntime Runtime { get; }

    public static BenchGame Start(string name)
    {
        var root = Path.Combine(Path.GetTempPath(), "orvane-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        DataPaths.SetPersistent(root);
        DataPaths.SetShipped(Path.Combine(AppContext.BaseDirectory, "data"));
        Log.MinimumLevel = LogLevel.Error;
        var runtime = GameRuntime.Create();
        GameStartup.Initialize(runtime);
        return new BenchGame(root, runtime);
    }

    public void Stop()
    {
        // The runtime goes down first, while the data paths still point at its folder; the folder
        // is deleted last.
        Runtime.Shutdown();
        DataPaths.Reset();
        Directory.Delete(Root, recursive: true);
    }
}
