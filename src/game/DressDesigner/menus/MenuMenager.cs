using System.Collections;
using System.Numerics;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Utilities;

namespace DressDesigner;

/// <summary>The dress designer's hub: start-up order, scene changes, the back key, the debug objects, and (in its other
/// file) the menus. Wakes after the material controller, so the catalogue reader finds the shared material set.</summary>
[ExecutionOrder(-50)]
public sealed partial class MenuMenager : Behaviour
{
    public bool DEBUG_MODE;
    public bool idsShoewed;
    public List<SceneObject> lisOfIDs = new();
    public SceneObject[] disabledObjects = Array.Empty<SceneObject>();
    public AsyncOperation? async;

    LanguageManager? languageManager;
    CameraMenager? cameraMenager;

    protected override void Awake()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        idsShoewed = !DEBUG_MODE;
        lisOfIDs = SceneObject.FindGameObjectsWithTag("DebugMode").ToList();
        languageManager = GetComponent<LanguageManager>();
        cameraMenager = GetComponent<CameraMenager>();
        Parser.ParseXMLS();
        FindMenus();
        ApplyInitialButtonStates();
    }

    protected override void Start()
    {
        foreach (var o in disabledObjects) if (SceneObject.Alive(o)) o.SetActive(false);
        LastMenu = null;
        if (!GlobalVariablesMain.useLastSave) GlobalVariables.dress = new Dress();
        else RebuildKeptDress();
        ShowMenu(CurrentMenu);
        if (Parser.saveListNotice != null) { StorageNotices.Post(Parser.saveListNotice); Parser.saveListNotice = null; }
        StoragePlaces.CheckCanSave();
        if (Parser.lastCatalogueError != null) ShowProblem(Parser.lastCatalogueError);
        else ShowStorageNotice();
    }

    /// <summary>Shows the oldest storage notice (a save that cannot work, a file kept aside) in the alert box, unless the
    /// box is already showing one or a picture is being taken of the model (the alert would be in it): the next waits.</summary>
    void ShowStorageNotice()
    {
        if (Named(CurrentMenu, "Alert") || GetComponent<ModelMenager>() is { creatingTexture: true }) return;
        if (!StorageNotices.TryTakeWording(out var notice)) return;
        ShowProblem(NoticeWords.Say(notice!));
    }

    protected override void Update()
    {
        if (idsShoewed != DEBUG_MODE)
        {
            foreach (var o in lisOfIDs) if (SceneObject.Alive(o)) o.SetActive(DEBUG_MODE);
            idsShoewed = DEBUG_MODE;
        }
        SyncEditAccessoriesBtn();
        if (StorageNotices.hasPending) ShowStorageNotice();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (CurrentMenu != null && CurrentMenu.name != "MainMenu") BackToLastMenu();
            else ShowAdd("Exit");
        }
        if (async is { isDone: true })
        {
            async = null;
            StartCoroutine(DestroyScriptsHolderAtEndOfFrame());
        }
    }

    IEnumerator DestroyScriptsHolderAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SceneObject.DestroyImmediate(SceneObject.Find("ScriptsHolder"));
    }

    /// <summary>Asks the native layer to start a named action, when the bridge exists.</summary>
    public void ShowAdd(string actionName) => TorvantaCMS.Instance?.StartCMSAction(actionName);

    /// <summary>After 0.2 seconds, loads the scene and then destroys "ScriptsHolder", so no dress controller reacts during the change.</summary>
    public void LoadScene(int idOfScene) => StartCoroutine(LoadSceneAfterDelay(idOfScene));

    IEnumerator LoadSceneAfterDelay(int idOfScene)
    {
        yield return new WaitForSeconds(0.2f);
        Engine.Current.scenes.LoadScene(idOfScene);
        SceneObject.Destroy(SceneObject.Find("ScriptsHolder"));
    }

    public void LoadScene(string nameOfScene) => StartCoroutine(LoadSceneAsyncNextFrame(nameOfScene));

    IEnumerator LoadSceneAsyncNextFrame(string nameOfScene)
    {
        yield return null;
        async = Engine.Current.scenes.LoadSceneAsync(nameOfScene);
    }

    /// <summary>First step towards the shoe designer: keep each accessory's current turn, then show the loading panel.</summary>
    public void ShowShoeDesignerScene()
    {
        var dress = GlobalVariables.dress;
        if (dress != null)
            foreach (var acc in dress.lisOfAccessories)
                if (SceneObject.Alive(acc.refToModel)) acc.localEulerAngles = acc.refToModel!.transform.localEulerAngles;
        ScenePath.Require(ScenePaths.Menus.LoadingLevelNext, this)?.SetActive(true);
    }

    public void RemovePlayerPrefs() => PlayerPrefs.DeleteAll();

    /// <summary>Rebuilds the dress kept from the previous visit against the fresh catalogue, by ids and look values.
    /// Models and materials of the old scene are gone: what was destroyed is skipped, never touched.</summary>
    void RebuildKeptDress()
    {
        var dress = GlobalVariables.dress ??= new Dress();
        CurrentMenu?.gameObject.SetActive(false);
        CurrentMenu = ScenePath.Require(ScenePaths.Menus.Canvas + "/SelectModels", this)?.GetComponent<Menu>() ?? CurrentMenu;
        CurrentMenu?.gameObject.SetActive(true);
        // A stale selection must not divert the looks that are re-applied below.
        GlobalVariables.currentAccessories = null;

        foreach (DressParts? part in new DressParts?[] { dress.dressBottom, dress.dressTop, dress.sleeveLeft, dress.sleeveRight, dress.belt })
            part?.Hide();
        dress.dicOfAccessories = new Dictionary<string, Accessories>();

        T? Fresh<T>(T? kept, Dictionary<string, T> catalogue) where T : DressParts
        {
            if (kept == null || !catalogue.TryGetValue(Parser.Key(kept.id), out var fresh)) return null;
            fresh.LoadTextures_AO_N();
            fresh.refToDressMat.SetValues(kept.refToDressMat);
            return fresh;
        }
        var top = Fresh(dress.dressTop, GlobalVariables.dicOfDressTops);
        var bottom = Fresh(dress.dressBottom, GlobalVariables.dicOfDressBottoms);
        var belt = Fresh(dress.belt, GlobalVariables.dicOfDressBelts);
        if (dress.sleeveLeft != null && Fresh(dress.sleeveLeft, GlobalVariables.dicOfDressLeftSleeves) is { } left) dress.SetLeftSleeve(left);
        if (dress.sleeveRight != null && Fresh(dress.sleeveRight, GlobalVariables.dicOfDressRightSleeves) is { } right) dress.SetRightSleeve(right);
        if (belt != null) dress.SetBelt(belt);
        if (bottom != null) dress.SetDressBottom(bottom);
        if (top != null) dress.SetDressTop(top);

        var kept = dress.lisOfAccessories.ToList();
        dress.lisOfAccessories.Clear();
        var accessories = GetComponent<AccessoriesMenager>();
        foreach (var r in kept)
        {
            r.LoadTextures_AO_N();
            var p = new Accessories();
            dress.currentAccesoriesForPlaceing = p;
            Accessories? template = r.isRhinestone
                ? GlobalVariables.dicOfRhinestones.GetValueOrDefault(Parser.Key(r.id))
                : GlobalVariables.dicOfRibbons.GetValueOrDefault(Parser.Key(r.id));
            if (template == null) { Log.Warning($"Kept accessory {r.id} is not in the catalogue any more; skipped."); continue; }
            p.SetValues(template);
            p.refToDressMat = r.refToDressMat;
            p.rotationZ = r.rotationZ;
            p.scale = r.scale;
            p.placedOnDressPart = r.placedOnDressPart;
            p.localEulerAngles = r.localEulerAngles;
            p.position = r.position;
            GlobalVariables.typeOfDressPart = r.placedOnDressPart;
            GlobalVariables.currentAccessories = null;
            p.SetValuesForInstantiate(p);
            accessories?.InstantiateCurrentAccessoriesForPlaceing(fromSave: true, copy: false);
            var placed = GlobalVariables.currentAccessories;
            if (placed != null && SceneObject.Alive(placed.refToModel))
            {
                placed.refToModel!.transform.localPosition = r.position;
                placed.refToModel.transform.localEulerAngles = r.localEulerAngles;
            }
        }
        GlobalVariables.currentAccessories = null;
        dress.currentAccesoriesForPlaceing = null;

        var rotation = GetComponent<RotationOfModel>();
        rotation?.SetAngleForRotation(PartKeys.StartPosition);
        var holder = ScenePath.Require(ScenePaths.Menus.Turntable, this);
        if (holder != null) holder.transform.localEulerAngles = new Vector3(0, 180, 0);
        rotation?.ResotreHorisontalRotation();
        GlobalVariables.typeOfDressPart = PartKeys.Center;
    }
}
