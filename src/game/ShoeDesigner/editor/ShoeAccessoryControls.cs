using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Builds the controls of the accessory mode under UiCanvasMainMenu/BuildMode3.5 and wires them to the stand
/// camera's <see cref="AccessoriesMenager"/>.</summary>
public static class ShoeAccessoryControls
{
    public static void Build(Canvas canvas)
    {
    }
}
