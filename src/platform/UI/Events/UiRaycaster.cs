/*
 * Hit-tests a screen point by walking the canvases in the same order as drawing. Raycast resets
 * the fields that hold the state of one query, and Visit recurses through each canvas, overwriting
 * the top hit whenever a later graphic matches, so the last one wins. If the caller passes a list,
 * it is cleared and receives all hits as well.
 */
using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>Finds the interface elements under a screen point: graphics that are raycast targets, active and enabled,
/// inside every mask above them, and not under a canvas group that lets the pointer through. The topmost is the last in
/// drawing order (canvas order, then hierarchy order).</summary>
internal sealed class UiRaycaster
{
    Vector2 point;
    CanvasSpace space;
    Canvas canvas = null!;
    int depth;
    RaycastResult top;
    List<RaycastResult>? all;

    public RaycastResult Raycast(UiSystem ui, Vector2 screen, List<RaycastResult>? results)
    {
        point = screen;
        all = results;
        all?.Clear();
        top = default;
        depth = 0;
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            canvas = c;
            space = CanvasSpace.Of(c);
            // A canvas with a camera can only be hit inside that camera's part of the screen.
            if (space.camera != null && !space.camera.pixelRect.Contains(screen)) continue;
            Visit(c.transform, true);
        }
        // Depths are unique within a query, so the unstable sort still gives one definite order.
        all?.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        return top;
    }

    void Visit(Transform t, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.Components;
        RectTransform? rt = null;
        bool clips = false, hasGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                // A group that ignores its parents can turn blocking back on, so the walk goes on
                // below objects that let the pointer through.
                case CanvasGroup g when g.isActiveAndEnabled: blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts; break;
                case Mask m when m.isActiveAndEnabled: clips = true; break;
                case RectMask2D m2 when m2.isActiveAndEnabled: clips = true; break;
                case Graphic: hasGraphic = true; break;
            }
        }
        bool haveLocal = false, localOk = false;
        Vector2 local = default;
        if (clips && rt != null)
        {
            localOk = space.ScreenToLocal(t, point, out local);
            haveLocal = true;
            // A miss here rules out the object and its whole subtree, and so does a failed
            // conversion to local coordinates.
            if (!localOk || !rt.computedRect.Contains(local)) return;
        }
        if (hasGraphic && blocks)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.raycastTarget || !g.enabled || g.destroyed) continue;
                // Counted before the hit test, so depths may have gaps but rise in drawing order:
                // if the second of three candidates misses, the hits get 1 and 3.
                depth++;
                if (!haveLocal) { localOk = space.ScreenToLocal(t, point, out local); haveLocal = true; }
                // The graphic's own Raycast comes last because it expects the rectangle test to
                // have passed.
                if (!localOk || !g.rectTransform.computedRect.Contains(local) || !g.Raycast(local)) continue;
                var hit = new RaycastResult { gameObject = go, graphic = g, canvas = canvas, screenPosition = point, depth = depth };
                top = hit;
                all?.Add(hit);
            }
        }
        var children = t.Children;
        // Children come after the object's own graphics, so their hits replace it as topmost.
        for (int i = 0; i < children.Count; i++) Visit(children[i], blocks);
    }
}
