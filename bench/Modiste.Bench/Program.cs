// Runs a single measuring probe when its flag stands anywhere among the arguments, the first match
// in this order winning and other arguments being ignored; without a flag, BenchmarkDotNet's
// switcher gets all arguments and picks among this assembly's benchmarks.
if (args.Contains("--build-steps")) Modiste.Bench.PatternBuildSteps.Run();
else if (args.Contains("--look-allocations")) Modiste.Bench.LookAllocations.Run();
else if (args.Contains("--region-steps")) Modiste.Bench.ShoeRegionSteps.Run();
else if (args.Contains("--list-memory")) Modiste.Bench.LoadListMemory.Run();
else if (args.Contains("--shoe-list-memory")) Modiste.Bench.ShoeListMemory.Run();
else if (args.Contains("--shoe-content-memory")) Modiste.Bench.ShoeContentMemory.Run();
else if (args.Contains("--frame-allocations")) Modiste.Bench.FrameAllocations.Run();
else if (args.Contains("--font-atlases")) Modiste.Bench.FontAtlasMemory.Run();
else BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
