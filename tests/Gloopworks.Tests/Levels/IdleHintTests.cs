/*
 * Drives whole scenes through a TestGame in simulated time to check the hint that calls a level's
 * arrow back after a stretch without input. Two helpers bring level 3 to its first knob and level
 * 2 to its open bottle; the tests then step the clock to chosen points and compare the arrow's
 * alpha and scale. The level 3 sums rest on Quiet, which restarts the count with a tap on empty
 * space and then uses up HintCall.Seconds, so that much quiet has already passed when a test body
 * starts.
 */
using System.Numerics;
using Gloopworks.Effects;
using Gloopworks.Levels.Level2;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

public class IdleHintTests
{
    static SpriteRenderer Sprite(TestGame g, string name) => g.Obj(name).GetComponent<SpriteRenderer>()!;

    /// <summary>Level 3 waiting for its first knob, its arrow shown over it.</summary>
    static TestGame Level3AtFirstKnob(bool calm = false)
    {
        var g = new TestGame(startScene: "scene3");
        g.World.CalmMotion = calm;
        g.StepUntil(() => g.Live("Gol1"), 5, "knob 1");
        Assert.Equal(1f, Sprite(g, "Arrow1").Color.a);
        Quiet(g);
        return g;
    }

    /// <summary>A press on nothing, from which the quiet seconds count, and the end of any call under way.</summary>
    static void Quiet(TestGame g)
    {
        g.TapAt(Nothing);
        // Lets a call that began before the tap run out, so the arrow is at its own size again
        // when a test records it.
        g.Step(HintCall.Seconds);
    }

    static readonly Vector2 Nothing = new(640, 40);

    [Theory]
    [InlineData("scene1")]
    [InlineData("scene2")]
    [InlineData("scene3")]
    [InlineData("scene4")]
    [InlineData("scene5")]
    [InlineData("scene6")]
    [InlineData("scene7")]
    [InlineData("scene8")]
    [InlineData("scene9")]
    [InlineData("scene10")]
    [InlineData("scene11")]
    [InlineData("Scene12")]
    public void Every_level_has_one_idle_hint(string scene)
    {
        using var g = new TestGame(startScene: scene);
        g.Frame();
        g.Frame();
        // Single fails on none as well as on two, so a scene without a hint is caught too.
        Assert.Single(g.World.FindObjectsOfType<IdleHint>());
    }

    [Fact]
    public void Eight_quiet_seconds_call_the_shown_arrow_back_and_leave_it_as_it_was()
    {
        using var g = Level3AtFirstKnob();
        var arrow = g.Obj("Arrow1");
        var size = arrow.Transform.LocalScale;
        // A press starts the count afresh.
        g.Step(IdleHint.IdleSeconds - 1);
        g.TapAt(Nothing);
        // Half a second short of the limit, counted from the press just made. Without the restart
        // the quiet time would be well past it and a HintCall would be there.
        g.Step(IdleHint.IdleSeconds - 0.5);
        Assert.Null(arrow.GetComponent<HintCall>());

        // The 0.5 completes the quiet seconds; half a call more lands mid-animation, where size
        // and alpha are both away from their end values.
        g.Step(0.5 + HintCall.Seconds / 2);
        Assert.NotNull(arrow.GetComponent<HintCall>());
        Assert.InRange(arrow.Transform.LocalScale.X, size.X * 1.2f, size.X * HintCall.Grow);
        Assert.InRange(Sprite(g, "Arrow1").Color.a, HintCall.Faint, 0.9f);
        // Arrows not shown now are not called.
        Assert.Null(g.Obj("Arrow2").GetComponent<HintCall>());

        g.Step(HintCall.Seconds);
        Assert.Equal(size, arrow.Transform.LocalScale);
        Assert.Equal(1f, Sprite(g, "Arrow1").Color.a);
    }

    [Fact]
    public void Under_calm_motion_the_call_only_fades_in()
    {
        using var g = Level3AtFirstKnob(calm: true);
        var arrow = g.Obj("Arrow1");
        var size = arrow.Transform.LocalScale;
        // The count reaches IdleSeconds + HintCall.Seconds / 2, the middle of the call, where a
        // size change would show.
        g.Step(IdleHint.IdleSeconds - HintCall.Seconds / 2); // the quiet began a call's time ago
        Assert.Equal(size, arrow.Transform.LocalScale);
        Assert.InRange(Sprite(g, "Arrow1").Color.a, HintCall.Faint, 0.9f);
    }

    [Fact]
    public void The_level_hiding_its_arrow_during_a_call_keeps_it_hidden_at_its_own_size()
    {
        using var g = Level3AtFirstKnob();
        var arrow = g.Obj("Arrow1");
        var size = arrow.Transform.LocalScale;
        g.Step(IdleHint.IdleSeconds - HintCall.Seconds / 2); // the quiet began a call's time ago
        g.Tap("Gol1");
        // Outlasts the rest of the call, so a call that kept writing alpha or left the arrow
        // enlarged would fail the two checks.
        g.Step(HintCall.Seconds);
        Assert.Equal(0f, Sprite(g, "Arrow1").Color.a);
        Assert.Equal(size, arrow.Transform.LocalScale);
    }

    /// <summary>Level 2 with its first bottle open on the belt, waiting to be carried to the bowl.</summary>
    static TestGame Level2WithOpenBottle(bool calm)
    {
        var g = new TestGame(startScene: "scene2");
        g.World.CalmMotion = calm;
        g.StepUntil(() => g.Live("Gol1"), 10, "first tap");
        g.Tap("Gol1");
        g.StepUntil(() => g.Live("Lid1"), 30, "lid 1");
        g.Tap("Lid1");
        g.StepUntil(() => g.World.Find("Bottle1")?.GetComponent<DragScene2>() is not null, 3, "bottle 1 open");
        g.Frame();
        return g;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_2s_open_bottle_has_its_arrow_only_under_calm_motion_and_again_after_a_miss(bool calm)
    {
        using var g = Level2WithOpenBottle(calm);
        float shown = calm ? 1f : 0f;
        Assert.Equal(shown, Sprite(g, "LidArrow1").Color.a);

        // Held without release so the arrows can be read mid-drag; the later pointer-up is the
        // miss.
        g.Drag("Bottle1", new Vector3(-9f, 2.5f, 0f), release: false);
        Assert.Equal(0f, Sprite(g, "LidArrow1").Color.a);
        Assert.Equal(1f, Sprite(g, "Arrow2").Color.a);
        g.World.Input.PointerUp(0, 0);
        g.Frame();
        Assert.Equal(shown, Sprite(g, "LidArrow1").Color.a);
    }
}
