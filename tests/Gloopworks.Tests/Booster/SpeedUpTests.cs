/*
 * Plays real levels in a stepped game with fake advertisements and checks the speed-up booster
 * from the tap on its button to the end of the boost. InLevel hands each test a running level and
 * the fake that stands for the advertisement service. A test then taps the button, answers the
 * rewarded callback itself, and reads the booster, the time scale and what is on screen. Game time
 * moves only as the tests step it, so the countdowns don't depend on the machine's speed.
 */
using Gloopworks.Booster;
using Gloopworks.Platform;
using Gloopworks.Publisher;
using Gloopworks.Tests.Publisher;

namespace Gloopworks.Tests.Booster;

/// <summary>The speed-up booster across levels: the button, the rewarded advertisement, the boost on game time.</summary>
public sealed class SpeedUpTests
{
    /// <summary>
    /// The switch arrives with the remote values, so they must be in before the level loads; the
    /// short step afterwards lets the new scene's objects run before a test looks at them. The
    /// caller owns the returned game and disposes it.
    /// </summary>
    static (TestGame g, FakeAds ads) InLevel(bool useSpeed, string scene = "scene1")
    {
        var ads = new FakeAds { RewardedReady = true };
        var g = new TestGame(useSpeed ? """{"UseSpeed": true}""" : "{}", ads: ads);
        g.StepUntil(() => Velmo_RC.IsInitCompleted(g.World), 10, "remote values");
        g.World.LoadScene(scene);
        g.Step(0.1);
        return (g, ads);
    }

    static UIButton? Button(TestGame g) => g.World.FindObjectOfType<CanvasSpeedUp>()?.SpeedBtn;
    /// <summary>
    /// False for a hidden button and also for a scene without the canvas or the button, so a test
    /// that needs to tell these apart must check the canvas itself.
    /// </summary>
    static bool Shown(TestGame g) => Button(g) is { GameObject.ActiveSelf: true };
    static bool RunningShown(TestGame g) => g.World.Find("SpeedRunning") is not null;

    [Theory]
    [InlineData("scene1")]
    [InlineData("scene2_2")]
    [InlineData("scene3")]
    public void Every_level_has_the_button_when_the_switch_is_on_and_none_when_it_is_off(string scene)
    {
        foreach (bool on in new[] { true, false })
        {
            var (g, _) = InLevel(on, scene);
            using (g)
            {
                // Checked with the switch off too: otherwise a missing canvas would pass for a
                // hidden button on the next line.
                Assert.NotNull(g.World.FindObjectOfType<CanvasSpeedUp>());
                Assert.Equal(on, Shown(g));
                Assert.False(RunningShown(g));
            }
        }
    }

    [Fact]
    public void A_boost_crosses_a_scene_load_with_the_button_hidden_and_ends_at_time_scale_1()
    {
        var (g, ads) = InLevel(true);
        using var _ = g;
        var booster = SpeedUp.Instance(g.World)!;
        g.TapCanvas(Button(g)!.GameObject);
        Assert.Equal(["rewarded default"], ads.Shows.Where(s => s.StartsWith("rewarded", StringComparison.Ordinal)));
        // The fake keeps the callback until the test calls it; true means the reward was earned,
        // and the boost starts within this call, with no step needed.
        ads.RewardedCallback!(true);

        Assert.Equal(2f, g.World.Time.TimeScale);
        Assert.True(booster.Use);
        Assert.False(Shown(g));
        // The button's place says a boost runs.
        Assert.True(RunningShown(g));
        Assert.Equal(Button(g)!.Transform.Position, g.World.FindIncludingInactive("SpeedRunning")!.Transform.Position);

        // 10 real seconds = 20 game seconds, then the next level.
        g.Step(10);
        // The count runs on game time: 60 at the start less 20 leaves 40, where a count on real
        // time would leave 50.
        Assert.Equal(40f, booster.Count, 0.2f);
        g.World.LoadScene("scene2");
        g.Step(0.1);
        Assert.Same(booster, SpeedUp.Instance(g.World));
        Assert.False(Shown(g));
        Assert.True(RunningShown(g));
        Assert.Equal(2f, g.World.Time.TimeScale);

        // Something else set another scale meanwhile: the end sets exactly 1 all the same.
        g.World.Time.TimeScale = 3;
        // At scale 3 the remaining 40 or so game seconds pass in about 13 real ones, well inside
        // the limit of 30.
        g.StepUntil(() => !booster.Use, 30, "the end of the boost");
        Assert.True(booster.Count <= 0);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.True(Shown(g));
        Assert.False(RunningShown(g));
    }

    // The button stays clear of what the level itself shows up there.
    [Theory]
    [InlineData("scene2", "Arrow1")]
    [InlineData("scene2_2", "Arrow1")]
    [InlineData("scene4", "LightOff6")]
    [InlineData("scene5", "LightOff6")]
    public void The_button_covers_nothing_of_the_level_near_it(string scene, string near)
    {
        var (g, _) = InLevel(true, scene);
        using var _g = g;
        var w = g.World;
        var target = w.FindIncludingInactive(near)!;
        var r = target.GetComponent<SpriteRenderer>()!;
        var size = r.DrawSize * new System.Numerics.Vector2(target.Transform.LossyScale.X, target.Transform.LossyScale.Y);
        var p = target.Transform.Position;
        var cam = w.MainCamera!;
        var lo = cam.WorldToScreenPoint(new System.Numerics.Vector3(p.X - size.X / 2, p.Y - size.Y / 2, 0));
        var hi = cam.WorldToScreenPoint(new System.Numerics.Vector3(p.X + size.X / 2, p.Y + size.Y / 2, 0));
        // Both corners go from world to screen to canvas, because the button's position is
        // compared in canvas units.
        var (x0, y0) = w.ScreenToCanvas(lo.X, lo.Y);
        var (x1, y1) = w.ScreenToCanvas(hi.X, hi.Y);
        var b = Button(g)!.Transform.Position;
        float half = SpeedButton.Size / 2, gap = 12;
        // Two boxes are apart if a gap separates them on at least one axis. Were Size 100, a
        // button at x = 0 would reach 50 + 12 = 62, so a target starting at 63 is clear whatever
        // its height. Min and Max keep this true if the conversion swaps the corners' order.
        bool apart = b.X + half + gap < Math.Min(x0, x1) || b.X - half - gap > Math.Max(x0, x1)
            || b.Y + half + gap < Math.Min(y0, y1) || b.Y - half - gap > Math.Max(y0, y1);
        Assert.True(apart, $"the button at ({b.X}, {b.Y}) touches {near} ({x0:0}..{x1:0}, {y0:0}..{y1:0})");
    }

    [Fact]
    public void No_reward_or_no_advertisement_changes_nothing()
    {
        var (g, ads) = InLevel(true);
        using var _ = g;
        g.TapCanvas(Button(g)!.GameObject);
        // Counted after the tap, so that skipping this many lines leaves just what the callback's
        // answer logged.
        int asked = g.Log.Lines.Count;
        ads.RewardedCallback!(false);
        // The log says what happened, not that a reward's loading panel closed.
        var after = g.Log.Lines.Skip(asked).Select(l => l.Text).ToList();
        Assert.Contains("SpeedUp: no reward earned (the video was closed early or not shown); no boost", after);
        Assert.DoesNotContain(after, t => t.StartsWith("show ad load panel", StringComparison.Ordinal));
        ads.RewardedReady = false;
        g.TapCanvas(Button(g)!.GameObject);

        // The one show is the first tap's; the second tap, with no advertisement ready, asked for
        // none.
        Assert.Single(ads.Shows, s => s.StartsWith("rewarded", StringComparison.Ordinal));
        Assert.False(SpeedUp.Instance(g.World)!.Use);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.True(Shown(g));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_game_is_frozen()
    {
        var (g, ads) = InLevel(true);
        using var _ = g;
        g.TapCanvas(Button(g)!.GameObject);
        ads.RewardedCallback!(true);
        float left = SpeedUp.Instance(g.World)!.Count;
        g.World.Time.TimeScale = 0;
        g.Step(5);
        // Compared without a tolerance: at scale 0 five real seconds add no game time at all.
        Assert.Equal(left, SpeedUp.Instance(g.World)!.Count);
        Assert.True(SpeedUp.Instance(g.World)!.Use);
    }

    [Fact]
    public void A_later_scene_that_brings_its_own_booster_keeps_the_first()
    {
        var (g, _) = InLevel(true);
        using var _g = g;
        var first = SpeedUp.Instance(g.World)!;
        // Set directly, without an advertisement, so the second booster arrives while the first is
        // in use.
        first.Use = true;
        var copy = g.World.Create("SpeedUp");
        copy.AddComponent(new SpeedUp());
        g.Step(0.1);
        Assert.Same(first, SpeedUp.Instance(g.World));
        Assert.True(copy.IsDestroyed);
        Assert.Single(g.World.FindObjectsOfType<SpeedUp>());
    }
}
