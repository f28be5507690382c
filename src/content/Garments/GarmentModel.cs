using Modiste.Content.Geometry;
using Modiste.Content.Textures;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Garments;

public enum PartKind { Top, Bottom, Belt, LeftSleeve, RightSleeve }

/// <summary>One dress part: how its mesh is cut (at two densities) and how its normal and occlusion maps are drawn
/// in its own uv layout.</summary>
public abstract class GarmentModel
{
    public abstract string Name { get; }
    public abstract PartKind Kind { get; }
    /// <summary>Material slot names, one per sub-mesh.</summary>
    public virtual string[] MaterialNames => new[] { DefaultMaterial(Kind) };
    /// <summary>Strength of the occlusion map.</summary>
    public virtual float AOIntensity => 0.8f;
    /// <summary>Base name of the part's normal and occlusion maps (left and right sleeves of a style share theirs).</summary>
    public virtual string MapName => Name;

    protected abstract MeshBuilder Build(Lod lod);

    /// <summary>Metres per uv unit and the highest v the mesh uses: the frame its maps are drawn in.</summary>
    public abstract (float girth, float vMax) UvLayout();

    /// <summary>Heights (metres, outwards positive) of folds, seams and stitching over the part's uv square.</summary>
    public abstract void PaintRelief(Relief relief);

    public Mesh BuildMesh(Lod lod) => Build(lod).Build(lod == Lod.Full ? Name : Name + "Thumb");

    public static string DefaultMaterial(PartKind kind) => kind switch
    {
        PartKind.Top => "Top",
        PartKind.Bottom => "Bottom",
        PartKind.Belt => "Belt",
        PartKind.LeftSleeve => "LeftSleeve",
        _ => "RightSleeve",
    };
}
