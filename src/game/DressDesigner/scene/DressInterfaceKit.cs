using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The pieces the dress interface is made of: the palette, panels with their animations, round icon buttons,
/// pill buttons, captions and cards. Sizes are in reference pixels of the 540 × 960 canvas.</summary>
public static class DressInterfaceKit
{
    public static readonly Color Ink = new(0.24f, 0.12f, 0.2f, 1);
    public static readonly Color Rose = new(0.86f, 0.3f, 0.47f, 1);
    public static readonly Color Plum = new(0.45f, 0.22f, 0.42f, 1);
    public static readonly Color Cream = new(1f, 0.97f, 0.95f, 0.96f);
    public static readonly Color Gold = new(0.96f, 0.72f, 0.36f, 1);
    public static readonly Color Blush = new(0.99f, 0.9f, 0.93f, 1);
    public static readonly Color Mist = new(0.8f, 0.72f, 0.8f, 1);
    public static readonly Color Shade = new(0.16f, 0.07f, 0.14f, 0.5f);
    public static readonly Font Serif = new("Noto Serif");

    /// <summary>A full-size menu panel: a Menu, a fading group and an animator that slides it in from <paramref name="from"/>
    /// and back out; it rests out of the scene while closed.</summary>
    public static Menu Panel(Component parent, string name, PanelEdge from, bool withBackground = false, float distance = 220, AnimatorController? controller = null)
    {
        var rt = Ui.Create(name, parent).Stretch();
        if (withBackground)
        {
            var bg = rt.gameObject.AddComponent<Image>();
            bg.color = Cream;
            rt.gameObject.AddComponent<ScreenFill>();
        }
        rt.gameObject.AddComponent<CanvasGroup>();
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller ?? SlideController(name, from, distance);
        rt.gameObject.AddComponent<PanelRest>();
        return rt.gameObject.AddComponent<Menu>();
    }

    /// <summary>Opens by sliding in from an edge while fading in; closes the other way, a little faster.</summary>
    public static AnimatorController SlideController(string name, PanelEdge from, float distance) =>
        AnimatorController.PanelController(
            AnimationClip.Combine(name + "Open", PanelClips.SlideIn(from, distance, 0.3f), PanelClips.FadeIn(0.3f)),
            AnimationClip.Combine(name + "Close", PanelClips.SlideOut(from, distance, 0.22f), PanelClips.FadeOut(0.22f)));

    /// <summary>An element that opens and closes by its own animator ("IsOpen"), in place and without leaving the scene.</summary>
    public static Animator Animated(RectTransform rt, PanelEdge from, float distance, float seconds = 0.26f)
    {
        rt.gameObject.AddComponent<CanvasGroup>();
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine(rt.gameObject.name + "Open", PanelClips.SlideIn(from, distance, seconds), PanelClips.FadeIn(seconds)),
            AnimationClip.Combine(rt.gameObject.name + "Close", PanelClips.SlideOut(from, distance, seconds * 0.8f), PanelClips.FadeOut(seconds * 0.8f)));
        rt.gameObject.AddComponent<PanelRest>().deactivateWhenClosed = false;
        // Its panel leaves the scene while closed; coming back, the element is as it was left.
        anim.keepStateOnDisable = true;
        return anim;
    }

    /// <summary>Dims everything behind a panel, across the whole window (past the sides of the interface column), and
    /// keeps the touches that land on it from the 3D view.</summary>
    public static void Shaded(Menu panel)
    {
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = Shade;
        panel.gameObject.AddComponent<ScreenFill>();
    }

    /// <summary>A round button with an icon (child "Icon").</summary>
    public static Button IconButton(string name, Component parent, string icon, float size, Color face, Color ink, Action? onClick = null)
    {
        var img = Ui.CreateImage(name, parent, face, DressInterfaceIcons.Get("disc"));
        img.rectTransform.sizeDelta = new Vector2(size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        Press(b, face);
        var ic = Ui.CreateImage("Icon", img, ink, DressInterfaceIcons.Get(icon));
        ic.raycastTarget = false;
        ic.rectTransform.Stretch(size * 0.2f);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A wide rounded button with an optional icon at its left and a label.</summary>
    public static Button PillButton(string name, Component parent, string label, string? icon, Color face, Color ink, Action? onClick, Vector2 size, int fontSize = 24)
    {
        var img = Ui.CreateImage(name, parent, face, Ui.RoundedSprite(28));
        img.rectTransform.sizeDelta = size;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        Press(b, face);
        float left = 20;
        if (icon != null)
        {
            var ic = Ui.CreateImage("Icon", img, ink, DressInterfaceIcons.Get(icon));
            ic.raycastTarget = false;
            ic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
            left = 18 + size.Y * 0.6f;
        }
        var t = Ui.CreateText("Text", img, "<b>" + label + "</b>", fontSize, ink);
        t.rectTransform.Stretch();
        t.rectTransform.offsetMin = new Vector2(left, 0);
        t.rectTransform.offsetMax = new Vector2(icon != null ? -left : 0, 0);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Under the mouse a control lights up (a dark face towards white, a light one towards rose, as light faces
    /// cannot get brighter); pressed, it darkens a little, so every tap answers at once.</summary>
    public static void Press(Selectable b, Color face)
    {
        var c = b.colors;
        c.normalColor = Color.white;
        c.highlightedColor = HoverTint(face);
        c.pressedColor = new Color(0.86f, 0.8f, 0.84f, 1);
        c.fadeDuration = 0.08f;
        b.colors = c;
    }

    /// <summary>The tint that, laid over <paramref name="face"/>, shows its hovered colour.</summary>
    public static Color HoverTint(Color face)
    {
        float luminance = 0.3f * face.r + 0.59f * face.g + 0.11f * face.b;
        var lit = luminance > 0.8f ? Color.Lerp(face, new Color(0.96f, 0.74f, 0.84f, 1), 0.45f) : Color.Lerp(face, Color.white, 0.24f);
        static float Ratio(float to, float from) => from <= 0.001f ? 1 : to / from;
        return new Color(Ratio(lit.r, face.r), Ratio(lit.g, face.g), Ratio(lit.b, face.b), 1);
    }

    public static Text Caption(string name, Component parent, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = Ui.CreateText(name, parent, text, size, color);
        t.rectTransform.Place(anchor, position, box);
        return t;
    }

    public static Image Card(string name, Component parent, Color color, int radius = 24)
    {
        var img = Ui.CreateImage(name, parent, color, Ui.RoundedSprite(radius));
        return img;
    }

    /// <summary>A material of the scene's shared set by name, read from its holder (the set is entered into
    /// <see cref="GlobalVariables.materials"/> only when the scene wakes, after it is built).</summary>
    public static Modiste.Platform.Rendering.Material? SharedMaterial(string name)
    {
        var r = SceneObject.Find(MaterialSet.HolderName)?.GetComponent<Modiste.Platform.Rendering.Renderer>();
        if (r == null) return null;
        foreach (var m in r.sharedMaterials) if (m != null && m.name == name) return m;
        return null;
    }

    /// <summary>For controls whose tools come with a later piece of the game: the tap is noted and nothing else happens.</summary>
    public static Action Later(string what) => () => Log.Info($"'{what}' is not available yet.");
}
