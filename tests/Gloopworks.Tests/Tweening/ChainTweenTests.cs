/*
 * Checks the tweens that are asked for on a game object and tuned through the handle they return:
 * end values, easing, loops, delay, pause, kill and control by id. A test makes objects in a
 * TweenWorld, asks for tweens, steps a counted number of frames, then compares transforms, colours
 * or the handle's state. Many expected numbers rest on 0.1 s steps, where five frames are half of
 * a one-second tween. The last two tests start tweens from a TweenAnimation component instead,
 * which makes its tween in Start, so its time begins one frame later.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests.Tweening;

public class ChainTweenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, its log and its
    /// faults are not shared between tests.
    /// </summary>
    readonly TweenWorld tw = new();

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var go = tw.Make();
        // No SetEase here, so the default shows: out-quad at t = 0.5 is 1 - 0.5 * 0.5 = 0.75,
        // which gives 8 * 0.75 = 6 and 4 * 0.75 = 3.
        go.MoveTo(new Vector3(8, 4, 0), 1);
        tw.Frames(5, 0.1f);
        Assert.Equal(new Vector3(6, 3, 0), go.Transform.Position); // 0.75 of the way at half time
    }

    [Fact]
    public void MoveX_changes_only_x()
    {
        var go = tw.Make();
        go.MoveX(10, 1).SetEase(Ease.Linear);
        tw.Frames(5, 0.1f);
        // Y and z are changed by hand in mid-tween. A tween that wrote back the whole position it
        // read at its start would undo this, so the 7 and the 2 must survive the last five steps.
        go.Transform.Position = new Vector3(go.Transform.Position.X, 7, 2);
        tw.Frames(5, 0.1f);
        Assert.Equal(new Vector3(10, 7, 2), go.Transform.Position);
    }

    [Fact]
    public void Local_moves_are_in_the_parents_space()
    {
        var parent = tw.Make("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var go = tw.World.Create("child", parent.Transform);
        // Two moves of one object run side by side here, each on its own axis; the second does not
        // replace the first. In world space the child ends at 100 - 2 = 98.
        go.LocalMoveY(3, 0.5f);
        go.LocalMoveX(-2, 0.5f);
        tw.Frames(5, 0.1f);
        Assert.Equal(new Vector3(-2, 3, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(98, 3, 0), go.Transform.Position);
    }

    [Fact]
    public void RotateTo_interpolates_the_raw_angles_without_looking_for_the_short_way()
    {
        var go = tw.Make();
        go.Transform.EulerAngles = new Vector3(0, 0, 710); // reads back as 350
        // The end value is used as given, so half way is (350 + 10) / 2 = 180. KeyTween.RotateTo
        // differs: it turns from 350 up to 370 for the same request.
        go.RotateTo(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        tw.Frames(5, 0.1f);
        Assert.Equal(180f, go.Transform.RawLocalRotationZ, 3); // the long way, from 350 down to 10
        tw.Frames(5, 0.1f);
        Assert.Equal(10f, go.Transform.RawLocalRotationZ);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 0.5f)]
    public void A_jump_peaks_near_its_power_and_lands_exactly(int jumps, float power)
    {
        var go = tw.Make();
        go.Transform.Position = new Vector3(1, 0, 0);
        var end = new Vector3(5, 0, 0);
        go.JumpTo(end, power, jumps, 1).SetEase(Ease.Linear);
        float peak = 0;
        // The move takes 60 frames. The first 59 are sampled for height, and the last is kept
        // apart so that the landing can be compared exactly.
        for (int i = 0; i < 59; i++)
        {
            tw.Frames(1);
            float y = go.Transform.Position.Y;
            peak = MathF.Max(peak, y);
            Assert.InRange(y, -0.0001f, power);
        }
        // Height is seen only at whole frames, which may miss the very top of an arc, hence the
        // tolerance of 2 percent of the power.
        Assert.Equal(power, peak, 0.02f * power);
        tw.Frames(1);
        Assert.Equal(end, go.Transform.Position);
        Assert.False(Tweens.IsTweening(go));
    }

    [Theory]
    [InlineData("position", 1f)]
    [InlineData("position", 0f)]
    [InlineData("scale", 0.5f)]
    [InlineData("rotation", 1f)]
    public void A_punch_swings_towards_the_punch_first_and_ends_at_its_start(string what, float elasticity)
    {
        var go = tw.Make();
        var tr = go.Transform;
        tr.Position = new Vector3(2, 2, 0);
        tr.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // From 30 degrees a punch of 20 swings between 10 and 50 at the widest, so the angle read
        // back does not wrap at 0 or 360 and spoil the differences below.
        tr.LocalEulerAngles = new Vector3(0, 0, 30);
        var punch = new Vector3(0, 1, 0);
        if (what == "rotation") punch = new Vector3(0, 0, 20);
        Func<Vector3> read = what switch
        {
            "scale" => () => tr.LocalScale,
            "rotation" => () => tr.LocalEulerAngles,
            _ => () => tr.Position,
        };
        // Read before the punch is asked for, as both the swing and the final position are
        // measured against it.
        var start = read();
        var tween = what switch
        {
            "scale" => go.PunchScale(punch, 1, vibrato: 5, elasticity: elasticity),
            "rotation" => go.PunchRotation(punch, 1, vibrato: 5, elasticity: elasticity),
            _ => go.PunchPosition(punch, 1, vibrato: 5, elasticity: elasticity),
        };
        var axis = Vector3.Normalize(punch);
        float first = 0, most = 0, least = 0;
        for (int i = 0; i < 59; i++)
        {
            tw.Frames(1);
            // The offset along the punch as a share of its length: 1 is the full punch, 0 the
            // start, below 0 the far side. With a rotation punch of 20, an angle of 45 gives (45 -
            // 30) / 20 = 0.75.
            float along = Vector3.Dot(read() - start, axis) / punch.Length();
            if (i == 1) first = along;
            most = MathF.Max(most, along);
            least = MathF.Min(least, along);
        }
        Assert.True(first > 0, "the first swing goes towards +punch");
        Assert.InRange(most, 0.8f, 1f);
        // Elasticity limits the swing back past the start. At 1 the lowest share must lie between
        // -1 and -0.5, at 0.5 between -0.5 and -0.25; at 0 only rounding may take it below the
        // start.
        if (elasticity == 0) Assert.True(least >= -1e-5f, "never past the start");
        else Assert.InRange(least, -elasticity, -0.5f * elasticity);
        tw.Frames(1);
        Assert.Equal(start, read());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Fade_changes_only_the_alpha()
    {
        var go = tw.Make();
        // Red, green and blue differ from each other and from 0 and 1, so a fade that touched any
        // of them would show in the comparison.
        var sprite = go.AddComponent(new SpriteRenderer { Color = new Color(0.2f, 0.4f, 0.6f, 1f) });
        var label = tw.Make("label");
        var text = label.AddComponent(new TextLabel { Color = new Color(1, 0, 0, 0) });
        go.FadeTo(0.25f, 0.5f);
        label.FadeTo(1, 0.5f).SetEase(Ease.Linear);
        tw.Frames(5, 0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), sprite.Color);
        Assert.Equal(new Color(1, 0, 0, 1), text.Color);

        // Nothing to fade: a warning, and the tween still runs its time.
        bool done = false;
        tw.Make("bare").FadeTo(0, 0.2f).OnComplete(() => done = true);
        tw.Frames(3, 0.1f);
        Assert.True(done);
        Assert.Contains(tw.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("bare"));
    }

    [Theory]
    [InlineData(3, LoopKind.Loop, 31, 10f)]       // three plays end on the end value
    [InlineData(2, LoopKind.PingPong, 21, 0f)]    // there and back ends at the start
    [InlineData(3, LoopKind.PingPong, 31, 10f)]
    [InlineData(1, LoopKind.PingPong, 11, 10f)]
    [InlineData(5, LoopKind.None, 11, 10f)]       // no loop kind: plays once
    public void FiniteLoopsCompleteOnTheirLastPeriod(int count, LoopKind kind, int frames, float endX)
    {
        // The frames argument is one more than the number of the completing step. For three plays
        // of 1 s it is 31: the tween is still active after 29 steps, and step 30 reaches 3.0 s and
        // completes it.
        var go = tw.Make();
        int completions = 0;
        var t = go.MoveX(10, 1).SetEase(Ease.Linear).SetLoops(count, kind).OnComplete(() => completions++);
        tw.Frames(frames - 2, 0.1f);
        Assert.True(t.IsActive);
        tw.Frames(1, 0.1f); // the step that reaches the end of the last period
        Assert.False(t.IsActive);
        // Completion is counted once for the whole run, not once for each period.
        Assert.Equal(1, completions);
        Assert.Equal(endX, go.Transform.Position.X);
    }

    [Fact]
    public void A_forever_loop_keeps_the_time_past_the_end()
    {
        var go = tw.Make();
        // 0.24 s periods at 0.1 s frames: after 2.5 periods (0.6 s) it is half way, 0.12 s into the period.
        var t = go.MoveX(10, 0.24f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Loop);
        tw.Frames(6, 0.1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        // Elapsed is the time within the current period, not the 0.6 s since the tween began.
        Assert.Equal(0.12f, t.Elapsed, 4);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void Delay_and_pause_freeze_and_play_resumes()
    {
        var go = tw.Make();
        var t = go.MoveX(10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        tw.Frames(3, 0.1f);
        // Elapsed is negative while the delay counts down: three steps take it from -0.5 to -0.2.
        Assert.Equal(-0.2f, t.Elapsed, 4);
        t.Pause();
        Assert.False(t.IsPlaying);
        tw.Frames(10, 0.1f);
        Assert.Equal(-0.2f, t.Elapsed, 4);
        t.Play();
        // Of these seven steps, two use up the 0.2 s of delay that was left and five move: half of
        // 10.
        tw.Frames(7, 0.1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end()
    {
        var a = tw.Make("a");
        var b = tw.Make("b");
        int doneA = 0, doneB = 0;
        a.MoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => doneA++);
        a.ScaleTo(2, 1).OnComplete(() => doneA++);
        b.MoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => doneB++);
        tw.Frames(5, 0.1f);

        // A plain kill drops both tweens of the object where they are and runs no completion. With
        // complete set, the tween first goes to its end value and its completion runs once.
        a.KillTweens();
        b.KillTweens(complete: true);
        Assert.False(Tweens.IsTweening(a));
        Assert.False(Tweens.IsTweening(b));
        Assert.Equal(0, Tweens.Count(tw.World));
        Assert.Equal((0, 1), (doneA, doneB));
        Assert.Equal(5f, a.Transform.Position.X, 3);
        Assert.Equal(10f, b.Transform.Position.X);
        // Enough frames for the killed move to have reached 10, so x staying at 5 shows that
        // nothing still writes to it.
        tw.Frames(10, 0.1f);
        Assert.Equal(5f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void An_old_handle_does_nothing_once_its_tween_is_reused()
    {
        var go = tw.Make();
        var old = go.MoveX(1, 0.1f);
        // The tween ends in the first of these frames, so by now its handle is out of date.
        tw.Frames(2, 0.1f);
        Assert.False(old.IsActive);

        // The pooled tween goes to the next request; the old handle must not reach it.
        var fresh = go.MoveY(10, 1).SetEase(Ease.Linear);
        // Each call would leave a trace if it reached the new tween: a stopped or late move, or
        // the exception in Faults. The calls can still be chained on a dead handle.
        old.Pause().SetDelay(5).SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException("stale"));
        old.Kill(complete: true);
        // A dead handle answers 0 rather than the elapsed time of the tween that took its place.
        Assert.Equal(0f, old.Elapsed);
        Assert.True(fresh.IsPlaying);
        tw.Frames(10, 0.1f);
        Assert.Equal(10f, go.Transform.Position.Y);
        Assert.Empty(tw.Faults);
    }

    [Fact]
    public void A_delay_tween_runs_its_completion_after_its_time()
    {
        double at = -1;
        Tweens.Delay(tw.World, 0.5f).OnComplete(() => at = tw.World.Time.Time);
        var owner = tw.Make("owner");
        bool ownedDone = false;
        // This delay belongs to an object, and goes with it when the object is destroyed, so its
        // completion must not run. The delay made on the world has no such owner and ends after
        // five frames.
        Tweens.Delay(owner, 0.5f).OnComplete(() => ownedDone = true);
        tw.World.Destroy(owner);
        tw.Frames(10, 0.1f);
        Assert.Equal(0.5, at, 4);
        Assert.False(ownedDone);
    }

    [Fact]
    public void Tween_animations_play_at_start_and_by_id_with_chain_tweens_of_the_same_id()
    {
        var auto = tw.Make("auto");
        auto.AddComponent(new TweenAnimation { Id = "wave", Kind = TweenAnimationKind.Scale, To = new Vector3(2, 2, 1), Duration = 1, Ease = Ease.Linear });
        var held = tw.Make("held");
        var heldAnim = held.AddComponent(new TweenAnimation
        {
            Id = "wave", Kind = TweenAnimationKind.LocalMove, To = new Vector3(0, 4, 0), Duration = 1, Ease = Ease.Linear, AutoPlay = false,
        });
        // A chain tween is stepped from the next frame on, with no Start to wait for, so it is one
        // frame ahead of the auto animation: x = 6 when the scale is half way at 1.5.
        var chained = tw.Make("chained");
        chained.MoveX(10, 1).SetEase(Ease.Linear).SetId("wave");
        var other = tw.Make("other");
        other.MoveX(10, 1).SetEase(Ease.Linear).SetId("calm");

        tw.Frames(1, 0.1f); // Start: the auto animation is made, to be stepped from the next frame
        tw.Frames(5, 0.1f);
        Assert.Equal(1.5f, auto.Transform.LocalScale.X, 3);
        Assert.Equal(0f, held.Transform.Position.Y);

        // The id reaches the component's tween and the chain tween alike. The one named "calm"
        // runs on through three frames, from 6 to 9.
        Tweens.Pause(tw.World, "wave");
        tw.Frames(3, 0.1f);
        Assert.Equal(1.5f, auto.Transform.LocalScale.X, 3);
        Assert.Equal(6f, chained.Transform.Position.X, 3);
        Assert.Equal(9f, other.Transform.Position.X, 3);

        // Resumes the paused tweens and also starts the held animation, which had not played
        // because AutoPlay is off. Five frames later that one is half way to 4, at 2.
        Tweens.Play(tw.World, "wave");
        Assert.True(heldAnim.IsPlaying);
        tw.Frames(5, 0.1f);
        Assert.Equal(2f, auto.Transform.LocalScale.X);
        Assert.Equal(2f, held.Transform.Position.Y, 3);
        Assert.Equal(10f, chained.Transform.Position.X);
    }

    [Fact]
    public void A_tween_animation_loops_and_delays_as_its_fields_say()
    {
        var go = tw.Make();
        go.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Move, To = new Vector3(10, 0, 0), Duration = 1, Delay = 0.5f,
            Ease = Ease.Linear, Loops = -1, LoopKind = LoopKind.PingPong,
        });
        // Start makes the tween in this frame, and no time counts for it until the next.
        tw.Frames(1, 0.1f);
        tw.Frames(5 + 15, 0.1f); // the delay, then 1.5 legs: half way back
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Assert.True(Tweens.IsTweening(go));
    }
}
