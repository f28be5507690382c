using System.Numerics;
using Modiste.Platform;

namespace DressDesigner;

/// <summary>A cubic Bézier curve of four control points in its object's local space.</summary>
public sealed class BezierCurve : Behaviour
{
    public Vector3[] points = { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0) };

    public void Reset() => points = new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) };

    /// <summary>The world point at <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 GetPoint(float t) => transform.TransformPoint(Bezier.GetPoint(points[0], points[1], points[2], points[3], t));

    /// <summary>The first derivative at <paramref name="t"/>, turned into world space relative to the object's position.</summary>
    public Vector3 GetVelocity(float t) =>
        transform.TransformPoint(Bezier.GetFirstDerivative(points[0], points[1], points[2], points[3], t)) - transform.position;

    public Vector3 GetDirection(float t) => Vector3.Normalize(GetVelocity(t));
}
