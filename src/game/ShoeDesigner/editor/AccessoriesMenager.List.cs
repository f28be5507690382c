/*
 * Fills one sliding list with ribbons, rhinestones or rhinestone colours, and keeps the two
 * accessory buttons in step with the chosen item. RefreshScrollHolder and RefreshColors share a
 * path: ClearList empties the content, the kept template is copied once per record, BindItem hands
 * the record to the copy's ScrollItem, and the list returns to its start. The fields
 * typeOfAccessories, refresh and refreshedColors decide whether the next RefreshScrollHolder
 * rebuilds. Selection runs on idOfAccessories: MarkSelected compares it with each item's id and
 * reads the item's name prefix to pick the button to update.
 */
using System.Collections;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>
    /// Children with these names survive ClearList and are passed over by MarkSelected, so a list
    /// item must not keep the template's name.
    /// </summary>
    public const string TemplateName = "AccessoriesButton", NativePlaceholder = "FBNative_ScrollShoe";

    /// <summary>Where the list items are: beside the item template, under ScrollHolder/Scroll.</summary>
    Transform? ListContent
    {
        get
        {
            // A living template gives the content directly; otherwise the search below finds it
            // and stores it in accessoriesButton for the next call. With no template the scroll
            // object itself is returned, and with no scroll object null.
            if (SceneObject.Alive(accessoriesButton)) return accessoriesButton!.transform.parent;
            var scroll = SceneObject.FindPath(PanelPath + "/ScrollHolder/Scroll")?.transform;
            var template = scroll == null ? null : FindDeep(scroll, TemplateName);
            if (template != null) accessoriesButton = template.gameObject;
            return template?.parent ?? scroll;
        }
    }

    /// <summary>
    /// Depth first, without testing the starting object itself: a match deep under an earlier child
    /// wins over a direct child that comes later.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.name == name) return c;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Shows or hides the sliding accessory list.</summary>
    public void ShowScroll(bool show) => SceneObject.FindPath(PanelPath + "/ScrollHolder")?.SetActive(show);

    /// <summary>Fills the list with the ribbons or the rhinestones (any other kind), unless it already shows that kind.</summary>
    public void RefreshScrollHolder(string kind)
    {
        ShowScroll(true);
        // The colour list replaced the items but left typeOfAccessories as it was. Emptying it
        // here makes the comparison below fail, so going from rhinestones to colours and back to
        // rhinestones rebuilds the list.
        if (refreshedColors)
        {
            lastColorSelected = null;
            typeOfAccessories = "";
            var first = GlobalVariablesSD.listOfColorsForAceesories.FirstOrDefault();
            var selected = SceneObject.FindPath(PanelPath + "/ModulsButton1/Selected")?.GetComponent<Image>();
            if (selected != null && first != null) selected.color = first.color;
        }
        refreshedColors = false;
        // The list has already been shown above, so asking again for the same kind only reveals it
        // and keeps its items and scroll position.
        if (!refresh && typeOfAccessories == kind) return;
        typeOfAccessories = kind;
        var content = ClearList();
        bool ribbons = kind == "ribbons";
        colorButton?.SetActive(!ribbons);
        var template = Template(content);
        if (content != null && template != null)
        {
            var sprites = ribbons ? ribboneSprites : rhineStonesSprites;
            foreach (var record in ribbons ? GlobalVariablesSD.listOfRibbons : GlobalVariablesSD.listOfRhinestones)
            {
                var item = SceneObject.Instantiate(template, content);
                // A record without a sprite keeps the picture its copy got from the template.
                if (sprites.TryGetValue(record.name, out var sprite) && item.transform.Find("Access")?.GetComponent<Image>() is { } picture)
                {
                    picture.sprite = sprite;
                    picture.color = Color.white;
                }
                item.SetActive(true);
                // MarkSelected cuts this name at the underscore: "RhineStones_12" gives
                // "RhineStones", which selects ModulsButton1. Change the prefixes in both places
                // together.
                item.name = (ribbons ? "Ribbons_" : "RhineStones_") + record.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                BindItem(item, record, null);
                item.transform.localScale = System.Numerics.Vector3.One;
            }
        }
        refresh = false;
        ResetListPosition(content);
    }

    /// <summary>The colour button: the list shows the rhinestone colours.</summary>
    public void RefreshColors()
    {
        var content = ClearList();
        var template = Template(content);
        if (content != null && template != null)
            foreach (var colour in GlobalVariablesSD.listOfColorsForAceesories)
            {
                var item = SceneObject.Instantiate(template, content);
                item.SetActive(true);
                item.name = "Color_" + colour.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                BindItem(item, null, colour);
                item.transform.localScale = System.Numerics.Vector3.One;
            }
        ResetListPosition(content);
        // Tells the next RefreshScrollHolder that the items are colours, whatever
        // typeOfAccessories still says.
        refreshedColors = true;
    }

    SceneObject? Template(Transform? content) => content == null ? null : SceneObject.Alive(accessoriesButton) ? accessoriesButton : content.Find(TemplateName)?.gameObject;

    /// <summary>
    /// Returns the emptied content for refilling, or null when there is none, which the callers and
    /// ResetListPosition accept.
    /// </summary>
    Transform? ClearList()
    {
        var content = ListContent;
        if (content == null) return null;
        // Works on a snapshot, because SetParent takes children out of the collection being
        // walked.
        foreach (var child in content.Children.ToList())
        {
            if (child.name is TemplateName or NativePlaceholder) continue;
            child.gameObject.SetActive(false);
            // Detached first, so the old item is no longer among the content's children when the
            // new ones are added, whenever the destruction takes effect.
            child.SetParent(null, false);
            SceneObject.Destroy(child.gameObject);
        }
        return content;
    }

    /// <summary>
    /// Only X goes back to zero, as the list slides sideways; Y and Z keep the layout's values.
    /// </summary>
    static void ResetListPosition(Transform? content)
    {
        if (content == null) return;
        var p = content.localPosition;
        content.localPosition = new System.Numerics.Vector3(0, p.Y, p.Z);
    }

    /// <summary>Gives a list item its accessory or colour (the list items' own operations).</summary>
    static void BindItem(SceneObject item, Accessories? record, MaterialColorSD? colour)
    {
        var scrollItem = item.GetComponent<ScrollItem>();
        if (scrollItem == null) return;
        if (record != null) scrollItem.SetAccessories(record);
        else if (colour != null) scrollItem.SetAccColor(colour);
    }

    /// <summary>The accessory id a list item shows, -1 for none (a colour or a placeholder).</summary>
    static void ItemAccessory(SceneObject item, ref int id) => id = item.GetComponent<ScrollItem>()?.currentAccessories?.id ?? -1;

    /// <summary>Marks the list item of <see cref="idOfAccessories"/> and shows the chosen accessory on its list button.</summary>
    public void RefreshSelect() => StartCoroutine(RefreshSelectCorutine());

    public IEnumerator RefreshSelectCorutine()
    {
        yield return null;
        MarkSelected();
    }

    /// <summary>The marking itself (the routine does it one frame late, when the list has been rebuilt).</summary>
    public void MarkSelected()
    {
        var content = ListContent;
        if (content == null) return;
        foreach (var child in content.Children)
        {
            if (child.name is TemplateName or NativePlaceholder or "NATIVE" || child.gameObject.destroyed) continue;
            int id = -1;
            ItemAccessory(child.gameObject, ref id);
            // Colour items end here with -1, so they can never match an idOfAccessories of -1,
            // which means nothing chosen.
            if (id < 0) continue;
            bool match = id == idOfAccessories;
            if (child.Find("Selected")?.GetComponent<Image>() is { } mark) mark.enabled = match;
            if (!match) continue;
            var access = child.Find("Access")?.GetComponent<Image>();
            int cut = child.name.IndexOf('_', StringComparison.Ordinal);
            string kind = cut < 0 ? child.name : child.name[..cut];
            // Both buttons are set for a match: the one of the item's kind shows the accessory,
            // the other returns to its start picture. Without a match neither is touched.
            ShowOnButton("ModulsButton1", kind == "RhineStones", access, withColour: true);
            ShowOnButton("ModulsButton2", kind == "Ribbons", access, withColour: false);
        }
    }

    static void ShowOnButton(string button, bool chosen, Image? access, bool withColour)
    {
        var selected = SceneObject.FindPath(PanelPath + "/" + button + "/Selected")?.GetComponent<Image>();
        var start = SceneObject.FindPath(PanelPath + "/" + button + "/StartImage");
        if (chosen)
        {
            if (selected != null)
            {
                // The sprite comes from the list item's own picture. The colour is copied for
                // rhinestones only; the ribbon button keeps its own.
                if (access != null) selected.sprite = access.sprite;
                if (withColour && access != null) selected.color = access.color;
                selected.enabled = true;
            }
            start?.SetActive(false);
        }
        else
        {
            start?.SetActive(true);
            if (selected != null) selected.enabled = false;
        }
    }

    /// <summary>Nothing is chosen for placing: both accessory buttons show their start picture.</summary>
    public void ClearNameOfAccessories()
    {
        // No item matches -1, so the marking pass started below switches off the mark of each
        // accessory item.
        idOfAccessories = -1;
        foreach (var button in new[] { "ModulsButton1", "ModulsButton2" })
        {
            if (SceneObject.FindPath(PanelPath + "/" + button + "/Selected")?.GetComponent<Image>() is { } selected) selected.enabled = false;
            SceneObject.FindPath(PanelPath + "/" + button + "/StartImage")?.SetActive(true);
        }
        // The marking runs as a coroutine on this component, so it is started only while the
        // component is active and enabled; the buttons above are reset either way.
        if (isActiveAndEnabled) RefreshSelect();
    }
}
