using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests.Tweening;

/// <summary>
/// Calm motion: spins, pulses and shakes keep their time but hold still, a camera pan is a short fade
/// and a cut, moves that tell the story still move, and every completion comes when it would have.
/// </summary>
public class CalmMotionTests
{
    readonly TweenWorld t = new();

    sealed class Done : Component
    {
        public double At = -1;
        public void Finished() => At = World.Time.Time;
    }

    /// <summary>Starts a keyword tween on a fresh object, runs 0.5 s, then to its end; where it was at 0.5 s, the object, and how long after its start it completed.</summary>
    (Vector3 Mid, GameObject Go, double DoneAt) RunKeyword(bool calm, Action<GameObject, GameObject> start)
    {
        t.World.CalmMotion = calm;
        var go = t.Make();
        go.Transform.LocalScale = Vector3.One;
        var done = t.Make("done");
        var hook = done.AddComponent(new Done());
        double startAt = t.World.Time.Time;
        start(go, done);
        t.Frames(30);
        // Angles, scale and position folded into one value to compare.
        var mid = go.Transform.EulerAngles + go.Transform.LocalScale * 1000 + go.Transform.Position * 1000000;
        t.Frames(150);
        return (mid, go, hook.At < 0 ? -1 : hook.At - startAt);
    }

    public static TheoryData<string> Decorative => new() { "spin", "knob", "pulse", "shake" };

    static void Start(string kind, GameObject go, GameObject done)
    {
        switch (kind)
        {
            case "spin": KeyTween.RotateTo(go, z: -1080f, speed: 350f, ease: Ease.Linear, loop: LoopKind.Loop); break;
            case "knob": KeyTween.RotateTo(go, z: -1600f, time: 2f, ease: Ease.Linear, onComplete: nameof(Done.Finished), onCompleteTarget: done); break;
            case "pulse": KeyTween.ScaleTo(go, x: 1.1f, y: 1.1f, time: 0.5f, ease: Ease.OutElastic, loop: LoopKind.PingPong); break;
            default: KeyTween.ShakePosition(go, new Vector3(0.08f, 0.08f, 0), time: 2f, onComplete: nameof(Done.Finished), onCompleteTarget: done); break;
        }
    }

    [Theory]
    [MemberData(nameof(Decorative))]
    public void Spins_pulses_and_shakes_hold_still_and_end_when_they_would(string kind)
    {
        var moving = RunKeyword(false, (go, done) => Start(kind, go, done));
        var calm = RunKeyword(true, (go, done) => Start(kind, go, done));

        Assert.NotEqual(new Vector3(1000, 1000, 1000), moving.Mid);
        Assert.Equal(new Vector3(1000, 1000, 1000), calm.Mid);
        Assert.Equal(moving.DoneAt, calm.DoneAt);
        // A knob spun round ends where it would have.
        if (kind == "knob") Assert.Equal(moving.Go.Transform.EulerAngles.Z, calm.Go.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_move_and_a_small_turn_still_move_under_calm_motion()
    {
        t.World.CalmMotion = true;
        var arrow = t.Make("arrow");
        KeyTween.MoveTo(arrow, y: -0.2f, time: 0.5f, ease: Ease.OutSine, loop: LoopKind.PingPong);
        var lever = t.Make("lever");
        lever.LocalRotateTo(new Vector3(0, 0, 25), 1f);
        t.Frames(15);
        Assert.True(arrow.Transform.Position.Y < -0.05f);
        Assert.True(lever.Transform.LocalEulerAngles.Z > 5f);
    }

    [Fact]
    public void A_camera_pan_fades_out_cuts_and_fades_in_and_ends_on_time()
    {
        var cam = t.Make("Main Camera").AddComponent(new Camera());
        t.World.CalmMotion = true;
        double doneAt = -1;
        cam.GameObject.MoveX(8f, 3f).OnComplete(() => doneAt = t.World.Time.Time);
        t.Frames(6); // 0.1 s: still, fading out
        Assert.Equal(0f, cam.Transform.Position.X);
        Assert.InRange(cam.Fade, 0.3f, 0.5f);
        t.Frames(12); // 0.3 s: cut, fading in
        Assert.Equal(8f, cam.Transform.Position.X);
        Assert.InRange(cam.Fade, 0.7f, 0.9f);
        t.Frames(30); // 0.8 s: clear
        Assert.Equal(0f, cam.Fade);
        Assert.Equal(8f, cam.Transform.Position.X);
        t.Frames(140);
        Assert.Equal(3.0, doneAt, 2);

        // A move of anything else is no pan.
        var bus = t.Make("bus");
        bus.MoveX(8f, 3f);
        t.Frames(30);
        Assert.InRange(bus.Transform.Position.X, 0.5f, 7.5f);
    }

    [Fact]
    public void Calm_particles_draw_one_in_three_and_unturned()
    {
        var go = t.Make("sparks");
        var ps = go.AddComponent(new ParticleSystem { Sprite = t.World.Art.Get("p_star"), Burst = 30 });
        ps.Play();
        t.Frames(1);
        var list = new DrawList();
        t.World.BuildDrawList(list);
        int all = list.Count;
        t.World.CalmMotion = true;
        t.World.BuildDrawList(list);
        Assert.Equal(30, all);
        Assert.Equal(10, list.Count);
        foreach (var c in list.Items) Assert.Equal(0f, c.Rotation);
    }
}
