namespace ShoeDesigner;

/// <summary>Two colours offered together: the first id is colour 1, the second colour 2; a one-colour combination
/// repeats the id.</summary>
public class MaterialColorCombination : ItemForBuying
{
    public List<int> colorCobinationIds;

    public MaterialColorCombination() => colorCobinationIds = new List<int>();

    public MaterialColorCombination(List<int> combinationsIds) => colorCobinationIds = combinationsIds;

    public MaterialColorCombination(int id, List<int> combinationsIds) : base(id, 0) => colorCobinationIds = combinationsIds;

    /// <summary>Copies id and price; the ids go into a list of this record's own.</summary>
    public void SetValues(MaterialColorCombination comb)
    {
        id = comb.id;
        price = comb.price;
        colorCobinationIds = new List<int>(comb.colorCobinationIds);
    }
}
