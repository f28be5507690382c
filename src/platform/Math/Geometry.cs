/*
 * Supplies the ray, box and rectangle value types used for geometric tests. Bounds stores centre
 * and half size and derives its corners on demand, so growing it goes through FromMinMax, and
 * IntersectRay runs on those corners. Edge rules differ: Bounds counts touching faces as inside,
 * while Rect leaves out its upper edges.
 */
using System.Numerics;

namespace Modiste.Platform;

public struct Ray
{
    public Vector3 origin;
    Vector3 _direction;
    /// <summary>
    /// Kept at unit length here and in the setter, so distances along the ray are in world units.
    /// The direction must not be zero, as normalising it gives NaN.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; _direction = Vector3.Normalize(direction); }
    public Vector3 direction { readonly get => _direction; set => _direction = Vector3.Normalize(value); }
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;
    public override readonly string ToString() => $"Ray({origin}, {_direction})";
}

/// <summary>Axis-aligned box by centre and half size.</summary>
public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public Vector3 size { readonly get => extents * 2; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Only ever grows the box. Start from a real box or point, because a default Bounds already
    /// contains the origin.
    /// </summary>
    public void Encapsulate(Vector3 p) => this = FromMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
    /// <summary>
    /// The two extreme corners are enough, since both boxes are axis-aligned.
    /// </summary>
    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }
    public readonly bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    public readonly bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>The box that holds this one after the transform (all eight corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // The centre moves as a point, while the half sizes go through the absolute matrix
        // entries, which gives the reach of the farthest corner on each axis without visiting all
        // eight. A quarter turn about Z makes extents (1, 2, 3) into (2, 1, 3). The matrix must be
        // affine, as there is no perspective divide.
        var c = Vector3.Transform(center, m);
        var e = extents;
        var ex = new Vector3(MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                             MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                             MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { center = c, extents = ex };
    }

    /// <summary>Slab test; distance along the ray to the entry point, 0 when the origin is inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0;
        // Starting tmin at 0 rejects boxes behind the origin and yields 0 from inside. For a box
        // at (0, 0, 5) with extents 1, a ray from the origin along +Z meets the Z slab at 4 and 6,
        // so the distance is 4.
        float tmin = 0, tmax = float.MaxValue;
        var o = ray.origin; var d = ray.direction; var lo = min; var hi = max;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float li = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float hi_ = i == 0 ? hi.X : i == 1 ? hi.Y : hi.Z;
            // A ray parallel to this slab has no crossing to compute, and dividing would give huge
            // or NaN values; it only has to start between the planes.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < li || oi > hi_) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (li - oi) * inv, t2 = (hi_ - oi) * inv;
            // A negative direction meets the upper plane first, so the pair is put in order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        distance = tmin;
        return true;
    }
    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}

/// <summary>A rectangle with origin at its minimum corner (bottom left in screen and UI space).</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2, y + height / 2);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    /// <summary>
    /// Half-open, so a point on the edge shared by two adjacent rectangles belongs to just one of
    /// them.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;
    public readonly bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;
    /// <summary>
    /// The corners are not sorted; swapped ones give a negative size, and Contains then matches no
    /// point.
    /// </summary>
    public static Rect MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
