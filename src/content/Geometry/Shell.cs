using System.Numerics;

namespace Modiste.Content.Geometry;

/// <summary>Gives a sheet of fabric its thickness: the sheet (the side against the body) is copied outwards along
/// its normals, and open edges get a rounded hem joining the two layers. Cloth seen from inside (a skirt from below,
/// a neckline from above) then shows its lining instead of a hole, even with back faces culled.</summary>
public static class Shell
{
    public sealed class Options
    {
        public float Thickness = 0.0025f;
        /// <summary>Columns close around (tubes); the last column equals the first.</summary>
        public bool Wrap;
        public bool HemFirstRow = true, HemLastRow = true, HemFirstColumn = true, HemLastColumn = true;
        /// <summary>Outward direction hint at a grid point (away from the body); decides which side is the outside.</summary>
        public Func<int, int, Vector3>? Away;
        /// <summary>Applied to the points the shell adds (outer layer, hems), e.g. to keep them off a body.</summary>
        public Func<Vector3, Vector3>? Constrain;
    }

    /// <summary>Adds both layers and the hems. <paramref name="inner"/>[row, col] lies against the body.
    /// Returns the outer layer's points (for details laid on top).</summary>
    public static Vector3[,] Add(MeshBuilder mb, int sub, Vector3[,] inner, Vector2[,] uv, Options o)
    {
        int rows = inner.GetLength(0), cols = inner.GetLength(1);
        var n = Normals(inner, o.Wrap);
        // Orientation by majority against the hint.
        float vote = 0;
        if (o.Away != null)
            for (int r = 0; r < rows; r += Math.Max(1, rows / 8))
                for (int c = 0; c < cols; c += Math.Max(1, cols / 8))
                    vote += MathF.Sign(Vector3.Dot(n[r, c], o.Away(r, c)));
        float sign = vote < 0 ? -1 : 1;
        for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) n[r, c] *= sign;

        var outer = new Vector3[rows, cols];
        for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) outer[r, c] = inner[r, c] + n[r, c] * o.Thickness;
        if (o.Constrain != null) for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) outer[r, c] = o.Constrain(outer[r, c]);

        int gOut = mb.NewGroup(), gIn = mb.NewGroup();
        // Grid(flip: false) faces along cross(dCol, dRow); n was built the same way, times sign.
        mb.Grid(sub, outer, uv, gOut, flip: sign < 0);
        mb.Grid(sub, inner, uv, gIn, flip: sign > 0);

        if (o.HemFirstRow) Hem(mb, sub, inner, outer, n, uv, Row(0, cols), Row(1, cols), o, gOut, gIn);
        if (o.HemLastRow) Hem(mb, sub, inner, outer, n, uv, Row(rows - 1, cols), Row(rows - 2, cols), o, gOut, gIn);
        if (!o.Wrap)
        {
            if (o.HemFirstColumn) Hem(mb, sub, inner, outer, n, uv, Col(0, rows), Col(1, rows), o, gOut, gIn);
            if (o.HemLastColumn) Hem(mb, sub, inner, outer, n, uv, Col(cols - 1, rows), Col(cols - 2, rows), o, gOut, gIn);
        }
        return outer;
    }

    static (int r, int c)[] Row(int r, int cols) => Enumerable.Range(0, cols).Select(c => (r, c)).ToArray();
    static (int r, int c)[] Col(int c, int rows) => Enumerable.Range(0, rows).Select(r => (r, c)).ToArray();

    /// <summary>Grid normals by central differences, along cross(dCol, dRow).</summary>
    public static Vector3[,] Normals(Vector3[,] p, bool wrap)
    {
        int rows = p.GetLength(0), cols = p.GetLength(1);
        var n = new Vector3[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                Vector3 du;
                if (wrap)
                {
                    int cm = c == 0 ? cols - 2 : c - 1, cp = c == cols - 1 ? 1 : c + 1;
                    du = p[r, cp] - p[r, cm];
                }
                else du = p[r, Math.Min(c + 1, cols - 1)] - p[r, Math.Max(c - 1, 0)];
                var dv = p[Math.Min(r + 1, rows - 1), c] - p[Math.Max(r - 1, 0), c];
                var x = Vector3.Cross(du, dv);
                if (x.LengthSquared() < 1e-18f)
                {
                    // Degenerate (a pole): borrow from a neighbouring row.
                    int rr = r == 0 ? 1 : r - 1;
                    x = Vector3.Cross(p[rr, Math.Min(c + 1, cols - 1)] - p[rr, Math.Max(c - 1, 0)], dv);
                }
                n[r, c] = x.LengthSquared() > 0 ? Vector3.Normalize(x) : Vector3.UnitY;
            }
        return n;
    }

    static void Hem(MeshBuilder mb, int sub, Vector3[,] inner, Vector3[,] outer, Vector3[,] n, Vector2[,] uv,
                    (int r, int c)[] edge, (int r, int c)[] inside, Shell.Options o, int gOut, int gIn)
    {
        int k = edge.Length;
        var p = new Vector3[3, k];
        var t = new Vector2[3, k];
        for (int i = 0; i < k; i++)
        {
            var (r, c) = edge[i]; var (ri, ci) = inside[i];
            var e = inner[r, c] - inner[ri, ci];
            e -= n[r, c] * Vector3.Dot(e, n[r, c]);
            e = e.LengthSquared() > 1e-14f ? Vector3.Normalize(e) : Vector3.Zero;
            p[0, i] = outer[r, c];
            p[1, i] = inner[r, c] + n[r, c] * (o.Thickness * 0.5f) + e * (o.Thickness * 0.6f);
            if (o.Constrain != null) p[1, i] = o.Constrain(p[1, i]);
            p[2, i] = inner[r, c];
            var d = uv[r, c] - uv[ri, ci];
            t[0, i] = uv[r, c]; t[1, i] = uv[r, c] + d * 0.3f; t[2, i] = uv[r, c] + d * 0.6f;
        }
        // Decide the winding so the hem faces along e.
        var probe = Vector3.Cross(p[0, Math.Min(1, k - 1)] - p[0, 0], p[1, 0] - p[0, 0]);
        var (r0, c0) = edge[0]; var (ri0, ci0) = inside[0];
        var e0 = inner[r0, c0] - inner[ri0, ci0];
        bool flip = Vector3.Dot(probe, e0) < 0;
        // Three separate rows so each half welds with its layer (rounded edge shading).
        var idx = new int[3, k];
        for (int i = 0; i < k; i++)
        {
            idx[0, i] = mb.Vertex(p[0, i], t[0, i], gOut);
            idx[1, i] = mb.Vertex(p[1, i], t[1, i], 0);
            idx[2, i] = mb.Vertex(p[2, i], t[2, i], gIn);
        }
        for (int row = 0; row < 2; row++)
            for (int i = 0; i + 1 < k; i++)
            {
                int a = idx[row, i], b = idx[row, i + 1], c = idx[row + 1, i + 1], d = idx[row + 1, i];
                if (flip) mb.Quad(sub, a, d, c, b); else mb.Quad(sub, a, b, c, d);
            }
    }
}
