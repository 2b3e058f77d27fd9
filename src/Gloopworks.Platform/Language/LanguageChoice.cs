namespace Gloopworks.Platform.Language;

/// <summary>
/// Picks the language a run speaks from what the system asks for, among the languages the game has
/// files for. A system tag such as <c>de_DE.UTF-8</c>, <c>pt-BR</c>, <c>zh_CN</c> or
/// <c>sr@latin</c> is matched whole first (case aside), then by its language alone; Chinese of any
/// region is the simplified Chinese the game has. <c>C</c> and <c>POSIX</c> say nothing.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The setting's value that follows the system.</summary>
    public const string System = "system";

    /// <summary>The first of <paramref name="wanted"/> the game has, or English.</summary>
    public static string Pick(IEnumerable<string> wanted, IReadOnlyCollection<string> available)
    {
        foreach (var tag in wanted)
            if (Match(tag, available) is { } found) return found;
        return Words.English;
    }

    /// <summary>The available language a system tag means, or null.</summary>
    public static string? Match(string? tag, IReadOnlyCollection<string> available)
    {
        var norm = Normalise(tag);
        if (norm is null) return null;
        foreach (var a in available)
            if (string.Equals(a, norm, StringComparison.OrdinalIgnoreCase)) return a;
        var language = norm.Split('-')[0];
        foreach (var a in available)
            if (string.Equals(a.Split('-')[0], language, StringComparison.OrdinalIgnoreCase)) return a;
        return null;
    }

    /// <summary><c>de_DE.UTF-8@euro</c> to <c>de-DE</c>; null for nothing, <c>C</c> or <c>POSIX</c>.</summary>
    public static string? Normalise(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var t = tag.Trim();
        int cut = t.IndexOfAny(['.', '@']);
        if (cut >= 0) t = t[..cut];
        t = t.Replace('_', '-');
        if (t.Length == 0 || t is "C" or "POSIX" || !t.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) return null;
        return t;
    }

    /// <summary>
    /// What the system asks for, most wanted first: on Linux and the like GNU's LANGUAGE list (unless
    /// the locale is C), then LC_ALL, LC_MESSAGES and LANG; on Windows and macOS the user's own
    /// languages first, then the same variables.
    /// </summary>
    public static List<string> SystemWanted(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var list = new List<string>();
        if (environment is null) return list;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) list.AddRange(SystemLanguages.UserLanguages());
        string? locale = First(environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"));
        if (environment("LANGUAGE") is { Length: > 0 } gnu && Normalise(locale) is not null)
            list.AddRange(gnu.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (environment(name) is { Length: > 0 } v) list.Add(v);
        return list;
    }

    static string? First(params string?[] values) => values.FirstOrDefault(static v => !string.IsNullOrEmpty(v));
}
