using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>What the layout of one text says about it: the characters no chosen face can draw, the faces that draw it,
/// and where its lines go against its own rectangle (local space) and on screen.</summary>
public sealed class TextReport
{
    public required Text text { get; init; }
    /// <summary>The text's object path from its scene root ("Canvas/Panel/Button/Text").</summary>
    public required string path { get; init; }
    /// <summary>Code points (in text order, each once) that no face of the font or its fallbacks has a glyph for.</summary>
    public required IReadOnlyList<int> missing { get; init; }
    /// <summary>The font files (file name and face index) that draw the text's glyphs.</summary>
    public required IReadOnlyList<string> faces { get; init; }
    /// <summary>The text's rectangle, local space.</summary>
    public required Rect rect { get; init; }
    /// <summary>The box of the laid-out lines (advances and line heights), local space; empty for an empty text.</summary>
    public required Rect bounds { get; init; }
    /// <summary>The rectangle and the lines' box as the canvas puts them on screen (pixels, origin bottom left).</summary>
    public required Rect screenRect { get; init; }
    public required Rect screenBounds { get; init; }
    /// <summary>Lines were dropped because they did not fit the height.</summary>
    public required bool truncated { get; init; }
    /// <summary>The font size used (after best fit).</summary>
    public required float fontSize { get; init; }

    /// <summary>Every line is shown and lies inside the text's own rectangle.</summary>
    public bool fits => !truncated && Inside(bounds, rect, Tolerance);

    /// <summary>The lines lie inside a screen rectangle (a button's or panel's, from <see cref="UiLocator.TryGetScreenRect"/>).</summary>
    public bool InsideScreen(Rect container, float tolerance = Tolerance) => !truncated && Inside(screenBounds, container, tolerance);

    public const float Tolerance = 0.5f;

    static bool Inside(Rect inner, Rect outer, float tol) =>
        inner.width <= 0 && inner.height <= 0 || inner.xMin >= outer.xMin - tol && inner.xMax <= outer.xMax + tol && inner.yMin >= outer.yMin - tol && inner.yMax <= outer.yMax + tol;

    public override string ToString()
    {
        var parts = new List<string> { $"{path} \"{(text.text.Length > 30 ? text.text[..30] + "…" : text.text)}\"" };
        if (missing.Count > 0) parts.Add("no glyph for " + string.Join(" ", missing.Select(c => $"U+{c:X4}")));
        if (truncated) parts.Add("lines dropped");
        if (!Inside(bounds, rect, Tolerance)) parts.Add($"lines {bounds} outside {rect}");
        return string.Join("; ", parts);
    }
}

/// <summary>Checks texts without a window, from the same shaping and font files the window draws with: which
/// characters have no glyph, and whether the lines stay inside their rectangle.</summary>
public static class TextCheck
{
    /// <summary>Lays the text out with the real fonts (whatever the interface measures with) and reports on it.</summary>
    public static TextReport Check(Text text)
    {
        var layout = text.LayoutWith(FontCollection.Shared);
        var rt = text.rectTransform;
        var rect = rt.rect;
        var bounds = layout.Bounds(rect);
        Rect screenRect = rect, screenBounds = bounds;
        var canvas = UiGeometry.CanvasOf(rt);
        if (canvas != null)
        {
            var affine = CanvasSpace.Of(canvas).AffineOf(rt.transform);
            screenRect = affine.Bounds(rect);
            screenBounds = affine.Bounds(bounds);
        }
        return new TextReport
        {
            text = text, path = PathOf(text.gameObject), missing = FontCollection.Shared.Missing(text.text, text.font, text.fontStyle, text.supportRichText),
            faces = FontCollection.Shared.FacesFor(text.text, text.font, text.fontStyle, text.supportRichText),
            rect = rect, bounds = bounds, screenRect = screenRect, screenBounds = screenBounds, truncated = layout.truncated, fontSize = layout.fontSize,
        };
    }

    /// <summary>Every text under <paramref name="root"/> (active ones, unless asked for all).</summary>
    public static List<TextReport> CheckAll(SceneObject root, bool includeInactive = false)
    {
        UiSystem.current?.Layout();
        return root.GetComponentsInChildren<Text>(includeInactive).Select(Check).ToList();
    }

    /// <summary>The code points of <paramref name="s"/> (markup left out) that no face of the font or its fallbacks draws.</summary>
    public static IReadOnlyList<int> MissingGlyphs(string s, Font font, FontStyle style = FontStyle.Normal, bool richText = true) =>
        FontCollection.Shared.Missing(s, font, style, richText);

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
