using Modiste.Platform.UI;

namespace ShoeDesigner;

public static partial class ShoeInterfaceBuilder
{
    /// <summary>The coin counter of the studio, the coin panel and the daily reward ladder.</summary>
    static partial void BuildWallet(Canvas canvas)
    {
    }
}
