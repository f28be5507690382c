using Modiste.Platform;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>On a control of the accessory tools: pressing it chooses the gesture it drives ("Move", "Rotate" or "Scale").</summary>
public sealed class AccessoryOperationControl : Behaviour, IPointerDownHandler
{
    public string operation = "";
    public AccessoriesMenager? accessoriesMenagerScript;

    public void OnPointerDown(PointerEventData eventData)
    {
        accessoriesMenagerScript ??= SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();
        accessoriesMenagerScript?.SetTypeOfOperation(operation);
    }
}
