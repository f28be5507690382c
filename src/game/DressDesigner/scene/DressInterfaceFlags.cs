/*
 * Paints a small flag sprite for a language name and keeps it for later requests. Get finds the
 * name in painters, which maps it to a function from a position (u rightwards, v upwards, both 0
 * to 1) to a colour, and calls that function twice for each pixel. Bands and Stripes build such
 * functions from colour lists; Disc and Star are inside tests that other painters combine.
 * Finished sprites stay in made, which is used only under its own lock.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Small flags of the languages, painted by code from bands, crosses, discs and stars; simplified, but each
/// recognisable at button size. Rounded corners are cut into the alpha. Made once per process.</summary>
public static class Flags
{
    /// <summary>
    /// The painters rely on this 3:2 shape: 1.5 turns a u offset into flag heights, and the 2.25 in
    /// Disc is its square. Another proportion here would make discs and stars oval.
    /// </summary>
    const int W = 96, H = 64;
    static readonly Dictionary<string, Sprite> made = new();

    static Color C(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1);
    /// <summary>
    /// Keep these above painters: static fields initialise in textual order, and calls such as
    /// Stripes(Blue, White, Red) read the colours right then, so lower down they would still be
    /// unset.
    /// </summary>
    static readonly Color White = C(0xFFFFFF), Red = C(0xD52B3A), Blue = C(0x1F3F8F), Navy = C(0x0A2A6B), Green = C(0x168C4A), Yellow = C(0xF7C948), Black = C(0x202020);

    /// <summary>Horizontal bands, top first.</summary>
    static Func<float, float, Color> Bands(params Color[] c) => (u, v) => c[Math.Min(c.Length - 1, (int)((1 - v) * c.Length))];
    /// <summary>Vertical bands, left first.</summary>
    static Func<float, float, Color> Stripes(params Color[] c) => (u, v) => c[Math.Min(c.Length - 1, (int)(u * c.Length))];

    static bool Disc(float u, float v, float cu, float cv, float r) => (u - cu) * (u - cu) * 2.25f + (v - cv) * (v - cv) < r * r;

    static readonly Dictionary<string, Func<float, float, Color>> painters = new()
    {
        ["France"] = Stripes(Blue, White, Red),
        ["Italy"] = Stripes(Green, White, Red),
        ["Germany"] = Bands(Black, Red, Yellow),
        ["Russian"] = Bands(White, Blue, Red),
        ["Poland"] = Bands(White, Red),
        ["Spain"] = (u, v) => v > 0.25f && v < 0.75f ? Yellow : Red,
        ["Portugal"] = (u, v) => Disc(u, v, 0.4f, 0.5f, 0.17f) ? Yellow : u < 0.4f ? Green : Red,
        ["Sweden"] = (u, v) => MathF.Abs(v - 0.5f) < 0.1f || MathF.Abs(u - 0.36f) < 0.07f ? Yellow : C(0x006AA7),
        ["Greece"] = (u, v) =>
        {
            if (u < 0.4f && v > 0.45f) return MathF.Abs(v - 0.72f) < 0.06f || MathF.Abs(u - 0.2f) < 0.045f ? White : C(0x0D5EAF);
            // Nine stripes counted from the top: rows 0 to 8, even ones blue, so the top and
            // bottom stripes are both blue.
            return ((int)((1 - v) * 9) % 2 == 0) ? C(0x0D5EAF) : White;
        },
        ["Turkey"] = (u, v) => Disc(u, v, 0.38f, 0.5f, 0.25f) && !Disc(u, v, 0.43f, 0.5f, 0.2f) || Star(u, v, 0.6f, 0.5f, 0.09f) ? White : C(0xE30A17),
        ["Serbia"] = Bands(C(0xC6363C), C(0x0C4076), White),
        ["SaudiArabia"] = (u, v) => MathF.Abs(v - 0.38f) < 0.03f && u > 0.25f && u < 0.75f || MathF.Abs(v - 0.6f) < 0.05f && u > 0.2f && u < 0.8f ? White : C(0x006C35),
        ["China"] = (u, v) => Star(u, v, 0.17f, 0.72f, 0.12f) || Star(u, v, 0.33f, 0.88f, 0.04f) || Star(u, v, 0.4f, 0.76f, 0.04f)
            || Star(u, v, 0.4f, 0.6f, 0.04f) || Star(u, v, 0.33f, 0.48f, 0.04f) ? Yellow : C(0xDE2910),
        // Simplified Chinese shares the flag; the name under each flag tells the two apart.
        ["SimplifiedChinese"] = (u, v) => Star(u, v, 0.17f, 0.72f, 0.12f) || Star(u, v, 0.33f, 0.88f, 0.04f) || Star(u, v, 0.4f, 0.76f, 0.04f)
            || Star(u, v, 0.4f, 0.6f, 0.04f) || Star(u, v, 0.33f, 0.48f, 0.04f) ? Yellow : C(0xDE2910),
        ["Indonesia"] = Bands(C(0xCE1126), White),
        ["Malesia"] = (u, v) =>
        {
            if (u < 0.5f && v > 0.43f)
            {
                // A disc minus a smaller one shifted right leaves a crescent that is thick on the
                // left and open towards the star.
                bool crescent = Disc(u, v, 0.2f, 0.715f, 0.19f) && !Disc(u, v, 0.245f, 0.715f, 0.16f);
                return crescent || Star(u, v, 0.36f, 0.715f, 0.12f) ? C(0xFFCC00) : C(0x010066);
            }
            return ((int)((1 - v) * 14) % 2 == 0) ? C(0xCC0001) : White;
        },
        ["Japan"] = (u, v) => Disc(u, v, 0.5f, 0.5f, 0.3f) ? C(0xBC002D) : White,
        ["SouthKorea"] = (u, v) =>
        {
            if (!Disc(u, v, 0.5f, 0.5f, 0.26f))
            {
                // Diamond distance from the centre, in flag heights. Black needs 0.55 to 0.68 here
                // and nearly equal offsets both ways, which leaves one bar near each corner, as at
                // offsets 0.3 and 0.3 (d = 0.6).
                float d = MathF.Abs((u - 0.5f) * 1.5f) + MathF.Abs(v - 0.5f);
                return d > 0.55f && d < 0.68f && MathF.Abs(MathF.Abs((u - 0.5f) * 1.5f) - MathF.Abs(v - 0.5f)) < 0.12f ? Black : White;
            }
            return v > 0.5f + (u - 0.5f) * 0.4f ? C(0xCD2E3A) : C(0x0047A0);
        },
        ["UnitedKingdom"] = (u, v) =>
        {
            float x = (u - 0.5f) * 1.5f, y = v - 0.5f;
            float diag = MathF.Min(MathF.Abs(x - y), MathF.Abs(x + y));
            // The order is the layering: the upright cross and its white border are tested before
            // the diagonals, so they cover them where they meet.
            if (MathF.Abs(x) < 0.09f || MathF.Abs(y) < 0.09f) return Red;
            if (MathF.Abs(x) < 0.16f || MathF.Abs(y) < 0.16f) return White;
            if (diag < 0.05f) return Red;
            if (diag < 0.11f) return White;
            return Navy;
        },
        ["America"] = (u, v) =>
        {
            if (u < 0.42f && v > 0.46f)
            {
                float su = u / 0.42f * 6, sv = (v - 0.46f) / 0.54f * 5;
                // The canton is split into 6 by 5 cells, and the fractional parts give the offset
                // from a cell's centre. A squared offset under 0.06 makes a dot of about a quarter
                // cell in radius.
                return (su - MathF.Floor(su) - 0.5f) * (su - MathF.Floor(su) - 0.5f) + (sv - MathF.Floor(sv) - 0.5f) * (sv - MathF.Floor(sv) - 0.5f) < 0.06f ? White : Navy;
            }
            return ((int)((1 - v) * 13) % 2 == 0) ? C(0xB22234) : White;
        },
    };

    /// <summary>A five-pointed star at (cu, cv) of radius r in flag units.</summary>
    static bool Star(float u, float v, float cu, float cv, float r)
    {
        var p = new Vector2((u - cu) * 1.5f, v - cv);
        float len = p.Length();
        if (len > r) return false;
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.PI * 2 / 5;
        // k is 1 at a tip and 0 midway between tips, so the outline runs from r down to 0.42 r.
        // The second modulo is needed because % keeps the sign: -10° becomes 62°, which gives the
        // same k as +10°.
        float k = MathF.Abs(((a % sector) + sector) % sector - sector / 2) / (sector / 2);
        return len < r * (0.42f + 0.58f * k * k);
    }

    /// <summary>
    /// An unknown language does not fail: it gets a plain mauve flag, cached under its name like
    /// the others. A sprite whose texture was released is painted again and replaces the old entry.
    /// </summary>
    public static Sprite Get(string language)
    {
        lock (made)
        {
            if (made.TryGetValue(language, out var s) && !s.texture.released) return s;
            var paint = painters.TryGetValue(language, out var p) ? p : (_, _) => C(0xB9A6B8);
            var tex = new Texture2D(W, H) { name = "flag-" + language, keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var px = tex.RawPixels;
            const float r = 9;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Two samples a pixel keep the bands' edges soft enough at button size.
                    var a = paint((x + 0.25f) / W, (y + 0.25f) / H);
                    var b = paint((x + 0.75f) / W, (y + 0.75f) / H);
                    var c = new Color((a.r + b.r) / 2, (a.g + b.g) / 2, (a.b + b.b) / 2, 1);
                    // Distance past the inner rectangle where the corner arcs are centred; zero
                    // along the straight sides. At pixel (0, 0) both parts are 8.5, length 12.0,
                    // so alpha is 0; at (0, 32) the length is 8.5 and alpha is 1.
                    float qx = MathF.Max(MathF.Abs(x + 0.5f - W / 2f) - (W / 2f - r), 0), qy = MathF.Max(MathF.Abs(y + 0.5f - H / 2f) - (H / 2f - r), 0);
                    c.a = Mathf.Clamp01(r + 0.5f - MathF.Sqrt(qx * qx + qy * qy));
                    px[y * W + x] = c.ToColor32();
                }
            tex.Apply();
            s = new Sprite(tex, new Rect(0, 0, W, H), new Vector2(0.5f)) { name = tex.name };
            made[language] = s;
            return s;
        }
    }
}
