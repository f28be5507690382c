using System.Numerics;
using Modiste.Content.Textures;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>The region materials' textures, one repeat each, tileable: "thumb_diffuse_N" and "thumb_normal_N" for the
/// material with id N. The diffuse map's grey (RGB) is the shading the colours are multiplied by; its alpha is the
/// weight of colour 2 (0: all colour 1), so one-colour materials are opaque. Normal maps are tangent space, x along +u,
/// y along +v (green up), encoded 0.5 + 0.5 n.</summary>
public static class ShoeTextures
{
    public const int Size = 256;
    public const string Folder = ShoeDocuments.Root + "Textures/";
    public const string DiffusePrefix = Folder + "thumb_diffuse_";
    public const string NormalPrefix = Folder + "thumb_normal_";

    /// <summary>Height (in texels, for the normal's slope), shading 0..1 and colour-2 weight 0..1 at (u, v) in 0..1.</summary>
    delegate (float height, float shade, float mask) Surface(float u, float v);

    static Surface For(string name) => name switch
    {
        "Leather" => Leather,
        "Suede" => Suede,
        "Patent" => Patent,
        "Satin" => Satin,
        "BrushedMetal" => Metal,
        "Rubber" => Rubber,
        "Cork" => Cork,
        _ => throw new ArgumentException($"No texture is drawn for the material '{name}'.", nameof(name)),
    };

    public static IEnumerable<string> Paths => ShoeLooks.Materials.SelectMany(m => new[] { DiffusePrefix + m.Id, NormalPrefix + m.Id });

    public static Texture2D? Make(string resourcePath)
    {
        foreach (var m in ShoeLooks.Materials)
        {
            if (resourcePath == DiffusePrefix + m.Id) return Pair(m).diffuse;
            if (resourcePath == NormalPrefix + m.Id) return Pair(m).normal;
        }
        return null;
    }

    /// <summary>Both maps of a material from one evaluation of its surface (the two come from the same texels).</summary>
    public static (Texture2D diffuse, Texture2D normal) Pair(ShoeMaterialSpec m)
    {
        var s = For(m.Name);
        var height = new float[Size * Size];
        var diffuse = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmaps: true) { name = "thumb_diffuse_" + m.Id, wrapMode = TextureWrapMode.Repeat };
        var dp = diffuse.RawPixels;
        Parallel.For(0, Size, j =>
        {
            for (int i = 0; i < Size; i++)
            {
                var (h, shade, mask) = s((i + 0.5f) / Size, (j + 0.5f) / Size);
                height[j * Size + i] = h;
                byte g = B(shade);
                dp[j * Size + i] = new Color32(g, g, g, m.OneColor ? (byte)255 : B(mask));
            }
        });
        diffuse.Apply();
        // A one-colour material's shading is grey and opaque.
        diffuse.greyOnGpu = m.OneColor;
        var normal = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmaps: true) { name = "thumb_normal_" + m.Id, wrapMode = TextureWrapMode.Repeat };
        var np = normal.RawPixels;
        float H(int i, int j) => height[((j % Size + Size) % Size) * Size + (i % Size + Size) % Size];
        Parallel.For(0, Size, j =>
        {
            for (int i = 0; i < Size; i++)
            {
                var n = Vector3.Normalize(new Vector3(-(H(i + 1, j) - H(i - 1, j)) * 0.5f, -(H(i, j + 1) - H(i, j - 1)) * 0.5f, 1));
                np[j * Size + i] = new Color32(B(0.5f + 0.5f * n.X), B(0.5f + 0.5f * n.Y), B(0.5f + 0.5f * n.Z), 255);
            }
        });
        normal.Apply();
        return (diffuse, normal);
    }

    /// <summary>The pair as the scenes use it: only the GPU samples them once uploaded, so they let go of their pixels
    /// then (a list picture that reads them gets them drawn again, the same).</summary>
    public static (Texture2D diffuse, Texture2D normal) PairForGpu(ShoeMaterialSpec m)
    {
        var (diffuse, normal) = Pair(m);
        diffuse.DropPixelsAfterUpload(() => Pair(m).diffuse.RawPixels);
        normal.DropPixelsAfterUpload(() => Pair(m).normal.RawPixels);
        return (diffuse, normal);
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>A review swatch: two repeats of the material in two colours, shaded as the region shader would (the
    /// grey multiplies the colour mix, the normal map lit from the upper left, a highlight by its shininess).</summary>
    public static Texture2D Preview(ShoeMaterialSpec m, Color colour1, Color colour2, int size = 256)
    {
        var (d, n) = Pair(m);
        var tex = new Texture2D(size, size, TextureFormat.RGBA32) { name = "preview_" + m.Name };
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        float power = 4 + 120 * m.Shininess * m.Shininess;
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float u = (i + 0.5f) * 2 / size % 1, v = (j + 0.5f) * 2 / size % 1;
                var dc = d.GetPixelBilinear(u, v);
                var nc = n.GetPixelBilinear(u, v);
                var normal = Vector3.Normalize(new Vector3(nc.r * 2 - 1, nc.g * 2 - 1, nc.b * 2 - 1));
                var baseColour = Color.Lerp(colour1, colour2, dc.a) * dc.r;
                float diffuse = 0.35f + 0.65f * MathF.Max(0, Vector3.Dot(normal, light));
                float spec = m.Shininess * MathF.Pow(MathF.Max(0, Vector3.Dot(normal, half)), power);
                tex.SetPixel(i, j, new Color(baseColour.r * diffuse + spec, baseColour.g * diffuse + spec, baseColour.b * diffuse + spec, 1));
            }
        tex.Apply();
        return tex;
    }

    // ---- cells: tileable Worley distances over a periodic grid of jittered points ----

    static (float f1, float f2, float id) Cells(float u, float v, int n, uint seed)
    {
        float x = u * n, y = v * n;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = 9, f2 = 9, id = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = ((gx % n) + n) % n, wy = ((gy % n) + n) % n;
                float px = gx + 0.15f + 0.7f * Noise.Hash(wx, wy, seed), py = gy + 0.15f + 0.7f * Noise.Hash(wx, wy, seed + 101);
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                if (d < f1) { f2 = f1; f1 = d; id = Noise.Hash(wx, wy, seed + 202); }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id);
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // ---- the surfaces ----

    // Pebbled grain: irregular rounded pebbles (a warped cell pattern) with soft creases. Antiqued two-tone: colour 2
    // settles in the creases and shows through in broad rubbed clouds, so it reads from across the room too.
    static (float, float, float) Leather(float u, float v)
    {
        float wu = u + 0.02f * Noise.Fractal(u, v, 6, 2, 13), wv = v + 0.02f * Noise.Fractal(u, v, 6, 2, 14);
        var (f1, f2, id) = Cells(wu - MathF.Floor(wu), wv - MathF.Floor(wv), 14, 11);
        float crease = 1 - Smooth(0.0f, 0.3f, f2 - f1);
        float dome = 1 - Smooth(0.1f, 0.75f, f1);
        float fine = Noise.Fractal(u, v, 64, 2, 12);
        float cloud = Smooth(0.0f, 0.3f, Noise.Fractal(u, v, 2, 3, 15));
        float height = dome * 0.45f - crease * 0.35f + fine * 0.35f;
        float mask = Math.Clamp(crease * 0.85f + cloud * 0.7f * (0.6f + 0.4f * crease), 0, 1);
        return (height, 0.92f - 0.07f * crease + 0.04f * (id - 0.5f) + fine * 0.06f, mask);
    }

    // Nap: fine fibres lying mostly one way, with soft patches brushed the other way.
    static (float, float, float) Suede(float u, float v)
    {
        float fibres = Noise.Fractal(u, v, 128, 2, 21, 32);
        float patches = Noise.Fractal(u, v, 4, 3, 22);
        return (fibres * 1.2f, 0.82f + fibres * 0.2f + patches * 0.16f, 0);
    }

    // Lacquer over leather: all but smooth, a long gentle wave.
    static (float, float, float) Patent(float u, float v)
    {
        float wave = Noise.Fractal(u, v, 3, 2, 31);
        return (wave * 1.5f, 0.96f + wave * 0.05f, 0);
    }

    // Satin: very fine warp floats under broad soft sheen bands; the warp shows colour 2 where the bands catch the
    // light, so the two colours shift into each other as on shot satin.
    static (float, float, float) Satin(float u, float v)
    {
        const int threads = 96;
        float x = u * threads;
        float across = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * x);
        // Long soft streaks along the warp, as light runs down draped satin.
        float sheen = Smooth(-0.3f, 0.3f, Noise.Fractal(u, v, 5, 3, 41, 1) + 0.25f * Noise.Fractal(u, v, 2, 2, 42, 1));
        return (across * 0.35f, 0.74f + 0.24f * sheen + 0.03f * across, Math.Clamp(sheen * 0.85f + (across - 0.5f) * 0.1f, 0, 1));
    }

    // Brushed: fine streaks along u, varying slowly along v.
    static (float, float, float) Metal(float u, float v)
    {
        float streak = Noise.Fractal(u, v, 2, 3, 51, 160);
        float wide = Noise.Fractal(u, v, 1, 2, 52, 12);
        return (streak * 0.6f, 0.78f + streak * 0.3f + wide * 0.1f, 0);
    }

    // A diamond tread: broad raised lozenges with bevelled edges and grit; the grooves between them take colour 2.
    static (float, float, float) Rubber(float u, float v)
    {
        const int n = 5;
        float a = (u + v) * n, b = (u - v) * n;
        float edge = MathF.Min(MathF.Abs(a - MathF.Round(a)), MathF.Abs(b - MathF.Round(b)));
        float groove = 1 - Smooth(0.05f, 0.12f, edge);
        float bevel = Smooth(0.035f, 0.2f, edge);
        float grit = Noise.Fractal(u, v, 96, 2, 61);
        return (bevel * 1.4f + grit * 0.5f, 0.82f + 0.06f * bevel - 0.14f * groove + grit * 0.1f, groove * 0.9f);
    }

    // Cork: small pressed granules of many browns, packed tight, with dark pores; colour 2 is the thin binder.
    static (float, float, float) Cork(float u, float v)
    {
        float wu = u + 0.012f * Noise.Fractal(u, v, 8, 2, 73), wv = v + 0.012f * Noise.Fractal(u, v, 8, 2, 74);
        var (f1, f2, id) = Cells(wu - MathF.Floor(wu), wv - MathF.Floor(wv), 44, 71);
        float binder = 1 - Smooth(0.0f, 0.12f, f2 - f1);
        float pores = Noise.Fractal(u, v, 128, 2, 72);
        float pit = Smooth(0.12f, 0.25f, pores);
        float height = (1 - binder) * 0.9f + pores * 0.8f;
        float shade = 0.62f + 0.32f * id + pores * 0.18f - 0.3f * pit - 0.15f * binder;
        return (height, shade, binder * 0.6f);
    }
}
