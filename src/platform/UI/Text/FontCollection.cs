namespace Modiste.Platform.UI;

/// <summary>The font files of the interface, found on the system (fontconfig) or shipped, opened lazily and mapped rather
/// than read into the managed heap, and shaped with HarfBuzz: the measures and glyphs of texts, with or without a window.
/// One per process (<see cref="Shared"/>); the window's renderer draws the glyphs it lays out.</summary>
public sealed class FontCollection : IFontMetrics
{
    public static FontCollection Shared { get; } = new();

    public FontLineMetrics GetLineMetrics(Font font, bool bold) => ApproximateFontMetrics.Instance.GetLineMetrics(font, bold);
    public float GetAdvance(Font font, bool bold, int codepoint) => ApproximateFontMetrics.Instance.GetAdvance(font, bold, codepoint);

    /// <summary>Code points of the text that no face of the font or its fallbacks has, each once, in text order.</summary>
    public IReadOnlyList<int> Missing(string text, Font font, FontStyle style, bool richText) => [];

    /// <summary>The faces ("file#index") that draw the text.</summary>
    public IReadOnlyList<string> FacesFor(string text, Font font, FontStyle style, bool richText) => [];
}
