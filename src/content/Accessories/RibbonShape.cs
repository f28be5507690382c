/*
 * Builds five small ribbon ornaments as meshes, plus the fine relief of their satin surface.
 * Catalogue alone calls the private constructor, pairing a name and a width with a delegate that
 * makes the mesh when Build is given a level of detail. The shape methods turn angles or control
 * points into rows of strip points (position, width direction, width) and sweep them into one
 * MeshBuilder under index 0. Their dimensions scale with the size they are given, except the
 * ribbon's thickness.
 */
using System.Numerics;
using Modiste.Content.Garments;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;

namespace Modiste.Content.Accessories;

/// <summary>Ribbon accessories: satin ribbon strips shaped into bows, a rose, a looped ribbon and streamers, about
/// 1.5 cm across (5 cm on the dress at the default scale).</summary>
public sealed class RibbonShape : AccessoryModel
{
    const float Thick = 0.00022f;
    readonly string name;
    readonly Func<Lod, MeshBuilder> build;
    /// <summary>
    /// Only reported through RibbonWidth; the builders work out their own widths, so the factors in
    /// Catalogue must follow theirs (0.24 of size in Butterfly, 0.30 in Rose).
    /// </summary>
    readonly float width;

    RibbonShape(string name, float width, Func<Lod, MeshBuilder> build) { this.name = name; this.width = width; this.build = build; }

    public override string Name => name;
    public override bool IsRhinestone => false;
    public override float RibbonWidth => width;
    protected override MeshBuilder Build(Lod lod) => build(lod);

    public override void PaintRelief(Relief r)
    {
        // Seeding from the name means that renaming a shape changes its streaks and creases.
        uint seed = (uint)Rng.Seed(name);
        // Selvedges along both edges, satin streaks along the ribbon, soft creases across it.
        r.HorizontalSeam(0.08f, 0.00004f, 0); r.HorizontalSeam(0.92f, 0.00004f, 0);
        r.Add((u, v) => 0.000012f * Noise.Fractal(u, v, 4, 3, seed, 64));
        // The sin(v * pi) factor fades the creases to nothing at both edges, leaving the selvedges
        // straight; the noise bends the six waves along u.
        r.Add((u, v) => 0.00003f * MathF.Sin(u * MathUtil.Tau * 6 + 2 * Noise.Fractal(u, v, 3, 2, seed + 1)) * MathF.Sin(v * MathF.PI));
    }

    static MeshBuilder Butterfly(Lod lod, float size)
    {
        var mb = new MeshBuilder();
        int seg = lod.Segments(14, 8), across = lod.Segments(3, 2);
        float w = size * 0.24f;
        // Pi minus an angle flips the cosine and keeps the sine, so the second loop mirrors the
        // first across the vertical axis.
        foreach (var ang in new[] { 0.42f, MathF.PI - 0.42f })
            Sweep.Strip(mb, 0, Bow.Loop(size * 0.52f, w, ang, size * 0.16f, seg), across, Thick, size);
        foreach (var ang in new[] { -0.55f, MathF.PI + 0.55f })
            Sweep.Strip(mb, 0, Bow.Loop(size * 0.36f, w * 0.8f, ang, size * 0.13f, seg), across, Thick, size);
        Sweep.Strip(mb, 0, Bow.Knot(w * 0.8f, w * 0.7f, size * 0.2f, lod.Segments(14, 8)), across, Thick, size, closed: true);
        return mb;
    }

    static MeshBuilder Streamer(Lod lod, float size)
    {
        var mb = new MeshBuilder();
        int seg = lod.Segments(16, 8), across = lod.Segments(3, 2);
        float w = size * 0.2f;
        foreach (var ang in new[] { 0.3f, MathF.PI - 0.3f })
            Sweep.Strip(mb, 0, Bow.Loop(size * 0.3f, w, ang, size * 0.1f, seg), across, Thick, size);
        // The tails lean and sway by slightly different amounts, so they are not exact mirror
        // images.
        foreach (var (ang, sway) in new[] { (-MathF.PI / 2 + 0.22f, size * 0.09f), (-MathF.PI / 2 - 0.2f, -size * 0.08f) })
            Sweep.Strip(mb, 0, Bow.Tail(size * 0.95f, w, ang, sway, seg, size * 0.1f), across, Thick, size, endNotch: w * 0.4f);
        Sweep.Strip(mb, 0, Bow.Knot(w * 0.8f, w * 0.7f, size * 0.14f, lod.Segments(14, 8)), across, Thick, size, closed: true);
        return mb;
    }

    static MeshBuilder Rose(Lod lod, float size)
    {
        var mb = new MeshBuilder();
        int seg = lod.Segments(56, 28), across = lod.Segments(3, 2);
        float turns = 2.6f, r0 = size * 0.03f, r1 = size * 0.36f, w = size * 0.30f;
        var pts = new List<Sweep.StripPoint>();
        for (int i = 0; i <= seg; i++)
        {
            float f = i / (float)seg;
            float phi = f * turns * MathUtil.Tau;
            // The exponent below 1 spreads the inner turns faster: halfway along, 0.5^0.8 is 0.57,
            // giving a radius of about 0.22 of size instead of 0.195.
            float r = MathUtil.Lerp(r0, r1, MathF.Pow(f, 0.8f));
            var radial = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0);
            // Inner turns stand up, outer petals open outwards; the top edge ruffles.
            float tilt = MathUtil.Lerp(0.15f, 1.05f, f);
            var side = Vector3.Normalize(-Vector3.UnitZ * MathF.Cos(tilt) + radial * MathF.Sin(tilt));
            float width = w * (0.55f + 0.45f * f) * (1 + 0.08f * MathF.Sin(phi * 3));
            var basePoint = radial * r + new Vector3(0, 0, -size * 0.01f);
            // Moving out by half the width keeps the strip's inner edge on the spiral, so the
            // ruffle shows at the outer edge only.
            pts.Add(new Sweep.StripPoint(basePoint + side * (width / 2), side, width));
        }
        Sweep.Strip(mb, 0, pts, across, Thick, size);
        // Two leaves tucked under the rose.
        foreach (var ang in new[] { -0.6f, -2.5f })
        {
            var dir = new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0);
            var side = new Vector3(-dir.Y, dir.X, 0);
            var leaf = new List<Sweep.StripPoint>();
            int ls = lod.Segments(10, 5);
            for (int i = 0; i <= ls; i++)
            {
                float f = i / (float)ls;
                // The cap at 0.98 stops the sine short of pi, so the tip keeps a width of about
                // 0.014 of size instead of closing to zero.
                float lw = size * 0.22f * MathF.Sin(MathF.PI * MathF.Min(0.98f, 0.08f + f * 0.92f));
                var s = Vector3.Normalize(side + new Vector3(0, 0, -0.25f * (f - 0.5f)));
                leaf.Add(new Sweep.StripPoint(dir * (size * (0.18f + 0.42f * f)) + new Vector3(0, 0, -size * 0.012f * (1 - f)), s, MathF.Max(lw, size * 0.01f)));
            }
            Sweep.Strip(mb, 0, leaf, across, Thick, size);
        }
        return mb;
    }

    static MeshBuilder Loop(Lod lod, float size)
    {
        // The looped ribbon with crossed tails (an awareness ribbon): one strand crosses in front of the other.
        var mb = new MeshBuilder();
        float s = size * 0.5f;
        // Where the strands cross, their z values differ by about 0.1, which is 0.05 of size or
        // 0.8 mm, well over Thick. Keep that gap when moving points, or the strands will cut into
        // each other.
        var ctrl = new[]
        {
            new Vector3(-0.46f, -0.95f, -0.03f), new Vector3(-0.20f, -0.45f, -0.12f), new Vector3(0.06f, -0.02f, -0.16f),
            new Vector3(0.27f, 0.42f, -0.12f), new Vector3(0.17f, 0.86f, -0.10f), new Vector3(-0.04f, 0.97f, -0.09f),
            new Vector3(-0.22f, 0.80f, -0.08f), new Vector3(-0.24f, 0.40f, -0.07f), new Vector3(-0.04f, -0.02f, -0.06f),
            new Vector3(0.20f, -0.45f, -0.05f), new Vector3(0.46f, -0.95f, -0.02f),
        }.Select(v => v * s).ToArray();
        int seg = lod.Segments(40, 20);
        var pts = new List<Sweep.StripPoint>();
        for (int i = 0; i <= seg; i++)
        {
            float f = i / (float)seg * (ctrl.Length - 1);
            // At the last step f equals 10, the index of the final point; capping k at 9 makes the
            // local parameter 1, so the curve ends exactly there.
            int k = Math.Min((int)f, ctrl.Length - 2);
            // Clamping repeats the end points as the missing neighbours of the first and last
            // spans.
            Vector3 P(int m) => ctrl[Math.Clamp(m, 0, ctrl.Length - 1)];
            var p = MathUtil.CatmullRom(P(k - 1), P(k), P(k + 1), P(k + 2), f - k);
            var q = MathUtil.CatmullRom(P(k - 1), P(k), P(k + 1), P(k + 2), MathF.Min(1, f - k + 0.01f));
            // At the very end q coincides with p, and normalising a zero vector would give NaN, so
            // the span's chord supplies the direction.
            var tan = q - p; if (tan.LengthSquared() < 1e-14f) tan = P(k + 1) - P(k);
            tan = Vector3.Normalize(tan);
            var side = Vector3.Normalize(Vector3.Cross(tan, -Vector3.UnitZ));
            // A half twist over the top of the loop.
            float tw = 0.45f * MathF.Sin(i / (float)seg * MathF.PI);
            // Rotates side about the tangent; the two are perpendicular, so these two terms
            // suffice. The angle peaks at 0.45 rad (about 26 degrees) midway and returns to zero
            // at both tails.
            side = Vector3.Normalize(side * MathF.Cos(tw) + Vector3.Cross(tan, side) * MathF.Sin(tw));
            pts.Add(new Sweep.StripPoint(p, side, size * 0.2f));
        }
        Sweep.Strip(mb, 0, pts, lod.Segments(3, 2), Thick, size, endNotch: size * 0.07f);
        return mb;
    }

    public static IReadOnlyList<RibbonShape> Catalogue()
    {
        // In metres, so the Bow entry's width comes to 0.016 * 0.26, about 4.2 mm.
        const float size = 0.016f;
        return new[]
        {
            new RibbonShape("Bow", size * 0.26f, lod => Bow.Classic(size, lod, size * 0.8f, Thick)),
            new RibbonShape("Rose", size * 0.30f, lod => Rose(lod, size)),
            new RibbonShape("TwistedLoop", size * 0.2f, lod => Loop(lod, size)),
            new RibbonShape("ButterflyBow", size * 0.24f, lod => Butterfly(lod, size)),
            new RibbonShape("Streamer", size * 0.2f, lod => Streamer(lod, size)),
        };
    }
}
