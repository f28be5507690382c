/*
 * Times PngCodec encoding and decoding on two contrasting pictures. Setup paints both textures and
 * encodes each once, so the encode benchmarks start from the textures and the decode benchmarks
 * from those stored bytes. Stripes supplies the channel map that PatternRgbGenerator.Render turns
 * into the three-colour picture.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Bench;

/// <summary>Writing and reading 1024 × 1024 PNGs: a three-colour pattern as the content baker writes them (RGB, smooth
/// regions with soft edges) and a screenshot-like RGBA picture with gradients under light noise, which compresses badly.
/// The file sizes are printed at setup.</summary>
[ShortRunJob, MemoryDiagnoser]
public class PngCodecBenchmarks
{
    const int Size = 1024;

    Texture2D pattern = null!, shot = null!;
    byte[] patternPng = null!, shotPng = null!;

    [GlobalSetup]
    public void Setup()
    {
        var map = new ProceduralImage(256, 256, Stripes(256));
        var px = new Color32[Size * Size];
        PatternRgbGenerator.Render(map, new Vector4(3, 0, 0, 3), new Color(0.8f, 0.1f, 0.2f, 1), new Color(0.1f, 0.5f, 0.9f, 1),
            new Color(0.95f, 0.9f, 0.3f, 1), px, Size, Size, Environment.ProcessorCount);
        pattern = new Texture2D(Size, Size, TextureFormat.RGB24);
        pattern.SetPixels32(px);

        // The fixed seed gives the same noise, and so the same input, on each run.
        var rnd = new Random(5);
        shot = new Texture2D(Size, Size, TextureFormat.RGBA32);
        var sp = shot.RawPixels;
        // Red climbs one level per four columns and green one per four rows, with 0 to 3 added at
        // random; blue has no noise and ends at 2046 / 8 = 255.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                sp[y * Size + x] = new Color32((byte)(x / 4 + rnd.Next(4)), (byte)(y / 4 + rnd.Next(4)), (byte)((x + y) / 8), 255);

        patternPng = PngCodec.Encode(pattern);
        shotPng = PngCodec.Encode(shot);
        Console.WriteLine($"// pattern PNG: {patternPng.Length} bytes, screenshot PNG: {shotPng.Length} bytes");
    }

    static Color32[] Stripes(int n)
    {
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Multiplying the sine by 4 before clamping leaves flat stripes with short ramps
                // between them; the rest maps -1..1 to 0..1.
                float stripe = Math.Clamp(MathF.Sin(x * 0.07f) * 4f, -1f, 1f) * 0.5f + 0.5f;
                float dx = x - n / 2f, dy = y - n / 2f;
                // 1 inside a quarter-width radius, falling to 0 over one pixel: for n = 256, a
                // distance of 63.5 gives 0.5.
                float disc = Math.Clamp(n / 4f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                px[y * n + x] = new Color32((byte)((1 - disc) * stripe * 255), (byte)((1 - disc) * (1 - stripe) * 255), (byte)(disc * 255), 255);
            }
        return px;
    }

    [Benchmark(Description = "Encode pattern")]
    public byte[] EncodePattern() => PngCodec.Encode(pattern);

    [Benchmark(Description = "Encode screenshot")]
    public byte[] EncodeShot() => PngCodec.Encode(shot);

    [Benchmark(Description = "Decode pattern")]
    public Texture2D DecodePattern() => PngCodec.Decode(patternPng);

    [Benchmark(Description = "Decode screenshot")]
    public Texture2D DecodeShot() => PngCodec.Decode(shotPng);
}
