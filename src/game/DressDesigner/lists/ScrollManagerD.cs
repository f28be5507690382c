using Modiste.Platform;

namespace DressDesigner;

/// <summary>The dress designer's one scrolling list: which kind it shows, the selection highlight, the channel buttons
/// and the dress map.</summary>
public sealed partial class ScrollManagerD : Behaviour
{
    public bool scrollOpen;

    public void OpenScroll(bool open)
    {
        scrollOpen = open;
        var panel = SceneObject.FindPath("Canvas/ScrollMenu");
        if (panel?.GetComponent<Modiste.App.Menu>() is { } menu) menu.IsOpen = open;
    }

    public void RefreshScroll(string typeOfDressPart) => GlobalVariables.partToRefresh = typeOfDressPart;

    public void ChangeSelectionOnMap() { }
}
