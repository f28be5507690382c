/*
 * Parse turns a marked-up string into a flat list of code points, each pointing by index into a
 * second list of styles. It walks the text once, and at each '<' asks TryTag whether a well-formed
 * tag starts there. Parse then decides whether the name and argument mean anything, with TryColor
 * reading colour arguments. Accepted tags change the current style and add no characters; rejected
 * ones fall through and are copied character by character.
 */
using System.Globalization;

namespace Modiste.Platform.UI;

/// <summary>The style of a run of characters.</summary>
public readonly record struct TextStyle(bool bold, bool italic, bool hasColor, Color32 color, float sizeScale);

/// <summary>Reads the markup of rich text: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name) and
/// &lt;size=n&gt;, each closed by its end tag. A tag that does not parse stays in the text as written.</summary>
public static class RichText
{
    public struct Char
    {
        public int codepoint;
        /// <summary>
        /// Index into the styles list filled by the same Parse call, so the two lists must be kept
        /// together.
        /// </summary>
        public int style;
    }

    /// <summary>Code points with a style index each; <paramref name="styles"/> receives the styles (index 0 is the base style).</summary>
    public static void Parse(string text, bool markup, bool bold, bool italic, int fontSize, List<Char> chars, List<TextStyle> styles)
    {
        chars.Clear();
        styles.Clear();
        var baseStyle = new TextStyle(bold, italic, false, default, 1f);
        styles.Add(baseStyle);
        // Open tags, outermost first, each with the style it switched to; the style to return to
        // is in the entry below, or 0 at the bottom.
        var stack = new List<(string tag, int style)>();
        int current = 0;
        for (int i = 0; i < text.Length;)
        {
            if (markup && text[i] == '<' && TryTag(text, i, out int end, out var name, out var arg, out bool closing))
            {
                var s = styles[current];
                if (closing)
                {
                    // The innermost open tag of that name is closed along with everything opened
                    // inside it. In "<b><i>x</b>y" the </b> gives k = 0, so y has the base style
                    // and a later </i> finds no match and shows as text.
                    int k = stack.FindLastIndex(e => e.tag == name);
                    if (k >= 0)
                    {
                        current = k == 0 ? 0 : stack[k - 1].style;
                        stack.RemoveRange(k, stack.Count - k);
                        i = end;
                        continue;
                    }
                }
                else
                {
                    // Each style copies the enclosing one and changes one aspect, so nesting
                    // combines. Size is relative to fontSize, not to the enclosing size: <size=28>
                    // at fontSize 14 gives 2 at any depth.
                    TextStyle? next = name switch
                    {
                        "b" when arg == null => s with { bold = true },
                        "i" when arg == null => s with { italic = true },
                        "color" when arg != null && TryColor(arg, out var c) => s with { hasColor = true, color = c },
                        "size" when arg != null && float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0 && fontSize > 0 => s with { sizeScale = px / fontSize },
                        _ => null,
                    };
                    if (next != null)
                    {
                        styles.Add(next.Value);
                        current = styles.Count - 1;
                        stack.Add((name, current));
                        i = end;
                        continue;
                    }
                }
            }
            int cp;
            // A surrogate pair becomes one code point; an unpaired half is kept as its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i += 2; }
            else { cp = text[i]; i++; }
            // Dropped so that "\r\n" leaves a single line feed.
            if (cp == '\r') continue;
            chars.Add(new Char { codepoint = cp, style = current });
        }
    }

    /// <summary>
    /// Checks only the syntax, so an unknown name still succeeds here; end is the index just past
    /// '&gt;'.
    /// </summary>
    static bool TryTag(string s, int start, out int end, out string name, out string? arg, out bool closing)
    {
        end = 0; name = ""; arg = null; closing = false;
        int close = s.IndexOf('>', start + 1);
        // At most 39 characters may stand between the brackets, so a stray '<' does not pair with
        // a distant '>'.
        if (close < 0 || close - start > 40) return false;
        var body = s.AsSpan(start + 1, close - start - 1);
        if (body.Length > 0 && body[0] == '/') { closing = true; body = body[1..]; }
        int eq = body.IndexOf('=');
        var n = eq >= 0 ? body[..eq] : body;
        if (n.Length == 0) return false;
        foreach (var ch in n) if (!char.IsAsciiLetter(ch)) return false;
        // Lower-cased so that <B> can be closed by </b>.
        name = n.ToString().ToLowerInvariant();
        if (eq >= 0)
        {
            if (closing) return false;
            arg = body[(eq + 1)..].ToString().Trim().Trim('"');
        }
        end = close + 1;
        return true;
    }

    /// <summary>#rgb, #rrggbb, #rrggbbaa or one of a few names.</summary>
    public static bool TryColor(string s, out Color32 c)
    {
        c = default;
        if (s.StartsWith('#'))
        {
            var h = s.AsSpan(1);
            if (h.Length == 3 && uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v3))
            {
                // Times 17 repeats a hex digit: 8 becomes 136 (0x88), so #f80 gives 255, 136, 0.
                c = new Color32((byte)(((v3 >> 8) & 15) * 17), (byte)(((v3 >> 4) & 15) * 17), (byte)((v3 & 15) * 17));
                return true;
            }
            if ((h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                // Six digits get an opaque alpha byte, 336699 becoming 336699FF, so both lengths
                // unpack alike.
                if (h.Length == 6) v = (v << 8) | 0xFF;
                c = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            return false;
        }
        switch (s.ToLowerInvariant())
        {
            case "red": c = new Color32(255, 0, 0); return true;
            case "green": c = new Color32(0, 128, 0); return true;
            case "blue": c = new Color32(0, 0, 255); return true;
            case "white": c = new Color32(255, 255, 255); return true;
            case "black": c = new Color32(0, 0, 0); return true;
            case "yellow": c = new Color32(255, 255, 0); return true;
            case "orange": c = new Color32(255, 165, 0); return true;
            case "grey" or "gray": c = new Color32(128, 128, 128); return true;
            default: return false;
        }
    }
}
