namespace ShoeDesigner;

/// <summary>Where the colour mode's controls reach the material controller: a region button chooses the region to edit,
/// and the material list is marked for rebuilding when the mode is left.</summary>
public partial class MenuManager
{
    partial void ChooseRegionOnMaterials(string region) => materialMenagerScript?.SetProcedularMaterial(region);

    partial void ForgetOpenMaterialList()
    {
        if (materialMenagerScript != null) materialMenagerScript.refresh = true;
    }
}
