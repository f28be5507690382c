using System.Numerics;
using System.Text;
using System.Text.Json;
using Modiste.Platform.UI;

namespace Modiste.Platform.Hosting;

/// <summary>Where the interface's controls are, for an outside driver that plays the real window with real input: every
/// active control the pointer can reach (buttons, toggles, sliders, list items, drag areas), with its slash path (as
/// <see cref="SceneObject.FindPath"/> takes it), name, shown text and window rectangle (pixels, origin top left),
/// plus the active scene and the open panels (active children of the root canvases).</summary>
public static class ControlMap
{
    public sealed record Control(string path, string name, string kind, string? text, Rect window, bool hit, bool interactable);

    /// <summary>The controls of the current engine, in drawing order (the topmost last).</summary>
    public static List<Control> Controls()
    {
        var ui = UiSystem.current;
        var list = new List<Control>();
        if (ui == null) return list;
        ui.Layout();
        int h = Screen.height;
        var screen = new Rect(0, 0, Screen.width, h);
        foreach (var canvas in ui.CanvasesInDrawOrder().ToArray())
            Visit(canvas.transform, screen, ui, h, list);
        return list;
    }

    /// <summary>Active children of the root canvases, by path, with the first text each shows (a list's title tells
    /// which list it is): the panels that are open.</summary>
    public static List<(string path, string? text)> Panels()
    {
        var list = new List<(string, string?)>();
        var ui = UiSystem.current;
        if (ui == null) return list;
        foreach (var canvas in ui.CanvasesInDrawOrder().ToArray())
            foreach (var child in canvas.transform.Children)
                if (child.gameObject.activeInHierarchy && Reachable(child.gameObject, true)) list.Add((PathOf(child.gameObject), TextOf(child.gameObject)));
        return list;
    }

    static void Visit(Transform t, Rect clip, UiSystem ui, int screenHeight, List<Control> list)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || !Reachable(go, false)) return;
        bool clips = false;
        foreach (var c in go.Components)
            if (c is Mask { isActiveAndEnabled: true } or RectMask2D { isActiveAndEnabled: true }) clips = true;
        if ((clips || KindOf(go) != null) && UiLocator.TryGetScreenRect(go, out var r))
        {
            var shown = Intersect(r, clip);
            if (clips) clip = shown;
            if (KindOf(go) is { } kind && shown.width >= 1 && shown.height >= 1)
            {
                var top = new Rect(shown.x, screenHeight - shown.yMax, shown.width, shown.height);
                list.Add(new Control(PathOf(go), go.name, kind, TextOf(go), top, Reaches(ui, go, shown.center, kind),
                    go.GetComponent<Selectable>() is not { } sel || sel.IsInteractable()));
            }
        }
        if (clip.width < 1 || clip.height < 1) return;
        foreach (var child in t.Children.ToArray()) Visit(child, clip, ui, screenHeight, list);
    }

    /// <summary>False for a subtree the pointer cannot reach or the eye cannot see: under a canvas group that is fully
    /// transparent or lets the pointer through (on this object only, or up the tree too).</summary>
    static bool Reachable(SceneObject go, bool upwards)
    {
        for (var t = go.transform; t != null; t = upwards ? t.parent : null)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is { isActiveAndEnabled: true } && (g.alpha <= 0.01f || !g.blocksRaycasts)) return false;
            if (g is { isActiveAndEnabled: true, ignoreParentGroups: true }) break;
        }
        return true;
    }

    /// <summary>The first component that takes the pointer, by type name; null for an object the pointer passes over.</summary>
    static string? KindOf(SceneObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Behaviour { isActiveAndEnabled: false } || c.destroyed) continue;
            if (c is Selectable or IPointerClickHandler or IPointerDownHandler or IDragHandler) return c.GetType().Name;
        }
        return null;
    }

    static bool Clickable(SceneObject go)
    {
        foreach (var c in go.Components)
            if (c is Selectable or IPointerClickHandler or IPointerDownHandler && !(c is Behaviour { isActiveAndEnabled: false })) return true;
        return false;
    }

    /// <summary>True when a press at the point reaches this control: for a button, the nearest control above what the
    /// pointer hits is this one; for a drag area, it is above the hit.</summary>
    static bool Reaches(UiSystem ui, SceneObject go, Vector2 point, string kind)
    {
        var hit = ui.Raycast(point).gameObject;
        bool click = Clickable(go);
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t.gameObject == go) return true;
            if (click && Clickable(t.gameObject)) return false;
        }
        return false;
    }

    static string? TextOf(SceneObject go)
    {
        foreach (var text in go.GetComponentsInChildren<Text>())
            if (text.isActiveAndEnabled && text.text.Length > 0)
                return text.text.Length > 80 ? text.text[..80] : text.text;
        return null;
    }

    static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(MathF.Max(a.x, b.x), MathF.Min(a.xMax, b.xMax)),
            MathF.Max(MathF.Max(a.y, b.y), MathF.Min(a.yMax, b.yMax)));

    public static string PathOf(SceneObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The map as JSON: scene, loading, panels, panelTexts (path to first text), controls (path, name, kind, text, x, y, w, h, hit, interactable when false).</summary>
    public static string ToJson(string? scene, bool loading, List<(string path, string? text)> panels, List<Control> controls)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", scene);
            w.WriteBoolean("loading", loading);
            w.WriteStartArray("panels");
            foreach (var p in panels) w.WriteStringValue(p.path);
            w.WriteEndArray();
            w.WriteStartObject("panelTexts");
            foreach (var p in panels) if (p.text != null) w.WriteString(p.path, p.text);
            w.WriteEndObject();
            w.WriteStartArray("controls");
            foreach (var c in controls)
            {
                w.WriteStartObject();
                w.WriteString("path", c.path);
                w.WriteString("name", c.name);
                w.WriteString("kind", c.kind);
                if (c.text != null) w.WriteString("text", c.text);
                w.WriteNumber("x", MathF.Round(c.window.x));
                w.WriteNumber("y", MathF.Round(c.window.y));
                w.WriteNumber("w", MathF.Round(c.window.width));
                w.WriteNumber("h", MathF.Round(c.window.height));
                w.WriteBoolean("hit", c.hit);
                if (!c.interactable) w.WriteBoolean("interactable", false);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}

/// <summary>Writes the <see cref="ControlMap"/> to a file whenever it changes, at most five times a second, through a
/// temporary file and a rename so a reader never sees half a map.</summary>
public sealed class ControlMapWriter(string path) : EngineSystem
{
    const double interval = 0.2;
    double next;
    string last = "";
    int written;

    public override void AfterLateUpdate(Engine engine)
    {
        double now = engine.time.realtimeSinceStartup;
        if (now < next) return;
        next = now + interval;
        var json = ControlMap.ToJson(engine.scenes.activeScene?.name, engine.scenes.HasPendingLoad, ControlMap.Panels(), ControlMap.Controls());
        if (json == last) return;
        last = json;
        written++;
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException ex) { if (written == 1) Log.Warning($"cannot write the control map to '{path}': {ex.Message}"); }
    }
}
