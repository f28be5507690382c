namespace Modiste.Platform.UI;

/// <summary>Turns Arabic letters (logical order) into their contextual presentation forms, the way fonts without a
/// shaping engine can draw them: each letter takes its isolated, final, initial or medial form by whether its
/// neighbours join it, and lam followed by alef becomes one ligature.</summary>
public static class ArabicShaper
{
    // Forms per letter: isolated, final, initial, medial (0 when the letter has no such form: it joins only to the right).
    static readonly Dictionary<int, (int iso, int fin, int ini, int med)> forms = Build();

    static Dictionary<int, (int, int, int, int)> Build()
    {
        var d = new Dictionary<int, (int, int, int, int)>
        {
            [0x0621] = (0xFE80, 0, 0, 0),
            [0x0622] = (0xFE81, 0xFE82, 0, 0),
            [0x0623] = (0xFE83, 0xFE84, 0, 0),
            [0x0624] = (0xFE85, 0xFE86, 0, 0),
            [0x0625] = (0xFE87, 0xFE88, 0, 0),
            [0x0626] = (0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),
            [0x0627] = (0xFE8D, 0xFE8E, 0, 0),
            [0x0628] = (0xFE8F, 0xFE90, 0xFE91, 0xFE92),
            [0x0629] = (0xFE93, 0xFE94, 0, 0),
            [0x062F] = (0xFEA9, 0xFEAA, 0, 0),
            [0x0630] = (0xFEAB, 0xFEAC, 0, 0),
            [0x0631] = (0xFEAD, 0xFEAE, 0, 0),
            [0x0632] = (0xFEAF, 0xFEB0, 0, 0),
            [0x0648] = (0xFEED, 0xFEEE, 0, 0),
            [0x0649] = (0xFEEF, 0xFEF0, 0, 0),
            [0x067E] = (0xFB56, 0xFB57, 0xFB58, 0xFB59),
            [0x0686] = (0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D),
            [0x0698] = (0xFB8A, 0xFB8B, 0, 0),
            [0x06A9] = (0xFB8E, 0xFB8F, 0xFB90, 0xFB91),
            [0x06AF] = (0xFB92, 0xFB93, 0xFB94, 0xFB95),
            [0x06CC] = (0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF),
        };
        // The dual-joining letters from teh to ghain and from feh to yeh have their four forms in a row.
        int[] dual = [0x062A, 0x062B, 0x062C, 0x062D, 0x062E, 0x0633, 0x0634, 0x0635, 0x0636, 0x0637, 0x0638, 0x0639, 0x063A,
                      0x0641, 0x0642, 0x0643, 0x0644, 0x0645, 0x0646, 0x0647, 0x064A];
        int[] firstForm = [0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD,
                           0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEF1];
        for (int i = 0; i < dual.Length; i++) d[dual[i]] = (firstForm[i], firstForm[i] + 1, firstForm[i] + 2, firstForm[i] + 3);
        return d;
    }

    const int Lam = 0x0644, Tatweel = 0x0640, ZeroWidthJoiner = 0x200D;

    static bool Transparent(int cp) => cp is >= 0x064B and <= 0x065F or 0x0670 or >= 0x06D6 and <= 0x06ED;
    static bool JoinsForward(int cp) => cp is Tatweel or ZeroWidthJoiner || (forms.TryGetValue(cp, out var f) && f.ini != 0);
    static bool JoinsBackward(int cp) => cp is Tatweel or ZeroWidthJoiner || (forms.TryGetValue(cp, out var f) && f.fin != 0);

    static int LamAlef(int alef, bool final) => alef switch
    {
        0x0622 => final ? 0xFEF6 : 0xFEF5,
        0x0623 => final ? 0xFEF8 : 0xFEF7,
        0x0625 => final ? 0xFEFA : 0xFEF9,
        0x0627 => final ? 0xFEFC : 0xFEFB,
        _ => 0,
    };

    public static bool NeedsShaping(List<RichText.Char> chars)
    {
        foreach (var c in chars) if (c.codepoint is >= 0x0621 and <= 0x06FF) return true;
        return false;
    }

    /// <summary>Shapes in place; lam-alef pairs shrink to one character.</summary>
    public static void Shape(List<RichText.Char> chars)
    {
        if (!NeedsShaping(chars)) return;
        int n = chars.Count;
        var src = new int[n];
        for (int i = 0; i < n; i++) src[i] = chars[i].codepoint;
        var remove = new bool[n];

        int Prev(int i) { for (int k = i - 1; k >= 0; k--) if (!remove[k] && !Transparent(src[k])) return k; return -1; }
        int Next(int i) { for (int k = i + 1; k < n; k++) if (!Transparent(src[k])) return k; return -1; }

        var result = new int[n];
        Array.Copy(src, result, n);
        for (int i = 0; i < n; i++)
        {
            int cp = src[i];
            if (!forms.TryGetValue(cp, out var f)) continue;
            int p = Prev(i), q = Next(i);
            bool joinPrev = p >= 0 && JoinsForward(src[p]) && f.fin != 0;
            if (cp == Lam && q >= 0 && LamAlef(src[q], false) != 0)
            {
                result[i] = LamAlef(src[q], joinPrev);
                remove[q] = true;
                // The ligature ends the joining: what follows sees a right-joining letter.
                src[i] = 0x0627;
                continue;
            }
            bool joinNext = q >= 0 && !remove[q] && f.ini != 0 && JoinsBackward(src[q]);
            result[i] = (joinPrev, joinNext) switch
            {
                (true, true) => f.med,
                (true, false) => f.fin,
                (false, true) => f.ini,
                _ => f.iso,
            };
        }
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            if (remove[i]) continue;
            var c = chars[i];
            c.codepoint = result[i];
            chars[w++] = c;
        }
        chars.RemoveRange(w, n - w);
    }
}
