if (args.Contains("--build-steps")) Modiste.Bench.PatternBuildSteps.Run();
else if (args.Contains("--look-allocations")) Modiste.Bench.LookAllocations.Run();
else BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
