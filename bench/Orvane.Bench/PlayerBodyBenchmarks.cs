/*
 * Times single frames of a player who is already walking. SetUp builds the ground and the player,
 * holds the movement axes and runs 60 frames, so that BodyFrame does not measure the start.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Controls;
using Orvane.Game.Player;

namespace Orvane.Bench;

/// <summary>One frame of the player's body walking: its animator, inverse kinematics, cameras and controller, on flat ground.</summary>
[MemoryDiagnoser]
public class PlayerBodyBenchmarks
{
    private GameRuntime _runtime = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = GameRuntime.Create();
        var ground = new GameObject("Ground");
        // The box is 1 thick, so its centre at -0.5 puts the top at zero, just under the player.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100_000f, 1f, 100_000f);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0.05f, 0f);
        player.AddComponent<PlayerBody>();
        // Set once and never released here, so the player keeps walking through all measured
        // frames.
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        VirtualInput.SetControlAxis(InputNames.Horizontal, 0.3f);
        _runtime.StepFrames(60);
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Shutdown();

    [Benchmark]
    public void BodyFrame() => _runtime.Step();
}
