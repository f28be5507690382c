/*
 * Stateless scalar and vector helpers, with angles in radians.
 */
using System.Numerics;

namespace Modiste.Content.Geometry;

static class MathUtil
{
    public const float Tau = MathF.PI * 2;

    public static float Smooth(float e0, float e1, float x)
    {
        // Clamping holds the result at 0 before e0 and 1 past e1. The edges must differ; e0 above
        // e1 gives a falling ramp.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Angle difference wrapped to (-pi, pi].</summary>
    public static float AngleDelta(float a, float b)
    {
        // % keeps the sign of a - b, so d is under one turn either way and one correction is
        // enough: 350 degrees becomes -10.
        float d = (a - b) % Tau;
        if (d > MathF.PI) d -= Tau;
        if (d <= -MathF.PI) d += Tau;
        return d;
    }

    public static float Gauss(float x, float width) => MathF.Exp(-(x * x) / (width * width));

    /// <summary>A unit vector perpendicular to <paramref name="v"/>.</summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        var a = MathF.Abs(v.X) < 0.8f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, a));
    }

    /// <summary>
    /// Runs from p1 at t = 0 to p2 at t = 1; p0 and p3 only shape the end tangents.
    /// </summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
