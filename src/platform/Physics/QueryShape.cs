/*
 * Tests world-space spheres and oriented boxes against each other and against triangles. Sphere,
 * Box and BoxFrom build a shape, and SphereCollider makes its world shape through the first.
 * Overlap picks a test by the two kinds: centre distance, closest point on the box, or separating
 * axes. OverlapsTriangle makes the same choice between closest point and separating axes. The box
 * code relies on unit, mutually perpendicular axes and non-negative extents, and contact at a
 * single point counts as overlap, apart from rounding.
 */
using System.Numerics;

namespace Modiste.Platform.Physics;

/// <summary>A world-space sphere or oriented box: what overlap queries and the trigger pass compare.</summary>
internal struct QueryShape
{
    /// <summary>
    /// Decides which fields mean anything: the box factories leave it false and radius 0, while
    /// Sphere leaves axes and extents at zero.
    /// </summary>
    public bool isSphere;
    public Vector3 center;
    public float radius;
    /// <summary>Unit axes and half sizes of the box (unused for a sphere).</summary>
    public Vector3 axisX, axisY, axisZ, extents;

    public static QueryShape Sphere(Vector3 center, float radius) => new() { isSphere = true, center = center, radius = radius };

    /// <summary>
    /// The rotation must be a unit quaternion, or the axes lose unit length. Abs keeps a negative
    /// size from giving Math.Clamp a minimum above its maximum, which throws.
    /// </summary>
    public static QueryShape Box(Vector3 center, Vector3 extents, Quaternion rotation) => new()
    {
        center = center, extents = Vector3.Abs(extents),
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    /// <summary>The box a local axis-aligned box becomes under a world matrix. Exact for rotation and scale at each level;
    /// a shear (a rotated child of a non-uniformly scaled parent) is approximated by the scaled axes.</summary>
    public static QueryShape BoxFrom(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 m)
    {
        var s = new QueryShape { center = Vector3.Transform(localCenter, m) };
        s.axisX = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, MathF.Abs(localExtents.X), out float ex);
        s.axisY = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, MathF.Abs(localExtents.Y), out float ey);
        s.axisZ = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, MathF.Abs(localExtents.Z), out float ez);
        s.extents = new Vector3(ex, ey, ez);
        return s;
    }

    /// <summary>
    /// Splits a matrix row into direction and scale: row (0, 0, 2) with half size 0.5 gives axis
    /// (0, 0, 1) and extent 1. A row of almost no length has no direction to normalise, so the
    /// fallback axis stands in and the box is flat along it.
    /// </summary>
    static Vector3 Axis(Vector3 row, Vector3 fallback, float halfSize, out float extent)
    {
        float len = row.Length();
        if (len < 1e-12f) { extent = 0; return fallback; }
        extent = halfSize * len;
        return row / len;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;
    public readonly float Extent(int i) => i == 0 ? extents.X : i == 1 ? extents.Y : extents.Z;

    /// <summary>
    /// Each world axis gets the sum of the box axes' absolute components times their extents. A
    /// unit-extent box turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X.
    /// </summary>
    public readonly Bounds Aabb()
    {
        if (isSphere) return new Bounds { center = center, extents = new Vector3(radius) };
        var e = Vector3.Abs(axisX) * extents.X + Vector3.Abs(axisY) * extents.Y + Vector3.Abs(axisZ) * extents.Z;
        return new Bounds { center = center, extents = e };
    }

    /// <summary>
    /// Clamps the offset from the centre along each box axis and rebuilds the point from the
    /// results. A point inside is not clamped, so it comes back as itself, give or take rounding,
    /// and SphereBox sees a distance near zero.
    /// </summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - center;
        var q = center;
        for (int i = 0; i < 3; i++)
        {
            var a = Axis(i);
            float e = Extent(i);
            q += a * Math.Clamp(Vector3.Dot(d, a), -e, e);
        }
        return q;
    }

    public static bool Overlap(in QueryShape a, in QueryShape b)
    {
        if (a.isSphere && b.isSphere)
        {
            float r = a.radius + b.radius;
            return Vector3.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (a.isSphere) return SphereBox(a, b);
        if (b.isSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    static bool SphereBox(in QueryShape sphere, in QueryShape box) =>
        Vector3.DistanceSquared(box.ClosestPointOnBox(sphere.center), sphere.center) <= sphere.radius * sphere.radius;

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge-pair axes.</summary>
    static bool BoxBox(in QueryShape a, in QueryShape b)
    {
        // Nearly parallel edges have a cross product close to zero, leaving only rounding noise on
        // both sides of the edge test. Widening the radii by eps stops that noise from reporting a
        // false gap.
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9], ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b, so r[5] is a's Y against b's Z.
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = b.center - a.center;
        // The centre offset in a's frame; the later loops combine it with r instead of projecting
        // d again.
        Span<float> t = stackalloc float[] { Vector3.Dot(d, a.axisX), Vector3.Dot(d, a.axisY), Vector3.Dot(d, a.axisZ) };
        for (int i = 0; i < 3; i++)
        {
            float rb = b.extents.X * ar[i * 3] + b.extents.Y * ar[i * 3 + 1] + b.extents.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > a.Extent(i) + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = a.extents.X * ar[j] + a.extents.Y * ar[3 + j] + a.extents.Z * ar[6 + j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + b.Extent(j)) return false;
        }
        // Each axis is a's edge i crossed with b's edge j. An edge adds nothing along its own
        // cross product, so only the other two extents of each box count; for i = 2 these are 0
        // and 1.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = a.Extent(i1) * ar[i2 * 3 + j] + a.Extent(i2) * ar[i1 * 3 + j];
                float rb = b.Extent(j1) * ar[i * 3 + j2] + b.Extent(j2) * ar[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Whether the shape touches the world-space triangle.</summary>
    public readonly bool OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (isSphere) return Vector3.DistanceSquared(ClosestPointOnTriangle(center, a, b, c), center) <= radius * radius;
        // Separating axes in the box's own frame: its 3 faces, the triangle's plane, and the 9 edge crosses.
        var v0 = ToLocal(a); var v1 = ToLocal(b); var v2 = ToLocal(c);
        if (Separated(Vector3.UnitX, v0, v1, v2) || Separated(Vector3.UnitY, v0, v1, v2) || Separated(Vector3.UnitZ, v0, v1, v2)) return false;
        Vector3 f0 = v1 - v0, f1 = v2 - v1, f2 = v0 - v2;
        if (Separated(Vector3.Cross(f0, f1), v0, v1, v2)) return false;
        for (int k = 0; k < 3; k++)
        {
            var u = k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (Separated(Vector3.Cross(u, f0), v0, v1, v2) || Separated(Vector3.Cross(u, f1), v0, v1, v2) || Separated(Vector3.Cross(u, f2), v0, v1, v2))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The axes have unit length, so local coordinates stay in world units and compare directly
    /// with extents.
    /// </summary>
    readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    /// <summary>
    /// The box is centred on the local origin and covers -r..r on the axis; the triangle is apart
    /// only if its whole interval lies beyond one end. The axis need not be normalised, since its
    /// length scales both sides alike. A near-zero axis, from parallel edges or a triangle without
    /// area, proves nothing and counts as not separating.
    /// </summary>
    readonly bool Separated(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        if (axis.LengthSquared() < 1e-20f) return false;
        float p0 = Vector3.Dot(axis, v0), p1 = Vector3.Dot(axis, v1), p2 = Vector3.Dot(axis, v2);
        float r = extents.X * MathF.Abs(axis.X) + extents.Y * MathF.Abs(axis.Y) + extents.Z * MathF.Abs(axis.Z);
        return MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r;
    }

    /// <summary>Closest point of a triangle to a point, by the region of the triangle the point projects into.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Edge ab: d1 - d3 equals ab's squared length, so the ratio is the fraction along it. With
        // a (0,0,0), b (4,0,0), c (0,4,0) and p (1,-2,0), d1 = 4, d3 = -12 and vc = -128, giving
        // 4/16 and the point (1,0,0).
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // The sum equals the squared length of ab cross ac, so it nears zero as the triangle loses
        // its area.
        float denom = va + vb + vc;
        if (MathF.Abs(denom) < 1e-30f) return a;
        float v = vb / denom, w = vc / denom;
        return a + ab * v + ac * w;
    }
}
