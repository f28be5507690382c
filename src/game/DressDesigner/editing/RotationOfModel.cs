using System.Collections;
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Turns the model by sideways drags and tilts the view by vertical ones, opens a part's list when the part is
/// tapped on the model, and eases the turntable to the fixed angle of a part. Drags that begin on the interface
/// (<see cref="GlobalVariables.clickedOnGUI"/>) or while the load, alert or options panel is current are ignored.</summary>
public sealed partial class RotationOfModel : Behaviour
{
    public const string TurntablePath = "3dScene/Model/RotationHolder";
    /// <summary>The layer of the turntable's drag target, used when the scene has not named one "RotationHolder".</summary>
    public const int TurntableLayer = 10;
    public const float RestTilt = 19, MinTilt = 6, MaxTilt = 40;
    /// <summary>Degrees of tilt per pixel of vertical offset (divided by the camera's aspect).</summary>
    public const float TiltPerPixel = 0.0008f * 90;
    /// <summary>Degrees of turn per pixel of sideways drag (divided by the camera's aspect): 1.5 × sin 5°.</summary>
    public static readonly float TurnPerPixel = 2 * 0.75f * MathF.Sin(5 * Mathf.Deg2Rad);
    const int DressPartsMask = 1 << DressSceneBuilder.DressPartsLayer;
    const float TapSlop = 5;

    public Quaternion angleOfModel = Quaternion.Identity;
    /// <summary>Where the turntable eases to so that the selected accessory faces the camera.</summary>
    public Quaternion angleToFocusAccessories;
    /// <summary>The accessory-facing turn is under way; any drag cancels it.</summary>
    public bool rotateToFocusAcc;
    public Vector3 lastPositionOfMouse;
    /// <summary>The object the present drag turns; none between drags.</summary>
    public SceneObject? tmpObj;
    public Vector3 startRotationOfRotationHolder, positionOfCamera, rotaionOfCamera;
    public bool enableHorisontalRotate;
    /// <summary>Drags neither turn nor tilt (the copy menu holds the model still).</summary>
    public bool disableBothRotations;
    /// <summary>Accessory-facing turns are off (an accessory is being put back where it was).</summary>
    public bool disableRotateForAcc;
    public SceneObject? rotationHolder, cameraHolder, rotationHolderShoes;
    public Camera? mainCamera;
    public ModelMenager? modelMenagerScript;
    public MenuMenager? menuMengaerScript;
    public AccessoriesMenager? accessoriesMenagerScript;

    // A hold that began while drags were blocked never turns the model, even once the block lifts mid-hold.
    bool pressSeen;
    // The turned object is looked for once per drag, so a drag from empty space never snaps onto the model.
    bool turnTargetSought;
    // Where the press was, and whether the pointer has since gone as far as the tap slop from it: a turn moves
    // lastPositionOfMouse along with the pointer, so only the press point tells a tap from the end of a drag.
    Vector3 pressPosition;
    bool movedFromPress;

    protected override void Awake()
    {
        angleToFocusAccessories = default;
        var scripts = SceneObject.Find("ScriptsHolder");
        modelMenagerScript = scripts?.GetComponent<ModelMenager>();
        menuMengaerScript = scripts?.GetComponent<MenuMenager>();
        accessoriesMenagerScript = scripts?.GetComponent<AccessoriesMenager>();
        rotationHolder = ScenePath.Require(TurntablePath, this);
        cameraHolder = ScenePath.Require(ScenePaths.Camera.Holder, this);
        mainCamera = ScenePath.Require(ScenePaths.Camera.Camera3D, this)?.GetComponent<Camera>();
        rotationHolderShoes = ScenePath.Require(ScenePaths.Camera.Shoes, this);
        if (rotationHolder == null || cameraHolder == null || mainCamera == null)
            Log.Warning($"RotationOfModel: the scene lacks {TurntablePath}, 3dScene/CameraHolder or its 3DCamera; the model cannot be turned.");
        else EnsureDragTarget(rotationHolder);

        startRotationOfRotationHolder = transform.eulerAngles;
        if (mainCamera != null) positionOfCamera = mainCamera.transform.position;
        if (cameraHolder != null) rotaionOfCamera = cameraHolder.transform.eulerAngles;
        SetAngleForRotation(PartKeys.StartPosition);
    }

    protected override void Update()
    {
        if (!SceneObject.Alive(rotationHolder) || !SceneObject.Alive(cameraHolder) || mainCamera == null || mainCamera.destroyed) return;
        RestoreTiltStep();
        RotateModelHolderAcc();

        bool held = Input.GetMouseButton(0);
        if (!GlobalVariables.clickedOnGUI && !BlockingPanelShown())
        {
            var pointer = Input.mousePosition;
            if (Input.GetMouseButtonDown(0))
            {
                lastPositionOfMouse = pressPosition = pointer;
                pressSeen = true;
                movedFromPress = false;
            }
            if (held && pressSeen && Vector3.Distance(pointer, pressPosition) >= TapSlop) movedFromPress = true;
            if (Input.GetMouseButtonUp(0) && pressSeen) TapOnDressPart(pointer);
            if (!disableBothRotations && held && pressSeen)
            {
                if (Vector3.Distance(lastPositionOfMouse, pointer) > Screen.height / 200) HorisontalRotation(pointer);
                if (Vector3.Distance(lastPositionOfMouse, pointer) > Screen.width / 50) RotateModel(pointer);
            }
        }
        if (!held)
        {
            tmpObj = null;
            pressSeen = turnTargetSought = false;
        }
    }

    /// <summary>Eases the turntable towards <see cref="angleToFocusAccessories"/>; supplied by the accessory tools.</summary>
    partial void RotateModelHolderAcc();

    bool BlockingPanelShown() => menuMengaerScript?.CurrentMenu?.name is "Load" or "Alert" or "Options";

    void RestoreTiltStep()
    {
        if (!enableHorisontalRotate) return;
        var rig = cameraHolder!.transform;
        float x = Signed(rig.localEulerAngles.X);
        if (MathF.Abs(x - RestTilt) > 0.1f) rig.localRotation = Mathf.Euler(Mathf.Lerp(x, RestTilt, 10 * Time.deltaTime), 0, 0);
        else enableHorisontalRotate = false;
    }

    /// <summary>A tap that did not move, on a dress part other than the one being edited, opens that part's list. A
    /// release after the pointer went the tap slop or further from the press is the end of a drag, wherever it ends.</summary>
    void TapOnDressPart(Vector3 pointer)
    {
        if (movedFromPress || Vector3.Distance(pointer, pressPosition) >= TapSlop) return;
        if (GlobalVariables.dress?.currentAccesoriesForPlaceing != null || GlobalVariables.currentAccessories != null) return;
        if (menuMengaerScript?.CurrentMenu?.name != "SelectModels") return;
        var hit = Parser.RaycastFunction(pointer, DressPartsMask, mainCamera!);
        // Part models sit under a group named after their kind.
        var kind = hit?.transform.parent?.gameObject.name;
        if (kind == null || kind == GlobalVariables.typeOfDressPart || pointer != pressPosition) return;
        modelMenagerScript?.Refresh3DSrolls(kind);
    }

    /// <summary>Tilts the camera rig by the vertical offset from the press. The press point is not moved, so a held
    /// offset keeps tilting until a limit.</summary>
    void HorisontalRotation(Vector3 pointer)
    {
        rotateToFocusAcc = false;
        float delta = (pointer.Y - lastPositionOfMouse.Y) / mainCamera!.aspect * TiltPerPixel;
        var rig = cameraHolder!.transform;
        float next = Signed(rig.localEulerAngles.X) - delta;
        if (next > MinTilt && next < MaxTilt) rig.Rotate(new Vector3(-delta, 0, 0));
    }

    /// <summary>Turns the drag's object about its vertical axis by the sideways movement since the last step; dragging
    /// to the right turns the model to the left.</summary>
    void RotateModel(Vector3 pointer)
    {
        if (tmpObj == null)
        {
            if (turnTargetSought) return;
            turnTargetSought = true;
            tmpObj = CastAgainstLayer(pointer, "Shoes") ?? CastAgainstLayer(pointer, "RotationHolder");
            if (tmpObj == null) return;
        }
        if (tmpObj.destroyed) { tmpObj = null; return; }
        rotateToFocusAcc = false;
        float dx = pointer.X - lastPositionOfMouse.X;
        lastPositionOfMouse = pointer;
        var t = tmpObj.transform;
        t.localRotation = Mathf.Euler(0, t.localEulerAngles.Y - TurnPerPixel * dx / mainCamera!.aspect, 0);
    }

    SceneObject? CastAgainstLayer(Vector3 pointer, string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        return layer < 0 ? null : Parser.RaycastFunction(pointer, 1 << layer, mainCamera!);
    }

    /// <summary>Eases the turntable to the table angle of a part key; nothing for an empty key or one without an angle
    /// ("Center"). Two routines ease together, so a part turn settles faster than a turn to a bare angle.</summary>
    public void SetAngleForRotation(string typeOfDressPart)
    {
        if (string.IsNullOrEmpty(typeOfDressPart) || !GlobalVariables.angelsForRotation.TryGetValue(typeOfDressPart, out int angle)) return;
        SetAngleForRotation(angle);
        StartCoroutine(TurnToAngleOfModel());
    }

    /// <summary>Eases the turntable to <paramref name="angle"/> degrees about the vertical axis.</summary>
    public void SetAngleForRotation(float angle)
    {
        angleOfModel = Mathf.Euler(0, angle, 0);
        StartCoroutine(TurnToAngleOfModel());
    }

    public void RotateDress() => SetAngleForRotation(GlobalVariables.typeOfDressPart ?? "");

    /// <summary>Starts bringing the view's tilt back to 19°.</summary>
    public void ResotreHorisontalRotation() => enableHorisontalRotate = true;

    public void ResetRotateOfModel()
    {
        if (SceneObject.Alive(rotationHolder)) rotationHolder!.transform.eulerAngles = startRotationOfRotationHolder;
    }

    public void ResetPostionOfCamera()
    {
        if (mainCamera is { destroyed: false }) mainCamera.transform.position = positionOfCamera;
    }

    public void ResetRotaionOfCamera()
    {
        if (SceneObject.Alive(cameraHolder)) cameraHolder!.transform.eulerAngles = rotaionOfCamera;
    }

    // Reads the target every frame, so every routine still running follows the latest angle.
    IEnumerator TurnToAngleOfModel()
    {
        while (SceneObject.Alive(rotationHolder))
        {
            var t = rotationHolder!.transform;
            if (Apart(angleOfModel, t.rotation) <= 0.001f) yield break;
            t.rotation = Quaternion.Lerp(t.rotation, angleOfModel, Mathf.Clamp01(7 * Time.deltaTime));
            yield return null;
        }
    }

    /// <summary>4-component distance between two orientations, taking q and −q as the same one (an interpolation can land
    /// on either sign, and a plain distance would then never shrink).</summary>
    public static float Apart(Quaternion a, Quaternion b)
    {
        var va = new Vector4(a.X, a.Y, a.Z, a.W);
        var vb = new Vector4(b.X, b.Y, b.Z, b.W);
        return MathF.Min(Vector4.Distance(va, vb), Vector4.Distance(va, -vb));
    }

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>Without a collider of the scene's own on the turntable's layer, fits a box around everything the model
    /// can wear, so that a drag anywhere over the dress turns it.</summary>
    static void EnsureDragTarget(SceneObject turntable)
    {
        int layer = LayerMask.NameToLayer("RotationHolder");
        if (layer < 0)
        {
            if (LayerMask.LayerToName(TurntableLayer) != "")
            {
                Log.Warning($"RotationOfModel: layer {TurntableLayer} is taken by '{LayerMask.LayerToName(TurntableLayer)}'; the model has no drag target.");
                return;
            }
            LayerMask.SetLayerName(TurntableLayer, "RotationHolder");
            layer = TurntableLayer;
        }
        if (turntable.GetComponentsInChildren<Collider>(true).Any(c => c.gameObject.layer == layer)) return;

        var toLocal = turntable.transform.worldToLocalMatrix;
        Bounds? box = null;
        foreach (var r in turntable.GetComponentsInChildren<Renderer>(true))
        {
            var mesh = (r as SkinnedMeshRenderer)?.sharedMesh ?? r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || r.gameObject.layer == 2) continue;
            var b = mesh.bounds.Transformed(r.transform.localToWorldMatrix * toLocal);
            if (box is { } bb) { bb.Encapsulate(b); box = bb; }
            else box = b;
        }
        if (box is not { } found) return;
        turntable.layer = layer;
        var collider = turntable.AddComponent<BoxCollider>();
        collider.center = found.center;
        collider.size = found.size;
    }
}
