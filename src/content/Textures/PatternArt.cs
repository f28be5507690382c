using System.Numerics;
using Modiste.Content.Catalogue;
using Modiste.Content.Geometry;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Textures;

/// <summary>Patterns as channel maps: one repeat per texture (tileable), red marks where colour 1 shows, green colour 2,
/// blue colour 3; edges are antialiased so the weights of a texel add up to one. A one-colour pattern is all red.</summary>
/// <remarks>Colour n is the catalogue's "ColorN" and the look's <c>colorN</c>, which is what the swatch paints and what a
/// saved design keeps. The diffuse generator receives them crossed (look colour 2 as its input "color3", colour 3 as
/// "color2") and paints red with "color1", green with "color3" and blue with "color2", so each region shows its colour.
/// A two-colour map keeps blue at exactly zero: the generator's "color2" still holds the previous look's colour then.</remarks>
public sealed class PatternArt
{
    public const int Size = 512;
    public const int PreviewSize = 128;

    public string Name { get; }
    public int Colours { get; }
    /// <summary>Default colours (fabric palette names) for slots 1..Colours.</summary>
    public string[] DefaultColours { get; }
    /// <summary>Repeats across one uv unit before the player's own tiling.</summary>
    public float Tile { get; }
    readonly Func<float, float, int> region;

    PatternArt(string name, int colours, float tile, string[] defaults, Func<float, float, int> region)
    {
        Name = name; Colours = colours; Tile = tile; DefaultColours = defaults; this.region = region;
    }

    /// <summary>The region (0, 1 or 2) at a point of the repeat (u, v in 0..1, v up).</summary>
    public int Region(float u, float v) => region(Frac(u), Frac(v));

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>The map of one repeat: region k of <see cref="Region"/> in channel k (red, green, blue).</summary>
    public Texture2D ChannelMap(string name)
    {
        var tex = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmaps: true) { name = name, wrapMode = TextureWrapMode.Repeat };
        var px = tex.RawPixels;
        const int ss = 3;
        Parallel.For(0, Size, j =>
        {
            var w = new int[3];
            for (int i = 0; i < Size; i++)
            {
                w[0] = w[1] = w[2] = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                        w[Math.Clamp(Region((i + (sx + 0.5f) / ss) / Size, (j + (sy + 0.5f) / ss) / Size), 0, Colours - 1)]++;
                // Weights sum to 255; the rounding remainder goes to the largest weight, so a slot the pattern does not
                // use stays exactly zero.
                int r = w[0] * 255 / (ss * ss), g = w[1] * 255 / (ss * ss), b = w[2] * 255 / (ss * ss);
                int rest = 255 - r - g - b;
                if (w[0] >= w[1] && w[0] >= w[2]) r += rest; else if (w[1] >= w[2]) g += rest; else b += rest;
                px[j * Size + i] = new Color32((byte)r, (byte)g, (byte)b, 255);
            }
        });
        tex.Apply();
        return tex;
    }

    /// <summary>A swatch for the list: two repeats across, in the pattern's default colours, made from the channel map.</summary>
    public Texture2D Preview(string name, Texture2D channelMap)
    {
        var cols = new Color[3];
        for (int k = 0; k < 3; k++) cols[k] = Palette.Fabric[Palette.FabricId(DefaultColours[Math.Min(k, Colours - 1)])].Color;
        var tex = new Texture2D(PreviewSize, PreviewSize, TextureFormat.RGBA32) { name = name };
        var src = channelMap.RawPixels;
        int n = channelMap.width, step = n * 2 / PreviewSize;
        var px = tex.RawPixels;
        for (int j = 0; j < PreviewSize; j++)
            for (int i = 0; i < PreviewSize; i++)
            {
                // Average the block of the map under this pixel (the map wraps for the second repeat).
                float r = 0, g = 0, b = 0;
                for (int sy = 0; sy < step; sy++)
                    for (int sx = 0; sx < step; sx++)
                    {
                        var c = src[((j * step + sy) % n) * n + (i * step + sx) % n];
                        r += c.r; g += c.g; b += c.b;
                    }
                float inv = 1f / (255f * step * step);
                r *= inv; g *= inv; b *= inv;
                px[j * PreviewSize + i] = new Color(
                    r * cols[0].r + g * cols[1].r + b * cols[2].r,
                    r * cols[0].g + g * cols[1].g + b * cols[2].g,
                    r * cols[0].b + g * cols[1].b + b * cols[2].b, 1).ToColor32();
            }
        tex.Apply();
        return tex;
    }

    // ---- Shapes ----

    /// <summary>Nearest of a staggered grid of centres (cols x rows, every other row shifted half a cell), wrapping.</summary>
    static (Vector2 local, int ci, int cj) Nearest(float u, float v, int cols, int rows, bool stagger)
    {
        float best = float.MaxValue; Vector2 bestLocal = default; int bi = 0, bj = 0;
        int j0 = (int)MathF.Floor(v * rows);
        for (int dj = -1; dj <= 1; dj++)
        {
            int j = j0 + dj;
            float shift = stagger && ((j % 2) + 2) % 2 == 1 ? 0.5f : 0;
            int i0 = (int)MathF.Floor(u * cols - shift);
            for (int di = -1; di <= 1; di++)
            {
                int i = i0 + di;
                var c = new Vector2((i + 0.5f + shift) / cols, (j + 0.5f) / rows);
                var d = new Vector2(u, v) - c;
                float dd = d.LengthSquared();
                if (dd < best) { best = dd; bestLocal = d; bi = ((i % cols) + cols) % cols; bj = ((j % rows) + rows) % rows; }
            }
        }
        return (bestLocal, bi, bj);
    }

    static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    static bool Heart(Vector2 p)
    {
        // (x^2 + y^2 - 1)^3 - x^2 y^3 < 0, centred.
        float x = p.X * 1.15f, y = p.Y * 1.15f + 0.15f;
        float a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y < 0;
    }

    static bool PaisleyShape(Vector2 p)
    {
        // A round head with a tapering tail curling to one side.
        var q = new Vector2(p.X - 0.45f * p.Y * p.Y, p.Y);
        if (q.LengthSquared() < 1) return true;
        if (q.Y > 0 && q.Y < 2.2f)
        {
            float half = MathF.Pow(1 - q.Y / 2.2f, 1.4f);
            return MathF.Abs(q.X + 0.25f * q.Y) < half * (q.Y < 0.6f ? MathF.Sqrt(MathF.Max(0, 1 - q.Y * q.Y)) + 0.3f * q.Y : 1);
        }
        return false;
    }

    static float Tri(float x) => MathF.Abs(Frac(x) - 0.5f) * 2;

    public static IReadOnlyList<PatternArt> Catalogue() => new[]
    {
        new PatternArt("Plain", 1, 1, new[] { "Blush" }, (u, v) => 0),
        new PatternArt("Stripes", 2, 4, new[] { "White", "Navy" }, (u, v) => Frac(v * 6) < 0.4f ? 1 : 0),
        new PatternArt("PolkaDots", 2, 4, new[] { "Scarlet", "White" }, (u, v) =>
        {
            var (d, _, _) = Nearest(u, v, 6, 6, true);
            return d.Length() < 0.27f / 6 ? 1 : 0;
        }),
        new PatternArt("Gingham", 3, 4, new[] { "White", "PowderBlue", "RoyalBlue" }, (u, v) =>
        {
            bool a = Frac(u * 8) < 0.5f, b = Frac(v * 8) < 0.5f;
            return a && b ? 2 : a || b ? 1 : 0;
        }),
        new PatternArt("Floral", 3, 3, new[] { "Ivory", "Rose", "Mustard" }, (u, v) =>
        {
            var (d, ci, cj) = Nearest(u, v, 5, 5, true);
            float jx = (Noise.Hash(ci, cj, 11) - 0.5f) * 0.05f, jy = (Noise.Hash(ci, cj, 12) - 0.5f) * 0.05f;
            var p = Rotate(d - new Vector2(jx, jy), Noise.Hash(ci, cj, 13) * MathUtil.Tau) * 5;
            float r = p.Length(), a = MathF.Atan2(p.Y, p.X);
            float size = 0.34f + 0.12f * Noise.Hash(ci, cj, 14);
            if (r < size * 0.28f) return 2;
            float petal = size * (0.45f + 0.55f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a)), 0.7f));
            if (r < petal) return 1;
            // Small buds between the flowers.
            var (bd, _, _) = Nearest(Frac(u + 0.1f), Frac(v + 0.1f), 5, 5, true);
            return bd.Length() * 5 < 0.06f ? 2 : 0;
        }),
        new PatternArt("Paisley", 3, 3, new[] { "Burgundy", "Gold", "Turquoise" }, (u, v) =>
        {
            var (d, ci, cj) = Nearest(u, v, 3, 4, true);
            var p = Rotate(d * 12, 0.6f + (ci + cj) % 2 * MathF.PI) + new Vector2(0, 0.45f);
            if (PaisleyShape(p / 0.72f) && !PaisleyShape(p / 0.55f)) return 2;
            if (PaisleyShape(p)) return (p - new Vector2(0, 0)).Length() < 0.22f ? 2 : 1;
            return 0;
        }),
        new PatternArt("Hearts", 2, 4, new[] { "Blush", "Scarlet" }, (u, v) =>
        {
            var (d, _, _) = Nearest(u, v, 5, 6, true);
            return Heart(new Vector2(d.X * 5, d.Y * 6) / 0.36f) ? 1 : 0;
        }),
        new PatternArt("Houndstooth", 2, 6, new[] { "White", "Black" }, (u, v) =>
        {
            float x = Frac(u * 8), y = Frac(v * 8);
            bool lowX = x < 0.5f, lowY = y < 0.5f;
            if (lowX && lowY) return 1;
            if (lowX != lowY) return Frac((x + y) * 2) < 0.5f ? 1 : 0;
            return 0;
        }),
        new PatternArt("Chevron", 3, 3, new[] { "White", "Teal", "Mustard" }, (u, v) =>
        {
            int band = (int)MathF.Floor(v * 6 + Tri(u * 6) * 0.9f);
            return ((band % 3) + 3) % 3;
        }),
        new PatternArt("Leopard", 3, 3, new[] { "Camel", "Terracotta", "Black" }, (u, v) =>
        {
            var (d, ci, cj) = Nearest(u, v, 6, 6, true);
            var p = d * 6;
            float a = MathF.Atan2(p.Y, p.X);
            float wobble = Noise.Fractal(u, v, 12, 2, 5) * 0.9f + 0.15f * MathF.Sin(3 * a + ci * 1.7f + cj);
            float size = 0.34f + 0.1f * Noise.Hash(ci, cj, 21);
            float r = p.Length() / size + wobble * 0.5f;
            if (r < 0.55f) return 1;
            if (r < 1.0f)
            {
                // The ring breaks into two or three dark crescents.
                float gap = MathF.Sin(a * 3 + Noise.Hash(ci, cj, 22) * 6);
                return gap > -0.55f ? 2 : 0;
            }
            // Small solid spots between rosettes.
            var (sd, _, _) = Nearest(Frac(u + 0.083f), Frac(v + 0.083f), 6, 6, true);
            return sd.Length() * 6 < 0.07f + 0.05f * Noise.Fractal(u, v, 16, 1, 9) ? 2 : 0;
        }),
        new PatternArt("Tartan", 3, 2, new[] { "Scarlet", "Navy", "Black" }, (u, v) =>
        {
            static int Band(float x)
            {
                float d0 = MathF.Abs(Frac(x + 0.5f) - 0.5f), d1 = MathF.Abs(Frac(x) - 0.5f);
                if (MathF.Abs(d0 - 0.25f) < 0.006f) return 3;      // thin overcheck
                if (d0 < 0.13f) return 2;                          // wide band
                if (d1 < 0.07f) return 1;                          // narrow band
                return 0;
            }
            int a = Band(u), b = Band(v);
            if (a == 3 || b == 3) return 2;
            if (a > 0 && b > 0) return 2;
            if (a > 0 || b > 0) return 1;
            return 0;
        }),
        new PatternArt("Argyle", 3, 3, new[] { "Navy", "SilverGrey", "White" }, (u, v) =>
        {
            float x = u * 3, y = v * 2;
            float p = x + y, q = x - y;
            // Thin diagonal lines through the diamonds' middles.
            if (MathF.Abs(Frac(p) - 0.5f) < 0.018f || MathF.Abs(Frac(q) - 0.5f) < 0.018f) return 2;
            int parity = ((int)MathF.Floor(p) + (int)MathF.Floor(q)) & 1;
            return parity == 0 ? 0 : 1;
        }),
    };
}
