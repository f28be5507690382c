using System.Numerics;

namespace Modiste.Content.Geometry;

/// <summary>A swept surface: rings of radius <c>R(t, angle)</c> around a spine, t in 0..1 by arc length.
/// Ring angle 0 points along the frame normal N, a quarter turn along the binormal B. A lathe keeps its rings
/// horizontal (N = +X, B = +Z), so its angle is measured in the ground plane: 0 = +X, pi/2 = +Z.</summary>
public sealed class Tube
{
    const int Samples = 96;
    readonly Vector3[] centres = new Vector3[Samples + 1];
    readonly Vector3[] tangentsT = new Vector3[Samples + 1];
    readonly Vector3[] normalsN = new Vector3[Samples + 1];
    readonly Vector3[] binormalsB = new Vector3[Samples + 1];
    readonly Func<float, float, float> radius;
    public string Name { get; }
    public bool IsLathe { get; }
    public float Length { get; }

    Tube(string name, bool lathe, Func<float, float, float> radius)
    {
        Name = name; IsLathe = lathe; this.radius = radius;
    }

    /// <summary>A vertical lathe from <paramref name="y0"/> to <paramref name="y1"/>; <paramref name="centreZ"/>(y) shifts ring centres in z.</summary>
    public Tube(string name, float y0, float y1, Func<float, float> centreZ, Func<float, float, float> radiusAtYAngle)
        : this(name, true, (t, a) => radiusAtYAngle(y0 + (y1 - y0) * t, a))
    {
        for (int i = 0; i <= Samples; i++)
        {
            float y = y0 + (y1 - y0) * i / Samples;
            centres[i] = new Vector3(0, y, centreZ(y));
            tangentsT[i] = Vector3.UnitY; normalsN[i] = Vector3.UnitX; binormalsB[i] = Vector3.UnitZ;
        }
        Length = y1 - y0;
    }

    /// <summary>A tube along a smooth curve through <paramref name="controlPoints"/> (Catmull-Rom), with rotation-minimising
    /// frames that start with N as close as possible to <paramref name="startNormal"/>.</summary>
    public Tube(string name, IReadOnlyList<Vector3> controlPoints, Vector3 startNormal, Func<float, float, float> radius)
        : this(name, false, radius)
    {
        if (controlPoints.Count < 2) throw new ArgumentException("A spine needs at least two points.");
        // Dense polyline, then resample by arc length.
        var dense = new List<Vector3>();
        int n = controlPoints.Count;
        for (int s = 0; s < n - 1; s++)
        {
            var p0 = controlPoints[Math.Max(s - 1, 0)]; var p1 = controlPoints[s];
            var p2 = controlPoints[s + 1]; var p3 = controlPoints[Math.Min(s + 2, n - 1)];
            if (s == 0) p0 = 2 * p1 - p2;
            if (s + 2 > n - 1) p3 = 2 * p2 - p1;
            for (int k = 0; k < 64; k++) dense.Add(MathUtil.CatmullRom(p0, p1, p2, p3, k / 64f));
        }
        dense.Add(controlPoints[n - 1]);
        var acc = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) acc[i] = acc[i - 1] + Vector3.Distance(dense[i], dense[i - 1]);
        Length = acc[^1];
        int j = 0;
        for (int i = 0; i <= Samples; i++)
        {
            float target = Length * i / Samples;
            while (j < dense.Count - 2 && acc[j + 1] < target) j++;
            float seg = acc[j + 1] - acc[j];
            float f = seg > 0 ? (target - acc[j]) / seg : 0;
            centres[i] = Vector3.Lerp(dense[j], dense[j + 1], Math.Clamp(f, 0, 1));
        }
        for (int i = 0; i <= Samples; i++)
        {
            var d = centres[Math.Min(i + 1, Samples)] - centres[Math.Max(i - 1, 0)];
            tangentsT[i] = Vector3.Normalize(d);
        }
        var nrm = startNormal - tangentsT[0] * Vector3.Dot(startNormal, tangentsT[0]);
        nrm = nrm.LengthSquared() < 1e-8f ? MathUtil.AnyPerpendicular(tangentsT[0]) : Vector3.Normalize(nrm);
        normalsN[0] = nrm;
        for (int i = 0; i < Samples; i++)
        {
            // Double reflection (Wang et al.): rotation-minimising frame from sample i to i + 1.
            var v1 = centres[i + 1] - centres[i];
            float c1 = Vector3.Dot(v1, v1);
            var rL = normalsN[i] - (2 / c1) * Vector3.Dot(v1, normalsN[i]) * v1;
            var tL = tangentsT[i] - (2 / c1) * Vector3.Dot(v1, tangentsT[i]) * v1;
            var v2 = tangentsT[i + 1] - tL;
            float c2 = Vector3.Dot(v2, v2);
            var r = c2 < 1e-12f ? rL : rL - (2 / c2) * Vector3.Dot(v2, rL) * v2;
            normalsN[i + 1] = Vector3.Normalize(r - tangentsT[i + 1] * Vector3.Dot(r, tangentsT[i + 1]));
        }
        for (int i = 0; i <= Samples; i++) binormalsB[i] = Vector3.Normalize(Vector3.Cross(tangentsT[i], normalsN[i]));
    }

    public float Radius(float t, float angle) => MathF.Max(0, radius(Math.Clamp(t, 0, 1), angle));

    Lazy<(Vector3 min, Vector3 max)>? box;
    /// <summary>Axis-aligned box round the surface, so far-away points skip the spine search (made once, thread-safe).</summary>
    (Vector3 min, Vector3 max) Box
    {
        get
        {
            if (box == null) Interlocked.CompareExchange(ref box, new Lazy<(Vector3, Vector3)>(MeasureBox), null);
            return box.Value;
        }
    }

    (Vector3 min, Vector3 max) MeasureBox()
    {
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int i = 0; i <= Samples; i++)
            {
                float t = i / (float)Samples, r = 0;
                for (int k = 0; k < 16; k++) r = MathF.Max(r, Radius(t, MathUtil.Tau * k / 16));
                min = Vector3.Min(min, centres[i] - new Vector3(r)); max = Vector3.Max(max, centres[i] + new Vector3(r));
            }
            return (min, max);
        }
    }

    bool Near(Vector3 p, float margin)
    {
        var (min, max) = Box;
        return p.X >= min.X - margin && p.Y >= min.Y - margin && p.Z >= min.Z - margin
            && p.X <= max.X + margin && p.Y <= max.Y + margin && p.Z <= max.Z + margin;
    }

    void Frame(float t, out Vector3 c, out Vector3 tan, out Vector3 n, out Vector3 b)
    {
        float f = Math.Clamp(t, 0, 1) * Samples;
        int i = Math.Min((int)f, Samples - 1);
        float k = f - i;
        c = Vector3.Lerp(centres[i], centres[i + 1], k);
        tan = Vector3.Normalize(Vector3.Lerp(tangentsT[i], tangentsT[i + 1], k));
        n = Vector3.Lerp(normalsN[i], normalsN[i + 1], k);
        n = Vector3.Normalize(n - tan * Vector3.Dot(n, tan));
        // The stored binormal keeps the lathe's +Z (a swept tube stores T x N there).
        b = Vector3.Lerp(binormalsB[i], binormalsB[i + 1], k);
        b = Vector3.Normalize(b - tan * Vector3.Dot(b, tan) - n * Vector3.Dot(b, n));
    }

    public Vector3 Centre(float t) { Frame(t, out var c, out _, out _, out _); return c; }
    public Vector3 Tangent(float t) { Frame(t, out _, out var tan, out _, out _); return tan; }

    /// <summary>Unit direction of ring angle <paramref name="angle"/> at t.</summary>
    public Vector3 Direction(float t, float angle)
    {
        Frame(t, out _, out _, out var n, out var b);
        return MathF.Cos(angle) * n + MathF.Sin(angle) * b;
    }

    public Vector3 Surface(float t, float angle, float offset = 0)
    {
        Frame(t, out var c, out _, out var n, out var b);
        return c + (Radius(t, angle) + offset) * (MathF.Cos(angle) * n + MathF.Sin(angle) * b);
    }

    /// <summary>Where a point lies relative to the tube: spine parameter, ring angle, distance from the spine.</summary>
    public void Locate(Vector3 p, out float t, out float angle, out float distance)
    {
        if (IsLathe)
        {
            float y0 = centres[0].Y, y1 = centres[Samples].Y;
            t = Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1);
        }
        else
        {
            // Coarse pass over every 6th sample, then the neighbourhood of the best one.
            int best = 0; float bestD = float.MaxValue;
            for (int i = 0; i <= Samples; i += 6)
            {
                float d = Vector3.DistanceSquared(p, centres[i]);
                if (d < bestD) { bestD = d; best = i; }
            }
            int lo = Math.Max(0, best - 8), hi = Math.Min(Samples, best + 8);
            for (int i = lo; i <= hi; i++)
            {
                float d = Vector3.DistanceSquared(p, centres[i]);
                if (d < bestD) { bestD = d; best = i; }
            }
            // Refine on the neighbouring segments by projection.
            t = best / (float)Samples;
            float bestSeg = float.MaxValue;
            for (int i = Math.Max(best - 1, 0); i <= Math.Min(best, Samples - 1); i++)
            {
                var a = centres[i]; var ab = centres[i + 1] - a;
                float k = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                float d = Vector3.DistanceSquared(p, a + ab * k);
                if (d < bestSeg) { bestSeg = d; t = (i + k) / Samples; }
            }
        }
        Frame(t, out var c, out var tan, out var n, out var b);
        var q = p - c;
        q -= tan * Vector3.Dot(q, tan);
        angle = MathF.Atan2(Vector3.Dot(q, b), Vector3.Dot(q, n));
        distance = q.Length();
    }

    /// <summary>How far the point is inside the surface (negative outside), measured in the ring plane.</summary>
    public float Depth(Vector3 p)
    {
        if (!Near(p, 0.05f)) return -0.05f;
        Locate(p, out float t, out float angle, out float d);
        if (!IsLathe && (t <= 0 || t >= 1))
        {
            // Beyond a spine end: outside unless within the end ring (ends are closed by caps of zero radius).
            return -Vector3.Distance(p, Centre(t));
        }
        if (IsLathe)
        {
            float y0 = centres[0].Y, y1 = centres[Samples].Y;
            if (p.Y < y0 || p.Y > y1)
            {
                // Beyond an end: distance to that end's ring (a point where the lathe closes).
                float dy = p.Y < y0 ? y0 - p.Y : p.Y - y1;
                float over = MathF.Max(0, d - Radius(p.Y < y0 ? 0 : 1, angle));
                return -MathF.Sqrt(dy * dy + over * over);
            }
        }
        return Radius(t, angle) - d;
    }

    /// <summary>Moves a point that is closer than <paramref name="clearance"/> to the surface (or inside) out along
    /// its ring direction to exactly that clearance. Returns whether it moved.</summary>
    public bool PushOutside(ref Vector3 p, float clearance)
    {
        if (!Near(p, clearance)) return false;
        Locate(p, out float t, out float angle, out float d);
        if (t <= 0 || t >= 1) return false;
        float r = Radius(t, angle);
        if (r <= 0 || d >= r + clearance) return false;
        Frame(t, out var c, out var tan, out var n, out var b);
        var along = tan * Vector3.Dot(p - c, tan);
        p = c + along + (r + clearance) * (MathF.Cos(angle) * n + MathF.Sin(angle) * b);
        return true;
    }

    /// <summary>Row parameters spaced evenly along the surface profile at angle <paramref name="angle"/>, so domes at the
    /// ends get as many rings as the straight parts.</summary>
    public float[] EvenRows(int rows, float angle = 0, float t0 = 0, float t1 = 1)
    {
        const int fine = 400;
        var acc = new float[fine + 1];
        var prev = Surface(t0, angle);
        for (int i = 1; i <= fine; i++)
        {
            float t = t0 + (t1 - t0) * i / fine;
            var p = Surface(t, angle);
            acc[i] = acc[i - 1] + Vector3.Distance(p, prev);
            prev = p;
        }
        var result = new float[rows];
        int j = 0;
        for (int r = 0; r < rows; r++)
        {
            float target = acc[fine] * r / (rows - 1);
            while (j < fine - 1 && acc[j + 1] < target) j++;
            float seg = acc[j + 1] - acc[j];
            float f = seg > 0 ? (target - acc[j]) / seg : 0;
            result[r] = t0 + (t1 - t0) * (j + Math.Clamp(f, 0, 1)) / fine;
        }
        result[0] = t0; result[^1] = t1;
        return result;
    }

    /// <summary>Adds the tube's closed surface to a builder: <paramref name="cols"/> segments around, rows at the given
    /// parameters (the end rows close to a point when the radius there is zero). The uv seam lies at angle
    /// <paramref name="seamAngle"/>; u runs once around, v = arc length / <paramref name="vScale"/>.</summary>
    public void AddSurface(MeshBuilder mb, int sub, float[] rowsT, int cols, float seamAngle, float vScale, int group)
    {
        int rows = rowsT.Length;
        var p = new Vector3[rows, cols + 1];
        var uv = new Vector2[rows, cols + 1];
        float vAcc = 0;
        for (int r = 0; r < rows; r++)
        {
            if (r > 0) vAcc += Vector3.Distance(Centre(rowsT[r]), Centre(rowsT[r - 1])) / vScale;
            for (int c = 0; c <= cols; c++)
            {
                float a = seamAngle + MathUtil.Tau * c / cols;
                p[r, c] = c == cols ? p[r, 0] : Surface(rowsT[r], a);
                uv[r, c] = new Vector2(c / (float)cols, vAcc);
            }
        }
        // Angle grows from N towards B, rows grow along T: cross(dAngle, dRow) = cross(B, T) points inward when
        // (T, N, B) is right-handed by the cross product, so flip.
        mb.Grid(sub, p, uv, group, flip: !OutwardWithoutFlip());
    }

    bool OutwardWithoutFlip()
    {
        // Probe: direction of cross(dAngle, dT) against the outward ring direction at mid tube.
        float t = 0.5f;
        var pa = Surface(t, 0.3f); var pb = Surface(t, 0.35f); var pc = Surface(t + 0.01f, 0.3f);
        var face = Vector3.Cross(pb - pa, pc - pa);
        return Vector3.Dot(face, Direction(t, 0.3f)) > 0;
    }
}
