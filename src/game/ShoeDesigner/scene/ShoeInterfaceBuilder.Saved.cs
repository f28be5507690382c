using Modiste.Platform.UI;

namespace ShoeDesigner;

public static partial class ShoeInterfaceBuilder
{
    /// <summary>The load panel's list with its button template, and the share popup and share text panel.</summary>
    static partial void BuildSavedDesigns(Canvas canvas) { }
}
