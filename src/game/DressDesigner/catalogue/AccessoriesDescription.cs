using Modiste.Platform;

namespace DressDesigner;

/// <summary>Describes a placed shoe accessory (catalogue id, colours, material, kind, mirrored).</summary>
public class AccessoriesDescription : Behaviour
{
    public int idOfAccessoires;
    public int idOfColorComb;
    public int idOfRhinestoneColor;
    public int idOfMaterial;
    public string typeOfAccessories = "";
    public bool reversed;

    protected override void Start()
    {
        idOfColorComb = -1;
        reversed = false;
    }
}
