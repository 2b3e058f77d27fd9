using System.Text;

namespace Gloopworks.Platform.Language;

/// <summary>
/// The words a grown-up reads (the grown-ups' check, the corner, the rest scene's choice, the
/// advertisement cards, the start screen), in the run's language: one <see cref="LanguageFile"/>
/// per language in a folder (<c>en.lang</c>, <c>de.lang</c>, <c>zh-Hans.lang</c>). A key the
/// language lacks is taken from English and logged once; a key English lacks too shows as the key.
/// A language file also says how the language writes: <c>direction = rtl</c>, its ten digits
/// (<c>digits</c>), its short day names (<c>day.mon</c> ... <c>day.sun</c>) and its own name
/// (<c>language.name</c>), so the game needs no culture data of the system.
/// </summary>
public sealed class Words
{
    public const string English = "en";

    readonly string? folder;
    readonly Logger log;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly Func<IEnumerable<string>> systemWanted;
    Dictionary<string, string> english = new(StringComparer.Ordinal);
    Dictionary<string, string> chosen = new(StringComparer.Ordinal);
    string digits = "0123456789";

    Words(string? folder, Logger log, Func<IEnumerable<string>> systemWanted)
    {
        this.folder = folder;
        this.log = log;
        this.systemWanted = systemWanted;
        Available = folder is null ? [] : FindLanguages(folder, log);
    }

    /// <summary>
    /// The words of <paramref name="setting"/> (a language, or <see cref="LanguageChoice.System"/>)
    /// from the files in <paramref name="folder"/>; <paramref name="systemWanted"/> says what the
    /// system asks for (the environment and the user's languages when left out).
    /// </summary>
    public static Words Load(string folder, string setting, Logger log, Func<IEnumerable<string>>? systemWanted = null)
    {
        var words = new Words(folder, log, systemWanted ?? (() => LanguageChoice.SystemWanted()));
        words.english = words.ReadLanguage(English) ?? new(StringComparer.Ordinal);
        if (words.english.Count == 0) log.Warning($"Language folder {folder}: no English words; texts show as their keys");
        words.Use(setting);
        return words;
    }

    /// <summary>Words without files: every text is its key (for worlds made without the game's assets).</summary>
    public static Words Keys(Logger? log = null) => new(null, log ?? new Logger(), static () => []);

    /// <summary>The languages there are files for, English first, then in the order of their codes.</summary>
    public IReadOnlyList<string> Available { get; }
    /// <summary>The language in force.</summary>
    public string Language { get; private set; } = English;
    /// <summary>The setting the language came from.</summary>
    public string Setting { get; private set; } = LanguageChoice.System;
    public bool RightToLeft { get; private set; }
    /// <summary>Counts the changes of language (the window remakes its font's glyphs on a change).</summary>
    public int Version { get; private set; }
    /// <summary>Raised after the language has changed.</summary>
    public event Action? Changed;

    /// <summary>Puts a setting in force: a language there is a file for, or the system's.</summary>
    public void Use(string? setting)
    {
        setting = string.IsNullOrWhiteSpace(setting) ? LanguageChoice.System : setting.Trim();
        string language;
        if (setting.Equals(LanguageChoice.System, StringComparison.OrdinalIgnoreCase))
            language = LanguageChoice.Pick(systemWanted(), Available);
        else if (LanguageChoice.Match(setting, Available) is { } found) language = found;
        else
        {
            language = LanguageChoice.Pick(systemWanted(), Available);
            if (folder is not null) log.Warning($"Language \"{setting}\" has no file in {folder}; the system's language ({language}) is used");
        }
        Setting = setting;
        if (language == Language && Version > 0) return;
        chosen = language == English ? english : ReadLanguage(language) ?? english;
        Language = language;
        RightToLeft = string.Equals(Lookup("direction"), "rtl", StringComparison.OrdinalIgnoreCase);
        var d = Lookup("digits");
        digits = d is { } && d.EnumerateRunes().Count() == 10 && !d.Contains(' ', StringComparison.Ordinal) ? d : "0123456789";
        warned.Clear();
        Version++;
        if (folder is not null) log.Info($"Language: {language}{(setting == LanguageChoice.System ? " (the system's)" : "")}");
        Changed?.Invoke();
    }

    /// <summary>The text of a key in the language in force.</summary>
    public string this[string key] => Get(key);

    public string Get(string key)
    {
        if (chosen.TryGetValue(key, out var text)) return text;
        if (english.TryGetValue(key, out text))
        {
            if (warned.Add(key)) log.Warning($"Language {Language}: no text for \"{key}\"; the English one is shown");
            return text;
        }
        if (warned.Add(key) && folder is not null) log.Warning($"Language files: no text for \"{key}\" at all; the key is shown");
        return key;
    }

    /// <summary>A text with its <c>{name}</c> places filled in.</summary>
    public string Format(string key, params ReadOnlySpan<(string Name, string Value)> values)
    {
        var text = Get(key);
        foreach (var (name, value) in values) text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>A whole number in the language's digits.</summary>
    public string Number(long n)
    {
        var plain = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (digits == "0123456789") return plain;
        var runes = digits.EnumerateRunes().ToArray();
        var b = new StringBuilder(plain.Length * 2);
        foreach (char c in plain)
        {
            if (c is >= '0' and <= '9') b.Append(runes[c - '0'].ToString());
            else b.Append(c);
        }
        return b.ToString();
    }

    static readonly string[] DayKeys = ["day.sun", "day.mon", "day.tue", "day.wed", "day.thu", "day.fri", "day.sat"];

    /// <summary>The short name of a day of the week.</summary>
    public string Day(DayOfWeek day) => Get(DayKeys[(int)day]);

    /// <summary>Every character the texts in force can show (the language's and English's, for what falls back).</summary>
    public IEnumerable<int> Codepoints()
    {
        var set = new SortedSet<int>();
        foreach (var table in (Dictionary<string, string>[])[chosen, english])
            foreach (var text in table.Values)
                foreach (var r in text.EnumerateRunes()) set.Add(r.Value);
        return set;
    }

    /// <summary>Every text in force: the language's, and English's for the keys it lacks.</summary>
    public IEnumerable<string> Texts()
    {
        foreach (var text in chosen.Values) yield return text;
        if (chosen == english) yield break;
        foreach (var (key, text) in english)
            if (!chosen.ContainsKey(key)) yield return text;
    }

    /// <summary>Every key English has (the list every language is checked against).</summary>
    public IEnumerable<string> EnglishKeys => english.Keys;

    string? Lookup(string key) => chosen.TryGetValue(key, out var t) ? t : english.TryGetValue(key, out t) ? t : null;

    Dictionary<string, string>? ReadLanguage(string language) =>
        folder is null ? null : LanguageFile.Read(Path.Combine(folder, language + LanguageFile.Extension), log);

    static List<string> FindLanguages(string folder, Logger log)
    {
        var found = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + LanguageFile.Extension))
                found.Add(Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"Language folder {folder} cannot be listed ({e.Message}); English only");
        }
        found.Sort(static (a, b) => a == English ? -1 : b == English ? 1 : string.CompareOrdinal(a, b));
        if (found.Count == 0) found.Add(English);
        return found;
    }
}
