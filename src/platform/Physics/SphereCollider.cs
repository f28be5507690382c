using System.Numerics;

namespace Modiste.Platform.Physics;

/// <summary>A sphere by centre (object space) and radius. It stays round in the world: the radius grows with the largest
/// scale of the object's axes.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; shapeDirty = true; } }

    public float radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider's radius must be zero or positive.");
            _radius = value; shapeDirty = true;
        }
    }

    internal override QueryShape ComputeWorldShape()
    {
        var m = localToWorld;
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return QueryShape.Sphere(Vector3.Transform(_center, m), _radius * scale);
    }

    internal override bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, bool hitBackfaces, ref RaycastHit hit)
    {
        var c = worldShape.center; float r = worldShape.radius;
        var m = origin - c;
        float b = Vector3.Dot(m, direction);
        float cc = Vector3.Dot(m, m) - r * r;
        // Starting inside (cc <= 0) meets only the inside of the surface: not a hit.
        if (cc <= 0 || b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t <= 0 || t >= maxDistance) return false;
        var p = origin + direction * t;
        hit = new RaycastHit
        {
            collider = this, point = p, normal = r > 0 ? Vector3.Normalize(p - c) : -direction,
            distance = t, triangleIndex = -1,
        };
        return true;
    }
}
