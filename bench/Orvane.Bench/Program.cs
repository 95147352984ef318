using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Orvane.Bench.EngineStepBenchmarks).Assembly).Run(args);
