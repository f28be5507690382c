using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The button of a shoe list item, or of a control inside one (the colour switch, the buy button): a tap calls
/// the item's operation named by <see cref="action"/>. It is no <see cref="Button"/>, so the scene's click sound wiring
/// leaves it alone.</summary>
public sealed class ShoeItemTap : Selectable, IPointerClickHandler
{
    public const string Part = "part", Material = "material", Color = "color", Switch = "switch", Accessory = "accessory", Load = "load", Delete = "delete";
    public const string BuyPrefix = "buy:";

    public string action = "";
    ScrollItem? item;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != InputButton.Left || !IsInteractable()) return;
        Tap();
    }

    public void Tap()
    {
        item ??= GetComponentInParent<ScrollItem>();
        if (item == null) return;
        ShoeListSound.Play();
        switch (action)
        {
            case Part: item.onClick(); break;
            case Material: item.OnMaterialClick(); break;
            case Color: item.onColorClick(); break;
            case Switch: item.onSwitchColorClick(); break;
            case Accessory: item.onAccessoriesClick(); break;
            case Load: item.onClickLoad(); break;
            case Delete: item.DeleteSavedItem(); break;
            default:
                if (action.StartsWith(BuyPrefix, StringComparison.Ordinal)) item.onBuyClick(action[BuyPrefix.Length..]);
                break;
        }
    }
}
