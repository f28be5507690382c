/*
 * Supplies hand-set layout sizes for its element and can take the element out of its parent's
 * group. It registers itself on the RectTransform while enabled, and groups read ignoreLayout from
 * there when they collect children. The layout pass polls InputsChanged and marks the parent when
 * a value has changed.
 */
namespace Modiste.Platform.UI;

/// <summary>Overrides what an element asks of the layout group it is in (values below 0 leave the element's own).</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    public int priority = 1;
    (bool, float, float, float, float, float, float, int) seen;

    public int layoutPriority => priority;

    public LayoutSizes CalculateLayoutSizes(int axis, float crossSize) =>
        axis == 0 ? new LayoutSizes(minWidth, preferredWidth, flexibleWidth) : new LayoutSizes(minHeight, preferredHeight, flexibleHeight);

    internal bool InputsChanged()
    {
        // The settings are plain fields that announce nothing, so a change is found by comparing
        // with the last values seen.
        var now = (ignoreLayout, minWidth, minHeight, preferredWidth, preferredHeight, flexibleWidth, flexibleHeight, priority);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    RectTransform Rt => Ui.EnsureRectTransform(gameObject);

    protected internal override void OnEnable()
    {
        var rt = Rt;
        rt.layoutElement = this;
        seen = default;
        LayoutRebuild.MarkElementDirty(rt);
    }

    protected internal override void OnDisable()
    {
        var rt = Rt;
        if (rt.layoutElement == this) rt.layoutElement = null;
        LayoutRebuild.MarkElementDirty(rt);
    }
}
