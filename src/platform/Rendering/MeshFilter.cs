namespace Modiste.Platform.Rendering;

/// <summary>The mesh a renderer on the same object draws and a mesh collider may follow.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
