/*
 * Switches the dress designer between panels and shows or hides the buttons that go with each.
 * FindMenus runs from Awake to fill the button references and the back map, so it comes before
 * ApplyInitialButtonStates and the first ShowMenu. ShowMenu closes the old panel, updates
 * CurrentMenu and LastMenu, and adjusts the scroll list, bottom bar, arrows and share buttons.
 * BackToLastMenu takes its target from previusMenu, or else from LastMenu, and hands it to
 * ShowMenu. Alerts travel the same path, while ShowMessageOnPopup and ShowMenuOnTop leave
 * CurrentMenu alone.
 */
using System.Collections;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Web;
using Modiste.Utilities;

namespace DressDesigner;

/// <summary>The dress designer's menus: one current panel, the back map, overlays, the tutorial detour, alerts, pop-ups
/// and the buttons that show only in some menus.</summary>
public sealed partial class MenuMenager
{
    public Menu? CurrentMenu;
    /// <summary>
    /// The last current panel that was not an overlay; null until ShowMenu has replaced one. Going
    /// back uses it when previusMenu has no entry.
    /// </summary>
    public Menu? LastMenu;
    /// <summary>
    /// Maps the name of the menu being left to the menu that going back opens, whatever route led
    /// there.
    /// </summary>
    public Dictionary<string, Menu> previusMenu = new();
    public Menu? menuAfterTutorial;
    /// <summary>
    /// True while an overlay has closed the scroll list, so the next ordinary menu knows it must
    /// reopen it.
    /// </summary>
    public bool openScroll;
    /// <summary>
    /// FindMenus does not look this one up; without it ShowMessageOnPopup still writes the text but
    /// animates nothing.
    /// </summary>
    public Animator? popupAnimator;
    public Animator? controlsAnimator;
    public Animator? loadingAnimator;
    public SceneObject? backBtn;
    public SceneObject? finishChangingBtn;

    /// <summary>
    /// FindMenus fills the references from here to blurEffect. A path that is not found leaves
    /// null, so use them through SetActive or a null check.
    /// </summary>
    public SceneObject? editAccessoriesBtn, addAccessoriesEditMaterialBtn, materialButton, rhinestonesSM, ribbonsSM;
    public SceneObject? leftSleeveButton, rightSleeveButton, materialButtonAccEdit, changeColorofAccButton;
    public SceneObject? finishEditingAccessoriesBtn, nextAccessoriesBtn, previousAccessoriesBtn;
    public SceneObject? selectScaleBtn, deselectScaleBtn, selectRotateBtn, deselectRotateBtn, measureScaleSlider, measureRotateSlider;
    public SceneObject? rhinestonesAA, ribbonsAA, bottomMenu, shareDesignBtn, saveDesignBtn;
    public SceneObject? matchSleevesBtn, resetDesignBtn, copyMaterialsBtn, settingBtn, facebookLogoOnALert, arrowsToRotate;
    public BlurEffect? blurEffect;

    /// <summary>
    /// Menus that interrupt another one. They are not stored in LastMenu, so going back from an
    /// alert opened over the settings still reaches the panel beneath both.
    /// </summary>
    static readonly HashSet<string> Overlays = new() { "GameSettings", "Load", "Alert", "SharePicture", "Popup", "TextShare" };
    /// <summary>
    /// The detail menus under "EditAccessories", which is not itself in the list. Going back from
    /// one closes the scroll list and leaves the camera where it is.
    /// </summary>
    static readonly string[] AccessoryMenus = { "EditMaterialAccessories", "ChangeColorOfAccessories", "ChangeAccessories", "AddAccessories" };
    const string PopupMessagePath = ScenePaths.Menus.PopupMessage;
    const string AlertMessagePath = ScenePaths.Menus.AlertMessage;

    ScrollManagerD? Scroll => GetComponent<ScrollManagerD>();

    SceneObject? Need(string path) => ScenePath.Require(path, this);
    /// <summary>
    /// Goes two levels down, to the first child of the first child, and gives null when either
    /// level is empty.
    /// </summary>
    static SceneObject? FirstGrandchild(SceneObject? o) =>
        o != null && o.transform.childCount > 0 && o.transform.GetChild(0).childCount > 0 ? o.transform.GetChild(0).GetChild(0).gameObject : null;
    Menu? MenuNamed(string name) => Need(ScenePaths.Menus.Canvas + "/" + name)?.GetComponent<Menu>();

    void FindMenus()
    {
        previusMenu = new Dictionary<string, Menu>();
        // A scene without an interface (a test's miniature of the dress scene) has nothing to wire: say so once,
        // instead of an error for every button.
        if (SceneObject.FindPath(ScenePaths.Menus.Canvas) == null)
        {
            // Returning here leaves the back map empty and the looked-up buttons null, which the
            // helpers below accept.
            Log.Warning($"MenuMenager on \"{gameObject.name}\": the scene has no \"{ScenePaths.Menus.Canvas}\"; the menus are not wired.");
            return;
        }
        // A target that is missing from the scene gets no entry, so going back from that menu
        // falls through to LastMenu. The entries chain: "AddAccessories" leads to
        // "EditAccessories", then "SelectModels", then "MainMenu".
        void Back(string from, string to) { if (MenuNamed(to) is { } m) previusMenu[from] = m; }
        Back("Load", "MainMenu"); Back("SelectModels", "MainMenu"); Back("EditMaterialDress", "SelectModels");
        Back("EditAccessories", "SelectModels"); Back("AddAccessories", "EditAccessories"); Back("ChangeAccessories", "EditAccessories");
        Back("EditMaterialAccessories", "EditAccessories"); Back("ChangeColorOfAccessories", "EditAccessories");

        editAccessoriesBtn = Need(ScenePaths.Menus.EditAccessoriesBtn);
        addAccessoriesEditMaterialBtn = Need(ScenePaths.Menus.AddAccessoriesEditMaterial);
        materialButton = Need(ScenePaths.Menus.EditMaterial);
        rhinestonesSM = FirstGrandchild(Need(ScenePaths.Menus.RhinestonesSM));
        ribbonsSM = FirstGrandchild(Need(ScenePaths.Menus.RibbonsSM));
        leftSleeveButton = Need(ScenePaths.Menus.LeftSleeveButton);
        rightSleeveButton = Need(ScenePaths.Menus.RightSleeveButton);
        materialButtonAccEdit = Need(ScenePaths.Menus.AccessoryEditMaterial);
        changeColorofAccButton = Need(ScenePaths.Menus.AccessoryChangeColor);
        finishEditingAccessoriesBtn = Need(ScenePaths.Menus.FinishEditingAccessories);
        nextAccessoriesBtn = Need(ScenePaths.Menus.NextAccessories);
        previousAccessoriesBtn = Need(ScenePaths.Menus.PreviousAccessories);
        selectScaleBtn = Need(ScenePaths.Menus.ScaleSelected);
        deselectScaleBtn = Need(ScenePaths.Menus.ScaleDeselected);
        selectRotateBtn = Need(ScenePaths.Menus.RotateSelected);
        deselectRotateBtn = Need(ScenePaths.Menus.RotateDeselected);
        measureScaleSlider = Need(ScenePaths.Menus.MeasureScale);
        measureRotateSlider = Need(ScenePaths.Menus.MeasureRotate);
        rhinestonesAA = FirstGrandchild(Need(ScenePaths.Menus.RhinestonesAA));
        ribbonsAA = FirstGrandchild(Need(ScenePaths.Menus.RibbonsAA));
        bottomMenu = Need(ScenePaths.Menus.BottomMenu);
        shareDesignBtn = Need(ScenePaths.Menus.ShareDesign);
        saveDesignBtn = Need(ScenePaths.Menus.SaveDesign);
        matchSleevesBtn = Need(ScenePaths.Menus.MatchSleeves);
        resetDesignBtn = Need(ScenePaths.Menus.ResetDesign);
        copyMaterialsBtn = Need(ScenePaths.Menus.CopyMaterials);
        settingBtn = Need(ScenePaths.Menus.Settings);
        facebookLogoOnALert = Need(ScenePaths.Menus.AlertFacebookImage);
        arrowsToRotate = Need(ScenePaths.Menus.ArrowsForRotate);
        // Only looked up when no animator is assigned yet; HideLoading falls back to the plain
        // indicator object if it stays null.
        loadingAnimator ??= Need(ScenePaths.Menus.Loading)?.GetComponent<Animator>();
        blurEffect = Need(ScenePaths.Camera.Camera3D)?.GetComponent<BlurEffect>();
        if (blurEffect != null) blurEffect.enabled = false;
    }

    void ApplyInitialButtonStates()
    {
        addAccessoriesEditMaterialBtn?.GetComponent<Animator>()?.SetBool("IsOpen", false);
        HideNextPreviousAcc(true);
        HideMetchSleeves(true);
        SetActive(shareDesignBtn, false);
        SetActive(saveDesignBtn, false);
        HideResetDesignBtn(true);
        // Rotate goes before scale for the reason given at DeselectRotateScaleAcc.
        SelectRotateAcc(false);
        SelectScaleAcc(false);
    }

    /// <summary>
    /// Accepts null and destroyed objects, and touches the object only when its state differs.
    /// </summary>
    static void SetActive(SceneObject? o, bool active) { if (SceneObject.Alive(o) && o!.activeSelf != active) o.SetActive(active); }
    static bool Named(Menu? m, string name) => m != null && m.name == name;
    static bool IsOverlay(Menu? m) => m != null && Overlays.Contains(m.name);

    /// <summary>
    /// Makes the given panel current; null changes nothing. The old CurrentMenu is read until it is
    /// replaced near the end, so steps that compare old and new must stay above that assignment.
    /// </summary>
    public void ShowMenu(Menu? menu)
    {
        if (menu == null) return;
        if (menu.name is "SharePicture" or "Load") SetActive(settingBtn, false);
        else if (menu.name != "CopyMenu") SetActive(settingBtn, true);

        // The first material menu ever opened is swapped for the tutorial. The preference is
        // written before the panel shows, so SetBackMenuForTutorial can open the remembered menu
        // without being diverted again. If the tutorial panel is missing, the requested menu opens
        // directly.
        if (!PlayerPrefs.HasKey("TutorialWatched") && menu.name is "EditMaterialDress" or "EditMaterialAccessories")
        {
            PlayerPrefs.SetString("TutorialWatched", "true");
            menuAfterTutorial = menu;
            menu = MenuNamed("TutorialPattern") ?? menu;
        }
        if (Named(menu, "SelectModels") && Named(CurrentMenu, "CopyMenu")) GetComponent<CopyMenager>()?.CloseCopyMenu();

        if (CurrentMenu != null)
        {
            // Settings and alerts appear over the old panel, which stays open; other menus close
            // it.
            if (menu.name is not ("GameSettings" or "Alert")) CurrentMenu.IsOpen = false;
            SetActive(backBtn, !(Named(CurrentMenu, "MainMenu") && menu.name == "GameSettings"));
        }

        menu.gameObject.SetActive(true);
        var back = Need(ScenePaths.Menus.Back);
        SetActive(back, menu.name != "MainMenu");

        var scroll = Scroll;
        if (IsOverlay(menu))
        {
            // Remember the closed list only if it was open; otherwise leaving the overlay would
            // open a list the player had not been using.
            if (scroll is { scrollOpen: true }) { scroll.OpenScroll(false); openScroll = true; }
            if (menu.name is "Popup" or "TextShare" or "Alert") HideBottomMenu(true);
        }
        else
        {
            if (openScroll) { scroll?.OpenScroll(true); openScroll = false; }
            HideBottomMenu(false);
        }
        // Going from "SelectModels" to "GameSettings" to "Alert" keeps "SelectModels" here,
        // because the second step starts from an overlay.
        if (!IsOverlay(CurrentMenu)) LastMenu = CurrentMenu;
        CurrentMenu = menu;
        CurrentMenu.IsOpen = true;

        // With the camera still close, the arrows and share buttons are left as they were.
        if (Named(CurrentMenu, "SelectModels") && cameraMenager is { moveOut: true })
        {
            SetActive(arrowsToRotate, true);
            HideShareDesignBtn(false);
            DisableLeftRightSleeveButtons();
        }
        if (!Named(CurrentMenu, "SelectModels"))
        {
            SetActive(arrowsToRotate, false);
            HideShareDesignBtn(true);
        }
    }

    /// <summary>
    /// Also handles the Escape key, which Update passes on for menus other than "MainMenu".
    /// </summary>
    public void BackToLastMenu()
    {
        if (PlayerPrefs.GetString("sound") == "true") GetComponent<Modiste.Platform.Audio.AudioSource>()?.Play();
        var current = CurrentMenu;
        if (current != null && previusMenu.TryGetValue(current.name, out var p))
        {
            // This must run before ShowMenu, since OpenTileHolder chooses its panel from
            // CurrentMenu; -1 leaves the tile slider where it is.
            if ((p.name == "SelectModels" && current.name == "EditMaterialDress") || (p.name == "EditAccessories" && current.name == "EditMaterialAccessories"))
                OpenTileHolder(false, -1);
            // While the camera is close to the model, going back only pulls it out and the menu
            // stays. A later press, once moveIn is false, goes on to "MainMenu".
            if (current.name == "SelectModels" && cameraMenager is { moveIn: true } && p.name == "MainMenu")
            {
                GlobalVariables.partToRefresh = "";
                cameraMenager.MoveCameraOut();
                return;
            }
            if (current.name == "ChangeAccessories" && GetComponent<AccessoriesMenager>() is { } am) am.ChangeMesh(false);
            if (!AccessoryMenus.Contains(current.name) && current.name is not ("EditMaterialDress" or "EditAccessories"))
                cameraMenager?.MoveCameraOut();
            if (AccessoryMenus.Contains(current.name)) Scroll?.OpenScroll(false);
            // ShowMenu replaces CurrentMenu, so the name is kept for the check after it.
            var left = current.name;
            ShowMenu(p);
            if (Named(CurrentMenu, "SelectModels") && left is "EditAccessories" or "EditMaterialDress")
            {
                Scroll?.RefreshScroll(GlobalVariables.typeOfDressPart ?? "");
                GlobalVariables.typeOfAccessories = "";
            }
            return;
        }
        // With neither a back entry nor an earlier menu, the native layer is asked to exit.
        if (LastMenu != null) ShowMenu(LastMenu);
        else TorvantaCMS.Instance?.StartCMSAction("exit");
    }

    /// <summary>
    /// CurrentMenu and LastMenu are not updated, so going back ignores this panel; close it with
    /// CloseMenu.
    /// </summary>
    public void ShowMenuOnTop(Menu menu)
    {
        menu.gameObject.SetActive(true);
        menu.IsOpen = true;
    }

    public void CloseMenu(Menu menu) => menu.IsOpen = false;

    public void SetBackMenuForTutorial() => ShowMenu(menuAfterTutorial);

    void SetText(string path, string text)
    {
        var t = Need(path)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>
    /// Gives an empty text for a missing list or an index outside it, such as -1 or 6 with the six
    /// built messages.
    /// </summary>
    string MessageText(int index)
    {
        var list = languageManager?.listOfMessages;
        return list != null && index >= 0 && index < list.Count ? list[index] : "";
    }

    public void ShowAlert(int messageID)
    {
        ShowMenu(MenuNamed("Alert"));
        SetText(AlertMessagePath, MessageText(messageID));
        GlobalVariables.currentMessageID = messageID;
        // Message 0 is the Facebook log-in question, so the logo shows for it and is hidden from 1
        // up.
        SetActive(facebookLogoOnALert, messageID <= 0);
    }

    /// <summary>Tells the player about a problem the game met (a damaged document or save list), in the alert box.</summary>
    public void ShowProblem(string text)
    {
        // A scene without the alert box (a test's, or one still being built) gets the problem in the log.
        var alert = SceneObject.FindPath(ScenePaths.Menus.Canvas + "/Alert")?.GetComponent<Menu>();
        if (alert == null) { Log.Warning(text); return; }
        ShowMenu(alert);
        SetText(AlertMessagePath, text);
        SetActive(facebookLogoOnALert, false);
    }

    /// <summary>
    /// "Alert" has no entry in previusMenu, so this returns to LastMenu.
    /// </summary>
    public void AlertClickOk(bool ok) => BackToLastMenu();

    public void ShowMessageOnPopup(int message)
    {
        // Closing first makes the toggle below open the pop-up. It also cancels the old timer: a
        // message at 0 seconds followed by another at 2 closes at 5, not at 3.
        DisablePopUp();
        SetText(PopupMessagePath, MessageText(message));
        if (popupAnimator != null) popupAnimator.SetBool("IsOpen", !popupAnimator.GetBool("IsOpen"));
        CancelInvoke(nameof(DisablePopUp));
        Invoke(nameof(DisablePopUp), 3f);
    }

    public void DisablePopUp()
    {
        CancelInvoke(nameof(DisablePopUp));
        if (popupAnimator != null && popupAnimator.GetBool("IsOpen")) popupAnimator.SetBool("IsOpen", false);
    }

    public void PlayStopAnimation(Animator animator) => animator.SetBool("IsOpen", !animator.GetBool("IsOpen"));

    public void AddNewAccessories(bool chooseTypeOfAccessories)
    {
        addAccessoriesEditMaterialBtn?.GetComponent<Animator>()?.SetBool("IsOpen", chooseTypeOfAccessories);
        if (controlsAnimator != null) PlayStopAnimation(controlsAnimator);
        Scroll?.OpenScroll(true);
    }

    /// <summary>
    /// Each type has a mark in two menus, switched together; any other text hides all four.
    /// </summary>
    public void ChangeSelectionOnButtons(string typeOfButton)
    {
        bool rh = typeOfButton == PartKeys.Rhinestones, rb = typeOfButton == PartKeys.Ribbons;
        SetActive(rhinestonesAA, rh); SetActive(rhinestonesSM, rh);
        SetActive(ribbonsAA, rb); SetActive(ribbonsSM, rb);
    }

    /// <summary>
    /// Scale and rotate exclude each other through mutual calls. Turning scale on while rotate is
    /// on calls SelectRotateAcc(false), which calls back here with true; by then the rotate button
    /// is inactive, so the calls end.
    /// </summary>
    public void SelectScaleAcc(bool show)
    {
        SetActive(measureScaleSlider, show);
        SetActive(selectScaleBtn, show);
        SetActive(deselectScaleBtn, !show);
        if (selectRotateBtn is { activeSelf: true }) SelectRotateAcc(!show);
    }

    public void SelectRotateAcc(bool show)
    {
        SetActive(measureRotateSlider, show);
        SetActive(selectRotateBtn, show);
        SetActive(deselectRotateBtn, !show);
        if (selectScaleBtn is { activeSelf: true }) SelectScaleAcc(!show);
    }

    /// <summary>
    /// Both calls are needed. If scale is on, SelectRotateAcc(false) switches it on again, and only
    /// the second call turns it off, with rotate already inactive.
    /// </summary>
    public void DeselectRotateScaleAcc()
    {
        SelectRotateAcc(false);
        SelectScaleAcc(false);
    }

    /// <summary>
    /// Switches only the button images, on where the current top has sleeves for that side. Without
    /// a dress or top they stay unchanged.
    /// </summary>
    public void DisableLeftRightSleeveButtons()
    {
        var top = GlobalVariables.dress?.dressTop;
        if (top == null) return;
        void Apply(SceneObject? button, bool on)
        {
            var img = button?.GetComponent<Image>();
            if (img != null && img.enabled != on) img.enabled = on;
        }
        Apply(leftSleeveButton, top.listLeftSleeves.Count > 0);
        Apply(rightSleeveButton, top.listRightSleeves.Count > 0);
    }

    public void OpenTileHolder(bool open, int setTile)
    {
        bool dress = Named(CurrentMenu, "EditMaterialDress");
        var panel = Need(ScenePaths.Menus.Canvas + (dress ? "/EditMaterialDress" : "/EditMaterialAccessories"));
        if (panel == null) return;
        panel.GetComponent<Animator>()?.SetBool("MoveLeft", open);
        if (setTile != -1 && Need(dress ? ScenePaths.Menus.DressTileSlider : ScenePaths.Menus.AccessoryTileSlider)?.GetComponent<Slider>() is { } s) s.value = setTile;
    }

    /// <summary>
    /// In these helpers true means hide. This one drives the animator, so the object itself stays
    /// active.
    /// </summary>
    public void HideAddAccessoriesEditMaterial(bool hide) => addAccessoriesEditMaterialBtn?.GetComponent<Animator>()?.SetBool("IsOpen", !hide);
    public void HideNextPreviousAcc(bool hide) { SetActive(nextAccessoriesBtn, !hide); SetActive(previousAccessoriesBtn, !hide); }
    public void HideMaterialButtonAccEdit(bool hide) => SetActive(materialButtonAccEdit, !hide);
    public void HideChangeColorofAccButton(bool hide) => SetActive(changeColorofAccButton, !hide);
    public void HideFinishChangingBtnButtons(bool hide) => SetActive(finishChangingBtn, !hide);
    public void HideBottomMenu(bool hide) => SetActive(bottomMenu, !hide);
    public void HideBlur(bool hide) { if (blurEffect != null) blurEffect.enabled = !hide; }
    public void HideMetchSleeves(bool hide) => SetActive(matchSleevesBtn, !hide);
    public void HideResetDesignBtn(bool hide) => SetActive(resetDesignBtn, !hide);
    public void HideCopyModelsBtn(bool hide) => SetActive(copyMaterialsBtn, !hide);

    /// <summary>
    /// Copy, share, save and reset change together, so a single one set earlier is overwritten on
    /// the next menu change that calls this.
    /// </summary>
    public void HideShareDesignBtn(bool hide)
    {
        HideCopyModelsBtn(hide);
        SetActive(shareDesignBtn, !hide);
        SetActive(saveDesignBtn, !hide);
        HideResetDesignBtn(hide);
    }

    /// <summary>Opens the app's store page after checking that it answers.</summary>
    public void RateApp() => StartCoroutine(RateAppRoutine());

    IEnumerator RateAppRoutine()
    {
        var request = WebRequest.Get(GlobalVariables.rateUrlANDROID);
        // Waits for the request to finish; an error is logged and the page is not opened.
        yield return request;
        if (!string.IsNullOrEmpty(request.error)) { Log.Info("WWW Error: " + request.error); yield break; }
        Application.OpenURL(GlobalVariables.rateUrlANDROID);
    }
}
