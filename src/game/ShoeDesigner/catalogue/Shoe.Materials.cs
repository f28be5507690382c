namespace ShoeDesigner;

/// <summary>The region slots by region name. "Outline" has no slot of its own to look up: it follows "Sole".</summary>
public partial class Shoe
{
    /// <summary>The slot of a region other than "Outline"; for any other name a fresh record that is not kept.</summary>
    public SubstanceMaterial ReturnMaterial(string name) => name switch
    {
        ShoeKeys.Inside => insideValues,
        ShoeKeys.Heel => heelValues,
        ShoeKeys.Accessory => accessoryValues,
        ShoeKeys.Metal => metalValues,
        ShoeKeys.Outside => outsideValues,
        ShoeKeys.Sole => soleValues,
        ShoeKeys.InSole => inSoleValues,
        _ => new SubstanceMaterial(),
    };

    /// <summary>Copies <paramref name="mat"/> into the slot its <c>materialName</c> names; the sole also into the outline.</summary>
    public void SetMaterial(SubstanceMaterial mat)
    {
        switch (mat.materialName)
        {
            case ShoeKeys.Sole:
                soleValues.SetValues(mat);
                outlineValues.SetValues(mat);
                break;
            case ShoeKeys.Inside or ShoeKeys.Heel or ShoeKeys.Accessory or ShoeKeys.Metal or ShoeKeys.Outside or ShoeKeys.InSole:
                ReturnMaterial(mat.materialName).SetValues(mat);
                break;
        }
    }
}
