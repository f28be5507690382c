using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Textures;

/// <summary>A height field over a part's uv square that becomes its tangent-space normal map and its occlusion map.
/// Heights are in metres outwards; <see cref="Girth"/> metres make one uv unit, so features are drawn in real sizes.
/// u always wraps (tubes close around the back seam); v wraps too, for parts longer than their girth.</summary>
public sealed class Relief
{
    public readonly int Size;
    public readonly float[] Height;
    public readonly float Girth;
    /// <summary>Highest v the part's mesh uses (features above it are never seen).</summary>
    public readonly float VMax;

    public Relief(int size, float girth, float vMax)
    {
        Size = size; Girth = girth; VMax = vMax;
        Height = new float[size * size];
    }

    /// <summary>Metres to uv units.</summary>
    public float Uv(float metres) => metres / Girth;

    /// <summary>Adds f(u, v) (metres) at every texel, in parallel (each texel is independent, so the result is deterministic).</summary>
    public void Add(Func<float, float, float> f)
    {
        int n = Size;
        Parallel.For(0, n, j =>
        {
            float v = (j + 0.5f) / n;
            for (int i = 0; i < n; i++) Height[j * n + i] += f((i + 0.5f) / n, v);
        });
    }

    /// <summary>Wrapped distance between two u (or v) values.</summary>
    public static float WrapDist(float a, float b)
    {
        float d = MathF.Abs(a - b) % 1f;
        return d > 0.5f ? 1 - d : d;
    }

    // ---- Primitives, sizes in metres ----

    /// <summary>Soft drape: low-frequency undulation, taller along v (cloth hangs).</summary>
    public void Drape(float amplitude, int frequency, uint seed)
        => Add((u, v) => amplitude * Noise.Fractal(u, v, frequency, 3, seed, Math.Max(1, frequency / 2)));

    /// <summary>Fine weave-free cloth grain so large areas are not dead flat.</summary>
    public void Grain(float amplitude, uint seed) => Add((u, v) => amplitude * Noise.Fractal(u, v, 64, 2, seed));

    /// <summary>A sewn seam along u = u0 between v0 and v1: a groove with stitch dashes on both sides.</summary>
    public void VerticalSeam(float u0, float v0, float v1, float depth = 0.0007f)
    {
        float w = Uv(0.0016f), stitchOff = Uv(0.0035f), stitchLen = Uv(0.003f), stitchW = Uv(0.0005f);
        Add((u, v) =>
        {
            if (v < v0 - w || v > v1 + w) return 0;
            float d = WrapDist(u, u0);
            float h = -depth * MathF.Exp(-(d * d) / (w * w)) + depth * 0.35f * MathF.Exp(-((d - w * 1.8f) * (d - w * 1.8f)) / (w * w));
            float sd = MathF.Abs(d - stitchOff);
            if (sd < stitchW * 2 && (v / stitchLen) % 1f < 0.62f) h += depth * 0.35f * (1 - sd / (stitchW * 2));
            return h * Fade(v, v0, v1, w);
        });
    }

    /// <summary>A seam across the part at v = v0 (waistband, hem line), with one row of stitches above it.</summary>
    public void HorizontalSeam(float v0, float depth = 0.0007f, float stitchGap = 0.004f)
    {
        float w = Uv(0.0016f), stitchOff = Uv(stitchGap), stitchLen = Uv(0.003f), stitchW = Uv(0.0005f);
        Add((u, v) =>
        {
            float d = MathF.Abs(v - v0);
            float h = -depth * MathF.Exp(-(d * d) / (w * w));
            float sd = MathF.Abs(v - v0 - stitchOff);
            if (sd < stitchW * 2 && (u / stitchLen) % 1f < 0.62f) h += depth * 0.4f * (1 - sd / (stitchW * 2));
            return h;
        });
    }

    /// <summary>Hanging folds: <paramref name="count"/> soft ridges around, strength shaped along v, phase wandering with noise.</summary>
    public void Folds(int count, float amplitude, Func<float, float> strength, uint seed, float sharpness = 1)
    {
        Add((u, v) =>
        {
            float s = strength(v);
            if (s <= 0) return 0;
            float wander = 0.9f * Noise.Fractal(u, v, Math.Max(2, count / 3), 2, seed, 2);
            float x = u * count * MathF.PI * 2 + wander * MathF.PI * 2;
            float w = MathF.Sin(x) + 0.35f * MathF.Sin(2 * x + 1.3f);
            if (sharpness != 1) w = MathF.Sign(w) * MathF.Pow(MathF.Abs(w) / 1.35f, sharpness) * 1.35f;
            return amplitude * s * w;
        });
    }

    /// <summary>Knife pleats: a ramp up and a sharp fold down, <paramref name="count"/> times around.</summary>
    public void Pleats(int count, float depth, float v0, float v1)
    {
        Add((u, v) =>
        {
            if (v < v0 || v > v1) return 0;
            float x = (u * count) % 1f;
            float saw = x < 0.85f ? x / 0.85f : 1 - (x - 0.85f) / 0.15f;
            return depth * (saw - 0.5f);
        });
    }

    /// <summary>Diamond quilting (corsetry, padded panels): puffed cells with stitched valleys.</summary>
    public void Quilting(float cell, float depth, float v0, float v1)
    {
        int n = Math.Max(1, (int)MathF.Round(1f / Uv(cell)));
        Add((u, v) =>
        {
            if (v < v0 || v > v1) return 0;
            float a = (u + v) * n, b = (u - v) * n;
            float fa = MathF.Abs(a - MathF.Round(a)), fb = MathF.Abs(b - MathF.Round(b));
            float m = MathF.Min(fa, fb) * 2; // 0 on the stitch line, 1 at the cell centre
            float puff = MathF.Sqrt(MathF.Max(0, m));
            return depth * (puff - 0.6f) * Fade(v, v0, v1, Uv(0.004f));
        });
    }

    /// <summary>Raised boning channels along v at the given u positions.</summary>
    public void Boning(IEnumerable<float> us, float v0, float v1, float height = 0.0012f)
    {
        var list = us.ToArray();
        float w = Uv(0.004f);
        Add((u, v) =>
        {
            if (v < v0 || v > v1) return 0;
            float h = 0;
            foreach (var u0 in list)
            {
                float d = WrapDist(u, u0);
                if (d < w) h += height * MathF.Sqrt(1 - (d / w) * (d / w)) - (d > w * 0.8f ? height * 0.6f : 0);
            }
            return h * Fade(v, v0, v1, Uv(0.006f));
        });
    }

    /// <summary>Criss-cross lacing over a front opening at u0.</summary>
    public void Lacing(float u0, float v0, float v1, float spacing = 0.022f)
    {
        float half = Uv(0.012f), cord = Uv(0.0016f), eyelet = Uv(0.0028f), step = Uv(spacing);
        Add((u, v) =>
        {
            if (v < v0 || v > v1) return 0;
            float du = u - u0; if (du > 0.5f) du -= 1; if (du < -0.5f) du += 1;
            if (MathF.Abs(du) > half * 1.6f) return 0;
            float h = 0;
            // Gap of the opening.
            if (MathF.Abs(du) < half * 0.45f) h -= 0.0008f;
            // Eyelets on both edges.
            float k = (v - v0) / step, kr = k - MathF.Round(k);
            foreach (var side in new[] { -half, half })
            {
                float dx = du - side, dy = kr * step;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < eyelet) h += 0.0009f * (r < eyelet * 0.5f ? -1 : 1);
            }
            // Cords crossing between the eyelets.
            float phase = (k % 1f + 1) % 1f;
            float x1 = -half + 2 * half * phase, x2 = half - 2 * half * phase;
            float d1 = MathF.Abs(du - x1), d2 = MathF.Abs(du - x2);
            if (MathF.Abs(du) < half) h += 0.0011f * MathF.Max(MathF.Max(0, 1 - d1 / cord), MathF.Max(0, 1 - d2 / cord));
            return h;
        });
    }

    static float Fade(float v, float v0, float v1, float w)
        => MathF.Min(Math.Clamp((v - v0) / w + 1, 0, 1), Math.Clamp((v1 - v) / w + 1, 0, 1));

    // ---- Output ----

    /// <summary>Tangent-space normal map (x along +u, y along +v, z out of the surface; encoded 0.5 + 0.5 n).</summary>
    public Texture2D ToNormalMap(string name, float strength = 1)
    {
        int n = Size;
        var tex = new Texture2D(n, n, TextureFormat.RGBA32, mipmaps: true) { name = name, wrapMode = TextureWrapMode.Repeat };
        var px = tex.RawPixels;
        float texel = Girth / n;
        Parallel.For(0, n, j =>
        {
            for (int i = 0; i < n; i++)
            {
                float dx = (H(i + 1, j) - H(i - 1, j)) / (2 * texel) * strength;
                float dy = (H(i, j + 1) - H(i, j - 1)) / (2 * texel) * strength;
                var v = Vector3.Normalize(new Vector3(-dx, -dy, 1));
                px[j * n + i] = new Color32(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), 255);
            }
        });
        tex.Apply();
        return tex;
    }

    /// <summary>Ambient occlusion from the relief: hollows lower than their surroundings (at a few scales) darken.
    /// <paramref name="scale"/> shrinks the neighbourhoods for small things (a ribbon a few millimetres wide).</summary>
    public Texture2D ToOcclusionMap(string name, float strength = 1, float scale = 1)
    {
        int n = Size;
        var ao = new float[n * n];
        Array.Fill(ao, 1f);
        foreach (var (r0, weight) in new[] { (0.003f, 0.35f), (0.012f, 0.45f), (0.035f, 0.35f) })
        {
            float radiusM = r0 * scale;
            int rad = Math.Max(1, (int)MathF.Round(radiusM / Girth * n));
            var blur = BoxBlur(Height, n, rad);
            float depthScale = radiusM * 0.25f;
            for (int k = 0; k < ao.Length; k++) ao[k] -= weight * strength * Math.Clamp((blur[k] - Height[k]) / depthScale, 0, 1);
        }
        var tex = new Texture2D(n, n, TextureFormat.RGBA32, mipmaps: true) { name = name, wrapMode = TextureWrapMode.Repeat, greyOnGpu = true };
        var px = tex.RawPixels;
        for (int k = 0; k < ao.Length; k++)
        {
            byte g = ToByte01(Math.Clamp(ao[k], 0.15f, 1f));
            px[k] = new Color32(g, g, g, 255);
        }
        tex.Apply();
        return tex;
    }

    float H(int i, int j)
    {
        int n = Size;
        i = ((i % n) + n) % n; j = ((j % n) + n) % n;
        return Height[j * n + i];
    }

    static float[] BoxBlur(float[] src, int n, int r)
    {
        // Two passes of a wrapping box blur per axis (close to a Gaussian).
        var a = (float[])src.Clone(); var b = new float[src.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            Parallel.For(0, n, j =>
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += a[j * n + ((k % n) + n) % n];
                for (int i = 0; i < n; i++)
                {
                    b[j * n + i] = sum / (2 * r + 1);
                    sum += a[j * n + (i + r + 1) % n] - a[j * n + ((i - r) % n + n) % n];
                }
            });
            Parallel.For(0, n, i =>
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += b[(((k % n) + n) % n) * n + i];
                for (int j = 0; j < n; j++)
                {
                    a[j * n + i] = sum / (2 * r + 1);
                    sum += b[((j + r + 1) % n) * n + i] - b[(((j - r) % n + n) % n) * n + i];
                }
            });
        }
        return a;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((v * 0.5f + 0.5f) * 255), 0, 255);
    static byte ToByte01(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
