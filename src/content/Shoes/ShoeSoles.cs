using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Shoes;

/// <summary>Soles and heels on a last. A sole slab spans the footprint between two points of the insole line: its top is
/// the footbed the upper stands on, a welt runs round it just beyond the footprint, its walls drop to a tread that
/// follows a bottom line. Slabs cut at the same x meet exactly, whatever the toe, so a heel seat and a platform fit.</summary>
static class ShoeSoles
{
    /// <summary>Sole plate under the heel seat and arch.</summary>
    public const float PlateThickness = 0.032f;
    /// <summary>Where a platform forefoot ends and the heel seat plate begins (fraction of the round last's length).</summary>
    public const float WaistU = 0.5f;
    const float OutlineBand = 0.016f;

    /// <summary>Sub-meshes a slab draws into (negative: leave out).</summary>
    public readonly record struct SlabSubs(int Top, int Outline, int Wall, int Tread);

    /// <summary>x of the sole's outline for an insole-line x: the same except round the toe and the heel, where the
    /// sole reaches a welt's width beyond the upper.</summary>
    static float SoleX(ShoeLast last, float xl) =>
        xl + ShoeLast.Welt * (MathUtil.Smooth(last.X1 - 0.12f, last.X1, xl) - (1 - MathUtil.Smooth(ShoeLast.X0, ShoeLast.X0 + 0.12f, xl)));

    /// <summary>Half width of the sole (footprint plus welt, fading at the very tips).</summary>
    public static float SoleHalfWidth(ShoeLast last, float xl)
    {
        float w = last.HalfWidth(xl);
        return w + ShoeLast.Welt * MathF.Min(1, w / 0.05f);
    }

    /// <summary>A point of the sole's outline (v = -1 right, +1 left) on the insole line, pushed out by <paramref name="grow"/>.</summary>
    public static Vector3 Rim(ShoeLast last, float xl, float v, float grow = 0)
    {
        float w = SoleHalfWidth(last, xl) + grow * MathF.Min(1, last.HalfWidth(xl) / 0.05f);
        return new Vector3(SoleX(last, xl) + grow * (MathUtil.Smooth(last.X1 - 0.12f, last.X1, xl) - (1 - MathUtil.Smooth(ShoeLast.X0, ShoeLast.X0 + 0.12f, xl))),
            last.Bottom(xl), last.CentreZ(xl) + v * w);
    }

    /// <summary>Outward direction of the sole's wall in the ground plane.</summary>
    public static Vector3 WallOut(ShoeLast last, float xl, int side)
    {
        const float h = 0.003f;
        var a = Rim(last, Math.Max(ShoeLast.X0, xl - h), side); var b = Rim(last, Math.Min(last.X1, xl + h), side);
        var t = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        var n = new Vector3(-t.Z, 0, t.X);
        if (n.LengthSquared() < 1e-14f) n = new Vector3(xl > 0 ? 1 : -1, 0, 0);
        n = Vector3.Normalize(n);
        return n.Z * side < 0 || (MathF.Abs(n.Z) < 1e-4f && n.X * (xl - (ShoeLast.X0 + last.X1) / 2) < 0) ? -n : n;
    }

    /// <summary>A slab of sole from <paramref name="xa"/> to <paramref name="xb"/> (insole-line x). The tread follows
    /// <paramref name="tread"/>(x); the wall bulges out by <paramref name="bulge"/> at mid height; lugs cut ridges
    /// across the tread.</summary>
    public static void Slab(MeshBuilder mb, ShoeLast last, float xa, float xb, Func<float, float> tread, SlabSubs subs,
        float bulge = 0, float lugDepth = 0, int cols = 36, int across = 9)
    {
        var xs = new float[cols];
        bool roundA = last.HalfWidth(xa) < 1e-4f, roundB = last.HalfWidth(xb) < 1e-4f;
        for (int i = 0; i < cols; i++)
        {
            float s = i / (float)(cols - 1);
            // Crowd the columns towards a rounded end, where the outline turns fast.
            float f = roundA && roundB ? ShellKit.Ends(i, cols) : roundB ? MathF.Sin(s * MathF.PI / 2) : roundA ? 1 - MathF.Cos(s * MathF.PI / 2) : s;
            xs[i] = xa + (xb - xa) * f;
        }
        float Tread(float x, float v)
        {
            float y = tread(x);
            if (lugDepth > 0)
            {
                // Ridges across the tread, rounded, shallower towards the edge of the sole.
                float ridge = MathF.Pow(MathF.Abs(MathF.Sin(x * 34f)), 3);
                float fade = MathF.Min(1, last.HalfWidth(Math.Clamp(x, ShoeLast.X0, last.X1)) / 0.04f);
                y += lugDepth * (1 - ridge) * (0.6f + 0.4f * (1 - v * v * fade));
            }
            return y;
        }
        if (subs.Top >= 0)
        {
            var p = new Vector3[across, cols]; var f = new Vector3[across, cols];
            for (int j = 0; j < across; j++)
                for (int i = 0; i < cols; i++)
                {
                    float v = -1 + 2f * j / (across - 1);
                    p[j, i] = new Vector3(xs[i], last.Bottom(xs[i]), last.CentreZ(xs[i]) + v * last.HalfWidth(xs[i]));
                    f[j, i] = Vector3.UnitY;
                }
            ShellKit.Grid(mb, subs.Top, p, ShellKit.ArcUv(p), f, mb.NewGroup());
        }
        var walls = new Dictionary<int, Vector3[,]>();
        foreach (int side in new[] { -1, 1 })
        {
            // Welt: from the footprint out to the sole's edge, on the insole line (in the sole's colour when the piece has
            // no outline of its own).
            {
                var p = new Vector3[2, cols]; var f = new Vector3[2, cols];
                for (int i = 0; i < cols; i++)
                {
                    p[0, i] = last.Outline(side, xs[i]);
                    p[1, i] = Rim(last, xs[i], side);
                    f[0, i] = f[1, i] = Vector3.UnitY;
                }
                ShellKit.Grid(mb, subs.Outline >= 0 ? subs.Outline : subs.Wall, p, ShellKit.ArcUv(p), f, mb.NewGroup());
            }
            // Wall: a band of outline colour at the top, then the sole.
            const int rows = 7;
            var wp = new Vector3[rows, cols]; var wf = new Vector3[rows, cols];
            for (int i = 0; i < cols; i++)
            {
                var top = Rim(last, xs[i], side);
                float bottom = Tread(SoleX(last, xs[i]), side);
                var o = WallOut(last, xs[i], side);
                float fade = MathF.Min(1, last.HalfWidth(xs[i]) / 0.04f);
                for (int r = 0; r < rows; r++)
                {
                    float y = r == 0 ? top.Y : r == 1 ? top.Y - MathF.Min(OutlineBand, (top.Y - bottom) * 0.3f)
                        : MathUtil.Lerp(top.Y - MathF.Min(OutlineBand, (top.Y - bottom) * 0.3f), bottom, (r - 1) / (float)(rows - 2));
                    float k = (top.Y - y) / MathF.Max(1e-4f, top.Y - bottom);
                    wp[r, i] = new Vector3(top.X, y, top.Z) + o * (bulge * fade * MathF.Sin(MathF.PI * k));
                    wf[r, i] = o;
                }
            }
            walls[side] = wp;
            int g = mb.NewGroup();
            var band = new Vector3[2, cols]; var bandF = new Vector3[2, cols];
            var rest = new Vector3[rows - 1, cols]; var restF = new Vector3[rows - 1, cols];
            for (int i = 0; i < cols; i++)
            {
                band[0, i] = wp[0, i]; band[1, i] = wp[1, i]; bandF[0, i] = bandF[1, i] = wf[0, i];
                for (int r = 1; r < rows; r++) { rest[r - 1, i] = wp[r, i]; restF[r - 1, i] = wf[r, i]; }
            }
            ShellKit.Grid(mb, subs.Outline >= 0 ? subs.Outline : subs.Wall, band, ShellKit.ArcUv(band), bandF, g);
            ShellKit.Grid(mb, subs.Wall, rest, ShellKit.ArcUv(rest), restF, g);
        }
        {
            var p = new Vector3[across, cols]; var f = new Vector3[across, cols];
            for (int j = 0; j < across; j++)
                for (int i = 0; i < cols; i++)
                {
                    float v = -1 + 2f * j / (across - 1);
                    var e = Rim(last, xs[i], v);
                    p[j, i] = new Vector3(e.X, Tread(e.X, v), e.Z);
                    f[j, i] = -Vector3.UnitY;
                }
            ShellKit.Grid(mb, subs.Tread, p, ShellKit.ArcUv(p), f, mb.NewGroup());
        }
        // A cut end is closed by a flat wall whose outer columns are the side walls' own, so the corners share every vertex.
        foreach (var (x, dir, col) in new[] { (xa, -1f, 0), (xb, 1f, cols - 1) })
        {
            if (last.HalfWidth(x) < 1e-4f) continue;
            var right = walls[-1]; var left = walls[1];
            int rows = right.GetLength(0), n = across + 2;
            var p = new Vector3[rows, n]; var f = new Vector3[rows, n];
            // The top row meets the insole and the welt, the bottom row the tread's own points (the first and last twice).
            var topRow = new Vector3[n]; var bottomRow = new Vector3[n];
            topRow[0] = right[0, col]; topRow[n - 1] = left[0, col];
            bottomRow[0] = right[rows - 1, col]; bottomRow[n - 1] = left[rows - 1, col];
            for (int j = 1; j < n - 1; j++)
            {
                float v = -1 + 2f * (j - 1) / (across - 1);
                topRow[j] = new Vector3(x, last.Bottom(x), last.CentreZ(x) + v * last.HalfWidth(x));
                var e = Rim(last, x, v);
                bottomRow[j] = new Vector3(e.X, Tread(e.X, v), e.Z);
            }
            for (int r = 0; r < rows; r++)
            {
                float k = r / (float)(rows - 1);
                for (int j = 0; j < n; j++)
                {
                    p[r, j] = j == 0 ? right[r, col] : j == n - 1 ? left[r, col] : Vector3.Lerp(topRow[j], bottomRow[j], k);
                    f[r, j] = new Vector3(dir, 0, 0);
                }
            }
            ShellKit.Grid(mb, subs.Wall, p, ShellKit.ArcUv(p), f, mb.NewGroup());
        }
    }

    /// <summary>Bottom line of a flat sole: the ball on the ground, the plate thinning towards the heel.</summary>
    public static Func<float, float> FlatTread(ShoeLast last) => x =>
        last.Bottom(x) - MathUtil.Lerp(PlateThickness, ShoeLast.SoleThickness, MathUtil.Smooth(0.3f, 0.58f, last.U(x)));

    /// <summary>Bottom line of a platform forefoot: flat on the platform's ground with a rounded rise at the toe.</summary>
    public static Func<float, float> PlatformTread(ShoeLast last) => x =>
    {
        float u = last.U(x), tip = last.U(last.X1);
        float y = last.Height.GroundPlatform + 0.07f * MathF.Pow(MathUtil.Smooth(0.8f, tip + 0.02f, u), 1.6f);
        // The platform's back end sweeps up to the heel seat's plate instead of ending in a square block.
        float gap = last.Bottom(x) - PlateThickness - y;
        float k = Math.Clamp((u - WaistU) / 0.17f, 0, 1);
        return y + MathF.Max(0, gap) * MathF.Pow(1 - k, 2.2f);
    };

    public static Func<float, float> PlateTread(ShoeLast last) => x => last.Bottom(x) - PlateThickness;

    /// <summary>A whole platform sole in one: the plate under the heel seat running into the platform's sweep.</summary>
    public static Func<float, float> PlatformSoleTread(ShoeLast last)
    {
        var plate = PlateTread(last); var platform = PlatformTread(last);
        float xw = last.XAt(WaistU);
        return x => x < xw ? plate(x) : platform(x);
    }

    public enum HeelStyle { Stiletto, Block }

    /// <summary>A heel from under the heel seat plate down to <paramref name="ground"/>: a loft from the seat's outline to
    /// a small top lift (stiletto) or a broad one (block), with its breast curved in at the front.</summary>
    public static void Heel(MeshBuilder mb, ShoeLast last, HeelStyle style, float ground, int subHeel, int subLift, Func<float, float> seatBottom)
    {
        bool block = style == HeelStyle.Block;
        float uFront = block ? 0.27f : 0.23f;
        float xFront = last.XAt(uFront);
        const int n = 40;
        // The seat's outline: round the back of the sole, then across the breast (curved towards the heel).
        var contour = new List<Vector3>();
        const int sideN = 28, breastN = 12;
        for (int i = 0; i < sideN; i++) contour.Add(Rim(last, SideX(i), -1, -0.004f));
        for (int i = sideN - 2; i >= 0; i--) contour.Add(Rim(last, SideX(i), 1, -0.004f));
        float SideX(int i) => xFront - (xFront - ShoeLast.X0) * MathF.Sin(i / (float)(sideN - 1) * MathF.PI / 2);
        var l = contour[^1]; var r0 = contour[0];
        for (int i = 1; i < breastN; i++)
        {
            float s = i / (float)breastN;
            var q = Vector3.Lerp(l, r0, s);
            q.X -= (block ? 0.025f : 0.05f) * MathF.Sin(MathF.PI * s);
            contour.Add(q);
        }
        var centre = Vector3.Zero;
        foreach (var q in contour) centre += q;
        centre /= contour.Count;
        // Resample by angle about the centre, so the top and the lift correspond point for point.
        var top = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float a = MathUtil.Tau * k / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            top[k] = RayHit(contour, centre, d);
            top[k].Y = seatBottom(top[k].X) + 0.004f;
        }
        float liftX = last.XAt(block ? 0.105f : 0.065f), liftZ = last.CentreZ(liftX);
        float ax = block ? 0.09f : 0.034f, az = block ? 0.115f : 0.036f;
        float power = block ? 4f : 2f;
        var lift = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float a = MathUtil.Tau * k / n, c = MathF.Cos(a), s = MathF.Sin(a);
            lift[k] = new Vector3(liftX + ax * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2 / power), ground, liftZ + az * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2 / power));
        }
        const int rows = 18;
        const float liftHeight = 0.022f;
        var p = new Vector3[rows + 2, n + 1]; var f = new Vector3[rows + 2, n + 1];
        var liftCentre = new Vector3(liftX, 0, liftZ);
        for (int r = 0; r <= rows; r++)
        {
            float k = r / (float)rows;
            // A stiletto narrows fast under the seat and then runs slim; a block tapers evenly.
            float shape = block ? k : 1 - MathF.Pow(1 - k, 2.6f);
            for (int c = 0; c <= n; c++)
            {
                var t = top[c % n]; var b = lift[c % n];
                float y = MathUtil.Lerp(t.Y, ground + liftHeight, k);
                var plan = Vector3.Lerp(new Vector3(t.X, 0, t.Z), new Vector3(b.X, 0, b.Z), shape);
                p[r, c] = new Vector3(plan.X, y, plan.Z);
                var mid = Vector3.Lerp(new Vector3(centre.X, 0, centre.Z), liftCentre, shape);
                f[r, c] = Vector3.Normalize(new Vector3(plan.X - mid.X, 0, plan.Z - mid.Z));
            }
        }
        for (int c = 0; c <= n; c++)
        {
            p[rows + 1, c] = lift[c % n] with { Y = ground };
            f[rows + 1, c] = f[rows, c];
        }
        var body = new Vector3[rows + 1, n + 1]; var bodyF = new Vector3[rows + 1, n + 1];
        var tip = new Vector3[2, n + 1]; var tipF = new Vector3[2, n + 1];
        for (int c = 0; c <= n; c++)
        {
            for (int r = 0; r <= rows; r++) { body[r, c] = p[r, c]; bodyF[r, c] = f[r, c]; }
            tip[0, c] = p[rows, c]; tip[1, c] = p[rows + 1, c]; tipF[0, c] = tipF[1, c] = f[rows, c];
        }
        ShellKit.Grid(mb, subHeel, body, ShellKit.ArcUv(body), bodyF, mb.NewGroup());
        ShellKit.Grid(mb, subLift, tip, ShellKit.ArcUv(tip), tipF, mb.NewGroup());
        ShellKit.Fan(mb, subLift, lift, -Vector3.UnitY);
        ShellKit.Fan(mb, subHeel, top, Vector3.UnitY);
    }

    static Vector3 RayHit(List<Vector3> poly, Vector3 c, Vector2 d)
    {
        float best = float.MaxValue; Vector3 hit = c;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            var e = new Vector2(b.X - a.X, b.Z - a.Z); var w = new Vector2(a.X - c.X, a.Z - c.Z);
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            float t = (w.X * e.Y - w.Y * e.X) / den, s = (w.X * d.Y - w.Y * d.X) / den;
            if (t > 0 && s >= 0 && s <= 1 && t < best) { best = t; hit = Vector3.Lerp(a, b, s); }
        }
        return hit;
    }

    /// <summary>A stitched band round the top edge of a forefoot slab that starts at <paramref name="xa"/>.</summary>
    public static void WeltBand(MeshBuilder mb, ShoeLast last, float xa, int sub)
    {
        const int n = 30;
        var xsR = Enumerable.Range(0, n).Select(i => xa + (last.X1 - xa) * MathF.Sin(i / (float)(n - 1) * MathF.PI / 2)).ToList();
        var cols = xsR.Select(x => (side: -1, x)).Concat(xsR.AsEnumerable().Reverse().Skip(1).Select(x => (side: 1, x))).ToList();
        var p = new Vector3[3, cols.Count]; var f = new Vector3[3, cols.Count];
        for (int c = 0; c < cols.Count; c++)
        {
            var (side, x) = cols[c];
            var o = WallOut(last, x, side);
            var top = Rim(last, x, side) + new Vector3(0, 0.004f, 0);
            for (int j = 0; j < 3; j++)
            {
                p[j, c] = top - new Vector3(0, 0.013f * j, 0) + o * (0.002f + 0.003f * (j == 1 ? 1 : 0));
                f[j, c] = o;
            }
        }
        ShellKit.Shell(mb, p, f, 0.006f, sub, sub, sub, ShellKit.Edges.All);
    }
}
