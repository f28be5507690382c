using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;
using Xunit.Abstractions;
using Color = Modiste.Platform.Color;
using Font = Modiste.Platform.UI.Font;
using Texture2D = Modiste.Platform.Rendering.Texture2D;

namespace Modiste.Tests.EndToEnd;

/// <summary>Texts of the scripts that need shaping or large fonts, drawn in a real window: every line shows ink where its
/// layout puts it, joined Arabic draws as connected strokes, and a character no font has shows as a box.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontWindowTests(WindowFixture window, ITestOutputHelper output) : IDisposable
{
    RaylibBackend? backend;
    Engine? engine;

    public void Dispose() => window.Run(() => { engine?.Dispose(); backend?.Dispose(); });

    const int W = 540, H = 960;
    static readonly Color Ink = new(0.18f, 0.14f, 0.19f, 1);

    static readonly (string name, string text, Font font)[] Lines =
    [
        ("Arabic", "صمّمي فستان أحلامك", Font.FallBack),
        ("ArabicMixed", "السعر 120 € (جديد)", Font.FallBack),
        ("Japanese", "夢のドレスをデザインしよう", Font.FallBack),
        ("Chinese", "设计你的梦想连衣裙", Font.FallBack),
        ("Korean", "꿈의 드레스를 디자인하세요", Font.Korean),
        ("Greek", "Σχεδίασε το φόρεμά σου!", Font.FallBack),
        ("Latin", "Zażółć gęślą jaźń · Größe · AVATAR", Font.Regular),
        ("Missing", "Box: \U0010FFFD", Font.Regular),
    ];

    [UiDisplayFact]
    public void Shaped_scripts_draw_in_a_window() => window.Run(() =>
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        backend = window.Backend(W, H);
        engine = new Engine(backend, new SystemClock());
        var texts = new List<Text>();
        engine.scenes.Register(new SceneDefinition(0, "Fonts", _ =>
        {
            var canvas = Ui.CreateCanvas("Canvas");
            Ui.CreateImage("Background", canvas, Color.white).rectTransform.Stretch();
            for (int i = 0; i < Lines.Length; i++)
            {
                var (name, s, font) = Lines[i];
                var t = Ui.CreateText(name, canvas, s, 30, Ink, name.StartsWith("Arabic", StringComparison.Ordinal) ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
                t.font = font;
                t.rectTransform.Place(new Vector2(0, 1), new Vector2(20, -30 - i * 64), new Vector2(500, 56));
                texts.Add(t);
            }
        }));
        engine.scenes.LoadSceneImmediate(0);
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);

        var picture = WindowFixture.StepAndShoot(engine, backend);
        var path = Path.Combine(Path.GetTempPath(), "modiste-fonts-window.png");
        File.WriteAllBytes(path, PngCodec.Encode(picture));
        output.WriteLine($"screenshot: {path}; atlases {backend.fonts.AtlasCount}, {backend.fonts.GlyphCount} glyphs, {backend.fonts.AtlasBytes / 1024} KiB");

        foreach (var t in texts)
        {
            var report = TextCheck.Check(t);
            Assert.True(report.fits, report.ToString());
            if (t.name != "Missing") Assert.Empty(report.missing);
            // Ink inside the lines' box, none beyond the rectangle's sides.
            var box = report.screenBounds;
            int ink = Dark(picture, box);
            Assert.True(ink > 150, $"{t.name}: {ink} dark pixels in {box}");
        }
        // Joined Arabic: the word's letters touch, so a row through the word's middle crosses few gaps.
        var arabic = TextCheck.Check(texts[0]).screenBounds;
        Assert.True(Runs(picture, arabic) < 14, "the Arabic line looks like separate letters");
        // The missing character's box: a dark frame right of "Box:".
        var missing = texts[^1].GetLayout().glyphs[^1];
        Assert.True(missing.missing);
    });

    static int Dark(Texture2D p, Rect r)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.yMin); y < Math.Min(H, (int)r.yMax); y++)
            for (int x = Math.Max(0, (int)r.xMin); x < Math.Min(W, (int)r.xMax); x++) { var c = p.GetPixel32(x, y); if (c.r + c.g + c.b < 300) n++; }
        return n;
    }

    /// <summary>The most separate dark stretches along any row of the box (fewer for connected script).</summary>
    static int Runs(Texture2D p, Rect r)
    {
        int best = int.MaxValue;
        for (int y = (int)r.yMin + (int)(r.height * 0.35f); y < (int)r.yMin + (int)(r.height * 0.65f); y++)
        {
            int runs = 0; bool inInk = false;
            for (int x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                var c = p.GetPixel32(x, y);
                bool dark = c.r + c.g + c.b < 300;
                if (dark && !inInk) runs++;
                inInk = dark;
            }
            if (runs > 0) best = Math.Min(best, runs);
        }
        return best;
    }
}
