using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Helpers shared by the shoe lists' scroll views.</summary>
static class ListView
{
    /// <summary>The list shows its first items again: the content back at its start, the view still.</summary>
    public static void BackToStart(Transform content)
    {
        var rt = content.gameObject.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = rt.anchoredPosition with { X = 0 };
        else content.localPosition = content.localPosition with { X = 0 };
        var view = content.parent?.gameObject.GetComponent<ScrollRect>();
        view?.StopMovement();
        view?.GetComponent<ScrollBarDisableRotOfModel>()?.ChangedPosition();
    }
}
