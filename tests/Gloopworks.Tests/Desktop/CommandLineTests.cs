/*
 * Checks how a command line becomes run options or a refusal with text and an exit code. Two
 * readers are covered: the full parser behind CommandLine, and QuickCommandLine.TryParse, which
 * gives null for a line it leaves to the full one. The earlier tests go through the Parse and
 * Options helpers with fixed lines. The later ones run both readers over the same arguments, fixed
 * and random, and require equal options. The random lines also check that
 * WindowThread.LooksLikeWindowRun says no to runs that open no window.
 */
using Gloopworks.Desktop;

namespace Gloopworks.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The parser writes its help and errors into a StringWriter, so a test can read them beside
    /// the result.
    /// </summary>
    static (CommandLineResult result, string output) Parse(params string[] args)
    {
        var output = new StringWriter();
        // Tuple parts are evaluated left to right, so the text is taken only after the parser has
        // written it.
        return (CommandLine.Parse(args, output), output.ToString());
    }

    /// <summary>
    /// For lines that must be accepted. The parser's own output is the assertion's message, so a
    /// refused line fails with the reason it was refused.
    /// </summary>
    static GameOptions Options(params string[] args)
    {
        var (result, output) = Parse(args);
        Assert.True(result.ShouldRun, output);
        return result.Options!.Game;
    }

    /// <summary>
    /// Each row holds the arguments, a reader for one field and the value expected there. The
    /// values are compared as objects, so they are written in the field's own type: 90.0 and not 90
    /// for the seconds, while (int?)9 boxes to a plain int.
    /// </summary>
    public static TheoryData<string[], Func<GameOptions, object?>, object?> EachOption => new()
    {
        { ["--data-dir", "/tmp/gloop data"], o => o.DataDir, "/tmp/gloop data" },
        { ["--scene", "scene3"], o => o.StartScene, "scene3" },
        { ["--remote-config", "file:///tmp/rc.json"], o => o.RemoteConfig, "file:///tmp/rc.json" },
        { ["--remote-config", "http://127.0.0.1:9/rc"], o => o.RemoteConfig, "http://127.0.0.1:9/rc" },
        { ["--autoplay"], o => o.AutoPlay, true },
        { ["--quit-on-scene", "mainmenu"], o => o.QuitOnScene, "mainmenu" },
        { ["--headless"], o => o.Headless, true },
        { ["--screenshots", "shots"], o => o.ScreenshotsDir, "shots" },
        { ["--seed", "42"], o => o.Seed, 42 },
        { ["--seed", "-7"], o => o.Seed, -7 },
        { ["--monkey", "9"], o => o.MonkeySeed, (int?)9 },
        { ["--max-seconds", "90"], o => o.MaxRunningSeconds, 90.0 },
        { ["--max-seconds", "0.5", "--headless"], o => o.MaxRunningSeconds, 0.5 },
        { ["--remote-config", "./my config.json"], o => o.RemoteConfig, "./my config.json" },
        { ["--connectivity-url", "http://127.0.0.1:9/ping"], o => o.ConnectivityUrl, new Uri("http://127.0.0.1:9/ping") },
        { ["--connectivity-url", "https://example.org/"], o => o.ConnectivityUrl, new Uri("https://example.org/") },
    };

    [Theory]
    [MemberData(nameof(EachOption))]
    public void Each_option_lands_in_its_field(string[] args, Func<GameOptions, object?> field, object? expected)
    {
        Assert.Equal(expected, field(Options(args)));
    }

    [Fact]
    public void Without_options_the_run_uses_the_defaults_and_a_window_has_no_time_guard()
    {
        var o = Options();
        var defaults = new GameOptions();
        Assert.Equal(defaults.DataDir, o.DataDir);
        Assert.Null(o.StartScene);
        Assert.Null(o.RemoteConfig);
        Assert.Null(o.QuitOnScene);
        Assert.Null(o.ScreenshotsDir);
        Assert.Null(o.MonkeySeed);
        Assert.Null(o.ConnectivityUrl); // fully offline: no check is sent
        Assert.False(o.AutoPlay);
        Assert.False(o.Headless);
        Assert.Equal(0, o.Seed);
        // The time limit depends on the mode: without --max-seconds a run with a window gets
        // infinity, while a headless one keeps what new GameOptions() holds.
        Assert.Equal(double.PositiveInfinity, o.MaxRunningSeconds);
        Assert.Equal(defaults.MaxRunningSeconds, Options("--headless").MaxRunningSeconds);
        Assert.Equal(0, Parse().result.Options!.ShotsEverySeconds);
    }

    /// <summary>
    /// The interval sits on the parsed options themselves and not in their Game part, so the
    /// Options helper, which returns Game, cannot reach it.
    /// </summary>
    [Fact]
    public void Shots_every_is_a_host_option()
    {
        var (result, _) = Parse("--screenshots", "s", "--shots-every", "2.5");
        Assert.Equal(2.5, result.Options!.ShotsEverySeconds);
    }

    /// <summary>
    /// The number rows go past syntax: 1e400 parses to infinity instead of failing, and NaN
    /// compares false with any number, so a bare "not above zero" test would let both through. Zero
    /// is refused for --max-seconds but is a valid --shots-every, where only negative values are
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--seed", "many")]
    [InlineData("--seed")]
    [InlineData("--monkey", "1.5")]
    [InlineData("--max-seconds", "0")]
    [InlineData("--max-seconds", "-3")]
    [InlineData("--shots-every", "-1")]
    [InlineData("--data-dir")]
    [InlineData("--scene=")]
    [InlineData("--max-seconds", "abc")]
    [InlineData("--max-seconds", "1e400")]
    [InlineData("--max-seconds", "NaN")]
    [InlineData("--shots-every", "abc")]
    [InlineData("--shots-every", "Infinity")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--scene", "nosuch")]
    [InlineData("--quit-on-scene", "nosuch")]
    [InlineData("--connectivity-url", "ftp://example.org/")]
    [InlineData("--connectivity-url", "not a url")]
    [InlineData("--scene", " ")]
    [InlineData("--remote-config", "ftp://example.org/rc.json")]
    [InlineData("@/dev/zero")]                 // no response files: nothing named is read
    [InlineData("--headless", "@options.rsp")]
    public void A_bad_option_prints_the_help_and_ends_with_2(params string[] args)
    {
        var (result, output) = Parse(args);
        Assert.False(result.ShouldRun);
        Assert.Equal(2, result.ExitCode);
        // One option's name stands for the whole help: a line such as --bogus can only bring it
        // into the output if the help is printed too.
        Assert.Contains("--quit-on-scene", output);
    }

    /// <summary>
    /// A number out of range and a word that is no number get different lines: 99999999999 is past
    /// the int limit of 2147483647, so the range is spelled out, while "many" is only told that a
    /// whole number is needed.
    /// </summary>
    [Theory]
    [InlineData("--scene", "", "--scene needs a scene name")]
    [InlineData("--quit-on-scene", "", "--quit-on-scene needs a scene name")]
    [InlineData("--remote-config", "", "--remote-config needs a file or an address")]
    [InlineData("--connectivity-url", "", "--connectivity-url needs an address")]
    [InlineData("--screenshots", "", "--screenshots needs a folder")]
    [InlineData("--remote-config", "http://", "--remote-config: 'http://' is not a valid address")]
    [InlineData("--remote-config", "https:// nowhere", "--remote-config: 'https:// nowhere' is not a valid address")]
    [InlineData("--monkey", "99999999999", "--monkey takes a whole number from -2147483648 to 2147483647, not '99999999999'.")]
    [InlineData("--seed", "99999999999", "--seed takes a whole number from -2147483648 to 2147483647, not '99999999999'.")]
    [InlineData("--seed", "many", "--seed takes a whole number, not 'many'.")]
    public void An_empty_value_or_an_address_that_does_not_parse_is_refused_in_one_line_of_its_own(string option, string value, string line)
    {
        // ("--scene=" with nothing after it is refused by the parser itself, as a missing value.)
        var forms = value.Length == 0 ? new[] { new[] { "--headless", option, value } } : [["--headless", option, value], ["--headless", $"{option}={value}"]];
        // A value that is not empty is tried both as its own word and joined with "=": "--seed
        // many" and "--seed=many" must give the same line.
        foreach (var args in forms)
        {
            var (result, output) = Parse(args);
            Assert.Equal(2, result.ExitCode);
            // The reason has to open the output, ahead of whatever else is printed.
            Assert.StartsWith(line, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_help_gives_the_real_game_time_guard_of_a_headless_run()
    {
        var (_, output) = Parse("--help");
        // The expected figure is taken from GameOptions, so the help has to follow when that
        // default changes.
        Assert.Contains($"Default: {new GameOptions().MaxRunningSeconds} headless", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// --art-digest is a known option, yet even the harmless --headless beside it turns the line
    /// into an error with exit code 2.
    /// </summary>
    [Fact]
    public void The_help_names_the_release_checks_options_which_are_refused_beside_others()
    {
        var (_, help) = Parse("--help");
        Assert.Contains("--art-digest", help, StringComparison.Ordinal);
        Assert.Contains("--art-seed <DIR>", help, StringComparison.Ordinal);
        var (result, output) = Parse("--headless", "--art-digest");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--art-digest is given alone", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help does not start a run, just as an error does not; the exit code tells them apart, 0 here
    /// against 2 for a bad line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_ends_with_0(string flag)
    {
        var (result, output) = Parse(flag);
        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--scene", "--remote-config", "--autoplay", "--quit-on-scene", "--headless", "--screenshots", "--seed", "--monkey", "--max-seconds", "--shots-every", "--connectivity-url" })
            Assert.Contains(option, output);
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--quit-on-scene")]
    public void An_unknown_scene_is_named_with_the_scenes_of_the_build(string option)
    {
        var (result, output) = Parse(option, "scene99");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("'scene99'", output);
        foreach (var scene in new[] { "privacyPolicy", "mainmenu", "loading", "scene1", "scene3_3" }) Assert.Contains(scene, output);
    }

    // A plain command line is read without the full parser: both must read it the same way, and
    // whatever the quick reader is not sure of must be left to the full parser.

    public static TheoryData<string[]> PlainLines => new()
    {
        { [] },
        { ["--data-dir", "/tmp/gloop data", "--quit-on-scene", "mainmenu"] },
        { ["--headless", "--autoplay", "--quit-on-scene", "scene3", "--seed", "42", "--max-seconds", "90"] },
        { ["--scene", "scene1", "--autoplay", "--screenshots", "/tmp/shots", "--shots-every", "2", "--max-seconds", "60"] },
        { ["--monkey", "7", "--headless", "--remote-config", "file:///tmp/rc.json", "--connectivity-url", "https://example.org/ping"] },
        { ["--shots-every", "0", "--max-seconds", "1e3", "--seed", "2147483647"] },
    };

    /// <summary>
    /// NotNull comes first because a null from both readers would compare equal. The two option
    /// objects are built separately, so the comparison rests on their equality by content: an
    /// option left out of that equality would go unchecked here.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainLines))]
    public void A_plain_line_is_read_quickly_and_as_the_full_parser_reads_it(string[] args)
    {
        var quick = QuickCommandLine.TryParse(args);
        Assert.NotNull(quick);
        Assert.Equal(CommandLine.ParseFully(args, TextWriter.Null).Options, quick);
    }

    /// <summary>
    /// Null means "not decided", not "wrong": "--seed -7" and "--scene=scene1" are good lines,
    /// "--scene nosuch" is a bad one, and all are handed on alike.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--scene=scene1")]
    [InlineData("--seed", "-7")]
    [InlineData("--seed", "+7")]
    [InlineData("--data-dir", "@more.rsp")]
    [InlineData("--autoplay", "true")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--scene", "nosuch")]
    [InlineData("--max-seconds", "0")]
    public void The_quick_reader_leaves_what_it_is_not_sure_of_to_the_full_parser(params string[] args)
    {
        Assert.Null(QuickCommandLine.TryParse(args));
    }

    /// <summary>Lines of option words, each mostly followed by a value word: near misses of plain lines.</summary>
    static IEnumerable<List<string>> RandomLines(int count)
    {
        // Real options are mixed with look-alikes, such as another letter case or a value joined
        // by a colon.
        string[] options =
        [
            "--data-dir", "--scene", "--remote-config", "--autoplay", "--quit-on-scene", "--headless", "--screenshots", "--seed",
            "--monkey", "--max-seconds", "--shots-every", "--connectivity-url", "--help", "-h", "-?", "/?", "--version", "--",
            "--scene=scene1", "--seed:3", "--headless:true", "[diagram]", "@args.rsp", "Gloopworks.Desktop", "testhost", "--Scene",
        ];
        // Option names appear among the values too, so a line can fall out of step: "--scene
        // --headless" offers an option where a scene name belongs.
        string[] values =
        [
            "scene1", "mainmenu", "nosuch", "/tmp/gloop data", "/h", "shots", "", " ", " 5", "5", "0", "-7", "+7", "007", "99999999999",
            "1.5", "0.25", "1e3", "1e400", "NaN", "abc", "true", "false", "http://127.0.0.1:9/ping", "ftp://example.org/", "not a url",
            "@args.rsp", "[diagram]", "--autoplay", "--", "-h", "--headless",
        ];
        // The fixed seed gives the same lines on each run, so a failure can be repeated and both
        // tests below see the same 4000.
        var random = new Random(13);
        for (int n = 0; n < count; n++)
        {
            var args = new List<string>();
            // The upper bound is exclusive: a line has 0 to 4 options, and 0 gives the empty line.
            for (int pairs = random.Next(0, 5); pairs > 0; pairs--)
            {
                args.Add(options[random.Next(options.Length)]);
                // Three times in four a value follows, whether or not the option takes one, so
                // flags get stray values and other options lack theirs.
                if (random.Next(4) > 0) args.Add(values[random.Next(values.Length)]);
            }
            yield return args;
        }
    }

    [Fact]
    public void Whatever_the_quick_reader_accepts_the_full_parser_reads_alike()
    {
        int accepted = 0;
        foreach (var args in RandomLines(4000))
        {
            // The promise runs one way: the quick reader may decline a line, but what it accepts
            // must match the full parser.
            if (QuickCommandLine.TryParse(args) is not { } quick) continue;
            accepted++;
            var full = CommandLine.ParseFully(args, TextWriter.Null);
            Assert.True(full.ShouldRun, "the full parser refuses: " + string.Join(" | ", args));
            Assert.Equal(full.Options, quick);
        }
        // Without this count the test would pass with nothing compared if the quick reader
        // declined each line.
        Assert.True(accepted > 200, $"only {accepted} lines were read quickly");
    }

    [Fact]
    public void The_window_does_not_start_opening_for_a_headless_run_help_or_the_version()
    {
        int windowless = 0;
        foreach (var args in RandomLines(4000))
        {
            var full = CommandLine.ParseFully(args, TextWriter.Null);
            // A line that runs opens no window if it is headless; one that does not run counts
            // only with exit code 0, as help does. Lines refused with an error are skipped, so the
            // guess is free to go either way on them.
            bool opensNoWindow = full.ShouldRun ? full.Options!.Game.Headless : full.ExitCode == 0;
            if (!opensNoWindow) continue;
            windowless++;
            Assert.False(WindowThread.LooksLikeWindowRun(args), "a window for: " + string.Join(" | ", args));
        }
        Assert.True(windowless > 200, $"only {windowless} lines without a window");
        // The opposite case: a LooksLikeWindowRun that only ever answered false would pass the
        // loop above.
        Assert.True(WindowThread.LooksLikeWindowRun(["--data-dir", "/tmp/d", "--quit-on-scene", "mainmenu"]));
    }
}
