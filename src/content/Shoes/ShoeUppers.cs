using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Shoes;

/// <summary>The uppers, as regions of the last's surface made into leather shells, and the straps, bindings, buckles
/// and bows that ride on them. Neighbouring pieces share the meridian they meet on (the vamp starts where the side
/// quarters end, the quarters where the counter ends), so they close without a gap.</summary>
static class ShoeUppers
{
    public const float Leather = 0.009f, Lining = 0.0f;
    /// <summary>How far the lower edge of an upper reaches into the sole, hiding the join.</summary>
    const float Sink = 0.014f;
    /// <summary>Where the counter ends and the side quarters begin, and where the vamp begins (fractions of the length).</summary>
    public const float CounterU = 0.3f, VampU = 0.56f;

    public readonly record struct Col(int Side, float X);

    /// <summary>Columns along one side from <paramref name="xa"/> to <paramref name="xb"/>; <paramref name="crowd"/>
    /// crowds them towards xb (a rounded end).</summary>
    public static IEnumerable<Col> Run(int side, float xa, float xb, int n, bool crowdEnd, bool crowdStart = false)
    {
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)(n - 1);
            float f = crowdEnd && crowdStart ? ShellKit.Ends(i, n) : crowdEnd ? MathF.Sin(s * MathF.PI / 2) : crowdStart ? 1 - MathF.Cos(s * MathF.PI / 2) : s;
            yield return new Col(side, xa + (xb - xa) * f);
        }
    }

    /// <summary>A region of the last: for each column the rows run from r = <paramref name="rBottom"/> (the outline when
    /// null, then sunk into the sole) to <paramref name="rTop"/>. Returns the surface points and outward normals.</summary>
    public static (Vector3[,] p, Vector3[,] n) Patch(ShoeLast last, IReadOnlyList<Col> cols, Func<Col, float> rTop, int rows,
        Func<Col, float>? rBottom = null, float lift = 0)
    {
        var p = new Vector3[rows, cols.Count]; var n = new Vector3[rows, cols.Count];
        for (int c = 0; c < cols.Count; c++)
        {
            var col = cols[c];
            float r0 = rBottom?.Invoke(col) ?? 0, r1 = rTop(col);
            for (int j = 0; j < rows; j++)
            {
                // Rows crowd towards the outline, where the wall curves most.
                float s = j / (float)(rows - 1);
                float r = r0 + (r1 - r0) * (rBottom == null ? MathF.Pow(s, 1.25f) : s);
                var q = last.Surface(col.Side, col.X, r);
                var nn = last.Normal(col.Side, col.X, r);
                if (rBottom == null && j == 0) q.Y -= Sink;
                p[j, c] = q + nn * lift; n[j, c] = nn;
            }
        }
        return (p, n);
    }

    /// <summary>A band of half width <paramref name="halfWidth"/> along a path on the last (side, x, r per point),
    /// lifted off the surface by <paramref name="lift"/>(point index). Ends on the outline sink into the sole.</summary>
    public static (Vector3[,] p, Vector3[,] n) Band(ShoeLast last, IReadOnlyList<(int side, float x, float r)> path, float halfWidth,
        Func<int, float>? lift = null, int rows = 3)
    {
        int m = path.Count;
        var centre = new Vector3[m]; var normal = new Vector3[m];
        for (int i = 0; i < m; i++)
        {
            var (side, x, r) = path[i];
            centre[i] = last.Surface(side, x, r);
            normal[i] = last.Normal(side, x, r);
        }
        var p = new Vector3[rows, m]; var n = new Vector3[rows, m];
        for (int i = 0; i < m; i++)
        {
            var t = centre[Math.Min(i + 1, m - 1)] - centre[Math.Max(i - 1, 0)];
            var across = Vector3.Cross(normal[i], t);
            across = across.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(across);
            float l = lift?.Invoke(i) ?? 0;
            for (int j = 0; j < rows; j++)
            {
                float v = -1 + 2f * j / (rows - 1);
                var q = centre[i] + across * (v * halfWidth) + normal[i] * l;
                // Hug the curve of the foot across the band too.
                q -= normal[i] * (0.35f * halfWidth * halfWidth * v * v * 4);
                if (path[i].r <= 0.001f) q.Y -= Sink;
                p[j, i] = q; n[j, i] = normal[i];
            }
        }
        return (p, n);
    }

    static float Total(ShoeLast last, float x) => last.RAtHeight(x, 10);

    // ----- regular shoes -----

    /// <summary>The vamp's columns: the right side from its start round the toe and back along the left.</summary>
    static List<Col> VampCols(ShoeLast last, int perSide = 26)
    {
        float xa = last.XAt(VampU);
        var cols = Run(-1, xa, last.X1, perSide, true).ToList();
        cols.AddRange(Run(1, last.X1, xa, perSide, false, true).Skip(1));
        return cols;
    }

    /// <summary>The vamp's top edge: the quarter's height at its start, rising to the ridge at the throat (round: a U,
    /// pointed: a long V).</summary>
    static float VampTop(ShoeLast last, Col c)
    {
        float u = last.U(c.X), uT = last.Pointy ? 0.71f : 0.655f;
        if (u >= uT) return 1;
        float s = Math.Clamp((u - VampU) / (uT - VampU), 0, 1);
        float total = last.Bottom(Math.Clamp(c.X, ShoeLast.X0 + 0.1f, last.X1 - 0.2f)) + last.Ridge(c.X) - last.Bottom(c.X);
        float shape = last.Pointy ? MathF.Pow(s, 1.35f) : 1 - MathF.Sqrt(MathF.Max(0, 1 - s * s));
        float h = QuarterHeight(VampU) + (total - QuarterHeight(VampU)) * shape;
        return last.RAtHeight(c.X, h);
    }

    /// <summary>Topline height of the side quarters and the counter over the insole line.</summary>
    static float QuarterHeight(float u) =>
        u < CounterU ? MathUtil.Lerp(0.3f, 0.19f, MathUtil.Smooth(0, CounterU, u)) : MathUtil.Lerp(0.19f, 0.15f, MathUtil.Smooth(CounterU, VampU, u));

    public static void Vamp(MeshBuilder mb, ShoeLast last, int subOut, int subIn)
    {
        var cols = VampCols(last);
        var (p, n) = Patch(last, cols, c => VampTop(last, c), 12);
        ShellKit.Shell(mb, p, n, Leather, subIn, subOut, subOut, subOut >= 0 ? ShellKit.Edges.All : ShellKit.Edges.None);
    }

    /// <summary>The binding along the vamp's throat edge.</summary>
    public static void ThroatBinding(MeshBuilder mb, ShoeLast last, int sub)
    {
        var cols = VampCols(last, 40).Where(c => VampTop(last, c) < 0.999f || Math.Abs(last.U(c.X) - (last.Pointy ? 0.71f : 0.655f)) < 0.02f).ToList();
        var path = new List<Vector3>(); var up = new List<Vector3>();
        foreach (var c in cols)
        {
            float r = VampTop(last, c);
            var nn = last.Normal(c.Side, c.X, r);
            path.Add(last.Surface(c.Side, c.X, r) + nn * (Leather * 0.5f));
            up.Add(nn);
        }
        // Close the V: the two halves meet on the ridge at the throat.
        ShellKit.Cord(mb, sub, Dedupe(path, up, out var ups), ups, 0.0075f);
    }

    static List<Vector3> Dedupe(List<Vector3> path, List<Vector3> up, out List<Vector3> ups)
    {
        var p = new List<Vector3>(); ups = new List<Vector3>();
        for (int i = 0; i < path.Count; i++)
        {
            if (p.Count > 0 && Vector3.DistanceSquared(p[^1], path[i]) < 1e-8f) continue;
            p.Add(path[i]); ups.Add(up[i]);
        }
        return p;
    }

    public static void Quarter(MeshBuilder mb, ShoeLast last, int side, int subOut, int subIn)
    {
        var cols = Run(side, last.XAt(CounterU), last.XAt(VampU), 14, false).ToList();
        var (p, n) = Patch(last, cols, c => last.RAtHeight(c.X, QuarterHeight(last.U(c.X))), 12);
        ShellKit.Shell(mb, p, n, Leather, subIn, subOut, subOut, subOut >= 0 ? ShellKit.Edges.All : ShellKit.Edges.None);
    }

    /// <summary>The heel counter; <paramref name="openLeft"/> ends it early on the left with a curved edge down to the sole.</summary>
    public static void Counter(MeshBuilder mb, ShoeLast last, bool openLeft, int subOut, int subIn)
    {
        float xc = last.XAt(CounterU);
        const float leftEndU = 0.2f;
        var cols = Run(-1, xc, ShoeLast.X0, 18, true).ToList();
        cols.AddRange(Run(1, ShoeLast.X0, openLeft ? last.XAt(leftEndU) : xc, 18, false, true).Skip(1));
        float Top(Col c)
        {
            float u = last.U(c.X), h = QuarterHeight(u);
            if (openLeft && c.Side > 0) h *= MathF.Sqrt(MathF.Max(0.0004f, 1 - MathF.Pow(u / leftEndU, 2.2f)));
            return last.RAtHeight(c.X, h);
        }
        var (p, n) = Patch(last, cols, Top, 12);
        ShellKit.Shell(mb, p, n, Leather, subIn, subOut, subOut, subOut >= 0 ? ShellKit.Edges.All : ShellKit.Edges.None);
    }

    /// <summary>A narrow strap round the back of the heel, running down to the sole ahead of the heel seat.</summary>
    public static void Sling(MeshBuilder mb, ShoeLast last, int subOut, int subIn)
    {
        var cols = Run(-1, last.XAt(0.3f), ShoeLast.X0, 18, true).ToList();
        cols.AddRange(Run(1, ShoeLast.X0, last.XAt(0.3f), 18, false, true).Skip(1));
        float Mid(Col c) => MathUtil.Lerp(0.22f, 0.035f, MathUtil.Smooth(0.03f, 0.3f, last.U(c.X)));
        var (p, n) = Patch(last, cols, c => last.RAtHeight(c.X, Mid(c) + 0.03f), 4,
            c => last.RAtHeight(c.X, MathF.Max(0, Mid(c) - 0.03f)));
        ShellKit.Shell(mb, p, n, Leather, subIn, subOut, subOut, ShellKit.Edges.All);
    }

    /// <summary>A small flat bow sewn on the throat of the round vamp.</summary>
    public static void Bow(MeshBuilder mb, ShoeLast last, int sub)
    {
        float x = last.XAt(0.668f);
        var c = last.Surface(1, x, 1) + new Vector3(0, 0.012f, 0);
        var across = Vector3.UnitZ; var along = Vector3.Normalize(new Vector3(1, 0.25f, 0)); var up = Vector3.Normalize(Vector3.Cross(across, along));
        if (up.Y < 0) up = -up;
        foreach (int s in new[] { -1, 1 })
        {
            var lobe = c + across * (s * 0.048f) + up * 0.006f;
            ShellKit.Ellipsoid(mb, sub, lobe, across * 0.05f + along * (s * 0.008f), along * 0.032f, up * 0.012f);
            // The tails hang forward over the toe.
            var tail = c + across * (s * 0.022f) + along * 0.05f - up * 0.004f;
            ShellKit.Ellipsoid(mb, sub, tail, along * 0.042f + across * (s * 0.016f), across * 0.015f, up * 0.006f, 6, 10);
        }
        ShellKit.Ellipsoid(mb, sub, c + up * 0.01f, across * 0.018f, along * 0.022f, up * 0.016f);
    }

    // ----- sandals -----

    /// <summary>A strap over the forefoot from the right outline at <paramref name="ua"/> to the left at <paramref name="ub"/>.</summary>
    static List<(int, float, float)> OverPath(ShoeLast last, float ua, float ub, int n = 30)
    {
        var path = new List<(int, float, float)>();
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)(n - 1);
            float x = last.XAt(MathUtil.Lerp(ua, ub, s));
            int side = s <= 0.5f ? -1 : 1;
            float r = s <= 0.5f ? s * 2 : (1 - s) * 2;
            path.Add((side, x, MathF.Pow(r, 0.8f)));
        }
        return path;
    }

    public static void ToeStraps(MeshBuilder mb, ShoeLast last, int subOut, int subIn)
    {
        var a = Band(last, OverPath(last, 0.6f, 0.84f), 0.03f);
        // The second strap rides over the first where they cross.
        var b = Band(last, OverPath(last, 0.84f, 0.6f), 0.03f,
            i => Leather * 1.15f * MathUtil.Gauss((i - 14.5f) / 29f, 0.18f));
        ShellKit.Shell(mb, a.p, a.n, Leather, subIn, subOut, subOut, ShellKit.Edges.All);
        ShellKit.Shell(mb, b.p, b.n, Leather, subIn, subOut, subOut, ShellKit.Edges.All);
    }

    /// <summary>A shaped footbed laid on the sole: a thin pad just inside the footprint.</summary>
    public static void Footbed(MeshBuilder mb, ShoeLast last, int sub)
    {
        const int cols = 40, across = 9;
        const float inset = 0.008f, raise = 0.007f, under = 0.003f;
        var xs = Enumerable.Range(0, cols).Select(i => ShoeLast.X0 + (last.X1 - ShoeLast.X0) * ShellKit.Ends(i, cols)).ToArray();
        float W(float x) => MathF.Max(0, last.HalfWidth(x) - inset * MathF.Min(1, last.HalfWidth(x) / 0.04f));
        var top = new Vector3[across, cols]; var bot = new Vector3[across, cols]; var up = new Vector3[across, cols]; var down = new Vector3[across, cols];
        for (int j = 0; j < across; j++)
            for (int i = 0; i < cols; i++)
            {
                float v = -1 + 2f * j / (across - 1);
                float z = last.CentreZ(xs[i]) + v * W(xs[i]);
                // A soft rise at the arch's inner side and a cupped heel.
                float tip = MathF.Min(1, W(xs[i]) / 0.03f);
                float cup = 0.006f * v * v * (1 - MathUtil.Smooth(0.2f, 0.35f, last.U(xs[i]))) * tip;
                float arch = v > 0 ? 0.008f * v * MathUtil.Gauss(last.U(xs[i]) - 0.42f, 0.1f) * tip : 0;
                top[j, i] = new Vector3(xs[i], last.Bottom(xs[i]) + raise + cup + arch, z);
                bot[j, i] = new Vector3(xs[i], last.Bottom(xs[i]) - under, z);
                up[j, i] = Vector3.UnitY; down[j, i] = -Vector3.UnitY;
            }
        ShellKit.Grid(mb, sub, top, ShellKit.ArcUv(top), up, mb.NewGroup());
        ShellKit.Grid(mb, sub, bot, ShellKit.ArcUv(bot), down, mb.NewGroup());
        int g = mb.NewGroup();
        foreach (int j in new[] { 0, across - 1 })
        {
            var p = new Vector3[2, cols]; var f = new Vector3[2, cols];
            for (int i = 0; i < cols; i++)
            {
                p[0, i] = top[j, i]; p[1, i] = bot[j, i];
                f[0, i] = f[1, i] = new Vector3(0, 0, j == 0 ? -1 : 1) + new Vector3(xs[i] > 0.2f ? 0.3f : xs[i] < -0.4f ? -0.3f : 0, 0, 0);
            }
            ShellKit.Grid(mb, sub, p, ShellKit.ArcUv(p), f, g);
        }
    }

    /// <summary>A low strap cupping the heel, down to the sole at both sides.</summary>
    public static void HeelStrap(MeshBuilder mb, ShoeLast last, int subOut, int subIn)
    {
        var cols = Run(-1, last.XAt(0.27f), ShoeLast.X0, 18, true).ToList();
        cols.AddRange(Run(1, ShoeLast.X0, last.XAt(0.27f), 18, false, true).Skip(1));
        var (p, n) = Patch(last, cols, c => last.RAtHeight(c.X, MathUtil.Lerp(0.2f, 0.06f, MathUtil.Smooth(0, 0.27f, last.U(c.X)))), 8);
        ShellKit.Shell(mb, p, n, Leather, subIn, subOut, subOut, ShellKit.Edges.All);
    }

    const float AnkleHeight = 0.42f, StrapHalf = 0.019f;

    /// <summary>The ankle strap: a ring round the ankle, low over the instep, up behind the heel; the points and their
    /// outward directions.</summary>
    static (List<Vector3> p, List<Vector3> n) AnkleRing(ShoeLast last, int count = 48)
    {
        float legX = last.XAt(0.2f), legZ = last.CentreZ(legX);
        float rx = legX - ShoeLast.X0 + 0.012f, rz = 0.15f;
        float xf = legX + rx;
        float yBack = last.Bottom(ShoeLast.X0) + AnkleHeight, yFront = last.Bottom(xf) + last.Ridge(xf) + 0.012f;
        var p = new List<Vector3>(); var n = new List<Vector3>();
        for (int k = 0; k < count; k++)
        {
            float a = MathUtil.Tau * k / count, c = MathF.Cos(a), sn = MathF.Sin(a);
            float y = MathUtil.Lerp(yBack, yFront, MathF.Pow((1 + c) / 2, 1.4f));
            p.Add(new Vector3(legX + rx * c, y, legZ + rz * sn));
            n.Add(Vector3.Normalize(new Vector3(c / rx, 0, sn / rz)));
        }
        return (p, n);
    }

    public static void AnkleStrap(MeshBuilder mb, ShoeLast last, int sub)
    {
        var (ring, out_) = AnkleRing(last);
        int m = ring.Count + 1;
        var p = new Vector3[2, m]; var f = new Vector3[2, m];
        for (int i = 0; i < m; i++)
        {
            var q = ring[i % ring.Count]; var o = out_[i % ring.Count];
            p[0, i] = q - new Vector3(0, StrapHalf, 0); p[1, i] = q + new Vector3(0, StrapHalf, 0);
            f[0, i] = f[1, i] = o;
        }
        ShellKit.Shell(mb, p, f, Leather, sub, sub, sub, ShellKit.Edges.First | ShellKit.Edges.Last);
        // The upright strap at the back joins the heel strap to the ring.
        var back = new List<(int, float, float)>();
        for (int i = 0; i < 10; i++)
            back.Add((1, ShoeLast.X0, last.RAtHeight(ShoeLast.X0, MathUtil.Lerp(0.17f, AnkleHeight, i / 9f))));
        var up = Band(last, back, 0.016f, _ => 0.002f);
        ShellKit.Shell(mb, up.p, up.n, Leather, sub, sub, sub, ShellKit.Edges.All);
    }

    /// <summary>A square buckle on the outer (right) side of the ankle strap, with its prong.</summary>
    public static void Buckle(MeshBuilder mb, ShoeLast last, int sub)
    {
        var (ring, out_) = AnkleRing(last);
        int i = ring.Count * 5 / 8;
        var c = ring[i]; var nrm = out_[i];
        var t = Vector3.Normalize(ring[i + 1] - ring[i - 1]);
        t = Vector3.Normalize(t - nrm * Vector3.Dot(t, nrm));
        var b = Vector3.Cross(nrm, t);
        c += nrm * (Leather + 0.006f);
        const float hw = 0.026f, hh = 0.02f;
        var frame = new List<Vector3>();
        for (int k = 0; k < 24; k++)
        {
            float a = MathUtil.Tau * k / 24, ca = MathF.Cos(a), sa = MathF.Sin(a);
            // A rounded square: a superellipse.
            float px = MathF.Sign(ca) * MathF.Pow(MathF.Abs(ca), 0.4f), py = MathF.Sign(sa) * MathF.Pow(MathF.Abs(sa), 0.4f);
            frame.Add(c + t * (px * hh) + b * (py * hw));
        }
        ShellKit.Ring(mb, sub, frame, nrm, 0.0055f);
        var prong = new List<Vector3> { c - t * hh * 0.95f, c, c + t * hh * 1.05f + nrm * 0.003f };
        ShellKit.Cord(mb, sub, prong, new List<Vector3> { nrm, nrm, nrm }, 0.0032f, 6);
    }

    // ----- boots -----

    /// <summary>Where the boot's foot ends and its shaft rises: the instep at this fraction of the length.</summary>
    const float BootThroatU = 0.37f;
    /// <summary>The leg's axis, at this fraction of the length: the front of the ankle then rises from the instep
    /// where the foot's opening meets the ridge, without a notch.</summary>
    const float LegU = 0.19f;

    static List<Col> BootRearCols(ShoeLast last)
    {
        float xa = last.XAt(BootThroatU);
        var cols = Run(-1, xa, ShoeLast.X0, 20, true).ToList();
        cols.AddRange(Run(1, ShoeLast.X0, xa, 20, false, true).Skip(1));
        return cols;
    }

    /// <summary>The ankle opening the shaft rises from: on the ridge at the instep, round the back at mid height.</summary>
    static float BootOpen(ShoeLast last, Col c)
    {
        // A U at the front: the edge leaves the ridge steeply, so the two sides of the opening never run together
        // along it (a shaft rising from such a seam would fold).
        float xa = last.XAt(BootThroatU), xb = last.XAt(0.06f);
        float k = Math.Clamp((xa - c.X) / (xa - xb), 0, 1);
        float total = last.Bottom(Math.Max(c.X, ShoeLast.X0 + 0.1f)) + last.Ridge(c.X) - last.Bottom(c.X);
        float back = last.RAtHeight(c.X, MathF.Min(0.4f, 0.8f * total));
        return 1 - (1 - back) * MathF.Sqrt(k);
    }

    /// <summary>The foot of a boot: the closed front over the toe and the back up to the ankle opening.</summary>
    public static void BootFoot(MeshBuilder mb, ShoeLast last, int subOut, int subIn)
    {
        float xa = last.XAt(BootThroatU);
        var front = Run(-1, xa, last.X1, 30, true).ToList();
        front.AddRange(Run(1, last.X1, xa, 30, false, true).Skip(1));
        var (p, n) = Patch(last, front, _ => 1, 12);
        ShellKit.Shell(mb, p, n, Leather * 1.2f, subIn, subOut, subOut, ShellKit.Edges.None);
        var rear = BootRearCols(last);
        var (rp, rn) = Patch(last, rear, c => BootOpen(last, c), 12);
        ShellKit.Shell(mb, rp, rn, Leather * 1.2f, subIn, subOut, subOut, ShellKit.Edges.None);
    }

    public readonly record struct ShaftShape(float Top, float AnkleX, float AnkleZ, float CalfX, float CalfZ, float TopX, float TopZ, float Cuff);

    public static ShaftShape KneeShaft(ShoeLast last) => new(last.Height.GroundFlat + 2.05f, 0.17f, 0.14f, 0.215f, 0.19f, 0.2f, 0.18f, 0);
    public static ShaftShape AnkleShaft(ShoeLast last) => new(last.Height.GroundFlat + 0.98f + last.Height.HeelRise * 0.35f, 0.175f, 0.15f, 0.18f, 0.16f, 0.185f, 0.165f, 0.022f);

    /// <summary>Shaft rings: from the ankle opening up a leg of the given girths; the lowest ring is the opening itself,
    /// with the foot's normals, so the two pieces meet without a step.</summary>
    internal static (Vector3[,] p, Vector3[,] n) ShaftGrid(ShoeLast last, ShaftShape s, int rows = 22)
    {
        var cols = BootRearCols(last);
        int m = cols.Count;
        var ring = new Vector3[m]; var ringN = new Vector3[m];
        float yMax = float.MinValue;
        for (int c = 0; c < m; c++)
        {
            float r = BootOpen(last, cols[c]);
            ring[c] = last.Surface(cols[c].Side, cols[c].X, r);
            ringN[c] = last.Normal(cols[c].Side, cols[c].X, r);
            yMax = MathF.Max(yMax, ring[c].Y);
        }
        float legX = last.XAt(LegU), legZ = last.CentreZ(legX);
        var p = new Vector3[rows, m]; var n = new Vector3[rows, m];
        for (int j = 0; j < rows; j++)
        {
            float k = j / (float)(rows - 1);
            float blend = MathUtil.Smooth(0, 0.45f, k);
            for (int c = 0; c < m; c++)
            {
                // Each column climbs from its own point of the opening, so the rings level out gradually.
                float y = MathUtil.Lerp(ring[c].Y, s.Top, MathF.Pow(k, 1.15f));
                var (rx, rz) = LegRadii(s, Math.Clamp((y - yMax) / MathF.Max(0.01f, s.Top - yMax), 0, 1));
                var d = new Vector2(ring[c].X - legX, ring[c].Z - legZ);
                float a = MathF.Atan2(d.Y, d.X);
                var legPoint = new Vector3(legX + rx * MathF.Cos(a), y, legZ + rz * MathF.Sin(a));
                p[j, c] = j == 0 ? ring[c] : Vector3.Lerp(ring[c] with { Y = y }, legPoint, blend);
                var flat = Vector3.Normalize(new Vector3(MathF.Cos(a) / rx, 0, MathF.Sin(a) / rz));
                n[j, c] = j == 0 ? ringN[c] : Vector3.Normalize(Vector3.Lerp(ringN[c], flat, MathUtil.Smooth(0, 0.5f, k)));
            }
            // The first and last columns are the same line at the front of the leg: one point and one normal, so the
            // outer face closes there too.
            var seam = Vector3.Normalize(n[j, 0] + n[j, m - 1]);
            n[j, 0] = n[j, m - 1] = seam;
            p[j, m - 1] = p[j, 0];
        }
        return (p, n);
    }

    /// <summary>Half girths of the leg (along x and z) at a fraction of the way from the ankle opening to the top.</summary>
    static (float rx, float rz) LegRadii(ShaftShape s, float leg)
    {
        float calf = MathUtil.Gauss(leg - 0.55f, 0.3f);
        float rx = MathUtil.Lerp(MathUtil.Lerp(s.AnkleX, s.TopX, leg), s.CalfX, calf), rz = MathUtil.Lerp(MathUtil.Lerp(s.AnkleZ, s.TopZ, leg), s.CalfZ, calf);
        if (s.Cuff > 0) { float cuff = MathUtil.Smooth(0.8f, 0.9f, leg); rx += s.Cuff * cuff; rz += s.Cuff * cuff; }
        return (rx, rz);
    }

    public static void Shaft(MeshBuilder mb, ShoeLast last, ShaftShape s, int subOut, int subIn)
    {
        var (p, n) = ShaftGrid(last, s);
        ShellKit.Shell(mb, p, n, Leather * 1.2f, subIn, subOut, subOut, ShellKit.Edges.Last);
    }

    /// <summary>A zip up the inner (left) side of the shaft, with its pull at the top.</summary>
    public static void Zip(MeshBuilder mb, ShoeLast last, ShaftShape s, int sub)
    {
        var (p, n) = ShaftGrid(last, s);
        int rows = p.GetLength(0), m = p.GetLength(1);
        // The column facing +Z most at the top.
        int best = 0;
        for (int c = 0; c < m; c++) if (n[rows - 1, c].Z > n[rows - 1, best].Z) best = c;
        var path = new List<Vector3>(); var up = new List<Vector3>();
        for (int j = 4; j < rows; j++) { path.Add(p[j, best] + n[j, best] * (Leather * 1.2f + 0.003f)); up.Add(n[j, best]); }
        path[^1] -= new Vector3(0, 0.01f, 0);
        ShellKit.Cord(mb, sub, path, up, 0.0065f, 6);
        var top = path[^1]; var nn = up[^1];
        var pull = new List<Vector3>();
        for (int k = 0; k < 12; k++)
        {
            float a = MathUtil.Tau * k / 12;
            pull.Add(top + nn * 0.006f + new Vector3(0, -0.03f - 0.022f * MathF.Cos(a), 0) + Vector3.Normalize(Vector3.Cross(nn, Vector3.UnitY)) * (0.011f * MathF.Sin(a)));
        }
        ShellKit.Ring(mb, sub, pull, nn, 0.004f, 6);
    }

    /// <summary>A strap round the ankle of the ankle boot, level round the shaft where it is a plain leg, with a round
    /// stud on its outer side.</summary>
    public static void BootStrap(MeshBuilder mb, ShoeLast last, ShaftShape s, int sub)
    {
        var (p, _) = ShaftGrid(last, s);
        float yMax = float.MinValue;
        for (int c = 0; c < p.GetLength(1); c++) yMax = MathF.Max(yMax, p[0, c].Y);
        float leg = 0.5f, y = MathUtil.Lerp(yMax, s.Top, leg);
        var (rx, rz) = LegRadii(s, leg);
        float legX = last.XAt(LegU), legZ = last.CentreZ(legX);
        const int m = 49;
        const float off = Leather * 1.2f + 0.003f;
        var sp = new Vector3[3, m]; var sn = new Vector3[3, m];
        for (int c = 0; c < m; c++)
        {
            float a = MathUtil.Tau * (c % (m - 1)) / (m - 1);
            var nq = Vector3.Normalize(new Vector3(MathF.Cos(a) / rx, 0, MathF.Sin(a) / rz));
            var q = new Vector3(legX + rx * MathF.Cos(a), y, legZ + rz * MathF.Sin(a)) + nq * off;
            for (int j = 0; j < 3; j++) { sp[j, c] = q + new Vector3(0, (j - 1) * 0.024f, 0); sn[j, c] = nq; }
        }
        // The band closes on itself: only its upper and lower edges are bound.
        ShellKit.Shell(mb, sp, sn, 0.008f, sub, sub, sub, ShellKit.Edges.First | ShellKit.Edges.Last);
        // The stud on the outer (right, -Z) side.
        int best = (m - 1) * 3 / 4;
        var at = sp[1, best] + sn[1, best] * 0.012f;
        var nn = sn[1, best];
        var side = Vector3.Normalize(Vector3.Cross(nn, Vector3.UnitY));
        ShellKit.Ellipsoid(mb, sub, at, side * 0.02f, Vector3.UnitY * 0.02f, nn * 0.008f);
    }
}
