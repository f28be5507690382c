using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>How many processor cores texture generators may keep busy.</summary>
public enum ProceduralProcessorUsage { One, Half, All }

public enum ProceduralInputKind { Texture, Vector, Color }

/// <summary>A named input a generator reads; vectors and colours start at <see cref="defaultValue"/>.</summary>
public sealed record ProceduralInput(string name, ProceduralInputKind kind, Vector4 defaultValue = default);

/// <summary>Makes textures from a <see cref="ProceduralMaterial"/>'s inputs (the game's dress pattern generator is one).</summary>
/// <remarks><see cref="Generate"/> runs on a worker thread with a private copy of the inputs: it must not touch the
/// scene or the engine, and should give up soon after <c>cancel</c> is signalled.</remarks>
public interface IProceduralGenerator
{
    string name { get; }
    IReadOnlyList<ProceduralInput> inputs { get; }
    void Generate(ProceduralInputs inputs, ProceduralOutputs outputs, CancellationToken cancel);
}

/// <summary>An input texture's pixels as a run reads them, never written while it runs. Rows run bottom to top.</summary>
public sealed class ProceduralImage
{
    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }

    public ProceduralImage(int width, int height, Color32[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels for {width} x {height}, got {pixels.Length}.");
        this.width = width; this.height = height; this.pixels = pixels;
    }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>Bilinear sample at normalised coordinates, repeating outside 0..1.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = (u - MathF.Floor(u)) * width - 0.5f, fy = (v - MathF.Floor(v)) * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color P(int x, int y) => pixels[((y % height + height) % height) * width + (x % width + width) % width];
        return Color.Lerp(Color.Lerp(P(x0, y0), P(x0 + 1, y0), tx), Color.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), tx), ty);
    }
}

/// <summary>The inputs of one generation, taken on the main thread when the rebuild was asked for.</summary>
public sealed class ProceduralInputs
{
    readonly Dictionary<string, ProceduralImage?> textures;
    readonly Dictionary<string, Vector4> values;

    /// <summary>Threads the generator may use for this run (from <see cref="ProceduralMaterial.substanceProcessorUsage"/>).</summary>
    public int threads { get; private set; }

    internal ProceduralInputs(Dictionary<string, ProceduralImage?> textures, Dictionary<string, Vector4> values, int threads)
    {
        this.textures = textures; this.values = values; this.threads = threads;
    }

    /// <summary>Emptied for the next run of a kept run (the dictionaries keep their room).</summary>
    internal void Reset(int threads)
    {
        textures.Clear(); values.Clear();
        this.threads = threads;
    }

    internal void Set(string name, ProceduralImage? image) => textures[name] = image;
    internal void Set(string name, Vector4 value) => values[name] = value;

    public bool Has(string name) => textures.ContainsKey(name) || values.ContainsKey(name);
    /// <summary>The texture input, or null when none was set.</summary>
    public ProceduralImage? GetTexture(string name) => textures.GetValueOrDefault(name);
    public Vector4 GetVector(string name) => values.GetValueOrDefault(name);
    public Color GetColor(string name) => values.GetValueOrDefault(name);
}

/// <summary>What a generation made: textures by the material property they go to ("_MainTex", "_BumpMap" ...).</summary>
public sealed class ProceduralOutputs
{
    internal readonly record struct Output(string name, int width, int height, Color32[] pixels, bool mipmaps, Color32[]? levels);
    readonly List<Output> items = new();
    readonly ProceduralBufferPool? pool;

    public ProceduralOutputs() { }
    internal ProceduralOutputs(ProceduralBufferPool pool) => this.pool = pool;

    /// <summary>A pixel buffer for an output of <paramref name="width"/> × <paramref name="height"/>, with unspecified
    /// contents: one a texture of an earlier run gave back, when there is one. Hand it over with <see cref="Set"/>.</summary>
    public Color32[] Buffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An output needs a positive size, not {width} x {height}.");
        return pool?.Take(width * height) ?? GC.AllocateUninitializedArray<Color32>(width * height);
    }

    /// <summary>A buffer for the smaller levels of an output of <paramref name="width"/> × <paramref name="height"/>
    /// (<see cref="MipChain.Length"/> pixels), with unspecified contents, taken as <see cref="Buffer"/> takes one.</summary>
    public Color32[] LevelsBuffer(int width, int height)
    {
        int length = MipChain.Length(width, height);
        return pool?.Take(length) ?? GC.AllocateUninitializedArray<Color32>(length);
    }

    /// <summary>Hands over a texture; the pixel array is taken as it is (rows bottom to top), not copied, and so are
    /// <paramref name="levels"/>, its smaller levels when the generator made them (<see cref="MipChain.Make"/>).</summary>
    public void Set(string name, int width, int height, Color32[] pixels, bool mipmaps = true, Color32[]? levels = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An output needs the name of the texture property it fills.", nameof(name));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Output '{name}' needs a positive size, not {width} x {height}.");
        if (pixels.Length != width * height) throw new ArgumentException($"Output '{name}' is {width} x {height} but has {pixels.Length} pixels.", nameof(pixels));
        for (int i = items.Count - 1; i >= 0; i--) if (items[i].name == name) items.RemoveAt(i);
        if (levels != null && levels.Length != MipChain.Length(width, height)) throw new ArgumentException($"Output '{name}' has {levels.Length} pixels of smaller levels, not {MipChain.Length(width, height)}.", nameof(levels));
        items.Add(new Output(name, width, height, pixels, mipmaps, levels));
    }

    public IReadOnlyList<string> names => items.Select(o => o.name).ToArray();
    internal void Clear() => items.Clear();
    // The list itself, so a walk over it takes the list's own enumerator, not a boxed one.
    internal List<Output> all => items;
}
