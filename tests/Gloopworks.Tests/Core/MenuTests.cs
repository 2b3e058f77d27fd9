/*
 * Checks the menu scene: its timed intro, the exit dialog, where play leads, and the music that
 * lasts across scenes. Most tests start in the menu and step to a moment just before or after a
 * known time: the buttons come alive at 6.75 s and the back key at 7.75 s. The dialog is followed
 * through the position of "pop", which is at zero when open and at x = 10.6 once it has slid out,
 * and through whether the buttons are live. Steps of 0.6 s cover a slide in, and 1.1 s covers a
 * slide out.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class MenuTests
{
    static TestGame Menu() => new(startScene: "mainmenu");

    [Fact]
    public void Buttons_come_alive_at_six_point_seven_five_seconds_and_not_before()
    {
        using var g = Menu();
        // 6.72 and 6.80 lie on either side of 6.75 with a little room for the frame length, so a
        // change in the intro's timing fails on one side or the other.
        g.StepUntilTime(6.72);
        Assert.False(g.Live("play"));
        Assert.False(g.Live("rate"));
        g.StepUntilTime(6.80);
        Assert.True(g.Live("play"));
        Assert.True(g.Live("rate"));
    }

    [Fact]
    public void Intro_puts_every_piece_where_it_belongs()
    {
        using var g = Menu();
        // The pieces arrive one after another, at 1.5, 3, 4.5 and 6.5 s; each is looked at 0.02 s
        // after its time. The man must be at his place exactly, the others within the tolerance of
        // AssertNear.
        g.StepUntilTime(1.52);
        Assert.Equal(new Vector3(4.6f, -0.7f, 0), g.Obj("man").Transform.Position);
        g.StepUntilTime(3.02);
        AssertNear(new Vector3(-3.1f, 1.77f, 0), g.Obj("text").Transform.Position);
        g.StepUntilTime(4.52);
        AssertNear(new Vector3(0.25f, -1.25f, 0), g.Obj("play").Transform.Position);
        g.StepUntilTime(6.52);
        AssertNear(new Vector3(1.8f, -3f, 0), g.Obj("rate").Transform.Position);
    }

    [Fact]
    public void Taps_during_the_intro_do_nothing()
    {
        using var g = Menu();
        // At 5.0 s the play button is already in its place (it arrives by 4.52 s) but not yet
        // alive, so a tap lands on something the child can see.
        g.StepUntilTime(5.0);
        g.Tap("play");
        g.Step(0.5);
        Assert.Equal("mainmenu", g.World.SceneName);
    }

    [Fact]
    public void Back_key_is_ignored_until_a_second_after_the_buttons_then_opens_the_dialog_and_closes_it_again()
    {
        using var g = Menu();
        // Both early presses, at 7.0 and 7.72 s, fall after the buttons come alive and before the
        // back key does at 7.75 s.
        g.StepUntilTime(7.0);
        g.Back();
        g.StepUntilTime(7.72);
        g.Back();
        g.Step(0.03);
        // 14 is where the dialog waits before its first opening; after a close it rests at 10.6
        // instead, so the two values tell "not opened yet" from "closed again".
        Assert.Equal(14f, g.Obj("pop").Transform.Position.X);
        Assert.True(g.Live("play"));

        g.StepUntilTime(7.78);
        g.Back();
        g.Step(0.6);
        AssertNear(Vector3.Zero, g.Obj("pop").Transform.Position);
        Assert.False(g.Live("play"));
        Assert.False(g.Live("rate"));

        // Pressed again while open: it closes as its no does, and the buttons come back when it is out.
        g.Back();
        // The slide out takes between 0.8 and 1.1 s. The buttons must still be off at the first
        // and on at the second.
        g.Step(0.8);
        Assert.False(g.Live("play"));
        g.Step(0.3);
        AssertNear(new Vector3(10.6f, 0, 0), g.Obj("pop").Transform.Position);
        Assert.True(g.Live("play"));
        Assert.True(g.Live("rate"));

        // And a third time opens it again.
        g.Back();
        g.Step(0.6);
        AssertNear(Vector3.Zero, g.Obj("pop").Transform.Position);
        Assert.False(g.Live("play"));
    }

    [Fact]
    public void No_slides_the_dialog_out_and_enables_the_buttons_only_when_the_slide_ends()
    {
        using var g = Menu();
        g.StepUntilTime(7.8);
        g.Back();
        g.Step(0.6);
        g.Tap("no");
        // The dialog is still on its way out here; buttons enabled at the tap on no, and not at
        // the slide's end, would fail.
        g.Step(0.8);
        Assert.False(g.Live("play"));
        g.Step(0.3);
        Assert.True(g.Live("play"));
        AssertNear(new Vector3(10.6f, 0, 0), g.Obj("pop").Transform.Position);
        // The back key still opens it again.
        g.Back();
        g.Step(0.6);
        AssertNear(Vector3.Zero, g.Obj("pop").Transform.Position);
    }

    /// <summary>Chain tweens running on the exit dialog.</summary>
    static int DialogTweens(TestGame g)
    {
        var pop = g.Obj("pop");
        // Dead tweens are left out, so a slide that was cancelled but is still in the runner's
        // list does not count.
        return ChainTweenSystem.Of(g.World).Runner.Active.Count(t => !t.Dead && t.Target == pop);
    }

    /// <summary>
    /// The three delays interrupt the slide out just after its start, part of the way, and shortly
    /// before its end.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(0.95)]
    public void Back_while_the_dialog_slides_out_opens_it_again_and_the_slide_out_does_not_finish_behind_it(double afterNo)
    {
        using var g = Menu();
        g.StepUntilTime(7.8);
        g.Back();
        g.Step(0.6);
        g.Tap("no");
        g.Step(afterNo);
        Assert.False(g.Live("play"));
        g.Back();
        // Read with no step after the key press: the slide out has to be gone, and the slide in
        // started, within the press itself. Two tweens here would pull the dialog both ways.
        Assert.Equal(1, DialogTweens(g));
        g.Step(0.6);
        AssertNear(Vector3.Zero, g.Obj("pop").Transform.Position);
        Assert.False(g.Live("play"));
        Assert.False(g.Live("rate"));
        // Well past the end of the interrupted slide-out: still open, buttons still off.
        g.Step(1.2);
        AssertNear(Vector3.Zero, g.Obj("pop").Transform.Position);
        Assert.False(g.Live("play"));
        Assert.False(g.Live("rate"));
        // With the dialog open and at rest nothing may still be moving it, or it could drift away
        // later.
        Assert.Equal(0, DialogTweens(g));
    }

    [Fact]
    public void Back_again_while_the_dialog_slides_in_sends_it_back_with_one_slide_only()
    {
        using var g = Menu();
        g.StepUntilTime(7.8);
        g.Back();
        // 0.2 s is part of the way in, so the second press has to turn a moving dialog round, not
        // one at rest.
        g.Step(0.2);
        g.Back();
        Assert.Equal(1, DialogTweens(g));
        g.Step(1.1);
        AssertNear(new Vector3(10.6f, 0, 0), g.Obj("pop").Transform.Position);
        Assert.True(g.Live("play"));
        Assert.True(g.Live("rate"));
    }

    [Fact]
    public void Yes_quits()
    {
        using var g = Menu();
        g.StepUntilTime(7.8);
        g.Back();
        g.Step(0.6);
        g.Tap("yes");
        // Quitting is a request on the world, which the test can read without the process ending.
        Assert.True(g.World.QuitRequested);
    }

    [Theory]
    [InlineData(null, "loading")]
    [InlineData("loading", "loading")]
    [InlineData("no-such-scene", "loading")]
    [InlineData("scene2", "scene2")]
    [InlineData("scene3_3", "scene3_3")]
    // Only the loading bar and the levels resume: the menu or the start screen would bring the menu back for ever.
    [InlineData("mainmenu", "loading")]
    [InlineData("mainmenu_1", "loading")]
    [InlineData("privacyPolicy", "loading")]
    public void Play_loads_the_stored_scene_or_the_loading_bar(string? stored, string expected)
    {
        using var g = Menu();
        // The null case leaves the key unset, as on a first start. The value is written before
        // play is tapped, since the tap is what acts on it.
        if (stored is not null) g.Store.SetString("Scene", stored);
        g.StepUntilTime(6.9);
        g.Tap("play");
        Assert.Equal(expected, g.World.SceneName);
        // Play also clears the flag that the back key depends on, so it is off when the next scene
        // begins.
        Assert.False(GameManager.Instance(g.World).exit);
    }

    /// <summary>
    /// Names are matched exactly and with their case: Scene12 is a level and scene12 is not.
    /// scene8_8 is refused because level 8 has no alternate, while scene11_11 is a real one.
    /// </summary>
    [Theory]
    [InlineData("loading", true)]
    [InlineData("scene1", true)]
    [InlineData("scene11_11", true)]
    [InlineData("scene8", true)]
    [InlineData("Scene12", true)]
    [InlineData("scene8_8", false)]
    [InlineData("scene12", false)]
    [InlineData("scene0", false)]
    [InlineData("mainmenu", false)]
    [InlineData("privacyPolicy", false)]
    public void Only_the_loading_bar_and_the_levels_are_resumable(string scene, bool resumable)
    {
        Assert.Equal(resumable, SceneOrder.IsResumable(scene));
    }

    [Fact]
    public void Every_visit_starts_with_the_back_key_off()
    {
        using var g = Menu();
        // 8.0 s is past the 7.75 s at which the back key starts to work, so the flag is on before
        // the menu is left.
        g.StepUntilTime(8.0);
        Assert.True(GameManager.Instance(g.World).exit);
        g.Tap("play");
        g.World.LoadScene("mainmenu");
        g.Frame();
        // One frame and 7.5 s into the second visit is still short of 7.75 s; a flag left over
        // from the first visit would let the dialog open.
        g.Step(7.5);
        g.Back();
        g.Step(0.6);
        Assert.NotEqual(0f, g.Obj("pop").Transform.Position.X);
    }

    [Fact]
    public void A_second_music_object_removes_itself_and_the_first_keeps_playing()
    {
        using var g = new TestGame();
        g.StepUntil(() => g.World.SceneName == "mainmenu", what: "menu");
        // A short step after the menu loads, so that a second music object has had time to remove
        // itself before the count.
        g.Step(0.1);
        var music = g.World.FindObjectsOfType<BgSoundController>();
        Assert.Single(music);
        Assert.Same(BgSoundController.Instance(g.World), music[0]);
        Assert.True(music[0].GameObject.IsPersistent);
        Assert.True(music[0].GameObject.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Coming_back_to_the_menu_keeps_the_tune_going()
    {
        using var g = new TestGame();
        g.StepUntil(() => g.World.SceneName == "mainmenu", what: "menu");
        g.Step(0.2);
        // The play count is taken once the tune is running. If it is unchanged after the round
        // trip, the tune was not started over, which IsPlaying alone would not show.
        int plays = g.Audio.PlayCount;
        g.World.LoadScene("loading");
        g.Frame();
        g.World.LoadScene("mainmenu");
        g.Step(0.2);
        Assert.True(BgSoundController.Instance(g.World)!.GameObject.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(plays, g.Audio.PlayCount);
    }

    /// <summary>
    /// The distance is taken over all three axes; the 0.02 allows for small errors left by a tween.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 0.02f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}
