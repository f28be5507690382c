using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.Platform.UI;

public class TextShapingTests : UiTest
{
    readonly ITestOutputHelper output;
    public TextShapingTests(ITestOutputHelper output) { this.output = output; UiSystem.Of(engine).fontMetrics = FontCollection.Shared; }

    Text Label(string s, float width = 500, float height = 60, Font? font = null, int size = 20)
    {
        var t = Ui.CreateText("Label", canvas, s, size, Color.black, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(width, height);
        if (font != null) t.font = font;
        return t;
    }

    [Fact]
    public void Probe()
    {
        foreach (var s in new[] { "سلام", "AV", "A", "V", "ab سلام", "日本語", "한국어", "Ελληνικά" })
        {
            var r = Label(s).GetLayout();
            output.WriteLine(s + ": " + string.Join(" ", r.glyphs.Select(g => $"{g.glyph}@{g.x:F1}/{g.faceName}/U+{g.codepoint:X4}{(g.missing ? "!" : "")}")) + $" w={r.width}");
        }
    }
}
