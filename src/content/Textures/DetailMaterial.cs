using System.Numerics;
using Modiste.Content.Geometry;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Textures;

/// <summary>Fabric surfaces: a tileable detail normal map of the weave or pile, a shaded preview tile, and the specular
/// setup that suits the fabric (satin shines, denim and tweed do not).</summary>
public sealed class DetailMaterial
{
    public const int Size = 512;
    public const int PreviewSize = 128;

    public string Name { get; }
    /// <summary>Strength of the detail normal map.</summary>
    public float Intensity { get; }
    /// <summary>Grey level of the specular colour, 0..255.</summary>
    public int Specular { get; }
    public float Smoothness { get; }
    /// <summary>Repeats of the detail map across one uv unit of a part.</summary>
    public float Tile { get; }
    /// <summary>Physical size of one repeat (metres), for the relief's scale.</summary>
    readonly float repeat;
    readonly Func<float, float, float> height;

    DetailMaterial(string name, float intensity, int specular, float smoothness, float tile, float repeat, Func<float, float, float> height)
    {
        Name = name; Intensity = intensity; Specular = specular; Smoothness = smoothness; Tile = tile; this.repeat = repeat; this.height = height;
    }

    internal Relief Relief()
    {
        var r = new Relief(Size, repeat, 1);
        r.Add(height);
        return r;
    }

    public Texture2D NormalMap(string name) => Relief().ToNormalMap(name, 1f);

    /// <summary>The map lit from the upper left on light grey, two repeats across.</summary>
    public Texture2D Preview(string name, Texture2D? normalMap = null)
    {
        var nm = normalMap ?? NormalMap(name + "_source");
        var tex = new Texture2D(PreviewSize, PreviewSize, TextureFormat.RGBA32) { name = name };
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        float spec = Specular / 255f;
        for (int j = 0; j < PreviewSize; j++)
            for (int i = 0; i < PreviewSize; i++)
            {
                // Two repeats across, each preview pixel shading a 4 x 4 patch of the map (wrapped) to avoid shimmer.
                float g = 0;
                const int k = 4;
                int step = Size * 2 / PreviewSize / k;
                for (int sy = 0; sy < k; sy++)
                    for (int sx = 0; sx < k; sx++)
                    {
                        int x = (i * 2 * Size / PreviewSize + sx * step) % Size, y = (j * 2 * Size / PreviewSize + sy * step) % Size;
                        var c = nm.GetPixel32(x, y).ToColor();
                        var n = Vector3.Normalize(new Vector3(c.r * 2 - 1, c.g * 2 - 1, c.b * 2 - 1));
                        float diff = MathF.Max(0, Vector3.Dot(n, light));
                        float s = spec * MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), 4 + 60 * Smoothness);
                        g += 0.78f * (0.35f + 0.75f * diff) + s * 0.5f;
                    }
                g /= k * k;
                tex.SetPixel(i, j, new Color(g, g, g, 1));
            }
        tex.Apply();
        if (normalMap == null) nm.Release();
        return tex;
    }

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>A thread's rounded cross-section: 1 on its crown, 0 at its edges (x in 0..1 across the thread).</summary>
    static float Thread(float x) => MathF.Sqrt(MathF.Max(0, 1 - (2 * x - 1) * (2 * x - 1)));

    public static IReadOnlyList<DetailMaterial> Catalogue() => new[]
    {
        new DetailMaterial("Satin", 0.35f, 210, 0.82f, 6, 0.08f, (u, v) =>
            // Long, soft warp streaks and a faint sheen ripple.
            0.00003f * Noise.Fractal(u, v, 48, 2, 101, 3) + 0.00004f * MathF.Sin(MathUtil.Tau * (u * 3 + 0.4f * Noise.Fractal(u, v, 2, 2, 102)))),
        new DetailMaterial("Velvet", 0.55f, 45, 0.35f, 10, 0.03f, (u, v) =>
            // Dense pile with soft crush marks.
            0.000025f * Noise.Fractal(u, v, 96, 2, 201) + 0.00005f * Noise.Fractal(u, v, 4, 3, 202)),
        new DetailMaterial("Denim", 1.0f, 20, 0.12f, 16, 0.02f, (u, v) =>
        {
            // 3/1 twill: ridges running diagonally, threads of uneven thickness.
            const int n = 24;
            float x = u * n, y = v * n;
            float twill = Thread(Frac(x + y * 0.5f));
            float warp = Thread(Frac(x * 2));
            return 0.00012f * (0.7f * twill + 0.3f * warp) * (0.75f + 0.5f * Noise.Fractal(u, v, 8, 2, 301, 64)) + 0.00003f * Noise.Fractal(u, v, 16, 2, 302);
        }),
        new DetailMaterial("Knit", 1.0f, 15, 0.2f, 10, 0.03f, (u, v) =>
        {
            // Stockinette: columns of V-shaped loops.
            const int cols = 10, rows = 14;
            float x = Frac(u * cols), y = Frac(v * rows);
            float Leg(float cx, float slant)
            {
                // Each loop fades out by its cell's top and bottom edges, so cells join without a step.
                float dx = x - cx - (y - 0.5f) * slant, dy = y - 0.5f;
                float d = dx * dx / 0.035f + dy * dy / 0.25f;
                return MathF.Max(0, 1 - d);
            }
            return 0.00035f * MathF.Max(Leg(0.27f, -0.45f), Leg(0.73f, 0.45f));
        }),
        new DetailMaterial("Lace", 0.9f, 60, 0.45f, 6, 0.05f, (u, v) =>
        {
            // A hexagonal net of fine cords with corded rings (flower motifs) at every other cell.
            const int n = 12;
            float x = u * n, y = v * n * 0.866f * 2 / 1.732f;
            float a = Frac(x), b = Frac(y + 0.5f * (MathF.Floor(x) % 2));
            float dx = MathF.Min(a, 1 - a), dy = MathF.Min(b, 1 - b);
            float cord = MathF.Max(MathF.Max(0, 1 - dx / 0.06f), MathF.Max(0, 1 - dy / 0.06f));
            int ci = (int)MathF.Floor(u * 4), cj = (int)MathF.Floor(v * 4);
            float cu = (ci + 0.5f) / 4, cv = (cj + 0.5f) / 4;
            float r = new Vector2(u - cu, v - cv).Length() * 4;
            float ring = MathF.Max(0, 1 - MathF.Abs(r - 0.32f) / 0.035f) + MathF.Max(0, 1 - MathF.Abs(r - 0.18f) / 0.03f);
            float petals = MathF.Max(0, 1 - MathF.Abs(r - 0.25f - 0.08f * MathF.Cos(6 * MathF.Atan2(v - cv, u - cu))) / 0.03f);
            return 0.00025f * MathF.Max(cord * 0.6f, MathF.Max(ring, petals));
        }),
        new DetailMaterial("Linen", 0.8f, 30, 0.25f, 14, 0.02f, (u, v) =>
        {
            // Plain weave: warp and weft threads rise and dip smoothly over and under each other, with slubs
            // (thicker places) along them.
            const int n = 28;
            float x = u * n, y = v * n;
            float i = MathF.Floor(x), j = MathF.Floor(y);
            float warp = Thread(Frac(x)) * (0.5f + 0.5f * MathF.Sin(MathF.PI * (y + i)));
            float weft = Thread(Frac(y)) * (0.5f - 0.5f * MathF.Sin(MathF.PI * (x + j)));
            float slubWarp = 1 + 0.5f * MathF.Max(0, Noise.Fractal(u, v, n, 1, 401, 2) * 2);
            float slubWeft = 1 + 0.5f * MathF.Max(0, Noise.Fractal(u, v, 2, 1, 402, n) * 2);
            return 0.00005f * MathF.Max(warp * slubWarp, weft * slubWeft);
        }),
        new DetailMaterial("Tweed", 1.0f, 20, 0.15f, 10, 0.04f, (u, v) =>
        {
            // Herringbone: twill bands that change direction, with coarse flecks.
            const int n = 40, bands = 8;
            float x = u * n, y = v * n;
            bool flip = ((int)MathF.Floor(u * bands) & 1) == 1;
            float twill = Thread(Frac(flip ? x + y : x - y));
            return 0.00006f * twill + 0.00004f * Noise.Fractal(u, v, 24, 3, 501);
        }),
    };
}
