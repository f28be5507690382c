namespace ShoeDesigner;

/// <summary>A saved shoe design read and checked against the catalogue, not yet applied: parts of its own (price 0),
/// a copy of each region's material, and the accessories to create.</summary>
public sealed class ShoeDesign
{
    public string typeOfShoes = "";
    public string heightOfHeels = "";
    public bool isPlatform;
    public FrontShoe? frontShoe;
    public BackShoe? backShoe;
    public FrontSole? frontSole;
    public BackSole? backSole;
    /// <summary>One material per region (the seven with slots of their own), each a copy, never a catalogue record.</summary>
    public List<SubstanceMaterial> materials = new();
    public List<Accessories> accessories = new();
    /// <summary>Where it was read from (file path or resource), for messages.</summary>
    public string source = "";
}
