/*
 * Builds the settings panel and holds the reusable parts of a settings card. BuildSettings sizes
 * the card from the number of languages, then hands SettingsKit.Build the callbacks for language,
 * sound, music and privacy. The kit lays out the switches, the chosen language and the flag grid
 * under names that other code looks up, so renaming an object breaks that lookup. SwitchSprites
 * draws the two switch faces in code and caches them; the text controller receives the same
 * sprites so that it can swap them later.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The settings "GameSettings": the sound and music switches, the chosen language, every language as a flag with
/// its name in itself, and the way to the privacy policy. Every flag is in view at once: the grid is sized for them.</summary>
public static partial class DressInterfaceBuilder
{
    static void BuildSettings(Canvas canvas, Scripts s)
    {
        var settings = Panel(canvas, "GameSettings", PanelEdge.Top, distance: 160);
        var languages = LanguageTable.DressLanguages.ToList();
        var card = Sheet(settings, s.texts?.settings ?? "SETTINGS", s, new Vector2(480, SettingsKit.CardHeight(languages.Count)), -10);
        // Sheet calls its card "Panel"; the rename gives this one its own path.
        card.gameObject.name = "SettingPanel";
        // Built before the card because the privacy callback captures the panel.
        var privacy = PrivacyPolicyPanel.Build(canvas);
        SettingsKit.Build(card, languages, lan => s.texts?.ClickOnLanguage(lan), () => s.texts?.EnableSound(), () => s.texts?.EnableMusic(),
            () => privacy.EnablePanel());
        if (s.texts != null)
        {
            // Sound and music share one pair of faces. Without a text controller this is skipped,
            // and the switches keep the off face they were built with.
            s.texts.enabledSound = s.texts.enabledMusic = SettingsKit.SwitchOn;
            s.texts.disabledSound = s.texts.disabledMusic = SettingsKit.SwitchOff;
        }
        settings.gameObject.SetActive(false);
    }
}

/// <summary>The parts of a settings card both designers share, at the paths the language controllers look up:
/// SoundBtn/Sound and MusicBtn/Sound (the switch images), LangBox/Language/Image (the chosen flag) with LangBox/Name, and
/// LanguagePanel/Mask/ScrollRect/Languanges/&lt;language&gt; (a cell with its Flag and Name), then PrivacyPolicy.</summary>
public static class SettingsKit
{
    public const int Columns = 5;
    static readonly Vector2 Cell = new(80, 74);
    /// <summary>
    /// Gap separates columns and RowGap separates rows. GridTop clears the language box, which ends
    /// at 154 + 60 = 214, and Foot holds the privacy button, which reaches 22 + 50 = 72 above the
    /// card's bottom edge.
    /// </summary>
    const float Gap = 6, RowGap = 8, Pad = 6, GridTop = 228, Foot = 84;

    /// <summary>The card's height that shows every row of <paramref name="count"/> languages.</summary>
    public static float CardHeight(int count) => GridTop + GridHeight(count) + Foot;

    static float GridHeight(int count)
    {
        // Integer division rounded up: 5 languages give 9 / 5 = 1 row, 6 give 10 / 5 = 2. Two rows
        // are then 2 * 74 + 8 + 12 = 168 high.
        int rows = (count + Columns - 1) / Columns;
        return rows * Cell.Y + (rows - 1) * RowGap + 2 * Pad;
    }

    public static Sprite SwitchOn => SwitchSprites.Get(true);
    public static Sprite SwitchOff => SwitchSprites.Get(false);

    public static void Build(Image card, IReadOnlyList<string> languages, Action<string> onLanguage, Action onSound, Action? onMusic, Action onPrivacy)
    {
        // A null music callback means a card without a music switch, and the sound switch is then
        // centred. With both, the 150-wide switches sit 84 to either side, 18 apart.
        if (onMusic != null)
        {
            Switch(card, "SoundBtn", "sound", new Vector2(-84, -80), onSound);
            Switch(card, "MusicBtn", "music", new Vector2(84, -80), onMusic);
        }
        else Switch(card, "SoundBtn", "sound", new Vector2(0, -80), onSound);

        var box = Card("LangBox", card, Blush, 22);
        box.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -154), new Vector2(424, 60));
        box.raycastTarget = false;
        var current = Ui.Create("Language", box);
        current.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(60, 40));
        // The default language's flag and name are shown at first; the controller that finds them
        // by path changes them.
        var flag = Ui.CreateImage("Image", current, Color.white, Flags.Get(LanguageTable.DefaultLanguage));
        flag.rectTransform.Stretch();
        flag.raycastTarget = false;
        var name = Ui.CreateText("Name", box, LanguageTable.NativeNames[LanguageTable.DefaultLanguage], 22, Plum, TextAnchor.MiddleLeft);
        name.fontStyle = FontStyle.Bold;
        name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(316, 44));
        BestFit(name, 14);

        var panel = Ui.Create("LanguagePanel", card);
        // 5 * 80 + 4 * 6 + 12 = 436, which leaves 22 on both sides of the 480-wide card.
        float width = Columns * Cell.X + (Columns - 1) * Gap + 2 * Pad;
        panel.Place(new Vector2(0.5f, 1), new Vector2(0, -GridTop), new Vector2(width, GridHeight(languages.Count)));
        var mask = Ui.Create("Mask", panel).Stretch();
        mask.gameObject.AddComponent<RectMask2D>();
        var scroll = Ui.Create("ScrollRect", mask).Stretch();
        // The spelling "Languanges" is part of the path that is looked up, so it must stay as it
        // is.
        var content = Ui.Create("Languanges", scroll);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        // The content is as high as the panel that shows it, so there is nothing to scroll, and
        // clamped movement keeps a drag from pulling it away.
        content.sizeDelta = new Vector2(0, GridHeight(languages.Count));
        var rect = scroll.gameObject.AddComponent<ScrollRect>();
        rect.content = content;
        rect.viewport = mask;
        rect.horizontal = false;
        rect.movementType = ScrollRect.MovementType.Clamped;
        // Cell size, spacing, padding and column count must be the constants GridHeight uses, or
        // the last row would no longer fit the card.
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.spacing = new Vector2(Gap, RowGap);
        grid.padding = new RectOffset((int)Pad, (int)Pad, (int)Pad, (int)Pad);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        foreach (var lan in languages) LanguageCell(content, lan, onLanguage);

        var privacy = PillButton("PrivacyPolicy", card, PrivacyPolicyLoader.Title, null, Blush, Plum, onPrivacy, new Vector2(424, 50), 19);
        privacy.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(424, 50));
    }

    static void LanguageCell(RectTransform content, string lan, Action<string> onLanguage)
    {
        // The cell is named after the language, which is how a language's cell is found by path.
        var cell = Ui.CreateImage(lan, content, Color.white, Ui.RoundedSprite(14));
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = cell;
        Press(button, Color.white);
        button.onClick.AddListener(() => onLanguage(lan));
        var flag = Ui.CreateImage("Flag", cell, Color.white, Flags.Get(lan));
        flag.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -5), new Vector2(66, 44));
        flag.raycastTarget = false;
        var name = Ui.CreateText("Name", cell, LanguageTable.NativeNames[lan], 14, Plum);
        // The font follows the cell's own language and not the chosen one, since the name is
        // written in that language.
        name.font = LanguageTable.GetFont(LanguageTable.SuffixOf(lan), LanguageFonts.Regular, LanguageFonts.FallBack, LanguageFonts.Korean);
        name.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 3), new Vector2(76, 20));
        BestFit(name, 9);
    }

    /// <summary>A text that shrinks rather than leave its box.</summary>
    public static void BestFit(Text t, int min)
    {
        // The current font size becomes the upper limit, so set the size before calling this.
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = min;
        t.resizeTextForBestFit = true;
    }

    static void Switch(Image card, string name, string icon, Vector2 at, Action onClick)
    {
        var b = IconButton(name, card, icon, 60, Blush, Plum, onClick);
        var rt = b.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0.5f, 1), at, new Vector2(150, 60));
        // IconButton makes a 60-unit square; it was widened to 150 above, so it gets a matching
        // rounded sprite and its icon moves to the left end.
        b.GetComponent<Image>()!.sprite = Ui.RoundedSprite(28);
        var icn = rt.transform.Find("Icon")?.GetComponent<RectTransform>();
        icn?.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(36, 36));
        // Named "Sound" on the music switch too, as the lookup path MusicBtn/Sound expects. Its
        // size of 60 by 32 is half the texture's, which keeps the proportions.
        var state = Ui.CreateImage("Sound", b, Color.white, SwitchOff);
        state.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 32));
        state.raycastTarget = false;
    }
}

/// <summary>The on and off faces of a switch: a rounded track with its knob at the right (rose) or the left (grey).</summary>
static class SwitchSprites
{
    const int W = 120, H = 64;
    /// <summary>
    /// Index 0 holds the off face and index 1 the on face.
    /// </summary>
    static readonly Sprite?[] made = new Sprite?[2];

    public static Sprite Get(bool on)
    {
        lock (made)
        {
            var s = made[on ? 1 : 0];
            // A cached face is reused until its texture has been released; then a new one is drawn
            // and takes its slot.
            if (s != null && !s.texture.released) return s;
            var tex = new Texture2D(W, H) { name = on ? "switch-on" : "switch-off", keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var px = tex.RawPixels;
            var track = on ? DressInterfaceKit.Rose : new Color(0.78f, 0.72f, 0.76f, 1);
            // The radius is 32, so the knob's centre is at x = 88 when on and 32 when off.
            float r = H / 2f, kx = on ? W - r : r;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    float fx = x + 0.5f, fy = y + 0.5f;
                    // Clamping x to 32..88 gives the nearest point on the track's centre line, so
                    // one distance formula covers the straight middle and both round ends.
                    float cx = Math.Clamp(fx, r, W - r);
                    // Signed distances, negative inside. The track's radius is 31, which leaves a
                    // pixel for its soft edge; the knob's is 26, which leaves a rim of 5.
                    float dTrack = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - r) * (fy - r)) - (r - 1);
                    float dKnob = MathF.Sqrt((fx - kx) * (fx - kx) + (fy - r) * (fy - r)) - (r - 6);
                    // Turns distance into coverage over one pixel: -0.5 or less is solid, 0 is
                    // half, 0.5 or more is empty. In row 31 the pixel at x = 0 lies about 0.504
                    // outside and gets 0; its neighbour gets about 0.996.
                    float aTrack = Mathf.Clamp01(0.5f - dTrack), aKnob = Mathf.Clamp01(0.5f - dKnob);
                    var c = Color.Lerp(track, Color.white, aKnob);
                    // Alpha comes from the track alone and is set after the blend, which would
                    // otherwise supply its own. The knob lies wholly inside the track, so it stays
                    // opaque.
                    c.a = aTrack;
                    px[y * W + x] = c.ToColor32();
                }
            tex.Apply();
            s = new Sprite(tex, new Rect(0, 0, W, H), new Vector2(0.5f)) { name = tex.name };
            made[on ? 1 : 0] = s;
            return s;
        }
    }
}
