namespace Gloopworks.Platform.Language;

/// <summary>
/// One language's words as a translator edits them: a text file of <c>key = text</c> lines (UTF-8).
/// Blank lines and lines starting with <c>#</c> are skipped; the text runs from the first
/// <c>=</c> to the end of the line, spaces round it trimmed; <c>\n</c> in a text is a line break
/// and <c>\\</c> a backslash. A line without <c>=</c>, an empty key or a key given twice is logged
/// (with its line number) and left out; the rest of the file still counts.
/// </summary>
public static class LanguageFile
{
    public const string Extension = ".lang";
    /// <summary>A language file is a few kilobytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The file's words, or null when it is missing or cannot be read (a warning then, but for missing).</summary>
    public static Dictionary<string, string>? Read(string path, Logger log)
    {
        if (!Services.DataFile.TryReadLines(path, MaxFileBytes, log, out var lines, "Language file")) return null;
        return Parse(lines, path, log);
    }

    public static Dictionary<string, string> Parse(IReadOnlyList<string> lines, string name, Logger log)
    {
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (i == 0 && line.StartsWith('\uFEFF')) line = line[1..];
            var trimmed = line.AsSpan().Trim();
            if (trimmed.IsEmpty || trimmed[0] == '#') continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string key = eq < 0 ? "" : line[..eq].Trim();
            if (key.Length == 0)
            {
                log.Warning($"Language file {name}, line {i + 1}: not a \"key = text\" line; left out");
                continue;
            }
            if (!words.TryAdd(key, Unescape(line[(eq + 1)..].Trim())))
                log.Warning($"Language file {name}, line {i + 1}: \"{key}\" is given twice; the first one counts");
        }
        return words;
    }

    static string Unescape(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal)) return text;
        var b = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length && text[i + 1] is 'n' or '\\')
            {
                b.Append(text[++i] == 'n' ? '\n' : '\\');
                continue;
            }
            b.Append(c);
        }
        return b.ToString();
    }
}
