/*
 * Compares the shipped language files with the English one, and tries the loader and its fallback
 * on two small files written to a temporary folder. System tags and environment variables are
 * given as rows of data and matched against the codes in LanguageFiles. The last test searches the
 * C# sources under src, so it only runs with the repository above the test binaries;
 * RepositoryRoot finds it. Two generated patterns help: Places picks out the names to fill in,
 * DrawnLiteral the drawing calls that carry a literal.
 */
using System.Text.RegularExpressions;
using Gloopworks.Platform;
using Gloopworks.Platform.Language;

namespace Gloopworks.Tests.Language;

/// <summary>
/// The language files: every language has every key and writes its own digits and days; a missing
/// key falls back to English once logged; the system's language is found from its tags; and no
/// text a grown-up reads is left in the code.
/// </summary>
public sealed partial class WordsTests
{
    public static TheoryData<string> Languages => new(LanguageFiles.Codes);

    [Fact]
    public void The_game_speaks_at_least_the_twelve_languages()
    {
        // The first set is the minimum and the second the one under test: a further language
        // passes, while dropping one of these twelve fails.
        Assert.Superset(new HashSet<string> { "en", "es", "fr", "de", "pt", "it", "nl", "pl", "tr", "ru", "ar", "zh-Hans" }, LanguageFiles.Codes.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_every_key_and_no_other_and_writes_its_own_numbers(string language)
    {
        var log = new Logger();
        var table = LanguageFile.Read(Path.Combine(GameOptions.LanguageFolder, language + LanguageFile.Extension), log)!;
        var english = LanguageFile.Read(Path.Combine(GameOptions.LanguageFolder, "en.lang"), log)!;
        // Except looks one way only, so it takes both lines to prove the two key sets equal.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        // Both reads wrote to this log, so a warning from either file fails the test even when the
        // keys agree.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: \"{key}\" is empty");
            // The same places to fill in as English's.
            Assert.Equal(Places().Matches(english[key]).Select(m => m.Value).Order(), Places().Matches(text).Select(m => m.Value).Order());
        }
        // Counted in code points, so a digit that takes two UTF-16 units still counts once.
        Assert.Equal(10, table["digits"].EnumerateRunes().Count());
        Assert.Contains(table["direction"], (string[])["ltr", "rtl"]);

        var words = TestServices.Words(language, log);
        Assert.Equal(language, words.Language);
        Assert.Equal(language == "ar", words.RightToLeft);
        Assert.Equal(language == "ar" ? "١٢٠" : "120", words.Number(120));
        // A day without a name of its own, or two days sharing one, brings the count below seven.
        Assert.Equal(7, Enum.GetValues<DayOfWeek>().Select(words.Day).Distinct().Count());
    }

    /// <summary>
    /// Matches lower-case letters a to z in braces, such as {n}. The matches are sorted before
    /// comparing, so a translation may change their order but not their number.
    /// </summary>
    [GeneratedRegex(@"\{[a-z]+\}")]
    private static partial Regex Places();

    [Fact]
    public void A_key_a_language_lacks_is_shown_in_english_and_logged_once()
    {
        var dir = Directory.CreateTempSubdirectory("gloopworks-lang").FullName;
        try
        {
            // The comment counts as a line, which makes "broken line" the fourth, as the warning
            // below must say.
            File.WriteAllText(Path.Combine(dir, "en.lang"), "# the words\ngreeting = Hello\nfarewell = Bye\nbroken line\nonly.en = Just English\n");
            // The file opens with a byte order mark, which must not become part of the first key.
            // The repeated greeting keeps its first value, and the backslash and n in farewell are
            // read as a line break.
            File.WriteAllText(Path.Combine(dir, "de.lang"), "\uFEFFgreeting = Hallo\ngreeting = Servus\nfarewell = Tschüss\\nbis bald\n");
            var log = new Logger();
            var words = Words.Load(dir, "de", log, static () => []);
            Assert.Equal("Hallo", words["greeting"]);
            Assert.Equal("Tschüss\nbis bald", words["farewell"]);
            Assert.Equal("Just English", words["only.en"]);
            // Read a second time on purpose: the log must still hold a single warning for this
            // key.
            Assert.Equal("Just English", words["only.en"]);
            // A key that English lacks too comes back as its own name.
            Assert.Equal("no.such.key", words["no.such.key"]);
            var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            Assert.Single(warnings, w => w.Contains("\"only.en\"", StringComparison.Ordinal));
            Assert.Single(warnings, w => w.Contains("\"no.such.key\"", StringComparison.Ordinal));
            Assert.Single(warnings, w => w.Contains("line 4", StringComparison.Ordinal));
            Assert.Single(warnings, w => w.Contains("given twice", StringComparison.Ordinal));

            // A language without a file: the system's, here none, so English.
            words.Use("fr");
            Assert.Equal("en", words.Language);
            Assert.Equal("Bye", words["farewell"]);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Tags come with an underscore and encoding or with hyphens. Region and script do not block a
    /// match, so zh-Hant-TW still gets zh-Hans; null means that nothing fits.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt_BR", "pt")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh-Hant-TW", "zh-Hans")]
    [InlineData("ar-EG", "ar")]
    [InlineData("fr-CA", "fr")]
    [InlineData("nb_NO", null)]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void A_system_tag_means_the_language_the_game_has_for_it(string tag, string? expected)
    {
        Assert.Equal(expected, LanguageChoice.Match(tag, LanguageFiles.Codes.ToList()));
    }

    /// <summary>
    /// The columns are LANGUAGE, LC_ALL, LC_MESSAGES, LANG and the expected code. LC_ALL wins over
    /// LC_MESSAGES, which wins over LANG, and with nothing set the answer is English.
    /// </summary>
    [Theory]
    // GNU's list comes first, most wanted first; a language the game lacks is passed over.
    [InlineData("nb:fr:de", null, null, "de_DE.UTF-8", "fr")]
    // Under the C locale the list counts for nothing.
    [InlineData("fr", null, null, "C", "en")]
    [InlineData(null, "it_IT.UTF-8", "de_DE", "es_ES", "it")]
    [InlineData(null, null, "pl_PL.UTF-8", "es_ES", "pl")]
    [InlineData(null, null, null, null, "en")]
    public void The_systems_language_follows_the_environment(string? language, string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The variables are read through a function, so the test leaves the environment of its own
        // process alone.
        var wanted = LanguageChoice.SystemWanted(name => env.GetValueOrDefault(name));
        if (!OperatingSystem.IsLinux()) return; // elsewhere the user's own languages come first
        Assert.Equal(expected, LanguageChoice.Pick(wanted, LanguageFiles.Codes.ToList()));
    }

    [Fact]
    public void No_text_a_grown_up_reads_is_left_in_the_code()
    {
        var root = RepositoryRoot();
        var english = LanguageFile.Read(Path.Combine(GameOptions.LanguageFolder, "en.lang"), new Logger())!;
        // Texts long enough to be a grown-up's words (not "On", "Ad" or "{n} %").
        var sentences = english.Where(p => p.Value.Length >= 8 && p.Value.Any(char.IsLetter) && p.Key != "digits").Select(p => p.Value).ToList();
        // Findings are gathered rather than asserted one by one, so a failure names all of them.
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var code = File.ReadAllText(file);
            // The quotes belong to the search: a literal counts only when it equals the whole
            // text, not when it merely contains it.
            foreach (var text in sentences)
                if (code.Contains("\"" + text + "\"", StringComparison.Ordinal)) problems.Add($"{Path.GetRelativePath(root, file)}: \"{text}\"");
            // A text drawn for the screen is a word of the language files, never a literal.
            foreach (Match m in DrawnLiteral().Matches(code)) problems.Add($"{Path.GetRelativePath(root, file)}: {m.Value}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Three shapes are caught: AddText with a literal after at least three commas, .Text whose
    /// second argument is a literal that is not empty, and DrawText, DrawTextEx or DrawTextPro with
    /// a literal starting with a letter. DrawText("12") therefore passes and DrawText("Go") does
    /// not.
    /// </summary>
    [GeneratedRegex(@"(AddText\((?:[^;""]*,){3}\s*""[^""]*""|\.Text\(""[^""]*"",\s*""[^""]+""|DrawText(?:Ex|Pro)?\([^;]*""[A-Za-z][^""]*"")")]
    private static partial Regex DrawnLiteral();

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, and throws if
    /// it passes the root of the drive without finding it.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gloopworks.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository is not above the test's folder");
    }
}
