using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;

namespace Orvane.Engine.Tests.Navigation;

/// <summary>A fresh runtime with a 20 x 20 flat field and optional boxes baked into a walkable surface.</summary>
internal sealed class NavWorld : IDisposable
{
    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.5f };

    public NavWorld(params NavMeshBox[] boxes)
        : this(NavMeshBuildSource.Flat(Vector2.Zero, new Vector2(20f, 20f)), boxes)
    {
    }

    public NavWorld(NavMeshBuildSource source, params NavMeshBox[] boxes)
    {
        Runtime = GameRuntime.Create();
        foreach (var box in boxes)
            source.AddBox(box);
        Data = NavMesh.Bake(Settings, source);
    }

    public GameRuntime Runtime { get; }

    public NavMeshData Data { get; }

    /// <summary>A wall across X = 10 from Z = 0 to Z = 15, leaving a gap at the far side.</summary>
    public static NavMeshBox Wall => new(new Vector3(10f, 1f, 7.5f), new Vector3(1f, 2f, 15f));

    /// <summary>Four walls closing in the square 14..18 x 14..18.</summary>
    public static NavMeshBox[] Pen =>
    [
        new(new Vector3(16f, 1f, 14f), new Vector3(4.5f, 2f, 0.5f)),
        new(new Vector3(16f, 1f, 18f), new Vector3(4.5f, 2f, 0.5f)),
        new(new Vector3(14f, 1f, 16f), new Vector3(0.5f, 2f, 4.5f)),
        new(new Vector3(18f, 1f, 16f), new Vector3(0.5f, 2f, 4.5f)),
    ];

    public NavMeshAgent SpawnAgent(Vector3 position)
    {
        var obj = new GameObject("agent");
        obj.Transform.Position = position;
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
                return frame;
            Runtime.Step();
        }
        Assert.Fail($"Condition not met within {maxFrames} frames.");
        return maxFrames;
    }

    public void Dispose() => Runtime.Shutdown();
}
