using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The mouse wheel on the dress camera: up asks for the zoomed view of the framed part, down drops it (and the
/// magnifier's closer view of the whole dress). Over an
/// interface element that scrolls itself, the wheel is left to that element.</summary>
public sealed class CameraWheelZoom : Behaviour
{
    CameraMenager? cameraMenager;

    protected override void Awake() => cameraMenager = GetComponent<CameraMenager>();

    protected override void Update()
    {
        float wheel = Input.mouseScrollDelta;
        if (wheel == 0 || cameraMenager == null || GlobalVariables.clickedOnGUI || OverScrollingElement()) return;
        // Over the selected accessory the wheel sizes it instead.
        if (GetComponent<AccessoriesMenager>() is { } accessories && accessories.PointerOnSelectedAccessory()) return;
        if (wheel < 0 && cameraMenager.zoomOnDress) cameraMenager.MoveCameraOut();
        else if (wheel < 0) cameraMenager.ZoomOut();
        else if (cameraMenager.moveIn) cameraMenager.zoomIn = true;
    }

    static bool OverScrollingElement()
    {
        var events = EventSystem.current;
        if (events == null || !events.IsPointerOverGameObject()) return false;
        return ExecuteEvents.GetEventHandler<IScrollHandler>(events.pointerData.pointerCurrentRaycast.gameObject) != null;
    }
}
