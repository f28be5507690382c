/*
 * Provides the base for groups that position their children, and the row and column groups built
 * on it. The layout pass polls InputsChanged, then calls Arrange when the element is dirty or its
 * size differs from arrangedWidth and arrangedHeight. Arrange refills rectChildren and passes the
 * rectangle to ArrangeChildren, which places children through SetChildAlongAxis. Rows and columns
 * share one algorithm: the vertical property tells which axis stacks children, and the other axis
 * sizes each child on its own.
 */
using System.Runtime.CompilerServices;

namespace Modiste.Platform.UI;

/// <summary>Places the active children of its element (those not marked <see cref="LayoutElement.ignoreLayout"/>).
/// A placed child is anchored to its parent's top left corner.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    internal float arrangedWidth = float.NaN, arrangedHeight = float.NaN;
    /// <summary>
    /// Working list that each CollectChildren call clears and refills; measuring and arranging both
    /// read it.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();
    int seenSignature;

    RectTransform? _rt;
    /// <summary>
    /// Looked up again once the cached transform is destroyed.
    /// </summary>
    public RectTransform rectTransform => _rt is { destroyed: false } ? _rt : _rt = Ui.EnsureRectTransform(gameObject);

    public int layoutPriority => 0;
    public abstract LayoutSizes CalculateLayoutSizes(int axis, float crossSize);

    /// <summary>Settings of the concrete group that change where children go.</summary>
    protected abstract int SettingsSignature();

    internal bool InputsChanged()
    {
        var h = new HashCode();
        h.Add(SettingsSignature());
        h.Add(padding.left); h.Add(padding.right); h.Add(padding.top); h.Add(padding.bottom);
        h.Add(childAlignment);
        var cs = transform.Children;
        for (int i = 0; i < cs.Count; i++)
        {
            var o = cs[i].gameObject;
            if (!o.activeSelf) continue;
            // (A child's ignoreLayout is noticed by its own layout element.)
            h.Add(RuntimeHelpers.GetHashCode(o));
        }
        int sig = h.ToHashCode();
        // The hash covers identity and order of the active children, so adding, hiding or
        // reordering one counts as a change just as a new setting does.
        if (sig == seenSignature) return false;
        seenSignature = sig;
        return true;
    }

    internal void Arrange(RectTransform rt)
    {
        CollectChildren();
        ArrangeChildren(rt.computedRect);
    }

    protected abstract void ArrangeChildren(Rect r);

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var cs = transform.Children;
        for (int i = 0; i < cs.Count; i++)
        {
            var o = cs[i].gameObject;
            if (!o.activeSelf) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = rt.layoutElement;
            // Only an enabled layout element can exclude its child.
            if (le != null && le.isActiveAndEnabled && le.ignoreLayout) continue;
            rectChildren.Add(rt);
        }
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // Converts an edge distance to a pivot position. For pos 10, size 100 and pivot 0.5 the
        // result is 60 from the left, or -60 from the top, where y points up.
        if (axis == 0) child.SetDriven(0, 0, pos + size * child.pivot.X, size);
        else child.SetDriven(1, 1, -(pos + size * (1 - child.pivot.Y)), size);
    }

    protected float AlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        rt.group = this;
        seenSignature = 0;
        // NaN never matches a real width, so the group is arranged on the next pass even if its
        // size stayed the same.
        arrangedWidth = float.NaN;
        LayoutRebuild.MarkDirty(rt);
    }

    protected internal override void OnDisable()
    {
        var rt = rectTransform;
        // Leaves the field alone if another group has registered there since.
        if (rt.group == this) rt.group = null;
        LayoutRebuild.MarkElementDirty(rt);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The clone needs its own padding object, or editing one group would move the other's
        // children; clearing _rt makes it find its own transform.
        padding = ((LayoutGroup)source).padding.Clone();
        _rt = null;
    }
}

/// <summary>Children in a row or a column, with spacing, optional size control and expansion into spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>The group sets children's sizes from their layout sizes along that axis (else they keep their own).</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Children share spare room along that axis (controlled children grow; others are spread).</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract bool vertical { get; }

    protected override int SettingsSignature() =>
        HashCode.Combine(spacing, childControlWidth, childControlHeight, childForceExpandWidth, childForceExpandHeight, reverseArrangement);

    (float min, float pref, float flex) ChildSizes(RectTransform child, int axis, bool control, bool expand, float childWidth = -1)
    {
        float min, pref, flex;
        if (control)
        {
            // Height depends on width, so the child's coming width is passed if the caller knows
            // it, otherwise its current one.
            var s = LayoutUtility.GetSizes(child, axis, axis == 1 ? (childWidth >= 0 ? childWidth : child.rect.width) : -1);
            (min, pref, flex) = (s.min, s.preferred, s.flexible);
        }
        else
        {
            // An uncontrolled child has equal minimum and preferred sizes, so it is never
            // squeezed.
            min = pref = LayoutUtility.UncontrolledSize(child, axis);
            flex = 0;
        }
        // Expansion gives a weight of at least 1 and keeps a larger one.
        if (expand) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    public override LayoutSizes CalculateLayoutSizes(int axis, float crossSize)
    {
        CollectChildren();
        // True when this axis is the stacking direction: height in a column, width in a row.
        bool main = (axis == 1) == vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float min = 0, pref = 0, flex = 0;
        foreach (var c in rectChildren)
        {
            var (cmin, cpref, cflex) = ChildSizes(c, axis, control, expand, axis == 1 ? WidthFor(c, crossSize) : -1);
            // Sizes add up along the stacking axis, while across it the largest child decides.
            // Heights 30 and 50 with spacing 10 need 90 in a column but 50 in a row, before
            // padding.
            if (main) { min += cmin; pref += cpref; flex += cflex; }
            else { min = MathF.Max(min, cmin); pref = MathF.Max(pref, cpref); flex = MathF.Max(flex, cflex); }
        }
        if (main && rectChildren.Count > 1) { min += spacing * (rectChildren.Count - 1); pref += spacing * (rectChildren.Count - 1); }
        return new LayoutSizes(min + pad, pref + pad, flex);
    }

    /// <summary>The width a child will get when the group is <paramref name="groupWidth"/> wide (a wrapped text's height depends on it).</summary>
    float WidthFor(RectTransform child, float groupWidth)
    {
        if (!childControlWidth) return LayoutUtility.UncontrolledSize(child, 0);
        var (min, pref, flex) = ChildSizes(child, 0, true, childForceExpandWidth);
        // In a row the final width also depends on the siblings, so the preferred width serves as
        // the estimate.
        if (!vertical || groupWidth < 0) return pref;
        float inner = groupWidth - padding.horizontal;
        // Uses the same rule as the cross axis in SetAxis, so measured and arranged widths agree.
        // With 280 inside, a preferred 400 is cut to 280, and a preferred 100 stays 100 unless the
        // child is flexible.
        return MathF.Max(min, MathF.Min(inner, flex > 0 ? inner : pref));
    }

    protected override void ArrangeChildren(Rect r)
    {
        // Widths go first because the height pass reads each child's new width.
        SetAxis(0, r);
        SetAxis(1, r);
    }

    void SetAxis(int axis, Rect r)
    {
        float size = axis == 0 ? r.width : r.height;
        float padStart = axis == 0 ? padding.left : padding.top;
        float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        bool main = (axis == 1) == vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float align = AlignmentOnAxis(axis);
        int n = rectChildren.Count;

        if (!main)
        {
            foreach (var c in rectChildren)
            {
                var (min, pref, flex) = ChildSizes(c, axis, control, expand);
                float s = control ? MathF.Max(min, MathF.Min(inner, flex > 0 ? inner : pref)) : pref;
                SetChildAlongAxis(c, axis, padStart + (inner - s) * align, s);
            }
            return;
        }

        float totalMin = 0, totalPref = 0, totalFlex = 0;
        // Larger groups use the heap to keep stack use bounded.
        Span<float> mins = n <= 256 ? stackalloc float[n] : new float[n];
        Span<float> prefs = n <= 256 ? stackalloc float[n] : new float[n];
        Span<float> flexes = n <= 256 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++)
        {
            var (min, pref, flex) = ChildSizes(rectChildren[i], axis, control, expand);
            mins[i] = min; prefs[i] = pref; flexes[i] = flex;
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        float gaps = n > 1 ? spacing * (n - 1) : 0;
        totalMin += gaps; totalPref += gaps;

        // Between the two totals, children grow evenly from minimum to preferred. Two children
        // with minimum 20 and preferred 100 in 120 units give (120 - 40) / 160 = 0.5, so 60 each.
        // Below the total minimum the factor is 0 and the children overflow; equal totals skip the
        // division.
        float lerp = totalPref > totalMin ? Mathf.Clamp01((inner - totalMin) / (totalPref - totalMin)) : 1;
        // Room beyond the preferred total is shared by weight: with 260 units and two weights of
        // 1, each of those children gets 30 more.
        float perFlex = inner > totalPref && totalFlex > 0 ? (inner - totalPref) / totalFlex : 0;
        float pos = padStart;
        // Alignment shifts the whole row or column only when no flexible child has taken the spare
        // room.
        if (perFlex == 0 && inner > totalPref) pos += (inner - totalPref) * align;
        for (int k = 0; k < n; k++)
        {
            int i = reverseArrangement ? n - 1 - k : k;
            var c = rectChildren[i];
            float slot = mins[i] + (prefs[i] - mins[i]) * lerp + flexes[i] * perFlex;
            // A controlled child fills its slot. An uncontrolled one keeps its size and is aligned
            // inside, so 100 in a slot of 130 at alignment 0.5 moves by 15.
            if (control) SetChildAlongAxis(c, axis, pos, slot);
            else SetChildAlongAxis(c, axis, pos + (slot - prefs[i]) * align, prefs[i]);
            pos += slot + spacing;
        }
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => false;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => true;
}
