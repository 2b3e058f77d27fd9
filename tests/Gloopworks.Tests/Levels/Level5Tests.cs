/*
 * Checks level 5, which shares the filling station of level 4 and its FillingRig but has its own
 * button behaviour: a press starts the layer at once, turns a button green and drops glitter while
 * the layer grows. The tests wait for the container to stop, press the buttons and follow the run
 * to the Next button, whose target depends on the UpdateUI switch. Times are measured from a press
 * or from a finished layer, with checks on both sides of the expected moment.
 */
using System.Numerics;
using Gloopworks.Levels.Level5;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

public class Level5Tests
{
    static FillingRig Level(bool updateUI = false) => new("scene5", updateUI);

    static scene5 Controller(FillingRig r) => (scene5)r.Level;

    /// <summary>
    /// Dispensers are numbered from 1 and the array from 0, so dispenser 4 is read at index 3.
    /// </summary>
    static bool Glittering(FillingRig r, int n) => Controller(r).Glitterss[n - 1]!.ActiveSelf;

    /// <summary>
    /// With UpdateUI off the Next button loads scene6, and with it on scene6_6; the play before
    /// that is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "scene6")]
    [InlineData(true, "scene6_6")]
    public void Played_through_by_taps_it_reaches_level_6_in_the_look_UpdateUI_picks(bool updateUI, string next)
    {
        using var r = Level(updateUI);
        var g = r.Game;
        r.WaitForStop();
        Assert.True(g.Obj("ButtonSound4").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(g.Obj("ShineP1").GetComponent<ParticleSystem>()!.IsPlaying);
        r.TapAll(3, 6, 1, 2, 5, 4);
        g.StepUntil(() => g.Live("Next"), 20, "Next button");
        Assert.Equal(new Vector3(5.25f, -1.25f, 0), g.Obj("Next").Transform.Position);
        Assert.True(g.Obj("FuntasticText").GetComponent<Animation>()!.Enabled);
        Assert.True(g.Obj("TaskSound3").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal("scene5", g.Store.GetString("Scene"));
        g.Tap("Next");
        g.StepUntil(() => g.World.SceneName == next, 1, next);
        Assert.Contains(("start", "Level 5"), r.Progression());
        Assert.Contains(("complete", "Level 5"), r.Progression());
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_pressed_button_turns_green_at_once_and_stays_green_while_its_glitter_falls_for_exactly_the_growth()
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        var green = g.Obj("GreenButton4").GetComponent<SpriteRenderer>()!;
        // The green picture is present from the start but fully transparent; a press turns it
        // opaque white, which shows the sprite in its own colours.
        Assert.Equal(0f, green.Color.a);
        Assert.False(Glittering(r, 4));
        r.Tap(4);
        double tapped = g.Time;
        Assert.Equal(Color.White, green.Color);
        Assert.True(Glittering(r, 4));
        Assert.False(Glittering(r, 3));
        Assert.True(g.Obj("Number4").ActiveSelf);
        Assert.True(g.Obj("Light4").ActiveSelf);
        Assert.False(g.Live("Gol4"));
        Assert.Equal(0f, r.Alpha("Arrow4"));
        // No wait before the growth, and nothing spins.
        g.Step(0.1);
        Assert.True(r.LayerHeight(4) > 0);
        Assert.Equal(0f, g.Obj("Gol4").Transform.RawLocalRotationZ);
        Assert.Null(g.World.Find("Fan4"));

        // Growth takes 2 s from the press, so the glitter must still be falling at 1.95 s and be
        // off once the layer is full.
        g.StepUntilTime(tapped + 1.95);
        Assert.True(Glittering(r, 4));
        double grown = r.UntilGrown(4);
        Assert.Equal(tapped + 2, grown, 0.05);
        Assert.False(Glittering(r, 4));
        Assert.Equal(1, r.Level.FillCounter);
        // Waits well past the end of the growth to show that the green stays on, although the
        // glitter has stopped.
        g.Step(3);
        Assert.Equal(Color.White, green.Color);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The ride out starts 1.5 s after the last layer, as in level 4, but Next is live at 8.5 s,
    /// one second sooner than there.
    /// </summary>
    [Fact]
    public void From_the_last_layer_to_a_live_Next_button_takes_eight_and_a_half_seconds()
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        r.TapAll(1, 2, 3, 4, 5);
        g.Step(1);
        r.Tap(6);
        double done = r.UntilGrown(6);
        Assert.Equal(0, r.Level.FillCounter);
        g.StepUntilTime(done + 1.45);
        Assert.Equal(FillingLevel.StopAt, r.ContainerAt);
        Assert.False(r.BeltRuns);
        Assert.True(r.WheelsPaused);
        g.StepUntilTime(done + 1.6);
        Assert.True(r.BeltRuns);
        Assert.True(r.WheelsTurn);
        g.StepUntilTime(done + 8.45);
        Assert.False(g.Live("Next"));
        Assert.False(r.BeltRuns);
        g.StepUntilTime(done + 8.55);
        Assert.True(g.Live("Next"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Buttons_pressed_twice_in_quick_succession_fill_each_layer_once()
    {
        using var r = Level();
        var g = r.Game;
        r.WaitForStop();
        // Each of the six numbers appears twice, some back to back and some with other buttons
        // between, so six layers must come from twelve presses.
        r.TapAll(2, 2, 5, 1, 5, 6, 1, 3, 4, 6, 3, 4);
        int peak = 0;
        // The condition also samples the count each time it is polled, so the peak is recorded
        // right up to the moment the ride out is scheduled. It reaches 5 and not 6, because the
        // sixth layer resets the count.
        g.StepUntil(() =>
        {
            peak = Math.Max(peak, r.Level.FillCounter);
            return r.Level.IsInvoking(nameof(FillingLevel.ContainerOut));
        }, 4, "the ride out");
        Assert.Equal(5, peak);
        Assert.Equal(0, r.Level.FillCounter);
        Assert.All(Enumerable.Range(1, 6), n => Assert.False(Glittering(r, n)));
        Assert.Empty(g.Errors);
    }
}
