/*
 * Keeps a box as a local centre and size and answers ray casts by carrying the ray into local
 * space. Setters only mark the shape dirty; the inherited Sync later rebuilds the world shape and
 * the matrices, so it must run before RaycastSynced.
 */
using System.Numerics;

namespace Modiste.Platform.Physics;

/// <summary>A box in the object's own space, by centre and size.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; shapeDirty = true; } }

    public Vector3 size
    {
        get => _size;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is rejected
            // too.
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be zero or positive on every axis.");
            _size = value; shapeDirty = true;
        }
    }

    internal override QueryShape ComputeWorldShape() => QueryShape.BoxFrom(_center, _size * 0.5f, localToWorld);

    internal override bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, bool hitBackfaces, ref RaycastHit hit)
    {
        if (!invertible) return false;
        var o = Vector3.Transform(origin, worldToLocal);
        // Not renormalised: under a scale of 2 the local direction has half length, so t still
        // measures world distance.
        var d = Vector3.TransformNormal(direction, worldToLocal);
        var min = _center - _size * 0.5f; var max = _center + _size * 0.5f;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            // A ray parallel to this pair of faces would divide by almost zero; it can only miss
            // outright or leave the interval unchanged.
            if (MathF.Abs(di) < 1e-30f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry over the three axes is where the ray gets in. For a unit box at the
            // origin and a ray from z = -3 along +z, t1 is 2.5 and t2 is 3.5.
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // A ray that starts inside meets only the inside of the faces: not a hit.
        if (axis < 0 || tEnter <= 0 || tEnter >= maxDistance) return false;
        var n = Vector3.Zero;
        // The entered face looks against the ray, so its normal takes the opposite sign on that
        // axis.
        n[axis] = d[axis] > 0 ? -1 : 1;
        hit = new RaycastHit
        {
            collider = this, point = origin + direction * tEnter, normal = WorldNormal(n),
            distance = tEnter, triangleIndex = -1,
        };
        return true;
    }
}
