using System.Numerics;

namespace Modiste.Content.Geometry;

/// <summary>Sweeps along paths: flat ribbon strips with thickness, and closed tubes (rings, frames, chain links).</summary>
public static class Sweep
{
    /// <summary>A point of a ribbon's centre line: where it is, which way its width lies, how wide it is there.</summary>
    public readonly record struct StripPoint(Vector3 Position, Vector3 Side, float Width);

    /// <summary>A ribbon strip (its two faces, edges and cut ends) of the given thickness. <paramref name="closed"/> joins the
    /// last point to the first (a knot band). <paramref name="endNotch"/> cuts the ends in a V of that depth (metres).
    /// uv: u along the ribbon by length / <paramref name="uvScale"/>, v across 0..1.</summary>
    public static void Strip(MeshBuilder mb, int sub, IReadOnlyList<StripPoint> pts, int across, float thickness, float uvScale,
                             bool closed = false, float endNotch = 0, Vector3? faceHint = null)
    {
        int n = pts.Count + (closed ? 1 : 0);
        var p = new Vector3[n, across + 1];
        var uv = new Vector2[n, across + 1];
        float len = 0;
        for (int i = 0; i < n; i++)
        {
            var sp = pts[i % pts.Count];
            if (i > 0) len += Vector3.Distance(pts[i % pts.Count].Position, pts[i - 1].Position);
            var prev = pts[Math.Max(i - 1, 0) % pts.Count].Position; var next = pts[Math.Min(i + 1, n - 1) % pts.Count].Position;
            var tangent = next - prev; tangent = tangent.LengthSquared() > 0 ? Vector3.Normalize(tangent) : Vector3.UnitX;
            for (int j = 0; j <= across; j++)
            {
                float f = j / (float)across - 0.5f;
                var q = sp.Position + sp.Side * (f * sp.Width);
                if (!closed && endNotch > 0)
                {
                    float notch = endNotch * (0.5f - MathF.Abs(f)) * 2;
                    if (i == 0) q += tangent * notch;
                    if (i == n - 1) q -= tangent * notch;
                }
                p[i, j] = q;
                uv[i, j] = new Vector2(len / uvScale, j / (float)across);
            }
        }
        // Rows run along the ribbon, columns across it: transpose so the shell's wrap (columns) can close a knot band.
        var pt = new Vector3[across + 1, n];
        var uvt = new Vector2[across + 1, n];
        for (int i = 0; i < n; i++) for (int j = 0; j <= across; j++) { pt[j, i] = p[i, j]; uvt[j, i] = uv[i, j]; }
        var hint = faceHint;
        Shell.Add(mb, sub, pt, uvt, new Shell.Options
        {
            Thickness = thickness, Wrap = closed,
            Away = hint == null ? null : (r, c) => hint.Value,
        });
    }

    /// <summary>A closed tube of elliptical section (radius a along <paramref name="up"/>, b across) along a closed path.</summary>
    public static void ClosedTube(MeshBuilder mb, int sub, IReadOnlyList<Vector3> path, Vector3 up, float a, float b, int ringSegments, int group, Vector2 uvScale)
    {
        int n = path.Count;
        var p = new Vector3[n + 1, ringSegments + 1];
        var uv = new Vector2[n + 1, ringSegments + 1];
        for (int i = 0; i <= n; i++)
        {
            var c = path[i % n];
            var t = Vector3.Normalize(path[(i + 1) % n] - path[(i - 1 + n) % n]);
            var nrm = Vector3.Normalize(up - t * Vector3.Dot(up, t));
            var bin = Vector3.Cross(t, nrm);
            for (int k = 0; k <= ringSegments; k++)
            {
                float ang = MathUtil.Tau * k / ringSegments;
                p[i, k] = k == ringSegments ? p[i, 0] : c + nrm * (a * MathF.Cos(ang)) + bin * (b * MathF.Sin(ang));
                uv[i, k] = new Vector2(i / (float)n * uvScale.X, k / (float)ringSegments * uvScale.Y);
            }
        }
        for (int k = 0; k <= ringSegments; k++) p[n, k] = p[0, k];
        // Probe the winding against the outward ring direction.
        var centre = path[0];
        var face = Vector3.Cross(p[0, 1] - p[0, 0], p[1, 0] - p[0, 0]);
        bool flip = Vector3.Dot(face, (p[0, 0] + p[0, 1]) * 0.5f - centre) < 0;
        mb.Grid(sub, p, uv, group, flip);
    }

    /// <summary>Points round a rounded rectangle (stadium when the radius is half the height) in the plane of right and up.</summary>
    public static List<Vector3> RoundedRect(Vector3 centre, Vector3 right, Vector3 up, float width, float height, float radius, int perCorner)
    {
        var pts = new List<Vector3>();
        float hx = width / 2 - radius, hy = height / 2 - radius;
        var corners = new[] { (hx, hy, 0f), (-hx, hy, 90f), (-hx, -hy, 180f), (hx, -hy, 270f) };
        foreach (var (cx, cy, start) in corners)
            for (int k = 0; k <= perCorner; k++)
            {
                float a = (start + 90f * k / perCorner) * MathF.PI / 180;
                var q = centre + right * (cx + radius * MathF.Cos(a)) + up * (cy + radius * MathF.Sin(a));
                if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], q) > 1e-12f) pts.Add(q);
            }
        if (Vector3.DistanceSquared(pts[0], pts[^1]) < 1e-12f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }
}
