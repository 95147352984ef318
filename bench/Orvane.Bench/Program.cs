/*
 * Offers the arguments to four custom benches in turn; BenchmarkDotNet runs only if none takes
 * them.
 */
using BenchmarkDotNet.Running;

if (!Orvane.Bench.AutosaveFrameBench.TryRun(args) && !Orvane.Bench.NewGameFrameBench.TryRun(args) &&
    !Orvane.Bench.StreamFrameBench.TryRun(args) && !Orvane.Bench.JitResidueBench.TryRun(args))
    BenchmarkSwitcher.FromAssembly(typeof(Orvane.Bench.EngineStepBenchmarks).Assembly).Run(args);
