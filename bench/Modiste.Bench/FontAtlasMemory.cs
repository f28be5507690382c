using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.UI;
using Color = Modiste.Platform.Color;
using static Modiste.Bench.BenchHost;

namespace Modiste.Bench;

/// <summary><c>--font-atlases</c> (needs a display: run under xvfb-run): opens the window, shows a screen of texts and
/// prints what its glyph atlases hold (faces, glyphs, texture bytes) with the process's resident memory and managed heap,
/// for a Latin screen and for a CJK one (the language list and a menu in Japanese, Chinese and Korean).</summary>
static class FontAtlasMemory
{
    public static void Run()
    {
        Log.EchoToConsole = false;
        // One window for all (closing and opening windows in one process leaves a dead GL context); a backend per screen,
        // so each starts without atlases.
        using var window = new RaylibWindow(540, 960, msaa: false, hidden: false, title: "Modiste fonts");
        foreach (var language in new[] { "de", "ar", "cjk" })
        {
            Engine.CurrentOrNull?.Dispose();
            long rssBefore = Rss(), heapBefore = Heap();
            var backend = new RaylibBackend(window);
            var engine = new Engine(backend, new SystemClock());
            var texts = TextScreens.Screen(language);
            engine.scenes.Register(new SceneDefinition(0, "Fonts", _ =>
            {
                var canvas = Ui.CreateCanvas("Canvas");
                Ui.CreateImage("Background", canvas, Color.white).rectTransform.Stretch();
                for (int i = 0; i < texts.Length; i++)
                {
                    var t = Ui.CreateText($"T{i}", canvas, texts[i], 20, Color.black);
                    t.font = language == "ar" || language == "cjk" ? Font.FallBack : Font.Regular;
                    if (i >= 40 && i < 60) t.font = Font.FallBack.ForLanguage("zh-Hans");
                    if (i >= 60) t.font = Font.Korean;
                    t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 20;
                    int col = i % 2, row = i / 2;
                    t.rectTransform.Place(new Vector2(0, 1), new Vector2(10 + col * 265, -8 - row * 23), new Vector2(255, 22));
                }
            }));
            var started = System.Diagnostics.Stopwatch.StartNew();
            engine.scenes.LoadSceneImmediate(0);
            engine.Step(1f / 60f);
            double first = started.Elapsed.TotalMilliseconds;
            for (int i = 0; i < 10; i++) engine.Step(1f / 60f);
            var f = backend.fonts;
            var distinct = string.Concat(texts).EnumerateRunes().Select(r => r.Value).Distinct().Count();
            Console.WriteLine($"{language}: {texts.Length} texts, {distinct} distinct characters; {f.AtlasCount} atlases, {f.GlyphCount} glyphs, " +
                              $"{f.AtlasBytes / 1024.0 / 1024.0:0.00} MiB of atlas textures; first frame {first:0} ms; " +
                              $"resident +{(Rss() - rssBefore) / 1048576.0:0.0} MiB, managed heap +{(Heap() - heapBefore) / 1048576.0:0.0} MiB");
            engine.Dispose();
            backend.Dispose();
        }
    }

    static long Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        return 0;
    }
}
