using System.Numerics;
using Modiste.Platform;

namespace DressDesigner;

public enum BezierControlPointMode { Free = 0, Aligned = 1, Mirrored = 2 }

/// <summary>A chain of cubic Bézier pieces sharing their end points, each joint with its mode. Part of the curve toolset;
/// the dress designer draws its arrows with single curves.</summary>
public sealed class BezierSpline : Behaviour
{
    public Vector3[] points = { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0) };
    public BezierControlPointMode[] modes = { BezierControlPointMode.Free, BezierControlPointMode.Free };

    public int CurveCount => (points.Length - 1) / 3;

    public Vector3 GetPoint(float t)
    {
        int i = Piece(ref t);
        return transform.TransformPoint(Bezier.GetPoint(points[i], points[i + 1], points[i + 2], points[i + 3], t));
    }

    public Vector3 GetVelocity(float t)
    {
        int i = Piece(ref t);
        return transform.TransformPoint(Bezier.GetFirstDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], t)) - transform.position;
    }

    public Vector3 GetDirection(float t) => Vector3.Normalize(GetVelocity(t));

    /// <summary>The first control point of the piece that <paramref name="t"/> falls in; t becomes the parameter within it.</summary>
    int Piece(ref float t)
    {
        if (t >= 1) { t = 1; return points.Length - 4; }
        t = Math.Clamp(t, 0, 1) * CurveCount;
        int i = (int)t;
        t -= i;
        return i * 3;
    }
}
