/*
 * Compares two runs of the same screens at one window size. Rects plays them in the test's own
 * headless host and returns where the controls lie, with any layout problems; Check then drives
 * the built game to the same two screens, takes a screenshot of each and looks at pixels inside
 * those rectangles. Findings from both halves gather in one list that must be empty at the end, so
 * one failure names them all. The clicks in Rects and in the script must stay alike, or the
 * rectangles describe another screen.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Tests.Game.Frame;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The title menu and the overview in a real landscape and a real portrait window: the screenshots show the
/// title card and every button uncovered where the layout puts them, and the layout has no overlapping panels.</summary>
[Collection(WindowCollection.Name)]
public class LayoutWindowTests : DressSceneTest
{
    static readonly Color32 Rose = new(219, 77, 120), Blush = new(252, 230, 237), Plum = new(115, 56, 107), Gold = new(245, 184, 92), Cream = new(255, 247, 242);

    /// <summary>
    /// The tolerance bounds the sum of the three channel differences, not each one: 15 off in red,
    /// green and blue makes 45 and still passes. Alpha is ignored.
    /// </summary>
    static bool Near(Color32 a, Color32 b, int tolerance = 45) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>Layout rectangles (pixels, origin bottom left) of the same build at the same size, headless.</summary>
    Dictionary<string, Rect> Rects(int w, int h, out List<string> problems)
    {
        // The size is set before the frames run, so the title menu is laid out for w × h by the
        // time it is measured.
        host.backend.Resize(w, h);
        host.Frames(60);
        problems = ScreenLayout.Problems(engine, "Canvas/MainMenu/Veil", "Canvas/MainMenu/Buttons").Select(p => "title: " + p).ToList();
        var rects = new Dictionary<string, Rect>();
        // The title sits under Veil and not directly under MainMenu, but is keyed as title/Title
        // like the rest.
        foreach (var b in new[] { "Title", "Buttons/NewDesign", "Buttons/Load", "Buttons/Settings", "Buttons/Shoes" })
            rects["title/" + b] = ScreenLayout.Named("Canvas/MainMenu/" + (b == "Title" ? "Veil/Title" : b)).rect;
        StartNewDesign();
        Tap("Canvas/SelectModels/DressMap/Holder/DressBottoms");
        // The tapped skirt blinks for a while; measuring waits for the flag to clear and then for
        // 60 more frames.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the skirt's blink to end");
        host.Frames(60);
        problems.AddRange(ScreenLayout.Problems(engine, "Canvas/SelectModels/DressMap", "Canvas/SelectModels/AddAccessoriesEditMaterial",
            "Canvas/SelectModels/ZoomPanel", "Canvas/ScrollMenu/Strip").Select(p => "overview: " + p));
        foreach (var b in new[] { "DressMap/Holder/DressBottoms", "DressMap/Holder/DressTops", "AddAccessoriesEditMaterial/EditMaterial", "ZoomPanel/ZoomOut" })
            rects["overview/" + b] = ScreenLayout.Named("Canvas/SelectModels/" + b).rect;
        return rects;
    }

    void Check(int w, int h)
    {
        var rects = Rects(w, h, out var problems);
        var dir = Path.Combine(Path.GetTempPath(), "modiste-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string title = Path.Combine(dir, "title.png"), overview = Path.Combine(dir, "overview.png");
        // The --size passed here keeps RunGame from adding its own 540x960.
        var (code, output) = GameWindowTests.RunGame($"""
            waitfor Canvas/MainMenu 900
            wait 60
            screenshot {title}
            click Canvas/MainMenu/Buttons/NewDesign
            wait 50
            click Canvas/SelectModels/DressMap/Holder/DressBottoms
            wait 120
            screenshot {overview}
            quit
            """, "--size", $"{w}x{h}", "--no-msaa");
        Assert.True(code == 0, output);
        var a = GameWindowTests.LoadShot(title);
        var b = GameWindowTests.LoadShot(overview);
        // The rectangles only fit a screenshot of exactly this size; in any other the samples
        // would land on the wrong spots.
        Assert.Equal((w, h), (a.width, a.height));

        // Screenshots and layout rectangles both count rows from the bottom.
        static Color32 At(Texture2D shot, Rect r, float fx, float fy) => shot.GetPixel32((int)(r.x + r.width * fx), (int)(r.y + r.height * fy));
        // Edges are cut to whole pixels and the far one is left out, so a rectangle from x 10.6 to
        // 20.4 covers columns 10 to 19.
        static int Count(Texture2D shot, Rect r, Color32 colour)
        {
            int n = 0;
            for (int y = (int)r.yMin; y < (int)r.yMax; y++)
                for (int x = (int)r.xMin; x < (int)r.xMax; x++)
                    if (Near(shot.GetPixel32(x, y), colour)) n++;
            return n;
        }

        var t = rects["title/Title"];
        int ink = Count(a, t, Plum);
        // At least 1.5 % of the rectangle must be plum: 400 × 100 pixels need 600.
        if (ink < t.width * t.height * 0.015f) problems.Add($"the title card's title shows {ink} plum pixels in {t.width:0}×{t.height:0}");
        // A pill's face shows at its right end, beyond its centred label (lit if the pointer rests on it).
        foreach (var (name, face) in new[] { ("NewDesign", Rose), ("Load", Blush), ("Settings", Blush), ("Shoes", Plum) })
        {
            var px = At(a, rects["title/Buttons/" + name], 0.9f, 0.5f);
            // The hover look is the face colour multiplied by its tint, and either state of the
            // button passes.
            Color32 lit = ((Color)face * DressInterfaceKit.HoverTint(face)).ToColor32();
            if (!Near(px, face) && !Near(px, lit)) problems.Add($"{name} shows {px} at its end, not its face {face}");
        }
        var chosen = At(b, rects["overview/DressMap/Holder/DressBottoms"], 0.5f, 0.5f);
        if (!Near(chosen, Gold, 60)) problems.Add($"the chosen skirt on the dress map shows {chosen}, not its gold glow");
        var top = At(b, rects["overview/DressMap/Holder/DressTops"], 0.5f, 0.5f);
        if (!Near(top, Plum)) problems.Add($"the top on the dress map shows {top}");
        var look = At(b, rects["overview/AddAccessoriesEditMaterial/EditMaterial"], 0.12f, 0.5f);
        if (!Near(look, Blush)) problems.Add($"the LOOK button shows {look} at its edge");
        var zoom = At(b, rects["overview/ZoomPanel/ZoomOut"], 0.1f, 0.5f);
        if (!Near(zoom, Cream, 30)) problems.Add($"the magnifier shows {zoom} at its edge");
        // The folder is deleted only after this passes, so a failure leaves both screenshots to
        // look at.
        Assert.True(problems.Count == 0, $"{w}×{h} (screenshots in {dir}):\n" + string.Join("\n", problems));
        Directory.Delete(dir, true);
    }

    [DisplayFact]
    public void A_landscape_window_shows_the_title_card_and_the_overview_uncovered() => Check(1280, 720);

    [DisplayFact]
    public void A_portrait_window_shows_the_title_card_and_the_overview_uncovered() => Check(540, 960);
}
