namespace ShoeDesigner;

// The wallet's operations for the scene's bindings on the shoe controllers' object.
public sealed partial class ModelMenagerSD
{
    public void AddMoney(int count) => SaveMenager.AddMoney(count);

    public void RemovePurchedItems() => SaveMenager.DeletePurchedItems();
}
