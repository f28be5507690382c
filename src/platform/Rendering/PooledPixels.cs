using System.Buffers;

namespace Modiste.Platform.Rendering;

/// <summary>A picture's pixels (rows bottom first) in an array on loan from the shared pool, for pictures that are made,
/// scaled and written within one call: screen reads for thumbnails and share files. Arrays this large go to the
/// collector's large object heap, which only a full collection empties, so a fresh one per save leaves committed memory
/// behind; a pooled one is used again by the next picture. The array may be longer than the picture: only
/// <see cref="pixels"/> is this picture's, whatever the array held before.</summary>
public sealed class PooledPixels : IDisposable
{
    Color32[]? array;
    public int width { get; }
    public int height { get; }

    PooledPixels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        array = ArrayPool<Color32>.Shared.Rent(checked(width * height));
    }

    /// <summary>A picture of that size; its pixels are whatever the pooled array held: write every one before reading.</summary>
    public static PooledPixels Rent(int width, int height) => new(width, height);

    public Span<Color32> pixels => (array ?? throw new ObjectDisposedException(nameof(PooledPixels))).AsSpan(0, width * height);

    /// <summary>Hands the array back to the pool; the pixels must not be used afterwards.</summary>
    public void Dispose()
    {
        var a = array;
        array = null;
        if (a != null) ArrayPool<Color32>.Shared.Return(a);
    }
}
