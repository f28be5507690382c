namespace Modiste.Platform.UI;

/// <summary>Display order of a line that mixes right-to-left and left-to-right text (a simplified bidirectional
/// ordering: runs of strong characters, neutrals taking the direction of their neighbours when both agree).</summary>
public static class Bidi
{
    /// <summary>True when the paragraph's first strong character is right to left.</summary>
    public static bool IsRightToLeftParagraph(List<RichText.Char> chars, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            int cp = chars[i].codepoint;
            if (TextScripts.IsRightToLeft(cp) && !TextScripts.IsZeroWidth(cp)) return true;
            if (TextScripts.IsStrong(cp)) return false;
        }
        return false;
    }

    /// <summary>The bracket facing the other way, for display inside right-to-left runs.</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => cp,
    };

    /// <summary>Fills <paramref name="order"/> with the indices of chars[start..end) in display order, left to right;
    /// characters of right-to-left runs come as the complement (~index) so that their brackets can be mirrored.</summary>
    public static void Reorder(List<RichText.Char> chars, int start, int end, bool rtlParagraph, List<int> order)
    {
        order.Clear();
        int n = end - start;
        if (n <= 0) return;
        Span<sbyte> dir = n <= 512 ? stackalloc sbyte[n] : new sbyte[n];
        bool anyRtl = false;
        for (int i = 0; i < n; i++)
        {
            int cp = chars[start + i].codepoint;
            if (TextScripts.IsRightToLeft(cp) && !(cp is >= 0x0660 and <= 0x0669) && !TextScripts.IsZeroWidth(cp)) { dir[i] = 1; anyRtl = true; }
            else if (TextScripts.IsStrong(cp)) dir[i] = -1;
            else dir[i] = 0;
        }
        if (!anyRtl && !rtlParagraph)
        {
            for (int i = 0; i < n; i++) order.Add(start + i);
            return;
        }
        sbyte baseDir = rtlParagraph ? (sbyte)1 : (sbyte)-1;
        // Neutrals (and marks) between two strong characters of one direction take it; others take the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (dir[i] != 0) continue;
            int j = i;
            while (j < n && dir[j] == 0) j++;
            sbyte before = i > 0 ? dir[i - 1] : baseDir, after = j < n ? dir[j] : baseDir;
            sbyte d = before == after ? before : baseDir;
            for (int k = i; k < j; k++) dir[k] = d;
            i = j - 1;
        }
        // Runs, in logical order.
        var runs = new List<(int from, int to, bool rtl)>();
        for (int i = 0; i < n;)
        {
            int j = i;
            while (j < n && dir[j] == dir[i]) j++;
            runs.Add((i, j, dir[i] > 0));
            i = j;
        }
        if (rtlParagraph) runs.Reverse();
        foreach (var (from, to, rtl) in runs)
        {
            if (!rtl) { for (int i = from; i < to; i++) order.Add(start + i); continue; }
            for (int i = to - 1; i >= from; i--) order.Add(~(start + i));
        }
    }
}
