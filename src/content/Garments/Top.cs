/*
 * Builds the bodice of a top with its straps and neck band as one mesh, and paints the relief for
 * it. Catalogue pairs each style with the body field; a mesh request then goes through Build and
 * Shared to BuildOwn, which fits the bodice, measures its uv, and stacks the straps and band above
 * it in v. The resulting Built is cached per density, and the full one also supplies the girth,
 * the bodice height and the piece rectangles that PaintOwn stitches along. A mirrored style builds
 * nothing itself: mesh, girth and relief come from its twin, with the mesh flipped in x.
 */
using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;

namespace Modiste.Content.Garments;

/// <summary>A top: a bodice from just below the waist up to its neckline and armholes (one height per angle round the
/// body), plus straps or a neck band laid over the shoulders. Which sides may wear a sleeve follows from its straps.</summary>
public sealed class Top : GarmentModel
{
    /// <summary>
    /// Height of the bodice's lowest row. It lies 0.058 m below Skirt.TopY (1.118), so a skirt's
    /// waistband overlaps the top instead of meeting it edge to edge.
    /// </summary>
    public const float HemY = 1.06f;

    /// <summary>A strap over a shoulder: its centre line as (angle in degrees, height) pairs and its width.</summary>
    public sealed record Strap(float Width, params (float deg, float y)[] Path);

    /// <summary>
    /// When MirrorOf is set, only the name, the sleeve flags and AO are read from this style for
    /// the finished part; neckline, straps, neck band and relief are taken from the mirrored style,
    /// so edit them there.
    /// </summary>
    public sealed record Style(string Name, PeriodicCurve Neckline, bool LeftSleeve, bool RightSleeve)
    {
        public Strap[] Straps { get; init; } = Array.Empty<Strap>();
        /// <summary>Height range of a band round the neck (halter), or none.</summary>
        public (float y0, float y1)? NeckBand { get; init; }
        public float AO { get; init; } = 0.8f;
        /// <summary>
        /// Called last in PaintOwn, over the common seams and folds. The Top passed in owns the
        /// build, and its full build is already cached by then, so reading BodiceVMax here is
        /// cheap.
        /// </summary>
        public Action<Relief, Top>? Relief { get; init; }
        /// <summary>Built as the mirror image of another style (the other shoulder).</summary>
        public Style? MirrorOf { get; init; }
    }

    readonly Style style;
    readonly BodyField field;
    readonly TopSurface surface;
    /// <summary>A build: the mesh, the bodice's girth (metres per uv unit) and height in uv, and where straps and bands
    /// sit in the uv square (above the bodice's own area), for their stitching.</summary>
    sealed record Built(MeshBuilder Mesh, float Girth, float BodiceVMax, List<(float u0, float v0, float u1, float v1)> Pieces);

    /// <summary>For a mirrored style: the top it mirrors, whose builds it reuses.</summary>
    readonly Top? twin;
    /// <summary>
    /// Guarded by a lock on itself, with one entry per density. It stays empty in a mirrored top,
    /// whose requests go to the twin's dictionary.
    /// </summary>
    readonly Dictionary<Lod, Built> builds = new();

    public Top(Style style, BodyField field, Top? twin = null)
    {
        this.style = style; this.field = field; surface = new TopSurface(field);
        // A twin passed for a style without MirrorOf is ignored. Passing the existing top for a
        // mirrored style lets both share one cache; without it a private twin is made and the same
        // geometry is built again.
        this.twin = style.MirrorOf != null ? twin ?? new Top(style.MirrorOf, field) : null;
    }

    public override string Name => style.Name;
    public override PartKind Kind => PartKind.Top;
    public override float AOIntensity => style.AO;
    /// <summary>
    /// Must agree with PaintRelief, which paints the twin's relief: both sides then refer to one
    /// set of maps under the mirrored style's name.
    /// </summary>
    public override string MapName => style.MirrorOf?.Name ?? style.Name;
    public bool HasLeftSleeves => style.LeftSleeve;
    public bool HasRightSleeves => style.RightSleeve;
    public Style Definition => style;

    /// <summary>Distance from the axis of the bodice's outer side at (y, angle), below the neckline.</summary>
    public float OuterRadius(float y, float angle) => surface.Radius(y, angle, Layers.Top + Layers.Thickness);

    /// <summary>
    /// Straps and bands start 1.2 mm outside the bodice's outer side: 0.003 + 0.0025 + 0.0012 =
    /// 0.0067 m off the body. Without that gap the surfaces would coincide where they overlap and
    /// flicker.
    /// </summary>
    const float StrapOffset = Layers.Top + Layers.Thickness + 0.0012f;

    /// <summary>
    /// Gives the bodice's inner side as a grid: row 0 is the hem, the last row is the neckline, and
    /// each column is one angle round the body.
    /// </summary>
    TorsoSheet Bodice(Lod lod)
    {
        int rows = lod.Segments(20, 8), cols = lod.Segments(56, 24);
        var sheet = new TorsoSheet(rows, cols, (f, a) =>
        {
            // The top row's height varies with the angle, so all columns have the same number of
            // rows but different spacing. With a neckline at 1.46, f = 0.5 gives y = 1.26; at 1.26
            // it gives 1.16.
            float top = style.Neckline.AtRadians(a);
            float y = MathUtil.Lerp(HemY, top, f);
            return (y, 0);
        }, field);
        // Replace the placeholder radius with the fitted surface (TorsoSheet placed rings at the axis).
        for (int r = 0; r < sheet.Rows; r++)
            for (int c = 0; c < sheet.Cols; c++)
            {
                // Only the height is kept from the placeholder point; the position is looked up
                // again from that height and the column's angle.
                float y = sheet.Points[r, c].Y;
                sheet.Points[r, c] = surface.Point(y, sheet.Angles[c], Layers.Top);
            }
        // The extra last column repeats column 0 to close the ring. It has to follow the loop
        // above, which leaves that column untouched.
        for (int r = 0; r < sheet.Rows; r++) sheet.Points[r, sheet.Cols] = sheet.Points[r, 0];
        // Comes after the fitting, because the loop above would overwrite any earlier correction.
        sheet.KeepOutside(field.BodyShape, Layers.Top);
        return sheet;
    }

    public override (float girth, float vMax) UvLayout()
    {
        // Reads the full build whatever density is wanted, so the first call builds the mesh. The
        // frame's height is 1 rather than BodiceVMax, since straps and bands are laid out above
        // the bodice.
        return ((twin ?? this).Girth, 1f);
    }

    /// <summary>
    /// An unmirrored top hands out the cached MeshBuilder itself, so callers must not add to it or
    /// change it.
    /// </summary>
    protected override MeshBuilder Build(Lod lod) => twin != null ? twin.Shared(lod).Mesh.MirroredX() : Shared(lod).Mesh;

    /// <summary>This top's build at a density, made once and then only read.</summary>
    Built Shared(Lod lod)
    {
        lock (builds)
        {
            // Built while the lock is held, so a second thread asking for the same density waits
            // and gets the same object. If BuildOwn throws, nothing is stored and the next call
            // tries again.
            if (!builds.TryGetValue(lod, out var b)) builds[lod] = b = BuildOwn(lod);
            return b;
        }
    }

    Built BuildOwn(Lod lod)
    {
        var mb = new MeshBuilder();
        var bodice = Bodice(lod);
        // Recompute uv with the real points: girth and v from arc length.
        var (girth, vMax) = RecomputeUv(bodice);
        var body = field.BodyShape;
        // The uv must be final before this step, as the shell is made from the sheet's points and
        // uv together. The constraint holds shell points at least the top's layer off the body.
        bodice.AddShell(mb, 0, constrain: p => body.PushOutside(p, Layers.Top));
        var pieces = new List<(float, float, float, float)>();
        // Next free v, starting 0.06 above the tallest bodice column. Each strap or band takes its
        // strip from here and moves it on, so the strips do not overlap.
        float v0 = vMax + 0.06f;
        foreach (var strap in style.Straps) AddStrap(mb, strap, lod, girth, pieces, ref v0);
        if (style.NeckBand is { } band) AddNeckBand(mb, band.y0, band.y1, lod, girth, pieces, ref v0);
        return new Built(mb, girth, vMax, pieces);
    }

    /// <summary>
    /// Replaces uv that no longer fits once the points have moved. One uv unit equals the girth,
    /// the mean ring length over all rows, so u and v have about the same scale in metres.
    /// </summary>
    static (float girth, float vMax) RecomputeUv(TorsoSheet s)
    {
        float perimeter = 0;
        for (int r = 0; r < s.Rows; r++) for (int c = 0; c < s.Cols; c++) perimeter += Vector3.Distance(s.Points[r, c], s.Points[r, c + 1]);
        float girth = perimeter / s.Rows;
        float bodiceVMax = 0;
        // Includes the closing column, which shares its positions with column 0 but gets u = 1
        // instead of 0; otherwise the last strip of cells would run backwards across the whole
        // map.
        for (int c = 0; c <= s.Cols; c++)
        {
            float v = 0;
            for (int r = 0; r < s.Rows; r++)
            {
                // Each column sums its own arc length from the hem, so v at the neckline differs
                // by column and the largest is reported as the bodice's height.
                if (r > 0) v += Vector3.Distance(s.Points[r, c], s.Points[r - 1, c]) / girth;
                s.Uv[r, c] = new Vector2(c / (float)s.Cols, v);
                bodiceVMax = MathF.Max(bodiceVMax, v);
            }
        }
        return (girth, bodiceVMax);
    }

    /// <summary>Girth of the bodice in metres (one uv unit of its maps).</summary>
    public float Girth => (twin ?? this).Shared(Lod.Full).Girth;
    public float BodiceVMax => (twin ?? this).Shared(Lod.Full).BodiceVMax;

    /// <summary>
    /// Lays a ribbon along the strap's path: a smooth centre line, widened sideways at each sample,
    /// with each point put back on the surface. The path needs at least two keys.
    /// </summary>
    void AddStrap(MeshBuilder mb, Strap strap, Lod lod, float girth, List<(float, float, float, float)> pieces, ref float vStart)
    {
        int along = lod.Segments(16, 7), across = lod.Segments(4, 2);
        // Centre line on the surface, densely sampled through the path keys.
        var keys = strap.Path.Select(k => surface.Point(k.y, k.deg * MathF.PI / 180, StrapOffset)).ToList();
        var centre = new Vector3[along];
        for (int i = 0; i < along; i++)
        {
            float f = i / (float)(along - 1) * (keys.Count - 1);
            // Capped at the last segment so the final sample ends exactly on the last key. With 5
            // keys and 16 samples, i = 5 gives f = 1.33, segment 1 at 0.33; i = 15 gives f = 4,
            // segment 3 at 1.
            int s = Math.Min((int)f, keys.Count - 2);
            var p0 = keys[Math.Max(s - 1, 0)]; var p1 = keys[s]; var p2 = keys[s + 1]; var p3 = keys[Math.Min(s + 2, keys.Count - 1)];
            // The spline cuts across the curved shoulder between keys, so each sample is moved to
            // the nearest point of the surface at the strap's offset.
            centre[i] = surface.Closest(MathUtil.CatmullRom(p0, p1, p2, p3, f - s), StrapOffset).point;
        }
        var inner = new Vector3[along, across + 1];
        var uv = new Vector2[along, across + 1];
        float len = 0;
        for (int i = 0; i < along; i++)
        {
            if (i > 0) len += Vector3.Distance(centre[i], centre[i - 1]);
            // Taken from the neighbours on both sides, or from one side at the ends, where the
            // index is clamped.
            var tangent = Vector3.Normalize(centre[Math.Min(i + 1, along - 1)] - centre[Math.Max(i - 1, 0)]);
            var (_, n) = surface.Closest(centre[i], StrapOffset);
            var side = Vector3.Normalize(Vector3.Cross(n, tangent));
            for (int j = 0; j <= across; j++)
            {
                // Runs from minus to plus half the width: a 0.028 m strap in 4 steps gives -0.014,
                // -0.007, 0, 0.007 and 0.014.
                float w = (j / (float)across - 0.5f) * strap.Width;
                var p = surface.Closest(centre[i] + side * w, StrapOffset).point;
                inner[i, j] = field.BodyShape.PushOutside(p, StrapOffset);
                // Width and length are both divided by the bodice's girth, so the relief has the
                // same scale on straps as on the bodice.
                uv[i, j] = new Vector2(0.05f + (j / (float)across) * strap.Width / girth, vStart + len / girth);
            }
        }
        // Must match the uv written above, because PaintOwn places the topstitching from this
        // rectangle.
        pieces.Add((0.05f, vStart, 0.05f + strap.Width / girth, vStart + len / girth));
        vStart += len / girth + 0.02f;
        var c0 = centre[along / 2];
        Shell.Add(mb, 0, inner, uv, new Shell.Options
        {
            Thickness = Layers.Thickness,
            Away = (r, c) => { var cc = field.Centre(inner[r, c].Y); return Vector3.Normalize(inner[r, c] - cc); },
        });
        _ = c0;
    }

    void AddNeckBand(MeshBuilder mb, float y0, float y1, Lod lod, float girth, List<(float, float, float, float)> pieces, ref float vStart)
    {
        int rows = lod.Segments(5, 3), cols = lod.Segments(32, 16);
        float v0 = vStart;
        var sheet = new TorsoSheet(rows, cols, (f, a) => (MathUtil.Lerp(y0, y1, f), 0), field);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                // The closing column copies column 0, which this row has already fitted. The loop
                // below copies it again, so the second push cannot open the seam.
                var p = c == cols ? sheet.Points[r, 0] : surface.Point(sheet.Points[r, c].Y, sheet.Angles[c], StrapOffset);
                sheet.Points[r, c] = field.BodyShape.PushOutside(p, StrapOffset);
                // Here v follows height, not arc length: a band from 1.478 to 1.512 takes 0.034 /
                // girth, as the rectangle recorded below expects.
                sheet.Uv[r, c] = new Vector2(c / (float)cols, v0 + (r / (float)(rows - 1)) * (y1 - y0) / girth);
            }
        for (int r = 0; r < rows; r++) sheet.Points[r, cols] = sheet.Points[r, 0];
        pieces.Add((0, v0, 1, v0 + (y1 - y0) / girth));
        vStart = v0 + (y1 - y0) / girth + 0.02f;
        sheet.AddShell(mb, 0);
    }

    public override void PaintRelief(Relief r)
    {
        (twin ?? this).PaintOwn(r);
    }

    void PaintOwn(Relief r)
    {
        var built = Shared(Lod.Full);
        // Seams stop here and not at r.VMax, which also spans the area of the straps and bands.
        float bodiceVMax = built.BodiceVMax;
        uint seed = (uint)Rng.Seed(Name);
        r.Drape(0.0009f, 4, seed);
        r.Grain(0.00008f, seed + 1);
        // Side seams, centre back seam, and a stitched hem.
        r.VerticalSeam(0.25f, 0, bodiceVMax); r.VerticalSeam(0.75f, 0, bodiceVMax); r.VerticalSeam(0f, 0, bodiceVMax);
        r.HorizontalSeam(r.Uv(0.012f), stitchGap: 0.0f);
        // Soft pull lines from the bust down.
        r.Folds(14, 0.0006f, v => MathUtil.Smooth(bodiceVMax * 0.65f, bodiceVMax * 0.25f, v), seed + 2);
        foreach (var (u0, v0, u1, v1) in built.Pieces)
        {
            // Topstitching along both edges of straps and bands.
            float du = r.Uv(0.004f);
            // The lines are inset 4 mm from each side of the piece, and run only over its own v
            // range.
            r.VerticalSeam(u0 + du, v0, v1, 0.0003f); r.VerticalSeam(u1 - du, v0, v1, 0.0003f);
        }
        style.Relief?.Invoke(r, this);
    }

    static (float, float)[] Symmetric(params (float deg, float y)[] leftHalf)
    {
        // Keys given from the front centre (-90) round the mannequin's left to the back centre (90); mirrored to the right.
        var all = new List<(float, float)>(leftHalf);
        foreach (var (d, y) in leftHalf)
            if (d > -90 && d < 90) all.Add((180 - d, y));
        return all.ToArray();
    }

    public static IReadOnlyList<Top> Catalogue(BodyField field)
    {
        // Listed in full because the two sides differ. The neckline peaks at 1.455 on either side
        // of the left shoulder (angle 0) and dips to 1.272 between for the armhole, which the
        // strap bridges at 1.478.
        var oneShoulderLeft = new Style("OneShoulderLeft", new PeriodicCurve(
                (-90, 1.345f), (-70, 1.392f), (-52, 1.44f), (-38, 1.455f), (-18, 1.345f), (0, 1.272f), (18, 1.345f), (38, 1.455f),
                (55, 1.43f), (90, 1.36f), (120, 1.31f), (150, 1.29f), (180, 1.285f), (-150, 1.29f), (-120, 1.305f)),
            LeftSleeve: true, RightSleeve: false)
        {
            Straps = new[] { new Strap(0.062f, (-40, 1.445f), (-20, 1.468f), (0, 1.478f), (20, 1.468f), (40, 1.445f)) },
            Relief = (r, t) => r.Folds(7, 0.0012f, v => MathUtil.Smooth(t.BodiceVMax * 0.3f, t.BodiceVMax, v), 31),
        };
        // Kept in a variable because this same instance is both listed and used as the right-hand
        // top's twin.
        var left = new Top(oneShoulderLeft, field);
        return new[]
        {
            new Top(new Style("Bustier", new PeriodicCurve(Symmetric(
                    (-90, 1.262f), (-80, 1.285f), (-66, 1.308f), (-52, 1.312f), (-30, 1.298f), (0, 1.288f), (40, 1.28f), (90, 1.268f))),
                LeftSleeve: false, RightSleeve: false)
            {
                AO = 0.85f,
                Relief = (r, t) =>
                {
                    r.Boning(new[] { 0.06f, 0.16f, 0.34f, 0.40f, 0.44f, 0.56f, 0.60f, 0.66f, 0.84f, 0.94f }, r.Uv(0.01f), t.BodiceVMax - r.Uv(0.01f));
                    r.VerticalSeam(0.5f, 0, t.BodiceVMax);
                },
            }, field),
            new Top(new Style("Halter", new PeriodicCurve(Symmetric(
                    (-90, 1.488f), (-82, 1.482f), (-74, 1.445f), (-62, 1.37f), (-42, 1.31f), (0, 1.285f), (45, 1.21f), (90, 1.175f))),
                LeftSleeve: false, RightSleeve: false)
            {
                // Starts 10 mm below the neckline's front height of 1.488, so the band overlaps
                // the bodice there; at the back, where the neckline drops to 1.175, it stands
                // alone.
                NeckBand = (1.478f, 1.512f),
                Relief = (r, t) => r.Folds(9, 0.0011f, v => MathUtil.Smooth(t.BodiceVMax * 0.4f, t.BodiceVMax, v), 41, sharpness: 0.8f),
            }, field),
            new Top(new Style("VNeck", new PeriodicCurve(Symmetric(
                    (-90, 1.285f), (-84, 1.318f), (-70, 1.39f), (-57, 1.458f), (-44, 1.474f), (-30, 1.44f), (-14, 1.345f), (0, 1.272f),
                    (14, 1.345f), (30, 1.44f), (44, 1.468f), (90, 1.452f))),
                LeftSleeve: true, RightSleeve: true)
            {
                // The second strap is the first with each angle d turned into 180 - d, so change
                // both together. Its step from -156 to 180 is harmless, since AddStrap turns keys
                // into points before interpolating.
                Straps = new[]
                {
                    new Strap(0.056f, (-46, 1.438f), (-24, 1.466f), (0, 1.479f), (22, 1.468f), (40, 1.45f)),
                    new Strap(0.056f, (-134, 1.438f), (-156, 1.466f), (180, 1.479f), (158, 1.468f), (140, 1.45f)),
                },
            }, field),
            left,
            new Top(new Style("OneShoulderRight", oneShoulderLeft.Neckline, LeftSleeve: false, RightSleeve: true) { MirrorOf = oneShoulderLeft }, field, left),
            new Top(new Style("Corset", new PeriodicCurve(Symmetric(
                    (-90, 1.318f), (-76, 1.336f), (-60, 1.345f), (-40, 1.33f), (0, 1.272f), (40, 1.31f), (90, 1.322f))),
                LeftSleeve: true, RightSleeve: true)
            {
                AO = 1f,
                Straps = new[]
                {
                    new Strap(0.028f, (-52, 1.33f), (-34, 1.42f), (-16, 1.468f), (0, 1.478f), (16, 1.468f), (34, 1.42f), (52, 1.315f)),
                    new Strap(0.028f, (-128, 1.33f), (-146, 1.42f), (-164, 1.468f), (180, 1.478f), (164, 1.468f), (146, 1.42f), (128, 1.315f)),
                },
                Relief = (r, t) =>
                {
                    r.Quilting(0.035f, 0.0016f, r.Uv(0.02f), t.BodiceVMax - r.Uv(0.015f));
                    r.Boning(new[] { 0.125f, 0.375f, 0.625f, 0.875f }, r.Uv(0.01f), t.BodiceVMax - r.Uv(0.008f), 0.0016f);
                    r.Lacing(0.5f, r.Uv(0.02f), t.BodiceVMax - r.Uv(0.02f));
                },
            }, field),
        };
    }
}
