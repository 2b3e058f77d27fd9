/*
 * Switches publisher features on through remote JSON values and checks how automated play copes.
 * Play runs the built-in player until a chosen scene, a stop or the time limit, and the tests then
 * read the runner's result, the store, the opened links and the logs. The connection is played by
 * a fake check with a fixed answer, by FlakyCheck, or by a local address that is closed or
 * answers. The last two tests replace the player with random input from a MonkeyRig and judge its
 * report.
 */
using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;
using Gloopworks.Tests.Publisher;
using Gloopworks.Tests.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

/// <summary>
/// The built-in player and the random-input exerciser meeting every publisher popup and panel, with
/// remote values that switch them on: they find their way on, or stop cleanly and say why.
/// </summary>
[Collection(LoopbackHttp.Name)]
public sealed class PublisherPopupPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Returns the runner after it has ended, whatever the reason: a timeout or a missed quit scene
    /// does not throw here, so each caller has to assert on the outcome it expects.
    /// </summary>
    static GameRunner Play(TestGame g, string quitOn = "scene4", double maxSeconds = 900)
    {
        var runner = new GameRunner(g.World, new GameOptions { QuitOnScene = quitOn, MaxRunningSeconds = maxSeconds }, new AutoPlayer());
        runner.RunToEnd();
        return runner;
    }

    /// <summary>
    /// Pass a logger to read the network's own lines afterwards; without one they go to a logger
    /// the test cannot reach.
    /// </summary>
    static SimulatedAdNetwork Ads(Logger? log = null) => new(log ?? new Logger(), new ArtCatalog(TestGame.FindArt()));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_boosts_answers_the_rating_and_plays_on_to_level_four(bool newPanel)
    {
        var adLog = new Logger();
        // In a raw string opened with two dollar signs, single braces are plain JSON and only
        // double braces insert a value.
        using var g = new TestGame($$"""{"UseSpeed": true, "UseNewPanelRate": {{(newPanel ? "true" : "false")}}}""", ads: Ads(adLog));
        var runner = Play(g);

        output.WriteLine($"{string.Join(" > ", g.Scenes)} in {g.World.Time.UnscaledTime:0.0} s");
        Assert.False(runner.TimedOut, "stuck in " + g.World.SceneName);
        Assert.Equal("scene4", g.World.SceneName);
        Assert.Equal(1, g.Store.GetInt(PanelRate.AnsweredKey));
        // Four stars: the store page (a recording opener here, no grown-ups' check in between).
        Assert.Equal([StoreLink.For(g.World)], g.Links.Opened);
        // Reaching level four does not prove that the boost was used, so the advertisement
        // network's log is searched for the rewarded advertisement.
        Assert.True(adLog.Contains("Ad: rewarded shown (default)"), "the speed-up button was never used");
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }

    [Fact]
    public void A_forced_update_stops_the_player_cleanly()
    {
        using var g = new TestGame("""{"use_force_update": true, "app_version": "99"}""", ads: Ads());
        var runner = Play(g);

        Assert.True(g.World.QuitRequested);
        // Stopping by itself and running out of time are different outcomes: here the quit must
        // come from the player, with no timeout.
        Assert.False(runner.TimedOut);
        // It stopped cleanly, but short of the scene it was asked to quit on: not a success.
        Assert.True(runner.MissedQuitScene);
        Assert.Equal(GameRunner.MissedQuitSceneExitCode, runner.ExitCode);
        Assert.True(g.Logged("Built-in player stops: the forced-update popup asks for a newer version of the game"));
    }

    [Fact]
    public void A_connection_that_stays_down_stops_the_player_after_a_few_tries()
    {
        var check = new FakeConnectivity { Answer = WebResult.ConnectionError };
        using var g = new TestGame("""{"use_force_internet": true}""", ads: Ads(), connectivity: check);
        var runner = Play(g);

        Assert.True(g.World.QuitRequested);
        Assert.Equal(GameRunner.MissedQuitSceneExitCode, runner.ExitCode);
        // The scene name may vary, but the line must end with the retry limit itself, so a changed
        // limit needs no change here.
        Assert.Contains(g.Log.Lines, l => l.Text.StartsWith("Built-in player stops: ", StringComparison.Ordinal)
            && l.Text.EndsWith($"is still up after {PublisherAnswers.RetryLimit} tries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_connection_that_comes_back_lets_the_player_go_on_from_the_offline_panel()
    {
        // Three checks fail and the fourth succeeds. The number has to stay low enough for a check
        // to succeed before the player gives up.
        var check = new FlakyCheck(failures: 3);
        using var g = new TestGame("{}", ads: Ads(), connectivity: check);
        var runner = Play(g);

        Assert.False(runner.TimedOut, "stuck in " + g.World.SceneName);
        Assert.Equal("scene4", g.World.SceneName);
        Assert.True(g.Log.Contains("PanelAppOffline: back online (the check succeeded); time scale 1"));
        Assert.Equal(0, g.World.FaultCount);
    }

    [Fact]
    public void Random_input_with_every_switch_on_and_a_dead_address_finds_nothing_wrong()
    {
        // The value of qa_ids is a JSON array held inside a JSON string, hence the backslashes
        // before its inner quotes.
        var remote = """{"UseSpeed": true, "UseNewPanelRate": true, "use_force_internet": true, "use_force_update": true, "app_version": "99", "qa_ids": "[\"x\"]"}""";
        using var rig = new MonkeyRig(11, MonkeyOptions.ForGame() with { EventsPerScene = 1000 }, remoteJson: remote, connectivityUrl: LocalHttpServer.ClosedUrl());
        var report = rig.Run();
        output.WriteLine(report.Summary());

        Assert.True(report.Completed, "the run did not reach the end of its last scene");
        Assert.Empty(report.Findings);
        // An empty list of findings would also come from a run that never met the panel; this note
        // shows that it did.
        Assert.Contains(report.Notes, n => n.StartsWith("the offline panel froze the game", StringComparison.Ordinal));
        Assert.Equal(0, report.ExitCode);
    }

    [Fact]
    public void Random_input_with_every_switch_on_and_a_live_address_finds_nothing_wrong()
    {
        using var server = new LocalHttpServer();
        // The answer is set before the rig exists, so even the first check finds it ready.
        server.Answer(200, "ok");
        var remote = """{"UseSpeed": true, "UseNewPanelRate": false, "use_force_internet": true, "IS_cooldown": "0", "show_IS_at_level_X": "1", "show_IS_every_Y": "0"}""";
        using var rig = new MonkeyRig(12, MonkeyOptions.ForGame() with { EventsPerScene = 1000 }, remoteJson: remote, connectivityUrl: server.Url);
        var report = rig.Run();
        output.WriteLine(report.Summary());

        Assert.True(report.Completed);
        Assert.Empty(report.Findings);
        // Shows that the checks really reached the server, without which the online result below
        // would mean little.
        Assert.True(server.RequestCount > 0);
        // A panel that was never created counts as not offline.
        Assert.False(PanelAppOffline.Instance(rig.World)?.IsOffline ?? false);
    }

    /// <summary>Fails the first few checks, then succeeds.</summary>
    sealed class FlakyCheck(int failures) : IConnectivityCheck
    {
        int left = failures;
        public Uri? Address => new("http://check.invalid/");
        /// <summary>
        /// Decrement returns the new value, so a start of 3 gives 2, 1 and 0 (failures), then -1
        /// (success) and success from there on. The request comes back already finished, so the
        /// time limit plays no part.
        /// </summary>
        public WebRequest? Get(TimeSpan? timeLimit) =>
            WebRequest.Finished(Interlocked.Decrement(ref left) >= 0 ? WebResult.ConnectionError : WebResult.Success, "refused");
    }
}
