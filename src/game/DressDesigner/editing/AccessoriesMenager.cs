using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Places rhinestones and ribbons on the dress and edits the selected one: a tap on the edited part places the
/// accessory waiting in the list where there is room, a tap on a placed accessory selects it, and the edit panel's
/// controls move, turn, scale, copy, step through and remove. Every frame it also runs the glide back of an accessory
/// let go in a wrong place and keeps the selection ring on the selected accessory.</summary>
public sealed partial class AccessoriesMenager : Behaviour
{
    public const int DressPartsMask = 1 << DressSceneBuilder.DressPartsLayer;
    public const int AccessoriesMask = 1 << DressSceneBuilder.AccessoriesLayer;
    public const string RhinestonesRootPath = "3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones";
    public const string RibbonsRootPath = "3dScene/Model/RotationHolder/DecorationsCreated/Ribbons";
    const string MoveControlsPath = "Canvas/EditAccessories/Controls/MoveControls/";

    public Camera? mainCamera;
    /// <summary>The pointer position last handled (screen pixels).</summary>
    public Vector3 lastMousePostion;
    public CameraMenager? cameraMenagerScript;
    public ScrollManagerD? selectDressPartCardsManagerScript;
    public MenuMenager? menuMenagerScript;
    public MaterialMenager? materialMenagerScript;
    public RotationOfModel? rotationOfModelScript;
    public RaycastHit hit;
    /// <summary>Change-model mode: a list tap reshapes the selected accessory instead of preparing a new one.</summary>
    public bool changeMesh;
    /// <summary>The placed accessory under the finger when the press began.</summary>
    public Accessories? selectedAccessories;
    /// <summary>A glide back to the last good state is under way.</summary>
    public bool resetPosScaleRot;
    /// <summary>The gesture running on the selected accessory ("" when none); emptied whenever the pointer is off the interface.</summary>
    public string typeOfOperation = "";
    /// <summary>The last gesture chosen; kept for the glide back.</summary>
    public string currentTypeOfOperation = "";
    /// <summary>The model has turned to face the accessory since it was last moved.</summary>
    public bool focusAccessory;
    public RectTransform? moveControl, moveControlHolder;
    /// <summary>Wrong places blink (the model's animator "WrongPos") instead of showing the steady warning material.</summary>
    public bool ANIMATE_WRONG_POSITION;
    public SceneObject? selectionRingHolder;
    public SelectionRing? selectionRingAnimator;

    protected override void Start()
    {
        mainCamera = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")?.GetComponent<Camera>();
        cameraMenagerScript = GetComponent<CameraMenager>();
        selectDressPartCardsManagerScript = GetComponent<ScrollManagerD>();
        menuMenagerScript = GetComponent<MenuMenager>();
        materialMenagerScript = GetComponent<MaterialMenager>();
        rotationOfModelScript = GetComponent<RotationOfModel>();
        selectionRingHolder = SceneObject.FindPath("3dScene/Model/RotationHolder/SelectionRingHolder");
        if (selectionRingHolder != null)
            selectionRingAnimator = selectionRingHolder.GetComponent<SelectionRing>() ?? selectionRingHolder.AddComponent<SelectionRing>();
        moveControl = SceneObject.FindPath(MoveControlsPath + "MoveControl")?.GetComponent<RectTransform>();
        moveControlHolder = SceneObject.FindPath(MoveControlsPath + "MoveControlHolder")?.GetComponent<RectTransform>();
        if (mainCamera == null) Log.Warning("AccessoriesMenager: the scene lacks 3dScene/CameraHolder/3DCamera; accessories cannot be placed.");
        resetPosScaleRot = false;
        changeMesh = false;
        if (GlobalVariables.dress != null) GlobalVariables.dress.dicOfAccessories = RebuiltIndex(GlobalVariables.dress);
        IsolateAccessoryTriggers();
    }

    /// <summary>An empty index, or (when the dress was rebuilt before this start) the accessories already placed.</summary>
    static Dictionary<string, Accessories> RebuiltIndex(Dress dress)
    {
        var index = new Dictionary<string, Accessories>();
        foreach (var acc in dress.lisOfAccessories)
            if (SceneObject.Alive(acc.refToModel)) index[acc.refToModel!.name] = acc;
        return index;
    }

    /// <summary>Accessory colliders report overlaps with one another only, never with the dress or the turntable.</summary>
    static void IsolateAccessoryTriggers()
    {
        for (int layer = 0; layer < 32; layer++)
            if (layer != DressSceneBuilder.AccessoriesLayer) Physics.IgnoreLayerCollision(DressSceneBuilder.AccessoriesLayer, layer);
    }

    protected override void Update()
    {
        var dress = GlobalVariables.dress;
        if (dress == null || mainCamera == null || mainCamera.destroyed) return;
        var pointer = Input.mousePosition;

        if (!GlobalVariables.clickedOnGUI && menuMenagerScript?.CurrentMenu?.name == "SelectModels" && dress.currentAccesoriesForPlaceing == null)
        {
            FindAccessories();
            if (Input.GetMouseButtonUp(0) && pointer == lastMousePostion) LookAtSelectedAccessories();
        }

        if (!GlobalVariables.clickedOnGUI && !string.IsNullOrEmpty(GlobalVariables.typeOfAccessories) && !changeMesh
            && Input.GetMouseButtonDown(0) && dress.currentAccesoriesForPlaceing != null)
            TryPlaceAt(pointer);

        string operation;
        if (GlobalVariables.clickedOnGUI)
        {
            if (typeOfOperation != "Move") lastMousePostion = pointer;
            operation = typeOfOperation;
        }
        else
        {
            typeOfOperation = "";
            operation = "";
        }
        switch (operation)
        {
            case "Rotate": RotateCurrentAccess(); break;
            case "Move": MoveAccessoriesWithGUI(); break;
            case "": ResetMoveControl(); break;
        }

        if (GlobalVariables.currentAccessories != null && cameraMenagerScript != null) cameraMenagerScript.zoomIn = true;
        if (Input.GetMouseButtonUp(0) && GlobalVariables.currentAccessories is { stopMove: true }) resetPosScaleRot = true;
        ReturnToLastGoodState();
        ShowSlectionRing();
        DesktopHabits();
    }

    /// <summary>Keyboard and wheel bindings onto the tools; supplied with the desktop habits.</summary>
    partial void DesktopHabits();

    /// <summary>Places the waiting accessory at a press on the dress part being edited, when there is room for it.</summary>
    void TryPlaceAt(Vector3 pointer)
    {
        if (HitAccessories(pointer)) return;
        if (!Physics.Raycast(mainCamera!.ScreenPointToRay(pointer), out hit, float.PositiveInfinity, DressPartsMask))
        {
            // A miss leaves the last hit as it was: it must not be tested as if the tap had found the dress.
            Log.Info("Placing: the tap is not on the dress.");
            return;
        }
        if (!OnCurrentDressPart(hit)) return;
        ClickedOnDressPartToPlaceAccessoris(hit);
        MoveAccessories(pointer);
        rotationOfModelScript?.RotateModelToCurrentAccessories();
    }
}
