using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Bench;

/// <summary>What a saved design's thumbnail leaves for the collector on a 540 × 960 screen: the 480 × 960 strip read,
/// shrunk to 128 × 256 and written as PNG, once through textures made for it (a screen read, the halving step and the
/// thumbnail: the large objects only a full collection frees) and once through pooled buffers, as the game does.</summary>
[ShortRunJob, MemoryDiagnoser]
public class CaptureMemory
{
    HeadlessHost host = null!;
    static readonly RectInt Strip = new(30, 0, 480, 960);

    [GlobalSetup]
    public void Setup()
    {
        Engine.CurrentOrNull?.Dispose();
        host = new HeadlessHost(540, 960);
        // A screen with gradients and some noise, so the PNG is of a realistic size.
        var rnd = new Random(3);
        var noise = new byte[540 * 960];
        rnd.NextBytes(noise);
        host.backend.ScreenPixels = (x, y) => new Color32((byte)(x / 3 + (noise[y * 540 + x] & 7)), (byte)(y / 4), (byte)((x + y) / 6), 255);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "thumbnail through new textures")]
    public int Textures()
    {
        var shot = ScreenCapture.ReadScreen(Strip);
        var thumb = TextureScale.SmoothBilinear(shot, 128, 256);
        int n = PngCodec.Encode(thumb, withAlpha: false).Length;
        shot.Release();
        thumb.Release();
        return n;
    }

    [Benchmark(Description = "thumbnail through pooled buffers")]
    public int Pooled()
    {
        using var shot = ScreenCapture.ReadScreenPooled(Strip);
        using var thumb = PooledPixels.Rent(128, 256);
        TextureScale.SmoothBilinear(shot.pixels, shot.width, shot.height, thumb.pixels, 128, 256);
        return PngCodec.Encode(thumb.pixels, 128, 256, withAlpha: false).Length;
    }
}
