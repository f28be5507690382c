using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Physics;

/// <summary>The triangles of a mesh, searched through a bounding-volume hierarchy built in the mesh's own space.</summary>
/// <remarks>The hierarchy is built on first use and again whenever the mesh's <see cref="Mesh.version"/> moves or another
/// mesh is assigned. A deforming mesh whose arrays are edited without bumping the version (a skinned pose) is picked up by
/// setting <see cref="forceUpdate"/>: the next query takes the mesh from the object's renderer and rebuilds (only refitting
/// the boxes when the triangles stayed the same).</remarks>
public sealed class MeshCollider : Collider
{
    Mesh? _sharedMesh;
    MeshBvh? data;
    Mesh? builtFrom;
    int builtVersion;
    bool _forceUpdate;

    /// <summary>The mesh to collide with. Left unset, it is taken from the object's renderer when the collider wakes.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; shapeDirty = true; }
    }

    /// <summary>When set, the next query rebuilds from the renderer's current mesh (<see cref="SkinnedMeshRenderer.sharedMesh"/>,
    /// else <see cref="MeshFilter.sharedMesh"/> on this object), then clears the flag.</summary>
    public bool forceUpdate
    {
        get => _forceUpdate;
        set { _forceUpdate = value; if (value) shapeDirty = true; }
    }

    /// <summary>Rebuilds from the renderer's current mesh now.</summary>
    public void ForceUpdate()
    {
        _forceUpdate = true;
        Sync();
    }

    /// <summary>Triangles the collider holds (after any pending rebuild).</summary>
    public int triangleCount { get { Sync(); return data?.triangleCount ?? 0; } }

    protected internal override void Awake()
    {
        base.Awake();
        _sharedMesh ??= RendererMesh();
    }

    Mesh? RendererMesh() => GetComponent<SkinnedMeshRenderer>()?.sharedMesh ?? GetComponent<MeshFilter>()?.sharedMesh;

    internal override bool RefreshShape()
    {
        bool dirty = shapeDirty;
        shapeDirty = false;
        if (_forceUpdate)
        {
            _forceUpdate = false;
            _sharedMesh = RendererMesh() ?? _sharedMesh;
            Rebuild();
            return true;
        }
        var mesh = _sharedMesh;
        if (mesh == builtFrom && (mesh == null || mesh.version == builtVersion)) return dirty;
        Rebuild();
        return true;
    }

    void Rebuild()
    {
        var mesh = _sharedMesh;
        builtFrom = mesh;
        builtVersion = mesh?.version ?? 0;
        if (mesh == null || mesh.vertexCount == 0) { data = null; return; }
        // Copies, so edits to the mesh's arrays cannot change the tree behind its back; compared first, so a new pose
        // on the same triangles (the common skinned case) copies nothing.
        var indices = mesh.subMeshCount == 1 ? mesh.GetTriangles(0) : mesh.triangles;
        var uv = mesh.uv;
        if (data != null && data.vertexCount == mesh.vertexCount && data.indices.AsSpan().SequenceEqual(indices))
        {
            var keptUv = data.uv.AsSpan().SequenceEqual(uv) ? data.uv : (Vector2[])uv.Clone();
            if (data.Refit(mesh.vertices, keptUv)) return;
        }
        data = MeshBvh.Build(mesh.vertices, mesh.subMeshCount == 1 ? (int[])indices.Clone() : indices, (Vector2[])uv.Clone(), mesh.name);
    }

    internal override QueryShape ComputeWorldShape()
    {
        var b = data?.bounds ?? default;
        return QueryShape.BoxFrom(b.center, b.extents, localToWorld);
    }

    internal override Bounds ComputeWorldBounds() =>
        data == null ? new Bounds(Vector3.Transform(Vector3.Zero, localToWorld), Vector3.Zero) : data.bounds.Transformed(localToWorld);

    internal override bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, bool hitBackfaces, ref RaycastHit hit)
    {
        if (data == null || !invertible) return false;
        // The ray in mesh space keeps its parameter: t there is the world distance.
        var o = Vector3.Transform(origin, worldToLocal);
        var d = Vector3.TransformNormal(direction, worldToLocal);
        if (!data.Raycast(o, d, maxDistance, !hitBackfaces, out float t, out int slot, out float u, out float v)) return false;
        var n = WorldNormal(data.FaceNormal(slot));
        if (Vector3.Dot(n, direction) > 0) n = -n;
        hit = new RaycastHit
        {
            collider = this, mesh = data, point = origin + direction * t, normal = n, distance = t,
            triangleIndex = data.TriangleIndex(slot), barycentricCoordinate = new Vector3(1 - u - v, u, v),
        };
        return true;
    }

    internal override bool Overlaps(in QueryShape shape)
    {
        if (data == null || !invertible) return false;
        var localBox = shape.Aabb().Transformed(worldToLocal);
        var test = new ShapeTest { shape = shape, toWorld = localToWorld };
        return data.AnyTriangle(localBox, ref test);
    }

    struct ShapeTest : ITriangleTest
    {
        public QueryShape shape;
        public Matrix4x4 toWorld;
        public readonly bool Hit(Vector3 a, Vector3 b, Vector3 c) =>
            shape.OverlapsTriangle(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld));
    }

    private protected override void ResetCachesAfterCopy()
    {
        // The copy builds its own tree: refitting must never move the original's triangles.
        data = null;
        builtFrom = null;
    }
}
