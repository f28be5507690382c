using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;

namespace Modiste.Content.Garments;

/// <summary>A skirt from the waist down: it hugs the waist and hips, then takes the larger of the body's drape and its
/// own silhouette, with hanging folds (or pleats) that grow towards a slightly wavy hem.</summary>
public sealed class Skirt : GarmentModel
{
    /// <summary>Top of the waistband: high enough that every belt lies on it.</summary>
    public const float TopY = 1.118f;
    /// <summary>Where pleats start to open, below the waistband.</summary>
    const float PleatsFrom = 1.045f;
    /// <summary>The waistband and the top of the hips, where the body curves most and belts rest: cut in rows this
    /// close (for the worn model), so the mesh keeps to the skirt's surface that the belts are fitted to.</summary>
    const float WaistDepth = 0.10f, WaistRow = 0.008f;

    public sealed record Style(string Name, float HemY)
    {
        /// <summary>Silhouette radius by height (0 where the skirt only follows the body).</summary>
        public Func<float, float> Silhouette { get; init; } = _ => 0;
        public int FoldCount { get; init; } = 8;
        /// <summary>Fold depth (metres) by height.</summary>
        public Func<float, float> FoldDepth { get; init; } = _ => 0;
        public int Pleats { get; init; }
        public float PleatDepth { get; init; }
        public int Rows { get; init; } = 22;
        public int Cols { get; init; } = 64;
        /// <summary>How fast fabric may fall inwards below the hips (pencil skirts taper, gowns do not).</summary>
        public float FallBelow { get; init; } = Layers.SkirtFallBelow;
        public float AO { get; init; } = 0.8f;
        public Action<Relief, Skirt>? Relief { get; init; }
    }

    readonly Style style;
    readonly BodyField field;
    readonly float[] foldPhase;

    public Skirt(Style style, BodyField field)
    {
        this.style = style; this.field = field;
        var rng = new Rng(Rng.Seed(style.Name));
        foldPhase = new[] { rng.Range(0, MathUtil.Tau), rng.Range(0, MathUtil.Tau), rng.Range(0, MathUtil.Tau) };
    }

    public override string Name => style.Name;
    public override PartKind Kind => PartKind.Bottom;
    public override float AOIntensity => style.AO;
    public Style Definition => style;
    public float HemY => style.HemY;

    /// <summary>Fold shape around the skirt, -1..1: a main set of folds and two irregular ones so they do not look machined.</summary>
    public float Fold(float angle)
    {
        int n = style.FoldCount;
        float f = 0.7f * MathF.Sin(n * angle + foldPhase[0]) + 0.2f * MathF.Sin((n + 3) * angle + foldPhase[1]) + 0.1f * MathF.Sin((n - 2) * angle + foldPhase[2]);
        return f;
    }

    float Pleat(float angle)
    {
        if (style.Pleats == 0) return 0;
        float x = ((angle - MathF.PI / 2) / MathUtil.Tau * style.Pleats % 1f + 1) % 1f;
        // A ramp out and a crisp fold back: knife pleats.
        return x < 0.8f ? x / 0.8f : 1 - (x - 0.8f) / 0.2f;
    }

    /// <summary>Distance from the axis of the skirt's inner side at (y, angle).</summary>
    public float Radius(float y, float angle)
    {
        // The skirt clears the body (and the top) by its layer's room along the surface normal, as the mesh is kept
        // off the body that way: on the sloping hips the radial step is larger.
        const float h = 0.004f;
        float slope = (Drape(y + h, angle) - Drape(y - h, angle)) / (2 * h);
        float hug = Drape(y, angle) + Layers.Skirt * MathF.Sqrt(1 + slope * slope);
        float sil = style.Silhouette(y);
        float folds = style.FoldDepth(y) * Fold(angle);
        float r = SmoothMax(hug, sil + folds, 0.06f);
        if (style.Pleats > 0) r += style.PleatDepth * Pleat(angle) * MathUtil.Smooth(PleatsFrom, PleatsFrom - 0.14f, y);
        return r;
    }

    /// <summary>Distance from the axis of the skirt's outer side at (y, angle): the shell's thickness stands off along
    /// the surface normal, so it counts for more where the skirt slopes.</summary>
    public float OuterRadius(float y, float angle)
    {
        const float h = 0.003f, da = 0.02f;
        float r = Radius(y, angle);
        float dy = (Radius(y + h, angle) - Radius(y - h, angle)) / (2 * h);
        float dr = (Radius(y, angle + da) - Radius(y, angle - da)) / (2 * da * r);
        return r + Layers.Thickness * MathF.Sqrt(1 + dy * dy + dr * dr);
    }

    /// <summary>What the skirt falls from: the body below its waistband, and a top worn under it.</summary>
    float Drape(float y, float angle) =>
        MathF.Max(field.Drape(y, angle, style.FallBelow, Layers.SkirtFallAbove, TopY), field.Drape(y, angle, Layers.TopFallBelow, Layers.TopFallAbove));

    /// <summary>Never below either argument, at most k / 6 above the larger, and exactly the larger where they are k or
    /// more apart: so every skirt has the same waist, wherever its silhouette stays well inside the body's drape. The
    /// blend's curvature fades to nothing at its end, so no crease catches the light there.</summary>
    static float SmoothMax(float a, float b, float k)
    {
        float h = MathF.Max(k - MathF.Abs(a - b), 0) / k;
        return MathF.Max(a, b) + h * h * h * k / 6;
    }

    public float Hem(float angle) => style.HemY - 0.35f * style.FoldDepth(style.HemY) * Fold(angle);

    internal TorsoSheet Sheet(Lod lod)
    {
        int cols = lod.Segments(style.Cols, 24);
        if (style.Pleats > 0) cols = style.Pleats * (lod == Lod.Full ? 4 : 2);
        int waist = lod == Lod.Full ? (int)MathF.Ceiling(WaistDepth / WaistRow) : 0;
        // The waist rows replace the few the rest of the skirt would have spent there.
        int lower = lod.Segments(style.Rows, 8) - (waist > 0 ? 3 : 0);
        float waistFrom = waist > 0 ? TopY - WaistDepth : TopY;
        int rows = lower + waist;
        var sheet = new TorsoSheet(rows, cols, (f, a) =>
        {
            float y;
            if (waist == 0)
            {
                // Rows closer together near the waist, where the body curves most.
                float s = 1 - MathF.Pow(1 - f, 1.25f);
                y = MathUtil.Lerp(Hem(a), TopY, s);
            }
            else
            {
                // Counted down from the waistband: even rows through the waist, then rows that widen steadily towards
                // the hem, starting at the waist's spacing (a sudden change of spacing shows as a line in the shading).
                float j = (1 - f) * (rows - 1);
                float step = WaistDepth / waist;
                if (j <= waist) y = TopY - j * step;
                else
                {
                    int n = rows - 1 - waist;
                    float length = waistFrom - Hem(a), u = (j - waist) / n;
                    float k = Math.Clamp(step * n / length, 0, 1);
                    y = waistFrom - length * (k * u + (1 - k) * u * u);
                }
            }
            return (y, Radius(y, a));
        }, field);
        sheet.KeepOutside(field.BodyShape, Layers.Skirt, field.BodyShape.Trunk);
        return sheet;
    }

    public override (float girth, float vMax) UvLayout() { var s = Sheet(Lod.Thumbnail); return (s.Girth, s.VMax); }

    protected override MeshBuilder Build(Lod lod)
    {
        var mb = new MeshBuilder();
        Sheet(lod).AddShell(mb, 0);
        return mb;
    }

    public override void PaintRelief(Relief r)
    {
        uint seed = (uint)Rng.Seed(Name);
        r.Drape(0.0015f, 3, seed);
        r.Grain(0.00008f, seed + 1);
        // Waistband seam and hem stitching; a centre back seam.
        float sheetV = r.VMax;
        r.HorizontalSeam(sheetV - r.Uv(0.035f));
        r.HorizontalSeam(r.Uv(0.02f), stitchGap: 0.008f);
        r.VerticalSeam(0f, 0, sheetV);
        style.Relief?.Invoke(r, this);
    }

    /// <summary>A silhouette that leaves the body at <paramref name="start"/> with radius <paramref name="r0"/> and grows
    /// by <paramref name="grow"/>(distance below start); above the start it sinks under the body so only the drape shows.</summary>
    static Func<float, float> Flare(float start, float r0, Func<float, float> grow)
        => y => y >= start ? r0 - (y - start) * 2.5f : r0 + grow(start - y);

    public static IReadOnlyList<Skirt> Catalogue(BodyField field)
    {
        float hip = Mannequin.Y.Hip;
        return new[]
        {
            new Skirt(new Style("MiniSkirt", 0.80f)
            {
                Silhouette = Flare(hip + 0.01f, 0.195f, d => d * 0.55f),
                FoldCount = 7, FoldDepth = y => 0.008f * MathUtil.Smooth(hip + 0.02f, 0.80f, y), Rows = 12, Cols = 48, AO = 0.7f,
                Relief = (r, s) => { r.VerticalSeam(0.25f, 0, r.VMax); r.VerticalSeam(0.75f, 0, r.VMax); },
            }, field),
            new Skirt(new Style("PencilSkirt", 0.50f)
            {
                FallBelow = 0.09f, Rows = 18, Cols = 48, AO = 0.75f,
                Relief = (r, s) =>
                {
                    // Back vent, side seams and front darts.
                    r.VerticalSeam(0f, 0, r.VMax);
                    r.VerticalSeam(0.25f, 0, r.VMax); r.VerticalSeam(0.75f, 0, r.VMax);
                    r.VerticalSeam(0.43f, r.VMax - r.Uv(0.13f), r.VMax); r.VerticalSeam(0.57f, r.VMax - r.Uv(0.13f), r.VMax);
                    r.Folds(10, 0.0006f, v => MathUtil.Smooth(r.VMax * 0.6f, r.VMax * 0.2f, v), 77);
                },
            }, field),
            new Skirt(new Style("ALineSkirt", 0.44f)
            {
                Silhouette = Flare(0.95f, 0.195f, d => d * 0.40f),
                FoldCount = 9, FoldDepth = y => 0.016f * MathUtil.Smooth(0.90f, 0.44f, y), Rows = 18, Cols = 60, AO = 0.85f,
                Relief = (r, s) => r.Folds(18, 0.0012f, v => MathUtil.Smooth(r.VMax * 0.7f, 0, v), 21),
            }, field),
            new Skirt(new Style("PleatedSkirt", 0.40f)
            {
                Silhouette = Flare(0.94f, 0.195f, d => d * 0.30f),
                Pleats = 18, PleatDepth = 0.012f, Rows = 15, AO = 0.9f,
                Relief = (r, s) => r.Pleats(18, 0.002f, 0, r.VMax - r.Uv(0.06f)),
            }, field),
            new Skirt(new Style("MermaidSkirt", 0.012f)
            {
                FallBelow = 0.10f,
                Silhouette = Flare(0.58f, 0.12f, d => MathF.Pow(d / 0.58f, 1.5f) * 0.36f),
                FoldCount = 10, FoldDepth = y => 0.030f * MathUtil.Smooth(0.45f, 0.02f, y), Rows = 26, Cols = 60, AO = 0.9f,
                Relief = (r, s) =>
                {
                    // Princess seams meeting the godets of the flare.
                    foreach (var u in new[] { 0.125f, 0.375f, 0.625f, 0.875f }) r.VerticalSeam(u, 0, r.VMax);
                    r.Folds(20, 0.0015f, v => MathUtil.Smooth(r.VMax * 0.45f, 0, v), 5);
                },
            }, field),
            new Skirt(new Style("BallGown", 0.012f)
            {
                Silhouette = Flare(0.97f, 0.19f, d => 0.40f * MathF.Pow(d / 0.96f, 0.85f)),
                FoldCount = 13, FoldDepth = y => 0.032f * MathUtil.Smooth(0.95f, 0.05f, y), Rows = 24, Cols = 72, AO = 1f,
                Relief = (r, s) =>
                {
                    // Gathers at the waist fading into the skirt's big folds.
                    float top = r.VMax;
                    r.Folds(60, 0.0022f, v => MathUtil.Smooth(top - r.Uv(0.28f), top - r.Uv(0.04f), v), 9, sharpness: 0.6f);
                    r.Folds(26, 0.0018f, v => MathUtil.Smooth(top, top * 0.5f, v), 13);
                },
            }, field),
        };
    }
}
