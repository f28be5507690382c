using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The parts list of the parts menu: one item per part of the kind the player chose, the worn one marked.</summary>
public sealed partial class ModelMenagerSD
{
    public const string PartsListPath = "UiCanvasMainMenu/BuildMode2/ScrollHolder/Scroll";
    public const string PartsTemplate = "ButtonEmpty";

    /// <summary>Shows the list of <paramref name="part"/> ("frontShoes", "backShoes", "frontSoles", "backSoles"); the list
    /// shown already is kept unless a rebuild was asked for.</summary>
    public void RefreshScrollHolderForParts(string part)
    {
        if (partOfShoe.Length == 0 || refresh || partOfShoe != part)
        {
            partOfShoe = part;
            RefreshScrollHolder();
            refresh = false;
        }
        partOfShoe = part;
        var tools = accessoriesMenagerScript;
        if (tools == null) return;
        if (!tools.zoomIN) tools.SetModelFocus(false);
        ListLinks.Focus(tools, partOfShoe);
    }

    /// <summary>The list content of the parts list, found by path.</summary>
    static Transform? PartsContent() => SceneObject.FindPath(PartsListPath)?.transform;

    SceneObject? PartsTemplateObject() => emptyButton ??= PartsContent()?.Find(PartsTemplate)?.gameObject;

    /// <summary>Builds the items of the kind <see cref="partOfShoe"/> afresh, in catalogue order.</summary>
    public void RefreshScrollHolder()
    {
        ClearScrollHolder();
        var template = PartsTemplateObject();
        var content = template?.transform.parent;
        var shoe = GlobalVariablesSD.currentShoe;
        if (template == null || content == null || shoe == null) return;
        switch (partOfShoe)
        {
            case "backShoes":
                Fill(GlobalVariablesSD.dicBackShoes.GetValueOrDefault(shoe.typeOfShoes) ?? new List<BackShoe>(), (i, p) => i.SetBackShoe(p));
                break;
            case "backSoles": Fill(GlobalVariablesSD.listBackSoles, (i, p) => i.SetBackSole(p)); break;
            case "frontShoes":
                Fill(GlobalVariablesSD.dicFrontShoes.GetValueOrDefault(shoe.typeOfShoes) ?? new List<FrontShoe>(), (i, p) => i.SetFrontShoe(p));
                break;
            case "frontSoles":
                Fill(shoe.heightOfHeels == "HighHeels" ? GlobalVariablesSD.listFrontSoles : GlobalVariablesSD.listTypeOfPlatform, (i, p) => i.SetFrontSole(p));
                break;
        }
        ListView.BackToStart(content);
        RefreshSelectionOfModel();

        void Fill<T>(List<T> parts, Action<ScrollItem, T> set)
        {
            foreach (var part in parts)
            {
                var copy = SceneObject.Instantiate(template!, content);
                copy.SetActive(true);
                copy.GetComponent<ScrollBarDisableRotOfModel>()?.DisableImages();
                if (copy.GetComponent<ScrollItem>() is { } item) set(item, part);
                copy.transform.localScale = System.Numerics.Vector3.One;
            }
        }
    }

    /// <summary>Empties the parts list but for its template and the native entry.</summary>
    public void ClearScrollHolder()
    {
        var content = PartsContent();
        if (content == null) return;
        foreach (var child in content.Children.ToArray())
        {
            var o = child.gameObject;
            if (o.name is PartsTemplate or ScrollManagerSD.NativeEntry) continue;
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
    }

    /// <summary>Marks the item of the part the shoe wears, of the kind shown.</summary>
    public void RefreshSelectionOfModel()
    {
        var content = PartsContent();
        var shoe = GlobalVariablesSD.currentShoe;
        if (content == null || shoe == null) return;
        foreach (var child in content.Children)
        {
            var o = child.gameObject;
            if (o.name == PartsTemplate || o.name.Contains("NATIVE", StringComparison.Ordinal)) continue;
            var item = o.GetComponent<ScrollItem>();
            var mark = child.Find("Selected")?.gameObject.GetComponent<Image>();
            if (item == null || mark == null) continue;
            bool on = partOfShoe switch
            {
                "backShoes" => item.currentBackShoe != null && shoe.backShoe != null && item.currentBackShoe.id == shoe.backShoe.id,
                "frontShoes" => item.currentFrontShoe != null && shoe.frontShoe != null && item.currentFrontShoe.id == shoe.frontShoe.id,
                "backSoles" => item.currentBackSole != null && shoe.backSole != null && item.currentBackSole.id == shoe.backSole.id,
                "frontSoles" => item.currentFrontSole != null && shoe.frontSole != null && item.currentFrontSole.id == shoe.frontSole.id,
                _ => false,
            };
            mark.enabled = on;
        }
    }
}
