namespace Modiste.Platform.UI;

/// <summary>Nine ways to place content in a rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;
    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards from the top edge).</summary>
    public static float FromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public float left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public float horizontal => left + right;
    public float vertical => top + bottom;
    public RectOffset Clone() => new(left, right, top, bottom);
    public override string ToString() => $"RectOffset(l {left}, r {right}, t {top}, b {bottom})";
}

/// <summary>What an element asks of a layout along one axis; a negative value means "no opinion".</summary>
public readonly record struct LayoutSizes(float min, float preferred, float flexible)
{
    public static readonly LayoutSizes None = new(-1, -1, -1);
}

/// <summary>Something with a preferred size: texts, images, layout groups and the explicit <see cref="LayoutElement"/>.</summary>
public interface ILayoutElement
{
    /// <summary>Sizes along <paramref name="axis"/> (0 width, 1 height); <paramref name="crossSize"/> is the size on the other
    /// axis the element will have (a wrapped text's height depends on its width), or a negative value when unknown.</summary>
    LayoutSizes CalculateLayoutSizes(int axis, float crossSize);
    /// <summary>Higher wins; equal priorities take the larger value.</summary>
    int layoutPriority { get; }
}

public static class LayoutUtility
{
    /// <summary>Min, preferred and flexible size of an element along an axis, from all its layout elements.</summary>
    public static LayoutSizes GetSizes(RectTransform rt, int axis, float crossSize = -1)
    {
        float min = -1, pref = -1, flex = -1;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = rt.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            if (comps[i].destroyed) continue;
            var s = e.CalculateLayoutSizes(axis, crossSize);
            int p = e.layoutPriority;
            Merge(ref min, ref pMin, s.min, p);
            Merge(ref pref, ref pPref, s.preferred, p);
            Merge(ref flex, ref pFlex, s.flexible, p);
        }
        min = MathF.Max(min, 0);
        pref = MathF.Max(pref, min);
        flex = MathF.Max(flex, 0);
        return new LayoutSizes(min, pref, flex);
    }

    static void Merge(ref float value, ref int best, float candidate, int priority)
    {
        if (candidate < 0) return;
        if (priority > best) { value = candidate; best = priority; }
        else if (priority == best) value = MathF.Max(value, candidate);
    }

    public static float GetPreferredWidth(RectTransform rt) => GetSizes(rt, 0).preferred;
    public static float GetPreferredHeight(RectTransform rt) => GetSizes(rt, 1, rt.rect.width).preferred;

    /// <summary>The size an element keeps along an axis a group does not control: what its own fitter will give it, else its rectangle.</summary>
    internal static float UncontrolledSize(RectTransform child, int axis)
    {
        var f = child.fitter;
        if (f != null && f.isActiveAndEnabled)
        {
            var mode = axis == 0 ? f.horizontalFit : f.verticalFit;
            if (mode != ContentSizeFitter.FitMode.Unconstrained)
            {
                var s = GetSizes(child, axis, axis == 1 ? child.rect.width : child.rect.height);
                return mode == ContentSizeFitter.FitMode.MinSize ? s.min : s.preferred;
            }
        }
        var r = child.rect;
        return axis == 0 ? r.width : r.height;
    }
}
