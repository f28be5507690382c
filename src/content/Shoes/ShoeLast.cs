using System.Numerics;
using Modiste.Content.Geometry;

namespace Modiste.Content.Shoes;

/// <summary>The three heel heights: how high the heel seat stands over the ball and where the ground lies for a sole
/// with and without a platform. The shoe holder is raised by the height's offset, so the ground of a piece in the
/// holder's space is minus that offset: the sole then stands on the holder's parent plane (y = 0).</summary>
public sealed record HeelHeight(string Name, float OffsetPlatform, float OffsetFlat, float HeelRise)
{
    public static readonly HeelHeight High = new("HighHeels", 0.829f, 0.612f, 0.44f);
    public static readonly HeelHeight Medium = new("MediumHeels", 0.651f, 0.54f, 0.29f);
    public static readonly HeelHeight Kitten = new("KittenHeels", 0.401f, 0.324f, 0.15f);
    public static readonly IReadOnlyList<HeelHeight> All = [High, Medium, Kitten];

    public static HeelHeight Of(string name) => All.FirstOrDefault(h => h.Name == name)
        ?? throw new ArgumentException($"'{name}' is not a heel height.", nameof(name));

    /// <summary>Ground under a sole without a platform, in the holder's space.</summary>
    public float GroundFlat => -OffsetFlat;
    /// <summary>Ground under a platform sole: lower by the platform's extra thickness.</summary>
    public float GroundPlatform => -OffsetPlatform;
}

/// <summary>The foot last every piece is shaped on: a right foot, toe towards +X, its left (big-toe) side at +Z,
/// 1 unit = 0.2 m (a 26 cm shoe is 1.3 long). The surface is made of meridians: from each point of the footprint
/// outline (at the insole line) a rounded curve rises to the ridge above the midline, so the two sides meet there
/// smoothly and the toe and the heel close as domes. A piece is a region of (side, x, r): r = 0 at the outline,
/// r = 1 on the ridge. The pointed last differs from the round one only ahead of the vamp, so backs, side pieces and
/// heels fit both.</summary>
public sealed class ShoeLast
{
    public const float X0 = -0.65f, Length = 1.3f;
    /// <summary>Sole thickness under the ball of a flat sole.</summary>
    public const float SoleThickness = 0.05f;
    /// <summary>The sole reaches this far beyond the footprint (the welt the upper stands on).</summary>
    public const float Welt = 0.016f;
    /// <summary>Centre of the shoe in the holder's space: the holder's x and z offsets undone, so the shoe turns about its middle.</summary>
    public static readonly Vector3 Origin = new(-0.019f, 0, 0.593f);
    const float Exponent = 0.78f; // 2 / superellipse power: a full, rounded section

    public HeelHeight Height { get; }
    public bool Pointy { get; }
    public float X1 { get; }
    readonly float tipClamp, heelClamp = 0.1f;

    public ShoeLast(HeelHeight height, bool pointy)
    {
        Height = height; Pointy = pointy;
        X1 = X0 + Length + (pointy ? 0.11f : 0);
        tipClamp = pointy ? 0.2f : 0.1f;
    }

    public float U(float x) => (x - X0) / Length;
    public float XAt(float u) => X0 + u * Length;
    float UTip => U(X1);

    /// <summary>Half width of the footprint.</summary>
    public float HalfWidth(float x)
    {
        float u = U(x);
        if (u <= 0 || u >= UTip) return 0;
        float w;
        if (u < 0.11f) { float s = 1 - u / 0.11f; w = 0.152f * MathF.Sqrt(MathF.Max(0, 1 - s * s)); }
        else if (u < 0.4f) w = 0.152f - 0.008f * MathUtil.Smooth(0.11f, 0.4f, u);
        else w = 0.144f + 0.07f * MathUtil.Smooth(0.4f, 0.73f, u);
        if (!Pointy)
        {
            if (u > 0.73f) { float s = (u - 0.73f) / (UTip - 0.73f); w *= MathF.Pow(MathF.Max(0, 1 - MathF.Pow(s, 2.4f)), 0.5f); }
        }
        else if (u > 0.68f)
        {
            float s = (u - 0.68f) / (UTip - 0.68f);
            w *= MathF.Sqrt(MathF.Max(0, 1 - s * s)) * MathF.Pow(1 - s, 0.55f) * (1 + 0.35f * s);
        }
        return w;
    }

    /// <summary>z of the midline: the toes lean to the big-toe side.</summary>
    public float CentreZ(float x)
    {
        float u = U(x);
        return 0.032f * MathUtil.Smooth(0.3f, 1f, u) + (Pointy ? 0.03f * MathUtil.Smooth(0.75f, UTip, u) : 0);
    }

    /// <summary>Height of the insole line (the last's bottom): the heel seat raised by the heel, an arch down to the
    /// ball on the flat-sole thickness, and the toe spring.</summary>
    public float Bottom(float x)
    {
        float u = U(x);
        float ball = Height.GroundFlat + SoleThickness;
        float s = Math.Clamp((u - 0.14f) / (0.66f - 0.14f), 0, 1);
        // A steep heel drops late and lands softly; a low one is nearly straight.
        float arch = 1 - s * s * (3 - 2 * s);
        float seatTilt = 0.04f * Height.HeelRise * Math.Clamp((0.14f - u) / 0.14f, 0, 1);
        float spring = u > 0.8f ? 0.036f * MathF.Pow((u - 0.8f) / 0.2f, 2) : 0;
        return ball + Height.HeelRise * arch + seatTilt + spring;
    }

    /// <summary>Height of the ridge over the insole line.</summary>
    public float Ridge(float x)
    {
        float u = Math.Clamp(U(x), 0, UTip);
        float h = u < 0.1f ? 0.52f
            : u < 0.45f ? MathUtil.Lerp(0.52f, 0.31f, MathUtil.Smooth(0.1f, 0.45f, u))
            : u < 0.72f ? MathUtil.Lerp(0.31f, 0.2f, MathUtil.Smooth(0.45f, 0.72f, u))
            : MathUtil.Lerp(0.2f, Pointy ? 0.085f : 0.1f, MathUtil.Smooth(0.72f, UTip, u));
        return h;
    }

    /// <summary>Outline point of a side (+1 left, -1 right) at x, on the insole line.</summary>
    public Vector3 Outline(int side, float x, float grow = 0)
    {
        x = Math.Clamp(x, X0, X1);
        return new Vector3(x, Bottom(x), CentreZ(x) + side * (HalfWidth(x) + grow));
    }

    float ClampX(float x) => Math.Clamp(x, X0 + heelClamp, X1 - tipClamp);

    /// <summary>The last's surface: side, x of the outline point, r from the outline (0) to the ridge (1).</summary>
    public Vector3 Surface(int side, float x, float r)
    {
        x = Math.Clamp(x, X0, X1);
        var o = Outline(side, x);
        float xc = ClampX(x);
        var c = new Vector3(xc, Bottom(xc) + Ridge(xc), CentreZ(xc));
        float a = Math.Clamp(r, 0, 1) * MathF.PI / 2;
        float plan = MathF.Pow(MathF.Cos(a), Exponent), up = MathF.Pow(MathF.Sin(a), Exponent);
        if (r >= 1) plan = 0;
        return new Vector3(c.X + (o.X - c.X) * plan, o.Y + (c.Y - o.Y) * up, c.Z + (o.Z - c.Z) * plan);
    }

    /// <summary>Height of the surface over the insole line at the outline point's x.</summary>
    public float RAtHeight(float x, float h)
    {
        float xc = ClampX(x);
        float total = Bottom(xc) + Ridge(xc) - Bottom(x);
        if (h >= total) return 1;
        float f = MathF.Pow(Math.Clamp(h / total, 0, 1), 1 / Exponent);
        return MathF.Asin(f) / (MathF.PI / 2);
    }

    /// <summary>Outward unit normal of the surface, by differences (robust at the ridge and the ends).</summary>
    public Vector3 Normal(int side, float x, float r)
    {
        // On the ridge both sides meet in one point: give it one normal, so the outer faces of the two sides meet too.
        if (r >= 0.999f) return Vector3.Normalize(SideNormal(-1, x, r) + SideNormal(1, x, r));
        return SideNormal(side, x, r);
    }

    Vector3 SideNormal(int side, float x, float r)
    {
        const float h = 0.004f;
        float rr = Math.Clamp(r, 0.01f, 0.985f);
        var dx = Surface(side, x + h, rr) - Surface(side, x - h, rr);
        var dr = Surface(side, x, rr + 0.01f) - Surface(side, x, rr - 0.01f);
        var n = Vector3.Cross(dx, dr);
        if (n.LengthSquared() < 1e-14f) n = Surface(side, x, rr) - Axis(x);
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, Surface(side, x, rr) - Axis(x)) < 0 ? -n : n;
    }

    /// <summary>A point inside the foot under the ridge at x: what outward means.</summary>
    public Vector3 Axis(float x)
    {
        float xc = ClampX(x);
        return new Vector3(xc, Bottom(xc) + 0.35f * Ridge(xc), CentreZ(xc));
    }
}
