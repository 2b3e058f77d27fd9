using System.Text;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The reading order of one line that holds right-to-left letters, after the rules of the Unicode
/// bidirectional algorithm a game's short texts need: the paragraph's direction, numbers and the
/// separators inside them (<c>1.0.0</c>, <c>12:30</c>), percent signs after a number, neutral signs
/// taking the direction round them (numbers counting as right-to-left there), and the runs put
/// in visual order. No embeddings, no isolates, one line.
/// </summary>
internal static class BidiLine
{
    enum Kind : byte { L, R, EN, AN, ES, CS, ET, N }

    /// <summary>One run of the line: its text (in reading order) and whether it reads right to left.</summary>
    public readonly record struct Run(string Text, bool RightToLeft);

    /// <summary>The text holds right-to-left letters or Arabic digits (which a right-to-left language sets right to left too).</summary>
    public static bool HasRightToLeft(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (KindOf(r.Value) is Kind.R or Kind.AN || r.Value == 0x066A) return true;
        return false;
    }

    /// <summary>
    /// The runs of <paramref name="line"/> from left to right as drawn. <paramref name="rightToLeft"/>
    /// forces the paragraph's direction (a right-to-left language's text); null takes it from the
    /// first letter.
    /// </summary>
    public static List<Run> Runs(string line, bool? rightToLeft = null)
    {
        var runes = line.EnumerateRunes().ToArray();
        int n = runes.Length;
        var kinds = new Kind[n];
        for (int i = 0; i < n; i++) kinds[i] = KindOf(runes[i].Value);
        bool rtl = rightToLeft ?? FirstStrongIsRight(kinds);

        // Separators inside a number join it; percent and the like next to a Western number too.
        for (int i = 1; i + 1 < n; i++)
        {
            if (kinds[i] == Kind.ES && kinds[i - 1] == Kind.EN && kinds[i + 1] == Kind.EN) kinds[i] = Kind.EN;
            else if (kinds[i] == Kind.CS && kinds[i - 1] == kinds[i + 1] && kinds[i - 1] is Kind.EN or Kind.AN) kinds[i] = kinds[i - 1];
        }
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            int end = i;
            while (end < n && kinds[end] == Kind.ET) end++;
            bool byNumber = (i > 0 && kinds[i - 1] == Kind.EN) || (end < n && kinds[end] == Kind.EN);
            for (int j = i; j < end; j++) kinds[j] = byNumber ? Kind.EN : Kind.N;
            i = end - 1;
        }

        // Levels: 0 or 1 for the paragraph's text, 2 for left-to-right text and numbers in a right-to-left line.
        var levels = new byte[n];
        int baseLevel = rtl ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.ES or Kind.CS) k = kinds[i] = Kind.N;
            levels[i] = k switch
            {
                Kind.R => 1,
                Kind.L => (byte)(rtl ? 2 : 0),
                Kind.EN or Kind.AN => (byte)(rtl ? 2 : PrecededByRight(kinds, i) ? 2 : 0),
                _ => 255,
            };
        }
        // A run of neutral signs between two sides that read the same way reads that way; else the paragraph's way.
        for (int i = 0; i < n; i++)
        {
            if (levels[i] != 255) continue;
            int end = i;
            while (end < n && levels[end] == 255) end++;
            bool before = i == 0 ? rtl : ReadsRight(kinds[i - 1], rtl);
            bool after = end == n ? rtl : ReadsRight(kinds[end], rtl);
            byte level = before != after ? (byte)baseLevel : before ? (byte)1 : (byte)(rtl ? 2 : 0);
            for (int j = i; j < end; j++) levels[j] = level;
            i = end - 1;
        }

        // Runs of one level, in reading order, then put in visual order: every stretch at a level or
        // higher is turned round, from the highest level down to the lowest odd one.
        var runs = new List<(string text, byte level)>();
        var b = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            b.Append(runes[i].ToString());
            if (i + 1 == n || levels[i + 1] != levels[i])
            {
                runs.Add((b.ToString(), levels[i]));
                b.Clear();
            }
        }
        int highest = runs.Count == 0 ? 0 : runs.Max(r => r.level);
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (runs[i].level < level) continue;
                int end = i;
                while (end < runs.Count && runs[end].level >= level) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
        return runs.Select(static r => new Run(r.text, r.level % 2 == 1)).ToList();
    }

    static bool ReadsRight(Kind k, bool rtl) => k switch
    {
        Kind.R => true,
        Kind.EN or Kind.AN => rtl,
        _ => false,
    };

    static bool PrecededByRight(Kind[] kinds, int i)
    {
        for (int j = i - 1; j >= 0; j--)
        {
            if (kinds[j] == Kind.R) return true;
            if (kinds[j] == Kind.L) return false;
        }
        return false;
    }

    static bool FirstStrongIsRight(Kind[] kinds)
    {
        foreach (var k in kinds)
        {
            if (k == Kind.R) return true;
            if (k == Kind.L) return false;
        }
        return false;
    }

    static Kind KindOf(int c)
    {
        if (c is >= '0' and <= '9') return Kind.EN;
        if (c is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        if (c is '+' or '-' or 0x2212) return Kind.ES;
        if (c is ',' or '.' or ':' or '/' or 0x00A0 or 0x060C) return Kind.CS;
        if (c is '%' or 0x066A or '#' or '$' or 0x00B0 or 0x2030 or 0x20AC) return Kind.ET;
        if (c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Kind.R;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c);
        return category is System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
            or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.TitlecaseLetter
            or System.Globalization.UnicodeCategory.ModifierLetter ? Kind.L : Kind.N;
    }
}
