using Modiste.Platform;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>On a scroll bar: while it is pressed, drags belong to the bar and do not turn the model.</summary>
public sealed partial class ScrollBarDisableRotOfModel : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => GlobalVariables.clickedOnGUI = true;
    public void OnPointerUp(PointerEventData eventData) => GlobalVariables.clickedOnGUI = false;
}
