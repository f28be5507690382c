/*
 * Builds the wallet's sprites without image files. Each public method hands a painting routine to
 * Make, which returns the cached sprite or runs the routine on a fresh Painter and turns the
 * pixels into a texture. The routines pass distance functions, negative inside a shape, to
 * Painter.Paint to add layers and to Painter.Cut to remove areas. Order matters, because each call
 * works on the pixels that earlier calls left.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>The wallet's pictures, painted by code: a gold coin with a raised star, and white icons (a gift, a calendar,
/// a globe) for an image's colour to tint. Shapes are signed distances in a unit square (y up); made once per process.</summary>
public static class WalletArt
{
    /// <summary>
    /// Side lengths in pixels. Shapes are given as fractions of the side, so a new size changes
    /// only the sharpness.
    /// </summary>
    public const int CoinSize = 128, IconSize = 96;
    static readonly Dictionary<string, Sprite> made = new();

    public static Sprite Coin() => Make("coin", CoinSize, PaintCoin);
    public static Sprite Gift() => Make("gift", IconSize, PaintGift);
    public static Sprite Calendar() => Make("calendar", IconSize, PaintCalendar);
    public static Sprite Globe() => Make("globe", IconSize, PaintGlobe);
    public static Sprite Apps() => Make("apps", IconSize, PaintApps);
    /// <summary>A rounded triangle pointing down.</summary>
    public static Sprite Pointer() => Make("pointer", IconSize, c => c.Paint(p => Polygon(p, P(0.14f, 0.78f), P(0.86f, 0.78f), P(0.5f, 0.2f)) - 0.06f, _ => White));

    static Sprite Make(string name, int size, Action<Painter> paint)
    {
        // Painting stays inside the lock, so two threads asking for the same picture cannot both
        // paint it.
        lock (made)
        {
            // A sprite whose texture was released is painted again and replaced. The name alone is
            // the key, so pictures sharing a name would get whichever was painted first.
            if (made.TryGetValue(name, out var s) && !s.texture.released) return s;
            var p = new Painter(size);
            paint(p);
            var tex = p.ToTexture("wallet-" + name);
            s = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f)) { name = tex.name };
            made[name] = s;
            return s;
        }
    }

    static Vector2 P(float x, float y) => new(x, y);
    static readonly Vector3 White = new(1, 1, 1);

    static void PaintCoin(Painter c)
    {
        var centre = P(0.5f, 0.5f);
        // A soft shadow under the coin, then the coin's edge, its rim and its face, lit from the top left.
        c.Paint(p => Circle(p, centre + P(0.015f, -0.025f), 0.46f), _ => new Vector3(0.45f, 0.25f, 0.05f), 0.35f);
        c.Paint(p => Circle(p, centre, 0.46f), p => Shade(p, new Vector3(0.99f, 0.8f, 0.36f), new Vector3(0.72f, 0.42f, 0.1f)));
        // The light and dark colours are swapped against the edge and the face, so this band looks
        // sunken between them.
        c.Paint(p => Circle(p, centre, 0.39f), p => Shade(p, new Vector3(0.8f, 0.5f, 0.14f), new Vector3(1f, 0.82f, 0.4f)));
        c.Paint(p => Circle(p, centre, 0.355f), p => Shade(p, new Vector3(1f, 0.86f, 0.46f), new Vector3(0.9f, 0.6f, 0.2f)));
        // The star, raised: its shadow to the lower right, its face lighter than the coin.
        c.Paint(p => Star(p - P(0.012f, 0.016f), centre, 0.22f, 0.095f), _ => new Vector3(0.7f, 0.42f, 0.1f), 0.8f);
        c.Paint(p => Star(p, centre, 0.22f, 0.095f), p => Shade(p, new Vector3(1f, 0.96f, 0.72f), new Vector3(0.98f, 0.74f, 0.3f)));
        // A gleam across the top left of the rim.
        c.Paint(p => MathF.Max(Circle(p, centre, 0.445f), -Circle(p, centre + P(0.035f, -0.045f), 0.43f)), _ => White, 0.55f);
    }

    /// <summary>Light at the top left, dark at the bottom right.</summary>
    static Vector3 Shade(Vector2 p, Vector3 light, Vector3 dark)
    {
        // The top left corner (0, 1) gives -0.4, clamped to 0 (all light); the centre gives 0.5;
        // the bottom right (1, 0) gives 1.4, clamped to 1 (all dark).
        float t = Math.Clamp((p.X - p.Y) * 0.9f + 0.5f, 0, 1);
        return Vector3.Lerp(light, dark, t);
    }

    static void PaintGift(Painter c)
    {
        c.Paint(p => Box(p - P(0.5f, 0.36f), P(0.33f, 0.26f), 0.05f), _ => White);
        c.Paint(p => Box(p - P(0.5f, 0.66f), P(0.38f, 0.08f), 0.04f), _ => White);
        // The cuts follow both boxes because they erase only what is already painted. This one
        // leaves the ribbon as a gap, running up to y 0.66 and so into the lid.
        c.Cut(p => Box(p - P(0.5f, 0.36f), P(0.06f, 0.3f), 0));
        c.Cut(p => Box(p - P(0.5f, 0.545f), P(0.4f, 0.025f), 0));
        // The bow: two loops over the lid.
        c.Paint(p => Ring(Circle(p, P(0.4f, 0.83f), 0.085f), 0.045f), _ => White);
        c.Paint(p => Ring(Circle(p, P(0.6f, 0.83f), 0.085f), 0.045f), _ => White);
    }

    static void PaintCalendar(Painter c)
    {
        c.Paint(p => Box(p - P(0.5f, 0.45f), P(0.38f, 0.36f), 0.08f), _ => White);
        // Hollows out the page up to y 0.6, leaving a solid header above it. The day marks must
        // come after this, or it would erase them.
        c.Cut(p => Box(p - P(0.5f, 0.38f), P(0.31f, 0.22f), 0.03f));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
            {
                var at = P(0.31f + i * 0.19f, 0.47f - j * 0.16f);
                c.Paint(p => Box(p - at, P(0.055f, 0.045f), 0.015f), _ => White);
            }
        c.Paint(p => Box(p - P(0.34f, 0.86f), P(0.04f, 0.09f), 0.03f), _ => White);
        c.Paint(p => Box(p - P(0.66f, 0.86f), P(0.04f, 0.09f), 0.03f), _ => White);
    }

    static void PaintGlobe(Painter c)
    {
        var o = P(0.5f, 0.5f);
        c.Paint(p => Ring(Circle(p, o, 0.4f), 0.07f), _ => White);
        c.Paint(p => Ring(Ellipse(p - o, P(0.17f, 0.4f)), 0.06f), _ => White);
        // The larger of two distances is the overlap of their shapes: here a horizontal band of
        // height 0.06 kept within the disc.
        c.Paint(p => MathF.Max(MathF.Abs(p.Y - 0.5f) - 0.03f, Circle(p, o, 0.4f)), _ => White);
        c.Paint(p => MathF.Max(MathF.Abs(p.Y - 0.7f) - 0.026f, Circle(p, o, 0.36f)), _ => White);
        c.Paint(p => MathF.Max(MathF.Abs(p.Y - 0.3f) - 0.026f, Circle(p, o, 0.36f)), _ => White);
    }

    static void PaintApps(Painter c)
    {
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 2; j++)
            {
                var at = P(0.3f + i * 0.4f, 0.3f + j * 0.4f);
                c.Paint(p => Box(p - at, P(0.15f, 0.15f), 0.06f), _ => White);
            }
    }

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;
    /// <summary>
    /// Turns a filled shape's distance into a stroke of this width, centred on the outline.
    /// </summary>
    static float Ring(float d, float width) => MathF.Abs(d) - width / 2;
    /// <summary>
    /// Approximate: exact along the shorter axis but too small along the longer one. The globe's
    /// stroke is therefore 0.06 wide at the sides and about 0.14 at the top and bottom.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 r) => (new Vector2(p.X / r.X, p.Y / r.Y).Length() - 1) * MathF.Min(r.X, r.Y);

    /// <summary>
    /// The half size includes the rounded corners, so r must not exceed its smaller side. With half
    /// 0.15 and r 0.06, the point (0.15, 0) gives q = (0.06, -0.09) and distance 0, exactly on the
    /// edge.
    /// </summary>
    static float Box(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>A five-pointed star (point up) as the distance to its outline.</summary>
    static float Star(Vector2 p, Vector2 c, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, alternating tips and notches.
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>
    /// Takes the nearest edge for the distance and counts edge crossings for the sign, so concave
    /// outlines and either winding work. Neighbouring vertices must differ, as a zero-length edge
    /// would divide by zero.
    /// </summary>
    static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue, s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed to the right of p; an odd count ends negative,
            // inside. The half-open height test counts a shared vertex only once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Premultiplied colour layers, each shape laid over what is there with its antialiased coverage.</summary>
    sealed class Painter(int size)
    {
        readonly Vector4[] px = new Vector4[size * size];
        readonly float pixel = 1f / size;

        public void Paint(Func<Vector2, float> sdf, Func<Vector2, Vector3> colour, float opacity = 1)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                    // Coverage fades over one pixel: 0.5 on the outline, 1 from half a pixel
                    // inside, 0 from half a pixel outside.
                    float a = Math.Clamp(0.5f - sdf(p) / pixel, 0, 1) * opacity;
                    if (a <= 0) continue;
                    var col = colour(p);
                    int i = y * size + x;
                    px[i] = new Vector4(col * a, a) + px[i] * (1 - a);
                }
        }

        public void Cut(Func<Vector2, float> sdf)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                    float a = Math.Clamp(0.5f - sdf(p) / pixel, 0, 1);
                    // Scales colour and alpha together, which keeps the pixel premultiplied.
                    px[y * size + x] *= 1 - a;
                }
        }

        public Texture2D ToTexture(string name)
        {
            var tex = new Texture2D(size, size) { name = name, keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var raw = tex.RawPixels;
            for (int i = 0; i < raw.Length; i++)
            {
                var v = px[i];
                float a = Math.Clamp(v.W, 0, 1);
                // Divides the alpha back out, so a half-covered white pixel is stored as full
                // white at half alpha and keeps its tint at the edges. Nearly empty pixels skip
                // the division and become black.
                var rgb = a > 0.0001f ? new Vector3(v.X, v.Y, v.Z) / a : Vector3.Zero;
                raw[i] = new Color32(B(rgb.X), B(rgb.Y), B(rgb.Z), B(a));
            }
            tex.Apply();
            return tex;
        }

        /// <summary>
        /// Adding 0.5 before the cast rounds to nearest, and the clamp keeps the byte from
        /// overflowing.
        /// </summary>
        static byte B(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);
    }
}
