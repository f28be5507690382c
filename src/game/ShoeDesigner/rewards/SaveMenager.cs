namespace ShoeDesigner;

/// <summary>The coin wallet. Here only the ids of bought shoe parts, which the catalogue reader makes free; the wallet
/// itself comes in files of its own.</summary>
public static partial class SaveMenager
{
    /// <summary>Ids of bought shoe parts; null until the wallet is read. Part ids are unique across the four kinds.</summary>
    public static List<int>? purchasedModels;
}
