/*
 * Tests the random-input exerciser in two settings. MonkeyRig runs the real game from a temporary
 * data folder, and the tests read the MonkeyReport for findings, visits and the exit code.
 * MonkeyFixture runs three tiny scenes, usually with something planted in scene b, to show that
 * trouble is noticed and blamed on the right scene. Where a test has to act between frames, it
 * attaches the Monkey and steps a GameRunner itself instead of calling Run. The last test uses no
 * exerciser and drives pointer and overlay by hand.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

public class MonkeyTests(ITestOutputHelper output)
{
    // ---------------------------------------------------------------- the real game

    [Theory]
    [InlineData(7, false)]
    [InlineData(2026, true)]
    public void Random_input_over_every_scene_of_the_game_finds_nothing_wrong(int seed, bool updateUI)
    {
        // Disposing the rig deletes its data folder, so the store must be read back from disk
        // before this scope ends.
        using var rig = new MonkeyRig(seed, updateUI: updateUI);
        var report = rig.Run();
        output.WriteLine(report.Summary());

        // These floors keep a clean result from being an empty one: a run that stopped early would
        // also have no findings.
        Assert.True(report.Events >= 20_000, $"only {report.Events} events");
        Assert.True(report.Completed, "the run did not reach the end of its last scene");
        Assert.All(rig.World.Scenes.Names, name => Assert.True(report.Scene(name)?.Visits > 0, $"'{name}' was never visited"));
        // The run saw the cards it has to get past, and pressed Escape.
        Assert.True(report.Scenes.Sum(s => s.CoveredEvents) > 0, "no overlay ever covered the game");
        Assert.True(report.BackPresses > 0);
        Assert.Empty(report.Findings);
        Assert.Equal(0, rig.World.FaultCount);
        Assert.Equal(0, report.ExitCode);

        // Nothing the child did lost what was stored: the file on disk reads back as the game left it.
        var store = (FileKeyValueStore)rig.Services.Store;
        Assert.True(store.IsSaved);
        var reread = new FileKeyValueStore(store.FilePath, new Logger());
        foreach (var key in new[] { "Scene", AttributionCounter.StoreKey, MuteControl.MusicKey, MuteControl.SoundKey })
        {
            // HasKey tells a stored value from the fallback: a lost key and a stored "?" or -1
            // would otherwise read the same.
            Assert.Equal(store.HasKey(key), reread.HasKey(key));
            Assert.Equal(store.GetString(key, "?"), reread.GetString(key, "?"));
            Assert.Equal(store.GetInt(key, -1), reread.GetInt(key, -1));
        }
        // One entry per scene would be enough for the exerciser's own tour; more entries mean that
        // play itself changed the scene.
        Assert.True(rig.Runner.SceneHistory.Count > rig.World.Scenes.Count, "the game never moved on by itself");
    }

    [Fact]
    public void Monkey_on_the_command_line_runs_every_scene_headless_and_ends_with_0()
    {
        using var folder = new Services.TempFolder();
        var options = new GameOptions { Headless = true, MonkeySeed = 7, DataDir = folder.Path };
        var log = new Logger();

        // Goes in through the host with MonkeySeed set, so the wiring from options to driver to
        // exit code is under test, not a Monkey built here.
        int code = HeadlessHost.Run(new HostOptions(options), log);

        Assert.Equal(0, code);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Random-input run, seed 7:", StringComparison.Ordinal) && l.Text.EndsWith("clean; exit code 0", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // A window run also asks for window sizes; both keep links that pass the grown-ups' check in the game.
        var window = Assert.IsType<Monkey>(InputDrivers.Create(options with { Headless = false }, log));
        Assert.True(window.Options.WindowResizes);
        Assert.IsType<MonkeyLinkOpener>(InputDrivers.Links(options, log));
    }

    [Theory]
    [InlineData("scene1", 21)]
    [InlineData("scene1_1", 22)]
    [InlineData("scene2", 23)]
    [InlineData("scene2_2", 24)]
    [InlineData("scene3", 25)]
    [InlineData("scene3_3", 26)]
    [InlineData("scene9", 27)]
    [InlineData("scene9_9", 28)]
    [InlineData("scene10", 29)]
    [InlineData("scene10_10", 30)]
    [InlineData("scene11", 31)]
    [InlineData("scene11_11", 32)]
    [InlineData("Scene12", 33)]
    public void After_random_input_a_level_can_still_be_finished(string level, int seed)
    {
        using var rig = new MonkeyRig(seed, MonkeyOptions.ForGame() with { EventsPerScene = 800, Scenes = [level] });
        var driver = new HandOverDriver(rig.Monkey, new AutoPlayer());
        // A second runner is needed because rig.Runner is driven by the Monkey alone, without the
        // player. While HandedScene is null the time limit is off; after that the player has 300 s
        // of unscaled time, so a hand-over at 40 s ends the loop at about 340 s at the latest.
        var runner = new GameRunner(rig.World, rig.Options, driver);
        while (!runner.Done && (driver.HandedScene is null || rig.World.Time.UnscaledTime < driver.HandedAt + 300)) runner.Step(1f / 60);
        var report = rig.Monkey.Conclude(runner);
        output.WriteLine($"handed over in '{driver.HandedScene}' at {driver.HandedAt:0.0} s; now in '{rig.World.SceneName}' at {rig.World.Time.UnscaledTime:0.0} s");
        output.WriteLine(report.Summary());

        Assert.True(runner.Done, $"the built-in player could not finish '{driver.HandedScene}' after the random input");
        Assert.Empty(report.Findings);
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        static string Run(int seed)
        {
            using var rig = new MonkeyRig(seed, MonkeyOptions.ForGame() with { EventsPerScene = 300 });
            var r = rig.Run();
            // Counts and game time are compared, not wall time, which would differ between equal
            // runs.
            return string.Join("\n", r.Scenes.Select(s => $"{s.Name} {s.Visits} {s.PointerEvents} {s.BackPresses} {s.Taps} {s.Drags} {s.Holds} {s.GameSeconds:0.000}"));
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        // A different seed must change the text, or the equality above would prove little.
        Assert.NotEqual(first, Run(12));
    }

    // ---------------------------------------------------------------- what it notices

    public enum Trouble { None, FaultOnPress, ErrorOnPress, AllowedErrorOnPress, TimeStops, CrashOnLoad, OverlayThatStays }

    /// <summary>
    /// A null kind stands for a run without findings. The press cases count on the 400 random
    /// events hitting the first box at least once, whereas the start and load cases happen by
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(Trouble.None, null, 0)]
    [InlineData(Trouble.FaultOnPress, MonkeyFindingKind.Fault, MonkeyReport.FaultExitCode)]
    [InlineData(Trouble.ErrorOnPress, MonkeyFindingKind.ErrorLine, MonkeyReport.ProblemExitCode)]
    [InlineData(Trouble.AllowedErrorOnPress, null, 0)]
    [InlineData(Trouble.TimeStops, MonkeyFindingKind.Stuck, MonkeyReport.ProblemExitCode)]
    [InlineData(Trouble.CrashOnLoad, MonkeyFindingKind.Crash, MonkeyReport.CrashExitCode)]
    [InlineData(Trouble.OverlayThatStays, MonkeyFindingKind.StuckBehindOverlay, MonkeyReport.ProblemExitCode)]
    public void Each_kind_of_trouble_is_reported_with_its_scene(Trouble trouble, MonkeyFindingKind? expected, int exitCode)
    {
        var stubborn = new StubbornOverlay();
        var fixture = new MonkeyFixture((w, box) =>
        {
            var probe = box.GetComponent<Probe>()!;
            switch (trouble)
            {
                case Trouble.FaultOnPress: probe.OnDown = _ => throw new InvalidOperationException("box broke"); break;
                case Trouble.ErrorOnPress or Trouble.AllowedErrorOnPress: probe.OnDown = p => p.World.Log.Error("box pressed too hard"); break;
                case Trouble.TimeStops: probe.OnStart = p => p.World.Time.TimeScale = 0; break;
                case Trouble.OverlayThatStays: probe.OnStart = _ => stubborn.IsOpen = true; break;
            }
        });
        // Thrown from the SceneLoaded event, so it strikes the load itself and is expected as a
        // crash, unlike the exception in a box's press callback, which is a fault.
        if (trouble == Trouble.CrashOnLoad) fixture.World.SceneLoaded += n => { if (n == "b") throw new InvalidOperationException("scene b cannot load"); };
        if (trouble == Trouble.OverlayThatStays) fixture.World.AddOverlay(stubborn);
        // 3600 frames are a minute at 60 per second, a cap for a scene that makes no progress. The
        // allowed error matches on part of the text: "pressed too hard" within "box pressed too
        // hard".
        var options = MonkeyFixture.Quick with
        {
            MaxFramesPerScene = 60 * 60,
            AllowedErrors = trouble == Trouble.AllowedErrorOnPress ? [new MonkeyAllowedError("pressed too hard", "b")] : [],
        };

        var report = fixture.Run(new Monkey(3, options));
        output.WriteLine(report.Summary());

        Assert.Equal(exitCode, report.ExitCode);
        if (expected is not { } kind) { Assert.Empty(report.Findings); return; }
        var found = report.Of(kind).FirstOrDefault();
        Assert.NotNull(found);
        Assert.Equal("b", found.Scene);
        Assert.True(found.GameTime > 0 && found.Frame > 0);
        // The reproduction names the seed and what the child did just before.
        Assert.Contains("seed 3", found.Trail);
        if (kind is MonkeyFindingKind.Fault or MonkeyFindingKind.Crash) Assert.Contains("InvalidOperationException", found.Text);
        if (kind == MonkeyFindingKind.Fault) Assert.True(report.Scene("b")!.Faults > 0 && report.Scene("a")!.Faults == 0);
        if (kind == MonkeyFindingKind.ErrorLine) Assert.Equal("box pressed too hard", found.Text);
        if (kind == MonkeyFindingKind.StuckBehindOverlay) Assert.True(report.Scene("b")!.OverlayRescues > 0 && stubborn.Events > 0);
    }

    [Fact]
    public void A_passed_grown_ups_check_is_a_problem_of_its_scene()
    {
        var gate = new ParentalGate(new Logger(), new ArtCatalog(null), new Random(1));
        // The question is opened and answered in the same callback: for an answer of 12 the
        // characters 1, 2 and a carriage return are typed. The invariant culture keeps the text
        // independent of the machine's settings.
        var fixture = new MonkeyFixture((w, box) => box.GetComponent<Probe>()!.OnStart = p =>
        {
            gate.Ask(() => { });
            // As if the taps had found the answer: typed before the next frame's pointer events.
            foreach (char c in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\r") p.World.Input.Type(c);
        });
        fixture.World.AddOverlay(gate);

        var report = fixture.Run(new Monkey(3, MonkeyFixture.Quick));
        output.WriteLine(report.Summary());

        var found = Assert.Single(report.Of(MonkeyFindingKind.CheckPassed));
        Assert.Equal("b", found.Scene);
        Assert.Contains(gate.Question, found.Text);
        Assert.Equal(MonkeyReport.ProblemExitCode, report.ExitCode);
        Assert.Equal((1, 1), (report.CheckQuestions, report.CheckPasses));
        Assert.Contains("1 question(s) shown, 1 passed", report.Summary());
    }

    [Fact]
    public void With_the_days_time_used_up_the_rest_scene_that_holds_every_load_is_no_problem()
    {
        // 15 minutes are 900 seconds, so the allowance is exactly spent. The day in the key has to
        // match the start of MonkeyRig's fake clock, or the time would count for another day.
        const string usedUp = "{\"play_minutes_per_day\": 15, \"play_seconds\": {\"2026-12-23\": 900}}";
        var options = MonkeyOptions.ForGame() with { EventsPerScene = 150 };
        using var rig = new MonkeyRig(5, options, settingsJson: usedUp);
        var report = rig.Run();
        output.WriteLine(report.Summary());

        Assert.Equal("rest", rig.World.SceneName);
        Assert.Empty(report.Findings);
        Assert.Equal(0, report.ExitCode);
        Assert.Contains(report.Notes, n => n.Contains("not visited because the day's play time was up and the rest scene held", StringComparison.Ordinal));
        // The child's taps in the rest scene never opened the way out.
        Assert.Equal(0, report.CheckPasses);
    }

    [Fact]
    public void An_allowed_line_is_allowed_only_in_its_own_scene()
    {
        var fixture = new MonkeyFixture();
        // Logs an error on each load, so the allowed text "loaded" turns up in a and c too, and
        // the scene name alone decides what becomes a finding.
        fixture.World.SceneLoaded += n => fixture.Log.Error($"loaded {n}");
        var options = MonkeyFixture.Quick with { AllowedErrors = [new MonkeyAllowedError("loaded", "b")] };

        var report = fixture.Run(new Monkey(5, options));

        Assert.Equal(new[] { "a", "c" }, report.Of(MonkeyFindingKind.ErrorLine).Select(f => f.Scene).Distinct().Order());
        Assert.Equal(1, report.Scene("b")!.AllowedErrors);
        Assert.Contains(report.Notes, n => n.Contains("loaded b", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, 8)]
    [InlineData(0.2, 0.5)]
    public void Advertisement_cards_never_hold_up_the_run(double minPatience, double maxPatience)
    {
        // The same object serves as the fixture's ad network and, if it is an overlay, is added to
        // the world, so the exerciser meets its cards.
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { AlwaysReady = true };
        int shown = 0, closed = 0;
        double due = 0;
        // Scene b shows a card as it starts and another two seconds after each one closes.
        var fixture = new MonkeyFixture((w, box) => box.GetComponent<Probe>()!.OnUpdate = p =>
        {
            // The value of due steers the cycle: 0 shows a card at once, MaxValue blocks while it
            // is up, and the close callback sets the next time, so a card closed at 10 s is
            // followed by one at 12 s.
            if (p.World.Time.Time < due) return;
            due = double.MaxValue;
            shown++;
            ads.ShowInterstitial("test", _ => { closed++; due = p.World.Time.Time + 2; });
        }, ads);
        var options = MonkeyFixture.Quick with { OverlayPatienceMinSeconds = minPatience, OverlayPatienceMaxSeconds = maxPatience };

        var report = fixture.Run(new Monkey(9, options));
        output.WriteLine(report.Summary());

        Assert.True(report.Completed);
        Assert.Empty(report.Findings);
        var b = report.Scene("b")!;
        // The last card may still be open when the scene ends, hence one unclosed card is
        // accepted.
        Assert.True(closed >= 3 && closed >= shown - 1, $"{shown} cards shown, {closed} closed");
        Assert.True(b.CoveredEvents > 0);
        // With little patience the child's grown-up closes them all.
        if (maxPatience < 1) Assert.Equal(closed, b.OverlayRescues);
    }

    [Fact]
    public void A_button_that_would_end_the_run_is_never_pressed()
    {
        // A quit button over the whole view of scene b: any press on it would end the run there.
        var fixture = new MonkeyFixture((w, _) =>
        {
            var yes = w.Create("yes");
            // The left half of the view, above everything else there.
            yes.Transform.Position = new System.Numerics.Vector3(-4, 0, 0);
            // Centred on x = -4 and 8 wide, it spans -8 to 0 and so covers the boxes at -6 and -2;
            // those at 2 and 6 stay free to press. The high PickOrder puts it in front of the
            // covered boxes.
            yes.AddComponent(new Collider { Size = new System.Numerics.Vector3(8, 10, 1), PickOrder = 1000 });
            yes.AddComponent(new TapButton { OnTap = w.Quit });
        });

        var report = fixture.Run(new Monkey(4, MonkeyFixture.Quick with { AvoidPressing = ["yes"] }));

        Assert.False(fixture.World.QuitRequested);
        Assert.True(report.Completed);
        Assert.Empty(report.Findings);
        // More than 300 pointer events out of a setting of 400 must remain, so avoiding the button
        // cannot pass by hardly pressing at all.
        Assert.True(report.Scene("b")!.PointerEvents > 300);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Window_sizes_are_asked_for_only_in_a_window(bool window)
    {
        var monkey = new Monkey(8, MonkeyFixture.Quick with { WindowResizes = window });
        var fixture = new MonkeyFixture();
        monkey.Attach(fixture.World);
        fixture.World.LoadScene("a");
        var sizes = new List<(int w, int h)>();
        var runner = new GameRunner(fixture.World, new GameOptions(), monkey);
        // Stepped by hand because a size request has to be collected after each frame, which Run
        // gives no chance to do.
        while (!runner.Done)
        {
            runner.Step(1f / 60);
            if (monkey.TakeResizeRequest() is { } s) sizes.Add(s);
        }

        if (!window) { Assert.Empty(sizes); return; }
        Assert.NotEmpty(sizes);
        Assert.All(sizes, s => Assert.True(s.w >= 320 && s.h >= 200 && s.w <= 2560 && s.h <= 1440, $"{s}"));
        Assert.Null(monkey.TakeResizeRequest());
    }

    // ---------------------------------------------------------------- found by the exerciser

    [Fact]
    public void A_finger_lifted_while_an_overlay_covers_the_game_releases_what_it_held()
    {
        var card = new StubbornOverlay();
        var fixture = new MonkeyFixture();
        fixture.World.AddOverlay(card);
        fixture.World.LoadScene("a");
        var box = fixture.World.Find("box1")!;
        var probe = box.GetComponent<Probe>()!;
        // box1 stands at x = -2 in the world; pointer events take screen coordinates, so its place
        // is converted first.
        var at = AutoPlayer.ScreenOf(fixture.World, box.Transform.Position);
        fixture.World.Frame(1f / 60);

        fixture.World.Input.PointerDown(at.X, at.Y);
        fixture.World.Frame(1f / 60);
        card.IsOpen = true;                     // a card opens while the finger is on the box...
        fixture.World.Input.PointerUp(at.X, at.Y); // ...and the finger comes up on the card
        fixture.World.Frame(1f / 60);
        card.IsOpen = false;
        // Counted after the release. If the box were still held, the next 30 frames, half a
        // second, could add drags.
        int drags = probe.Drags;
        for (int i = 0; i < 30; i++) fixture.World.Frame(1f / 60);

        // Exactly one release must arrive although the overlay was open when the finger came up;
        // without it the box would stay held.
        Assert.Equal(1, probe.Ups);
        Assert.Equal(drags, probe.Drags);
    }
}
