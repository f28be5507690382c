using Modiste.Platform;

namespace DressDesigner;

/// <summary>Places rhinestones and ribbons on the dress and edits the selected one.</summary>
public sealed partial class AccessoriesMenager : Behaviour
{
    public bool changeMesh;
    /// <summary>The gesture running on the selected accessory ("" when none).</summary>
    public string typeOfOperation = "";

    /// <summary>Creates the model of <see cref="Dress.currentAccesoriesForPlaceing"/> on the dress and makes it the current accessory.</summary>
    public void InstantiateCurrentAccessoriesForPlaceing(bool fromSave, bool copy) { }
}
