using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>Maps an element's local plane to screen pixels (origin bottom left): origin + x·axisX + y·axisY.</summary>
public readonly struct UiAffine
{
    public readonly Vector2 origin, axisX, axisY;

    public UiAffine(Vector2 origin, Vector2 axisX, Vector2 axisY) { this.origin = origin; this.axisX = axisX; this.axisY = axisY; }

    public Vector2 Map(Vector2 local) => origin + axisX * local.X + axisY * local.Y;
    public Vector2 Map(float x, float y) => new(origin.X + axisX.X * x + axisY.X * y, origin.Y + axisX.Y * x + axisY.Y * y);

    /// <summary>Screen pixels per local unit (the larger axis), the size a text is rasterised at.</summary>
    public float Scale => MathF.Max(axisX.Length(), axisY.Length());

    /// <summary>True when the plane is seen edge on or scaled to nothing.</summary>
    public bool Degenerate => MathF.Abs(axisX.X * axisY.Y - axisX.Y * axisY.X) < 1e-12f;

    public bool TryInverse(Vector2 screen, out Vector2 local)
    {
        float det = axisX.X * axisY.Y - axisX.Y * axisY.X;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        var d = screen - origin;
        local = new Vector2((d.X * axisY.Y - d.Y * axisY.X) / det, (axisX.X * d.Y - axisX.Y * d.X) / det);
        return true;
    }

    /// <summary>Axis-aligned screen box around a local rectangle.</summary>
    public Rect Bounds(Rect r)
    {
        var a = Map(r.xMin, r.yMin); var b = Map(r.xMax, r.yMin); var c = Map(r.xMin, r.yMax); var d = Map(r.xMax, r.yMax);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
