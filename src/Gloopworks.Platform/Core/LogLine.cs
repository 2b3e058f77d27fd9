using System.Globalization;
using System.Text;

namespace Gloopworks.Platform;

/// <summary>One log line as written: the game time it was written at, its level and its text.</summary>
public readonly record struct LogLine(double GameTime, LogLevel Level, string Text)
{
    /// <summary>The line as written to the console and the file: control characters in the text are escaped, so no value can start a line of its own.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{GameTime,9:0.000}] {LevelTag(Level)} {Escaped(Text)}");

    /// <summary>The text with line breaks, NUL, terminal escapes and other control characters written as \n, \0, \u001b ...</summary>
    public static string Escaped(string text)
    {
        int first = 0;
        while (first < text.Length && !IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    static bool IsControl(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c == '\u2028' || c == '\u2029';

    static string LevelTag(LogLevel l) => l switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
}
