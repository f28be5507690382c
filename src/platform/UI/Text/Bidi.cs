using System.Globalization;
using System.Text;

namespace Modiste.Platform.UI;

/// <summary>The Unicode bidirectional algorithm for the interface's texts: the paragraph direction from its first strong
/// character, the weak and neutral rules (numbers, separators, brackets, marks), the levels, and the display order of a
/// line. Explicit embedding and isolate controls are treated as invisible (texts here do not use them); character classes
/// come from ranges and general categories rather than the full Unicode table, which is exact for the scripts the game
/// shows (Latin, Greek, Cyrillic, Arabic, Hebrew, CJK) and their digits and punctuation.</summary>
public static class Bidi
{
    public enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

    public static BidiClass ClassOf(int cp)
    {
        switch (cp)
        {
            case 0x0A or 0x0D or >= 0x1C and <= 0x1E or 0x85 or 0x2029: return BidiClass.B;
            case 0x09 or 0x0B or 0x1F: return BidiClass.S;
            case 0x0C or 0x20 or 0x1680 or >= 0x2000 and <= 0x200A or 0x2028 or 0x205F or 0x3000: return BidiClass.WS;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
            case 0x061C: return BidiClass.AL;
            case < 0x20 or >= 0x7F and <= 0x9F or 0xAD or >= 0x200B and <= 0x200D or >= 0x202A and <= 0x202E
                or >= 0x2060 and <= 0x206F or 0xFEFF or 0x180E: return BidiClass.BN;
            case >= '0' and <= '9' or 0xB2 or 0xB3 or 0xB9 or >= 0x06F0 and <= 0x06F9 or 0x2070 or >= 0x2074 and <= 0x2079
                or >= 0x2080 and <= 0x2089 or >= 0xFF10 and <= 0xFF19 or >= 0x1D7CE and <= 0x1D7FF: return BidiClass.EN;
            case >= 0x0600 and <= 0x0605 or >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or 0x06DD or 0x08E2: return BidiClass.AN;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D: return BidiClass.ES;
            case '#' or '$' or '%' or >= 0xA2 and <= 0xA5 or 0xB0 or 0xB1 or 0x0609 or 0x060A or 0x066A or >= 0x2030 and <= 0x2034
                or >= 0x20A0 and <= 0x20CF or 0x212E or 0x2213 or 0xFE5F or 0xFE69 or 0xFE6A or >= 0xFF03 and <= 0xFF05
                or 0xFFE0 or 0xFFE1 or 0xFFE5 or 0xFFE6: return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C
                or 0xFF0E or 0xFF0F or 0xFF1A: return BidiClass.CS;
        }
        var cat = cp <= 0x10FFFF && !(cp is >= 0xD800 and <= 0xDFFF) ? Rune.GetUnicodeCategory(new Rune(cp)) : UnicodeCategory.OtherNotAssigned;
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (cat == UnicodeCategory.Format) return BidiClass.BN;
        bool strongCategory = cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse;
        if (cp is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F or >= 0x10800 and <= 0x10CFF or >= 0x1E800 and <= 0x1EC6F)
            return strongCategory ? BidiClass.R : BidiClass.ON;
        if (cp is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE or >= 0x1EC70 and <= 0x1EFFF)
            return strongCategory ? BidiClass.AL : BidiClass.ON;
        return strongCategory ? BidiClass.L : BidiClass.ON;
    }

    /// <summary>0 (left to right) or 1 (right to left): the direction of the first strong character, left to right without one.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<int> cps)
    {
        foreach (int cp in cps)
        {
            var c = ClassOf(cp);
            if (c == BidiClass.L) return 0;
            if (c is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    static bool IsNeutral(BidiClass c) => c is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    /// <summary>Strong direction for the neutral rules: numbers count as right to left.</summary>
    static BidiClass Strong(BidiClass c) => c is BidiClass.EN or BidiClass.AN or BidiClass.R ? BidiClass.R : c;

    /// <summary>The embedding level of each character of one paragraph (no paragraph separators inside).</summary>
    public static void ResolveLevels(ReadOnlySpan<int> cps, byte paragraphLevel, Span<byte> levels)
    {
        int n = cps.Length;
        if (n == 0) return;
        var t = new BidiClass[n];
        var original = n <= 256 ? stackalloc BidiClass[n] : new BidiClass[n];
        for (int i = 0; i < n; i++) original[i] = t[i] = ClassOf(cps[i]);
        var sos = (paragraphLevel & 1) == 0 ? BidiClass.L : BidiClass.R;
        var e = sos;

        // X9: invisible characters take no part; they are given a level at the end.
        int Prev(int i) { for (int k = i - 1; k >= 0; k--) if (t[k] != BidiClass.BN) return k; return -1; }
        int Next(int i) { for (int k = i + 1; k < n; k++) if (t[k] != BidiClass.BN) return k; return -1; }

        // W1: marks take the class of what they follow.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM) { int p = Prev(i); t[i] = p < 0 ? sos : t[p]; }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (BidiClass.ES or BidiClass.CS)) continue;
            int p = Prev(i), q = Next(i);
            if (p < 0 || q < 0) continue;
            if (t[p] == BidiClass.EN && t[q] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[p] == BidiClass.AN && t[q] == BidiClass.AN) t[i] = BidiClass.AN;
        }
        // W5: terminators (currency, percent) next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int j = i;
            while (j < n && (t[j] == BidiClass.ET || t[j] == BidiClass.BN)) j++;
            int p = Prev(i);
            bool number = (p >= 0 && t[p] == BidiClass.EN) || (j < n && t[j] == BidiClass.EN);
            if (number) for (int k = i; k < j; k++) if (t[k] == BidiClass.ET) t[k] = BidiClass.EN;
            i = j - 1;
        }
        // W6: other separators and terminators are neutral.
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        // W7: European digits in left-to-right text are left to right.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
        // N0: a pair of brackets takes the direction of what it encloses (the embedding's first, else the context's).
        ResolveBrackets(cps, t, original, e, sos);
        // N1, N2: neutrals between two strong characters of one direction take it, others the embedding's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i]) && t[i] != BidiClass.BN) continue;
            int j = i;
            while (j < n && (IsNeutral(t[j]) || t[j] == BidiClass.BN)) j++;
            var before = i == 0 ? sos : Strong(t[i - 1]);
            var after = j == n ? sos : Strong(t[j]);
            var d = before == after ? before : e;
            for (int k = i; k < j; k++) t[k] = d;
            i = j - 1;
        }
        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            int level = paragraphLevel;
            if ((level & 1) == 0) level += t[i] == BidiClass.R ? 1 : t[i] is BidiClass.AN or BidiClass.EN ? 2 : 0;
            else level += t[i] is BidiClass.L or BidiClass.EN or BidiClass.AN ? 1 : 0;
            levels[i] = (byte)level;
        }
        // L1 (the part that does not depend on line breaks): separators, and the white space before them and at the end,
        // go back to the paragraph's level.
        bool trailing = true;
        for (int i = n - 1; i >= 0; i--)
        {
            var c = original[i];
            if (c is BidiClass.S or BidiClass.B) { levels[i] = paragraphLevel; trailing = true; }
            else if (trailing && c is BidiClass.WS or BidiClass.BN) levels[i] = paragraphLevel;
            else trailing = false;
        }
    }

    static void ResolveBrackets(ReadOnlySpan<int> cps, Span<BidiClass> t, ReadOnlySpan<BidiClass> original, BidiClass e, BidiClass sos)
    {
        int n = cps.Length;
        List<(int open, int close)>? pairs = null;
        Span<(int cp, int at)> stack = stackalloc (int, int)[63];
        int depth = 0;
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ON) continue;
            int cp = cps[i];
            int closing = ClosingBracket(cp);
            if (closing != 0)
            {
                if (depth == stack.Length) break;
                stack[depth++] = (closing, i);
            }
            else if (OpeningBracket(cp) != 0)
            {
                for (int k = depth - 1; k >= 0; k--)
                {
                    if (stack[k].cp != cp) continue;
                    (pairs ??= new()).Add((stack[k].at, i));
                    depth = k;
                    break;
                }
            }
        }
        if (pairs == null) return;
        pairs.Sort((a, b) => a.open.CompareTo(b.open));
        foreach (var (open, close) in pairs)
        {
            bool sameAsEmbedding = false, opposite = false;
            for (int k = open + 1; k < close; k++)
            {
                var s = Strong(t[k]);
                if (s == e) { sameAsEmbedding = true; break; }
                if (s is BidiClass.L or BidiClass.R) opposite = true;
            }
            BidiClass? d = null;
            if (sameAsEmbedding) d = e;
            else if (opposite)
            {
                var context = sos;
                for (int k = open - 1; k >= 0; k--) { var s = Strong(t[k]); if (s is BidiClass.L or BidiClass.R) { context = s; break; } }
                d = context != e ? context : e;
            }
            if (d == null) continue;
            t[open] = t[close] = d.Value;
            // Marks after a bracket follow it.
            for (int k = open + 1; k < n && original[k] == BidiClass.NSM; k++) t[k] = d.Value;
            for (int k = close + 1; k < n && original[k] == BidiClass.NSM; k++) t[k] = d.Value;
        }
    }

    static int ClosingBracket(int cp) => cp switch { '(' => ')', '[' => ']', '{' => '}', 0x2329 => 0x232A, 0x3008 => 0x3009, 0x300A => 0x300B, 0x300C => 0x300D, 0x300E => 0x300F, 0x3010 => 0x3011, 0xFF08 => 0xFF09, 0xFF3B => 0xFF3D, 0xFF5B => 0xFF5D, _ => 0 };
    static int OpeningBracket(int cp) => cp switch { ')' => '(', ']' => '[', '}' => '{', 0x232A => 0x2329, 0x3009 => 0x3008, 0x300B => 0x300A, 0x300D => 0x300C, 0x300F => 0x300E, 0x3011 => 0x3010, 0xFF09 => 0xFF08, 0xFF3D => 0xFF3B, 0xFF5D => 0xFF5B, _ => 0 };

    /// <summary>The character drawn in its place inside right-to-left text (brackets and similar pairs face the other way).</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        0x2039 => 0x203A, 0x203A => 0x2039, 0x2264 => 0x2265, 0x2265 => 0x2264, 0x3008 => 0x3009, 0x3009 => 0x3008,
        0x300A => 0x300B, 0x300B => 0x300A, 0x300C => 0x300D, 0x300D => 0x300C, 0xFF08 => 0xFF09, 0xFF09 => 0xFF08,
        _ => cp,
    };

    /// <summary>Display order (rule L2) of items with these levels: <paramref name="order"/>[visual position] = logical index.</summary>
    public static void VisualOrder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        for (int i = 0; i < n; i++) order[i] = i;
        if (n == 0) return;
        byte highest = 0, lowest = byte.MaxValue;
        foreach (var l in levels) { highest = Math.Max(highest, l); lowest = Math.Min(lowest, l); }
        int lowestOdd = lowest | 1;
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int j = i;
                while (j < n && levels[order[j]] >= level) j++;
                order[i..j].Reverse();
                i = j;
            }
        }
    }

    /// <summary>A one-line text in display order, left to right, with brackets mirrored in right-to-left runs (for logs and checks).</summary>
    public static string Display(string logical)
    {
        var cps = new List<int>();
        foreach (var r in logical.EnumerateRunes()) cps.Add(r.Value);
        var span = cps.ToArray();
        var levels = new byte[span.Length];
        ResolveLevels(span, ParagraphLevel(span), levels);
        var order = new int[span.Length];
        VisualOrder(levels, order);
        var sb = new StringBuilder();
        foreach (int i in order) sb.Append(char.ConvertFromUtf32((levels[i] & 1) == 1 ? Mirror(span[i]) : span[i]));
        return sb.ToString();
    }
}
