using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>On a list strip: the strip fades in while its list has items and out while it is empty, and takes touches
/// only while it shows.</summary>
public sealed class ListStripFade : Behaviour
{
    public const float Seconds = 0.15f;
    CanvasGroup? group;
    ScrollRect? view;

    /// <summary>The list has an item to show.</summary>
    public bool hasItems { get; private set; }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        view = GetComponent<ScrollRect>();
        hasItems = HasItems();
        if (group != null) { group.alpha = hasItems ? 1 : 0; group.blocksRaycasts = hasItems; }
    }

    bool HasItems()
    {
        var content = view?.content;
        if (content == null) return false;
        var children = content.transform.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.activeSelf) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (group == null) return;
        hasItems = HasItems();
        float target = hasItems ? 1 : 0;
        if (group.alpha != target) group.alpha = Mathf.MoveTowards(group.alpha, target, Time.unscaledDeltaTime / Seconds);
        if (group.blocksRaycasts != hasItems) group.blocksRaycasts = hasItems;
    }
}
