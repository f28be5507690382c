using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's menu hub on "UiCanvasMainMenu": which panel is open, which one lies under an overlay,
/// the way back, the back key, alerts, the popup, and the region buttons of the colour mode. The other shoe controllers
/// find it on the canvas and call it to switch panels.</summary>
public partial class MenuManager
{
    public const string Canvas = "UiCanvasMainMenu";
    public const string ControllersPath = "ShoeStandScene/HolderCamera/SceneCamera";

    /// <summary>The panels that open over another one and go back to it.</summary>
    public static readonly string[] Overlays = ["InAppAndroid", "InAppIOS", "Options", "DailyReward", "TextShare", "Alert"];

    /// <summary>Where Back leads from each build mode; the forward chain is the other way round.</summary>
    public static readonly (string from, string to)[] BackMap =
    [
        ("BuildMode1.5", "BuildMode1"), ("BuildMode2", "BuildMode1.5"), ("BuildMode3.5", "BuildMode2"),
        ("BuildMode3", "BuildMode3.5"), ("BuildMode4", "BuildMode3"),
    ];

    public Menu? CurrentMenu, LastMenu;
    public Dictionary<string, Menu> previusMenu = new(StringComparer.Ordinal);
    public Animator? backgroundAnimator, popupAnimator, sharePictureAnimator;
    public SceneObject? popObj, priceFacebook;
    public SceneObject[] disabledObjects = [];
    public TypeOfShoe typeOfShoe = TypeOfShoe.Outside;
    public Text? groupNameTxt, typeOfShoeTxt;
    public bool READ_FROM_PROJECT_XML = true;

    public MaterialMenager? materialMenagerScript;
    public ModelMenagerSD? modelMenagerScript;
    public AudioMenager? audioMenagerScript;
    public AccessoriesMenager? accessoriesMenagerScript;

    protected override void Awake()
    {
        sharePictureAnimator = null;
        foreach (var o in disabledObjects) if (SceneObject.Alive(o)) o.SetActive(false);
        previusMenu = new(StringComparer.Ordinal);
        foreach (var (from, to) in BackMap)
            if (Panel(to) is { } menu) previusMenu[from] = menu;
    }

    protected override void Start()
    {
        var holder = SceneObject.FindPath(ControllersPath);
        accessoriesMenagerScript = holder?.GetComponent<AccessoriesMenager>();
        materialMenagerScript = holder?.GetComponent<MaterialMenager>();
        audioMenagerScript = holder?.GetComponent<AudioMenager>();
        modelMenagerScript = holder?.GetComponent<ModelMenagerSD>();
        FindLanguageManager(holder);
        if (GlobalVariablesMain.useLastSave)
        {
            // Back from the dress designer: straight to the parts of the kept shoe.
            CurrentMenu?.gameObject.SetActive(false);
            CurrentMenu = Panel("BuildMode2") ?? CurrentMenu;
            CurrentMenu?.gameObject.SetActive(true);
        }
        ShowMenu(CurrentMenu);
    }

    partial void FindLanguageManager(SceneObject? holder);

    /// <summary>The panel of this name under the canvas, when there is one.</summary>
    public static Menu? Panel(string name) => SceneObject.FindPath(Canvas + "/" + name)?.GetComponent<Menu>();

    static bool Named(Menu? menu, string name) => menu != null && menu.gameObject.name == name;

    public static bool IsOverlay(Menu? menu) => menu != null && Array.IndexOf(Overlays, menu.gameObject.name) >= 0;

    public void ShowMenu(Menu? menu)
    {
        if (accessoriesMenagerScript != null && menu != null &&
            ((Named(menu, "MainMenu") && Named(CurrentMenu, "BuildMode4")) ||
             (Named(menu, "BuildMode4") && Named(CurrentMenu, "BuildMode3")) ||
             (Named(menu, "BuildMode3") && Named(CurrentMenu, "BuildMode4"))))
            accessoriesMenagerScript.animatedTint = false;
        if (menu == null) return;
        if (CurrentMenu != null && CurrentMenu != menu) CurrentMenu.IsOpen = false;
        if (Named(menu, "MainMenu") && backgroundAnimator != null) backgroundAnimator.SetBool(AnimatorController.IsOpen, true);
        // The main menu's title veil would lie under the build modes' headers.
        else if (!IsOverlay(menu) && backgroundAnimator != null) backgroundAnimator.SetBool(AnimatorController.IsOpen, false);
        if (IsOverlay(menu))
        {
            // An overlay over an overlay keeps the first panel it covered.
            LastMenu ??= CurrentMenu;
            if (Named(LastMenu, "BuildMode3")) ForgetMaterialList();
        }
        else LastMenu = null;
        CurrentMenu = menu;
        if (Named(menu, "BuildMode2")) RefreshPartButtons();
        if (Named(menu, "BuildMode3")) MarkChosenRegion(GlobalVariablesSD.currentShoe?.currentMaterialName);
        menu.gameObject.SetActive(true);
        menu.IsOpen = true;
        if (Named(menu, "Options") && PlayerPrefs.HasKey("FacebookLoged") && SceneObject.Alive(priceFacebook)) priceFacebook!.SetActive(false);
    }

    /// <summary>Opens the panel of this name (for buttons and the other controllers).</summary>
    public void ShowMenu(string name) => ShowMenu(Panel(name));

    public void BackToLastMenu()
    {
        if (CurrentMenu != null && previusMenu.TryGetValue(CurrentMenu.gameObject.name, out var back)) ShowMenu(back);
        else if (LastMenu != null) ShowMenu(LastMenu);
    }

    public void BackButtonClicked() => BackToLastMenu();

    /// <summary>The material list is built again when the colour mode comes back (after an overlay or the back key).</summary>
    void ForgetMaterialList()
    {
        if (materialMenagerScript == null) return;
        materialMenagerScript.avtivatedScrollHolder = false;
        materialMenagerScript.groupName = "";
        ForgetOpenMaterialList();
    }

    partial void ForgetOpenMaterialList();

    protected override void Update()
    {
        if (typeOfShoeTxt != null && !typeOfShoeTxt.destroyed && typeOfShoeTxt.text != typeOfShoe.ToString())
        {
            string name = typeOfShoe.ToString();
            typeOfShoeTxt.text = name;
            if (groupNameTxt != null && !groupNameTxt.destroyed) groupNameTxt.text = name is "Metal" or "Sole" ? name : "OtherParts";
        }
    }

    protected override void LateUpdate()
    {
        // The shield only lives while a finger or button is down; a touch whose end went elsewhere must not keep the
        // shoe from turning.
        if (GlobalVariablesSD.disableGUI && !Modiste.App.Input.GetMouseButton(0) && Modiste.App.Input.touchCount == 0)
            GlobalVariablesSD.disableGUI = false;
        if (Modiste.App.Input.GetKeyDown(KeyCode.Escape)) BackKey();
    }

    /// <summary>The back key: one step back, or on the main menu the native "Exit" action. What lies over the open panel
    /// without being a panel of its own (the privacy policy, the saved designs list, the share popup) closes first, so
    /// the player comes back to the panel it covered.</summary>
    public void BackKey()
    {
        // Leaving for the dress: the panels under the loading cover stay as they are.
        if (SceneObject.FindPath(Canvas + "/LoadingLevelBack") is { activeInHierarchy: true }) return;
        if (CloseLooseOverlay())
        {
            audioMenagerScript?.PlayAudioClip("Button");
            return;
        }
        if (Named(CurrentMenu, "BuildMode1.5")) ShowAdd();
        if (CurrentMenu == null || Named(CurrentMenu, "MainMenu"))
        {
            ShowAdd("Exit");
            return;
        }
        audioMenagerScript?.PlayAudioClip("Button");
        if (Named(CurrentMenu, "BuildMode3")) ForgetMaterialList();
        if (Named(CurrentMenu, "BuildMode3.5") && accessoriesMenagerScript is { } tools)
        {
            tools.ShowScroll(false);
            tools.DisableAccessoriesSelection(true);
            tools.SetModelFocus(false);
            tools.Zoom(false);
            tools.ClearNameOfAccessories();
        }
        BackToLastMenu();
    }

    /// <summary>Closes the topmost thing shown over the open panel that opened without <see cref="ShowMenu(Menu?)"/>; false
    /// when there is none. The privacy policy lies over everything; the saved designs list and the share popup lie under
    /// an overlay panel opened over them, which goes first.</summary>
    bool CloseLooseOverlay()
    {
        if (Modiste.Bridges.PrivacyPolicyLoader.instance is { privacyPanel: { alpha: > 0.5f } } privacy && SceneObject.Alive(privacy.gameObject))
        {
            privacy.DisablePanel();
            return true;
        }
        if (IsOverlay(CurrentMenu)) return false;
        if (SavedDesigns.IsOpen)
        {
            SavedDesigns.Close();
            return true;
        }
        if (Named(CurrentMenu, "BuildMode4") && SharePopup() is { } share && share.GetBool(AnimatorController.IsOpen))
        {
            share.SetBool(AnimatorController.IsOpen, false);
            return true;
        }
        return false;
    }

    static Animator? SharePopup() => SceneObject.FindPath(ModelMenagerSD.SharePicturePath) is { activeInHierarchy: true } popup ? popup.GetComponent<Animator>() : null;

    /// <summary>Closes a sliding list holder and puts the camera's look point back.</summary>
    public void CloseScroll(Animator animator)
    {
        animator.SetBool("CloseScroll", true);
        animator.SetBool(AnimatorController.IsOpen, false);
        SceneObject.FindPath(ControllersPath)?.GetComponent<ModelMenagerSD>()?.ResetCameraPosition();
    }

    public void PlayStopAnimation(Animator a) => a.SetBool(AnimatorController.IsOpen, a.GetBool("CloseScroll"));

    public void PlayStopAnimationShare(Animator a)
    {
        sharePictureAnimator = a;
        a.SetBool(AnimatorController.IsOpen, !a.GetBool(AnimatorController.IsOpen));
    }

    public void PlayStopAnimationPopupAlert(Animator a) => a.SetBool(AnimatorController.IsOpen, !a.GetBool(AnimatorController.IsOpen));

    public void RateApp() => SceneObject.FindPath(ControllersPath)?.GetComponent<GiftLogic>()?.VisitPage(false);

    public void ShowAdd() => ShowAdd("Click");

    public void ShowAdd(string what) => TorvantaCMS.Instance?.StartCMSAction(what);

    public void ShowBanner() => TorvantaCMS.Instance?.ShowBanner("banner");
}
