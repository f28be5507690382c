using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>On an interface element of the shoe designer: a touch that starts on it belongs to the interface, not to
/// the shoe. On a list's scroll view it also measures, whenever the list moves, which items are near the window; on an
/// item it switches the item's pictures off while it is out of sight (the selection mark excepted).</summary>
public sealed class ScrollBarDisableRotOfModel : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public List<Graphic>? disabledElements;
    public bool showDisabledElements, hideDisabledElements;
    public ScrollRect? scrollR;
    public RectTransform? rectTransform;
    public float spacing;

    /// <summary>Items in or near the window after the last pass (for tests and the benchmark).</summary>
    public int shownCount { get; private set; }

    protected override void Awake()
    {
        scrollR = GetComponent<ScrollRect>();
        if (scrollR == null) return;
        rectTransform = GetComponent<RectTransform>();
        var content = Content();
        var group = content?.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group != null) spacing = group.spacing;
        else if (content?.gameObject.GetComponent<GridLayoutGroup>() is { } grid) spacing = grid.spacing.X;
        scrollR.onValueChanged.AddListener(OnScrolled);
    }

    protected override void OnDestroy() => scrollR?.onValueChanged.RemoveListener(OnScrolled);

    void OnScrolled(System.Numerics.Vector2 _) => ChangedPosition();

    Transform? Content() => scrollR?.content != null ? scrollR.content.transform : null;

    public void OnPointerDown(PointerEventData eventData) => GlobalVariablesSD.disableGUI = true;
    public void OnBeginDrag(PointerEventData eventData) => GlobalVariablesSD.disableGUI = true;
    public void OnEndDrag(PointerEventData eventData) => GlobalVariablesSD.disableGUI = false;

    public void OnPointerUp(PointerEventData eventData)
    {
        // The drag's end clears the shield; a release in the middle of a drag must not.
        if (!eventData.dragging) GlobalVariablesSD.disableGUI = false;
    }

    /// <summary>One pass over a horizontal list: an item stays lit while it lies within one item's width of the window.</summary>
    public void ChangedPosition()
    {
        shownCount = 0;
        var content = Content();
        if (scrollR == null || content == null || rectTransform == null) return;
        var contentRt = content.gameObject.GetComponent<RectTransform>();
        if (contentRt == null) return;
        var children = content.Children;
        Transform? first = null;
        for (int i = 0; i < children.Count && first == null; i++)
            if (children[i].gameObject.activeSelf) first = children[i];
        if (first == null) return;
        float window = rectTransform.rect.width;
        float position = scrollR.horizontalNormalizedPosition;
        float scrolled = position > 0.001f ? (contentRt.rect.width - window) * position : 0;
        float run = Width(first) + spacing, sum = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            float w = Width(child) + spacing;
            sum += w;
            run += w;
            bool hide = (sum > scrolled + window + w && run > scrolled + window + w) || (sum < scrolled + w && run < scrolled + w);
            var item = child.gameObject.GetComponent<ScrollBarDisableRotOfModel>();
            if (item == null) continue;
            item.hideDisabledElements = hide;
            item.showDisabledElements = !hide;
            if (!hide) shownCount++;
        }
    }

    static float Width(Transform t) => t.gameObject.GetComponent<RectTransform>()?.rect.width ?? 0;

    protected override void LateUpdate()
    {
        if (showDisabledElements)
        {
            if (disabledElements != null) foreach (var g in disabledElements) if (g != null && !g.enabled) g.enabled = true;
        }
        else if (hideDisabledElements)
        {
            if (disabledElements == null) DisableImages();
            else foreach (var g in disabledElements) if (g != null && g.enabled) g.enabled = false;
        }
    }

    /// <summary>Out of sight: the item's pictures switch off (recorded on first use); the selection marks are left alone.</summary>
    public void DisableImages()
    {
        disabledElements ??= new List<Graphic>();
        if (disabledElements.Count == 0)
        {
            var own = GetComponent<Graphic>();
            if (own != null && own.enabled) disabledElements.Add(own);
            foreach (var g in GetComponentsInChildren<Graphic>())
                if (g != own && g.enabled && g.gameObject.name != "Selected") disabledElements.Add(g);
        }
        foreach (var g in disabledElements) if (g != null) g.enabled = false;
    }
}
