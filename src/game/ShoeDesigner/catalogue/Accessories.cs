using System.Numerics;
using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>A ribbon or rhinestone of the catalogue, or one placed on a shoe (with its local transform).</summary>
public class Accessories : ItemForBuying
{
    public string name = "";
    public string meshName = "";
    public int idOfColor;
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;

    public Accessories() { }

    public Accessories(string name) => this.name = name;

    public Accessories(string name, string meshName)
    {
        this.name = name;
        this.meshName = meshName;
    }

    /// <summary>Keeps the local position, Euler angles (degrees) and scale of <paramref name="tran"/>.</summary>
    public void SetTransoform(Transform tran)
    {
        position = tran.localPosition;
        rotation = tran.localEulerAngles;
        scale = tran.localScale;
    }

    public override string ToString() => $"Accessories {id} '{name}' on '{meshName}'";
}
