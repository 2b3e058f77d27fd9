/*
 * Checks level 4, where a container rides in, six knobs each fill one layer in whatever order they
 * are tapped, and the container then rides out and brings on the Next button. FillingRig supplies
 * the running game, the level and shortcuts for tapping knobs and reading layers, belt and wheels.
 * Most tests first wait for the container to stop, because the knobs take no taps before that.
 * Timing is checked by stepping to just before and just after the expected moment, counted from
 * the scene start, a tap or a finished layer.
 */
using System.Numerics;
using Gloopworks.Levels.Level4;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class Level4Tests
{
    static FillingRig Level(bool updateUI = false) => new("scene4", updateUI);

    /// <summary>
    /// The cast gives access to members of scene4 itself, such as GolButton, which can be called
    /// with numbers no knob would send.
    /// </summary>
    static scene4 Controller(FillingRig r) => (scene4)r.Level;

    [Fact]
    public void Played_through_by_taps_it_reaches_scene5()
    {
        using var r = Level();
        r.WaitForStop();
        // A mixed order, since the level must finish whichever way the knobs are taken.
        r.TapAll(4, 2, 6, 1, 5, 3);
        r.Game.StepUntil(() => r.Game.Live("Next"), 20, "Next button");
        Assert.Equal(new Vector3(5.25f, -1.25f, 0), r.Game.Obj("Next").Transform.Position);
        Assert.Equal(FillingLevel.LeaveTo, r.ContainerAt);
        Assert.True(r.Game.Obj("GoodText").GetComponent<Animation>()!.Enabled);
        Assert.True(r.Game.Obj("EndP1").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(r.Game.Obj("TaskSound6").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal("scene4", r.Game.Store.GetString("Scene"));
        r.Game.Tap("Next");
        r.Game.StepUntil(() => r.Game.World.SceneName == "scene5", 1, "scene5");
        // The scene name changes before scene5 has run. This frame lets it log its start and save
        // its name, and both are checked next.
        r.Game.Frame();
        Assert.Equal(new[] { ("start", "Level 4"), ("complete", "Level 4"), ("start", "Level 5") }, r.Progression());
        Assert.Equal("scene5", r.Game.Store.GetString("Scene"));
        Assert.Empty(r.Game.Errors);
    }

    /// <summary>
    /// The Next button leads to the same scene with the switch on or off, unlike level 5, where the
    /// switch picks the scene. NextCome is called directly, so no layers need filling.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_Next_button_loads_scene5_whatever_UpdateUI_says(bool updateUI)
    {
        using var r = Level(updateUI);
        r.Level.NextCome();
        r.Game.StepUntil(() => r.Game.Live("Next"), 5, "Next button");
        r.Game.Tap("Next");
        r.Game.StepUntil(() => r.Game.World.SceneName == "scene5", 1, "scene5");
        Assert.Empty(r.Game.Errors);
    }

    /// <summary>
    /// The stop comes 5 s after the scene start, so 4.95 s and 5.05 s fall on either side of it. A
    /// negative X means the container is still riding in.
    /// </summary>
    [Fact]
    public void No_knob_takes_a_tap_before_the_container_has_stopped_then_all_six_arrows_show_at_once()
    {
        using var r = Level();
        var g = r.Game;
        g.StepUntilTime(r.SceneStart + 4.95);
        Assert.True(r.ContainerAt.X < 0);
        for (int n = 1; n <= 6; n++)
        {
            Assert.False(g.Live("Gol" + n));
            Assert.Equal(0f, r.Alpha("Arrow" + n));
        }
        // A tap on a knob now does nothing.
        r.Tap(3);
        Assert.Equal(0f, r.LayerHeight(3));
        Assert.False(g.World.FindIncludingInactive("Number3")!.ActiveSelf);

        g.StepUntilTime(r.SceneStart + 5.05);
        Assert.Equal(FillingLevel.StopAt, r.ContainerAt);
        for (int n = 1; n <= 6; n++)
        {
            Assert.True(g.Live("Gol" + n));
            Assert.Equal(1f, r.Alpha("Arrow" + n));
        }
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_knob_spins_starts_its_fan_number_light_and_colour_then_grows_its_layer_after_a_wait()
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        // The object that turns is Knob2, while Gol2 is the one that takes the tap.
        var knob = g.Obj("Knob2").Transform;
        r.Tap(2);
        double tapped = g.Time;
        Assert.False(g.Live("Gol2"));
        Assert.Equal(0f, r.Alpha("Arrow2"));
        // Only the tapped knob's own parts may react; the arrow, fan and number of dispenser 1
        // serve as the control.
        Assert.Equal(1f, r.Alpha("Arrow1"));
        Assert.NotNull(g.Obj("Fan2").GetComponent<LoopRotateFast>());
        Assert.Null(g.Obj("Fan1").GetComponent<LoopRotateFast>());
        Assert.True(g.Obj("Number2").ActiveSelf);
        Assert.True(g.Obj("Light2").ActiveSelf);
        Assert.False(g.World.FindIncludingInactive("Number1")!.ActiveSelf);
        Assert.True(g.Obj("ColorP2").GetComponent<ParticleSystem>()!.IsPlaying);

        // Growth begins 1.5 s after the tap: at 1.45 s the layer is still flat, and at 1.6 s it
        // has grown for only about 0.1 s. It then takes 2 s, which gives the 3.5 s checked below.
        g.StepUntilTime(tapped + 1.45);
        Assert.Equal(0f, r.LayerHeight(2));
        g.StepUntilTime(tapped + 1.6);
        Assert.InRange(r.LayerHeight(2), 0.001f, 0.2f);
        // By the facility's angle rule the spin to -1600 ends at -1240, 0.1 + 2 s after the tap.
        g.StepUntilTime(tapped + 2.05);
        Assert.True(knob.RawLocalRotationZ > -1240f);
        g.StepUntilTime(tapped + 2.15);
        Assert.Equal(-1240f, knob.RawLocalRotationZ, 3);

        double grown = r.UntilGrown(2);
        Assert.Equal(tapped + 3.5, grown, 0.05);
        Assert.Equal(1, r.Level.FillCounter);
        Assert.True(g.Obj("ButtonSound3").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Knobs_tapped_close_together_grow_their_layers_side_by_side_and_the_count_follows_the_layers()
    {
        using var r = Level();
        r.WaitForStop();
        double first = r.Game.Time;
        r.TapAll(6, 1, 3);
        // Guards the test itself: the taps must fall close together, or the three layers would not
        // all be part grown at the moment chosen next.
        Assert.True(r.Game.Time - first < 1);
        // The first layer is 1.1 s into its 2 s of growth here, and the other two follow less than
        // a second behind. The count is still 0 because it rises when a layer is finished, not
        // when a knob is tapped.
        r.Game.StepUntilTime(first + 2.6);
        foreach (var n in new[] { 6, 1, 3 }) Assert.InRange(r.LayerHeight(n), 0.2f, 0.8f);
        foreach (var n in new[] { 2, 4, 5 }) Assert.Equal(0f, r.LayerHeight(n));
        Assert.Equal(0, r.Level.FillCounter);

        r.Game.StepUntil(() => r.Grown(6) && r.Grown(1) && r.Grown(3), 3, "three layers");
        // Gives the count a frame to take in the last of the three layers.
        r.Game.Frame();
        Assert.Equal(3, r.Level.FillCounter);
        Assert.Equal(FillingLevel.StopAt, r.ContainerAt);
        Assert.False(Controller(r).IsInvoking(nameof(FillingLevel.ContainerOut)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_container_leaves_one_and_a_half_seconds_after_the_sixth_layer_whichever_knob_was_last(int last)
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        r.TapAll(Enumerable.Range(1, 6).Where(n => n != last).ToArray());
        g.Step(2);
        r.Tap(last);
        double done = r.UntilGrown(last);
        // The sixth layer sets the count back to 0, so a finished set reads 0 here and not 6.
        Assert.Equal(0, r.Level.FillCounter);

        g.StepUntilTime(done + 1.45);
        Assert.Equal(FillingLevel.StopAt, r.ContainerAt);
        g.StepUntilTime(done + 1.6);
        Assert.True(r.ContainerAt.X > 0);
        // Ride out 3 s, 1 s to NextCome, its 2 s delay and the 2 s jump: 9.5 s in all.
        g.StepUntilTime(done + 4.55);
        // The ride starts at 1.5 s and lasts 3 s, so the container has arrived by 4.5 s.
        Assert.Equal(FillingLevel.LeaveTo, r.ContainerAt);
        g.StepUntilTime(done + 9.45);
        Assert.False(g.Live("Next"));
        g.StepUntilTime(done + 9.55);
        Assert.True(g.Live("Next"));
        Assert.Equal(0, r.Level.FillCounter);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Belt_and_wheels_run_only_while_the_container_moves()
    {
        using var r = Level();
        var g = r.Game;
        var wheel = r.Level.Wheels[0]!.Transform;
        // The container has not set off yet this early, so the belt must still be at rest; by 3 s
        // it is on its way.
        g.StepUntilTime(r.SceneStart + 0.5);
        Assert.False(r.BeltRuns);
        g.StepUntilTime(r.SceneStart + 3);
        Assert.True(r.BeltRuns);
        Assert.True(r.WheelsTurn);

        r.WaitForStop();
        Assert.False(r.BeltRuns);
        Assert.True(r.WheelsPaused);
        // This angle is kept to prove that the wheels really stand still while the layers fill,
        // and not only that they report being paused.
        float still = wheel.RawLocalRotationZ;
        r.TapAll(1, 2, 3, 4, 5, 6);
        // The last layer is full 3.5 s after its tap and the ride out starts 1.5 s later, so 4.9 s
        // is just short of the 5 s at which the belt starts again.
        g.Step(4.9);
        Assert.False(r.BeltRuns);
        Assert.Equal(still, wheel.RawLocalRotationZ);

        g.StepUntil(() => r.ContainerAt.X > 0, 2, "the ride out");
        Assert.True(r.BeltRuns);
        Assert.True(r.WheelsTurn);
        g.Step(0.5);
        Assert.NotEqual(still, wheel.RawLocalRotationZ);

        g.StepUntil(() => r.ContainerAt == FillingLevel.LeaveTo, 4, "the container gone");
        Assert.False(r.BeltRuns);
        Assert.True(r.WheelsPaused);
        still = wheel.RawLocalRotationZ;
        g.Step(2);
        Assert.Equal(still, wheel.RawLocalRotationZ);
        // Paused, not stopped: each wheel keeps its one spin.
        Assert.All(r.Level.Wheels, w => Assert.Equal(1, KeyTween.Count(w!)));
    }

    /// <summary>
    /// Covers immediate double taps and repeats mixed among other knobs. A repeat that counted
    /// would push the count past its proper value or schedule the ride out a second time.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6 })]
    [InlineData(new[] { 6, 5, 6, 4, 3, 5, 2, 1, 1, 4, 3, 2 })]
    public void Knobs_tapped_twice_in_quick_succession_fill_each_layer_once_and_the_count_reaches_six_once(int[] taps)
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        r.TapAll(taps);
        int scheduled = 0, peak = 0;
        bool waiting = false;
        // These 900 frames, 15 s at 60 frames a second, outlast the 3.5 s of the last layer and
        // the 9.5 s from there to a live Next button.
        for (int i = 0; i < 60 * 15; i++)
        {
            g.Frame();
            peak = Math.Max(peak, r.Level.FillCounter);
            bool now = r.Level.IsInvoking(nameof(FillingLevel.ContainerOut));
            // Counts only changes from not scheduled to scheduled, so one long wait adds one
            // however many frames it lasts.
            if (now && !waiting) scheduled++;
            waiting = now;
        }
        Assert.Equal(1, scheduled);
        // The highest count seen between frames is 5, because the sixth layer resets it within the
        // same frame.
        Assert.Equal(5, peak);
        Assert.Equal(0, r.Level.FillCounter);
        Assert.Equal(FillingLevel.LeaveTo, r.ContainerAt);
        Assert.True(g.Live("Next"));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Back is pressed during the ride in, while layers grow and after the last knobs are tapped.
    /// No exit panel may open, the scene must stay, and the level must still reach its Next button.
    /// </summary>
    [Fact]
    public void The_back_key_during_the_level_changes_nothing()
    {
        using var r = Level();
        var g = r.Game;
        g.Step(2);
        g.Back();
        r.WaitForStop();
        r.TapAll(1, 2, 3);
        g.Back();
        g.Back();
        Assert.Equal("scene4", g.World.SceneName);
        Assert.Null(g.World.Find("ExitPanel"));
        r.TapAll(4, 5, 6);
        g.Step(4);
        g.Back();
        g.StepUntil(() => g.Live("Next"), 12, "Next button");
        Assert.Equal("scene4", g.World.SceneName);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_number_outside_the_six_dispensers_is_logged_and_ignored()
    {
        using var r = Level();
        r.WaitForStop();
        // 7 and 0 lie just outside the valid range of 1 to 6 on either side, and each must log one
        // error.
        Controller(r).GolButton(7);
        Controller(r).GolButton(0);
        // Longer than the 3.5 s a layer needs, so a layer started by mistake would have reached
        // the count by now.
        r.Game.Step(4);
        Assert.Equal(2, r.Game.Errors.Count(e => e.Contains("no dispenser")));
        Assert.Equal(0, r.Level.FillCounter);
        Assert.All(Enumerable.Range(1, 6), n => Assert.True(r.Game.Live("Gol" + n)));
    }
}
