/*
 * Runs whole games without a window, on a settings file in a temporary data folder, and checks the
 * log, the exit code and the files left behind. Two tests put the world together by hand, in the
 * order services, world, clock, runner, Begin, RunToEnd, End, so that they can watch scene loads
 * or choose the date. The others, and the second start of the first test, go through
 * HeadlessHost.Run as the command line does. Time comes from the game's clock, which the wall
 * clock follows, so minutes of play need no real waiting.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests;

/// <summary>The whole game headless with a settings file in its data folder, as from the command line.</summary>
public class CornerHeadlessTests
{
    [Fact]
    public void Three_minutes_a_day_with_the_built_in_player_rests_between_3_and_5_minutes_and_stays_until_the_time_guard()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), """{"play_minutes_per_day": 3}""");
        // 420 s leaves two minutes after the latest moment the rest may begin (300 s), long enough
        // to see whether the game stays there. The system settings path is null so that a file on
        // the machine cannot change the limits.
        var options = new GameOptions { DataDir = folder.Path, Headless = true, AutoPlay = true, MaxRunningSeconds = 420, SystemSettingsPath = null };

        // As the headless host puts it together, with the moment the rest scene loads taken down.
        var log = new Logger();
        var art = new ArtCatalog(TestGame.FindArt(), log);
        // The real date, as the host reads it: the second start below is the same day.
        var clock = new GameTimeWallClock(DateTime.Now);
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(options, log, art, clock), log, new SilentAudio(), art, options.Seed);
        // The clock has to exist before the world, since the services take it, but it can follow
        // the world's time only once there is a world.
        clock.Follow(world.Time);
        world.AwaitOutsideWork = true;
        double restAt = -1;
        var after = new List<string>();
        // Subscribed before Begin so that the first scene is seen too. The first "rest" sets the
        // time; whatever loads after that, even rest again, goes into the list that must stay
        // empty.
        world.SceneLoaded += name =>
        {
            if (name == "rest" && restAt < 0) restAt = world.Time.UnscaledTime;
            else if (restAt >= 0) after.Add(name);
        };
        var runner = new GameRunner(world, options, new AutoPlayer());
        GameSetup.Begin(world, options.StartScene);
        runner.RunToEnd();
        GameSetup.End(world);

        Assert.True(log.Contains("Scene loaded: rest"));
        // Three minutes are 180 s. The rest may come later than that, but no more than two minutes
        // later.
        Assert.InRange(restAt, 180, 300);
        Assert.Empty(after);
        // The game must end by the time limit, not by quitting or leaving the rest scene.
        Assert.True(runner.TimedOut);
        Assert.Equal("rest", world.SceneName);
        Assert.Equal(0, world.FaultCount);
        // The line that reports the stop at the time limit is itself an error line, so it is the
        // one kind let through.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith(GameRunner.StoppedText, StringComparison.Ordinal));
        // The day's time played is in the file, and it is no more than was played before the rest.
        var kept = Platform.Settings.SettingsFile.Load(folder.File("settings.json"), null, new Logger());
        // Summed over the days, so a run that passes midnight still adds up. The 0.1 s covers the
        // frame in which the rest scene loads.
        Assert.InRange(kept.PlayTime.Seconds.Values.Sum(), 180, restAt + 0.1);

        // The same from the command line's host: a new start the same day goes straight to rest.
        var again = new Logger();
        // Uses the same data folder through the copied options, so the play time saved by the
        // first run is what sends this one to rest.
        int code = Gloopworks.Desktop.Hosts.HeadlessHost.Run(new Gloopworks.Desktop.Launch.HostOptions(options with { MaxRunningSeconds = 30 }), again);
        // 3 is the exit code of a run ended by its time limit.
        Assert.Equal(3, code);
        // The first scene logged is already rest: the menu must not appear even for a moment.
        Assert.Equal("Scene loaded: rest", again.Lines.First(l => l.Text.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void A_clock_at_the_last_minute_a_date_can_hold_runs_on_without_a_fault()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), """{"play_minutes_per_day": 30}""");
        // 35 s of running against 10 s left in the calendar puts the clock about 25 s past its
        // end.
        var options = new GameOptions { DataDir = folder.Path, Headless = true, MaxRunningSeconds = 35, SystemSettingsPath = null, StartScene = "mainmenu" };
        var log = new Logger();
        var art = new ArtCatalog(TestGame.FindArt(), log);
        // Ten seconds before the end of 9999: the clock runs past what a date can hold.
        var clock = new GameTimeWallClock(new DateTime(9999, 12, 31, 23, 59, 50));
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(options, log, art, clock), log, new SilentAudio(), art, options.Seed);
        clock.Follow(world.Time);
        world.AwaitOutsideWork = true;
        // No player is passed in, so nothing is tapped and the game just lets time go by.
        var runner = new GameRunner(world, options);
        GameSetup.Begin(world, options.StartScene);
        runner.RunToEnd();
        GameSetup.End(world);

        // The clock stops at the largest date and does not throw or wrap round.
        Assert.Equal(DateTime.MaxValue, clock.Now);
        Assert.Equal(0, world.FaultCount);
        Assert.Equal(3, runner.ExitCode);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith(GameRunner.StoppedText, StringComparison.Ordinal));
        var kept = Platform.Settings.SettingsFile.Load(folder.File("settings.json"), null, new Logger());
        // All 35 s are counted on the last day, although its clock had just 10 s to go: play time
        // goes on adding up after the date has stopped.
        Assert.InRange(kept.PlayTime.SecondsOn(new DateOnly(9999, 12, 31)), 34, 36);
    }

    [Fact]
    public void Ads_off_against_a_configuration_that_switches_every_ad_on_shows_none_and_still_unlocks_a_colour_in_level_10()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), """{"ads": "off"}""");
        // With no cooldown and the lowest level and interval, this configuration would let
        // advertisements come as often as it can, so their absence must come from the setting.
        File.WriteAllText(folder.File("remote.json"), """
            {"UpdateUI": false, "UseSpeed": true, "UseNewPanelRate": true, "UseNewRV": true,
             "IS_cooldown": "0", "show_IS_at_level_X": "1", "show_IS_every_Y": "0", "banner_close_position": "left"}
            """);
        // The run is to end on reaching Scene12; the 1800 s are a limit for a player that gets
        // stuck.
        var options = new GameOptions
        {
            DataDir = folder.Path, RemoteConfig = folder.File("remote.json"), Headless = true, AutoPlay = true,
            QuitOnScene = "Scene12", MaxRunningSeconds = 1800, SystemSettingsPath = null,
        };
        var log = new Logger();

        int code = Gloopworks.Desktop.Hosts.HeadlessHost.Run(new Gloopworks.Desktop.Launch.HostOptions(options), log);

        // Code 0 means that Scene12 was reached; a run out of time would give 3.
        Assert.Equal(0, code);
        Assert.True(log.Contains("Scene loaded: Scene12"));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Ads are off", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("interstitial shown", StringComparison.Ordinal) || l.Text.Contains("banner shown", StringComparison.Ordinal)
            || l.Text.Contains("rewarded shown", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Ad: reward given at once", StringComparison.Ordinal));
        // Read back from the file by a new store, so the unlock must have been written to disk and
        // not just held in memory.
        var store = new FileKeyValueStore(folder.File("store.json"), new Logger());
        // Which colour the built-in player picks is not fixed here, so one unlocked among 0 to 4
        // is enough.
        Assert.Contains(Enumerable.Range(0, 5), k => Gloopworks.Levels.Level10.Scene10.IsUnlocked(store, k));
    }
}
