using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

public static partial class ShoeInterfaceBuilder
{
    /// <summary>The accessory mode's controls and the stand's finishing pieces (glitter, pair shadows).</summary>
    static partial void BuildAccessoryControls(Canvas canvas) => ShoeAccessoryControls.Build(canvas);
}
