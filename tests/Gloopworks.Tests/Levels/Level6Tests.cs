/*
 * Runs level 6 in a simulated game and checks what its controller, sprites, tweens, log and stores
 * show as cups pass through machine 1, the middle machine and machine 2. The tests move game time
 * on themselves, through TestGame's stepping calls or the runner, so they can bracket an event
 * between two moments. Small readers such as Alpha and LiveControls turn scene state into values
 * to compare, while Cycle, PlayTo and FinishCup carry a cup to a known point by tapping the
 * control on offer. The controller's counter tells which cup is in play, and its change marks the
 * end of a cup. After the sixth cup the counter is 0, and the Next button leads on to the
 * following scene.
 */
using System.Numerics;
using Gloopworks.Levels.Level6;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class Level6Tests
{
    /// <summary>
    /// Listed in the order a cup meets them, with the finale's button last. LiveControls filters
    /// this array and so keeps its order, and FinishCup takes the first live entry.
    /// </summary>
    static readonly string[] Controls = { "MachineBtn1", "OnBtn", "MachineBtn2", "NextBtn" };

    /// <summary>
    /// Starts straight in the level, without passing the menu. Tests that need remote settings or
    /// the menu's objects build their own TestGame instead. The caller disposes the result.
    /// </summary>
    static TestGame Level(string scene = "scene6")
    {
        var g = new TestGame(startScene: scene);
        return g;
    }


    /// <summary>
    /// The object is named scene6 in the scene6_6 look as well: PlayThrough comes here in both
    /// looks, so both scenes must hold an object of that name carrying this component.
    /// </summary>
    static scene6 Controller(TestGame g) => g.Obj("scene6").GetComponent<scene6>()!;

    /// <summary>
    /// Arrows, lamps, lids and button faces are shown and hidden through their sprite's alpha, so 1
    /// reads as visible and 0 as hidden, whether or not the object is active.
    /// </summary>
    static float Alpha(TestGame g, string name) => g.Obj(name).GetComponent<SpriteRenderer>()!.Color.a;

    static Vector3 At(TestGame g, string name) => g.Obj(name).Transform.Position;

    static bool BeltRuns(TestGame g) => g.Obj("Belt").GetComponent<SpriteAnimator>()!.IsPlaying;

    /// <summary>
    /// True only when every wheel is paused. A false result therefore proves no more than that at
    /// least one wheel is turning.
    /// </summary>
    static bool WheelsPaused(TestGame g) => Controller(g).Wheels.All(w => KeyTween.IsPaused(w!));

    /// <summary>
    /// Gives an empty array while a machine works, which is how the tests state that nothing may be
    /// pressed.
    /// </summary>
    static string[] LiveControls(TestGame g) => Controls.Where(g.Live).ToArray();

    /// <summary>Waits for <paramref name="button"/> to come on (failing after <paramref name="max"/> s) and taps it.</summary>
    static void TapWhenLive(TestGame g, string button, double max = 12)
    {
        // The button's name is also passed as the label of the wait, so that each wait is told
        // apart from the others.
        g.StepUntil(() => g.Live(button), max, button);
        g.Tap(button);
    }

    /// <summary>One cup through the three machines, as a child would, until the next cup sets off (or the finale).</summary>
    static void Cycle(TestGame g)
    {
        g.StepUntil(() => g.Live("MachineBtn1"), 12, "MachineBtn1");
        // Read only after machine 1 is on offer. At the start of the level the counter is 0 until
        // the first cup sets off, so an earlier reading would let the last wait below end at once.
        int cup = Controller(g).counter;
        g.Tap("MachineBtn1");
        TapWhenLive(g, "OnBtn");
        TapWhenLive(g, "MachineBtn2");
        // Tests for a change and not for cup + 1, because after cup 6 the counter goes to 0 and
        // not to 7.
        g.StepUntil(() => Controller(g).counter != cup, 6, "the cup's ride out");
    }

    /// <summary>Presses whichever machine is offered until the cup in play has left.</summary>
    static void FinishCup(TestGame g)
    {
        var level = Controller(g);
        int cup = level.counter;
        // Three presses at most, one for each machine. A cup that starts further along needs
        // fewer: from Machine2Ready the first pass taps MachineBtn2 and the second only waits for
        // the counter to change.
        for (int i = 0; i < 3 && level.counter == cup; i++)
        {
            g.StepUntil(() => level.counter != cup || Controls.Any(g.Live), 12, "a machine");
            // Null when the wait above ended because the cup left, in which case there is nothing
            // to tap.
            var live = Controls.FirstOrDefault(g.Live);
            if (live is not null) g.Tap(live);
        }
        g.StepUntil(() => level.counter != cup, 6, "the cup's ride out");
    }

    /// <summary>
    /// Keeps the order in which the records were made, so a test can compare the whole list as well
    /// as look for one pair in it.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    static void PlayThrough(TestGame g, string nextScene)
    {
        for (int c = 1; c <= scene6.CupCount; c++) Cycle(g);
        // Can be checked without a further wait: the last Cycle returns only when the counter has
        // left 6, and the finale step must already be set by then.
        Assert.Equal(CupStep.Finale, Controller(g).Step);
        TapWhenLive(g, "NextBtn", 5);
        g.StepUntil(() => g.World.SceneName == nextScene, 2, nextScene);
    }

    [Theory]
    [InlineData("scene6")]
    [InlineData("scene6_6")]
    public void The_great_caption_stays_inside_the_view_at_the_top_of_its_pop(string scene)
    {
        using var g = Level(scene);
        var caption = g.World.FindIncludingInactive("GreatText")!;
        // DrawSize.Y is the full height, so half of it is the reach above the centre, and 1.2
        // enlarges that for the top of the pop. A caption 2 units high would reach 1.2 above its
        // position.
        float halfHeight = caption.GetComponent<SpriteRenderer>()!.DrawSize.Y / 2 * 1.2f;
        // The view is taken to reach 5 units above the camera's centre.
        float viewTop = g.World.MainCamera!.Transform.Position.Y + 5f;
        Assert.True(caption.Transform.Position.Y + halfHeight < viewTop - 0.1f,
            $"the caption's top reaches {caption.Transform.Position.Y + halfHeight}, the view's top is {viewTop}");
    }

    [Fact]
    public void Played_through_by_taps_it_reaches_scene7()
    {
        using var g = Level();
        PlayThrough(g, "scene7");
        // The whole list is compared, so a second start or complete record would fail too. This
        // works because the run begins in the level and no other level is finished in it.
        Assert.Equal(new[] { ("start", "Level 6"), ("complete", "Level 6") }, Progression(g));
        // Read after scene7 has loaded, yet the stored name must still be the level just played.
        Assert.Equal("scene6", g.Store.GetString("Scene"));
        Assert.Empty(g.Errors);
        // The counterpart of the out-of-turn test: taps made in their proper step must not produce
        // a refusal in the log.
        Assert.DoesNotContain(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("refused"));
    }

    [Fact]
    public void Alternate_look_with_UpdateUI_on_leads_to_scene7_7()
    {
        // From the start screen, so the run's publisher objects and the remote switch are there.
        using var g = new TestGame("{\"UpdateUI\": true}");
        // The switch leads to this menu. Waiting for it ensures the start screen has done its work
        // before the level is loaded over it.
        g.StepUntil(() => g.World.SceneName == "mainmenu_1", 10, "menu");
        g.World.LoadScene("scene6_6");
        g.Frame();
        Assert.Equal("scene6_6", g.World.SceneName);
        PlayThrough(g, "scene7_7");
        // Looks for one pair only, as this run also went through the start screen and the menu.
        Assert.Contains(("complete", "Level 6"), Progression(g));
        Assert.Equal("scene6_6", g.Store.GetString("Scene"));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(false, "scene6", "scene7")]
    [InlineData(true, "scene6_6", "scene7_7")]
    public void The_built_in_player_plays_it_through_closing_the_interstitials(bool updateUI, string scene, string next)
    {
        // UpdateUI has to be a JSON boolean in lower case, while a C# bool would turn into True or
        // False, hence the explicit words. The advert settings are passed as quoted strings.
        var remote = "{\"UpdateUI\": " + (updateUI ? "true" : "false") + ", \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}";
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt()));
        using var g = new TestGame(remote, ads: ads);
        // Compares only the start of the name, because the menu's full name depends on UpdateUI,
        // which differs between the two cases.
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        g.World.LoadScene(scene);
        g.Frame();
        // The run ends on reaching the next scene or after 400 running seconds. TimedOut tells the
        // two apart, so a player that gets stuck fails the test and does not hang it.
        var runner = new GameRunner(g.World, new GameOptions { QuitOnScene = next, MaxRunningSeconds = 400 }, new AutoPlayer());
        runner.RunToEnd();
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.Equal(next, g.World.SceneName);
        Assert.Contains(("complete", "Level 6"), Progression(g));
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }

    [Fact]
    public void One_cup_goes_through_the_three_machines_on_time()
    {
        using var g = Level();
        var level = Controller(g);
        var cup = g.Obj("Cup1");
        var bottle = g.Obj("Bottle1");
        g.Frame();
        Assert.Equal(0, level.counter);
        // Before the first cup sets off, the belt already runs and no control may be offered.
        Assert.Empty(LiveControls(g));
        Assert.True(BeltRuns(g));
        Assert.True(g.Obj("EndP2").GetComponent<ParticleSystem>()!.IsPlaying);

        // The first cup sets off 1 s after the start and stops under machine 1 a second later.
        g.StepUntilTime(0.95);
        Assert.Equal(Level6Layout.CupStartX, cup.Transform.Position.X);
        g.StepUntilTime(1.5);
        Assert.Equal(1, level.counter);
        // Halfway through the one-second ride the cup must have left its start and not yet reached
        // the stop.
        Assert.InRange(cup.Transform.Position.X, -9.9f, -4.1f);
        Assert.Empty(LiveControls(g));
        g.StepUntilTime(2.05);
        Assert.Equal(CupStep.Machine1Ready, level.Step);
        Assert.Equal(scene6.CupStopX, cup.Transform.Position.X, 3);
        Assert.Equal(new[] { "MachineBtn1" }, LiveControls(g));
        Assert.Equal(1f, Alpha(g, "Arrow1"));
        Assert.False(BeltRuns(g));
        Assert.True(WheelsPaused(g));

        // Machine 1: 9 s from the tap to the carriage back; the cup rides with the rod only from grip to release.
        g.Tap("MachineBtn1");
        // Taken after the tap, so all the offsets for machine 1 count from the moment the press
        // has been handled.
        double tap = g.Time;
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        Assert.Empty(LiveControls(g));
        g.StepUntilTime(tap + 0.9);
        // The grip comes 1 s after the tap: at 0.9 s the cup has no parent, and at 1.1 s it hangs
        // on the rod. From then on it moves because its parent moves.
        Assert.Null(cup.Transform.Parent);
        g.StepUntilTime(tap + 1.1);
        Assert.Equal(level.Rod1!.Transform, cup.Transform.Parent);
        g.StepUntilTime(tap + 4.2);
        Assert.Equal(scene6.CupStopX, cup.Transform.Position.X, 3);
        // The rod has lifted the cup by 0.9 while its X is still that of the stop, so the lift
        // comes before the sideways ride.
        Assert.InRange(cup.Transform.Position.Y, Level6Layout.CupY + 0.89f, Level6Layout.CupY + 0.91f);
        g.StepUntilTime(tap + 6.4);
        Assert.NotNull(cup.Transform.Parent);
        g.StepUntilTime(tap + 6.6);
        // Release falls between 6.4 and 6.6 s. From here the cup must stay put when the carriage
        // moves.
        Assert.Null(cup.Transform.Parent);
        Assert.Equal(0f, level.Lever1!.Transform.LocalEulerAngles.Z, 3);
        var left = cup.Transform.Position;
        // While attached, the cup travels exactly as far as the carriage, from CarriageRestX to
        // MiddleX. That distance added to CupStopX gives the place where it is let go.
        Assert.Equal(scene6.MiddleX - scene6.CarriageRestX + scene6.CupStopX, left.X, 3);
        g.StepUntilTime(tap + 8.9);
        Assert.False(g.Live("OnBtn"));
        // Compared exactly, since any movement would mean that the returning carriage still pulls
        // the cup along.
        Assert.Equal(left, cup.Transform.Position);
        g.StepUntilTime(tap + 9.1);
        Assert.Equal(scene6.CarriageRestX, At(g, "MachineBtn1").X, 3);
        Assert.Equal(new[] { "OnBtn" }, LiveControls(g));
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        // Before the first On the lamps are as the scene made them.
        Assert.Equal(1f, Alpha(g, "Red"));
        Assert.Equal(0f, Alpha(g, "Green"));

        // The middle machine: green for 2 s, then red, and the filled cup rides 2 s to machine 2.
        g.Tap("OnBtn");
        double on = g.Time;
        Assert.Equal(CupStep.Filling, level.Step);
        // The two button faces swap and so do the lamps, all in the same moment as the tap.
        Assert.Equal((0f, 1f, 0f, 1f), (Alpha(g, "OnBtn"), Alpha(g, "OffBtn"), Alpha(g, "Red"), Alpha(g, "Green")));
        Assert.False(BeltRuns(g));
        g.StepUntilTime(on + 1.95);
        Assert.Equal(1f, Alpha(g, "Green"));
        g.StepUntilTime(on + 2.05);
        // The states at 1.95 and 2.05 s enclose the end of the 2 s filling, when both pairs swap
        // back and the belt starts.
        Assert.Equal((1f, 0f, 1f, 0f), (Alpha(g, "OnBtn"), Alpha(g, "OffBtn"), Alpha(g, "Red"), Alpha(g, "Green")));
        Assert.True(BeltRuns(g));
        Assert.False(WheelsPaused(g));
        g.StepUntilTime(on + 4.1);
        Assert.Equal(scene6.Machine2X, bottle.Transform.Position.X, 3);
        Assert.Equal(new[] { "MachineBtn2" }, LiveControls(g));
        Assert.Equal(1f, Alpha(g, "Arrow3"));
        Assert.False(BeltRuns(g));

        // Machine 2: the lid shows 0.4 s into the punch; the cup is at the end of the belt 4.1 s after the tap.
        g.Tap("MachineBtn2");
        double press = g.Time;
        // The rod stamps down, swings back up into the press head's sleeve and never out of its top.
        float highest = float.MinValue;
        // Sampled in each frame because the rod swings up and down again: a single look at the end
        // would miss its peak. The loop also halts at 0.35 s, just before the lid may appear.
        while (g.Time < press + 0.35) { g.Frame(); highest = Math.Max(highest, level.Rod3!.Transform.LocalPosition.Y); }
        Assert.Equal(0f, Alpha(g, "Lid1"));
        while (g.Time < press + 0.45) { g.Frame(); highest = Math.Max(highest, level.Rod3!.Transform.LocalPosition.Y); }
        Assert.Equal(1f, Alpha(g, "Lid1"));
        while (g.Time < press + 1.05) { g.Frame(); highest = Math.Max(highest, level.Rod3!.Transform.LocalPosition.Y); }
        // The lower bound proves that the rod really swings up, by at least 1 above its rest. The
        // upper one keeps its tip in the sleeve: the tip lies RodTopAbove over the rod's own
        // position, so that much is taken off SleeveTopY.
        Assert.InRange(highest, scene6.Rod3RestY + 1f, Level6Layout.SleeveTopY - Level6Layout.RodTopAbove);
        Assert.True(Tweens.IsTweening(level.Rod3!));
        Assert.True(g.Obj("ButtonSound1").GetComponent<AudioSource>()!.IsPlaying);
        g.StepUntilTime(press + 2.05);
        Assert.Equal(scene6.Rod3RestY, level.Rod3!.Transform.LocalPosition.Y, 3);
        Assert.True(BeltRuns(g));
        g.StepUntilTime(press + 4.05);
        Assert.Equal(1, level.counter);
        g.StepUntilTime(press + 4.15);
        Assert.Equal(scene6.BeltEndX, bottle.Transform.Position.X, 3);
        // The counter moves on between 4.05 and 4.15 s, together with the filled cup's arrival at
        // the belt's end, and the next cup is on its way at once.
        Assert.Equal(2, level.counter);
        Assert.Equal(CupStep.CupArriving, level.Step);
        Assert.True(BeltRuns(g));
        // The empty cup stays where the crane left it. What rides on to machine 2 is the separate
        // Bottle1 object.
        Assert.Equal(left, cup.Transform.Position);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Each_cup_comes_in_its_turn_once_and_the_Next_button_lands_3_s_after_the_sixth()
    {
        using var g = Level();
        var level = Controller(g);
        for (int c = 1; c <= scene6.CupCount; c++)
        {
            g.StepUntil(() => g.Live("MachineBtn1"), 5, "machine 1 for cup " + c);
            Assert.Equal(c, level.counter);
            for (int k = 1; k <= scene6.CupCount; k++)
            {
                // Earlier cups are inside the middle machine and their filled cups gone; later ones still wait.
                float cupX = At(g, "Cup" + k).X, bottleX = At(g, "Bottle" + k).X;
                float lid = Alpha(g, "Lid" + k);
                // An earlier cup's X is rounded because it is let go near MiddleX and not exactly
                // on it, being placed by the carriage's travel. With c = 3 this branch covers cups
                // 1 and 2.
                if (k < c) Assert.Equal((scene6.MiddleX, scene6.BeltEndX, 1f), (MathF.Round(cupX), bottleX, lid));
                else if (k == c) Assert.Equal((scene6.CupStopX, scene6.MiddleX, 0f), (cupX, bottleX, lid));
                else Assert.Equal((Level6Layout.CupStartX, scene6.MiddleX, 0f), (cupX, bottleX, lid));
            }
            Cycle(g);
        }

        // Cycle has just returned on the counter's change, so this is the moment the sixth cup
        // left, from which the 3 s are counted.
        double end = g.Time;
        Assert.Equal(0, level.counter);
        Assert.Equal(CupStep.Finale, level.Step);
        Assert.False(BeltRuns(g));
        Assert.True(WheelsPaused(g));
        g.StepUntilTime(end + 2.9);
        Assert.Empty(LiveControls(g));
        Assert.False(g.Obj("GreatText").GetComponent<Animation>()!.Enabled);
        g.StepUntilTime(end + 3.1);
        Assert.Equal(new[] { "NextBtn" }, LiveControls(g));
        // The button must stand exactly on the target given in the level table, so a change there
        // needs no change here.
        Assert.Equal(LevelTable.Get(6).Next!.Target, At(g, "NextBtn"));
        Assert.True(g.Obj("TaskSound9").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(g.Obj("StarPP1").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(g.Obj("GreatText").GetComponent<Animation>()!.Enabled);

        // One more spin request and one more blinker per cup: the spin requests fold into one tween.
        Assert.Equal(scene6.CupCount, CountOf<LoopRotateFast>(g.Obj("fan")));
        Assert.Equal(scene6.CupCount, CountOf<BlinkEffect>(g.Obj("Blink1")));
        Assert.Equal(1, KeyTween.Count(g.Obj("fan")));
        Assert.Empty(g.Errors);
    }

    static int CountOf<T>(GameObject go) where T : Component => go.Components.OfType<T>().Count();

    /// <summary>Plays the first cup up to the given step.</summary>
    static void PlayTo(TestGame g, CupStep step)
    {
        var level = Controller(g);
        (CupStep ready, string tap)[] path =
        {
            (CupStep.Machine1Ready, "MachineBtn1"), (CupStep.MiddleReady, "OnBtn"), (CupStep.Machine2Ready, "MachineBtn2"),
        };
        foreach (var (ready, tap) in path)
        {
            // Relies on CupStep being declared in the order a cup goes through. For Filling, the
            // first two machines are tapped, then Filling <= Machine2Ready ends the loop and the
            // wait below finishes the job. A step equal to a ready step stops before its tap,
            // leaving the control on offer.
            if (step <= ready) break;
            g.StepUntil(() => level.Step == ready, 12, ready.ToString());
            g.Tap(tap);
        }
        g.StepUntil(() => level.Step == step, 12, step.ToString());
    }

    [Theory]
    [InlineData(CupStep.CupArriving, "")]
    [InlineData(CupStep.Machine1Ready, "MachineBtn1")]
    [InlineData(CupStep.Carrying, "")]
    [InlineData(CupStep.MiddleReady, "OnBtn")]
    [InlineData(CupStep.Filling, "")]
    [InlineData(CupStep.ToMachine2, "")]
    [InlineData(CupStep.Machine2Ready, "MachineBtn2")]
    [InlineData(CupStep.Lidding, "")]
    public void Out_of_turn_presses_change_nothing_and_the_cup_goes_on(CupStep step, string offered)
    {
        using var g = Level();
        var level = Controller(g);
        PlayTo(g, step);
        // An empty string in the test data stands for a step in which no control is live.
        Assert.Equal(offered == "" ? Array.Empty<string>() : new[] { offered }, LiveControls(g));

        var before = Snapshot(g);
        foreach (var name in Controls.Where(n => n != offered)) g.Tap(name);
        // Called straight, out of their step, the operations are refused too.
        if (offered != "MachineBtn1") level.MachineButton1();
        if (offered != "OnBtn") level.OnButton();
        if (offered != "MachineBtn2") level.MachineButton2();
        Assert.Equal(step, level.Step);
        Assert.Equal(1, level.counter);
        // Compared only while a control is offered, for then the machines stand still. In the
        // other steps they keep moving as the taps use up frames, and the values would differ
        // anyway.
        if (offered != "") Assert.Equal(before, Snapshot(g));

        // The cup then goes on as if nothing had been pressed, and the second one comes in.
        FinishCup(g);
        Assert.Equal(2, level.counter);
        Assert.Equal(1f, Alpha(g, "Lid1"));
        Assert.Equal(scene6.BeltEndX, At(g, "Bottle1").X);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("refused"));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Gathers the parts that the three machines move or light. Tuples compare by value, so two
    /// snapshots are equal only if each part is exactly where it was.
    /// </summary>
    static (Vector3 carriage, float rod, Vector3 rod3, (float, float) signal, Vector3 bottle) Snapshot(TestGame g)
    {
        var level = Controller(g);
        return (At(g, "MachineBtn1"), level.Rod1!.Transform.LocalPosition.Y, level.Rod3!.Transform.Position,
            (Alpha(g, "Green"), Alpha(g, "Red")), At(g, "Bottle1"));
    }

    [Fact]
    public void A_double_tap_on_machine_1_runs_the_crane_once()
    {
        using var g = Level();
        var level = Controller(g);
        PlayTo(g, CupStep.Machine1Ready);
        var p = g.ScreenOf(g.Obj("MachineBtn1"));
        // No frame runs between the two presses, so the second arrives before the level has had a
        // frame in which to move on.
        for (int i = 0; i < 2; i++)
        {
            g.World.Input.PointerDown(p.X, p.Y);
            g.World.Input.PointerUp(p.X, p.Y);
        }
        g.Frame();
        g.Frame();
        double tap = g.Time;
        Assert.Equal(CupStep.Carrying, level.Step);
        g.StepUntil(() => g.Live("OnBtn"), 10, "On button");
        // A single run takes 9 s. The checks below add that carriage and rod end at their usual
        // places, which a second, overlapping run would upset.
        Assert.InRange(g.Time - tap, 8.9, 9.1);
        Assert.Equal(scene6.CarriageRestX, At(g, "MachineBtn1").X, 3);
        Assert.Equal(scene6.RodUpY, level.Rod1!.Transform.LocalPosition.Y, 3);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_back_key_during_the_level_changes_nothing()
    {
        using var g = Level();
        var level = Controller(g);
        for (int c = 1; c <= scene6.CupCount; c++)
        {
            // Back in the middle of each cup's steps: when a control is offered, and while machines run.
            g.StepUntil(() => g.Live("MachineBtn1"), 5, "machine 1");
            g.Back();
            Assert.True(g.Live("MachineBtn1"));
            g.Tap("MachineBtn1");
            // Three seconds into the 9 s carry, so this press of Back comes while the crane is
            // moving.
            g.Step(3);
            g.Back();
            Assert.Equal(CupStep.Carrying, level.Step);
            TapWhenLive(g, "OnBtn");
            g.Back();
            TapWhenLive(g, "MachineBtn2");
            g.Back();
            g.StepUntil(() => level.counter != c, 6, "the ride out");
        }
        g.Back();
        TapWhenLive(g, "NextBtn", 5);
        g.StepUntil(() => g.World.SceneName == "scene7", 2, "scene7");
        // The full list of scenes shows that no press of Back led to the menu or reloaded the
        // level.
        Assert.Equal(new[] { "scene6", "scene7" }, g.Scenes.ToArray());
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_scene_short_of_cups_says_so_and_the_line_goes_on_with_the_rest()
    {
        using var g = Level();
        var level = Controller(g);
        // The arrays count from 0 and the error texts from 1: index 1 is reported as entry 2, and
        // index 3 below as entry 4.
        level.Cups[1] = null;
        level.Bottles[3] = null;
        Cycle(g);
        // Cup 2 is missing: the line goes straight on to cup 3.
        g.StepUntil(() => g.Live("MachineBtn1"), 5, "machine 1");
        Assert.Equal(3, level.counter);
        Assert.Contains(g.Errors, e => e.Contains("entry 2 in Cups"));
        Cycle(g);
        // Cup 4's filled cup is missing: after the middle machine the line goes on to cup 5.
        TapWhenLive(g, "MachineBtn1");
        TapWhenLive(g, "OnBtn");
        g.StepUntil(() => level.counter == 5, 5, "cup 5");
        Assert.Contains(g.Errors, e => e.Contains("entry 4 in Bottles"));
        Cycle(g);
        Cycle(g);
        Assert.Equal(CupStep.Finale, level.Step);
        TapWhenLive(g, "NextBtn", 5);
        g.StepUntil(() => g.World.SceneName == "scene7", 2, "scene7");
    }
}
