using System.Numerics;
using Modiste.Content.Garments;
using Modiste.Content.Geometry;

namespace Modiste.Content.Accessories;

/// <summary>A flat-backed faceted stone cut from an outline: a thin girdle, two rings of crown facets (the first ring
/// turned half a step, like a brilliant's star facets) and a flat table. Facets are flat-shaded.</summary>
public sealed class Gem : AccessoryModel
{
    readonly string name;
    readonly Func<float, Vector2> outline;   // t in 0..1, counter-clockwise, radius about 5 mm
    readonly int facets;
    readonly float tableScale, bezelScale, girdle, crown1, crown2;

    public Gem(string name, Func<float, Vector2> outline, int facets, float tableScale = 0.52f, float bezelScale = 0.80f,
               float girdle = 0.0007f, float crown1 = 0.0016f, float crown2 = 0.0011f)
    {
        this.name = name; this.outline = outline; this.facets = facets;
        this.tableScale = tableScale; this.bezelScale = bezelScale; this.girdle = girdle; this.crown1 = crown1; this.crown2 = crown2;
    }

    public override string Name => name;
    public override bool IsRhinestone => true;

    protected override MeshBuilder Build(Lod lod)
    {
        int n = lod == Lod.Full ? facets : Math.Max(8, facets * 3 / 4);
        var mb = new MeshBuilder();
        // Walk the outline counter-clockwise whichever way it was written: the girdle's outward side depends on it.
        float area = 0;
        for (int i = 0; i < 64; i++) { var a = this.outline(i / 64f); var b = this.outline((i + 1) / 64f); area += a.X * b.Y - b.X * a.Y; }
        Func<float, Vector2> shape = area >= 0 ? this.outline : t => this.outline(1 - t);
        var o = new Vector3[n]; var mid = new Vector3[n]; var table = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = shape(i / (float)n);
            var q = shape((i + 0.5f) / n);
            o[i] = new Vector3(p, -girdle);
            mid[i] = new Vector3(q * bezelScale, -girdle - crown1);
            table[i] = new Vector3(p * tableScale, -girdle - crown1 - crown2);
        }
        var up = -Vector3.UnitZ;
        var tableCentre = new Vector3(0, 0, -girdle - crown1 - crown2);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            // Girdle: the outline's outward side (counter-clockwise outline: outward = (dy, -dx)).
            var b0 = o[i] with { Z = 0 }; var b1 = o[j] with { Z = 0 };
            var d = o[j] - o[i];
            var outward = new Vector3(d.Y, -d.X, 0);
            Facet(mb, o[i], o[j], b1, outward); Facet(mb, o[i], b1, b0, outward);
            // Back: flat, facing into the dress.
            Facet(mb, Vector3.Zero, b1, b0, Vector3.UnitZ);
            // Crown.
            Facet(mb, o[i], o[j], mid[i], up);
            Facet(mb, mid[i], o[j], mid[j], up);
            Facet(mb, mid[i], mid[j], table[j], up);
            Facet(mb, mid[i], table[j], table[i], up);
            Facet(mb, tableCentre, table[i], table[j], up);
        }
        return mb;
    }

    /// <summary>One flat triangle with its own vertices, wound to face <paramref name="facing"/> (up to the sign).</summary>
    static void Facet(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-26f) return;
        if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
        var uvScale = 1 / 0.01f;
        int ia = mb.Vertex(a, new Vector2(a.X, a.Y) * uvScale + new Vector2(0.5f));
        int ib = mb.Vertex(b, new Vector2(b.X, b.Y) * uvScale + new Vector2(0.5f));
        int ic = mb.Vertex(c, new Vector2(c.X, c.Y) * uvScale + new Vector2(0.5f));
        mb.Triangle(0, ia, ib, ic);
    }

    // Outlines, about 10 mm across.
    const float R = 0.005f;

    public static Vector2 Circle(float t) => new(R * MathF.Cos(MathUtil.Tau * t), R * MathF.Sin(MathUtil.Tau * t));

    public static Vector2 Heart(float t)
    {
        // Classic heart curve, point down, scaled to about R; counter-clockwise.
        float a = MathUtil.Tau * t;
        float x = 16 * MathF.Pow(MathF.Sin(a), 3);
        float y = 13 * MathF.Cos(a) - 5 * MathF.Cos(2 * a) - 2 * MathF.Cos(3 * a) - MathF.Cos(4 * a);
        return new Vector2(-x, y + 2.5f) * (R / 16f);
    }

    public static Vector2 Star(float t)
    {
        // Five points: radius between the tips and the valleys, interpolated linearly between them for straight edges.
        const int points = 5;
        float k = t * points * 2;
        int i = (int)MathF.Floor(k); float f = k - i;
        Vector2 P(int m)
        {
            float a = MathF.PI / 2 + MathUtil.Tau * m / (points * 2);
            float r = m % 2 == 0 ? R * 1.05f : R * 0.46f;
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return Vector2.Lerp(P(i), P(i + 1), f);
    }

    public static Vector2 Teardrop(float t)
    {
        float a = MathUtil.Tau * t;
        // Round at the bottom, pointed at the top.
        float s = MathF.Sin(a / 2);
        float x = R * 0.78f * MathF.Sin(a) * MathF.Pow(MathF.Abs(s), 0.0f) * (0.55f + 0.45f * (1 - MathF.Cos(a)) / 2);
        float y = -R * MathF.Cos(a) * 1.12f + R * 0.12f;
        return new Vector2(x, y);
    }

    public static Vector2 Marquise(float t)
    {
        float a = MathUtil.Tau * t;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Pointed at both ends (lens): width shrinks towards the tips.
        return new Vector2(-R * 0.55f * s * MathF.Sqrt(MathF.Abs(s)) * 1.15f, R * 1.15f * c) ;
    }

    public static Vector2 Square(float t)
    {
        // A square with slightly eased corners (princess cut).
        float a = MathUtil.Tau * t + MathF.PI / 4;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Pow(MathF.Pow(MathF.Abs(c), 8) + MathF.Pow(MathF.Abs(s), 8), 1f / 8);
        return new Vector2(c, s) * (R * 0.86f / m);
    }

    public static IReadOnlyList<Gem> Catalogue() => new[]
    {
        new Gem("RoundBrilliant", Circle, 16),
        new Gem("HeartGem", Heart, 28, tableScale: 0.5f, bezelScale: 0.78f),
        new Gem("StarGem", Star, 20, tableScale: 0.40f, bezelScale: 0.74f, crown1: 0.0018f, crown2: 0.0007f),
        new Gem("Teardrop", Teardrop, 24),
        new Gem("Marquise", Marquise, 24, tableScale: 0.48f),
        new Gem("SquareGem", Square, 16, tableScale: 0.56f, bezelScale: 0.82f),
    };
}
