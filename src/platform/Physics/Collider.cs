using System.Numerics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Physics;

/// <summary>A shape on a scene object that ray casts, overlap queries and trigger calls see.</summary>
/// <remarks>Only colliders that are enabled on an object active in a loaded scene take part: they join the engine's
/// <see cref="PhysicsWorld"/> when enabled and leave it when disabled, deactivated or destroyed. Shapes follow the
/// object's whole world transform (rotation, non-uniform and negative scale); the world pose is cached and refreshed
/// when the transform's version moves.</remarks>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps through <see cref="ITriggerHandler"/>; ray casts see it only when asked to
    /// (see <see cref="Physics.queriesHitTriggers"/>).</summary>
    public bool isTrigger;

    internal PhysicsWorld? world;
    internal int registryId, registryIndex = -1, pairCount;

    int syncedTransformVersion = -1;
    private protected bool shapeDirty = true;
    internal Matrix4x4 localToWorld, worldToLocal, normalToWorld;
    internal bool invertible;
    Bounds worldBounds;
    internal QueryShape worldShape;

    private protected Collider() { }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds { get { Sync(); return worldBounds; } }

    /// <summary>The nearest <see cref="Rigidbody"/> on this object or above it, if any.</summary>
    public Rigidbody? attachedRigidbody => destroyed ? null : GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable()
    {
        if (gameObject.engine is { } e) e.physics.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Casts a ray against this collider alone, whatever its layer and trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isActiveAndEnabled || !Physics.ValidRay(ray.origin, ray.direction)) return false;
        Sync();
        bool backfaces = world?.queriesHitBackfaces ?? false;
        return RaycastSynced(ray.origin, ray.direction, maxDistance, backfaces, ref hitInfo);
    }

    /// <summary>Brings the cached world pose and shape up to date.</summary>
    internal void Sync()
    {
        bool changed = RefreshShape();
        var t = transform;
        if (t.version != syncedTransformVersion || syncedTransformVersion < 0)
        {
            localToWorld = t.localToWorldMatrix;
            invertible = Matrix4x4.Invert(localToWorld, out worldToLocal);
            normalToWorld = Matrix4x4.Transpose(worldToLocal);
            syncedTransformVersion = t.version;
            changed = true;
        }
        if (changed)
        {
            worldShape = ComputeWorldShape();
            worldBounds = ComputeWorldBounds();
        }
    }

    /// <summary>Catches up with changes to the shape's own settings; true when anything changed.</summary>
    internal virtual bool RefreshShape()
    {
        bool d = shapeDirty;
        shapeDirty = false;
        return d;
    }

    internal abstract QueryShape ComputeWorldShape();
    internal virtual Bounds ComputeWorldBounds() => worldShape.Aabb();

    /// <summary>Nearest hit closer than <paramref name="maxDistance"/> along a world ray with a unit direction; the caller synced first.</summary>
    internal abstract bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, bool hitBackfaces, ref RaycastHit hit);

    /// <summary>Whether the collider touches a world shape; the caller synced first.</summary>
    internal virtual bool Overlaps(in QueryShape shape) => QueryShape.Overlap(worldShape, shape);

    /// <summary>A local-space normal carried to world space by the inverse transpose, so it stays perpendicular to the
    /// surface under non-uniform scale.</summary>
    internal Vector3 WorldNormal(Vector3 localNormal)
    {
        var n = Vector3.TransformNormal(localNormal, normalToWorld);
        float len = n.Length();
        return len > 0 ? n / len : Vector3.UnitY;
    }

    internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Collider)base.CloneFor(owner);
        copy.world = null;
        copy.registryId = 0; copy.registryIndex = -1; copy.pairCount = 0;
        copy.syncedTransformVersion = -1;
        copy.shapeDirty = true;
        copy.ResetCachesAfterCopy();
        return copy;
    }

    private protected virtual void ResetCachesAfterCopy() { }
}
