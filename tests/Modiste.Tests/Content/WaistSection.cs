using System.Numerics;
using Modiste.Content.Body;
using Modiste.Platform.Rendering;

namespace Modiste.Tests.Content;

/// <summary>Where a mesh crosses horizontal rays cast out from the garments' axis round the waist: per height and angle,
/// the nearest and farthest crossing (NaN where the ray misses). Worn parts are compared ray by ray, on the meshes the
/// game draws, so a gap or a poke-through shows whichever code made it.</summary>
sealed class WaistSection
{
    public const float Y0 = 1.02f, Y1 = 1.125f, Step = 0.0015f;
    public const int Angles = 180;
    public static readonly int Heights = (int)MathF.Round((Y1 - Y0) / Step) + 1;

    public readonly float[,] Near = new float[Heights, Angles], Far = new float[Heights, Angles];

    public static float Height(int h) => Y0 + h * Step;
    public static float Angle(int a) => MathF.Tau * a / Angles;

    /// <param name="subMeshes">Sub-meshes to cross (all when none).</param>
    public WaistSection(Mesh mesh, params int[] subMeshes)
    {
        var field = BodyField.Shared;
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c)>();
        var subs = subMeshes.Length > 0 ? subMeshes : Enumerable.Range(0, mesh.subMeshCount).ToArray();
        foreach (int s in subs)
            foreach (var t in mesh.GetTriangles(s).Chunk(3))
            {
                var (a, b, c) = (mesh.vertices[t[0]], mesh.vertices[t[1]], mesh.vertices[t[2]]);
                if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= Y0 - 0.01f && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) <= Y1 + 0.01f) tris.Add((a, b, c));
            }
        for (int h = 0; h < Heights; h++)
        {
            float y = Height(h);
            var o = field.Centre(y);
            var band = tris.Where(t => MathF.Max(t.a.Y, MathF.Max(t.b.Y, t.c.Y)) >= y && MathF.Min(t.a.Y, MathF.Min(t.b.Y, t.c.Y)) <= y).ToArray();
            for (int a = 0; a < Angles; a++)
            {
                var d = new Vector3(MathF.Cos(Angle(a)), 0, MathF.Sin(Angle(a)));
                float near = float.NaN, far = float.NaN;
                foreach (var (p, q, r) in band)
                    if (Cross(o, d, p, q, r) is float t)
                    {
                        if (!(t >= near)) near = t;
                        if (!(t <= far)) far = t;
                    }
                Near[h, a] = near; Far[h, a] = far;
            }
        }
    }

    /// <summary>Distance along the ray to the triangle, if it is crossed in front of the origin.</summary>
    static float? Cross(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return null;
        float t = Vector3.Dot(e2, q) * inv;
        return t > 0 ? t : null;
    }

    /// <summary>How a belt sits on a top and a bottom worn together, in metres. <c>Contact</c>: the largest gap between
    /// the belt's inner face and the outermost garment under it, where the belt comes closest within any 6° of its round
    /// (about a centimetre: a band touches all round, a chain at every link). <c>BandGap</c>: the largest gap anywhere
    /// under a band, between its edges (none for a chain). <c>Poke</c>: how far a garment reaches past the belt's inner
    /// face (positive: it shows through). <c>Bare</c>: rays where the belt lies over no garment.</summary>
    public readonly record struct BeltFit(float Contact, float BandGap, float Poke, int Bare);

    public static BeltFit Fit(WaistSection belt, (float bottom, float top)? band, WaistSection top, WaistSection bottom)
    {
        var columns = new float[Angles];
        float bandGap = 0, poke = float.NegativeInfinity;
        int bare = 0;
        for (int a = 0; a < Angles; a++)
        {
            columns[a] = float.PositiveInfinity;
            for (int h = 0; h < Heights; h++)
            {
                float inner = belt.Near[h, a];
                if (float.IsNaN(inner)) continue;
                float under = MathF.Max(Outer(top, h, a), Outer(bottom, h, a));
                if (under == 0) { bare++; continue; }
                float gap = inner - under;
                columns[a] = MathF.Min(columns[a], gap);
                poke = MathF.Max(poke, -gap);
                // Inside the band, clear of its rolled edges.
                float y = Height(h);
                if (band is var (y0, y1) && y > y0 + 0.003f && y < y1 - 0.003f) bandGap = MathF.Max(bandGap, gap);
            }
        }
        float contact = 0;
        for (int a = 0; a < Angles; a++)
        {
            float window = MathF.Min(columns[(a + Angles - 1) % Angles], MathF.Min(columns[a], columns[(a + 1) % Angles]));
            contact = MathF.Max(contact, window);
        }
        return new BeltFit(contact, bandGap, poke, bare);
    }

    /// <summary>The gap from a top's outer face to the inner face of the bottom's waistband over it, in metres: the smallest
    /// between the top's hem and the waistband's top edge, and the largest along that edge (the last 1.5 cm), where a
    /// gap shows as a ledge. Both clear of the rolled edges.</summary>
    public static (float min, float edge) Waistband(WaistSection top, WaistSection bottom, float hemY, float bandTopY)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int h = 0; h < Heights; h++)
        {
            float y = Height(h);
            if (y < hemY + 0.003f || y > bandTopY - 0.003f) continue;
            bool edge = y > bandTopY - 0.015f;
            for (int a = 0; a < Angles; a++)
            {
                if (float.IsNaN(top.Far[h, a]) || float.IsNaN(bottom.Near[h, a])) continue;
                float gap = bottom.Near[h, a] - top.Far[h, a];
                min = MathF.Min(min, gap);
                if (edge) max = MathF.Max(max, gap);
            }
        }
        return (min, max);
    }

    static float Outer(WaistSection s, int h, int a) => float.IsNaN(s.Far[h, a]) ? 0 : s.Far[h, a];
}
