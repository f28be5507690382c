using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;

namespace Modiste.Content.Garments;

/// <summary>A sheet of fabric around the trunk's vertical axis: columns by angle (u = 0 and 1 at the centre back seam,
/// u growing towards the mannequin's left on its front), rows from the lower edge upwards (v grows upwards, so
/// patterns stand upright). v is arc length over the local girth, so pattern repeats keep their aspect.</summary>
sealed class TorsoSheet
{
    public readonly int Rows, Cols;
    public readonly Vector3[,] Points;
    public readonly Vector2[,] Uv;
    public readonly float[] Angles;
    public float VMax { get; private set; }
    /// <summary>Mean ring perimeter in metres: one unit of u (and of v) on this sheet.</summary>
    public float Girth { get; private set; }

    public static float ColumnAngle(int c, int cols) => MathF.PI / 2 + MathUtil.Tau * c / cols;
    public static float AngleOfU(float u) => MathF.PI / 2 + MathUtil.Tau * u;

    /// <param name="place">For (row fraction 0..1 from the lower edge, angle): height and distance from the axis.</param>
    public TorsoSheet(int rows, int cols, Func<float, float, (float y, float r)> place, BodyField field)
    {
        Rows = rows; Cols = cols;
        Points = new Vector3[rows, cols + 1];
        Uv = new Vector2[rows, cols + 1];
        Angles = new float[cols + 1];
        for (int c = 0; c <= cols; c++)
        {
            float a = ColumnAngle(c, cols);
            Angles[c] = a;
            for (int r = 0; r < rows; r++)
            {
                if (c == cols) { Points[r, c] = Points[r, 0]; continue; }
                var (y, rad) = place(r / (float)(rows - 1), a);
                Points[r, c] = field.Centre(y) + rad * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            }
        }
        // v advances by arc length over the local ring's girth: a print keeps its aspect on a flared skirt (smaller
        // near the waist, larger at the hem, as cut cloth does). Long pieces are squeezed to stay inside one v repeat.
        var ring = new float[rows];
        float perimeter = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++) ring[r] += Vector3.Distance(Points[r, c], Points[r, c + 1]);
            perimeter += ring[r];
        }
        Girth = perimeter / rows;
        for (int c = 0; c <= cols; c++)
        {
            float v = 0;
            for (int r = 0; r < rows; r++)
            {
                if (r > 0) v += Vector3.Distance(Points[r, c], Points[r - 1, c]) * 2 / (ring[r] + ring[r - 1]);
                Uv[r, c] = new Vector2(c / (float)cols, v);
                VMax = MathF.Max(VMax, v);
            }
        }
        if (VMax > MaxV)
        {
            float k = MaxV / VMax;
            for (int r = 0; r < rows; r++) for (int c = 0; c <= cols; c++) Uv[r, c].Y *= k;
            VMax = MaxV;
        }
    }

    /// <summary>Highest v a sheet uses, short of the maps' own repeat.</summary>
    public const float MaxV = 0.97f;

    /// <summary>Moves every point out of the listed body parts by at least <paramref name="clearance"/>.</summary>
    public void KeepOutside(Mannequin body, float clearance, IReadOnlyList<Tube>? parts = null)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                Points[r, c] = body.PushOutside(Points[r, c], clearance, parts);
        for (int r = 0; r < Rows; r++) Points[r, Cols] = Points[r, 0];
        body.KeepCellsOutside(Points, clearance, parts);
        // The seam column moves with both neighbouring cells: keep its two copies together.
        for (int r = 0; r < Rows; r++) Points[r, Cols] = Points[r, 0] = (Points[r, 0] + Points[r, Cols]) * 0.5f;
    }

    public void AddShell(MeshBuilder mb, int sub, bool hemBottom = true, bool hemTop = true, Func<Vector3, Vector3>? constrain = null)
    {
        var o = new Shell.Options
        {
            Constrain = constrain,
            Thickness = Layers.Thickness, Wrap = true, HemFirstRow = hemBottom, HemLastRow = hemTop,
            Away = (r, c) => new Vector3(MathF.Cos(Angles[c]), 0, MathF.Sin(Angles[c])),
        };
        Shell.Add(mb, sub, Points, Uv, o);
    }
}
