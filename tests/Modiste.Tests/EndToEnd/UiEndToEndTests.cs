/*
 * Builds a sample interface in code, runs it in the shared window and judges it by the pixels read
 * back. The single test registers Build as a scene, and loading that scene hands back the list and
 * the Save button it then works with. Tap and Drag feed injected pointer input to the engine frame
 * by frame, and Shoot turns a drawn frame into a Shot whose counts and comparisons the assertions
 * use. Engine and backend are fields shared by the helpers, so these work only once the test body
 * has created both. The test body and Dispose go through window.Run, because only the window's
 * thread may draw.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Raylib;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;
using Xunit.Abstractions;
using Color = Modiste.Platform.Color;
using Font = Modiste.Platform.UI.Font;
using Image = Modiste.Platform.UI.Image;
using Material = Modiste.Platform.Rendering.Material;
using Texture2D = Modiste.Platform.Rendering.Texture2D;

namespace Modiste.Tests.EndToEnd;

/// <summary>The interface drawn in a real window: a panel with buttons, a slider and a scroll list of entries with
/// pictures and texts in five scripts; the screenshot shows them, and dragging the list changes what is shown.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiEndToEndTests(WindowFixture window, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Both stay null until the test body sets them, hence the ! in the helpers and the ?. in
    /// Dispose, which also has to cope with a body that failed early.
    /// </summary>
    RaylibBackend? backend;
    Engine? engine;

    /// <summary>
    /// The engine goes first because it was built on the backend; disposing the backend leaves the
    /// shared window open for the next test.
    /// </summary>
    public void Dispose() => window.Run(() =>
    {
        engine?.Dispose();
        backend?.Dispose();
    });

    /// <summary>
    /// The step is fixed at 1/60 second however long a frame really takes, so 40 frames hand the
    /// engine two thirds of a second.
    /// </summary>
    void Frames(int n) { for (int i = 0; i < n; i++) engine!.Step(1f / 60f); }

    /// <summary>
    /// Press and release get a frame each, so the engine sees the pointer down before it sees it
    /// up; with both in one frame the press could go unnoticed.
    /// </summary>
    void Tap(Vector2 at)
    {
        var inj = engine!.input.Inject;
        inj.MoveTo(at); inj.Press(); Frames(1);
        inj.Release(); Frames(1);
    }

    /// <summary>
    /// Takes frames + 2 steps: one for the press, one for each move and one for the release. The
    /// loop starts at 1 because the press already happened at the starting point, and its last move
    /// lands exactly on the target.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int frames)
    {
        var inj = engine!.input.Inject;
        inj.MoveTo(from); inj.Press(); Frames(1);
        // The cast keeps the division fractional; with whole numbers each move but the last would
        // stay at the starting point.
        for (int i = 1; i <= frames; i++) { inj.MoveTo(Vector2.Lerp(from, to, i / (float)frames)); Frames(1); }
        inj.Release(); Frames(1);
    }

    /// <summary>
    /// The size requested for the window, and also the pixel count Shoot divides by, so the two
    /// must stay the same.
    /// </summary>
    const int W = 540, H = 960;
    static readonly Color Ink = Hex(0x2D2330), Accent = Hex(0xC2185B), Violet = Hex(0x5E35B1), Blush = Hex(0xF6E8EE), Paper = Color.white;

    /// <summary>
    /// Takes red from bits 16 to 23, green from 8 to 15 and blue from 0 to 7: 0xC2185B gives 194,
    /// 24 and 91, each over 255. Alpha is separate and never read from the number.
    /// </summary>
    static Color Hex(int rgb, float a = 1) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    static readonly (string title, string line, int swatch)[] Entries =
    [
        ("Silk evening dress", "<color=#c2185b><b>€149</b></color> · 3 colours", 0xC2185B),
        ("Шёлковое платье", "Вечернее · <b>новинка</b>", 0x5E35B1),
        ("Φόρεμα με δαντέλα", "Δαντέλα και μετάξι", 0x00897B),
        ("连衣裙 · ドレス", "丝绸 · シルク", 0xF9A825),
        ("فستان سهرة", "حرير طبيعي", 0x6D4C41),
        ("Robe de soirée", "Dentelle · <color=#5e35b1>nouveau</color>", 0x3949AB),
        ("드레스 컬렉션", "봄 · 여름", 0xE64A19),
        ("Ballkleid aus Tüll", "Größe 36–44", 0x7CB342),
    ];

    /// <summary>
    /// Paints a 64 by 64 texture in the given colour and a paler mix of it, 55% of the way to
    /// white. Patterns 0 and 1 are stripes and dots; any other number gives checks.
    /// </summary>
    static Texture2D Swatch(int rgb, int pattern)
    {
        var t = new Texture2D(64, 64) { name = $"swatch-{rgb:x6}" };
        var a = Hex(rgb).ToColor32(); var b = Color.Lerp(Hex(rgb), Color.white, 0.55f).ToColor32();
        var px = t.RawPixels;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // For the dots, each 16-pixel cell is measured from its middle at 8: cell position
                // (12, 8) gives 16 + 0 and is inside, (12, 11) gives 16 + 9 and is outside.
                bool on = pattern switch
                {
                    0 => ((x + y) / 8) % 2 == 0,                                   // diagonal stripes
                    1 => (x % 16 - 8) * (x % 16 - 8) + (y % 16 - 8) * (y % 16 - 8) < 20,       // dots
                    _ => (x / 16 + y / 16) % 2 == 0,                               // checks
                };
                px[y * 64 + x] = on ? a : b;
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Runs as the scene's build callback, so the out values exist for the test only after the
    /// scene has loaded.
    /// </summary>
    Canvas Build(out ScrollRect list, out Button save, out Slider slider)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        Ui.CreateEventSystem();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.localRotation = Mathf.Euler(40, -30, 0);
        var bg = Ui.CreateImage("Background", canvas, Blush);
        bg.rectTransform.Stretch();

        var panel = Ui.CreateImage("Panel", canvas, Paper, Ui.RoundedSprite(28));
        panel.rectTransform.Stretch(18);

        var title = Ui.CreateText("Title", panel, "Modiste", 46, Ink, TextAnchor.UpperLeft);
        title.fontStyle = FontStyle.Bold;
        // The anchor (0, 1) is the panel's top left corner and y grows upwards, so a negative y
        // moves the title down into the panel.
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(28, -22), new Vector2(300, 60));
        var subtitle = Ui.CreateText("Subtitle", panel, "Design your dress — <i>spring collection</i>", 20, Hex(0x7A6A80), TextAnchor.UpperLeft);
        subtitle.rectTransform.Place(new Vector2(0, 1), new Vector2(30, -82), new Vector2(440, 30));

        var badge = Ui.CreateImage("Badge", panel, Accent, Ui.RoundedSprite(14));
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(86, 36));
        badge.transform.localRotation = Mathf.Euler(0, 0, -12);
        var badgeText = Ui.CreateText("Text", badge, "NEW", 18, Color.white);
        badgeText.fontStyle = FontStyle.Bold;
        badgeText.rectTransform.Stretch();

        // A row of buttons sharing the width.
        var row = Ui.Create("Buttons", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(456, 56));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Two gaps of 12 take 24 of the row's 456 units, leaving 432 for the three buttons.
        h.spacing = 12; h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = h.childForceExpandHeight = true;
        save = Ui.CreateButton("Save", row, "Save", Accent, fontSize: 22);
        Ui.CreateButton("Share", row, "Share", Violet, fontSize: 22);
        var back = Ui.CreateButton("Back", row, "Назад", Hex(0xE0D4DA), fontSize: 22);
        back.GetComponentInChildren<Text>()!.color = Ink;

        var sizeLabel = Ui.CreateText("SizeLabel", panel, "Size", 20, Ink, TextAnchor.MiddleLeft);
        sizeLabel.rectTransform.Place(new Vector2(0, 1), new Vector2(30, -204), new Vector2(80, 40));
        slider = Ui.CreateSlider("Size", panel, 0, 1, 0.35f, Hex(0xEBDDE4), Accent, Color.white);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(110, -204), new Vector2(260, 40));
        slider.handleRect!.GetComponent<Image>()!.color = Hex(0xFFFFFF);
        var ring = Ui.CreateImage("HandleRing", slider.handleRect, Accent, Ui.RoundedSprite(20));
        ring.rectTransform.Stretch(8);
        // The ring covers the handle, so it must not take the pointer in the handle's place.
        ring.raycastTarget = false;

        var progress = Ui.CreateImage("Progress", panel, Violet, Ui.RoundedSprite(24));
        progress.type = Image.Type.Filled; progress.fillMethod = Image.FillMethod.Radial360; progress.fillOrigin = (int)Image.Origin360.Top;
        progress.fillAmount = 0.7f;
        progress.rectTransform.Place(new Vector2(1, 1), new Vector2(-34, -200), new Vector2(48, 48));
        // Inset by 8 on each side, the hole is 32 across inside the 48-wide disc, which turns the
        // filled disc into a ring 8 units thick.
        var hole = Ui.CreateImage("Hole", progress, Paper, Ui.RoundedSprite(24));
        hole.rectTransform.Stretch(8);
        var pct = Ui.CreateText("Pct", hole, "70", 13, Ink);
        pct.rectTransform.Stretch();

        list = Ui.CreateScrollView("List", panel, horizontal: false, Hex(0xFBF5F8), spacing: 10, padding: 12);
        var lr = list.GetComponent<RectTransform>()!;
        lr.anchorMin = new Vector2(0, 0); lr.anchorMax = new Vector2(1, 1);
        lr.offsetMin = new Vector2(18, 18); lr.offsetMax = new Vector2(-18, -256);
        // Goes through the entries twice to overfill the view: 16 cards of 92, 15 gaps of 10 and
        // padding of 12 at both ends make 1646 units, more than the window's 960 pixels. Without
        // the surplus the drag would have nothing to scroll.
        for (int i = 0; i < Entries.Length * 2; i++)
        {
            var (t, line, rgb) = Entries[i % Entries.Length];
            var card = Ui.CreateImage($"Entry{i}", list.content!, Paper, Ui.RoundedSprite(18));
            card.rectTransform.sizeDelta = new Vector2(0, 92);
            // Each card is a button too, so a drag that begins on one must still reach the list.
            card.gameObject.AddComponent<Button>().colors = ColorBlock.defaultColorBlock;
            var sw = Ui.Create<RawImage>("Swatch", card);
            sw.texture = Swatch(rgb, i % 3);
            sw.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(68, 68));
            sw.raycastTarget = false;
            var frame = Ui.CreateImage("Frame", sw, Hex(0x000000, 0.12f), Ui.RoundedSprite(6));
            frame.fillCenter = false; frame.rectTransform.Stretch(-1); frame.raycastTarget = false;
            var tt = Ui.CreateText("Title", card, t, 22, Ink, TextAnchor.LowerLeft);
            tt.fontStyle = FontStyle.Bold;
            // The title takes the card's upper half and the line the lower. Their left edge at 96
            // clears the swatch, which ends at 12 + 68 = 80.
            tt.rectTransform.anchorMin = new Vector2(0, 0.5f); tt.rectTransform.anchorMax = new Vector2(1, 1);
            tt.rectTransform.offsetMin = new Vector2(96, 0); tt.rectTransform.offsetMax = new Vector2(-12, -8);
            // Cards 0, 4, 8 and 12 get a preview: a sphere on 0 and 8, a cube on 4 and 12.
            if (i % 4 == 0)
            {
                // A 3D preview inside the entry, drawn in its place among the interface and clipped with the list.
                var lit = new Material("StandardSpecularSetup") { name = "Preview" };
                lit.color = Hex(rgb);
                lit.SetColor("_SpecColor", new Color(0.35f, 0.35f, 0.35f, 1));
                lit.SetFloat("_Glossiness", 0.7f);
                var model = Primitives.CreateObject("Model", i % 8 == 0 ? Primitives.Sphere() : Primitives.Cube(0.8f), lit, card.transform);
                model.transform.localPosition = new Vector3(180, 0, -60);
                model.transform.localScale = new Vector3(60);
                model.transform.localRotation = Mathf.Euler(25, 35, 0);
            }
            var tl = Ui.CreateText("Line", card, line, 17, Hex(0x7A6A80), TextAnchor.UpperLeft);
            tl.rectTransform.anchorMin = new Vector2(0, 0); tl.rectTransform.anchorMax = new Vector2(1, 0.5f);
            tl.rectTransform.offsetMin = new Vector2(96, 8); tl.rectTransform.offsetMax = new Vector2(-12, -4);
        }
        return canvas;
    }

    [UiDisplayFact]
    public void Panel_buttons_slider_and_list_draw_in_a_window() => window.Run(() =>
    {
        // An engine left by an earlier test is disposed and the platform state reset before the
        // new backend and engine are made, so nothing carries over.
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        backend = window.Backend(W, H);
        engine = new Engine(backend, new SystemClock());
        ScrollRect list = null!; Button save = null!;
        engine.scenes.Register(new SceneDefinition(0, "Interface", scene => Build(out list, out save, out _)));
        engine.scenes.LoadSceneImmediate(0);
        int clicks = 0;
        save.onClick.AddListener(() => clicks++);
        Frames(3);

        var first = Shoot("modiste-ui-end-to-end.png");
        // Not blank: many colours, most of the screen covered by the interface rather than the clear colour.
        Assert.True(first.colours > 200, $"only {first.colours} colours");
        Assert.True(first.cleared < 0.01, $"{first.cleared:P} of the screen is the clear colour");
        // The accent button is where the layout says it is.
        Assert.True(UiLocator.TryGetScreenCenter(save.gameObject, out var c));
        // Samples 40 pixels left of the centre to keep off the white label. The accent colour has
        // red 194 and green 24, well within the limits.
        var px = first.Pixel((int)c.X - 40, (int)c.Y);
        Assert.True(px.r > 150 && px.g < 80, $"save button pixel is {px}");
        // Glyphs were drawn: the title's area holds dark ink on white.
        var titleRect = SceneObject.Find("Canvas/Panel/Title")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(first.DarkPixels(titleRect) > 200, "the title has no glyphs");

        // Tap the button and drag the list: the list area changes, the rest stays.
        Tap(c);
        Assert.Equal(1, clicks);
        var view = list.viewport!.GetScreenRect();
        // With y growing upwards this is a 300-pixel upward drag, which brings later entries into
        // view; the 40 frames after it let the list settle before the second picture.
        Drag(view.center - new Vector2(0, 150), view.center + new Vector2(0, 150), frames: 8);
        Frames(40);
        var second = Shoot("modiste-ui-end-to-end-scrolled.png");
        Assert.True(list.verticalNormalizedPosition < 0.99f);
        Assert.True(first.Difference(second, view) > 0.2, "the list did not move on screen");
        // The title acts as the control: the list must change while everything outside it stays
        // put.
        Assert.True(first.Difference(second, titleRect) < 0.01, "the title moved");
        Assert.True(backend.fonts.AtlasCount >= 3, "Latin, CJK and Arabic faces");
    });

    sealed record Shot(Texture2D picture, int colours, double cleared)
    {
        public Color32 Pixel(int x, int yUp) => picture.GetPixel32(x, yUp);

        /// <summary>
        /// Counts pixels whose channels sum to less than 300: Ink sums to 45 + 35 + 48 = 128, white
        /// paper to 765.
        /// </summary>
        public int DarkPixels(Rect r)
        {
            int n = 0;
            for (int y = (int)r.yMin; y < (int)r.yMax; y++)
                for (int x = (int)r.xMin; x < (int)r.xMax; x++) { var p = Pixel(x, y); if (p.r + p.g + p.b < 300) n++; }
            return n;
        }

        /// <summary>
        /// Returns the share, 0 to 1, of pixels whose channels differ by more than 24 in total. One
        /// pixel is left off each edge, where a rectangle may cover pixels only in part, and an
        /// area with no pixels gives 0 instead of dividing by zero.
        /// </summary>
        public double Difference(Shot o, Rect r)
        {
            int diff = 0, all = 0;
            for (int y = (int)r.yMin + 1; y < (int)r.yMax - 1; y++)
                for (int x = (int)r.xMin + 1; x < (int)r.xMax - 1; x++)
                {
                    all++;
                    var a = Pixel(x, y); var b = o.Pixel(x, y);
                    if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 24) diff++;
                }
            return all == 0 ? 0 : diff / (double)all;
        }
    }

    /// <summary>Draws a frame and reads it back after the interface, as the player would see it.</summary>
    Shot Shoot(string file)
    {
        var picture = WindowFixture.StepAndShoot(engine!, backend!);
        var path = Path.Combine(Path.GetTempPath(), file);
        File.WriteAllBytes(path, PngCodec.Encode(picture));
        output.WriteLine($"screenshot: {path}");
        var colours = new HashSet<int>();
        int black = 0;
        foreach (var p in picture.RawPixels)
        {
            // Packs the three channels into one number so the set counts distinct colours; alpha
            // is ignored.
            colours.Add(p.r | p.g << 8 | p.b << 16);
            // Pure black counts as the clear colour, so an interface element drawn in exact black
            // would be counted as uncovered screen; Ink is not pure black.
            if (p.r == 0 && p.g == 0 && p.b == 0) black++;
        }
        return new Shot(picture, colours.Count, black / (double)(W * H));
    }
}
