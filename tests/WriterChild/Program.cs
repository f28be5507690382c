using Modiste.Platform.Storage;

// Usage: WriterChild PATH SIZE
// Writes content 0, then 1, then 0 ... to PATH until killed. Content k is byte i = (i * 31 + k * 101) ^ (i >> 9),
// the same formula the test checks against. "ready" goes to standard output once the first write is done.
if (args.Length < 2 || !int.TryParse(args[1], out int size) || size <= 0)
{
    Console.Error.WriteLine("usage: WriterChild PATH SIZE");
    return 2;
}
// Stop when the test goes away (its end of standard input closes), so that no writer outlives its test.
new Thread(() => { while (Console.In.ReadLine() != null) { } Environment.Exit(0); }) { IsBackground = true }.Start();
var contents = new[] { Content(0, size), Content(1, size) };
for (long n = 0; ; n++)
{
    SafeFile.WriteAllBytes(args[0], contents[n % 2]);
    if (n == 0) { Console.WriteLine("ready"); Console.Out.Flush(); }
}

static byte[] Content(int k, int size)
{
    var b = new byte[size];
    for (int i = 0; i < size; i++) b[i] = (byte)((i * 31 + k * 101) ^ (i >> 9));
    return b;
}
