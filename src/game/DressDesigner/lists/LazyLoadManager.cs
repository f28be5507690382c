using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Makes list entries do their costly work only near the visible window. On a scroll view (the list role) it
/// measures, whenever the list moves, which entries are near the window; on an entry (the entry role) it shows or hides
/// the entry's heavy objects, fills the entry the first time it comes near, and can fetch and fade in an image. In both
/// roles it marks touches on the list, so a drag along the list does not turn the model.</summary>
public sealed partial class LazyLoadManager : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    // ---- list role ----
    public ScrollRect? scrollR;
    public RectTransform? rectTransform;
    public float spacing;

    // ---- entry role ----
    public bool showDisabledElements, hideDisabledElements;
    public List<SceneObject> listOfObjectsForDisable = new();
    public Image? imageForDisable;
    public bool loaded;

    public DressBottom? dressBottom;
    public DressTop? dressTop;
    public Belt? belt;
    public Sleeve? leftSleeve, rightSleeve;
    public Pattern? pattern;
    public MaterialColor? redColor, greenColor, blueColor;
    public DressMaterial? dressMaterial;
    public Ribbon? ribbon;
    public Rhinestone? rhinestone;

    public SceneObject? imageObj;
    public Animator? imageAnimator;
    public Texture2D? texture;
    public string pathForImage = "";
    public bool startedLoading;
    public SceneObject? shine;

    /// <summary>How many entries the last visibility pass showed (a measure for the list's benchmark and tests).</summary>
    public int shownCount { get; private set; }

    public bool isListRole => scrollR != null;

    protected override void Awake()
    {
        scrollR = GetComponent<ScrollRect>();
        if (scrollR == null) return;
        rectTransform = GetComponent<RectTransform>();
        GetSpaceing();
        scrollR.onValueChanged.AddListener(OnScrolled);
        ChangedPosition();
    }

    protected override void OnDestroy() => scrollR?.onValueChanged.RemoveListener(OnScrolled);

    void OnScrolled(System.Numerics.Vector2 _) => ChangedPosition();

    /// <summary>The spacing of the layout group that lines the entries up; 0 when the content has none.</summary>
    public void GetSpaceing()
    {
        var content = Content();
        spacing = content?.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>()?.spacing ?? 0;
    }

    /// <summary>The entries' parent: the first child of the scroll view's first child (its viewport).</summary>
    Transform? Content()
    {
        var t = scrollR != null ? scrollR.transform : transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return null;
        return t.GetChild(0).GetChild(0);
    }

    /// <summary>One visibility pass over the entries. An entry is shown while it lies within one entry's width of the
    /// window; further out it is hidden. Entries are walked once, left to right; inactive ones (the template) are skipped.</summary>
    public void ChangedPosition()
    {
        shownCount = 0;
        var content = Content();
        if (scrollR == null || content == null || rectTransform == null) return;
        var children = content.Children;
        Transform? first = null;
        for (int i = 0; i < children.Count && first == null; i++)
            if (children[i].gameObject.activeSelf) first = children[i];
        // Nothing laid out yet: no entry, or a content without width, gives no window to measure against.
        var contentRt = content.gameObject.GetComponent<RectTransform>();
        if (first == null || contentRt == null) return;
        float contentWidth = contentRt.rect.width;
        if (contentWidth <= 0) return;

        float window = rectTransform.rect.width;
        float position = scrollR.horizontalNormalizedPosition;
        float scrolled = position <= 0.001f ? 0 : (contentWidth - window) * position;
        float firstExtent = Width(first) + spacing;
        float right = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            float extent = Width(child) + spacing;
            right += extent;
            float ahead = right + firstExtent;
            // Beyond the right edge by more than its own width, or left of the window with an entry's width to spare.
            bool hide = right > scrolled + window + extent || ahead < scrolled + extent;
            var entry = child.gameObject.GetComponent<LazyLoadManager>();
            if (entry == null) continue;
            entry.showDisabledElements = !hide;
            entry.hideDisabledElements = hide;
            entry.DisableImagaes();
            if (!hide) shownCount++;
        }
    }

    static float Width(Transform t) => t.gameObject.GetComponent<RectTransform>()?.rect.width ?? 0;

    /// <summary>Shows the entry's heavy objects and fills it the first time it comes near the window; hides them again
    /// when it leaves. A hidden entry stays filled.</summary>
    public void DisableImagaes()
    {
        if (showDisabledElements)
        {
            foreach (var o in listOfObjectsForDisable)
                if (SceneObject.Alive(o) && !o.activeSelf) o.SetActive(true);
            if (imageForDisable != null) imageForDisable.enabled = true;
            // A placeholder entry named "NATIVE" counts as filled without being filled.
            if (!loaded && gameObject.name != "NATIVE") LoadScrollItem();
            loaded = true;
            if (texture == null && !string.IsNullOrEmpty(pathForImage) && !startedLoading) StartCoroutine(LoadImageCorutine());
            imageAnimator?.SetBool("Show", true);
        }
        if (hideDisabledElements)
        {
            foreach (var o in listOfObjectsForDisable)
                if (SceneObject.Alive(o) && o.activeSelf) o.SetActive(false);
            if (imageForDisable != null) imageForDisable.enabled = false;
        }
    }

    /// <summary>Fills the entry through its item's setter for the list kind being shown.</summary>
    public void LoadScrollItem()
    {
        // The shoe designer's items fill themselves from their own lists; only the dress lists are filled from here.
        if (Engine.CurrentOrNull?.scenes.activeScene?.name != SceneRegistry.MainScene) return;
        var item = GetComponent<ScrollItemD>();
        if (item == null) return;
        item.scrollMenagerSctipt?.SetBackgroundMaterial(gameObject, 0);
        switch (GlobalVariables.partToRefresh)
        {
            case PartKeys.DressBelts: if (belt != null) item.SetDressBelt(belt); break;
            case PartKeys.DressBottoms: if (dressBottom != null) item.SetDressBottom(dressBottom); break;
            case PartKeys.DressTops: if (dressTop != null) item.SetDressTop(dressTop); break;
            case PartKeys.DressRightSleeves: if (rightSleeve != null) item.SetDressRightSleeve(rightSleeve); break;
            case PartKeys.DressLeftSleeves: if (leftSleeve != null) item.SetDressLeftSleeve(leftSleeve); break;
            case PartKeys.Ribbons: if (ribbon != null) item.SetRibbon(ribbon); break;
            case PartKeys.Rhinestones: if (rhinestone != null) item.SetRhinestone(rhinestone); break;
            case PartKeys.RedColor: if (redColor != null) item.SetRedColor(redColor); break;
            case PartKeys.GreenColor: if (greenColor != null) item.SetGreenColor(greenColor); break;
            case PartKeys.BlueColor: if (blueColor != null) item.SetBlueColor(blueColor); break;
            case PartKeys.Pattern: if (pattern != null) item.SetPattern(pattern); break;
            case PartKeys.Detail: if (dressMaterial != null) item.SetDressMaterial(dressMaterial); break;
        }
    }

    // ---- touches on the list ----

    public void OnBeginDrag(PointerEventData eventData) => GlobalVariables.clickedOnGUI = true;
    public void OnEndDrag(PointerEventData eventData) => GlobalVariables.clickedOnGUI = false;
    public void OnPointerDown(PointerEventData eventData) => GlobalVariables.clickedOnGUI = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        // The drag's end clears the mark; a release in the middle of a drag must not.
        if (!eventData.dragging) GlobalVariables.clickedOnGUI = false;
    }
}
