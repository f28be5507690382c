using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Garments;

/// <summary>Bow pieces made of ribbon strips, built in a local frame: x to the right, y up, -z towards the viewer
/// (the side a bow shows), everything at z &lt;= 0 behind the knot so it lies flat on what it decorates.</summary>
public static class Bow
{
    /// <summary>A loop from the knot out to <paramref name="length"/> along <paramref name="angle"/> (radians from +x in the
    /// x-y plane): an ellipse in the plane of that direction and z, its front half bulging towards the viewer by
    /// <paramref name="depth"/>, its rear half lying back against the surface. The ends meet inside the knot.</summary>
    public static List<Sweep.StripPoint> Loop(float length, float width, float angle, float depth, int segments)
    {
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var side = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
        var pts = new List<Sweep.StripPoint>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathUtil.Tau * i / segments;
            float x = length * 0.5f * (1 - MathF.Cos(a));
            float z = -depth * 0.5f * (1 + MathF.Sin(a));
            // Pinched into the knot, full at the tip.
            float pinch = 0.5f + 0.5f * MathUtil.Smooth(0, 0.45f, x / length);
            pts.Add(new Sweep.StripPoint(dir * x + new Vector3(0, 0, z), side, width * pinch));
        }
        return pts;
    }

    /// <summary>A hanging tail from the knot, swaying, ending in a V cut.</summary>
    public static List<Sweep.StripPoint> Tail(float length, float width, float angle, float sway, int segments, float depth)
    {
        var pts = new List<Sweep.StripPoint>();
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var side = new Vector3(-dir.Y, dir.X, 0);
        for (int i = 0; i <= segments; i++)
        {
            float f = i / (float)segments;
            var pos = dir * (length * f) + side * (sway * MathF.Sin(f * MathF.PI * 1.5f)) + new Vector3(0, 0, -depth * (1 - f) * 0.6f - 0.15f * depth);
            // A gentle twist along the tail catches the light.
            float tw = 0.5f * MathF.Sin(f * MathF.PI * 1.2f);
            var s = Vector3.Normalize(side * MathF.Cos(tw) + new Vector3(0, 0, -1) * MathF.Sin(tw));
            float w = width * (0.55f + 0.45f * MathUtil.Smooth(0, 0.25f, f));
            pts.Add(new Sweep.StripPoint(pos, s, w));
        }
        return pts;
    }

    /// <summary>The knot: a short band wrapped round the pinched middle.</summary>
    public static List<Sweep.StripPoint> Knot(float height, float width, float depth, int segments)
    {
        var pts = new List<Sweep.StripPoint>();
        for (int i = 0; i < segments; i++)
        {
            float a = MathUtil.Tau * i / segments;
            var pos = new Vector3(0, height * 0.5f * MathF.Cos(a), -depth * 0.5f * (1 + MathF.Sin(a)) );
            pts.Add(new Sweep.StripPoint(pos, Vector3.UnitX, width));
        }
        return pts;
    }

    /// <summary>A whole bow: two loops, two tails and the knot, about <paramref name="size"/> wide.</summary>
    public static MeshBuilder Classic(float size, Lod lod, float tailLength, float thickness)
    {
        var mb = new MeshBuilder();
        int seg = lod.Segments(14, 8), across = lod.Segments(4, 2);
        float w = size * 0.26f, loopLen = size * 0.5f, depth = size * 0.18f;
        foreach (var ang in new[] { 0.22f, MathF.PI - 0.22f })
            Sweep.Strip(mb, 0, Loop(loopLen, w, ang, depth, seg), across, thickness, size);
        if (tailLength > 0)
            foreach (var ang in new[] { -MathF.PI / 2 + 0.35f, -MathF.PI / 2 - 0.30f })
                Sweep.Strip(mb, 0, Tail(tailLength, w * 0.9f, ang, size * 0.05f, seg, depth), across, thickness, size, endNotch: w * 0.35f);
        Sweep.Strip(mb, 0, Knot(w * 0.85f, w * 0.75f, depth * 1.25f, lod.Segments(14, 8)), across, thickness, size, closed: true);
        return mb;
    }
}
