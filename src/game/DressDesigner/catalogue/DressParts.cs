/*
 * Models the records of the dress catalogue: a common base with identity, scene models, maps and a
 * look, and subclasses for tops, bottoms, belts, sleeves and colours. The Parser creates the
 * records, fills in map names and occlusion strength, and stores each in a list and in a
 * dictionary keyed by id. Constructing a record also constructs its Pattern, which takes its
 * generators from GlobalVariables.materials at that moment, so the material set has to be loaded
 * before the catalogue is read. A top additionally holds the sleeves it can wear, and those Sleeve
 * objects are shared with the global sleeve lists.
 */
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Base of every catalogue record that can carry a look: dress parts, colours and accessories.
/// Its assembly operations (show, hide, look changes) live beside the dress model.</summary>
public partial class DressParts
{
    public bool show;
    /// <summary>File name of the normal map under "DressDesigner/Textures/NormalMaps/".</summary>
    public string? nameOfNormalMap;
    /// <summary>File name of the occlusion map under "DressDesigner/Textures/AmbientOcclusion/".</summary>
    public string? nameOfAmbientOcclusionMap;
    public Texture2D? normalMap;
    public Texture2D? ambientOcclusionMap;
    public float aoIntensity;
    public bool isDressPart = true;
    /// <summary>
    /// Stays -1 until a constructor, the parser or SetValues assigns a catalogue id.
    /// </summary>
    public int id = -1;
    public string name = "";
    public SceneObject? refToModel;
    public SceneObject? refToThumbModel;
    public Material? refToMaterial;
    /// <summary>
    /// Created by the constructors, one per record, so changing one record's look leaves the others
    /// alone. SetValues does not copy it.
    /// </summary>
    public Pattern refToDressMat;
    /// <summary>
    /// Null after construction with an id and name, empty after the parameterless constructor;
    /// SetValues turns null into an empty list.
    /// </summary>
    public List<Accessories>? listOfAccessories;

    public DressParts()
    {
        refToDressMat = new Pattern();
        listOfAccessories = new List<Accessories>();
    }

    public DressParts(int id, string name)
    {
        this.id = id;
        this.name = name;
        isDressPart = true;
        refToDressMat = new Pattern();
    }

    public DressParts(int id, string name, SceneObject? model) : this(id, name) => refToModel = model;

    public DressParts(int id, string name, SceneObject? model, SceneObject? thumbModel, Material? material) : this(id, name, model)
    {
        refToThumbModel = thumbModel;
        refToMaterial = material;
    }

    /// <summary>Copies show, aoIntensity, id, name, the model references and the placed accessories (into a new list).</summary>
    public void SetValues(DressParts part)
    {
        show = part.show;
        aoIntensity = part.aoIntensity;
        id = part.id;
        name = part.name;
        refToModel = part.refToModel;
        refToThumbModel = part.refToThumbModel;
        // The new list keeps later additions and removals apart from the source, but both lists
        // point to the same Accessories objects.
        listOfAccessories = part.listOfAccessories == null ? new List<Accessories>() : new List<Accessories>(part.listOfAccessories);
    }

    public override string ToString() => $"{GetType().Name} {id} '{name}'";
}

/// <summary>A top, with the sleeves it can wear on each side (empty on a side without sleeves).</summary>
public partial class DressTop : DressParts
{
    /// <summary>
    /// Each top owns its lists and dictionaries, so clearing one side affects that top only. List
    /// and dictionary of a side hold the same sleeves and must change together.
    /// </summary>
    public List<Sleeve> listLeftSleeves = new();
    public List<Sleeve> listRightSleeves = new();
    public Dictionary<string, Sleeve> dicLeftSleeves = new();
    public Dictionary<string, Sleeve> dicRightSleeves = new();

    public DressTop() { }
    public DressTop(int id, string name) : base(id, name) { }
    public DressTop(int id, string name, SceneObject? model) : base(id, name, model) { }
    public DressTop(int id, string name, SceneObject? model, SceneObject? thumb, Material? material) : base(id, name, model, thumb, material) { }
}

public partial class DressBottom : DressParts
{
    public DressBottom() { }
    public DressBottom(int id, string name) : base(id, name) { }
    public DressBottom(int id, string name, SceneObject? model) : base(id, name, model) { }
    public DressBottom(int id, string name, SceneObject? model, SceneObject? thumb, Material? material) : base(id, name, model, thumb, material) { }
}

public partial class Belt : DressParts
{
    public Belt() { }
    public Belt(int id, string name) : base(id, name) { }
    public Belt(int id, string name, SceneObject? model) : base(id, name, model) { }
    public Belt(int id, string name, SceneObject? model, SceneObject? thumb, Material? material) : base(id, name, model, thumb, material) { }
}

public partial class Sleeve : DressParts
{
    public Sleeve() { }
    public Sleeve(int id, string name) : base(id, name) { }
    public Sleeve(int id, string name, SceneObject? model) : base(id, name, model) { }
    public Sleeve(int id, string name, SceneObject? model, SceneObject? thumb, Material? material) : base(id, name, model, thumb, material) { }
}

/// <summary>A catalogue colour (0..1 channels).</summary>
public class MaterialColor : DressParts
{
    public Color color;

    public MaterialColor() { }
    public MaterialColor(Color color) { this.color = color; }
    /// <summary>
    /// Runs the parameterless base constructor, so name stays empty and the accessory list starts
    /// empty.
    /// </summary>
    public MaterialColor(int id, Color color) { this.id = id; this.color = color; }

    /// <summary>
    /// Overloads the base SetValues rather than overriding it: a MaterialColor argument copies just
    /// colour and id, while an argument typed as DressParts selects the base copy, which leaves the
    /// colour unchanged.
    /// </summary>
    public void SetValues(MaterialColor col)
    {
        color = col.color;
        id = col.id;
    }
}
