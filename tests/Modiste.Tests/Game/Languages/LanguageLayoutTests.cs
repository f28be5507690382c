using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>Every screen of both designers in every language, at a portrait and a landscape window: each shown text has
/// a glyph for every character in the font its language gets, and its lines stay inside its own box and inside the
/// button or card it sits on. Checked from the layout with the real font files, without a window.</summary>
public class LanguageLayoutTests : GameTest
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 720 } };

    readonly List<string> problems = new();
    int checkedTexts;

    void Start(int w, int h)
    {
        host.backend.Resize(w, h);
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ShoeSceneContent.Attach();
        ModisteGame.Install(engine);
    }

    /// <summary>Lets the panels finish moving, then checks every text that shows under <paramref name="root"/>.</summary>
    void Check(string root, string screen, string language)
    {
        host.Frames(45);
        var canvas = SceneObject.Find(root)!;
        foreach (var r in TextCheck.CheckAll(canvas))
        {
            if (r.text.text.Length == 0 || !Shown(r.text)) continue;
            checkedTexts++;
            var where = $"{language}: {r.path} \"{r.text.text}\"";
            if (r.missing.Count > 0) problems.Add($"{where}: no glyph for {string.Join(" ", r.missing.Select(c => $"U+{c:X4}"))}");
            if (r.truncated) { problems.Add($"{where}: lines dropped"); continue; }
            if (!Within(r.screenBounds, r.screenRect, r.fontSize * r.screenRect.height / Math.Max(1, r.rect.height)))
                problems.Add($"{where}: lines {r.screenBounds} leave the text's box {r.screenRect}");
            else if (!Scrolled(r.text) && Container(r.text) is { } box && UiLocator.TryGetScreenRect(box, out var rect)
                && rect.Contains(r.screenRect.center) && !Within(r.screenBounds, rect, r.fontSize * r.screenRect.height / Math.Max(1, r.rect.height)))
                problems.Add($"{where}: lines {r.screenBounds} leave {box.name} {rect}");
        }
    }

    /// <summary>Lines inside a box: exactly across, and up and down within a sixth of the font size, since a line's box
    /// (the font's ascent and descent) stands above and below its letters.</summary>
    static bool Within(Rect lines, Rect box, float fontSizeOnScreen)
    {
        if (lines.width <= 0 && lines.height <= 0) return true;
        float slack = fontSizeOnScreen / 6, tol = TextReport.Tolerance;
        return lines.xMin >= box.xMin - tol && lines.xMax <= box.xMax + tol && lines.yMin >= box.yMin - slack && lines.yMax <= box.yMax + slack;
    }

    /// <summary>Not hidden by a transparent group (the privacy panel waits at opacity 0).</summary>
    static bool Shown(Text t)
    {
        for (var p = t.transform; p != null; p = p.parent)
            if (p.GetComponent<CanvasGroup>() is { alpha: <= 0.01f }) return false;
        return t.enabled && t.color.a > 0.01f;
    }

    /// <summary>Inside a scrolling list the view clips the lines; only the text's own box counts there.</summary>
    static bool Scrolled(Text t)
    {
        for (var p = t.transform.parent; p != null; p = p.parent)
            if (p.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    /// <summary>The button or card the text sits on: the nearest parent with an image of its own (a caption placed
    /// under or beside its button, its box's centre outside it, is checked against its own box only).</summary>
    static SceneObject? Container(Text t)
    {
        for (var p = t.transform.parent; p != null; p = p.parent)
            if (p.GetComponent<Image>() is { enabled: true } img && img.GetComponent<Canvas>() == null && img.GetComponent<ScreenFill>() == null)
                return p.gameObject;
        return null;
    }

    /// <summary>Fails with each problem once (a text that stays on screen under an overlay is seen on many screens).</summary>
    void Report()
    {
        Assert.True(checkedTexts > 100, $"Only {checkedTexts} texts were checked.");
        var distinct = problems.Distinct().ToList();
        Assert.True(distinct.Count == 0, distinct.Count + " problems:\n" + string.Join("\n", distinct.Take(80)));
    }

    [Theory, MemberData(nameof(Sizes))]
    public void Every_dress_screen_in_every_language_shows_every_glyph_inside_its_box(int w, int h)
    {
        Start(w, h);
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        var holder = SceneObject.Find("ScriptsHolder")!;
        var texts = holder.GetComponent<DressDesigner.LanguageManager>()!;
        var menus = holder.GetComponent<MenuMenager>()!;
        Modiste.App.Menu Panel(string name) => SceneObject.FindPath("Canvas/" + name)!.GetComponent<Modiste.App.Menu>()!;
        foreach (var lan in LanguageTable.DressLanguages)
        {
            texts.ClickOnLanguage(lan);
            menus.ShowMenu(Panel("MainMenu"));
            Check("Canvas", "title", lan);
            menus.ShowMenu(Panel("GameSettings"));
            Check("Canvas", "settings", lan);
            menus.BackToLastMenu();
            menus.ShowMenu(Panel("Load"));
            Check("Canvas", "load", lan);
            menus.BackToLastMenu();
            menus.ShowMenu(Panel("TextShare"));
            Check("Canvas", "share text", lan);
            menus.BackToLastMenu();
            // The editing panels and cards whose texts are the game's own.
            foreach (var screen in GameTextTests.DressScreens.Except(["MainMenu", "GameSettings", "Load", "TextShare"]))
            {
                menus.ShowMenu(Panel(screen));
                Check("Canvas", screen, lan);
            }
            foreach (var m in new[] { 0, 1, 2, 3, 5 })
            {
                menus.ShowAlert(m);
                Check("Canvas", "alert " + m, lan);
                menus.AlertClickOk(false);
                menus.ShowMessageOnPopup(m);
                Check("Canvas", "popup " + m, lan);
            }
        }
        Report();
    }

    [Theory, MemberData(nameof(Sizes))]
    public void Every_shoe_screen_in_every_language_shows_every_glyph_inside_its_box(int w, int h)
    {
        Start(w, h);
        GlobalVariablesSD.ResetForTests();
        engine.scenes.LoadSceneImmediate(3);
        var camera = SceneObject.FindPath(MenuManager.ControllersPath)!;
        host.RunUntil(() => camera.GetComponent<ModelMenagerSD>()!.initialized, 20, "the shoe model's start-up");
        var texts = camera.GetComponent<ShoeDesigner.LanguageManager>()!;
        var menus = SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!;
        foreach (var lan in LanguageTable.ShownOrder)
        {
            texts.ClickOnLanguage(lan);
            foreach (var panel in new[] { "MainMenu", "BuildMode1", "BuildMode1.5", "BuildMode2", "BuildMode3.5", "BuildMode3", "BuildMode4" })
            {
                menus.ShowMenu(panel);
                Check(MenuManager.Canvas, panel, lan);
            }
            foreach (var overlay in new[] { "Options", "DailyReward", "TextShare", "InAppAndroid", "Load", "PrivacyPolicy" })
            {
                menus.ShowMenu(overlay);
                Check(MenuManager.Canvas, overlay, lan);
                menus.BackToLastMenu();
            }
            foreach (var m in new[] { -1, 0, 1, 2, 3, 4, 5 })
            {
                menus.ShowAlert(m);
                Check(MenuManager.Canvas, "alert " + m, lan);
                menus.BackToLastMenu();
                if (m < 0) continue;
                menus.ShowMessageOnPopup(m);
                Check(MenuManager.Canvas, "popup " + m, lan);
            }
        }
        Report();
    }
}
