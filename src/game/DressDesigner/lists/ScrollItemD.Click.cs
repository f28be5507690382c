using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>What a tap on an entry does: a part goes on the dress, an accessory waits to be placed (or reshapes the one
/// being changed), a colour, pattern or detail goes into the look being edited. Looks are never built here: they are
/// queued through their owner, and the material controller builds them.</summary>
public sealed partial class ScrollItemD
{
    public void OnScrollItemClick()
    {
        FindControllers();
        if (PlayerPrefs.HasKey("sound") && PlayerPrefs.GetString("sound") == "true")
            SceneObject.Find("ScriptsHolder")?.GetComponent<AudioSource>()?.Play();
        var scroll = scrollMenagerSctipt;
        if (scroll != null)
        {
            if (SceneObject.Alive(scroll.currentSelectedScrollItem)) scroll.ClearSelectedItem(scroll.currentSelectedScrollItem!);
            if (Frame is { } frame) scroll.SetSelectedItem(frame);
        }
        var dress = GlobalVariables.dress;
        if (dress == null) return;

        if (dressBottom != null) { dress.SetDressBottom(dressBottom); return; }
        if (dressTop != null) { dress.SetDressTop(dressTop); menuMenagerScript?.DisableLeftRightSleeveButtons(); return; }
        if (belt != null) { dress.SetBelt(belt); return; }
        if (leftSleeve != null) { dress.SetLeftSleeve(leftSleeve); return; }
        if (rightSleeve != null) { dress.SetRightSleeve(rightSleeve); return; }
        if (ribbon != null || rhinestone != null) { ChooseAccessory(dress); return; }
        if (kind is PartKeys.RedColor or PartKeys.GreenColor or PartKeys.BlueColor or PartKeys.Pattern or PartKeys.Detail) ChooseForLook(dress);
    }

    void ChooseAccessory(Dress dress)
    {
        var waiting = new Accessories();
        dress.currentAccesoriesForPlaceing = waiting;
        Accessories chosen = ribbon != null ? ribbon : rhinestone!;
        if (ribbon != null) waiting.SetValues(ribbon);
        else waiting.SetValuesForInstantiate(rhinestone!);

        if (accessoriesMenagerScript is { changeMesh: true } && GlobalVariables.currentAccessories is { } edited)
        {
            // The accessory on the dress takes the new model in place; the waiting record has served.
            if (ribbon != null && ribbon.normalMap == null) ribbon.LoadTextures_AO_N();
            if (SceneObject.Alive(waiting.refToModel)) edited.SetModel(waiting.refToModel!);
            edited.isRhinestone = waiting.isRhinestone;
            edited.id = waiting.id;
            edited.refToDressMat.ambientOcclusionMap = chosen.ambientOcclusionMap;
            edited.refToDressMat.normalMap = chosen.normalMap;
            edited.SetMaterial();
            dress.currentAccesoriesForPlaceing = null;
            return;
        }
        if (ribbon != null)
        {
            if (ribbon.normalMap == null || ribbon.ambientOcclusionMap == null) ribbon.LoadTextures_AO_N();
            waiting.ambientOcclusionMap = ribbon.ambientOcclusionMap;
            waiting.normalMap = ribbon.normalMap;
        }
    }

    /// <summary>The look being edited: the selected accessory's, else the edited dress part's.</summary>
    internal static (Pattern? look, DressParts? owner) EditedLook(Dress dress)
    {
        if (GlobalVariables.currentAccessories is { } acc) return (acc.refToDressMat, acc);
        var part = dress.GetPartOfDress(GlobalVariables.typeOfDressPart);
        return (part?.refToDressMat, part);
    }

    void ChooseForLook(Dress dress)
    {
        dress.currentAccesoriesForPlaceing = null;
        var (edited, owner) = EditedLook(dress);
        if (edited == null || owner == null) return;
        var look = new Pattern();
        look.SetValues(edited);
        pattern ??= new Pattern();
        switch (kind)
        {
            case PartKeys.RedColor: look.color1 = redColor; pattern.color1 = redColor; Colours(look); break;
            case PartKeys.GreenColor: look.color2 = greenColor; pattern.color2 = greenColor; Colours(look); break;
            case PartKeys.BlueColor: look.color3 = blueColor; pattern.color3 = blueColor; Colours(look); break;
            case PartKeys.Detail:
                look.detailMap.SetValues(dressMaterial!);
                pattern.detailMap.SetValues(dressMaterial!);
                look.generateNormal = true;
                look.generateDiffuse = false;
                break;
            case PartKeys.Pattern:
                TakePattern(look, pattern);
                break;
        }
        if (GlobalVariables.currentAccessories is { } acc) look.idOfAccessory = acc.instantiateId;
        owner.SetRefToDressMaterial(look);
        if (GlobalVariables.typeOfAccessories != PartKeys.Rhinestones) scrollMenagerSctipt?.RefreshPictursOnThumbs();
    }

    static void Colours(Pattern look)
    {
        look.generateDiffuse = true;
        look.generateNormal = false;
    }

    /// <summary>The pattern brings its own colours and repeat; the look keeps its detail material.</summary>
    void TakePattern(Pattern look, Pattern chosen)
    {
        look.generateDiffuse = true;
        look.generateNormal = false;
        look.aoIntensity = chosen.aoIntensity;
        look.numOfColors = chosen.numOfColors;
        look.id = chosen.id;
        look.channelMap = chosen.channelMap;
        look.channelMapPreview = chosen.channelMapPreview;
        look.nameOfChannelMap = chosen.nameOfChannelMap;
        look.currentTile = chosen.currentTile;
        look.startTile = chosen.startTile;
        look.color1 = chosen.color1;
        if (chosen.numOfColors >= 2) look.color2 = chosen.color2;
        if (chosen.numOfColors == 3) look.color3 = chosen.color3;
        bool tiles = scrollMenagerSctipt is { HAS_TILLING: true } && chosen.numOfColors > 1;
        menuMenagerScript?.OpenTileHolder(tiles, tiles ? chosen.currentTile : 0);
    }

    /// <summary>A new repeat count for the look being edited.</summary>
    public void ChangedTile(int value)
    {
        FindControllers();
        var dress = GlobalVariables.dress;
        if (dress == null) return;
        var (edited, owner) = EditedLook(dress);
        if (edited == null || owner == null) return;
        edited.currentTile = value;
        edited.generateNormal = false;
        edited.generateDiffuse = true;
        owner.SetRefToDressMaterial(edited);
        if (GlobalVariables.typeOfAccessories != PartKeys.Rhinestones) scrollMenagerSctipt?.RefreshPictursOnThumbs();
    }

    /// <summary>Opens the design of a load-list entry. The design is read whole first: one that cannot be read leaves the
    /// dress as it was and the player is told which one it was.</summary>
    public void OnLoadClick()
    {
        FindControllers();
        var s = saveItem;
        if (s == null) return;
        if (s.damaged)
        {
            Tell("This entry of your saved designs is damaged and cannot be opened. You can remove it from the list.");
            return;
        }
        if (!Parser.GetCurrentDesign(s))
        {
            Tell(Parser.lastDesignProblem ?? "This design could not be read.");
            return;
        }
        GlobalVariablesMain.useLastSave = true;
        ModelMenager.loadShoeDesign?.Invoke(s.nameOfShoeDesign ?? "default");
        menuMenagerScript?.DisableLeftRightSleeveButtons();
        var overview = SceneObject.FindPath(ScenePaths.Menus.Canvas + "/SelectModels")?.GetComponent<Menu>();
        if (overview != null) menuMenagerScript?.ShowMenu(overview);
    }

    /// <summary>Deletes the design of a load-list entry: the list is rewritten first, then its files go. A built-in design
    /// is only marked "deleted"; a damaged entry only leaves the list, touching no file.</summary>
    public void RemoveSavedDesign()
    {
        FindControllers();
        var s = saveItem;
        if (s == null) return;
        var list = GlobalVariables.listSaveItem;
        int at = list.IndexOf(s);
        if (at >= 0) list.RemoveAt(at);
        try { Parser.UpadateSavedItems(); }
        catch (IOException ex)
        {
            if (at >= 0) list.Insert(at, s);
            Log.Error($"The list could not be rewritten without design {s.indexName}: {ex.Message}");
            Tell("The design could not be removed: the folder for saved designs cannot be written.");
            return;
        }
        if (s.builtIn || s.indexName < 0)
        {
            PlayerPrefs.SetString(s.userName + "_" + Parser.Key(s.indexName), "deleted");
            PlayerPrefs.Save();
        }
        else if (!s.damaged)
        {
            DeleteFile(Parser.DesignPath(s.userName, s.indexName));
            DeleteFile(Parser.ShoeDesignPath(s.nameOfShoeDesign));
            DeleteFile(Parser.ThumbnailPath(s.userName, s.indexName));
        }
        foreach (var c in gameObject.Components.ToArray()) (c as IListThumbnail)?.DeleteTexture();
        gameObject.SetActive(false);
        SceneObject.Destroy(gameObject);
    }

    /// <summary>Closes the list for the title menu and tells the player; the alert's OK then leads back to the title menu,
    /// not under a list left open. A file that could not be written has told the player already (a storage notice).</summary>
    void Tell(string problem)
    {
        var title = SceneObject.FindPath(ScenePaths.Menus.Canvas + "/MainMenu")?.GetComponent<Menu>();
        if (title != null) menuMenagerScript?.ShowMenu(title);
        if (!StorageNotices.hasPending) menuMenagerScript?.ShowProblem(problem);
    }

    static void DeleteFile(string? path)
    {
        if (path == null) return;
        if (!SafeFile.Exists(path)) { Log.Info($"{path} was not there to delete."); return; }
        try { SafeFile.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Could not delete {path}: {ex.Message}"); }
    }
}
