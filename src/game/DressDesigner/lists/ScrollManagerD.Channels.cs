using System.Globalization;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The five channel buttons of the material panels (pattern, detail and up to three colours) and the load list.</summary>
public sealed partial class ScrollManagerD
{
    public const string LoadContentPath = ScenePaths.Lists.LoadContent;
    public const string LoadTemplateName = "LoadButtonEmpty";

    /// <summary>The button of a channel kind in the material panels; none for other kinds.</summary>
    public static string? ButtonOfChannel(string? kind) => kind switch
    {
        PartKeys.Pattern => "Pattern",
        PartKeys.Detail => "NormalDetail",
        PartKeys.RedColor => "Color1",
        PartKeys.GreenColor => "Color2",
        PartKeys.BlueColor => "Color3",
        _ => null,
    };

    static Transform? Buttons() => Modiste.App.ScenePath.Require(
        GlobalVariables.currentAccessories != null ? ScenePaths.Lists.AccessoryChannelButtons : ScenePaths.Lists.DressChannelButtons, typeof(ScrollManagerD))?.transform;

    /// <summary>Shows the look being edited on the channel buttons: its colours, pattern and detail, and their numbers.</summary>
    public void RefreshPictursOnThumbs()
    {
        var dress = GlobalVariables.dress;
        if (dress == null) return;
        var look = new Pattern();
        var acc = GlobalVariables.currentAccessories;
        if (acc != null)
        {
            look.SetValues(acc.refToDressMat);
            acc.LoadTextures_AO_N();
        }
        else
        {
            var part = dress.GetPartOfDress(GlobalVariables.typeOfDressPart);
            if (part == null) return;
            look.SetValues(part.refToDressMat);
            part.LoadTextures_AO_N();
        }
        look.LoadTextures();
        var buttons = Buttons();
        if (buttons == null) return;

        Tint(buttons, "Color1", look.color1);
        var color2 = buttons.Find("Color2")?.gameObject;
        var color3 = buttons.Find("Color3")?.gameObject;
        Show(color2, look.numOfColors >= 2);
        Show(color3, look.numOfColors == 3);
        if (look.numOfColors >= 2) Tint(buttons, "Color2", look.color2);
        if (look.numOfColors == 3) Tint(buttons, "Color3", look.color3);

        if (!HAS_TILLING && GlobalVariables.materials.TryGetValue("SriteTilePattern", out var tilePattern))
        {
            tilePattern.SetFloat("RepeatX", look.currentTile);
            tilePattern.SetFloat("RepeatY", look.currentTile);
        }
        Picture(buttons, "Pattern", look.channelMapPreview);
        if (GlobalVariables.materials.TryGetValue("SriteTileDetail", out var tileDetail))
        {
            tileDetail.SetFloat("RepeatX", 1);
            tileDetail.SetFloat("RepeatY", 1);
        }
        Picture(buttons, "NormalDetail", look.detailMap.detailNormalMapPreview);

        Number(buttons, "NormalDetail", look.detailMap.id);
        Number(buttons, "Pattern", look.id);
        if (look.numOfColors == 3 && look.color3 != null) Number(buttons, "Color3", look.color3.id);
        if (look.numOfColors >= 2 && look.color2 != null) Number(buttons, "Color2", look.color2.id);
        if (look.color1 != null) Number(buttons, "Color1", look.color1.id);
    }

    static void Show(SceneObject? o, bool on) { if (o != null && o.activeSelf != on) o.SetActive(on); }

    static void Tint(Transform buttons, string button, MaterialColor? colour)
    {
        var img = Modiste.App.ScenePath.Require(buttons, button + ScenePaths.Lists.ChannelImage, typeof(ScrollManagerD))?.GetComponent<Image>();
        if (img != null && colour != null) img.color = colour.color with { a = 1 };
    }

    static void Picture(Transform buttons, string button, Texture2D? texture)
    {
        var img = Modiste.App.ScenePath.Require(buttons, button + ScenePaths.Lists.ChannelImage, typeof(ScrollManagerD))?.GetComponent<Image>();
        if (img == null || texture == null) return;
        if (img.sprite?.texture != texture) img.sprite = new Sprite(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero);
        img.color = Color.white;
    }

    static void Number(Transform buttons, string button, int id)
    {
        var t = Modiste.App.ScenePath.Require(buttons, button + ScenePaths.Lists.ChannelNumber, typeof(ScrollManagerD))?.GetComponent<Text>();
        if (t != null) t.text = id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the channel button of the kind shown in the open material panel; other kinds change nothing.</summary>
    public void SelectMaterialPartToChange()
    {
        var name = ButtonOfChannel(GlobalVariables.partToRefresh);
        if (name == null) return;
        var button = Buttons()?.Find(name)?.gameObject;
        if (button != null) SelectDeselect(button);
    }

    public void SelectDeselect(SceneObject parent)
    {
        DeselectCurrentSelected();
        SetMark(parent, "Select", true);
        SetMark(parent, "Deselect", false);
        selectedMaterialPart = parent;
    }

    public void DeselectCurrentSelected()
    {
        if (!SceneObject.Alive(selectedMaterialPart)) return;
        SetMark(selectedMaterialPart!, "Deselect", true);
        SetMark(selectedMaterialPart!, "Select", false);
    }

    static void SetMark(SceneObject button, string child, bool on)
    {
        var img = button.transform.Find(child)?.gameObject.GetComponent<Image>();
        if (img != null) img.enabled = on;
    }

    /// <summary>Rebuilds the saved-designs list: one entry per saved design, in list order, named by its number. An entry
    /// starts as a row of the template's height; its parts (picture, date, buttons) are copied in from the template while it
    /// is in view (<see cref="LazyLoadMenuLoad"/>), so a list of a thousand designs costs what the rows in view cost.</summary>
    public void RefreshLoad()
    {
        var content = Modiste.App.ScenePath.Require(LoadContentPath, this);
        var template = content == null ? null : Modiste.App.ScenePath.Require(content.transform, LoadTemplateName, this);
        var parts = template?.transform.Find("Holder")?.gameObject;
        if (content == null || template == null || parts == null) return;
        foreach (var child in content.transform.Children.ToArray())
        {
            foreach (var c in child.gameObject.Components.ToArray()) (c as IListThumbnail)?.DeleteTexture();
            if (child.gameObject == template) continue;
            child.gameObject.SetActive(false);
            SceneObject.Destroy(child.gameObject);
        }
        float height = template.GetComponent<LayoutElement>()?.preferredHeight ?? 150;
        foreach (var save in GlobalVariables.listSaveItem)
        {
            var entry = Ui.Create("Button_" + save.indexName.ToString(CultureInfo.InvariantCulture), content.transform);
            entry.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
            entry.gameObject.AddComponent<ScrollItemD>().saveItem = save;
            entry.gameObject.AddComponent<LazyLoadMenuLoad>().entryParts = parts;
        }
        // Which rows are in view is measured once the rows are laid out.
        StartCoroutine(MeasureLoadList(content));
    }

    static System.Collections.IEnumerator MeasureLoadList(SceneObject content)
    {
        yield return null;
        if (SceneObject.Alive(content)) content.transform.parent?.parent?.gameObject.GetComponent<LazyLoadMenuLoad>()?.ChangedPosition();
    }
}

public sealed partial class ScrollManagerD
{
    /// <summary>What an entry of the load list says: when it was saved, or that it is damaged and can only be removed.</summary>
    public static string EntryCaption(SaveItem save) =>
        save.damaged ? "Damaged entry: remove it" : save.date.ToString("dd.MM.yyyy  hh:mm", CultureInfo.InvariantCulture);
}

/// <summary>The load and delete buttons of a load-list entry: they act for the entry they sit in.</summary>
public sealed class LoadEntryButton : Behaviour
{
    public void Load() => GetComponentInParent<ScrollItemD>()?.OnLoadClick();
    public void Delete() => GetComponentInParent<ScrollItemD>()?.RemoveSavedDesign();
}

/// <summary>A load-list entry's thumbnail holder: the list asks it to free its picture before the entry goes.</summary>
public interface IListThumbnail
{
    void DeleteTexture();
}
