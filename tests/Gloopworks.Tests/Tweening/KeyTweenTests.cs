/*
 * Checks the tweens asked for through KeyTween's static calls with named arguments. They are kept
 * per object and per kind: a repeated request is dropped, a different one of the same kind
 * replaces the running tween, and other kinds run beside it. Completion is a message, sent by
 * method name to the components of an object, and Receiver counts its arrivals. The tests step a
 * TweenWorld by counted frames, mostly of 0.1 s, and look at the transform, the number of running
 * tweens and the Receiver. Rotation, speed, pause, stop, loops and shakes each have their own
 * rules below.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests.Tweening;

public class KeyTweenTests
{
    /// <summary>
    /// A fresh world for each test case, as xUnit makes a new instance of the class every time.
    /// </summary>
    readonly TweenWorld tw = new();

    [Theory]
    // start, target, raw angle half way (linear), raw angle at the end, euler read back at the end
    [InlineData(0f, -1080f, -360f, -720f, 0f)]
    [InlineData(0f, -1600f, -620f, -1240f, 200f)]
    [InlineData(0f, -2100f, -870f, -1740f, 60f)]
    [InlineData(350f, 10f, 360f, 370f, 10f)]
    [InlineData(10f, 350f, 0f, -10f, 350f)]
    [InlineData(90f, 200f, 145f, 200f, 200f)]   // within half a turn: the target as given
    [InlineData(0f, 180f, 90f, 180f, 180f)]     // exactly half a turn is not more than half
    public void RotateToFollowsTheAngleRule(float start, float target, float halfway, float endRaw, float endEuler)
    {
        var go = tw.Make();
        go.Transform.EulerAngles = new Vector3(0, 0, start);
        // A target more than half a turn from the start is moved by one full turn, and only one,
        // towards it. From 350 to 10 is -340, so the end becomes 370; from 0 to -1600 it becomes
        // -1240, still more than three turns away. Half way is then the middle of start and
        // adjusted end.
        KeyTween.RotateTo(go, z: target, time: 1, ease: Ease.Linear);

        tw.Frames(5, 0.1f);
        Assert.Equal(halfway, go.Transform.RawLocalRotationZ, 2);
        tw.Frames(5, 0.1f);
        // The raw angle keeps its full turns, while the Euler angle is read back wrapped: -1240 +
        // 4 * 360 = 200.
        Assert.Equal(endRaw, go.Transform.RawLocalRotationZ);
        Assert.Equal(endEuler, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(0, KeyTween.Count(go));
    }

    [Fact]
    public void RotateTo_applies_the_rule_to_each_axis_given_and_leaves_the_others()
    {
        var go = tw.Make();
        go.Transform.LocalEulerAngles = new Vector3(350, 30, 10);
        // Each axis is judged by itself: x goes up from 350 to 370, z down from 10 to -10, and y,
        // only 10 degrees away, straight to 40.
        KeyTween.RotateTo(go, rotation: new Vector3(10, 40, 350), isLocal: true, time: 0.5f);
        tw.Frames(6, 0.1f);
        // 350 -> 370 and 10 -> -10 read back wrapped.
        Assert.Equal(new Vector3(10, 40, 350), Round(go.Transform.LocalEulerAngles));

        // Only y is given, so x and z must keep the values the first rotation left.
        KeyTween.RotateTo(go, y: 90, isLocal: true, time: 0.5f);
        tw.Frames(6, 0.1f);
        Assert.Equal(new Vector3(10, 90, 350), Round(go.Transform.LocalEulerAngles));
    }

    [Fact]
    public void Speed_sets_the_time_from_the_distance()
    {
        var go = tw.Make();
        go.Transform.Position = new Vector3(1, 1, 0);
        // A speed overrides the time, so the 99 has no effect. The distance is the length of (3,
        // 4, 0), and 2 s are 20 frames: still running after 19, gone after one more.
        KeyTween.MoveTo(go, position: new Vector3(4, 5, 0), speed: 2.5f, ease: Ease.Linear, time: 99); // 5 units at 2.5/s: 2 s
        tw.Frames(19, 0.1f);
        Assert.Equal(1, KeyTween.Count(go));
        tw.Frames(1, 0.1f);
        Assert.Equal(0, KeyTween.Count(go));
        Assert.Equal(new Vector3(4, 5, 0), go.Transform.Position);

        // Degrees per second for rotations: 90 degrees at 180/s is half a second.
        KeyTween.RotateTo(go, z: 90, speed: 180);
        tw.Frames(4, 0.1f);
        Assert.Equal(1, KeyTween.Count(go));
        tw.Frames(1, 0.1f);
        Assert.Equal(90f, go.Transform.EulerAngles.Z);
    }

    [Fact]
    public void An_identical_request_is_dropped_and_the_running_tween_goes_on()
    {
        var go = tw.Make();
        var rec = go.AddComponent<Receiver>();
        KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        tw.Frames(10, 0.1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);

        // The same arguments as the running tween, so the request is ignored. A restart from x = 5
        // over a fresh 2 s would be at 6.25 after five frames, not 7.5.
        KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        Assert.Equal(1, KeyTween.Count(go));
        tw.Frames(5, 0.1f);
        Assert.Equal(7.5f, go.Transform.Position.X, 3); // not restarted from 5
        tw.Frames(5, 0.1f);
        Assert.Equal(10f, go.Transform.Position.X);
        // One arrival, at the time set by the first request: the dropped one adds neither a
        // message nor a delay.
        Assert.Equal(1, rec.Arrived);
        Assert.Equal(2.0, rec.ArrivedAt, 3);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("time")]
    [InlineData("speed")]
    [InlineData("delay")]
    [InlineData("ease")]
    [InlineData("loop")]
    [InlineData("isLocal")]
    [InlineData("onComplete")]
    [InlineData("onCompleteTarget")]
    public void A_request_differing_in_one_argument_replaces_the_running_one(string differs)
    {
        var go = tw.Make();
        var other = tw.Make("other");
        var rec = go.AddComponent<Receiver>();
        other.AddComponent<Receiver>();
        // Goes half way, to x = 5, in these ten frames; ten more would finish it if it were not
        // replaced.
        KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        tw.Frames(10, 0.1f);

        const string done = nameof(Receiver.OnArrived);
        // Each case repeats the running request with a single argument changed, so a comparison
        // that forgot that argument would drop the request and let the old tween arrive at 10.
        switch (differs)
        {
            case "x": KeyTween.MoveTo(go, x: 12, time: 2, ease: Ease.Linear, onComplete: done); break;
            case "time": KeyTween.MoveTo(go, x: 10, time: 4, ease: Ease.Linear, onComplete: done); break;
            case "speed": KeyTween.MoveTo(go, x: 10, time: 2, speed: 2, ease: Ease.Linear, onComplete: done); break;
            case "delay": KeyTween.MoveTo(go, x: 10, time: 2, delay: 0.5f, ease: Ease.Linear, onComplete: done); break;
            case "ease": KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.InQuad, onComplete: done); break;
            case "loop": KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, loop: LoopKind.Loop, onComplete: done); break;
            case "isLocal": KeyTween.MoveTo(go, x: 10, isLocal: true, time: 2, ease: Ease.Linear, onComplete: done); break;
            // Receiver has no such method, but the new tween is only half done when the test ends,
            // so no message is sent.
            case "onComplete": KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, onComplete: "Other"); break;
            case "onCompleteTarget": KeyTween.MoveTo(go, x: 10, time: 2, ease: Ease.Linear, onComplete: done, onCompleteTarget: other); break;
        }
        Assert.Equal(1, KeyTween.Count(go));
        // The old one stopped where it was: the new one starts from x = 5 and is not done when the old one would have been.
        tw.Frames(10, 0.1f);
        // With x = 12 the new move goes from 5 to 8.5 in these ten frames; with speed 2 it has 2.5
        // s to run and is at 7.
        Assert.InRange(go.Transform.Position.X, 5f, 9.9f);
        Assert.Equal(0, rec.Arrived);
    }

    [Fact]
    public void Different_kinds_run_together()
    {
        var go = tw.Make();
        // A new request replaces only a running tween of its own kind. The shake counts as a kind
        // apart from the move, though both write the position.
        KeyTween.MoveTo(go, x: 4, time: 1);
        KeyTween.RotateTo(go, z: 90, time: 1);
        KeyTween.ScaleTo(go, scale: new Vector3(2, 2, 1), time: 1);
        KeyTween.ShakePosition(go, new Vector3(0, 0.5f, 0), time: 1);
        Assert.Equal(4, KeyTween.Count(go));

        tw.Frames(5, 0.1f);
        Assert.Equal(4, KeyTween.Count(go));
        tw.Frames(5, 0.1f);
        Assert.Equal(0, KeyTween.Count(go));
        // The shake works on y only, the move on x only: both land.
        Assert.Equal(new Vector3(4, 0, 0), go.Transform.Position);
        Assert.Equal(90f, go.Transform.EulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0.5f)]   // paused while moving
    [InlineData(1f, 0.5f)]   // paused while the delay counts down
    public void PauseFreezesAndResumeContinues(float delay, float pauseAt)
    {
        var go = tw.Make();
        var rec = go.AddComponent<Receiver>();
        KeyTween.MoveTo(go, x: 10, time: 2, delay: delay, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        KeyTween.RotateTo(go, z: 45, time: 2, delay: delay);
        // Five frames in both cases: x has moved to 2.5 without a delay, and is still 0 with half
        // of the 1 s delay left.
        tw.Frames((int)(pauseAt * 10), 0.1f);
        var where = go.Transform.Position.X;

        KeyTween.Pause(go);
        Assert.True(KeyTween.IsPaused(go));
        tw.Frames(10, 0.1f);
        Assert.Equal(where, go.Transform.Position.X);
        // Paused tweens still count as running; one call pauses the move and the rotation
        // together.
        Assert.Equal(2, KeyTween.Count(go));

        KeyTween.Resume(go);
        Assert.False(KeyTween.IsPaused(go));
        // What is left of delay and move together: 1.5 s without a delay, 2.5 s with one. The
        // tween must still be unfinished one frame before that.
        float left = delay + 2 - pauseAt;
        tw.Frames((int)MathF.Round(left * 10) - 1, 0.1f);
        Assert.Equal(0, rec.Arrived);
        tw.Frames(1, 0.1f);
        Assert.Equal(1, rec.Arrived);
        Assert.Equal(delay + 2 + 1, rec.ArrivedAt, 3); // one second later than without the pause
        Assert.Equal(10f, go.Transform.Position.X);
    }

    [Fact]
    public void Stop_removes_them_where_they_are_without_completion()
    {
        var go = tw.Make();
        var rec = go.AddComponent<Receiver>();
        KeyTween.MoveTo(go, x: 10, time: 1, ease: Ease.Linear, onComplete: nameof(Receiver.OnArrived));
        KeyTween.ScaleTo(go, x: 3, time: 1, onComplete: nameof(Receiver.OnArrived));
        tw.Frames(5, 0.1f);
        // Ends every kind on the object at once. The ten frames after it would have been enough
        // for both messages to arrive.
        KeyTween.Stop(go);
        Assert.Equal(0, KeyTween.Count(go));
        tw.Frames(10, 0.1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Assert.Equal(0, rec.Arrived);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_completion_message_runs_the_named_operation_on_the_target(bool elsewhere)
    {
        var go = tw.Make();
        var other = tw.Make("other");
        var here = go.AddComponent<Receiver>();
        var there = other.AddComponent<Receiver>();
        // A second Receiver on the same object, to show that the message does not stop at the
        // first component that has the method.
        var second = other.AddComponent<Receiver>();
        // Without a target, the message goes to the object that was tweened.
        KeyTween.ScaleTo(go, x: 2, time: 0.5f, onComplete: nameof(Receiver.OnArrived), onCompleteTarget: elsewhere ? other : null);
        tw.Frames(5, 0.1f);
        Assert.Equal(elsewhere ? 0 : 1, here.Arrived);
        Assert.Equal(elsewhere ? 1 : 0, there.Arrived);
        Assert.Equal(elsewhere ? 1 : 0, second.Arrived); // every component that has it
    }

    [Fact]
    public void A_message_nobody_answers_is_logged_not_thrown()
    {
        var go = tw.Make();
        KeyTween.MoveTo(go, x: 1, time: 0.2f, onComplete: "NoSuchThing");
        // An empty name must not cause a fault either when the tween ends.
        KeyTween.MoveTo(tw.Make("quiet"), x: 1, time: 0.2f, onComplete: "");
        tw.Frames(3, 0.1f);
        Assert.Empty(tw.Faults);
        Assert.Single(tw.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchThing"));
    }

    [Theory]
    // 0.24 s periods stepped at 0.1 s: the period ends inside frames, so a loop that restarted at 0 would fall behind.
    [InlineData(LoopKind.Loop, 6, 5f)]           // 2.5 periods: half way through the third
    [InlineData(LoopKind.Loop, 5, 0.8333f)]
    [InlineData(LoopKind.Loop, 61, 4.1667f)]     // 25.42 periods
    [InlineData(LoopKind.PingPong, 6, 5f)]       // 2.5 legs: half way through the third, forwards
    [InlineData(LoopKind.PingPong, 4, 3.3333f)]  // 1.67 legs: on the way back
    public void ALoopKeepsTheTimePastTheEnd(LoopKind loop, int frames, float expectedX)
    {
        var go = tw.Make();
        var rec = go.AddComponent<Receiver>();
        // Position follows from the total time: six frames are 0.6 / 0.24 = 2.5 periods. A restart
        // at 0 would stretch each period to three whole frames, 0.3 s. In a ping-pong, 1.67 legs
        // are two thirds of the way back, at 3.33.
        KeyTween.MoveTo(go, x: 10, time: 0.24f, ease: Ease.Linear, loop: loop, onComplete: nameof(Receiver.OnArrived));
        tw.Frames(frames, 0.1f);
        Assert.Equal(expectedX, go.Transform.Position.X, 2);
        Assert.Equal(1, KeyTween.Count(go));
        Assert.Equal(0, rec.Arrived); // a loop never completes
    }

    [Fact]
    public void A_long_loop_does_not_drift()
    {
        // 4000 frames of 1/60 s are 100.5 periods of this length (39.8 frames each): it is half way.
        var go = tw.Make();
        KeyTween.MoveTo(go, x: 10, time: 4000f / 6030f, ease: Ease.Linear, loop: LoopKind.Loop);
        tw.Frames(4000);
        // One decimal leaves room for about 0.05 units, which is some 3 ms of drift in 67 s.
        Assert.Equal(5f, go.Transform.Position.X, 1);
    }

    [Fact]
    public void A_shake_wanders_within_its_reach_and_ends_where_it_started()
    {
        var go = tw.Make();
        var start = new Vector3(2, 3, 0);
        go.Transform.Position = start;
        var amount = new Vector3(0.5f, 0.25f, 0);
        KeyTween.ShakePosition(go, amount, time: 1);
        float maxX = 0, lateX = 0;
        // The last of the 60 frames is left out, as there the object must be back at its start
        // exactly.
        for (int i = 0; i < 59; i++)
        {
            tw.Frames(1);
            var d = go.Transform.Position - start;
            Assert.InRange(MathF.Abs(d.X), 0f, amount.X);
            Assert.InRange(MathF.Abs(d.Y), 0f, amount.Y);
            maxX = MathF.Max(maxX, MathF.Abs(d.X));
            // Looks at frames 52 to 59 alone, where little of the 0.5 reach may be left.
            if (i > 50) lateX = MathF.Max(lateX, MathF.Abs(d.X));
        }
        Assert.True(maxX > 0.25f, "it shook");
        Assert.True(lateX < 0.08f, "the reach shrinks towards the end");
        tw.Frames(1);
        Assert.Equal(start, go.Transform.Position);
    }

    /// <summary>
    /// Rounds before taking the remainder, so that an angle read back as 359.9999 becomes 360 and
    /// then 0 instead of failing against 0.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) % 360, MathF.Round(v.Y, 3) % 360, MathF.Round(v.Z, 3) % 360);
}
