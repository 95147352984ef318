/*
 * Measures one runtime step under two separate loads, each built by the setup that targets its
 * benchmark: many objects with a trivial component, or one host with many coroutines. Both setups
 * step two frames first, which keeps the work of those frames out of the figures, and leave the
 * runtime in the field that the cleanup shuts down.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;

namespace Orvane.Bench;

/// <summary>One engine frame with many per-frame components, and with many running routines.</summary>
[MemoryDiagnoser]
public class EngineStepBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(10_000)]
    public int Objects { get; set; }

    [GlobalSetup(Target = nameof(StepWithComponents))]
    public void SetUpComponents()
    {
        _runtime = GameRuntime.Create();
        for (var i = 0; i < Objects; i++)
            new GameObject("o" + i).AddComponent<Spinner>();
        _runtime.StepFrames(2);
    }

    [GlobalSetup(Target = nameof(StepWithRoutines))]
    public void SetUpRoutines()
    {
        _runtime = GameRuntime.Create();
        var host = new GameObject("host").AddComponent<Spinner>();
        // Even indices wait a frame and odd ones a time, so 500 of each run, whatever Objects is.
        for (var i = 0; i < 1_000; i++)
            host.StartCoroutine(i % 2 == 0 ? Forever() : Timed());
        _runtime.StepFrames(2);
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Shutdown();

    [Benchmark]
    public void StepWithComponents() => _runtime.Step();

    [Benchmark]
    public void StepWithRoutines() => _runtime.Step();

    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private static IEnumerator Timed()
    {
        var wait = new Orvane.Engine.Routines.WaitForSeconds(0.1f);
        while (true)
            yield return wait;
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void Update() => _angle += 1f;
    }
}
