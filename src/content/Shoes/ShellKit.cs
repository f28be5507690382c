using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Shoes;

/// <summary>Grids and thick shells for the shoe pieces. Every triangle is wound by the direction it should face
/// rather than by the grid's order, so patches that fold (the toe fan, the ridge) stay right, and triangles of no
/// area are left out.</summary>
static class ShellKit
{
    /// <summary>Texture repeats per unit of surface length: a tile of 0.5 units (10 cm) at tiling 1.</summary>
    public const float UvPerUnit = 2f;

    [Flags]
    public enum Edges { None = 0, First = 1, Last = 2, Start = 4, End = 8, All = 15 }

    /// <summary>uv by arc length: u along the columns (averaged over rows), v along the rows.</summary>
    public static Vector2[,] ArcUv(Vector3[,] p)
    {
        int rows = p.GetLength(0), cols = p.GetLength(1);
        var uv = new Vector2[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            float u = 0;
            for (int c = 0; c < cols; c++)
            {
                if (c > 0) u += Vector3.Distance(p[r, c], p[r, c - 1]);
                uv[r, c].X = u * UvPerUnit;
            }
        }
        for (int c = 0; c < cols; c++)
        {
            float v = 0;
            for (int r = 0; r < rows; r++)
            {
                if (r > 0) v += Vector3.Distance(p[r, c], p[r - 1, c]);
                uv[r, c].Y = v * UvPerUnit;
            }
        }
        return uv;
    }

    public static void Triangle(MeshBuilder mb, int sub, int a, int b, int c, Vector3 facing)
    {
        var pa = mb.Position(a); var pb = mb.Position(b); var pc = mb.Position(c);
        var n = Vector3.Cross(pb - pa, pc - pa);
        if (n.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(n, facing) >= 0) mb.Triangle(sub, a, b, c); else mb.Triangle(sub, a, c, b);
    }

    public static void Quad(MeshBuilder mb, int sub, int a, int b, int c, int d, Vector3 facing)
    {
        var pa = mb.Position(a); var pb = mb.Position(b); var pc = mb.Position(c); var pd = mb.Position(d);
        if (Vector3.DistanceSquared(pa, pc) <= Vector3.DistanceSquared(pb, pd))
        { Triangle(mb, sub, a, b, c, facing); Triangle(mb, sub, a, c, d, facing); }
        else
        { Triangle(mb, sub, a, b, d, facing); Triangle(mb, sub, b, c, d, facing); }
    }

    /// <summary>A grid facing along <paramref name="facing"/> (per vertex); returns the vertex indices.</summary>
    public static int[,] Grid(MeshBuilder mb, int sub, Vector3[,] p, Vector2[,] uv, Vector3[,] facing, int group)
    {
        int rows = p.GetLength(0), cols = p.GetLength(1);
        var idx = new int[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) idx[r, c] = mb.Vertex(p[r, c], uv[r, c], group);
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
            {
                var f = facing[r, c] + facing[r, c + 1] + facing[r + 1, c] + facing[r + 1, c + 1];
                Quad(mb, sub, idx[r, c], idx[r, c + 1], idx[r + 1, c + 1], idx[r + 1, c], f);
            }
        return idx;
    }

    static Vector3[,] Map(Vector3[,] a, Func<int, int, Vector3> f)
    {
        var m = new Vector3[a.GetLength(0), a.GetLength(1)];
        for (int r = 0; r < a.GetLength(0); r++)
            for (int c = 0; c < a.GetLength(1); c++) m[r, c] = f(r, c);
        return m;
    }

    /// <summary>A leather-like shell: the lining on <paramref name="inner"/> facing the foot (against
    /// <paramref name="normal"/>), the outer face <paramref name="thickness"/> further out, and bound edges where
    /// <paramref name="rims"/> says. Rows run across the grid, columns along it.</summary>
    public static void Shell(MeshBuilder mb, Vector3[,] inner, Vector3[,] normal, float thickness,
        int subInside, int subOutside, int subRim, Edges rims)
    {
        int rows = inner.GetLength(0), cols = inner.GetLength(1);
        var outer = Map(inner, (r, c) => inner[r, c] + normal[r, c] * thickness);
        var uvIn = ArcUv(inner); var uvOut = ArcUv(outer);
        // A negative sub-mesh leaves that face out: the side pieces keep lining and outer face as separate models.
        if (subInside >= 0) Grid(mb, subInside, inner, uvIn, Map(normal, (r, c) => -normal[r, c]), mb.NewGroup());
        if (subOutside >= 0) Grid(mb, subOutside, outer, uvOut, normal, mb.NewGroup());
        if (subRim < 0) return;
        void Rim(int count, Func<int, (int r, int c)> at, Func<int, Vector3> away)
        {
            int g = mb.NewGroup();
            float u = 0;
            var a = new int[count]; var b = new int[count];
            for (int k = 0; k < count; k++)
            {
                var (r, c) = at(k);
                if (k > 0) { var (pr, pc) = at(k - 1); u += Vector3.Distance(inner[r, c], inner[pr, pc]) * UvPerUnit; }
                a[k] = mb.Vertex(inner[r, c], new Vector2(u, 0), g);
                b[k] = mb.Vertex(outer[r, c], new Vector2(u, thickness * UvPerUnit), g);
            }
            // Where the edge runs twice over the same line (a vamp's two halves meeting on the ridge) it is no edge at
            // all: the surfaces close there, and a wall would stand inside the leather.
            var seen = new Dictionary<(long, long, long, long, long, long), int>();
            (long, long, long, long, long, long) Key(int k)
            {
                var (r0, c0) = at(k); var (r1, c1) = at(k + 1);
                var p0 = inner[r0, c0]; var p1 = inner[r1, c1];
                if (p0.X > p1.X || (p0.X == p1.X && (p0.Y > p1.Y || (p0.Y == p1.Y && p0.Z > p1.Z)))) (p0, p1) = (p1, p0);
                static long Q(float v) => (long)MathF.Round(v * 1e5f);
                return (Q(p0.X), Q(p0.Y), Q(p0.Z), Q(p1.X), Q(p1.Y), Q(p1.Z));
            }
            for (int k = 0; k + 1 < count; k++) { var key = Key(k); seen[key] = seen.GetValueOrDefault(key) + 1; }
            for (int k = 0; k + 1 < count; k++)
                if (seen[Key(k)] == 1) Quad(mb, subRim, a[k], a[k + 1], b[k + 1], b[k], away(k) + away(k + 1));
        }
        if (rims.HasFlag(Edges.First)) Rim(cols, k => (0, k), k => inner[0, k] - inner[1, k]);
        if (rims.HasFlag(Edges.Last)) Rim(cols, k => (rows - 1, k), k => inner[rows - 1, k] - inner[rows - 2, k]);
        if (rims.HasFlag(Edges.Start)) Rim(rows, k => (k, 0), k => inner[k, 0] - inner[k, 1]);
        if (rims.HasFlag(Edges.End)) Rim(rows, k => (k, cols - 1), k => inner[k, cols - 1] - inner[k, cols - 2]);
    }

    /// <summary>Column positions from 0 to 1 crowded towards both ends (where the toe and heel round off).</summary>
    public static float Ends(int i, int n) => (1 - MathF.Cos(MathF.PI * i / (n - 1))) / 2;

    /// <summary>A closed ring swept along a closed path (a buckle frame): round section of radius <paramref name="radius"/>.</summary>
    public static void Ring(MeshBuilder mb, int sub, IReadOnlyList<Vector3> path, Vector3 up, float radius, int sides = 8)
    {
        int n = path.Count;
        var p = new Vector3[n + 1, sides + 1];
        var f = new Vector3[n + 1, sides + 1];
        for (int i = 0; i <= n; i++)
        {
            var c = path[i % n];
            var t = Vector3.Normalize(path[(i + 1) % n] - path[(i + n - 1) % n]);
            var side = Vector3.Normalize(Vector3.Cross(up, t));
            var nrm = Vector3.Cross(t, side);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathUtil.Tau * s / sides;
                var d = MathF.Cos(a) * side + MathF.Sin(a) * nrm;
                p[i, s] = c + d * radius; f[i, s] = d;
            }
        }
        Grid(mb, sub, p, ArcUv(p), f, mb.NewGroup());
    }

    /// <summary>A round cord along an open path (a binding, a zip, a buckle prong), its section turned by
    /// <paramref name="up"/> at each point; the ends are closed by fans.</summary>
    public static void Cord(MeshBuilder mb, int sub, IReadOnlyList<Vector3> path, IReadOnlyList<Vector3> up, float radius, int sides = 8)
    {
        int n = path.Count;
        var p = new Vector3[n, sides + 1];
        var f = new Vector3[n, sides + 1];
        for (int i = 0; i < n; i++)
        {
            var t = Vector3.Normalize(path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)]);
            var side = Vector3.Cross(up[i], t);
            side = side.LengthSquared() < 1e-12f ? MathUtil.AnyPerpendicular(t) : Vector3.Normalize(side);
            var nrm = Vector3.Cross(t, side);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathUtil.Tau * s / sides;
                var d = MathF.Cos(a) * side + MathF.Sin(a) * nrm;
                p[i, s] = path[i] + d * radius; f[i, s] = d;
            }
        }
        var idx = Grid(mb, sub, p, ArcUv(p), f, mb.NewGroup());
        foreach (var (row, dir) in new[] { (0, path[0] - path[1]), (n - 1, path[n - 1] - path[n - 2]) })
        {
            int g = mb.NewGroup();
            int c = mb.Vertex(path[row], new Vector2(0.5f, 0.5f), g);
            var ring = new int[sides + 1];
            for (int s = 0; s <= sides; s++) ring[s] = mb.Vertex(p[row, s], new Vector2(0.5f + 0.5f * MathF.Cos(MathUtil.Tau * s / sides), 0.5f), g);
            for (int s = 0; s < sides; s++) Triangle(mb, sub, c, ring[s], ring[s + 1], dir);
            _ = idx;
        }
    }

    /// <summary>A closed fan over a ring of points (a cap), facing <paramref name="facing"/>.</summary>
    public static void Fan(MeshBuilder mb, int sub, IReadOnlyList<Vector3> ring, Vector3 facing)
    {
        int g = mb.NewGroup();
        var centre = Vector3.Zero;
        foreach (var q in ring) centre += q;
        centre /= ring.Count;
        int c = mb.Vertex(centre, Vector2.Zero, g);
        var idx = ring.Select(q => mb.Vertex(q, new Vector2(q.X, q.Z) * UvPerUnit, g)).ToArray();
        for (int i = 0; i < idx.Length; i++) Triangle(mb, sub, c, idx[i], idx[(i + 1) % idx.Length], facing);
    }

    /// <summary>An ellipsoid with half axes <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> (the
    /// lobes and knot of a bow, a stud).</summary>
    public static void Ellipsoid(MeshBuilder mb, int sub, Vector3 centre, Vector3 a, Vector3 b, Vector3 c, int rings = 8, int segs = 12)
    {
        var p = new Vector3[rings + 1, segs + 1]; var f = new Vector3[rings + 1, segs + 1];
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings;
            for (int j = 0; j <= segs; j++)
            {
                float ph = MathUtil.Tau * j / segs;
                var d = MathF.Sin(th) * MathF.Cos(ph) * a + MathF.Sin(th) * MathF.Sin(ph) * b + MathF.Cos(th) * c;
                p[i, j] = centre + d;
                f[i, j] = d;
            }
        }
        Grid(mb, sub, p, ArcUv(p), f, mb.NewGroup());
    }
}
