using Modiste.Platform;

namespace DressDesigner;

/// <summary>Names a placed accessory's "Model" object for tap selection and for the dress's index.</summary>
public partial class DescriptionForAccessories : Behaviour
{
    public int ID = -1;
    public string NAME_OF_ACC = "";

    /// <summary>Binds this model to an accessory record: its instance id and the name of its root object.</summary>
    public void SetAccessories(Accessories acc)
    {
        ID = acc.instantiateId;
        NAME_OF_ACC = SceneObject.Alive(acc.refToModel) ? acc.refToModel!.name : "";
    }
}
