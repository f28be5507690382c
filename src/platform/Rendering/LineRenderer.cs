using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>A polyline drawn as a ribbon that faces the camera, with width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count = 2;

    public float startWidth = 0.1f, endWidth = 0.1f, widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>Positions are in world space; otherwise in this object's local space.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last position back to the first.</summary>
    public bool loop;

    /// <summary>Number of positions; growing keeps the existing ones and adds points at the origin.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of positions.");
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            if (value > count) Array.Clear(points, count, value - count);
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");

    /// <summary>Replaces all positions (the count follows the array).</summary>
    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, points, positions.Length);
    }

    /// <summary>Copies up to <c>destination.Length</c> positions; returns how many.</summary>
    public int GetPositions(Vector3[] destination)
    {
        int n = Math.Min(count, destination.Length);
        Array.Copy(points, destination, n);
        return n;
    }

    /// <summary>Position <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    /// <summary>Width and colour at <paramref name="t"/> (0 at the first position, 1 at the last, or back at the first when looped).</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    public override Mesh? DrawnMesh => null;

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(WorldPosition(0), Vector3.Zero);
            for (int i = 1; i < count; i++) b.Encapsulate(WorldPosition(i));
            float pad = MathF.Max(startWidth, endWidth) * widthMultiplier;
            b.extents += new Vector3(pad / 2);
            return b;
        }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        points = (Vector3[])points.Clone();
    }
}
