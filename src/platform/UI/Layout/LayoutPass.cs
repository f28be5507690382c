namespace Modiste.Platform.UI;

/// <summary>One layout pass over a canvas tree.</summary>
/// <remarks>
/// First a scan takes over Transform moves and finds layout groups whose children or settings changed (marking them and
/// the layout controllers above). Then, top down, each element runs its size fitter, recomputes its rectangle if it or its
/// parent's changed, and runs its layout group if that is marked or its own size changed. Static trees cost one walk.
/// </remarks>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        Scan(root.transform);
        var r = root.computedRect;
        ApplyGroup(root);
        root.layoutDirty = false;
        var children = root.transform.Children;
        for (int i = 0; i < children.Count; i++) ApplyChild(children[i], root, r);
    }

    static void Scan(Transform t)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Adopt();
            var g = rt.group;
            if (g != null && g.isActiveAndEnabled && g.InputsChanged()) LayoutRebuild.MarkDirty(rt);
            var le = rt.layoutElement;
            if (le != null && le.InputsChanged()) { var p = rt.parentRect; if (p != null) LayoutRebuild.MarkDirty(p); }
            var f = rt.fitter;
            if (f != null && f.InputsChanged()) LayoutRebuild.MarkDirty(rt);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Scan(children[i]);
    }

    static void ApplyChild(Transform t, RectTransform? parent, Rect parentRect)
    {
        if (!t.gameObject.activeSelf) return;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            // A plain object inside the interface (a 3D preview holder): its children have no parent rectangle.
            var cs = t.Children;
            for (int i = 0; i < cs.Count; i++) ApplyChild(cs[i], null, default);
            return;
        }
        Apply(rt, parent, parentRect);
    }

    static void Apply(RectTransform rt, RectTransform? parent, Rect parentRect)
    {
        var f = rt.fitter;
        if (f != null && f.isActiveAndEnabled && f.NeedsFit(rt))
        {
            f.Fit(rt, 0, parentRect);
            rt.RecomputeIfNeeded(parent, parentRect);
            f.Fit(rt, 1, parentRect);
            f.Fitted(rt, parentRect);
        }
        rt.RecomputeIfNeeded(parent, parentRect);
        ApplyGroup(rt);
        rt.layoutDirty = false;
        var r = rt.computedRect;
        var children = rt.transform.Children;
        for (int i = 0; i < children.Count; i++) ApplyChild(children[i], rt, r);
    }

    static bool ApplyGroup(RectTransform rt)
    {
        var g = rt.group;
        if (g == null || !g.isActiveAndEnabled) return false;
        var r = rt.computedRect;
        if (!rt.layoutDirty && g.arrangedWidth == r.width && g.arrangedHeight == r.height) return false;
        g.Arrange(rt);
        g.arrangedWidth = r.width;
        g.arrangedHeight = r.height;
        return true;
    }
}

/// <summary>Marks layout work for the next pass.</summary>
public static class LayoutRebuild
{
    /// <summary>The element's layout group or fitter runs again, and so do the layout controllers above that depend on it.</summary>
    public static void MarkDirty(RectTransform rt)
    {
        rt.layoutDirty = true;
        for (var p = rt.parentRect; p != null; p = p.parentRect)
        {
            bool controls = (p.group != null && p.group.isActiveAndEnabled) || (p.fitter != null && p.fitter.isActiveAndEnabled);
            if (!controls) break;
            p.layoutDirty = true;
        }
    }

    /// <summary>A change of what an element would like to be (text, sprite): its own fitter and the groups above it.</summary>
    public static void MarkElementDirty(RectTransform rt)
    {
        if (rt.fitter != null) rt.layoutDirty = true;
        var p = rt.parentRect;
        if (p != null && ((p.group != null && p.group.isActiveAndEnabled) || (p.fitter != null && p.fitter.isActiveAndEnabled))) MarkDirty(p);
    }
}
