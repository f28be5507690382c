using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The pictures of the shoe lists: part thumbnails cut to a centred square, and material swatches shaded from
/// the material's own maps. Both are made once per scene and shared by every item that shows them.</summary>
static class ListPictures
{
    public const int SwatchSize = 112;

    static readonly Dictionary<string, Sprite?> squares = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture2D> swatches = new(StringComparer.Ordinal);
    static Scene? madeFor;

    /// <summary>Textures die with their scene: a new scene starts with empty caches.</summary>
    static void ForThisScene()
    {
        var scene = Engine.CurrentOrNull?.scenes.activeScene;
        if (ReferenceEquals(scene, madeFor)) return;
        madeFor = scene;
        squares.Clear();
        textures.Clear();
        swatches.Clear();
    }

    static Texture2D? Load(string path)
    {
        ForThisScene();
        if (!textures.TryGetValue(path, out var t)) textures[path] = t = Resources.Load<Texture2D>(path);
        return t;
    }

    /// <summary>The largest centred square of the picture, so a list button shows it unstretched; none when the picture
    /// does not exist.</summary>
    public static Sprite? Square(string path)
    {
        ForThisScene();
        if (squares.TryGetValue(path, out var s)) return s;
        var t = Load(path);
        squares[path] = s = t == null ? null : Square(t);
        return s;
    }

    public static Sprite Square(Texture2D t)
    {
        int side = Math.Min(t.width, t.height);
        var rect = new Rect((t.width - side) / 2, (t.height - side) / 2, side, side);
        return new Sprite(t, rect, new Vector2(0.5f, 0.5f)) { name = t.name };
    }

    /// <summary>The largest centred square of a sprite's own rectangle.</summary>
    public static Sprite Square(Sprite s)
    {
        var r = s.rect;
        float side = MathF.Min(r.width, r.height);
        return new Sprite(s.texture, new Rect(r.x + (r.width - side) / 2, r.y + (r.height - side) / 2, side, side), new Vector2(0.5f, 0.5f)) { name = s.name };
    }

    /// <summary>The two colours a region slot wears, in the order it shows them.</summary>
    public static (Color, Color) PairColours(SubstanceMaterial slot)
    {
        Color c1 = new(0.92f, 0.86f, 0.84f, 1), c2 = new(0.55f, 0.32f, 0.42f, 1);
        if (GlobalVariablesSD.dicOfColorCombinations.TryGetValue(slot.idOfCombination, out var comb) && comb.colorCobinationIds.Count > 0)
        {
            var ids = comb.colorCobinationIds;
            if (GlobalVariablesSD.dicOfColors.TryGetValue(ids[0], out var a)) c1 = a.color;
            c2 = ids.Count > 1 && GlobalVariablesSD.dicOfColors.TryGetValue(ids[1], out var b) ? b.color : c1;
            if (slot.reverseColorsComb) (c1, c2) = (c2, c1);
        }
        return (c1, c2);
    }

    /// <summary>A round swatch of the material in two colours: its grey shade and colour mask from the diffuse map, lit
    /// through its normal map and a gentle dome, with a highlight by its shininess; outside the disc it is clear.</summary>
    public static Texture2D Swatch(SubstanceMaterial m, Color c1, Color c2)
    {
        ForThisScene();
        string key = string.Join("|", m.idOfDiffuseTexture, m.idOfNormalTexture, m.oneColor, m.shininess, m.diffuseTextureTileX, m.diffuseTextureTileY, c1, c2);
        if (swatches.TryGetValue(key, out var done)) return done;
        var diffuse = m.oneColor ? null : Load("ShoeDesigner/Textures/thumb_diffuse_" + m.idOfDiffuseTexture);
        var normal = Load("ShoeDesigner/Textures/thumb_normal_" + m.idOfNormalTexture);
        const int size = SwatchSize;
        var tex = new Texture2D(size, size, TextureFormat.RGBA32) { name = "swatch_" + m.id, wrapMode = TextureWrapMode.Clamp };
        var px = tex.RawPixels;
        // The list shows a few repeats of the pattern whatever its tiling on the shoe, so fine and coarse ones both read.
        float tx = 1.6f * Math.Clamp(m.diffuseTextureTileX <= 0 ? 1 : m.diffuseTextureTileX, 0.5f, 3);
        float ty = 1.6f * Math.Clamp(m.diffuseTextureTileY <= 0 ? 1 : m.diffuseTextureTileY, 0.5f, 3);
        float shine = Math.Clamp(m.shininess, 0, 1);
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.7f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        float power = 6 + 90 * shine * shine;
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = (i + 0.5f) / size * 2 - 1, y = (j + 0.5f) / size * 2 - 1;
                float r2 = x * x + y * y;
                // A soft edge one pixel wide keeps the disc smooth at any scale.
                float edge = Math.Clamp((1 - MathF.Sqrt(r2)) * size / 2, 0, 1);
                if (edge <= 0) { px[j * size + i] = new Color32(0, 0, 0, 0); continue; }
                float u = (i + 0.5f) / size * tx, v = (j + 0.5f) / size * ty;
                float shade = 0.82f, mask = 0;
                if (diffuse != null)
                {
                    var d = diffuse.GetPixelBilinear(u % 1, v % 1);
                    shade = d.r;
                    mask = d.a;
                }
                var n = Vector3.UnitZ;
                if (normal != null)
                {
                    var c = normal.GetPixelBilinear(u % 1, v % 1);
                    n = new Vector3(c.r * 2 - 1, c.g * 2 - 1, c.b * 2 - 1);
                }
                // The dome: a cushion rather than a flat coin.
                var dome = new Vector3(x * 0.45f, y * 0.45f, 1);
                n = Vector3.Normalize(n + dome - Vector3.UnitZ);
                var baseColour = Color.Lerp(c1, c2, m.oneColor ? 0 : mask);
                float lit = 0.42f + 0.62f * MathF.Max(0, Vector3.Dot(n, light));
                float spec = (0.08f + 0.7f * shine) * MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), power);
                float r = baseColour.r * shade * lit + spec, g = baseColour.g * shade * lit + spec, b = baseColour.b * shade * lit + spec;
                px[j * size + i] = new Color32(B(r), B(g), B(b), B(edge));
            }
        tex.Apply();
        swatches[key] = tex;
        return tex;
    }

    // ---- interface shapes (kept for the whole run, like the kit's rounded sprites) ----

    static readonly Dictionary<string, Sprite> shapes = new(StringComparer.Ordinal);

    static Sprite Shape(string name, int size, Vector4 border, Func<float, float, float> coverage)
    {
        lock (shapes)
        {
            if (shapes.TryGetValue(name, out var s) && !s.texture.released) return s;
            var tex = new Texture2D(size, size) { name = "ui-" + name, keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var px = tex.RawPixels;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    px[y * size + x] = new Color32(255, 255, 255, B(coverage(x + 0.5f, y + 0.5f)));
            tex.Apply();
            s = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f), 100, border) { name = tex.name };
            shapes[name] = s;
            return s;
        }
    }

    /// <summary>The outline of a rounded box, nine-sliced so it fits any item.</summary>
    public static Sprite RingSprite(int radius, int thickness)
    {
        int size = radius * 2 + 4;
        float c = size / 2f;
        float b = radius + 1;
        return Shape($"ring-{radius}-{thickness}", size, new Vector4(b, b, b, b), (x, y) =>
        {
            float qx = MathF.Max(MathF.Abs(x - c) - (c - radius - 1), 0), qy = MathF.Max(MathF.Abs(y - c) - (c - radius - 1), 0);
            float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
            float outer = Math.Clamp(0.5f - d, 0, 1), inner = Math.Clamp(0.5f - (d + thickness), 0, 1);
            return outer - inner;
        });
    }

    /// <summary>A round ring (for round swatches), drawn at 128 pixels.</summary>
    public static Sprite RingDisc(int thickness)
    {
        const int size = 128;
        float c = size / 2f, r = c - 1, t = thickness * size / 96f;
        return Shape($"ringdisc-{thickness}", size, default, (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            return Math.Clamp(r - d + 0.5f, 0, 1) - Math.Clamp(r - t - d + 0.5f, 0, 1);
        });
    }

    /// <summary>The left half of a disc; turned half a turn it is the right half.</summary>
    public static Sprite HalfDisc()
    {
        const int size = 128;
        float c = size / 2f, r = c - 1;
        return Shape("halfdisc", size, default, (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            float disc = Math.Clamp(r - d + 0.5f, 0, 1);
            // A hairline gap down the middle keeps the two colours apart.
            float half = Math.Clamp(c - 0.6f - x + 0.5f, 0, 1);
            return disc * half;
        });
    }

    /// <summary>A coin: a disc with a raised rim.</summary>
    public static Sprite CoinSprite()
    {
        const int size = 48;
        float c = size / 2f, r = c - 1;
        return Shape("coin", size, default, (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            float disc = Math.Clamp(r - d + 0.5f, 0, 1);
            float groove = MathF.Abs(d - r * 0.7f) < 1.6f ? 0.55f : 1;
            return disc * groove;
        });
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
