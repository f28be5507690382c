using System.Globalization;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The saved shoe designs of the load panel: building its buttons, loading a design onto the stand and deleting
/// one. Designs numbered 0 and below come with the game and are never deleted.</summary>
public static class SavedDesigns
{
    public const string ListPath = ModelMenagerSD.LoadListPath;
    public const string TemplateName = "LoadButtonEmpty";
    public const float RowHeight = 140;

    /// <summary>Called after a design was loaded onto the stand instead of the default: the list closes and the parts mode
    /// opens on the loaded shoe.</summary>
    public static Action<SaveItemSD>? loaded;
    /// <summary>What the player was last told about the list (a failed load or deletion).</summary>
    public static string? notice;

    public const string PanelPath = MenuManager.Canvas + "/Load";

    /// <summary>The list is shown (it opens over the main menu without being one of the menus' panels).</summary>
    public static bool IsOpen => SceneObject.FindPath(PanelPath) is { activeInHierarchy: true } load &&
        (load.GetComponent<Menu>() is not { } menu || menu.IsOpen);

    /// <summary>Closes the list, back to the main menu under it.</summary>
    public static void Close()
    {
        var load = SceneObject.FindPath(PanelPath);
        if (load == null) return;
        if (load.GetComponent<Menu>() is { } menu) menu.IsOpen = false;
        else load.SetActive(false);
    }

    static ModelMenagerSD? StandModel() =>
        SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<ModelMenagerSD>();

    /// <summary>Builds the load list anew: one row "Button_n" per listed design, in list order. A row holds only its size
    /// until it comes near the visible part of the list; then the template's parts are copied in and its picture loads.</summary>
    public static void RefreshLoad()
    {
        var content = SceneObject.FindPath(ListPath);
        var template = content?.transform.Find(TemplateName)?.gameObject;
        var parts = template?.transform.Find("Panel")?.gameObject;
        if (content == null || template == null || parts == null)
        {
            Log.Warning($"The load list has no \"{ListPath}/{TemplateName}/Panel\"; the saved shoe designs are not listed.");
            return;
        }
        foreach (var child in content.transform.Children.ToArray())
        {
            if (child.gameObject == template) continue;
            child.gameObject.SetActive(false);
            SceneObject.Destroy(child.gameObject);
        }
        float height = template.GetComponent<LayoutElement>()?.preferredHeight ?? RowHeight;
        foreach (var item in GlobalVariablesSD.listSaveItemSD)
        {
            Log.Info("LOAD ITEM " + item.indexName.ToString(CultureInfo.InvariantCulture));
            var row = Ui.Create("Button_" + item.indexName.ToString(CultureInfo.InvariantCulture), content.transform);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
            row.gameObject.AddComponent<SavedDesignButton>().saveItem = item;
            var thumb = row.gameObject.AddComponent<LazyLoadMenuLoad>();
            thumb.entryParts = parts;
            thumb.saveItem = item;
        }
        var note = content.transform.root.Find("Load/GRID/Empty");
        note?.gameObject.SetActive(GlobalVariablesSD.listSaveItemSD.Count == 0);
        // The rows are measured once they are laid out.
        var view = content.GetComponentInParent<ScrollRect>();
        view?.GetComponent<LazyLoadMenuLoad>()?.StartCoroutine(MeasureNextFrame(view));
    }

    static System.Collections.IEnumerator MeasureNextFrame(ScrollRect view)
    {
        yield return new Modiste.Platform.WaitForEndOfFrame();
        if (SceneObject.Alive(view.gameObject)) view.GetComponent<LazyLoadMenuLoad>()?.ChangedPosition();
    }

    /// <summary>Loads a listed design onto the stand, its accessories on it. False when it could not be read: the shown
    /// shoe stays as it was and the player is told why.</summary>
    public static bool Load(SaveItemSD item)
    {
        var model = StandModel();
        if (model == null) return false;
        if (!model.LoadDesignOnStand(item))
        {
            notice = Parser.designNotice;
            return false;
        }
        notice = null;
        if (loaded != null) { loaded(item); return true; }
        // The list closes and the loaded shoe's parts are shown, ready to be changed.
        SceneObject.FindPath("UiCanvasMainMenu/Load")?.SetActive(false);
        var menus = SceneObject.Find(MenuManager.Canvas)?.GetComponent<MenuManager>();
        if (menus != null && MenuManager.Panel("BuildMode2") != null) menus.ShowMenu("BuildMode2");
        return true;
    }

    /// <summary>Deletes a saved design: its entry first (the list is rewritten), then its file and picture. A built-in
    /// design (number 0 or below) is not deleted; a list that cannot be written keeps the design whole. False when
    /// nothing was deleted.</summary>
    public static bool Delete(SaveItemSD item)
    {
        if (item.indexName <= 0)
        {
            notice = "The shoe designs that come with the game cannot be deleted.";
            return false;
        }
        int at = GlobalVariablesSD.listSaveItemSD.IndexOf(item);
        if (at < 0) return false;
        GlobalVariablesSD.listSaveItemSD.RemoveAt(at);
        if (!Parser.SaveSaveItems(null))
        {
            GlobalVariablesSD.listSaveItemSD.Insert(at, item);
            notice = Parser.saveListNotice ?? "The shoe design could not be deleted.";
            StorageNotices.Post(notice);
            return false;
        }
        foreach (var path in new[] { Parser.DesignPath(item), Parser.ThumbnailPath(item) })
        {
            if (path == null) continue;
            if (!SafeFile.Exists(path)) { Log.Info($"{path} is already gone."); continue; }
            try { SafeFile.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path} could not be deleted: {ex.Message}");
            }
        }
        notice = null;
        var row = SceneObject.FindPath(ListPath + "/Button_" + item.indexName.ToString(CultureInfo.InvariantCulture));
        if (row != null)
        {
            row.SetActive(false);
            SceneObject.Destroy(row);
        }
        if (GlobalVariablesSD.listSaveItemSD.Count == 0) SceneObject.FindPath("UiCanvasMainMenu/Load/GRID/Empty")?.SetActive(true);
        return true;
    }
}

/// <summary>A row of the load list: the design it stands for, its date, and its load and delete taps.</summary>
public sealed class SavedDesignButton : Behaviour
{
    public SaveItemSD? saveItem;

    /// <summary>The date shown on a row: 12-hour clock without a morning or afternoon mark, as the list stores it.</summary>
    public static string Caption(SaveItemSD item) => item.date.ToString(Parser.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The row's parts were copied in: its date, its buttons bound to this row, no delete for a built-in design.</summary>
    public void Filled(Transform parts)
    {
        if (saveItem == null) return;
        var date = parts.Find("Panel/Date/Date")?.gameObject.GetComponent<Text>();
        if (saveItem.indexName <= 0) ShoeWords.Put(date, ShoeWords.StudioDesign, "Studio design");
        else if (date != null) date.text = Caption(saveItem);
        ShoeWords.Put(parts.Find("Buttons/Load/Text")?.gameObject.GetComponent<Text>(), ShoeWords.Load, "<b>LOAD</b>");
        var load = parts.Find("Buttons/Load")?.gameObject.GetComponent<Button>();
        load?.onClick.AddListener(onClickLoad);
        var delete = parts.Find("Buttons/Delete")?.gameObject;
        if (delete != null)
        {
            delete.SetActive(saveItem.indexName > 0);
            delete.GetComponent<Button>()?.onClick.AddListener(DeleteSavedItem);
        }
    }

    public void onClickLoad()
    {
        if (saveItem != null) SavedDesigns.Load(saveItem);
    }

    public void DeleteSavedItem()
    {
        if (saveItem != null) SavedDesigns.Delete(saveItem);
    }
}
