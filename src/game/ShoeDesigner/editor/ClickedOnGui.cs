using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Shields the 3D view: a touch that starts on this element (or a drag from it) belongs to the interface, so
/// turning the shoe and the accessory tools ignore it until it ends.</summary>
public sealed class ClickedOnGui : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    bool holding;

    public void OnPointerDown(PointerEventData eventData) => Hold(true);
    public void OnBeginDrag(PointerEventData eventData) => Hold(true);
    public void OnEndDrag(PointerEventData eventData) => Hold(false);
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.dragging) Hold(false);
    }

    void Hold(bool on)
    {
        holding = on;
        GlobalVariablesSD.disableGUI = on;
    }

    // An element that goes away mid-touch (its panel closed under the finger) gets no end event: the shield is let go
    // here, or the shoe would never turn again.
    protected override void OnDisable()
    {
        if (holding) Hold(false);
    }

    protected override void OnDestroy()
    {
        if (holding) Hold(false);
    }
}
