namespace Modiste.Content.Garments;

/// <summary>The outer face of what a belt is worn over: at each height and angle, the outermost garment of the
/// catalogue (every bottom up to its waistband, every top down to its hem). A belt is one model for every top and
/// bottom, so it is fitted to all of them at once; as they share their fit at the waist, it rests on each.</summary>
public sealed class WornWaist
{
    readonly IReadOnlyList<Top> tops;
    readonly IReadOnlyList<Skirt> bottoms;

    public WornWaist(IReadOnlyList<Top> tops, IReadOnlyList<Skirt> bottoms) { this.tops = tops; this.bottoms = bottoms; }

    /// <summary>Distance from the garment axis of the outermost garment face at (y, angle).</summary>
    public float Radius(float y, float angle)
    {
        float r = 0;
        foreach (var b in bottoms) if (y <= Skirt.TopY) r = MathF.Max(r, b.OuterRadius(y, angle));
        foreach (var t in tops) if (y >= Top.HemY) r = MathF.Max(r, t.OuterRadius(y, angle));
        return r;
    }
}
