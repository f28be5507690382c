using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The material list of the colour menu: one item per catalogue material of the region's group, the current one
/// marked. It also remembers the last material and accessory items tapped, so a tap can unmark the one before.</summary>
public sealed class ScrollManagerSD : Behaviour
{
    public const string ControllersPath = "ShoeStandScene/HolderCamera/SceneCamera";
    /// <summary>The list entry kept for the platform's native view, in every shoe list.</summary>
    public const string NativeEntry = "FBNative_ScrollShoe";

    /// <summary>The material item template "ScrollItem"; its parent is the list content.</summary>
    public SceneObject? scrollItem;
    public MaterialMenager? materialMenagerScript;
    /// <summary>Preview materials the items take in turn.</summary>
    public List<Material> scrollMaterials = new();
    public SceneObject? prevAccClicked;
    public SceneObject? prevMatClicked;

    /// <summary>The two colours the material pictures of the current list are shown in (the region's pair when it was built).</summary>
    public Color previewColor1 = new(0.92f, 0.86f, 0.84f, 1), previewColor2 = new(0.55f, 0.32f, 0.42f, 1);

    protected override void Start() => materialMenagerScript ??= GetComponent<MaterialMenager>();

    /// <summary>Rebuilds the material list for the material controller's current group.</summary>
    public void RefreshScroll()
    {
        materialMenagerScript ??= GetComponent<MaterialMenager>();
        var template = scrollItem;
        var content = template?.transform.parent;
        if (template == null || content == null) return;
        foreach (var child in content.Children.ToArray())
        {
            var o = child.gameObject;
            if (o == template || o.name == NativeEntry) continue;
            // Out of the layout at once; gone at the end of the frame.
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
        var group = ListLinks.MaterialGroup(materialMenagerScript);
        var materials = group switch
        {
            "Sole" => GlobalVariablesSD.listOfMaterialsForSole,
            "Metal" => GlobalVariablesSD.listOfMaterialsForMetal,
            "" => new List<SubstanceMaterial>(),
            _ => GlobalVariablesSD.listOfMaterialsForOtherParts,
        };
        var shoe = GlobalVariablesSD.currentShoe;
        var slot = shoe != null && shoe.currentMaterialName.Length > 0 ? shoe.ReturnMaterial(shoe.currentMaterialName) : null;
        if (slot != null) (previewColor1, previewColor2) = ListPictures.PairColours(slot);
        int n = 0;
        foreach (var material in materials)
        {
            var copy = SceneObject.Instantiate(template, content);
            copy.name = "Material_" + material.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            copy.transform.localScale = System.Numerics.Vector3.One;
            var item = copy.GetComponent<ScrollItem>();
            item?.SetMaterial(material);
            if (scrollMaterials.Count > 0 && copy.transform.childCount > 0 && copy.transform.GetChild(0).gameObject.GetComponent<Renderer>() is { } r)
                r.sharedMaterial = scrollMaterials[n % scrollMaterials.Count];
            n++;
            bool current = slot != null && material.id == slot.id;
            Mark(copy, current);
            if (current) prevMatClicked = copy;
        }
        ListView.BackToStart(content);
    }

    /// <summary>A material item's selection mark, the first child of its first child.</summary>
    public static void Mark(SceneObject item, bool on)
    {
        var t = item.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return;
        var mark = t.GetChild(0).GetChild(0).gameObject;
        if (mark.activeSelf != on) mark.SetActive(on);
    }
}
