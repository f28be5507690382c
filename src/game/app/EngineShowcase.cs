/*
 * Lays a control panel over the 3D test scene and wires it straight to two objects there: the orb,
 * which takes the colours, and the turntable, which takes the speed. Build makes the test scene
 * first, because it then looks both up by path. Colour changes go through the local function
 * Paint, which sets the orb and the status text together. The buttons and the swatch list share
 * one captured counter, so each carries on from where the other left off.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>A scene that shows the engine's layers together: the lit 3D test scene under a panel that slides open, with
/// buttons, a slider and a scroll list of swatches. Started with --showcase; reviewers and the end-to-end tests drive it.</summary>
public static class EngineShowcase
{
    public const int BuildIndex = 100;
    public const string Name = "EngineShowcase";

    static readonly Color Ink = new(0.24f, 0.12f, 0.2f, 1);
    static readonly Color Rose = new(0.86f, 0.3f, 0.47f, 1);
    static readonly Color Cream = new(1f, 0.97f, 0.95f, 0.94f);

    /// <summary>
    /// The order matters: "Next colour" walks through it, and the first entry is the colour at the
    /// start and after a reset.
    /// </summary>
    static readonly (string name, Color color)[] Swatches =
    {
        ("Blush", new(0.96f, 0.72f, 0.76f, 1)), ("Ruby", new(0.72f, 0.09f, 0.2f, 1)), ("Coral", new(0.98f, 0.5f, 0.42f, 1)),
        ("Saffron", new(0.97f, 0.74f, 0.22f, 1)), ("Sage", new(0.62f, 0.72f, 0.58f, 1)), ("Emerald", new(0.1f, 0.55f, 0.38f, 1)),
        ("Teal", new(0.12f, 0.5f, 0.55f, 1)), ("Azure", new(0.3f, 0.55f, 0.9f, 1)), ("Navy", new(0.12f, 0.16f, 0.38f, 1)),
        ("Lilac", new(0.74f, 0.62f, 0.88f, 1)), ("Plum", new(0.45f, 0.18f, 0.42f, 1)), ("Ivory", new(0.98f, 0.95f, 0.86f, 1)),
        ("Sand", new(0.86f, 0.76f, 0.6f, 1)), ("Cocoa", new(0.42f, 0.28f, 0.2f, 1)), ("Charcoal", new(0.22f, 0.22f, 0.24f, 1)),
    };

    public static void Build(Scene scene)
    {
        TestSceneBuilder.Build(scene);
        // These paths and components must exist in what TestSceneBuilder made; the handlers below
        // keep hold of both for as long as the panel lives.
        var orb = SceneObject.FindPath("Turntable/Orb")!.GetComponent<MeshRenderer>()!;
        var spin = SceneObject.FindPath("Turntable")!.GetComponent<Spin>()!;

        Ui.CreateEventSystem();
        var canvas = Ui.CreateCanvas("Canvas");
        var panelImg = Ui.CreateImage("Panel", canvas, Cream, Ui.RoundedSprite(28));
        var panel = panelImg.rectTransform;
        panel.anchorMin = new Vector2(0, 0); panel.anchorMax = new Vector2(1, 0); panel.pivot = new Vector2(0.5f, 0);
        // The anchors span the canvas's width, so -32 is a difference, not a size: the panel is 32
        // narrower than the canvas, 16 on each side.
        panel.sizeDelta = new Vector2(-32, 420); panel.anchoredPosition = new Vector2(0, 16);
        panelImg.gameObject.AddComponent<CanvasGroup>();
        var anim = panelImg.gameObject.AddComponent<Animator>();
        // The slide distance of 460 is more than the 436 at which the panel's top edge stands (420
        // high, 16 up), so the closed panel clears the screen's edge.
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine("Open", PanelClips.SlideIn(PanelEdge.Bottom, 460, 0.35f), PanelClips.FadeIn(0.35f)),
            AnimationClip.Combine("Close", PanelClips.SlideOut(PanelEdge.Bottom, 460, 0.3f), PanelClips.FadeOut(0.3f)));
        anim.SetBool("IsOpen", true);

        var title = Ui.CreateText("Title", panel, "<b>Modiste</b> engine", 34, Ink);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(460, 48));
        var subtitle = Ui.CreateText("Subtitle", panel, "Цвет · Χρώμα · 色彩 · 색상 · لون", 22, new Color(0.45f, 0.3f, 0.4f, 1));
        subtitle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(460, 32));

        var buttons = Ui.Create("Buttons", panel);
        buttons.Place(new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(470, 64));
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14; row.childControlWidth = true; row.childControlHeight = true; row.childForceExpandWidth = true;
        // Index of the current colour, captured by the handlers below. It may run past the end of
        // the list, since Paint wraps it.
        int next = 0;
        var label = Ui.CreateText("Status", panel, "Tap a colour", 22, Ink);
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -176), new Vector2(460, 30));
        void Paint(int i)
        {
            // With 15 swatches, index 15 comes round to 0, "Blush", and 16 to "Ruby".
            var (n, c) = Swatches[i % Swatches.Length];
            orb.material!.color = c;
            label.text = $"Orb: <color=#{Hex(c)}><b>{n}</b></color>";
        }
        // The counter goes up before painting, so the first tap after the start or a reset shows
        // entry 1, "Ruby", not the colour already on the orb.
        Ui.CreateButton("NextColor", buttons, "Next colour", Rose, () => Paint(++next));
        Ui.CreateButton("Reset", buttons, "Reset", new Color(0.5f, 0.42f, 0.55f, 1), () => { next = 0; Paint(0); });

        // Starts at the turntable's present speed, so the handle agrees with the motion before
        // anyone touches it.
        var slider = Ui.CreateSlider("Speed", panel, 0, 120, spin.degreesPerSecond, new Color(0.88f, 0.8f, 0.84f, 1), Rose, Color.white);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -212), new Vector2(440, 40));
        slider.onValueChanged.AddListener(v => spin.degreesPerSecond = v);

        var list = Ui.CreateScrollView("Swatches", panel, horizontal: true, new Color(0.95f, 0.9f, 0.92f, 1), spacing: 10, padding: 10);
        list.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(470, 140));
        for (int i = 0; i < Swatches.Length; i++)
        {
            // A copy for the click handler. A for loop has a single i that handlers would share;
            // by the time of a tap it would be 15, and every entry would paint "Blush".
            int index = i;
            var (n, c) = Swatches[i];
            var entry = Ui.CreateImage("Entry" + i, list.content!, Color.white, Ui.RoundedSprite(14));
            // Fifteen entries of 96 with gaps and padding of 10 come to 1600, far more than the
            // 470 of the view, so the list has to scroll.
            entry.gameObject.AddComponent<LayoutElement>().preferredWidth = 96;
            var button = entry.gameObject.AddComponent<Button>();
            button.targetGraphic = entry;
            // Moving the counter too makes "Next colour" go on from the tapped entry: after "Navy"
            // (8) comes "Lilac" (9).
            button.onClick.AddListener(() => { next = index; Paint(index); });
            var sw = Ui.CreateImage("Swatch", entry, c, Ui.RoundedSprite(12));
            // Leaves pointer hits to the entry's own image, which carries the button.
            sw.raycastTarget = false;
            sw.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(72, 72));
            var t = Ui.CreateText("Name", entry, n, 18, Ink);
            t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(90, 26));
        }
        // Comes last, when the label and the orb are both at hand, and brings them in line with
        // the counter's 0; the label's first text gives way to "Orb: Blush".
        Paint(0);
    }

    /// <summary>
    /// Six hex digits for the colour tag, without alpha. The x2 format keeps the leading zero, so a
    /// channel of 10 gives "0a" and the length stays fixed.
    /// </summary>
    static string Hex(Color c)
    {
        var b = c.ToColor32();
        return $"{b.r:x2}{b.g:x2}{b.b:x2}";
    }
}
