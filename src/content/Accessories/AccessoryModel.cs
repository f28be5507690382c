using Modiste.Content.Garments;
using Modiste.Content.Geometry;
using Modiste.Content.Textures;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Accessories;

/// <summary>A rhinestone or ribbon template. Built facing the viewer: it lies in the x-y plane with its flat back on
/// z = 0 and its face towards -Z, so an accessory root whose +Z points into the dress sets it on the surface.
/// Sizes suit the default "Model" scale of 3: a 1 cm gem shows 3 cm wide on the dress.</summary>
public abstract class AccessoryModel
{
    public abstract string Name { get; }
    public abstract bool IsRhinestone { get; }
    protected abstract MeshBuilder Build(Lod lod);
    public Mesh BuildMesh(Lod lod) => Build(lod).Build(lod == Lod.Full ? Name : Name + "Thumb");
    /// <summary>Ribbons only: satin folds and selvedges over the ribbon's uv (u along it, v across).</summary>
    public virtual void PaintRelief(Relief relief) { }
    /// <summary>Width of the ribbon (metres), one v unit of its uv.</summary>
    public virtual float RibbonWidth => 0.004f;
}
