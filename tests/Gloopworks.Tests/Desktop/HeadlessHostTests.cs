/*
 * Runs the game without a window and judges each run by its exit code and its log lines: 0 when it
 * reaches its quit scene or has played the game through, 3 when the running-time guard stops it.
 * Later tests go through RunHeadless, which gives every run a data folder and a logger of its own,
 * and then search the returned lines by text, order and game time. Tests of repeatability make the
 * same run more than once and compare what was logged. The boost test drives a GameRunner directly
 * instead, because it has to set the time scale first.
 */
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// Test classes that share a collection do not run in parallel with one another, so this class
/// takes turns with the others under the same name.
/// </summary>
[Collection(LoopbackHttp.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own folder, and Dispose gives it up afterwards.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_headless_run_reaches_the_quit_scene_ends_with_0_and_writes_its_log_file()
    {
        // No start scene is named and the data folder is new, so the run has to pass through
        // privacyPolicy on its way to the quit scene; the log file must show both.
        var options = new GameOptions { DataDir = folder.Path, Headless = true, QuitOnScene = "mainmenu", Seed = 3 };
        var log = HostLog.Create(options);
        int code = HeadlessHost.Run(new HostOptions(options), log);
        Assert.Equal(0, code);
        Assert.True(log.Contains("Scene loaded: mainmenu"));
        var file = File.ReadAllText(Path.Combine(folder.Path, HostLog.FileName));
        Assert.Contains("Scene loaded: privacyPolicy", file);
        Assert.Contains("Scene loaded: mainmenu", file);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(4)] // random input: its own "Run stopped" line is not a problem
    public void The_running_time_guard_stops_a_run_with_3(int? monkey)
    {
        // With no quit scene named, the guard at half a second is what ends the run, and 3 tells
        // that apart from a normal end.
        var options = new GameOptions { DataDir = folder.Path, Headless = true, StartScene = "mainmenu", MaxRunningSeconds = 0.5, MonkeySeed = monkey };
        int code = HeadlessHost.Run(new HostOptions(options), new Logger());
        Assert.Equal(3, code);
    }

    [Fact]
    public void Under_a_boost_the_guard_counts_running_time_and_the_end_line_names_both_clocks()
    {
        // At a time scale of 2, one second of running time is two seconds of game time. A guard
        // that counted scaled time would stop after about 30 frames; counting unscaled time it
        // stops after 60 frames of 1/60 s. The range up to 1.02 leaves room for one frame of
        // overshoot, about 0.017 s.
        using var g = new TestGame("{}", startScene: "mainmenu");
        g.World.Time.TimeScale = 2;
        var runner = new GameRunner(g.World, new GameOptions { MaxRunningSeconds = 1 }, driver: null);
        runner.RunToEnd();
        Assert.Equal(3, runner.ExitCode);
        Assert.InRange(g.World.Time.UnscaledTime, 1.0, 1.02);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error
            && l.Text == "Run stopped after 1 s of running time (unscaled; 2.0 s of game time) in scene 'mainmenu'");
        Assert.Equal("Headless run ended after 60 frames (1.0 s of running time, unscaled; 2.0 s of game time, scaled) in scene 'mainmenu'; exit code 3",
            HeadlessHost.EndLine(g.World, runner.ExitCode));
    }

    [Fact]
    public void An_unwritable_data_folder_logs_to_the_console_only()
    {
        // A regular file stands where a parent folder is needed, so the data folder cannot be
        // created whatever rights the user has. Create must still return a working log that holds
        // the warning.
        var blocked = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocked, "a file where the folder would be");
        var log = HostLog.Create(new GameOptions { DataDir = Path.Combine(blocked, "data") });
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("console only"));
    }

    /// <summary>One headless run in a fresh data folder: its exit code and its log lines.</summary>
    (int code, List<LogLine> lines) RunHeadless(GameOptions options)
    {
        // The with expression changes a copy, so a caller can pass the same options to several
        // runs. The folder name is a fresh GUID, which keeps one run's saved data from reaching
        // the next.
        var log = new Logger();
        var dir = folder.File(Guid.NewGuid().ToString("N"));
        int code = HeadlessHost.Run(new HostOptions(options with { DataDir = dir, Headless = true }), log);
        return (code, log.Lines);
    }

    /// <summary>
    /// Matches the whole text and gives -1 when no line has it, so callers that compare positions
    /// must allow for a missing line.
    /// </summary>
    static int IndexOf(List<LogLine> lines, string text) => lines.FindIndex(l => l.Text == text);

    [Theory]
    [InlineData(null, "mainmenu")]
    [InlineData("{\"UpdateUI\": true}", "mainmenu_1")]
    public void A_headless_run_has_the_whole_remote_block_before_the_menu(string? remoteJson, string menu)
    {
        // Null leaves the run without a remote file; otherwise the assignment inside the call both
        // sets the path and writes the file.
        string? source = null;
        if (remoteJson is not null) File.WriteAllText(source = folder.File("remote.json"), remoteJson);
        for (int run = 0; run < 3; run++)
        {
            // The order must hold in each of three runs, since a single run could get it right by
            // chance of timing.
            var (_, lines) = RunHeadless(new GameOptions { RemoteConfig = source, MaxRunningSeconds = 2.5 });
            int done = IndexOf(lines, "VL_InitCompleted raised");
            Assert.True(done >= 0, "the remote values never arrived");
            // A menu that never loaded has index -1, which is not above done, so this fails for a
            // missing menu as well as for an early one.
            Assert.True(done < IndexOf(lines, "Scene loaded: " + menu), "the menu came before the remote values");
            // The client's own line comes on the main thread, in order, just before the game hears of the result.
            int fetched = lines.FindIndex(l => l.Text.StartsWith("Remote config fetched", StringComparison.Ordinal));
            // The upper bound is the line before the completion line. If that line is missing the
            // bound becomes -2 and the check fails, and a passing check also guarantees that
            // fetched + 1 exists.
            Assert.InRange(fetched, 0, IndexOf(lines, "Fetch completed successfully!") - 1);
            Assert.Equal(lines[fetched + 1].GameTime, lines[fetched].GameTime);
        }
    }

    [Fact]
    public void A_headless_run_waits_for_its_connectivity_checks_so_each_run_sees_them_at_the_same_moment()
    {
        using var server = new LocalHttpServer();
        server.Answer(503, "down");
        server.Slow(TimeSpan.FromSeconds(0.3)); // 0.3 s of real time is minutes of headless game time
        var seen = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // The 6 s limit is game time. Without waiting for the server's answer, the run would
            // use it up long before 0.3 s of real time had gone by.
            var (_, lines) = RunHeadless(new GameOptions { ConnectivityUrl = server.Url, MaxRunningSeconds = 6 });
            // Find returns a default line when nothing matches, so a null Text means the panel
            // never went offline.
            var offline = lines.Find(l => l.Text.StartsWith("PanelAppOffline: offline", StringComparison.Ordinal));
            Assert.True(offline.Text is not null, "the check's answer did not come within 6 s of game time");
            Assert.InRange(offline.GameTime, 2, 3);
            seen.Add(offline.ToString());
        }
        Assert.Equal(seen[0], seen[1]);
    }

    [Fact]
    public void The_built_in_player_without_a_quit_scene_ends_with_0_once_home_from_the_end_screen()
    {
        // The 600 s limit is only a stop for a run that hangs: hitting it would give 3, so the 0
        // below shows that the player ended the run itself.
        var (code, lines) = RunHeadless(new GameOptions { AutoPlay = true, StartScene = "Scene12", MaxRunningSeconds = 600 });

        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Text.StartsWith("Built-in player: the game is played through", StringComparison.Ordinal));
        Assert.Equal("Scene loaded: mainmenu", lines.Last(l => l.Text.StartsWith("Scene loaded", StringComparison.Ordinal)).Text);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Random_input_asked_to_quit_on_a_scene_ends_with_0_once_it_is_there()
    {
        var (code, lines) = RunHeadless(new GameOptions { MonkeySeed = 1, QuitOnScene = "loading" });

        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Text == "Scene loaded: loading");
    }

    /// <summary>
    /// Keeps the formatted lines of scene loads and interstitials, so two runs can be compared
    /// without the rest of their logs.
    /// </summary>
    static string[] SceneAndAdLines(List<LogLine> lines) => lines
        .Where(l => l.Text.StartsWith("Scene loaded", StringComparison.Ordinal) || l.Text.StartsWith("Ad: interstitial", StringComparison.Ordinal))
        .Select(l => l.ToString()).ToArray();

    [Fact]
    public void Two_headless_runs_with_the_same_seed_and_remote_file_are_the_same_and_cool_downs_pass()
    {
        // A cool-down far longer than the run takes in real time: it passes only if the wall clock follows game time.
        var source = folder.File("pace.json");
        File.WriteAllText(source, "{\"UpdateUI\": true, \"IS_cooldown\": \"20\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}");
        var options = new GameOptions { RemoteConfig = source, AutoPlay = true, QuitOnScene = "scene3_3", Seed = 5 };
        var (code1, first) = RunHeadless(options);
        var (code2, second) = RunHeadless(options);
        Assert.Equal(0, code1);
        Assert.Equal(0, code2);
        var a = SceneAndAdLines(first);
        Assert.Equal(a, SceneAndAdLines(second));
        Assert.Contains(a, l => l.EndsWith("Scene loaded: scene2_2", StringComparison.Ordinal));
        // A second interstitial can be shown only after the cool-down that follows the first, so
        // two of them prove that it passed. The joined lines become the failure message.
        Assert.True(a.Count(l => l.Contains("Ad: interstitial shown", StringComparison.Ordinal)) >= 2, string.Join("\n", a));
    }

    [Fact]
    public void Two_headless_random_input_runs_with_the_same_seed_load_the_same_scenes_at_the_same_times()
    {
        var options = new GameOptions { MonkeySeed = 99, MaxRunningSeconds = 400 };
        var (_, first) = RunHeadless(options);
        var (_, second) = RunHeadless(options);
        // Random input must depend on the seed alone: any draw from another source, or any use of
        // real time, could shift a scene load and make the lists differ.
        Assert.Equal(SceneAndAdLines(first), SceneAndAdLines(second));
    }
}
