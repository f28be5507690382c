using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Audio;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>The 3D copy menu: a button beside every part; tapping one makes it the source and draws arrows to the
/// others, each further tap on another part pastes the source's look there, and tapping the source again drops it.</summary>
public sealed partial class CopyMenager
{
    public const int CopyMenuLayer = 15;
    public const int CopyMenuMask = 1 << CopyMenuLayer;
    public const string HolderPath = "3dScene/Model/RotationHolder/CopyMenuHolder";
    const float CloseDelay = 0.6f;

    public Camera? mainCamera;
    public SceneObject? copyMenyHolder;
    /// <summary>The source part's button while a source is chosen.</summary>
    public SceneObject? currentButton;
    /// <summary>The last source button, kept to hide its arrows when the menu closes.</summary>
    public SceneObject? currentButtonBackUp;
    public RaycastHit hit;
    public MenuMenager? menuMenagerScript;
    public RotationOfModel? rotationOfModelScript;

    protected override void Start()
    {
        mainCamera = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")?.GetComponent<Camera>();
        copyMenyHolder = SceneObject.FindPath(HolderPath);
        menuMenagerScript = GetComponent<MenuMenager>();
        rotationOfModelScript = GetComponent<RotationOfModel>();
        copyMenyHolder?.SetActive(false);
    }

    IEnumerable<SceneObject> Buttons() =>
        copyMenyHolder == null ? Enumerable.Empty<SceneObject>() : copyMenyHolder.transform.Children.Select(c => c.gameObject).ToList();

    /// <summary>Opens the copy menu (the model turns to the front and holds still) or closes it.</summary>
    public void ShowMenuForCopy(bool show)
    {
        menuMenagerScript?.HideCopyModelsBtn(show);
        if (SceneObject.Alive(menuMenagerScript?.settingBtn)) menuMenagerScript!.settingBtn!.SetActive(!show);
        copyMenyHolder?.SetActive(show);
        if (rotationOfModelScript != null) rotationOfModelScript.disableBothRotations = show;
        ShowHideButtonsForSleeves();
        if (show)
        {
            rotationOfModelScript?.SetAngleForRotation(PartKeys.StartPosition);
            rotationOfModelScript?.ResotreHorisontalRotation();
        }
    }

    public void HideMenuForCopy() => ShowMenuForCopy(false);

    /// <summary>A sleeve's button is offered only while the dress shows that sleeve.</summary>
    public void ShowHideButtonsForSleeves()
    {
        var dress = GlobalVariables.dress;
        copyMenyHolder?.transform.Find(PartKeys.DressLeftSleeves)?.gameObject.SetActive(dress?.sleeveLeft is { show: true });
        copyMenyHolder?.transform.Find(PartKeys.DressRightSleeves)?.gameObject.SetActive(dress?.sleeveRight is { show: true });
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || mainCamera == null || mainCamera.destroyed) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(Input.mousePosition), out hit, float.PositiveInfinity, CopyMenuMask)) return;
        if (PlayerPrefs.GetString("sound") == "true") GetComponent<AudioSource>()?.Play();
        var button = hit.collider.transform.parent?.parent?.gameObject;
        if (button == null) return;
        if (currentButton == null || button == currentButton) ChooseOrDrop(button);
        else Paste(button, currentButton);
    }

    void ChooseOrDrop(SceneObject button)
    {
        currentButton = currentButtonBackUp = button;
        var arrows = GetSplineWalkers(button);
        foreach (var arrow in arrows) arrow.ShowHide();
        // Starting to draw counts as shown, starting to erase as hidden.
        bool shown = arrows.Count > 0 && !arrows[^1].finished;
        foreach (var other in Buttons())
        {
            bool target = shown && other != button;
            SetImage(other, "CopyImage", !target);
            SetImage(other, "PasteImage", target);
        }
        if (!shown) currentButton = null;
    }

    static void Paste(SceneObject target, SceneObject source)
    {
        var dress = GlobalVariables.dress;
        var to = dress?.GetPartOfDress(target.name);
        var from = dress?.GetPartOfDress(source.name);
        if (to == null || from == null || !to.show) return;
        to.MatchMaterialAndPatternWith(from);
    }

    static void SetImage(SceneObject button, string image, bool open) =>
        button.transform.Find("ImageHolder/" + image)?.gameObject.GetComponent<Animator>()?.SetBool(AnimatorController.IsOpen, open);

    /// <summary>The arrows of a button in child order; those to a sleeve only while the dress shows that sleeve.</summary>
    public List<SplineWalker> GetSplineWalkers(SceneObject currentButton)
    {
        var dress = GlobalVariables.dress;
        var arrows = new List<SplineWalker>();
        foreach (var child in currentButton.transform.Children)
        {
            var name = child.gameObject.name;
            if (name == "ImageHolder") continue;
            if (name == PartKeys.DressRightSleeves && dress?.sleeveRight is not { show: true }) continue;
            if (name == PartKeys.DressLeftSleeves && dress?.sleeveLeft is not { show: true }) continue;
            if (child.gameObject.GetComponent<SplineWalker>() is { } walker) arrows.Add(walker);
        }
        return arrows;
    }

    /// <summary>Takes the drawn arrows back and the marks off, then closes the menu a moment later.</summary>
    public void CloseCopyMenu()
    {
        if (SceneObject.Alive(currentButtonBackUp))
            foreach (var walker in currentButtonBackUp!.GetComponentsInChildren<SplineWalker>())
                if (walker.finished) walker.ShowHide();
        foreach (var button in Buttons())
        {
            SetImage(button, "CopyImage", false);
            SetImage(button, "PasteImage", false);
        }
        currentButton = null;
        Invoke(nameof(HideMenuForCopy), CloseDelay);
    }
}
