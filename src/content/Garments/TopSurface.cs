using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Geometry;

namespace Modiste.Content.Garments;

/// <summary>The surface a top is fitted to: the trunk's drape for tops, stood off along its normal.</summary>
sealed class TopSurface
{
    readonly BodyField field;
    public TopSurface(BodyField field) { this.field = field; }

    public float DrapeRadius(float y, float angle) => field.Drape(y, angle, Layers.TopFallBelow, Layers.TopFallAbove);

    /// <summary>Point at height y and angle, <paramref name="offset"/> metres off the body along the surface normal.</summary>
    public Vector3 Point(float y, float angle, float offset) =>
        field.Centre(y) + Radius(y, angle, offset) * new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));

    /// <summary>Distance from the axis of the point <paramref name="offset"/> metres off the body at height y and angle.</summary>
    public float Radius(float y, float angle, float offset)
    {
        float r = DrapeRadius(y, angle);
        const float h = 0.004f;
        float slope = (DrapeRadius(y + h, angle) - DrapeRadius(y - h, angle)) / (2 * h);
        // A radial step of offset * sqrt(1 + slope^2) stands off by about `offset` along the normal, also on the sloping shoulders.
        return r + offset * MathF.Sqrt(1 + slope * slope);
    }

    /// <summary>The surface point nearest to p (searched along the profile at p's angle) and its outward normal.</summary>
    public (Vector3 point, Vector3 normal) Closest(Vector3 p, float offset)
    {
        var c = field.Centre(p.Y);
        float angle = MathF.Atan2(p.Z - c.Z, p.X - c.X);
        float best = float.MaxValue, bestY = p.Y;
        for (float y = p.Y - 0.07f; y <= p.Y + 0.07f; y += 0.005f)
        {
            float d = Vector3.DistanceSquared(Point(y, angle, offset), p);
            if (d < best) { best = d; bestY = y; }
        }
        for (float step = 0.0025f; step > 0.0001f; step *= 0.5f)
            foreach (var y in new[] { bestY - step, bestY + step })
            {
                float d = Vector3.DistanceSquared(Point(y, angle, offset), p);
                if (d < best) { best = d; bestY = y; }
            }
        var q = Point(bestY, angle, offset);
        var dy = Point(bestY + 0.003f, angle, offset) - Point(bestY - 0.003f, angle, offset);
        var da = Point(bestY, angle + 0.01f, offset) - Point(bestY, angle - 0.01f, offset);
        var n = Vector3.Normalize(Vector3.Cross(dy, da));
        var radial = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        if (Vector3.Dot(n, radial) < 0) n = -n;
        return (q, n);
    }
}
