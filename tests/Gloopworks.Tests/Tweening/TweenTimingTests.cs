/*
 * Runs the same timing checks on chain tweens and KeyTween tweens, so that both keep one set of
 * rules. Most cases name the facility in a string, and the helper MoveX turns it into the matching
 * request, with completions counted by a Receiver in either case. The rules concern the step in
 * which a tween ends, the frame it starts counting, time scale, delay, time carried from one tween
 * into the next, and what happens when objects go or completions throw. Expected values come from
 * counting frames, by default of 1/60 s.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests.Tweening;

/// <summary>The timing rules both facilities share, run against each of them.</summary>
public class TweenTimingTests
{
    /// <summary>
    /// One world per test case, so the running counts below see only the tweens made by that case.
    /// </summary>
    readonly TweenWorld tw = new();

    /// <summary>A linear move of x with a completion counted on the object's <see cref="Receiver"/>.</summary>
    static void MoveX(string facility, GameObject go, float x, float duration, float delay = 0f)
    {
        // Reuses a Receiver already on the object, so repeated moves are counted in one place.
        var rec = go.GetComponent<Receiver>() ?? go.AddComponent<Receiver>();
        if (facility == "chain")
            go.MoveX(x, duration).SetEase(Ease.Linear).SetDelay(delay).OnComplete(rec.OnArrived);
        else
            KeyTween.MoveTo(go, x: x, time: duration, delay: delay, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
    }

    int Running(string facility) =>
        facility == "chain" ? Tweens.Count(tw.World) : tw.World.GetSystem<KeywordTweenSystem>()?.Count ?? 0;

    [Theory]
    [InlineData("chain", 1f, 0.0625f, 4f, 4)]     // 0.25 s steps: done on the 4th, not the 5th
    [InlineData("keyword", 1f, 0.0625f, 4f, 4)]
    [InlineData("chain", 1f, 0.0625f, 1f, 16)]
    [InlineData("keyword", 1f, 0.0625f, 1f, 16)]
    [InlineData("chain", 0.3f, 1f / 60f, 1f, 18)]
    [InlineData("keyword", 0.3f, 1f / 60f, 1f, 18)]
    [InlineData("chain", 1f, 1f / 60f, 2f, 30)]   // time scale 2: a 1 s tween after 0.5 s of frames
    [InlineData("keyword", 1f, 1f / 60f, 2f, 30)]
    public void CompletesInTheStepThatReachesTheDuration(string facility, float duration, float dt, float timeScale, int expectedStep)
    {
        var go = tw.Make();
        tw.World.Time.TimeScale = timeScale;
        MoveX(facility, go, 10, duration);
        var rec = go.GetComponent<Receiver>()!;

        // The step count is duration / (dt * timeScale): 0.3 s at 1/60 s is 18. Those float steps
        // may not add up to exactly 0.3, but rounding must not cost a 19th step.
        tw.Frames(expectedStep - 1, dt);
        Assert.Equal(0, rec.Arrived);
        Assert.True(go.Transform.Position.X < 10f);

        tw.Frames(1, dt);
        Assert.Equal(1, rec.Arrived);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.Equal(0, Running(facility));
    }

    [Theory]
    [InlineData("chain", false)]
    [InlineData("keyword", false)]
    [InlineData("chain", true)]
    [InlineData("keyword", true)]
    public void After_n_frames_a_tween_has_run_n_times_the_delta(string facility, bool madeInStart)
    {
        var go = tw.Make();
        if (madeInStart)
        {
            // A tween made during a frame's update stage must not be moved by that same frame.
            // Otherwise the 30 frames below would count as 31 and give about 5.17 instead of 5.
            go.AddComponent(new Starter { Begin = g => MoveX(facility, g, 10, 1) });
            tw.Frames(1); // Start runs in this frame's update stage: this frame does not count
            Assert.Equal(1, Running(facility));
            Assert.Equal(0f, go.Transform.Position.X);
        }
        else
        {
            MoveX(facility, go, 10, 1);
        }
        tw.Frames(30);
        Assert.Equal(5f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_both()
    {
        var a = tw.Make("a");
        var b = tw.Make("b");
        MoveX("chain", a, 10, 1);
        MoveX("keyword", b, 10, 1);
        tw.Frames(30);
        tw.World.Time.TimeScale = 0;
        // Two seconds of frames, twice the length of the tweens, yet neither moves or completes
        // while the scale is 0.
        tw.Frames(120);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        Assert.Equal(5f, b.Transform.Position.X, 3);
        tw.World.Time.TimeScale = 1;
        // The other half second, which finishes both: the frozen time was neither counted nor made
        // up for.
        tw.Frames(30);
        Assert.Equal(1, a.GetComponent<Receiver>()!.Arrived);
        Assert.Equal(1, b.GetComponent<Receiver>()!.Arrived);
    }

    [Theory]
    // links, seconds each, frame length, the frame the last one ends in
    [InlineData("chain", 4, 0.3f, 1f / 60f, 72)]       // 1.2 s
    [InlineData("keyword", 4, 0.3f, 1f / 60f, 72)]
    [InlineData("mixed", 4, 0.3f, 1f / 60f, 72)]
    [InlineData("chain", 4, 0.25f, 0.1f, 10)]          // each link ends 0.05 s into a frame: 1 s, not 12 frames
    [InlineData("keyword", 4, 0.25f, 0.1f, 10)]
    [InlineData("mixed", 4, 0.25f, 0.1f, 10)]
    [InlineData("chain", 10, 0.3125f, 1f / 60f, 188)]  // 3.125 s; rounding each link up would take 190
    [InlineData("mixed", 10, 0.3125f, 1f / 60f, 188)]
    public void AChainOfTweensStartedByCompletionsDoesNotDrift(string facility, int count, float each, float dt, int expectedFrame)
    {
        var go = tw.Make();
        var rec = go.AddComponent<Receiver>();
        int links = 0;
        long doneFrame = -1;
        void Link()
        {
            float target = links % 2 == 0 ? 10 : 0;
            // In the mixed case even links are chain tweens and odd ones keyword tweens, so time
            // left over must pass from each facility to the other.
            bool chain = facility == "chain" || (facility == "mixed" && links % 2 == 0);
            if (chain) go.MoveX(target, each).SetEase(Ease.Linear).OnComplete(Done);
            else KeyTween.MoveTo(go, x: target, time: each, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        }
        void Done()
        {
            links++;
            if (links < count) Link(); else doneFrame = tw.World.Time.FrameCount;
        }
        // Keyword links reach Done through OnArrived and Next, chain links call it directly. It
        // must be set before the first link starts the sequence.
        rec.Next = Done;
        Link();

        tw.FramesUntil(() => doneFrame >= 0, dt, limit: 400);
        // One frame of slack is allowed for rounding. Four links of 0.25 s at 0.1 s frames must
        // take 10 or 11 frames, not the 12 that three whole frames each would need.
        Assert.InRange(doneFrame, expectedFrame, expectedFrame + 1);
        // Links go to 10 and back to 0 in turn, so an even number of them ends at 0.
        Assert.Equal(count % 2 == 0 ? 0f : 10f, go.Transform.Position.X);
    }

    [Fact]
    public void A_link_started_in_a_completion_carries_the_overshoot()
    {
        // A 0.25 s tween stepped with 0.1 s frames ends 0.05 s past its end; the next link starts 0.05 s in.
        var go = tw.Make();
        Tween? second = null;
        go.MoveX(10, 0.25f).SetEase(Ease.Linear).OnComplete(() => second = go.MoveX(20, 1).SetEase(Ease.Linear));
        tw.Frames(3, 0.1f);
        Assert.NotNull(second);
        Assert.Equal(0.05f, second!.Elapsed, 4);
        // The first tween writes its end value before its completion runs, so the second starts
        // from exactly 10 and has covered 0.05 of its 10 units in the same frame.
        Assert.Equal(10.5f, go.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("keyword")]
    public void The_start_value_is_read_when_the_delay_has_passed(string facility)
    {
        var go = tw.Make();
        MoveX(facility, go, 10, 1, delay: 1);
        tw.Frames(5, 0.1f);
        go.Transform.Position = new Vector3(4, 0, 0); // moved by something else during the delay
        tw.Frames(5, 0.1f);
        Assert.Equal(4f, go.Transform.Position.X, 4);  // still waiting, nothing written
        tw.Frames(5, 0.1f);
        // Had the start been read when the tween was requested, it would run from 0 and be at 5
        // here.
        Assert.Equal(7f, go.Transform.Position.X, 3);  // half way from 4 to 10
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("keyword")]
    public void A_tween_keeps_running_when_the_component_that_started_it_is_gone(string facility)
    {
        var go = tw.Make();
        var starter = go.AddComponent(new Starter { Begin = g => MoveX(facility, g, 10, 1) });
        tw.Frames(30);
        tw.World.Destroy(starter);
        // The first of the 30 frames only ran Start, so 29 steps have counted; these 31 make 60,
        // and the tween ends in the last one.
        tw.Frames(31);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.Equal(1, go.GetComponent<Receiver>()!.Arrived);
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("keyword")]
    public void Destroying_the_object_drops_its_tweens_quietly(string facility)
    {
        var go = tw.Make();
        var child = tw.World.Create("child", go.Transform);
        bool completed = false;
        MoveX(facility, go, 10, 1);
        if (facility == "chain") child.ScaleTo(3, 1).OnComplete(() => completed = true);
        else KeyTween.ScaleTo(child, x: 3, time: 1);
        tw.Frames(30);
        // Destroying the parent takes the child with it, so the child's own tween must go too. The
        // 60 frames after it are more than either tween had left.
        tw.World.Destroy(go);
        tw.Frames(60);

        Assert.Equal(0, Running(facility));
        Assert.False(completed);
        Assert.Empty(tw.Faults);
        // Asking again for a gone object does nothing and does not throw.
        MoveX(facility, go, 3, 1);
        go.KillTweens(complete: true);
        KeyTween.Pause(go);
        KeyTween.MoveTo(null!, x: 1);
        Assert.Equal(0, Running(facility));
        Assert.False(Tweens.IsTweening(go));
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("keyword")]
    public void A_fault_in_a_completion_is_reported_and_the_others_go_on(string facility)
    {
        var bad = tw.Make("bad");
        var good = tw.Make("good");
        bad.AddComponent<Receiver>();
        if (facility == "chain") bad.MoveX(5, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        else KeyTween.MoveTo(bad, x: 5, time: 0.5f, onComplete: "Explode");
        // "Explode" is a private method of Receiver; the message finds it by name all the same.
        MoveX(facility, good, 10, 1);

        tw.Frames(61);
        // The bad tween ends half way through the run. A single fault shows that its completion is
        // not tried again in later frames, and the good tween still arrives.
        Assert.Single(tw.Faults);
        Assert.Contains("boom", tw.Faults[0]);
        Assert.Equal(1, good.GetComponent<Receiver>()!.Arrived);
        Assert.Equal(0, Running(facility));
    }
}
