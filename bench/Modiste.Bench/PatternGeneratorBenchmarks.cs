using System.Numerics;
using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Bench;

/// <summary>The "PatternRGB" generator painting a three-colour 1024 × 1024 look from a 512 × 512 channel map with soft
/// edges, tiled three times (tile step 3 of a pattern tiled once), against copying the same 4 MiB (the memory limit of any pass over the output) and against the
/// plain way: one bilinear sample and one colour blend per pixel on one thread. With them the whole look path, headless:
/// from queueing a look to its texture taken by a stand-in for the graphics card (its allocations are the game's per look).</summary>
// Fifteen iterations rather than a short run's three: on a shared machine one preempted painter thread skews three.
[SimpleJob(warmupCount: 5, iterationCount: 15), MemoryDiagnoser, MedianColumn]
public class PatternGeneratorBenchmarks
{
    const int Size = PatternRgbGenerator.Size;
    const int MapSize = 512;

    ProceduralImage map = null!;
    Color32[] source = null!, dest = null!;
    readonly Vector4 tiling = new(3, 0, 0, 3);
    readonly Color c1 = new(0.8f, 0.1f, 0.2f, 1), c2 = new(0.1f, 0.5f, 0.9f, 1), c3 = new(0.95f, 0.9f, 0.3f, 1);

    LookPathRig? rig;

    [GlobalCleanup]
    public void Cleanup() => rig?.Dispose();

    [GlobalSetup]
    public void Setup()
    {
        // Which painter is measured: the processor and DOTNET_EnableAVX512=0 / DOTNET_EnableAVX2=0 decide.
        Console.WriteLine($"// Painter: {PatternRgbGenerator.Ways}");
        rig = new LookPathRig();
        for (int i = 0; i < 4; i++) rig.NextLook();
        map = new ProceduralImage(MapSize, MapSize, MakeChannelMap(MapSize));
        source = new Color32[Size * Size];
        new Random(3).NextBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(source.AsSpan()));
        dest = new Color32[Size * Size];

        // Both painters must agree before their speeds mean anything.
        Generator();
        var fast = (Color32[])dest.Clone();
        OnePixelAtATime();
        int worst = 0;
        for (int i = 0; i < fast.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Abs(fast[i].r - dest[i].r), Math.Max(Math.Abs(fast[i].g - dest[i].g), Math.Abs(fast[i].b - dest[i].b))));
        if (worst > 3) throw new InvalidOperationException($"The generator and the plain loop differ by up to {worst} levels.");
    }

    /// <summary>Stripes and a disc in the three channels, with anti-aliased borders.</summary>
    static Color32[] MakeChannelMap(int n)
    {
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float stripe = Math.Clamp(MathF.Sin(x * 0.07f) * 4f, -1f, 1f) * 0.5f + 0.5f;
                float dx = x - n / 2f, dy = y - n / 2f;
                float disc = Math.Clamp(n / 4f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                float r = (1 - disc) * stripe, g = (1 - disc) * (1 - stripe), b = disc;
                px[y * n + x] = new Color32((byte)(r * 255 + 0.5f), (byte)(g * 255 + 0.5f), (byte)(b * 255 + 0.5f), 255);
            }
        return px;
    }

    [Benchmark(Baseline = true, Description = "Copy 4 MiB")]
    public void Copy() => source.AsSpan().CopyTo(dest);

    [Benchmark(Description = "Generator, all cores")]
    public void Generator() =>
        PatternRgbGenerator.Render(map, tiling, c1, c2, c3, dest, Size, Size, Environment.ProcessorCount);

    // The work itself, which a busy machine's scheduling hides in the figure above.
    [Benchmark(Description = "Generator, one core")]
    public void GeneratorOneCore() => PatternRgbGenerator.Render(map, tiling, c1, c2, c3, dest, Size, Size, 1);

    [Benchmark(Description = "Generator, all cores, new output")]
    public Color32[] GeneratorNewOutput()
    {
        var px = GC.AllocateUninitializedArray<Color32>(Size * Size);
        PatternRgbGenerator.Render(map, tiling, c1, c2, c3, px, Size, Size, Environment.ProcessorCount);
        return px;
    }

    [Benchmark(Description = "Look path: queue to uploaded texture")]
    public int LookPath() => rig!.NextLook();

    [Benchmark(Description = "One pixel at a time")]
    public void OnePixelAtATime()
    {
        for (int y = 0; y < Size; y++)
        {
            float v = (y + 0.5f) / Size * tiling.W;
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * tiling.X;
                var w = map.GetPixelBilinear(u, v);
                float s = w.r + w.g + w.b;
                dest[y * Size + x] = s <= 0 ? c1 : (c1 * (w.r / s) + c2 * (w.g / s) + c3 * (w.b / s)).ToColor32();
            }
        }
    }
}
