namespace ShoeDesigner;

/// <summary>A material of the catalogue, or the material one region of a shoe holds (then <see cref="materialName"/> is
/// the region). A region slot is never shared: it receives copies through <see cref="SetValues"/>.</summary>
public class SubstanceMaterial : ItemForBuying
{
    public int idOfCombination;
    public int idOfDiffuseTexture;
    public int idOfNormalTexture;
    public string groupName = "";
    public string materialName = "";
    public bool oneColor;
    public float shininess;
    public float diffuseTextureTileX;
    public float diffuseTextureTileY;
    public bool reverseColorsComb;

    public SubstanceMaterial() { }

    public SubstanceMaterial(string materialName) => this.materialName = materialName;

    public SubstanceMaterial(int id, int price, int diffTexId, int normalTexId) : base(id, price)
    {
        idOfDiffuseTexture = diffTexId;
        idOfNormalTexture = normalTexId;
    }

    /// <summary>Copies every field of <paramref name="sub"/>, the region name included.</summary>
    public void SetValues(SubstanceMaterial sub)
    {
        idOfDiffuseTexture = sub.idOfDiffuseTexture;
        idOfNormalTexture = sub.idOfNormalTexture;
        id = sub.id;
        idOfCombination = sub.idOfCombination;
        price = sub.price;
        groupName = sub.groupName;
        materialName = sub.materialName;
        oneColor = sub.oneColor;
        shininess = sub.shininess;
        diffuseTextureTileX = sub.diffuseTextureTileX;
        diffuseTextureTileY = sub.diffuseTextureTileY;
        reverseColorsComb = sub.reverseColorsComb;
    }

    /// <summary>A record of its own with the same values.</summary>
    public SubstanceMaterial Copy()
    {
        var c = new SubstanceMaterial();
        c.SetValues(this);
        return c;
    }

    public override string ToString() => $"SubstanceMaterial {id} ({groupName}) for '{materialName}', combination {idOfCombination}";
}
