using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;

namespace Modiste.Content.Garments;

/// <summary>Belts sit round the waist over the top and the skirt's waistband. Sub-mesh 0 is the fabric or leather
/// ("Belt", the part's patterned material), sub-mesh 1 the metal ("Buckle").</summary>
public sealed class Belt : GarmentModel
{
    public enum Shape { Thin, Wide, Sash, Chain }

    readonly string name;
    readonly Shape shape;
    readonly float y0, y1;
    readonly BodyField field;
    readonly WornWaist under;

    public Belt(string name, Shape shape, float y0, float y1, BodyField field, WornWaist under)
    {
        this.name = name; this.shape = shape; this.y0 = y0; this.y1 = y1; this.field = field; this.under = under;
    }

    public override string Name => name;
    /// <summary>Heights of the lower and upper edge of a belt's band; none for the chain, whose links ride up at the back.</summary>
    public (float bottom, float top)? BandEdges => shape == Shape.Chain ? null : (y0, y1);
    public override PartKind Kind => PartKind.Belt;
    public override string[] MaterialNames => shape == Shape.Sash ? new[] { "Belt" } : new[] { "Belt", "Buckle" };
    public override float AOIntensity => shape == Shape.Chain ? 0.6f : 0.8f;

    /// <summary>How far the belt's inner face stays off the garments under it: it rests on them.</summary>
    public const float Clearance = 0.001f;

    /// <summary>Distance from the axis of the belt's inner face at (y, angle).</summary>
    float Radius(float y, float angle) => under.Radius(y, angle) + Clearance;

    Vector3 Outward(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    const float Front = -MathF.PI / 2;

    TorsoSheet Band(Lod lod, float ya, float yb, Func<float, float, float>? wrinkle = null)
    {
        int rows = lod.Segments(shape == Shape.Wide ? 6 : 4, 3), cols = lod.Segments(60, 28);
        var sheet = new TorsoSheet(rows, cols, (f, a) =>
        {
            float y = MathUtil.Lerp(ya, yb, f);
            return (y, Radius(y, a) + (wrinkle?.Invoke(f, a) ?? 0));
        }, field);
        sheet.KeepOutside(field.BodyShape, Layers.Belt, field.BodyShape.Trunk);
        return sheet;
    }

    public override (float girth, float vMax) UvLayout() { var s = Band(Lod.Thumbnail, y0, y1); return (s.Girth, s.VMax); }

    protected override MeshBuilder Build(Lod lod)
    {
        var mb = new MeshBuilder();
        switch (shape)
        {
            case Shape.Thin:
            case Shape.Wide:
            {
                Band(lod, y0, y1).AddShell(mb, 0);
                float h = y1 - y0;
                float bw = shape == Shape.Thin ? 0.034f : 0.062f, bh = h + (shape == Shape.Thin ? 0.010f : 0.012f);
                Buckle(mb, lod, (y0 + y1) / 2, bw, bh, shape == Shape.Thin ? 0.0024f : 0.0034f);
                break;
            }
            case Shape.Sash:
            {
                var rng = new Rng(Rng.Seed(name));
                float p1 = rng.Range(0, 6), p2 = rng.Range(0, 6);
                // Soft diagonal creases of a fabric sash, puffing outwards only: its edges lie on the garment.
                Band(lod, y0, y1, (f, a) => 0.0009f * (1 + MathF.Sin(5 * a + 7 * f + p1)) * MathF.Sin(MathF.PI * f) + 0.0003f * (1 + MathF.Sin(11 * a - 4 * f + p2))).AddShell(mb, 0);
                var bow = Bow.Classic(0.15f, lod, 0.17f, 0.0022f);
                float ang = Front + 0.62f, y = (y0 + y1) / 2;
                mb.Append(bow, 0, p => OffTheGarments(Place(p, ang, y, 0.006f)));
                break;
            }
            case Shape.Chain:
                Chain(mb, lod);
                break;
        }
        return mb;
    }

    /// <summary>From a bow's local frame (x right, y up, -z out) to the belt's surface at (angle, y).</summary>
    Vector3 Place(Vector3 local, float angle, float y, float lift)
    {
        var outward = Outward(angle);
        var right = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        // Seen from outside, angle grows to the viewer's right on the front.
        var origin = field.Centre(y) + outward * (Radius(y, angle) + Layers.Thickness + lift);
        return origin + right * local.X + Vector3.UnitY * local.Y + outward * (-local.Z);
    }

    /// <summary>Moves a point of a bow that would dip into the garments under the belt out onto them.</summary>
    Vector3 OffTheGarments(Vector3 p)
    {
        var c = field.Centre(p.Y);
        var d = new Vector2(p.X - c.X, p.Z - c.Z);
        float r = d.Length(), min = Radius(p.Y, MathF.Atan2(d.Y, d.X)) + 0.0003f;
        return r >= min ? p : c + new Vector3(d.X, 0, d.Y) * (min / r) + (p.Y - c.Y) * Vector3.UnitY;
    }

    void Buckle(MeshBuilder mb, Lod lod, float y, float width, float height, float bar)
    {
        var centre = field.Centre(y) + Outward(Front) * (Radius(y, Front) + Layers.Thickness + bar + 0.0015f);
        var right = Vector3.UnitX; var up = Vector3.UnitY; var normal = -Vector3.UnitZ;
        int per = lod.Segments(5, 2), ring = lod.Segments(8, 4);
        var frame = Sweep.RoundedRect(centre, right, up, width, height, MathF.Min(width, height) * 0.22f, per);
        Sweep.ClosedTube(mb, 1, frame, normal, bar * 0.8f, bar, ring, mb.NewGroup(), new Vector2(4, 1));
        // Prong across the middle, resting on the band.
        var prongStart = centre - right * (width / 2) + normal * 0.0005f;
        var prongEnd = centre + right * (width * 0.12f) - normal * 0.0008f;
        var prong = new Tube("Prong", new[] { prongStart, (prongStart + prongEnd) / 2 + normal * 0.0012f, prongEnd }, normal, (t, a) =>
        {
            float k = MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow(2 * t - 1, 8)));
            return bar * 0.55f * k;
        });
        prong.AddSurface(mb, 1, prong.EvenRows(lod.Segments(10, 5)), ring, 0, 0.05f, mb.NewGroup());
    }

    /// <summary>The belt's inner face at (y, angle) and its outward normal there.</summary>
    (Vector3 point, Vector3 normal) Surface(float y, float angle)
    {
        Vector3 At(float yy, float aa) => field.Centre(yy) + Outward(aa) * Radius(yy, aa);
        const float h = 0.002f, da = 0.01f;
        var p = At(y, angle);
        var n = Vector3.Normalize(Vector3.Cross(At(y + h, angle) - At(y - h, angle), At(y, angle + da) - At(y, angle - da)));
        return (p, Vector3.Dot(n, Outward(angle)) < 0 ? -n : n);
    }

    void Chain(MeshBuilder mb, Lod lod)
    {
        // Hip-slung: lower at the front, higher at the back.
        const int links = 46;
        float linkLen = 0.024f, linkW = 0.013f, wire = 0.0021f;
        int per = lod == Lod.Full ? 0 : -1, ring = lod == Lod.Full ? 4 : 3;
        float Height(float a) => 1.052f + 0.018f * MathF.Sin(a);
        for (int i = 0; i < links; i++)
        {
            float a = MathF.PI / 2 + MathUtil.Tau * (i + 0.5f) / links;
            var (s, n) = Surface(Height(a), a);
            const float da = 0.01f;
            var ahead = Surface(Height(a + da), a + da).point - Surface(Height(a - da), a - da).point;
            var tangent = Vector3.Normalize(ahead - n * Vector3.Dot(ahead, n));
            // Links alternate lying flat on the garment and standing on edge; either way the wire's inner side touches it.
            bool flat = i % 2 == 0;
            var c = s + n * (flat ? wire : linkW / 2 + wire);
            var side = flat ? Vector3.Normalize(Vector3.Cross(n, tangent)) : n;
            var path = Sweep.RoundedRect(c, tangent, side, linkLen, linkW, linkW * 0.5f, per + 2);
            var up = Vector3.Normalize(Vector3.Cross(tangent, side));
            Sweep.ClosedTube(mb, 0, path, up, wire, wire, ring, mb.NewGroup(), new Vector2(2, 1));
        }
        // Medallion clasp at the front, with a short drop.
        float yf = Height(Front);
        var front = Outward(Front);
        var mc = field.Centre(yf) + front * (Radius(yf, Front) + 0.004f);
        Medallion(mb, lod, mc, front, 0.017f, 0.004f);
        var drop = mc + new Vector3(0, -0.022f, 0) - front * 0.001f;
        for (int k = 0; k < 3; k++)
        {
            var c = drop + new Vector3(0, -k * 0.013f, 0);
            bool flat = k % 2 == 0;
            var side = flat ? Vector3.UnitX : front;
            var path = Sweep.RoundedRect(c, -Vector3.UnitY, side, 0.016f, 0.009f, 0.0045f, per + 2);
            Sweep.ClosedTube(mb, 0, path, Vector3.Normalize(Vector3.Cross(-Vector3.UnitY, side)), wire * 0.85f, wire * 0.85f, ring, mb.NewGroup(), new Vector2(2, 1));
        }
        Medallion(mb, lod, drop + new Vector3(0, -0.05f, 0), front, 0.010f, 0.004f);
    }

    static void Medallion(MeshBuilder mb, Lod lod, Vector3 centre, Vector3 normal, float radius, float thickness)
    {
        // A coin with a bevelled face: a tiny lathe about the normal.
        var profile = new (float r, float h)[] { (0, thickness), (radius * 0.55f, thickness), (radius * 0.85f, thickness * 0.7f), (radius, thickness * 0.35f), (radius, 0), (0, 0) };
        int cols = lod.Segments(24, 12);
        var right = MathUtil.AnyPerpendicular(normal); var up = Vector3.Cross(normal, right);
        var p = new Vector3[profile.Length, cols + 1];
        var uv = new Vector2[profile.Length, cols + 1];
        for (int r = 0; r < profile.Length; r++)
            for (int c = 0; c <= cols; c++)
            {
                float a = MathUtil.Tau * c / cols;
                p[r, c] = centre + normal * profile[r].h + (right * MathF.Cos(a) + up * MathF.Sin(a)) * profile[r].r;
                uv[r, c] = new Vector2(c / (float)cols, r / (float)profile.Length);
            }
        var face = Vector3.Cross(p[1, 1] - p[1, 0], p[2, 0] - p[1, 0]);
        bool flip = Vector3.Dot(face, normal) < 0;
        mb.Grid(1, p, uv, 0, flip);
    }

    public override void PaintRelief(Relief r)
    {
        uint seed = (uint)Rng.Seed(name);
        r.Grain(0.0001f, seed);
        switch (shape)
        {
            case Shape.Thin:
            case Shape.Wide:
            {
                // Edge stitching on a leather band; punched holes either side of the buckle.
                float h = r.Uv(y1 - y0);
                r.HorizontalSeam(r.Uv(0.004f), 0.0004f, 0); r.HorizontalSeam(h - r.Uv(0.004f), 0.0004f, 0);
                float hole = r.Uv(0.0022f);
                for (int k = 1; k <= 5; k++)
                {
                    float u0 = 0.5f + 0.045f + k * r.Uv(0.022f);
                    r.Add((u, v) =>
                    {
                        float du = u - u0, dv = v - h / 2;
                        float d = MathF.Sqrt(du * du + dv * dv);
                        return d < hole ? -0.0012f * (1 - d / hole) : 0;
                    });
                }
                if (shape == Shape.Wide) r.Quilting(0.03f, 0.0008f, r.Uv(0.008f), h - r.Uv(0.008f));
                break;
            }
            case Shape.Sash:
                r.Folds(16, 0.0008f, _ => 1, seed + 2);
                r.Drape(0.0012f, 6, seed + 3);
                break;
            case Shape.Chain:
                // Each link runs u 0..2 round its loop: shade where it passes through its neighbours (the loop's ends).
                r.Drape(0.0003f, 8, seed);
                r.Add((u, v) => -0.003f * MathF.Pow(MathF.Max(0, MathF.Cos(MathUtil.Tau * (u - 0.25f))), 80));
                break;
        }
    }

    public static IReadOnlyList<Belt> Catalogue(BodyField field, WornWaist under) => new[]
    {
        new Belt("ThinBelt", Shape.Thin, 1.071f, 1.093f, field, under),
        new Belt("WideBelt", Shape.Wide, 1.045f, 1.112f, field, under),
        new Belt("SashBow", Shape.Sash, 1.056f, 1.110f, field, under),
        new Belt("ChainBelt", Shape.Chain, 1.030f, 1.075f, field, under),
    };
}
