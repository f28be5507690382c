using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace ShoeDesigner;

/// <summary>The load panel's list of saved shoe designs, one button per entry.</summary>
public sealed partial class ModelMenagerSD
{
    public const string LoadListPath = "UiCanvasMainMenu/Load/GRID/VerticalGrid/LoadHolder/Image/Panel/Panel";

    /// <summary>Builds the load list anew from <see cref="GlobalVariablesSD.listSaveItemSD"/>.</summary>
    public void RefreshLoad() => SavedDesigns.RefreshLoad();
}
