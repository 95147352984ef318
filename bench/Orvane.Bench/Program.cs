using BenchmarkDotNet.Running;

if (!Orvane.Bench.AutosaveFrameBench.TryRun(args))
    BenchmarkSwitcher.FromAssembly(typeof(Orvane.Bench.EngineStepBenchmarks).Assembly).Run(args);
