using Modiste.Fuzz;

// Modiste.Fuzz TARGET                 run under afl-fuzz (scripts/fuzz)
// Modiste.Fuzz --replay TARGET FILE…  run inputs without the fuzzer: a crash is printed and exits 1
// Modiste.Fuzz --seeds DIR            write each target's seed inputs into DIR/TARGET/
// Modiste.Fuzz --list                 name the targets
if (args.Length == 0 || args[0] == "--list")
{
    foreach (var t in FuzzTarget.All) Console.WriteLine($"{t.Name,-14} {t.About}");
    return args.Length == 0 ? 2 : 0;
}

FuzzTarget Find(string name) => FuzzTarget.All.FirstOrDefault(t => t.Name == name)
    ?? throw new ArgumentException($"No fuzz target '{name}'; --list names them.");

try
{
    switch (args[0])
    {
        case "--seeds":
            foreach (var t in FuzzTarget.All)
            {
                var dir = Directory.CreateDirectory(Path.Combine(args[1], t.Name)).FullName;
                foreach (var (name, data) in t.Seeds()) File.WriteAllBytes(Path.Combine(dir, name), data);
            }
            return 0;
        case "--replay":
        {
            var target = Find(args[1]);
            target.Setup();
            int crashes = 0;
            foreach (var file in args.Skip(2))
            {
                try { target.Run(File.ReadAllBytes(file)); }
                catch (Exception ex)
                {
                    crashes++;
                    Console.WriteLine($"{file}: {ex}");
                }
            }
            return crashes == 0 ? 0 : 1;
        }
        default:
        {
            var target = Find(args[0]);
            bool ready = false;
            SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
            {
                // Instrumented code may only run once the fuzzer's shared memory is there, so the set-up waits for the
                // first input.
                if (!ready) { target.Setup(); ready = true; }
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                target.Run(copy.ToArray());
            });
            return 0;
        }
    }
}
catch (ArgumentException ex) when (ex.ParamName == null)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
