using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>The current shoe design: its four parts, type and heel height, the eight region slots it owns, the accessories
/// placed on it or to be created when it is next built, and the scene objects that show it (and its left and right copies).</summary>
public partial class Shoe
{
    public Dictionary<SceneObject, string> accessories = new();
    public bool hasAccessoryMat;
    public List<Accessories> listOfAccessories = new();
    public BackShoe? backShoe;
    public FrontShoe? frontShoe;
    public FrontSole? frontSole;
    public BackSole? backSole;
    public string typeOfShoes = "";
    public string heightOfHeels = "";
    public SubstanceMaterial accessoryValues, heelValues, insideValues, inSoleValues, metalValues, outlineValues, outsideValues, soleValues;
    public string currentMaterialName = "";
    public HashSet<SceneObject> refToOriginalModels = new();
    public List<SceneObject> refToLeftShoeModels = new();
    public List<SceneObject> refToRightShoeModels = new();
    public List<SceneObject> refToLeftShoeAccess = new();
    public List<SceneObject> refToRightShoeAccess = new();
    public bool scaleZ;

    public Shoe()
    {
        accessoryValues = new SubstanceMaterial(ShoeKeys.Accessory);
        heelValues = new SubstanceMaterial(ShoeKeys.Heel);
        insideValues = new SubstanceMaterial(ShoeKeys.Inside);
        inSoleValues = new SubstanceMaterial(ShoeKeys.InSole);
        metalValues = new SubstanceMaterial(ShoeKeys.Metal);
        outlineValues = new SubstanceMaterial(ShoeKeys.Outline);
        outsideValues = new SubstanceMaterial(ShoeKeys.Outside);
        soleValues = new SubstanceMaterial(ShoeKeys.Sole);
        scaleZ = false;
    }

    public Shoe(FrontShoe? fShoe, BackShoe? bShoe, FrontSole? fSole, BackSole? bSole) : this()
    {
        frontShoe = fShoe;
        backShoe = bShoe;
        frontSole = fSole;
        backSole = bSole;
    }

    /// <summary>Forgets the four parts; everything else stays.</summary>
    public void ResetSelection()
    {
        frontShoe = null;
        backShoe = null;
        frontSole = null;
        backSole = null;
    }
}
