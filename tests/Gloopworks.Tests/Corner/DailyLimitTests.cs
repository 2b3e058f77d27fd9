/*
 * Runs the whole game on a stepped clock and checks what the daily play limit does to the scene,
 * the sand timer and the stored count. Tests seed a settings file with seconds already played,
 * which puts the limit a short step away. They then move time with Step or Frame and read the
 * corner's Limit and the world's scene. Where a test supplies its own data folder, settings.json
 * must be written before the game is built, because the first scene is chosen from it.
 */
using Gloopworks.Corner;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>The daily play-time limit on the stepped clock: the wind-down, the rest scene, the sand timer and the day it counts into.</summary>
public class DailyLimitTests
{
    /// <summary>A settings file with a limit and the seconds already played on the test clock's day (23 December 2026).</summary>
    static string Played(int minutes, double secondsToday, string day = "2026-12-23") =>
        "{\"play_minutes_per_day\": " + minutes + ", \"play_seconds\": {\"" + day + "\": "
        + secondsToday.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}";

    [Theory]
    [InlineData(118, "scene1")]
    [InlineData(122, "rest")]
    public void At_the_limit_a_level_gets_two_more_minutes_at_most_then_rest_loads(double secondsAfter, string scene)
    {
        using var g = new TestGame(startScene: "scene1", settingsJson: Played(15, 15 * 60 - 3));
        // Played leaves 3 seconds (897 of 900), so this step ends about half a second into the
        // wind-down. A further 118 seconds stays under its 120, while 122 goes past it and loads
        // the rest scene.
        g.Step(3.5);
        Assert.Equal(DailyLimit.Phase.WindingDown, g.Corner.Limit.Now);
        Assert.Equal("scene1", g.World.SceneName);

        g.Step(secondsAfter);

        Assert.Equal(scene, g.World.SceneName);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_level_ending_first_goes_to_rest_and_play_resumes_at_the_next_level_tomorrow()
    {
        using var g = new TestGame(startScene: "scene1", settingsJson: Played(15, 15 * 60 - 1));
        g.Step(2);
        Assert.Equal("scene1", g.World.SceneName);

        g.World.FindObjectOfType<LevelController>()!.NextButton();
        // One frame is enough for the requested scene change to happen, so the wind-down's two
        // minutes play no part here.
        g.Frame();

        Assert.Equal("rest", g.World.SceneName);
        Assert.DoesNotContain("scene2", g.Scenes);
        // The stored scene still moves on although scene2 was not loaded; that is what lets play
        // resume there tomorrow.
        Assert.Equal("scene2", g.Store.GetString("Scene"));
        Assert.True(g.Logged("Play time for today is up: resting instead of 'scene2'"));
    }

    [Fact]
    public void Outside_a_level_the_limit_goes_to_rest_at_once_and_rest_stays_whatever_is_tapped()
    {
        // Made here and handed in so that the test can ask the network itself whether a banner is
        // showing.
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null));
        using var g = new TestGame(ads: ads, startScene: "mainmenu", settingsJson: Played(30, 30 * 60 - 1));
        g.Frame();
        Assert.True(ads.IsBannerShown); // the menu's
        // One second was left, and the menu gets no wind-down: 1.5 seconds is enough to be in the
        // rest scene.
        g.Step(1.5);
        Assert.Equal("rest", g.World.SceneName);
        // Nothing of the advertisements in the rest scene: the menu's banner went as it was built.
        Assert.False(ads.IsBannerShown);

        // A child taps and presses Escape all over the rest scene: nothing leads out of it.
        for (int x = -600; x <= 600; x += 150)
            for (int y = -350; y <= 350; y += 140)
                if (!(x == -600 && y == 350)) g.TapCanvasAt(x, y);
        g.Back();
        // Half a minute more gives a delayed way out, started by a tap or by Escape, time to show
        // itself.
        g.Step(30);

        Assert.Equal("rest", g.World.SceneName);
        Assert.Equal(DailyLimit.Phase.Resting, g.Corner.Limit.Now);
        Assert.False(g.Corner.Panel.IsRestChoiceOpen);
    }

    [Theory]
    [InlineData(5 * 60 + 4, false)]
    [InlineData(5 * 60 - 1, true)]
    public void The_sand_timer_shows_five_minutes_before_the_limit_in_the_levels_only(double leftSeconds, bool shown)
    {
        using var g = new TestGame(startScene: "scene1", settingsJson: Played(15, 15 * 60 - leftSeconds));
        // The two seconds count too: 304 left becomes 302, still above 300, and 299 becomes 297,
        // which shows the timer.
        g.Step(2);
        Assert.Equal(shown, g.Corner.Limit.TimerShown);

        var list = new DrawList();
        g.World.BuildDrawList(list);
        var timer = g.Art.Get("sand_timer");
        // Looks for the timer's art among the items really drawn, so the flag cannot be right
        // while the picture is missing.
        Assert.Equal(shown, list.Items.ToArray().Any(c => c.ArtId == timer.Id));

        // The time left hardly changes here, so the timer goes because of the scene and not
        // because of the clock.
        g.World.LoadScene("mainmenu");
        g.Frame();
        Assert.False(g.Corner.Limit.TimerShown);
    }

    [Fact]
    public void No_limit_shows_no_timer_and_never_rests_but_still_counts_the_day()
    {
        // With no play_minutes_per_day in the file there is no limit, so the time left is infinite
        // and not a large number.
        using var g = new TestGame(startScene: "scene1", settingsJson: "{}");
        g.Step(10);
        Assert.False(g.Corner.Limit.TimerShown);
        Assert.Equal(double.PositiveInfinity, g.Corner.Limit.SecondsLeftToday);
        Assert.InRange(g.Corner.Limit.PlayedToday, 9.9, 10.1);
    }

    [Theory]
    [InlineData("2026-12-23", 12, "rest")]        // the same day, later: straight to rest
    [InlineData("2026-12-22", 12, "privacyPolicy")] // yesterday's play is done with: a fresh day
    public void A_new_start_the_same_day_goes_straight_to_rest_the_next_day_does_not(string playedOn, int hour, string first)
    {
        using var folder = new Services.TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), Played(15, 15 * 60 + 30, playedOn));
        using var g = new TestGame(dataDir: folder.Path, clockStart: new DateTime(2026, 12, 23, hour, 0, 0));
        // Scenes[0] is the first scene loaded, so this also rules out another scene coming up
        // before rest. The file holds 930 seconds against a limit of 900.
        Assert.Equal(first, g.Scenes[0]);
        // The run's publisher objects are there either way, so a grown-up's "ten more minutes" finds a working menu.
        Assert.NotNull(Gloopworks.Publisher.Velmo_RC.Instance(g.World));
    }

    [Theory]
    [InlineData(22, 20)] // back over midnight
    [InlineData(21, 9)]  // back by two days
    public void A_clock_turned_back_does_not_start_a_fresh_day(int day, int hour)
    {
        using var folder = new Services.TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), Played(15, 15 * 60 + 30));
        using var g = new TestGame(dataDir: folder.Path, clockStart: new DateTime(2026, 12, day, hour, 0, 0));
        Assert.Equal("rest", g.Scenes[0]);
        // Both clocks are within two days of the 23rd, the latest day on record, so play still
        // counts into the 23rd and its full 900 seconds still stand.
        Assert.Equal(new DateOnly(2026, 12, 23), g.Corner.Limit.Today);
    }

    [Fact]
    public void Covered_time_does_not_count_and_the_day_is_kept_in_the_file()
    {
        using var g = new TestGame(startScene: "mainmenu", settingsJson: Played(30, 60));
        g.Step(10);
        g.Corner.Panel.OpenSettings();
        g.Step(40);
        g.Back();
        Assert.False(g.Corner.Panel.IsSettingsOpen);
        g.Step(20);

        // 60 on file, 10 in the menu and 20 after closing make 90; the 40 under the open settings
        // are left out. The margins absorb frame rounding.
        Assert.InRange(g.Corner.Limit.PlayedToday, 60 + 29.9, 60 + 30.2);
        // Closing the corner wrote the file: a new run reads what this one played.
        var reread = Platform.Settings.SettingsFile.Load(g.SettingsPath, null, new Logger());
        // The lower bound is looser because the write at closing came when only the first 10
        // seconds had been played.
        Assert.InRange(reread.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)), 60 + 9.9, 60 + 30.2);
    }

    [Theory]
    [InlineData("scene1", false)]   // counting, with the sand timer on show
    [InlineData("mainmenu", false)] // counting, with the quiet button on show
    [InlineData("mainmenu", true)]  // the corner open over the menu
    public void A_frame_of_the_corners_overlays_allocates_nothing(string scene, bool open)
    {
        // 200 seconds left is inside the last five minutes, so the level draws its timer while
        // being measured.
        using var g = new TestGame(startScene: scene, settingsJson: Played(15, 15 * 60 - 200));
        g.Step(0.5);
        if (open) g.Corner.Panel.OpenSettings();
        var list = new DrawList();
        void Frame()
        {
            list.Clear();
            g.Corner.Limit.Step(TestGame.Dt);
            g.Corner.Limit.Draw(list);
            if (!open) g.Corner.Panel.Step(TestGame.Dt);
            g.Corner.Panel.Draw(list);
        }
        // An unmeasured first frame takes the one-time allocations, such as the list growing. The
        // counter read next is this thread's own, so tests on other threads do not disturb it.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(scene == "scene1", g.Corner.Limit.TimerShown);
    }

    [Fact]
    public void Time_frozen_behind_the_offline_panel_does_not_count()
    {
        var offline = new Publisher.FakeConnectivity { Answer = Platform.Services.WebResult.ConnectionError };
        using var g = new TestGame(startScene: "mainmenu", settingsJson: Played(30, 0), connectivity: offline);
        g.Step(5);
        Assert.True(Gloopworks.Publisher.PanelAppOffline.Instance(g.World)!.IsOffline);
        double before = g.Corner.Limit.PlayedToday;
        g.Step(120);
        Assert.Equal(before, g.Corner.Limit.PlayedToday);
        // Some seconds must have counted before the panel froze the game; otherwise a counter that
        // never ran would pass as well.
        Assert.InRange(before, 1.9, 5.1);
    }

    [Fact]
    public void Ten_more_minutes_goes_back_to_the_menu_and_done_for_today_quits()
    {
        using var g = new TestGame(startScene: "mainmenu", settingsJson: Played(15, 15 * 60));
        g.Step(1);
        Assert.Equal("rest", g.World.SceneName);

        g.Corner.Panel.OpenRestChoice();
        g.TapCanvasAt(g.Corner.Panel.TenMorePosition.x, g.Corner.Panel.TenMorePosition.y);
        g.Step(1);

        Assert.Equal("mainmenu", g.World.SceneName);
        // Ten minutes less the second just stepped, about 599 seconds.
        Assert.InRange(g.Corner.Limit.SecondsLeftToday, 9 * 60, 10 * 60);
        Assert.False(g.World.QuitRequested);

        // Together with that second this passes the extra ten minutes, and from the menu rest
        // follows at once.
        g.Step(10 * 60);
        Assert.Equal("rest", g.World.SceneName);
        g.Corner.Panel.OpenRestChoice();
        g.TapCanvasAt(g.Corner.Panel.DonePosition.x, g.Corner.Panel.DonePosition.y);
        Assert.True(g.World.QuitRequested);
    }
}
