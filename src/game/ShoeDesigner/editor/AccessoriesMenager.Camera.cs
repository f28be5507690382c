/*
 * Steers the shoe editor's camera: how wide it sees, where it looks, and how the model turns
 * towards it. Zoom only picks the target in FOV; ZoomGlide eases the real field of view towards it
 * and records the progress in zoomIN, zooming and zoomed. SelectionMarks, ZoomOutEffects and
 * LookPoint decide from those flags, so they depend on ZoomGlide keeping them current. SetFocus
 * supplies the point LookPoint glides to while modelFocus is on, and GetAngleOfRotation leaves in
 * angle the turn that AutoTurn uses up frame by frame.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using GameInput = Modiste.App.Input;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>
    /// Target in degrees; ZoomGlide moves camera.fieldOfView towards it, so the two differ while a
    /// glide runs.
    /// </summary>
    public float FOV = 28;
    public int zoomINBoot = 32, zoomOUTBoot = 58, zoomINShoe = 17, zoomOUTShoe = 28, zoomINAccessory = 7, zoomOUTAccessory = 28;
    /// <summary>
    /// zoomIN is the direction of the last glide step, zooming means the target is not yet reached,
    /// and zoomed changes only when a glide settles, so it keeps its old value throughout the next
    /// glide.
    /// </summary>
    public bool zoomIN, zooming, zoomed, modelFocus;
    /// <summary>
    /// Despite their names, the two start points move: LookPoint advances them and aims the camera
    /// by them. endFocusModelPosition is where the part glide is heading.
    /// </summary>
    public Vector3 startFocusAccesPosition, startFocusModelPosition, endFocusModelPosition;
    public string previusType = "";
    /// <summary>How far the model still turns to bring the selected accessory to the front (degrees, signed).</summary>
    public float angle;
    /// <summary>Degrees per second of the auto-turn.</summary>
    public const float TurnSpeed = 100;

    /// <summary>The name of the open build mode, empty when the menu controller is not there.</summary>
    public string CurrentMenuName => menuManagerScript?.CurrentMenu is { } menu && SceneObject.Alive(menu.gameObject) ? menu.gameObject.name : OpenBuildMode;

    /// <summary>The open build mode by its panel, for a stand without the menu controller.</summary>
    public static string OpenBuildMode
    {
        get
        {
            var canvas = SceneObject.Find("UiCanvasMainMenu");
            if (canvas == null) return "";
            // The first match wins, so with BuildMode4 and BuildMode2 both open the result is
            // BuildMode4.
            foreach (var name in BuildModes)
                if (canvas.transform.Find(name) is { } panel && panel.gameObject.activeInHierarchy && panel.GetComponent<Animator>() is { } a && a.GetBool("IsOpen"))
                    return name;
            return "";
        }
    }

    // The finishing mode first: it stays open over the others only when it is the one shown.
    static readonly string[] BuildModes = ["BuildMode4", "BuildMode3", "BuildMode3.5", "BuildMode2", "BuildMode1.5", "BuildMode1"];

    Animator? CameraAnimator => GetComponent<Animator>();

    public void SetModelFocus(bool focus) => modelFocus = focus;

    /// <summary>The look point glides back to the model's centre.</summary>
    public void ResetPostionsOfCeneters()
    {
        if (center == null) return;
        // Start and end become equal, which leaves LookPoint no distance to cover on the part
        // glide.
        startFocusModelPosition = endFocusModelPosition = center.transform.position;
    }

    /// <summary>Zooms in on the selected accessory or part, or out to the whole shoe (a large boot needs 58°, a smaller 40°).</summary>
    public void Zoom(bool zoom)
    {
        if (InDressScene) return;
        var s = shoe;
        bool boots = s?.typeOfShoes == "boots";
        bool large = boots && s?.frontShoe is { large: true };
        bool finishing = CurrentMenuName == "BuildMode4";
        // Recomputed on every call, so the field's initial value does not last. In BuildMode4 a
        // large boot gets 30, other shoes 17; every other mode gets 7.
        zoomINAccessory = finishing ? (boots && large ? 30 : 17) : 7;
        if (modelFocus)
            FOV = zoom ? (boots ? zoomINBoot : zoomINShoe) : !boots ? zoomOUTShoe : large ? zoomOUTBoot : 40;
        else
        {
            if (finishing && center != null) endFocusModelPosition = center.transform.position;
            if (zoom) FOV = zoomINAccessory;
            else
            {
                FOV = boots ? (large ? zoomOUTBoot : 40) : zoomOUTAccessory;
                if (CurrentMenuName == "BuildMode2" && lastSelectedAccess == null && center != null) endFocusModelPosition = center.transform.position;
            }
        }
    }

    /// <summary>Aims the glide at the centre of a part ("backShoes", "frontShoes", "backSoles", "frontSoles").</summary>
    public void SetFocus(string nameOfPart)
    {
        var model = center?.transform.position ?? Vector3.Zero;
        // On the first call there is no earlier part to leave from, so the glide starts at the
        // model's centre. Later calls start from the previous part's centre, and only when the
        // part changes, so calling this each frame does not restart the glide.
        if (previusType.Length == 0)
        {
            startFocusAccesPosition = endFocusModelPosition;
            startFocusModelPosition = model;
        }
        else if (nameOfPart != previusType && PartCenter(previusType) is { } previous)
            startFocusModelPosition = previous.transform.position;
        if (PartCenter(nameOfPart) is { } target) endFocusModelPosition = target.transform.position;
        previusType = nameOfPart;
        // At the settled wide view this overrides the start chosen above, so the look point stays
        // by the model's centre until a zoom begins.
        if (!zoomed && !zooming) startFocusModelPosition = model;
    }

    SceneObject? PartCenter(string part) => part switch
    {
        "backShoes" => centarOfBackShoe,
        "frontShoes" => centarOfFrontShoe,
        "backSoles" => centarOfBackSole,
        "frontSoles" => centarOfFrontSole,
        _ => null,
    };

    /// <summary>How far the model must turn for this accessory to face the camera; the auto-turn then turns it.</summary>
    public float GetAngleOfRotation(SceneObject? accessory)
    {
        // With nothing to measure, the turn already pending is kept.
        if (accessory == null || center == null || camera == null) return angle;
        var c = center.transform.position;
        var a = accessory.transform.position - c;
        var k = camera.transform.position - c;
        var ah = new Vector2(a.X, a.Z);
        var kh = new Vector2(k.X, k.Z);
        // An accessory or camera straight above or below the centre has no horizontal direction,
        // and normalising a zero vector would give NaN.
        if (ah.LengthSquared() < 1e-12f || kh.LengthSquared() < 1e-12f) return angle = 0;
        // Rounding can push the dot product just past 1, for which Acos returns NaN.
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(ah), Vector2.Normalize(kh)), -1, 1);
        angle = MathF.Acos(cos) * 180 / MathF.PI;
        // Acos gives 0 to 180 without a side, so world X supplies the sign: a quarter turn away
        // gives 90, or -90 when the accessory has a lower X than the centre.
        if (accessory.transform.position.X < c.X) angle = -angle;
        return angle;
    }

    // ---- per frame ----

    void ZoomGlide()
    {
        var animator = CameraAnimator;
        // The easing covers a fraction of the remaining gap and so only approaches the target;
        // within 0.1 degrees it counts as arrived. From 58 to 28 with a 0.02 s frame, the first
        // step is 8% of 30, giving 55.6.
        if (MathF.Abs(camera!.fieldOfView - FOV) > 0.1f)
        {
            float before = camera.fieldOfView;
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, FOV, Math.Min(1, 4 * Time.deltaTime));
            zoomIN = camera.fieldOfView < before;
            zooming = true;
            if (!zoomIN && animator != null && animator.GetBool("Stop")) animator.SetBool("Stop", false);
        }
        else
        {
            zooming = false;
            // zoomIN still holds the last glide's direction, so only a glide that ended by
            // narrowing leaves zoomed true.
            zoomed = zoomIN;
            if (!zoomIN && animator != null && animator.GetBool("Stop")) animator.SetBool("Stop", false);
        }
    }

    void SelectionMarks()
    {
        var panelParent = menuForControls?.transform.parent?.gameObject;
        bool parentActive = panelParent is { activeInHierarchy: true };
        if (lastSelectedAccess != null && SceneObject.Alive(lastSelectedAccess))
        {
            if (zoomed || zooming)
            {
                CameraAnimator?.SetBool("Stop", true);
                if (parentActive && menuForControls != null && !menuForControls.GetBool("IsOpen"))
                {
                    menuForControls.SetBool("IsOpen", true);
                    selectRing?.SetBool("IsOpen", true);
                }
                if (selectedHolder != null && camera != null)
                {
                    var ring = selectedHolder.transform;
                    ring.position = lastSelectedAccess.transform.position;
                    ring.LookAt(camera.transform.position, Vector3.UnitY);
                    // LookAt points forward at the camera and this half turn points it away, which
                    // is why subtracting forward on the next step moves the ring towards the
                    // camera.
                    ring.Rotate(new Vector3(180, 0, 0));
                    ring.position -= ring.forward * RingBack;
                    ring.localScale = lastSelectedAccess.transform.localScale + new Vector3(0.1f);
                    if (selectRing?.GetComponent<ShoeSelectionRing>() is { } fit) fit.FitAround(FirstRenderer(lastSelectedAccess));
                }
            }
            if (!GlobalVariablesSD.disableGUI)
            {
                var pointer = GameInput.mousePosition;
                if (GameInput.GetMouseButtonDown(0) && pointer != lastPosition)
                {
                    menuForControls?.SetBool("Selected", true);
                    selectRing?.SetBool("Selected", true);
                }
                if (GameInput.GetMouseButtonUp(0))
                {
                    menuForControls?.SetBool("Selected", false);
                    selectRing?.SetBool("Selected", false);
                }
            }
        }
        else if (parentActive) CloseControls();
        // Closes the controls at the settled wide view even while an accessory is still selected.
        if (!zoomed && !zooming && parentActive) CloseControls();
    }

    /// <summary>How far the ring holder steps towards the camera: enough to stay in front of the accessory, little
    /// enough on this small shoe to stay round it.</summary>
    const float RingBack = 0.15f;

    void CloseControls()
    {
        menuForControls?.SetBool("IsOpen", false);
        selectRing?.SetBool("IsOpen", false);
    }

    void ZoomOutEffects()
    {
        // Covers a widening that did not begin from a settled close-up, such as a zoom in reversed
        // halfway.
        if (zooming && !zoomIN && !zoomed && center != null) endFocusModelPosition = center.transform.position;
        // Since zoomed survives until the glide settles, this pair means the view has begun to
        // widen from a close-up; the selection is dropped then, not at the end.
        if (zoomed && !zoomIN) lastSelectedAccess = null;
    }

    void LookPoint()
    {
        if (center == null) return;
        float dt = Time.deltaTime;
        var c = center.transform.position;
        if (lastSelectedAccess != null && SceneObject.Alive(lastSelectedAccess))
        {
            var at = lastSelectedAccess.transform.position;
            // Keeps the model point on the accessory, so once the selection is dropped the other
            // branches glide away from there instead of jumping.
            startFocusModelPosition = at;
            if (zooming && !zoomIN)
            {
                if (Vector3.Distance(startFocusAccesPosition, c) > 0.01f) startFocusAccesPosition = Vector3.Lerp(startFocusAccesPosition, c, Math.Min(1, dt));
            }
            else if ((zoomed || zooming) && Vector3.Distance(startFocusAccesPosition, at) > 0.01f)
                startFocusAccesPosition = Vector3.Lerp(startFocusAccesPosition, at, Math.Min(1, 2 * dt));
            transform.LookAt(startFocusAccesPosition + new Vector3(0, 0.1f, 0));
        }
        else if (modelFocus)
        {
            startFocusModelPosition = Vector3.Lerp(startFocusModelPosition, endFocusModelPosition, Math.Min(1, 2 * dt));
            // The camera follows the gliding point to the part; looking at the still accessory point would leave the
            // part being exchanged off centre.
            transform.LookAt(startFocusModelPosition);
            startFocusAccesPosition = startFocusModelPosition;
            // Runs after the aim, so a newly chosen part takes effect on the next frame.
            if (modelMenagerScript != null) SetFocus(modelMenagerScript.partOfShoe);
        }
        else
        {
            startFocusModelPosition = Vector3.Lerp(startFocusModelPosition, c, Math.Min(1, 4 * dt));
            // Keeps the accessory point level with the current aim, so the next selection starts
            // its glide from where the camera already looks.
            startFocusAccesPosition = startFocusModelPosition;
            transform.LookAt(startFocusModelPosition);
        }
    }

    void AutoTurn()
    {
        // Turns of 2 degrees or less are left undone, which ends the motion.
        if (angle is <= 2 and >= -2 || rotationHolder == null) return;
        float step = TurnSpeed * Time.deltaTime;
        float size = MathF.Abs(angle);
        // Caps the last step so the model cannot overshoot: with 3 degrees left and a step of 5,
        // it turns 3 and angle becomes 0.
        if (step >= size) step = size;
        float signed = angle > 0 ? step : -step;
        rotationHolder.transform.Rotate(new Vector3(0, signed, 0));
        angle = angle > 0 ? angle - step : angle + step;
    }
}
