using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace Modiste.Bench;

/// <summary>Shaping and laying out every text of one screen (the settings panel's 20 language names and a menu's 20
/// labels and messages, 40 texts) from scratch, as when the language changes: with the real fonts through HarfBuzz, per
/// language, and with the approximate measures for comparison. Fonts are opened in the setup; what is measured is the
/// shaping, bidirectional ordering, wrapping and placing.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    [Params("de", "ja", "ko", "ar")]
    public string language = "de";

    string[] texts = [];
    Font font = Font.Regular;
    readonly TextLayoutResult result = new();

    [GlobalSetup]
    public void Setup()
    {
        texts = TextScreens.Screen(language);
        font = language switch { "ko" => Font.Korean, "de" => Font.Regular, _ => Font.FallBack };
        Layout(FontCollection.Shared);
    }

    int Layout(IFontMetrics metrics)
    {
        int glyphs = 0;
        var settings = new TextSettings
        {
            font = font, fontSize = 24, lineSpacing = 1, alignment = TextAnchor.MiddleCenter, richText = true,
            horizontalOverflow = HorizontalWrapMode.Wrap, verticalOverflow = VerticalWrapMode.Truncate,
            bestFit = true, minSize = 10, maxSize = 24,
        };
        var rect = new Rect(-110, -30, 220, 60);
        foreach (var t in texts)
        {
            // A new generator per text: nothing of an earlier layout is reused.
            new TextGenerator().Generate(t, settings, rect, metrics, result);
            glyphs += result.glyphs.Count;
        }
        return glyphs;
    }

    [Benchmark(Description = "shape and lay out a screen's 40 texts (HarfBuzz, installed fonts)")]
    public int Shaped() => Layout(FontCollection.Shared);

    [Benchmark(Baseline = true, Description = "lay out the same texts with approximate measures (no shaping)")]
    public int Approximate() => Layout(ApproximateFontMetrics.Instance);
}
