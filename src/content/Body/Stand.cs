using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Body;

/// <summary>The turning stand: a low disk with a soft bevel whose top is the floor (y = 0).</summary>
static class Stand
{
    // (radius, height) from the top centre round the rim to the bottom centre.
    static readonly (float r, float y)[] profile =
    {
        (0.000f, 0.000f), (0.150f, 0.000f), (0.270f, 0.000f), (0.290f, -0.002f), (0.298f, -0.008f), (0.300f, -0.016f),
        (0.300f, -0.026f), (0.304f, -0.032f), (0.310f, -0.036f), (0.310f, -0.040f), (0.200f, -0.040f), (0.000f, -0.040f),
    };

    public static void Add(MeshBuilder mb, int sub, int cols)
    {
        int rows = profile.Length;
        var p = new Vector3[rows, cols + 1];
        var uv = new Vector2[rows, cols + 1];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float a = MathUtil.Tau * c / cols;
                var (rad, y) = profile[r];
                p[r, c] = c == cols ? p[r, 0] : new Vector3(rad * MathF.Cos(a), y, rad * MathF.Sin(a));
                uv[r, c] = new Vector2(c / (float)cols, r / (float)(rows - 1));
            }
        // Rows run from the top centre outwards and down: cross(dAngle, dRow) points up on the top face.
        // Hard edges: separate smoothing groups for the flat top, the rim and the bottom.
        int top = mb.NewGroup();
        mb.Grid(sub, Slice(p, 0, 3), Slice(uv, 0, 3), top, flip: false);
        int rim = mb.NewGroup();
        mb.Grid(sub, Slice(p, 2, 10), Slice(uv, 2, 10), rim, flip: false);
        int bottom = mb.NewGroup();
        mb.Grid(sub, Slice(p, 9, 12), Slice(uv, 9, 12), bottom, flip: false);
    }

    static T[,] Slice<T>(T[,] a, int r0, int r1)
    {
        int cols = a.GetLength(1);
        var s = new T[r1 - r0, cols];
        for (int r = r0; r < r1; r++) for (int c = 0; c < cols; c++) s[r - r0, c] = a[r, c];
        return s;
    }
}
