using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;

namespace Modiste.Content.Garments;

/// <summary>A sleeve: its upper edge is an armhole loop round the shoulder (on the bodice), blended into rings that
/// follow the arm down to the style's length. Built for the left arm; the right sleeve is its mirror image and shares
/// its maps. Names are "Style_Left" / "Style_Right", so both share the prefix (and the list thumbnail) "Style".</summary>
public sealed class Sleeve : GarmentModel
{
    public sealed record Style(string Prefix, float End)
    {
        /// <summary>Extra room over the arm (metres) by distance along the arm from its start.</summary>
        public Func<float, float> Ease { get; init; } = _ => 0.004f;
        /// <summary>Where the sleeve ends on its underside (shorter than on top for caps).</summary>
        public float EndUnder { get; init; } = -1;
        public int FoldCount { get; init; } = 8;
        public Func<float, float> FoldDepth { get; init; } = _ => 0;
        public float AO { get; init; } = 0.8f;
        public Action<Relief, Sleeve>? Relief { get; init; }
    }

    /// <summary>Distance along the arm tube where the cap blends into rings round the arm.</summary>
    const float CapEnd = 0.10f;

    readonly Style style;
    readonly bool left;
    readonly BodyField field;
    readonly TopSurface surface;
    readonly float phase;
    /// <summary>The left sleeve of the same style, whose build the right one mirrors.</summary>
    readonly Sleeve? leftTwin;
    readonly Lazy<MeshBuilder> fullBuild, thumbBuild;

    public Sleeve(Style style, bool left, BodyField field, Sleeve? leftTwin = null)
    {
        this.style = style; this.left = left; this.field = field; surface = new TopSurface(field);
        this.leftTwin = left ? null : leftTwin;
        phase = new Rng(Rng.Seed(style.Prefix)).Range(0, MathUtil.Tau);
        fullBuild = new Lazy<MeshBuilder>(() => BuildLeft(Lod.Full));
        thumbBuild = new Lazy<MeshBuilder>(() => BuildLeft(Lod.Thumbnail));
    }

    /// <summary>The left arm's sleeve at a density, built once (read-only afterwards, shared with the right twin).</summary>
    MeshBuilder LeftBuild(Lod lod) => (lod == Lod.Full ? fullBuild : thumbBuild).Value;

    public override string Name => style.Prefix + (left ? "_Left" : "_Right");
    public override PartKind Kind => left ? PartKind.LeftSleeve : PartKind.RightSleeve;
    public override string MapName => style.Prefix;
    public override float AOIntensity => style.AO;
    public string Prefix => style.Prefix;
    public Style Definition => style;

    Tube Arm => this.field.BodyShape.LeftArm;

    /// <summary>Armhole loop point for ring angle phi (0 = front, pi/2 = over the shoulder, pi = back, -pi/2 = armpit).</summary>
    Vector3 Armhole(float phi)
    {
        // An ellipse in the torso's (angle, height) plane round the arm root, a little higher on top.
        float s = MathF.Sin(phi), c = MathF.Cos(phi);
        float centreY = 1.372f, halfH = s > 0 ? 0.104f : 0.082f;
        float y = centreY + halfH * s;
        float theta = -0.58f * c;
        var p = surface.Point(y, theta, Layers.Sleeve);
        return field.BodyShape.PushOutside(p, Layers.Sleeve);
    }

    float EndAt(float phi)
    {
        if (style.EndUnder < 0) return style.End;
        float under = MathF.Max(0, -MathF.Sin(phi));
        return MathUtil.Lerp(style.End, style.EndUnder, under);
    }

    float Fold(float phi) => 0.75f * MathF.Sin(style.FoldCount * phi + phase) + 0.25f * MathF.Sin((style.FoldCount + 3) * phi + 2 * phase);

    /// <summary>Ring point at distance s along the arm, angle phi, with the style's ease and folds.</summary>
    Vector3 Ring(float s, float phi)
    {
        float t = s / Arm.Length;
        float ease = style.Ease(s) + style.FoldDepth(s) * Fold(phi);
        return Arm.Surface(t, phi, Layers.Sleeve + ease);
    }

    internal (Vector3[,] p, Vector2[,] uv, float girth) Sheet(Lod lod)
    {
        int cols = lod.Segments(22, 12);
        int capRows = lod.Segments(5, 3);
        float len = style.End - CapEnd;
        int armRows = Math.Max(2, (int)MathF.Ceiling(len / (lod == Lod.Full ? 0.024f : 0.05f)) + 1);
        int rows = capRows + armRows - 1;
        var p = new Vector3[rows, cols + 1];
        var body = field.BodyShape;
        for (int c = 0; c < cols; c++)
        {
            // Column angle: seam under the arm (phi = -pi/2), u growing from the front over the top.
            float phi = -MathF.PI / 2 + MathUtil.Tau * c / cols;
            var a = Armhole(phi);
            var b = Ring(CapEnd, phi);
            // Cap: from the armhole to the first ring, bowing outwards over the shoulder, kept off the body.
            var mid = Vector3.Lerp(a, b, 0.5f);
            var bulge = Vector3.Normalize(mid - Arm.Centre(CapEnd * 0.5f / Arm.Length)) * 0.012f * MathF.Max(0, MathF.Sin(phi));
            for (int r = 0; r < capRows; r++)
            {
                float f = r / (float)(capRows - 1);
                var q = Vector3.Lerp(a, b, f) + bulge * 4 * f * (1 - f);
                p[r, c] = r == 0 ? q : body.PushOutside(q, Layers.Sleeve);
            }
            float end = EndAt(phi);
            for (int r = 1; r < armRows; r++)
            {
                float s = MathUtil.Lerp(CapEnd, end, r / (float)(armRows - 1));
                p[capRows - 1 + r, c] = body.PushOutside(Ring(s, phi), Layers.Sleeve);
            }
        }
        for (int r = 0; r < rows; r++) p[r, cols] = p[r, 0];
        body.KeepCellsOutside(p, Layers.Sleeve);
        for (int r = 0; r < rows; r++) p[r, cols] = p[r, 0] = (p[r, 0] + p[r, cols]) * 0.5f;
        // uv: u once round; v from the cuff upwards by arc length / girth.
        float perimeter = 0;
        for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) perimeter += Vector3.Distance(p[r, c], p[r, c + 1]);
        float girth = perimeter / rows;
        var uv = new Vector2[rows, cols + 1];
        for (int c = 0; c <= cols; c++)
        {
            float v = 0;
            uv[rows - 1, c] = new Vector2(c / (float)cols, 0);
            for (int r = rows - 2; r >= 0; r--)
            {
                v += Vector3.Distance(p[r, c], p[r + 1, c]) / girth;
                uv[r, c] = new Vector2(c / (float)cols, v);
            }
        }
        return (p, uv, girth);
    }

    protected override MeshBuilder Build(Lod lod) =>
        left ? LeftBuild(lod) : (leftTwin ?? new Sleeve(style, true, field)).LeftBuild(lod).MirroredX();

    MeshBuilder BuildLeft(Lod lod)
    {
        var (p, uv, _) = Sheet(lod);
        var mb = new MeshBuilder();
        int cols = p.GetLength(1) - 1;
        Shell.Add(mb, 0, p, uv, new Shell.Options
        {
            Thickness = Layers.Thickness, Wrap = true,
            Constrain = q => field.BodyShape.PushOutside(q, Layers.Sleeve),
            Away = (r, c) =>
            {
                Arm.Locate(p[r, c], out float t, out _, out _);
                return p[r, c] - Arm.Centre(t);
            },
        });
        _ = cols;
        return mb;
    }

    public override (float girth, float vMax) UvLayout()
    {
        var (_, uv, girth) = Sheet(Lod.Thumbnail);
        float vMax = 0;
        foreach (var t in uv) vMax = MathF.Max(vMax, t.Y);
        return (girth, vMax);
    }

    /// <summary>Where the elbow falls in v (mod 1): arc from the cuff up to it over the sleeve's girth.</summary>
    public float ElbowV()
    {
        var (girth, _) = UvLayout();
        float fromCuff = MathF.Max(0, style.End - Vector3.Distance(Mannequin.LeftShoulderJoint, Mannequin.LeftElbow) - 0.035f);
        return fromCuff / girth % 1f;
    }

    public override void PaintRelief(Relief r)
    {
        uint seed = (uint)Rng.Seed(style.Prefix);
        r.Grain(0.00008f, seed + 1);
        r.Drape(0.0008f, 4, seed);
        // Underarm seam (u = 0), armhole seam near the top, stitched cuff.
        r.VerticalSeam(0f, 0, r.VMax);
        r.HorizontalSeam(r.Uv(0.014f), stitchGap: 0);
        style.Relief?.Invoke(r, this);
    }

    public static IReadOnlyList<Sleeve> Catalogue(BodyField field)
    {
        var styles = new[]
        {
            new Style("Cap", 0.175f)
            {
                EndUnder = 0.13f, Ease = s => 0.004f + 0.014f * MathUtil.Smooth(0.10f, 0.175f, s),
                FoldCount = 5, FoldDepth = s => 0.003f * MathUtil.Smooth(0.11f, 0.175f, s), AO = 0.7f,
            },
            new Style("Puff", 0.245f)
            {
                Ease = s => 0.004f + 0.034f * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * Math.Clamp((s - 0.02f) / 0.205f, 0, 1))), 0.7f),
                FoldCount = 11, FoldDepth = s => 0.004f * MathUtil.Smooth(0.04f, 0.13f, s) * MathUtil.Smooth(0.245f, 0.2f, s), AO = 1f,
                Relief = (r, sl) =>
                {
                    // Gathers where the puff is sewn to the armhole and to the cuff.
                    r.Folds(40, 0.0016f, v => MathUtil.Smooth(r.VMax - r.Uv(0.08f), r.VMax - r.Uv(0.01f), v), 3, sharpness: 0.6f);
                    r.Folds(40, 0.0016f, v => MathUtil.Smooth(r.Uv(0.07f), r.Uv(0.025f), v), 4, sharpness: 0.6f);
                    r.HorizontalSeam(r.Uv(0.022f));
                },
            },
            new Style("Fitted", 0.585f)
            {
                Ease = s => 0.004f + 0.002f * MathUtil.Smooth(0.5f, 0.585f, s), AO = 0.8f,
                Relief = (r, sl) =>
                {
                    // Bunching at the inside of the elbow. Long sleeves wrap in v, so the relief repeats every uv unit.
                    float elbow = sl.ElbowV();
                    r.Folds(3, 0.0009f, v => MathF.Pow(MathF.Max(0, MathF.Cos(MathUtil.Tau * (v - elbow))), 6), 8);
                    r.HorizontalSeam(r.Uv(0.05f));
                },
            },
            new Style("Bell", 0.555f)
            {
                Ease = s => 0.005f + 0.062f * MathF.Pow(MathUtil.Smooth(0.28f, 0.555f, s), 1.4f),
                FoldCount = 7, FoldDepth = s => 0.010f * MathUtil.Smooth(0.33f, 0.555f, s), AO = 0.9f,
                Relief = (r, sl) => r.Folds(14, 0.0012f, v => 0.6f + 0.4f * MathF.Cos(MathUtil.Tau * v), 12),
            },
        };
        var lefts = styles.Select(s => new Sleeve(s, true, field)).ToList();
        return lefts.Concat(lefts.Select(l => new Sleeve(l.style, false, field, l))).ToList();
    }
}
