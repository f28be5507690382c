namespace Modiste.Platform.Rendering;

public enum TextureFormat { RGBA32, RGB24 }
public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A texture held in memory as 8-bit RGBA rows, bottom row first. Changes reach the GPU copy after
/// <see cref="Apply"/>; <see cref="Release"/> frees both (the backend drops its copy at the end of the frame).</summary>
/// <remarks>Content that can be made again (<see cref="DropPixelsAfterUpload"/>) lets go of its pixels once the backend
/// holds them; any read of the pixels makes them again first, so callers see no difference.</remarks>
public class Texture2D
{
    Color32[]? stored;
    Func<Color32[]>? remake;
    int droppableVersion;
    bool dropWhenIdle;
    int lastRead;
    // Pixels made with another texture's (the other map of a pair), kept for this one's next remake.
    Color32[]? spare;
    int spareSince;
    readonly object remakeGate = new();
    // Smaller levels made with the pixels of one version (see MipChain), so the backend need not make them.
    Color32[]? levels;
    int levelsVersion;
    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public bool mipmaps { get; }
    /// <summary>The pixels are grey and opaque (r = g = b, a = 255), so the backend may keep one channel on the GPU
    /// and sample it as (r, r, r, 1): the same colours at a quarter of the memory. The maker of the pixels says so.</summary>
    public bool greyOnGpu { get; set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    /// <summary>Grows on every <see cref="Apply"/>; the backend uploads when it differs from its copy's.</summary>
    public int version { get; private set; } = 1;
    public bool released { get; private set; }
    /// <summary>Textures from the read-only resources are never released by the run-time release paths.</summary>
    public bool fromResources { get; internal set; }
    /// <summary>Kept by the unused-asset sweep even when no usage source reports it (UI atlases, render targets).</summary>
    public bool keepAlive { get; set; }
    /// <summary>Handle for the backend's GPU copy.</summary>
    public int id { get; }
    static int nextId;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipmaps = false)
        : this(width, height, format, mipmaps, null) { }

    /// <summary>A texture that keeps <paramref name="contents"/> (width × height pixels, rows bottom first) as its own
    /// pixels instead of a copy: for a decoder that has just made them.</summary>
    internal Texture2D(int width, int height, TextureFormat format, bool mipmaps, Color32[]? contents)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        if (contents != null && contents.Length != width * height) throw new ArgumentException($"{contents.Length} pixels are no {width} x {height} texture.", nameof(contents));
        this.width = width; this.height = height; this.format = format; this.mipmaps = mipmaps;
        stored = contents ?? new Color32[width * height];
        id = Interlocked.Increment(ref nextId);
        Hosting.Engine.CurrentOrNull?.assets.Track(this);
    }

    /// <summary>The pixel buffer itself (rows bottom to top), for fast whole-texture work; call <see cref="Apply"/> after writing.</summary>
    public Color32[] RawPixels => pixels;

    Color32[] pixels
    {
        get
        {
            lastRead = Environment.TickCount;
            return stored ?? Remade();
        }
    }

    /// <summary>Whether the pixels are held in memory now (false after they were dropped, until they are read again).</summary>
    public bool holdsPixels => stored != null;

    /// <summary>Lets the texture free its pixels once the backend has uploaded them, as long as nobody has changed them
    /// since (<see cref="Apply"/>): <paramref name="make"/> makes the same pixels again when something reads them. For
    /// deterministic content that only the GPU reads, such as normal and occlusion maps.</summary>
    public void DropPixelsAfterUpload(Func<Color32[]> make)
    {
        remake = make;
        droppableVersion = version;
    }

    /// <summary>Lets the texture free its pixels once nothing has read them for a while (<see cref="DropIfIdle"/>), as long
    /// as nobody has changed them (<see cref="Apply"/>): <paramref name="make"/> makes the same pixels again at the next
    /// read. For deterministic content read on the CPU now and then, such as a pattern's channel map; whoever writes into
    /// the pixels must <see cref="Apply"/> at once.</summary>
    public void DropPixelsWhenIdle(Func<Color32[]> make)
    {
        remake = make;
        droppableVersion = version;
        dropWhenIdle = true;
        lastRead = Environment.TickCount;
    }

    /// <summary>Keeps pixels that were made anyway (with the other map of a pair) for the next time this texture's
    /// dropped pixels are made again, so that bringing both back costs one making. They must be what the maker makes;
    /// unused, they go at the next idle sweep.</summary>
    public void KeepSpare(Color32[] made)
    {
        lock (remakeGate)
        {
            if (stored != null || !canRemake || made.Length != width * height) return;
            spare = made;
            spareSince = Environment.TickCount;
        }
    }

    /// <summary>Frees pixels given to <see cref="DropPixelsWhenIdle"/> that nothing read for <paramref name="idleMilliseconds"/>,
    /// and a spare kept that long. True when it freed pixels. A reader still holding the array keeps its own reference.</summary>
    public bool DropIfIdle(int idleMilliseconds)
    {
        lock (remakeGate)
        {
            if (spare != null && Environment.TickCount - spareSince >= idleMilliseconds) spare = null;
            if (!dropWhenIdle || stored == null || !canRemake || Environment.TickCount - lastRead < idleMilliseconds) return false;
            stored = null;
            return true;
        }
    }

    /// <summary>Called by the backend after it uploaded the current pixels: frees them when they can be made again.</summary>
    public void Uploaded()
    {
        if (remake == null || version != droppableVersion || released) return;
        lock (remakeGate) stored = null;
    }

    /// <summary>Whether the pixels can be made again, unchanged since they were given (so the backend too may let go of
    /// its copy while nothing draws the texture, and upload it again from pixels made anew).</summary>
    public bool canRemake => remake != null && version == droppableVersion && !released;

    /// <summary>The pixels for an upload. Dropped pixels are made again without being kept for good, as a read would
    /// keep them: <see cref="Uploaded"/> lets go of them once more.</summary>
    public Color32[] PixelsForUpload()
    {
        lock (remakeGate)
        {
            if (stored != null || !canRemake) return pixels;
            var px = spare ?? remake!();
            spare = null;
            if (px.Length != width * height) throw new InvalidOperationException($"'{name}' was made again at the wrong size ({px.Length} pixels for {width} x {height}).");
            return stored = px;
        }
    }

    /// <summary>Levels 1 and below made with the current pixels by whoever made them (see <see cref="MipChain"/>), or
    /// none: any change of the pixels since (<see cref="Apply"/>) leaves them to the backend again.</summary>
    public Color32[]? smallerLevels => levels != null && levelsVersion == version ? levels : null;

    /// <summary>The levels buffer whatever version it was made for, so its owner can take it back.</summary>
    internal Color32[]? levelsBuffer => levels;

    /// <summary>Swaps pixels, and the smaller levels made with them, with <paramref name="other"/> of the same size and
    /// format, without a copy: a texture takes what a worker made into another one. Both change (a new version each);
    /// each array stays with exactly one texture, so a pool that one of them gives its arrays back to never holds an
    /// array the other still shows.</summary>
    public void ExchangePixels(Texture2D other)
    {
        if (ReferenceEquals(other, this)) return;
        if (other.width != width || other.height != height || other.format != format)
            throw new ArgumentException($"'{name}' ({width} x {height}) cannot exchange pixels with '{other.name}' ({other.width} x {other.height}).", nameof(other));
        if (released || other.released) throw new InvalidOperationException($"'{(released ? name : other.name)}' was released.");
        var mine = pixels;
        var theirs = other.pixels;
        bool myLevelsHold = smallerLevels != null, theirLevelsHold = other.smallerLevels != null;
        var (myLevels, theirLevels) = (levels, other.levels);
        lock (remakeGate) { stored = theirs; remake = null; spare = null; levels = theirLevels; }
        lock (other.remakeGate) { other.stored = mine; other.remake = null; other.spare = null; other.levels = myLevels; }
        version++; other.version++;
        // Levels that did not match their pixels still change hands (their buffer is reused), but stay unmatched.
        levelsVersion = theirLevelsHold ? version : 0;
        other.levelsVersion = myLevelsHold ? other.version : 0;
    }

    Color32[] Remade()
    {
        lock (remakeGate)
        {
            if (stored != null) return stored;
            var px = spare ?? remake!();
            spare = null;
            if (px.Length != width * height) throw new InvalidOperationException($"'{name}' was made again at the wrong size ({px.Length} pixels for {width} x {height}).");
            // Read once, likely read again: it keeps them from now on, unless they go again when idle.
            if (!dropWhenIdle) remake = null;
            return stored = px;
        }
    }

    public Color32 GetPixel32(int x, int y)
    {
        x = Wrap(x, width); y = Wrap(y, height);
        return pixels[y * width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());
    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = format == TextureFormat.RGB24 ? c with { a = 255 } : c;
    }

    /// <summary>Bilinear sample at normalised coordinates (0..1, wrapping or clamping per <see cref="wrapMode"/>).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var c00 = GetPixel(x0, y0); var c10 = GetPixel(x0 + 1, y0);
        var c01 = GetPixel(x0, y0 + 1); var c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();
    public Color[] GetPixels() => Array.ConvertAll(pixels, p => p.ToColor());

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels for {width} x {height}, got {source.Length}.");
        Array.Copy(source, pixels, pixels.Length);
    }

    public void SetPixels(Color[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels for {width} x {height}, got {source.Length}.");
        for (int i = 0; i < source.Length; i++) pixels[i] = source[i].ToColor32();
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Copies a rectangle of pixels into this texture at (dx, dy).</summary>
    public void CopyFrom(Texture2D src, int sx, int sy, int w, int h, int dx, int dy)
    {
        for (int y = 0; y < h; y++)
            Array.Copy(src.pixels, (sy + y) * src.width + sx, pixels, (dy + y) * width + dx, w);
    }

    /// <summary>Replaces size and contents at once (resize).</summary>
    /// <remarks><paramref name="smallerLevels"/>: levels 1 and below made with <paramref name="contents"/>, kept with them
    /// (see <see cref="smallerLevels"/>).</remarks>
    public void Reinitialize(int newWidth, int newHeight, Color32[]? contents = null, Color32[]? smallerLevels = null)
    {
        if (smallerLevels != null && (contents == null || smallerLevels.Length != MipChain.Length(newWidth, newHeight)))
            throw new ArgumentException("The smaller levels do not match the new size.", nameof(smallerLevels));
        width = newWidth; height = newHeight;
        stored = contents ?? new Color32[newWidth * newHeight];
        remake = null;
        if (stored.Length != newWidth * newHeight) throw new ArgumentException("Contents do not match the new size.");
        version++;
        levels = smallerLevels;
        levelsVersion = version;
    }

    public void Apply() => version++;

    /// <summary>Frees the texture; its GPU copy goes at the end of the frame. Resource textures refuse (they belong to the resources).</summary>
    public bool Release()
    {
        if (fromResources || released) return false;
        released = true;
        remake = null;
        levels = null;
        stored = Array.Empty<Color32>();
        Hosting.Engine.CurrentOrNull?.assets.Released(this);
        return true;
    }

    static int Wrap(int v, int n) => v < 0 ? 0 : v >= n ? n - 1 : v;

    public override string ToString() => $"Texture2D '{name}' {width}x{height}";
}
