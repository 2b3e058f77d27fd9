/*
 * Plays the end scene, Scene12, through TestGame with taps, drags and stepped game time, and reads
 * the outcome from the objects, the log, the analytics records and the opened links. Each test
 * takes its own game from Screen and disposes of it. The end buttons exist only after 15 seconds,
 * so a test that needs them first steps until ButtonsOut is true. Wand tests leave the pointer
 * down, because the touch itself is what counts.
 */
using System.Numerics;
using Gloopworks.Levels.EndScreen;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

public class EndScreenTests
{
    /// <summary>
    /// Plays the first frame before handing the game over; the caller owns the game and must
    /// dispose of it.
    /// </summary>
    static TestGame Screen()
    {
        var g = new TestGame("{}", startScene: "Scene12");
        g.Frame();
        return g;
    }

    /// <summary>
    /// Keeps the records in the order they were sent and drops other kinds, so comparing the whole
    /// list also proves that no further progression event went out.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    /// <summary>
    /// HomeButton stands for all three buttons here; the 15 second test looks for the other two as
    /// well.
    /// </summary>
    static bool ButtonsOut(TestGame g) => g.World.Find("HomeButton") is not null;

    [Fact]
    public void A_hand_circles_the_pinwheel_at_the_start_hides_at_a_touch_and_comes_back_after_eight_quiet_seconds()
    {
        using var g = Screen();
        var hand = g.Obj("pinwheelHand");
        // It is not the hand's own position that runs on the circle but a point 0.475 to its left
        // and 0.44 below. The position is read anew at each call.
        float Tip() => Vector2.Distance(
            new Vector2(hand.Transform.Position.X - 0.475f, hand.Transform.Position.Y - 0.44f),
            new Vector2(EndScreenLayout.PinwheelSpot.X, EndScreenLayout.PinwheelSpot.Y));
        bool Shown() => hand.GetComponent<SpriteRenderer>()!.Color.a > 0;
        Assert.False(Shown());
        g.Step(1.6);
        Assert.True(Shown());
        Assert.Equal(CircleHint.Radius, Tip(), 2);
        var p = hand.Transform.Position;
        g.Step(0.3);
        // Moved, yet still at the same distance from the centre: together these two checks show a
        // circling hand rather than a resting or drifting one.
        Assert.NotEqual(p, hand.Transform.Position);
        Assert.Equal(CircleHint.Radius, Tip(), 2);

        g.TapAt(g.ScreenOf(g.Obj("bg")));
        g.Frame();
        Assert.False(Shown());
        // The quiet time counts from the tap above; the extra 0.2 seconds carry the clock past the
        // limit.
        g.Step(Gloopworks.Levels.Shared.IdleHint.IdleSeconds + 0.2);
        Assert.True(Shown());
    }

    [Fact]
    public void A_look_button_shows_that_look_alone()
    {
        using var g = Screen();
        g.Tap("look3");
        var looks = g.Obj("slimeEnd").GetComponent<slimeEnd>()!.allSlimes;
        // Looks are counted from zero, so look3 is the fourth entry.
        Assert.Equal(new[] { false, false, false, true, false }, looks.Select(s => s!.ActiveSelf));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The two times lie just either side of 15 seconds, so buttons that come early fail the first
    /// row and late ones the second.
    /// </summary>
    [Theory]
    [InlineData(14.9, false)]
    [InlineData(15.05, true)]
    public void The_end_buttons_come_out_15_s_after_the_start_whatever_the_child_does(double at, bool shown)
    {
        using var g = Screen();
        // These taps come before the wait to show that playing neither delays the buttons nor
        // brings them sooner.
        g.Tap("look2");
        g.Tap("slime2");
        g.StepUntilTime(at);
        Assert.Equal(shown, ButtonsOut(g));
        Assert.Equal(shown, g.World.Find("ReplayButton") is not null && g.World.Find("RateUsButton") is not null);
    }

    [Fact]
    public void Replay_goes_to_the_loading_bar_without_an_event()
    {
        using var g = Screen();
        g.StepUntil(() => ButtonsOut(g), 16, "buttons");
        g.Tap("ReplayButton");
        g.Frame();
        Assert.Equal("loading", g.World.SceneName);
        // The start event alone: replay must not report the level as complete.
        Assert.Equal(new[] { ("start", "Level 12 Final") }, Progression(g));
    }

    [Fact]
    public void Home_sends_the_complete_event_then_goes_to_the_menu_and_the_star_opens_the_store_page()
    {
        using var g = Screen();
        g.StepUntil(() => ButtonsOut(g), 16, "buttons");
        g.Tap("RateUsButton");
        // The star opens exactly one link and leaves the scene in place, so HomeButton can still
        // be tapped.
        Assert.Equal(new[] { StoreLink.For(g.World) }, g.Links.Opened);
        g.Tap("HomeButton");
        g.Frame();
        Assert.Equal("mainmenu", g.World.SceneName);
        Assert.Equal(new[] { ("start", "Level 12 Final"), ("complete", "Level 12 Final") }, Progression(g));
    }

    /// <summary>
    /// Fails the test with a null value later on if the object has no particle system.
    /// </summary>
    static ParticleSystem Particles(TestGame g, string name) => g.Obj(name).GetComponent<ParticleSystem>()!;

    /// <summary>Carries the wand's star onto an object and holds it there a frame.</summary>
    static void WandTo(TestGame g, Vector3 at) => g.Drag("wand", at, frames: 12, release: false);

    [Fact]
    public void The_wand_pops_a_bubble_it_touches_with_its_particles_and_the_trigger_lines()
    {
        using var g = Screen();
        var bubble = g.Obj("crack1");
        WandTo(g, bubble.Transform.Position);
        Assert.True(bubble.IsDestroyed);
        Assert.Null(g.World.Find("crack1"));
        Assert.True(Particles(g, "crackParticle1").IsPlaying);
        Assert.True(Particles(g, "crackParticle2").IsPlaying);
        // On its way the wand may pop others; this one's lines come together, its own name first.
        var lines = g.Log.Lines.Select(l => l.Text).ToList();
        // IndexOf gives -1 when the line is missing, and at 0 there would be no earlier line to
        // compare; the check keeps the Skip below meaningful.
        int at = lines.IndexOf("Trigger crack1");
        Assert.True(at >= 1);
        Assert.Equal(new[] { "Trigger wand", "Trigger crack1", "crack1*******" }, lines.Skip(at - 1).Take(3));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_crack_particle_still_playing_is_not_started_again()
    {
        using var g = Screen();
        // Bursting crack6 plays particles 10, 11 and 12. The middle one is started by hand, so it
        // is already running when the wand arrives.
        var running = Particles(g, "crackParticle11");
        running.Play();
        g.Step(0.1);
        // Without a new burst the count can only stay or fall as particles die, so a higher number
        // later means that the system was started again.
        int before = running.ParticleCount;
        WandTo(g, g.Obj("crack6").Transform.Position);
        g.Frame();
        Assert.True(Particles(g, "crackParticle10").IsPlaying);
        Assert.True(Particles(g, "crackParticle12").IsPlaying);
        Assert.True(running.ParticleCount <= before, $"crackParticle11 burst again ({before} -> {running.ParticleCount})");
    }

    [Fact]
    public void Anything_else_the_trigger_touches_goes_too_and_plays_nothing_but_the_wand_keeps_to_the_bubbles_band()
    {
        using var g = Screen();
        var stranger = g.World.Create("stranger");
        // Placed right on the wand, so they touch without any drag.
        stranger.Transform.Position = g.Obj("wand").Transform.Position;
        stranger.AddComponent(new Collider { Size = Vector3.One });
        g.Frame();
        Assert.True(stranger.IsDestroyed);
        Assert.Contains(g.Log.Lines, l => l.Text == "Trigger stranger");
        // Only systems named crackParticle are checked; others in the scene are free to play.
        Assert.DoesNotContain(g.World.FindObjectsOfType<ParticleSystem>(), p => p.Name.StartsWith("crackParticle", StringComparison.Ordinal) && p.IsPlaying);

        // Carried down at the slime, the wand stops at the band's edge: the slime stays.
        g.Drag("wand", g.Obj("slime0").Transform.Position, frames: 20, release: false);
        Assert.NotNull(g.World.Find("slime0"));
        Assert.Equal(EndScreenLayout.WandMin.Y, g.Obj("wand").Transform.Position.Y, 3);
    }

    [Fact]
    public void A_held_slime_plays_its_sound_until_it_is_let_go()
    {
        using var g = Screen();
        var sound = g.Obj("SlimeSound").GetComponent<AudioSource>()!;
        var p = g.ScreenOf(g.Obj("slime0"));
        // Pressed by hand instead of with Tap, because the pointer has to stay down while the
        // sound is checked.
        g.World.Input.PointerDown(p.X, p.Y);
        g.Step(0.5);
        Assert.True(sound.IsPlaying);
        g.World.Input.PointerUp(p.X, p.Y);
        g.Frame();
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void The_end_buttons_glide_into_their_column_and_stay_there_once_arrived()
    {
        using var g = Screen();
        g.StepUntil(() => ButtonsOut(g), 16, "buttons");
        var home = g.Obj("HomeButton");
        var glide = home.GetComponent<boxHandler>()!;
        // The button starts more than one unit to the right of its column, so reaching the column
        // later proves that it travelled.
        Assert.True(home.Transform.Position.X > EndScreenLayout.EndColumnX + 1);
        // oneTime turns true on arrival, and from then on the button no longer follows its target.
        g.StepUntil(() => glide.oneTime, 10, "arrival");
        Assert.Equal(EndScreenLayout.EndColumnX, home.Transform.Position.X, 3);
        // Moving the target afterwards changes nothing.
        glide.finalPosition!.Transform.Position += new Vector3(-3, 0, 0);
        g.Step(1);
        Assert.Equal(EndScreenLayout.EndColumnX, home.Transform.Position.X, 3);
    }

    /// <summary>
    /// The turn is the pointer's angle at the end less the angle at the grab, added to the start.
    /// The first row gives 0 + 120 - 30 = 90, the second 45 + 0 + 150 = 195.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 120f)]
    [InlineData(45f, -150f, 0f)]
    public void The_pinwheel_keeps_the_angle_it_was_grabbed_at_and_follows_the_pointer_round(float startZ, float grabAt, float moveTo)
    {
        using var g = Screen();
        var pinwheel = g.Obj("pinwheel");
        pinwheel.Transform.EulerAngles = new Vector3(0, 0, startZ);
        var centre = g.ScreenOf(pinwheel);
        // A point 40 pixels from the centre. The sine is negated because screen y grows downwards
        // while angles grow anticlockwise.
        Vector2 At(float degrees) => centre + 40 * new Vector2(MathF.Cos(degrees * MathF.PI / 180), -MathF.Sin(degrees * MathF.PI / 180));
        var grab = At(grabAt);
        g.World.Input.PointerDown(grab.X, grab.Y);
        g.Frame();
        g.Frame();
        // Two frames with the pointer down but still must not turn the pinwheel; it would jump to
        // 30 in the first row if it simply took the pointer's angle.
        Assert.Equal(startZ, Normal(pinwheel.Transform.WorldRotationZ), 2);
        var to = At(moveTo);
        g.World.Input.PointerMove(to.X, to.Y);
        g.Frame();
        Assert.Equal(Normal(startZ + moveTo - grabAt), Normal(pinwheel.Transform.WorldRotationZ), 2);
        g.World.Input.PointerUp(to.X, to.Y);
        g.Frame();
        Assert.True(g.Logged("123"));
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360, so equal directions compare equal. The
    /// remainder keeps its sign in C#, hence the added 360: -165 becomes 195.
    /// </summary>
    static float Normal(float degrees) => ((degrees % 360) + 360) % 360;
}
