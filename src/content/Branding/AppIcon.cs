using Modiste.Platform;

namespace Modiste.Content.Branding;

/// <summary>The game's icon: a white gown with a gold belt and a sparkle on a rose-to-plum tile. Drawn from shapes in
/// unit coordinates (y down) with 4 x 4 samples a pixel, so it is sharp at every size the desktops ask for.</summary>
public static class AppIcon
{
    static readonly Color TileTop = new(0.95f, 0.47f, 0.60f), TileBottom = new(0.47f, 0.19f, 0.45f);
    static readonly Color Gown = new(1f, 0.98f, 0.97f), GownShade = new(0.86f, 0.80f, 0.86f);
    static readonly Color Gold = new(0.99f, 0.80f, 0.36f);

    /// <summary><paramref name="size"/> x <paramref name="size"/> pixels, transparent outside the tile: top row first (as
    /// window systems take icons) or bottom row first (as textures and the PNG writer hold them).</summary>
    public static Color32[] Pixels(int size, bool bottomRowFirst = false)
    {
        if (size is < 8 or > 4096) throw new ArgumentOutOfRangeException(nameof(size), $"An icon is 8 to 4096 pixels wide, not {size}.");
        var pixels = new Color32[size * size];
        const int n = 4;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        float x = (px + (sx + 0.5f) / n) / size, y = (py + (sy + 0.5f) / n) / size;
                        if (Sample(x, y) is not { } c) continue;
                        // Premultiplied, so that the edge of the tile fades rather than darkens.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                if (a <= 0) continue;
                pixels[(bottomRowFirst ? size - 1 - py : py) * size + px] = new Color32(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / (n * n)));
            }
        return pixels;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    static Color? Sample(float x, float y)
    {
        if (!InRoundedSquare(x, y, 0.47f, 0.2f)) return null;
        if (InSparkle(x, y, 0.71f, 0.27f, 0.075f) || InSparkle(x, y, 0.26f, 0.62f, 0.045f)) return Gold;
        if (InBelt(x, y)) return Gold;
        if (InGown(x, y))
        {
            // Light from the upper left: the gown's right side and the skirt's folds are a little darker.
            float fold = 0.5f + 0.5f * MathF.Sin((x - 0.5f) * 38f) * Math.Clamp((y - 0.52f) * 3f, 0, 1);
            float side = Math.Clamp((x - 0.42f) * 2.2f, 0, 1);
            return Color.Lerp(Gown, GownShade, Math.Clamp(0.55f * side + 0.35f * fold * side, 0, 1));
        }
        return Color.Lerp(TileTop, TileBottom, y);
    }

    static bool InRoundedSquare(float x, float y, float half, float radius)
    {
        float dx = MathF.Max(MathF.Abs(x - 0.5f) - (half - radius), 0), dy = MathF.Max(MathF.Abs(y - 0.5f) - (half - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    const float Neck = 0.27f, Waist = 0.50f, Hem = 0.85f;

    static bool InGown(float x, float y)
    {
        float dx = MathF.Abs(x - 0.5f);
        // Straps from the bodice to the shoulders.
        if (y > 0.17f && y < Neck + 0.02f)
        {
            float strapX = 0.075f - (y - 0.17f) * 0.25f;
            if (MathF.Abs(dx - strapX) < 0.011f) return true;
        }
        if (y >= Neck && y <= Waist)
        {
            // A sweetheart neckline: two rounded cups meeting in a dip at the middle.
            float t = (y - Neck) / (Waist - Neck);
            float halfWidth = 0.105f - 0.04f * t;
            float cup = Neck + 0.03f * MathF.Cos(dx / 0.105f * MathF.PI) * 0.5f + 0.015f;
            return dx <= halfWidth && (y >= cup || t > 0.2f);
        }
        if (y > Waist && y <= Hem + 0.02f)
        {
            float t = (y - Waist) / (Hem - Waist);
            float halfWidth = 0.065f + 0.215f * MathF.Pow(t, 0.8f);
            // A softly scalloped hem.
            float hem = Hem + 0.018f * MathF.Cos(dx / 0.07f * MathF.PI);
            return dx <= halfWidth && y <= hem;
        }
        return false;
    }

    static bool InBelt(float x, float y) => MathF.Abs(y - Waist) < 0.018f && MathF.Abs(x - 0.5f) < 0.068f;

    /// <summary>A four-pointed star: |dx|^p + |dy|^p under r^p with p below 1 gives the pinched points.</summary>
    static bool InSparkle(float x, float y, float cx, float cy, float r)
    {
        float dx = MathF.Abs(x - cx) / r, dy = MathF.Abs(y - cy) / r;
        return MathF.Pow(dx, 0.5f) + MathF.Pow(dy, 0.5f) <= 1f;
    }
}
