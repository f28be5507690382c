/*
 * Steers the 3D camera by targets: callers record an end position and a part or accessory
 * selection in GlobalVariables, and LateUpdate eases position, direction and field of view towards
 * them frame by frame. MoveCameraIn, ZoomInOnDress and MoveCameraOut switch between the full view
 * and a closer one, keeping the zoom buttons and menus in step. MoveCameraIn reads its destination
 * from GlobalVariables.typeOfDressPart, so the part must be chosen before the call. A selected
 * accessory takes precedence over the part as the point looked at.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Frames the whole dress or the part being edited: glides between fixed camera positions, turns towards a
/// look-at point and zooms between 65° and 42°. Runs after every other update so it sees positions set this frame.</summary>
public sealed class CameraMenager : Behaviour
{
    public Camera? mainCamera;
    /// <summary>
    /// Both are in the camera's local space, unlike the look-at points below, which are world
    /// positions.
    /// </summary>
    public Vector3 currentPosition, endPosition;
    /// <summary>
    /// Read at twice the frame time to give the share of the remaining way covered: at 60 frames a
    /// second, 2/60 = 0.033 evaluates to about 0.117, so the glide slows as it nears its end.
    /// </summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0, 0, 0.1f, 0.35f);
    /// <summary>
    /// MoveCamera recomputes shifting on every run; zoomIn is raised from outside too, by
    /// AccessoriesMenager.Update while an accessory is selected.
    /// </summary>
    public bool shifting, moveIn, zoomIn;
    // The camera starts on the whole dress: the menus read this before this controller's own start, when a kept dress
    // comes back to the overview.
    public bool moveOut = true;
    /// <summary>The magnifier's closer view of the whole dress: framed from "Center" at the zoomed field of view.</summary>
    public bool zoomOnDress;
    public float startFOV = 65, endFOV = 42;
    public Vector3 currentLookAt, endLookAt;
    public SceneObject? zoomOutBtn, zoomInBtn;
    public SceneObject? lookAtTop, lookAtBottom, lookAtBelt, lookAtSleeves, lookAtCenter;
    public Animator? shoeBtn;
    public MenuMenager? menuMenagerScript;
    public AccessoriesMenager? accessoriesMenagerScript;

    protected override void Start()
    {
        startFOV = 65; endFOV = 42;
        SceneObject? Need(string path) => Modiste.App.ScenePath.Require(path, this);
        mainCamera = Need(ScenePaths.Camera.Camera3D)?.GetComponent<Camera>();
        lookAtTop = Need(ScenePaths.Camera.LookAtTop); lookAtBottom = Need(ScenePaths.Camera.LookAtBottom); lookAtBelt = Need(ScenePaths.Camera.LookAtBelt);
        lookAtSleeves = Need(ScenePaths.Camera.LookAtSleeves); lookAtCenter = Need(ScenePaths.Camera.LookAtCenter);
        zoomOutBtn = Need(ScenePaths.Camera.ZoomOut);
        zoomInBtn = Need(ScenePaths.Camera.ZoomIn);
        menuMenagerScript = GetComponent<MenuMenager>();
        accessoriesMenagerScript = GetComponent<AccessoriesMenager>();
        GlobalVariables.typeOfDressPart = PartKeys.Center;
        if (mainCamera != null) currentPosition = mainCamera.transform.localPosition;
        if (lookAtCenter != null) currentLookAt = lookAtCenter.transform.position;
        zoomOutBtn?.SetActive(false);
        ResetCameraPoistion();
        shifting = false; moveOut = true; moveIn = false;
    }

    /// <summary>
    /// An unknown key, such as the "" passed when no part is chosen, keeps the previous
    /// destination, yet the shoe button still closes for it.
    /// </summary>
    public void SetEndPosition(string positionOfCamera)
    {
        if (GlobalVariables.cameraPositions.TryGetValue(positionOfCamera, out var p)) endPosition = p;
        shoeBtn?.SetBool("Open", positionOfCamera is PartKeys.StartPosition or PartKeys.Center);
    }

    public void ResetCameraPoistion() => SetEndPosition(PartKeys.StartPosition);

    public void ZoomOut() => zoomIn = false;

    /// <summary>The magnifier of the overview: moves in on the whole dress ("Center") and narrows the view to
    /// <see cref="endFOV"/>; the zoom-out button (or Back) returns to the full view.</summary>
    public void ZoomInOnDress()
    {
        // Already moved in, on a part or on the dress: the framing in force stays.
        if (moveIn) return;
        zoomOutBtn?.SetActive(true);
        zoomInBtn?.SetActive(false);
        GlobalVariables.typeOfDressPart = PartKeys.Center;
        // Zoom ignores zoomIn while the part is Center, so zoomOnDress is what narrows the field
        // of view here.
        moveOut = false; moveIn = true; zoomOnDress = true;
        SetEndPosition(PartKeys.Center);
        if (menuMenagerScript?.CurrentMenu?.name == "SelectModels") menuMenagerScript.arrowsToRotate?.SetActive(false);
    }

    /// <summary>
    /// Both sleeves share one holder; for any other key the null result makes LookAtDressPart leave
    /// the camera's direction alone.
    /// </summary>
    public SceneObject? ReturnLookAtHolder(string? partOfDress) => partOfDress switch
    {
        PartKeys.DressTops => lookAtTop,
        PartKeys.DressBottoms => lookAtBottom,
        PartKeys.DressBelts => lookAtBelt,
        PartKeys.DressRightSleeves or PartKeys.DressLeftSleeves => lookAtSleeves,
        PartKeys.Center => lookAtCenter,
        _ => null,
    };

    protected override void LateUpdate()
    {
        if (mainCamera == null || mainCamera.destroyed) return;
        // Moving comes first because LookAt needs this frame's position and the shifting flag set
        // here.
        MoveCamera();
        LookAt();
        Zoom();
    }

    void MoveCamera()
    {
        // Near enough counts as arrived; without this cut-off the easing would go on in ever
        // smaller steps and shifting would stay true.
        if (Vector3.Distance(currentPosition, endPosition) <= 0.01f) { shifting = false; return; }
        currentPosition = Vector3.Lerp(currentPosition, endPosition, Mathf.Clamp01(animCurve.Evaluate(2 * Time.deltaTime)));
        mainCamera!.transform.localPosition = currentPosition;
        shifting = true;
    }

    void LookAt()
    {
        if (GlobalVariables.currentAccessories != null) LookAtAccessories();
        else LookAtDressPart(GlobalVariables.typeOfDressPart);
    }

    public void LookAtDressPart(string? typeOfDressPart)
    {
        var holder = ReturnLookAtHolder(typeOfDressPart);
        if (holder == null) return;
        endLookAt = holder.transform.position;
        // While the camera travels it must be re-aimed even at a settled look-at point, since the
        // direction to that point changes with the position.
        if (Vector3.Distance(currentLookAt, endLookAt) > 0.00003f || shifting)
        {
            currentLookAt = Vector3.Lerp(currentLookAt, endLookAt, Mathf.Clamp01(5 * Time.deltaTime));
            mainCamera!.transform.LookAt(currentLookAt);
        }
    }

    public void LookAtAccessories()
    {
        // The view holds still during a gesture on the accessory, so it doesn't turn under the
        // finger; it resumes once AccessoriesMenager empties typeOfOperation.
        if (!string.IsNullOrEmpty(accessoriesMenagerScript?.typeOfOperation)) return;
        var model = GlobalVariables.currentAccessories?.refToModel;
        if (!SceneObject.Alive(model)) return;
        endLookAt = model!.transform.position;
        if (Vector3.Distance(currentLookAt, endLookAt) > 0.00008f)
        {
            currentLookAt = Vector3.Lerp(currentLookAt, endLookAt, Mathf.Clamp01(5 * Time.deltaTime));
            mainCamera!.transform.LookAt(currentLookAt);
        }
    }

    void Zoom()
    {
        float target = (zoomIn && GlobalVariables.typeOfDressPart != PartKeys.Center) || zoomOnDress ? endFOV : startFOV;
        float fov = mainCamera!.fieldOfView;
        // Eases by a share of the gap, then snaps within 0.2°: from 65 towards 42 at 60 frames a
        // second, the first step covers a sixth of 23°, giving about 61.2.
        mainCamera.fieldOfView = MathF.Abs(fov - target) > 0.2f ? Mathf.Lerp(fov, target, 10 * Time.deltaTime) : target;
    }

    public void MoveCameraIn()
    {
        // Ends the whole-dress magnifier, so on a part the field of view follows zoomIn alone.
        zoomOnDress = false;
        zoomOutBtn?.SetActive(true);
        zoomInBtn?.SetActive(false);
        moveOut = false; moveIn = true;
        SetEndPosition(GlobalVariables.typeOfDressPart ?? "");
        menuMenagerScript?.HideShareDesignBtn(true);
        if (menuMenagerScript?.CurrentMenu?.name == "SelectModels") menuMenagerScript.arrowsToRotate?.SetActive(false);
    }

    public void MoveCameraOut()
    {
        zoomOutBtn?.SetActive(false);
        zoomInBtn?.SetActive(true);
        // Must be cleared for the zoom-out to last: with an accessory still selected,
        // AccessoriesMenager.Update would set zoomIn again and LookAt would keep turning to it.
        GlobalVariables.currentAccessories = null;
        GlobalVariables.typeOfDressPart = "";
        GlobalVariables.typeOfAccessories = "";
        var scroll = GetComponent<ScrollManagerD>();
        scroll?.ChangeSelectionOnMap();
        scroll?.OpenScroll(false);
        // The key is empty while the map selection and the list update, then becomes Center so
        // that LookAt has a holder to turn to.
        GlobalVariables.typeOfDressPart = PartKeys.Center;
        SetEndPosition(PartKeys.StartPosition);
        moveOut = true; moveIn = false; zoomIn = false; zoomOnDress = false;
        menuMenagerScript?.HideAddAccessoriesEditMaterial(true);
        menuMenagerScript?.HideShareDesignBtn(false);
        if (menuMenagerScript?.CurrentMenu?.name == "SelectModels")
        {
            GlobalVariables.partToRefresh = "";
            menuMenagerScript.arrowsToRotate?.SetActive(true);
        }
    }
}
