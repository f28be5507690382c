namespace DressDesigner;

/// <summary>The current dress: the catalogue records in use (shared by reference) and the placed accessories.</summary>
public partial class Dress
{
    public List<Accessories> lisOfAccessories = new();
    public Dictionary<string, Accessories> dicOfAccessories = new();
    public Accessories? currentAccesoriesForPlaceing;
    public DressTop? dressTop;
    public DressBottom? dressBottom;
    public Belt? belt;
    /// <summary>The sleeves last in use; a sleeve the current top does not wear stays here, hidden.</summary>
    public Sleeve? sleeveLeft, sleeveRight;
    public Pattern? currentMaterialForEditing;
}
