/*
 * Runs a game on the mainmenu scene with settings given as JSON, and checks which language its
 * words end up in. The words object is made by the test with "en" as the system's language and
 * handed to the game, so a change made by a setting or a panel step shows directly in
 * words.Language. The player's file and the system file are separate inputs, and a locked system
 * file decides over both the player's file and the panel.
 */
using Gloopworks.Corner;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Language;

/// <summary>The corner's language choice: a setting like the others, kept in the file, and the system file's when it locks.</summary>
public sealed class LanguageSettingTests
{
    [Fact]
    public void The_corner_steps_through_the_languages_and_its_words_follow()
    {
        var log = new Logger();
        var words = TestServices.Words("en", log);
        using var g = new TestGame(startScene: "mainmenu", settingsJson: "{}", words: words);
        g.Frame();
        var panel = g.Corner.Panel;
        panel.OpenSettings();
        Assert.Equal("Automatic", panel.ValueText(CornerPanel.LanguageRow));

        // The system's (here English), then every language in turn: English, Arabic, German, ...
        panel.StepRow(CornerPanel.LanguageRow, +1);
        // English is now a choice of its own, no longer the automatic one, though the words are
        // the same.
        Assert.Equal("English", panel.ValueText(CornerPanel.LanguageRow));
        panel.StepRow(CornerPanel.LanguageRow, +1);
        Assert.Equal("ar", words.Language);
        Assert.True(words.RightToLeft);
        Assert.Equal("١٠٠٪", panel.ValueText(CornerPanel.MusicRow));
        // Mirrored: the minus of a row is on the right-hand side now.
        Assert.True(panel.MinusPosition(0).x > 0);
        panel.StepRow(CornerPanel.LanguageRow, +1);
        Assert.Equal("de", words.Language);
        Assert.Equal("Deutsch", panel.ValueText(CornerPanel.LanguageRow));
        Assert.Equal("An", panel.ValueText(CornerPanel.AdsRow));
        Assert.True(panel.MinusPosition(0).x < 0);
        // Read while the game is still running: the step itself saves the choice.
        Assert.Contains("\"language\": \"de\"", File.ReadAllText(g.SettingsPath), StringComparison.Ordinal);

        // Back past the first choice to the last language, and on round to the system's.
        panel.StepRow(CornerPanel.LanguageRow, -1);
        // Three steps back from German: Arabic, English, then the system's.
        panel.StepRow(CornerPanel.LanguageRow, -1);
        panel.StepRow(CornerPanel.LanguageRow, -1);
        Assert.Equal("system", g.Corner.Settings.Values.Language);
        panel.StepRow(CornerPanel.LanguageRow, -1);
        Assert.Equal(LanguageFiles.Codes.Order(StringComparer.Ordinal).Last(), words.Language);
    }

    [Fact]
    public void A_school_sets_the_language_and_locks_it()
    {
        var log = new Logger();
        var words = TestServices.Words("en", log);
        using var g = new TestGame(startScene: "mainmenu", settingsJson: "{\"language\": \"de\"}", systemSettingsJson: "{\"locked\": true, \"language\": \"fr\"}", words: words);
        g.Frame();
        Assert.Equal("fr", words.Language);
        g.Corner.Panel.OpenSettings();
        g.Corner.Panel.StepRow(CornerPanel.LanguageRow, +1);
        Assert.Equal("fr", words.Language);
        Assert.Equal("Français", g.Corner.Panel.ValueText(CornerPanel.LanguageRow));
    }

    [Theory]
    [InlineData("{\"language\": \"de de\"}", true)]
    [InlineData("{\"language\": 7}", true)]
    [InlineData("{\"language\": \"xx\"}", false)]
    public void A_language_the_game_cannot_use_leaves_the_systems(string json, bool badValue)
    {
        var log = new Logger();
        var words = TestServices.Words("en", log);
        using var g = new TestGame(startScene: "mainmenu", settingsJson: json, words: words);
        Assert.Equal("en", words.Language);
        // A value of the wrong form is warned about in the game's log. "xx" has a valid form and
        // fails only when its file is looked for, which the words report to the log they were made
        // with.
        var warnings = g.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        if (badValue) Assert.Contains(warnings, w => w.Contains("\"language\" is not", StringComparison.Ordinal));
        else Assert.Contains(log.Lines, l => l.Text.Contains("Language \"xx\" has no file", StringComparison.Ordinal));
    }
}
