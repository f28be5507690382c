using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Body;

/// <summary>Tables of how far taut fabric stands from a vertical axis through the trunk (torso and legs, no arms):
/// per height, the convex hull of the body's horizontal section, measured along rays at fixed angles. Fabric spans
/// hollows (between the breasts, between the legs), so garments are fitted to this rather than to the skin.
/// Angles follow the torso lathe: 0 = +X (the mannequin's left), -pi/2 = front (-Z), pi/2 = back.</summary>
public sealed class BodyField
{
    public const float Y0 = 0.0f, Y1 = 1.62f, Step = 0.005f;
    public const int Angles = 180;
    readonly int rows;
    readonly float[] hull;          // [row * Angles + a]
    readonly float[] centreZ;
    readonly Dictionary<(float, float, int), float[]> drapes = new();
    readonly Mannequin body;

    static readonly Lazy<BodyField> shared = new(() => new BodyField(Mannequin.Shared));
    public static BodyField Shared => shared.Value;

    public BodyField(Mannequin body)
    {
        this.body = body;
        rows = (int)MathF.Round((Y1 - Y0) / Step) + 1;
        hull = new float[rows * Angles];
        centreZ = new float[rows];
        // Rows are independent: filled side by side.
        Parallel.For(0, rows, r =>
        {
            var pts = new List<Vector2>(256);
            float y = Y0 + r * Step;
            float cz = body.Torso.Centre(Math.Clamp((y - 0.79f) / (1.63f - 0.79f), 0, 1)).Z;
            centreZ[r] = cz;
            if (y > 0.79f && y < 1.63f)
            {
                float t = (y - 0.79f) / (1.63f - 0.79f);
                for (int i = 0; i < 96; i++)
                {
                    float a = MathUtil.Tau * i / 96;
                    var p = body.Torso.Surface(t, a);
                    pts.Add(new Vector2(p.X, p.Z));
                }
            }
            foreach (var leg in new[] { body.LeftLeg, body.RightLeg }) AddLegSection(leg, y, pts);
            if (pts.Count < 3) return;
            var h = ConvexHull(pts);
            var c = new Vector2(0, cz);
            for (int a = 0; a < Angles; a++)
            {
                float ang = MathUtil.Tau * a / Angles;
                hull[r * Angles + a] = RayToPolygon(c, new Vector2(MathF.Cos(ang), MathF.Sin(ang)), h);
            }
        });
    }

    static void AddLegSection(Tube leg, float y, List<Vector2> pts)
    {
        float top = leg.Centre(0).Y, bottom = leg.Centre(1).Y;
        if (y > top || y < bottom) return;
        // The leg runs downwards: bisect for the ring whose centre is at this height.
        float lo = 0, hi = 1;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) / 2;
            if (leg.Centre(mid).Y > y) lo = mid; else hi = mid;
        }
        float t = (lo + hi) / 2;
        for (int i = 0; i < 48; i++)
        {
            var p = leg.Surface(t, MathUtil.Tau * i / 48);
            pts.Add(new Vector2(p.X, p.Z));
        }
    }

    static List<Vector2> ConvexHull(List<Vector2> input)
    {
        var p = input.OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        var lower = new List<Vector2>(); var upper = new List<Vector2>();
        foreach (var v in p)
        {
            while (lower.Count >= 2 && Cross(lower[^2], lower[^1], v) <= 0) lower.RemoveAt(lower.Count - 1);
            lower.Add(v);
        }
        for (int i = p.Count - 1; i >= 0; i--)
        {
            var v = p[i];
            while (upper.Count >= 2 && Cross(upper[^2], upper[^1], v) <= 0) upper.RemoveAt(upper.Count - 1);
            upper.Add(v);
        }
        lower.RemoveAt(lower.Count - 1); upper.RemoveAt(upper.Count - 1);
        lower.AddRange(upper);
        return lower;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }

    static float RayToPolygon(Vector2 o, Vector2 d, List<Vector2> poly)
    {
        float best = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            var e = b - a;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            var ao = a - o;
            float t = (ao.X * e.Y - ao.Y * e.X) / den;
            float s = (ao.X * d.Y - ao.Y * d.X) / den;
            if (s >= -1e-6f && s <= 1 + 1e-6f && t > best) best = t;
        }
        return best;
    }

    /// <summary>Ring centre of the garment axis at height y.</summary>
    public Vector3 Centre(float y) => new(0, y, centreZ[Row(y)]);

    int Row(float y) => Math.Clamp((int)MathF.Round((y - Y0) / Step), 0, rows - 1);

    /// <summary>The hull radius at height y and angle (bilinear).</summary>
    public float Hull(float y, float angle) => Sample(hull, y, angle);

    /// <summary>Radius of fabric that falls from the body's widest places: it may drop inwards by at most
    /// <paramref name="slopeBelow"/> metres per metre below a wide place and <paramref name="slopeAbove"/> above it.
    /// Tops use a steep fall above (they follow the shoulders) and a gentle one below the bust; skirts fall straight from the hips.
    /// A garment that starts at <paramref name="ceiling"/> (a skirt at its waistband) hangs from nothing above it: the
    /// bust would otherwise hold a skirt's waistband centimetres off the waist.</summary>
    public float Drape(float y, float angle, float slopeBelow, float slopeAbove, float ceiling = float.PositiveInfinity)
    {
        float[] table;
        int top = ceiling >= Y1 ? rows - 1 : Row(ceiling);
        lock (drapes)
        {
            if (!drapes.TryGetValue((slopeBelow, slopeAbove, top), out table!))
                drapes[(slopeBelow, slopeAbove, top)] = table = BuildDrape(slopeBelow, slopeAbove, top);
        }
        return Sample(table, y, angle);
    }

    float[] BuildDrape(float below, float above, int topRow)
    {
        // max over k of hull[k] - slope * |y - y_k| is a max-plus convolution with a cone; it separates into a pass
        // carrying wide places downwards (losing `below` per metre) and one carrying them upwards (losing `above`).
        // Rows above topRow are not carried down.
        var t = (float[])hull.Clone();
        for (int a = 0; a < Angles; a++)
        {
            for (int r = Math.Min(topRow, rows - 1) - 1; r >= 0; r--)
                t[r * Angles + a] = MathF.Max(t[r * Angles + a], t[(r + 1) * Angles + a] - below * Step);
            for (int r = 1; r < rows; r++)
                t[r * Angles + a] = MathF.Max(t[r * Angles + a], t[(r - 1) * Angles + a] - above * Step);
        }
        return t;
    }

    float Sample(float[] table, float y, float angle)
    {
        float fr = Math.Clamp((y - Y0) / Step, 0, rows - 1);
        int r0 = Math.Min((int)fr, rows - 2); float kr = fr - r0;
        float fa = (angle / MathUtil.Tau) % 1f; if (fa < 0) fa += 1;
        fa *= Angles;
        int a0 = (int)fa % Angles; int a1 = (a0 + 1) % Angles; float ka = fa - MathF.Floor(fa);
        float v0 = MathUtil.Lerp(table[r0 * Angles + a0], table[r0 * Angles + a1], ka);
        float v1 = MathUtil.Lerp(table[(r0 + 1) * Angles + a0], table[(r0 + 1) * Angles + a1], ka);
        return MathUtil.Lerp(v0, v1, kr);
    }

    public Mannequin BodyShape => body;
}
