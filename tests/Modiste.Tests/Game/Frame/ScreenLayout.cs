using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace Modiste.Tests.Game.Frame;

/// <summary>What a screen shows where, as a player meets it: the controls the pointer can reach (clipped by the masks
/// above them, not hidden under another element) and the panels a screen names, in screen pixels. Used headless and to
/// aim at a window's screenshots.</summary>
internal static class ScreenLayout
{
    internal sealed record Box(string name, SceneObject obj, Rect rect);

    internal static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent) if (t.gameObject == ancestor) return true;
        return false;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The rectangle of a named element; fails when it is not shown.</summary>
    internal static Box Named(string path)
    {
        var o = SceneObject.FindPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
        if (!UiLocator.TryGetScreenRect(o, out var r)) throw new InvalidOperationException($"'{path}' is not shown.");
        return new Box(path, o, r);
    }

    /// <summary>Every control the pointer reaches: active, interactable, drawn with a graphic that catches the pointer,
    /// partly inside its masks, and the topmost element at the middle of its visible part.</summary>
    internal static List<Box> ReachableControls(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        ui.Layout();
        var found = new List<Box>();
        foreach (var o in engine.scenes.AllObjects(false))
        {
            var s = o.GetComponent<Selectable>();
            if (s == null || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            if (!o.GetComponents<Graphic>().Any(g => g.enabled && g.raycastTarget)) continue;
            if (!UiLocator.TryGetScreenRect(o, out var r)) continue;
            for (var t = o.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } && UiLocator.TryGetScreenRect(t.gameObject, out var clip))
                    r = Intersect(r, clip);
            if (r.width < 1 || r.height < 1) continue;
            var hit = ui.Raycast(r.center).gameObject;
            if (hit == null || !Within(hit, o)) continue;
            found.Add(new Box(PathOf(o), o, r));
        }
        return found;
    }

    /// <summary>What is wrong with a screen: a control or named panel outside the window, or two of them overlapping
    /// (an element and what lies inside it do not count; neither do two controls inside the same named panel, which
    /// arranges them itself).</summary>
    internal static List<string> Problems(Engine engine, params string[] panels)
    {
        int w = engine.backend.ScreenWidth, h = engine.backend.ScreenHeight;
        var named = panels.Select(Named).ToList();
        var boxes = named.Concat(ReachableControls(engine)).ToList();
        var problems = new List<string>();
        const float slack = 0.5f;
        foreach (var b in boxes)
            if (b.rect.xMin < -slack || b.rect.yMin < -slack || b.rect.xMax > w + slack || b.rect.yMax > h + slack)
                problems.Add($"{b.name} {Show(b.rect)} leaves the {w}×{h} window");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i]; var b = boxes[j];
                if (a.obj == b.obj || Within(a.obj, b.obj) || Within(b.obj, a.obj)) continue;
                if (named.Any(p => Within(a.obj, p.obj) && Within(b.obj, p.obj))) continue;
                var o = Intersect(a.rect, b.rect);
                if (o.width * o.height > 1) problems.Add($"{a.name} {Show(a.rect)} overlaps {b.name} {Show(b.rect)}");
            }
        return problems;
    }

    static string Show(Rect r) => FormattableString.Invariant($"[{r.xMin:0},{r.yMin:0} {r.width:0}×{r.height:0}]");
}
