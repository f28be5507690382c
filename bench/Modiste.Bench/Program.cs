if (args.Contains("--build-steps")) Modiste.Bench.PatternBuildSteps.Run();
else BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
