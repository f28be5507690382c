using System.Numerics;

namespace Modiste.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    internal MeshBvh? mesh;

    public Collider collider { readonly get; internal set; }
    /// <summary>World-space point of contact.</summary>
    public Vector3 point { readonly get; set; }
    /// <summary>World-space unit normal of the surface at the point, facing the ray's side.</summary>
    public Vector3 normal { readonly get; set; }
    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance { readonly get; set; }
    /// <summary>Index of the triangle met in the mesh's triangle list (all sub-meshes in order), or -1 for a box or a sphere.</summary>
    public int triangleIndex { readonly get; internal set; }
    /// <summary>Weights of the triangle's three corners at the point (they sum to 1); zero for a box or a sphere.</summary>
    public Vector3 barycentricCoordinate { readonly get; internal set; }

    /// <summary>The mesh's uv at the point, blended from the triangle's corners; zero when the mesh has no uv or for a box or a sphere.</summary>
    public readonly Vector2 textureCoord
    {
        get
        {
            if (mesh == null || triangleIndex < 0) return Vector2.Zero;
            var uv = mesh.uv; var idx = mesh.indices;
            if (uv.Length != mesh.vertexCount || triangleIndex * 3 + 2 >= idx.Length) return Vector2.Zero;
            var b = barycentricCoordinate;
            int t = triangleIndex * 3;
            return uv[idx[t]] * b.X + uv[idx[t + 1]] * b.Y + uv[idx[t + 2]] * b.Z;
        }
    }

    public readonly Transform transform => collider.transform;
    public readonly SceneObject gameObject => collider.gameObject;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;

    public override readonly string ToString() =>
        collider == null ? "RaycastHit(none)" : $"RaycastHit({collider}, point {point}, normal {normal}, distance {distance}, triangle {triangleIndex})";
}
