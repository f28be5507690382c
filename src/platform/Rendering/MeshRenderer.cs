namespace Modiste.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public class MeshRenderer : Renderer
{
    MeshFilter? filter;
    public MeshFilter? meshFilter => filter is { destroyed: false } ? filter : filter = GetComponent<MeshFilter>();
    public override Mesh? DrawnMesh => meshFilter?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            var m = DrawnMesh;
            return m == null ? new Bounds(transform.position, System.Numerics.Vector3.Zero) : m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        filter = null;
    }
}

/// <summary>A renderer that holds its own mesh (a deformed or swapped mesh); colliders can follow it.</summary>
public class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public override Mesh? DrawnMesh => sharedMesh;
    public override Bounds bounds => sharedMesh == null ? new Bounds(transform.position, System.Numerics.Vector3.Zero) : sharedMesh.bounds.Transformed(transform.localToWorldMatrix);

    /// <summary>Copies the current shape into <paramref name="target"/>.</summary>
    public void BakeMesh(Mesh target)
    {
        if (sharedMesh == null) return;
        var c = sharedMesh.Clone();
        target.vertices = c.vertices; target.normals = c.normals; target.tangents = c.tangents; target.uv = c.uv;
        target.subMeshCount = c.subMeshCount;
        for (int i = 0; i < c.subMeshCount; i++) target.SetTriangles(c.GetTriangles(i), i);
        target.MarkChanged();
    }
}
