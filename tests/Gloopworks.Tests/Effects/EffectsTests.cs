/*
 * Pins down the motion and timing of the components that move, turn, scale, scroll or recolour an
 * object. A typical test builds an object, attaches the effect with Start, which uses up one
 * frame, then advances the world by hand and compares the result with a value worked out from
 * speed and time. Nothing moves between frames, so frame counts matter: one frame too many shifts
 * the expected values. KeyTween.Count is read where a tween must neither pile up nor outlive its
 * end.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class EffectsTests
{
    const float Dt = 0.05f;
    /// <summary>
    /// xUnit creates a new instance for each test case, so objects, tweens and the clock do not
    /// carry over from one to the next.
    /// </summary>
    readonly World w = TestWorld.Create();

    /// <summary>Adds the effect and runs the frame in which it starts; its motion is measured from there.</summary>
    T Start<T>(GameObject go, T effect) where T : Component
    {
        go.AddComponent(effect);
        w.Frame(Dt);
        return effect;
    }

    /// <summary>
    /// Rounds to whole frames of Dt, so it suits multiples of 0.05 s; other lengths need
    /// RunExactly.
    /// </summary>
    void Run(float seconds) => w.Frames((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Runs <paramref name="seconds"/> in equal frames no longer than the clock accepts.</summary>
    void RunExactly(float seconds)
    {
        // Half a button leg, 0.111 s, becomes 3 frames of 0.037 s and ends on the exact moment,
        // where Run would stop at 0.1 s.
        int n = (int)MathF.Ceiling(seconds / 0.05f);
        w.Frames(n, seconds / n);
    }

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(nameof(UpArrowEffect), 0f, 0.2f)]
    [InlineData(nameof(DownArrowEffect), 0f, -0.2f)]
    [InlineData(nameof(LeftArrowEffect), 0.2f, 0f)]
    [InlineData(nameof(RightArrowEffect), -0.2f, 0f)]
    public void Arrows_bob_a_fifth_of_a_unit_in_half_a_second_through_z_zero_and_back(string effect, float dx, float dy)
    {
        var arrow = w.Create("arrow");
        var start = new Vector3(1f, 2f, 3f);
        arrow.Transform.Position = start;
        Component fx = effect switch
        {
            nameof(UpArrowEffect) => new UpArrowEffect(),
            nameof(DownArrowEffect) => new DownArrowEffect(),
            nameof(LeftArrowEffect) => new LeftArrowEffect(),
            _ => new RightArrowEffect(),
        };
        Start(arrow, fx);
        // The target has z = 0 although the arrow starts at z = 3, so most of the distance covered
        // is in depth. The left arrow moves towards +x and the right arrow towards -x.
        var target = new Vector3(1f + dx, 2f + dy, 0f);
        // Repeating the bob shows that it returns to its start without drifting.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            Run(0.25f);
            // OutSine: more than half way at half time.
            var mid = arrow.Transform.Position;
            // The sine ease gives sin(45°) = 0.71 at half time; linear motion would give 0.5 and
            // fall outside the range.
            Assert.InRange(Vector3.Distance(start, mid) / Vector3.Distance(start, target), 0.6f, 0.8f);
            Run(0.25f);
            Near(target, arrow.Transform.Position);
            Run(0.5f);
            Near(start, arrow.Transform.Position);
        }
    }

    [Fact]
    public void Button_swings_five_degrees_either_side_ten_degrees_per_leg_at_45_a_second()
    {
        var btn = w.Create("btn");
        Start(btn, new ButtonEffect());
        Assert.Equal(5f, btn.Transform.RawLocalRotationZ, 3);
        // From 5 to -5 is 10 degrees, which at 45 a second takes 0.222 s.
        float leg = 10f / 45f;
        RunExactly(leg / 2);
        Assert.Equal(0f, btn.Transform.RawLocalRotationZ, 2);
        RunExactly(leg / 2);
        Assert.Equal(-5f, btn.Transform.RawLocalRotationZ, 2);
        RunExactly(leg);
        Assert.Equal(5f, btn.Transform.RawLocalRotationZ, 2);
    }

    [Fact]
    public void Scale_pulse_goes_to_110_percent_of_the_scale_it_found_and_leaves_z()
    {
        var btn = w.Create("btn");
        btn.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Start(btn, new ScaleBtnEffect());
        // Ten frames of 0.05 s make up the half second of growth, from 2 to 2 x 1.1 = 2.2. Z is
        // checked on each frame, because a pulse that touched it only on the way would pass an end
        // check.
        for (int i = 0; i < 10; i++)
        {
            w.Frame(Dt);
            Assert.Equal(1f, btn.Transform.LocalScale.Z);
        }
        Near(new Vector3(2.2f, 2.2f, 1f), btn.Transform.LocalScale);
        Run(0.5f);
        Near(new Vector3(2f, 2f, 1f), btn.Transform.LocalScale);
    }

    [Theory]
    [InlineData(nameof(LoopRotate), 45f)]
    [InlineData(nameof(LoopRotateFast), 350f)]
    public void Loop_spins_turn_clockwise_two_turns_then_start_again(string effect, float speed)
    {
        var wheel = w.Create("wheel");
        Start<Component>(wheel, effect == nameof(LoopRotate) ? new LoopRotate() : new LoopRotateFast());
        // -1080 from 0 is taken as -720: two turns per cycle.
        float period = 720f / speed;
        // The samples fall at 1/4, 3/4 and 5/4 of a period, away from the restart itself, where 0
        // and -720 would both be plausible. At 5/4 the angle is back at -180 instead of -900.
        RunExactly(period / 4);
        Assert.Equal(-180f, wheel.Transform.RawLocalRotationZ, 1);
        RunExactly(period / 2);
        Assert.Equal(-540f, wheel.Transform.RawLocalRotationZ, 1);
        RunExactly(period / 2);
        Assert.Equal(-180f, wheel.Transform.RawLocalRotationZ, 1);
        // Still one tween after the restart: the cycle repeats without adding another.
        Assert.Equal(1, KeyTween.Count(wheel));
    }

    [Fact]
    public void A_second_fast_spin_on_a_spinning_fan_changes_nothing()
    {
        var once = w.Create("fan1");
        var twice = w.Create("fan2");
        once.AddComponent<LoopRotateFast>();
        twice.AddComponent<LoopRotateFast>();
        w.Frame(Dt);
        Run(0.7f);
        twice.AddComponent<LoopRotateFast>();
        // Sixty frames are 3 s, longer than one spin period of 720 / 350 = 2.06 s, so the
        // comparison also covers a restart.
        for (int i = 0; i < 60; i++)
        {
            w.Frame(Dt);
            // Compared without a tolerance: the second component must not shift the angle even
            // slightly.
            Assert.Equal(once.Transform.RawLocalRotationZ, twice.Transform.RawLocalRotationZ);
        }
        Assert.Equal(1, KeyTween.Count(twice));
        // Guards against a false pass in which both fans stand still.
        Assert.NotEqual(0f, twice.Transform.RawLocalRotationZ);
    }

    [Fact]
    public void Slow_rotation_nudges_five_degrees_then_turns_clockwise_at_twenty_a_second_for_over_twelve_minutes()
    {
        var deco = w.Create("deco");
        Start(deco, new Rotation());
        Assert.Equal(5f, deco.Transform.RawLocalRotationZ, 3);
        Run(10f);
        // Ten seconds at 20 degrees a second take 200 off the initial 5.
        Assert.Equal(5f - 200f, deco.Transform.RawLocalRotationZ, 1);
        // -15000 from 5 is taken as -14640: 14645 degrees at 20 a second.
        w.Frames(7200, 0.1f);
        // The whole turn takes 14645 / 20 = 732.25 s. Here 730 s have passed, so the tween is
        // still alive; the next 25 s carry it past its end, where it must be gone and the angle
        // must stay put.
        Assert.Equal(1, KeyTween.Count(deco));
        w.Frames(250, 0.1f);
        Assert.Equal(0, KeyTween.Count(deco));
        Assert.Equal(-14640f, deco.Transform.RawLocalRotationZ, 1);
    }

    [Theory]
    [InlineData(30f, 90f)]
    [InlineData(-30f, 270f)]
    public void Frame_rotation_turns_about_z_only(float multiplier, float after3s)
    {
        var logo = w.Create("logo");
        logo.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        // It turns from its first frame on.
        logo.AddComponent(new UIRotate { RotateMultiplier = multiplier });
        Run(3f);
        Near(new Vector3(10f, 20f, after3s), logo.Transform.EulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(0f, -3f, 0f)]
    [InlineData(90f, 0f, -3f)]
    public void Scroll_moves_along_the_objects_own_x_axis(float rotation, float x, float y)
    {
        var cloud = w.Create("cloud");
        cloud.Transform.EulerAngles = new Vector3(0, 0, rotation);
        Start(cloud, new ScrollScript());
        // Taken after the starting frame, so that any movement in it is not counted. At 90 degrees
        // the object's own x axis points up, and -3 along it becomes -3 in y.
        var from = cloud.Transform.Position;
        Run(1f);
        Near(new Vector3(x, y, 0), cloud.Transform.Position - from);
    }

    [Theory]
    [InlineData(1f, 0.5, 0.25f)]
    [InlineData(1f, 2.0, 0f)]
    [InlineData(2f, 0.5, 0.5f)]
    public void Backdrop_scrolls_speed_widths_per_second_of_game_time_and_wraps(float timeScale, double unscaled, float expected)
    {
        // The backdrop's start is expected to leave these two particle systems playing at sorting
        // order 50, so they must exist before its first frame.
        var sparks = new[] { "collision", "partical1" }.Select(n => w.Create(n).AddComponent(new ParticleSystem())).ToArray();
        var bg = w.Create("bg");
        var tiles = bg.AddComponent(new TiledSprite { OffsetX = 0.1f, OffsetY = 0.3f });
        bg.AddComponent(new bgScrollling { speed = 0.5f });
        w.Time.TimeScale = timeScale;
        w.Frame(Dt);
        Assert.All(sparks, p => { Assert.Equal(50, p.SortingOrder); Assert.True(p.IsPlaying); });
        // One frame has already run and counts towards the time, hence the - 1. The offset is
        // speed x scaled time, wrapped at 1: 0.5 x 0.5 s x 2 = 0.5, and 0.5 x 2 s = 1 becomes 0.
        // The initial 0.1 and 0.3 play no part.
        w.Frames((int)Math.Round(unscaled / Dt) - 1, Dt);
        Assert.Equal(expected, tiles.OffsetX, 3);
        Assert.Equal(0f, tiles.OffsetY);
        Assert.Contains(w.Log.Lines, l => l.Text.StartsWith("X1 :", StringComparison.Ordinal));
    }

    [Fact]
    public void Backdrop_put_back_as_it_was_when_disabled()
    {
        w.Create("collision").AddComponent(new ParticleSystem());
        w.Create("partical1").AddComponent(new ParticleSystem());
        var bg = w.Create("bg");
        var tiles = bg.AddComponent(new TiledSprite { OffsetX = 0.1f, OffsetY = 0.3f });
        var fx = bg.AddComponent(new bgScrollling { speed = 0.7f });
        Run(1.3f);
        Assert.NotEqual(0.1f, tiles.OffsetX);
        fx.Enabled = false;
        // Restored at once, with no frame run after the disabling.
        Assert.Equal((0.1f, 0.3f), (tiles.OffsetX, tiles.OffsetY));
    }

    [Fact]
    public void Blink_turns_a_tinted_sprite_plain_white_or_clear_and_no_phase_outlasts_a_second()
    {
        var lamp = w.Create("lamp");
        var sprite = lamp.AddComponent(new SpriteRenderer { Color = Color.Hex("#ff0000") });
        Start(lamp, new BlinkEffect());
        Assert.Equal(Color.Clear, sprite.Color);
        double lastFlip = w.Time.Time;
        var last = sprite.Color;
        int flips = 0;
        // 1200 frames at 60 a second are 20 s. Phases of at most a second give about 20 flips or
        // more, and the upper bound of 80 rules out flicker on nearly every frame.
        for (int i = 0; i < 1200; i++)
        {
            w.Frame(1f / 60f);
            var c = sprite.Color;
            Assert.True(c == Color.Clear || c == Color.White, $"colour {c}");
            if (c != last) { flips++; lastFlip = w.Time.Time; last = c; }
            // A flip is seen only on a frame, so the limit allows one and a half frames on top of
            // the second.
            Assert.True(w.Time.Time - lastFlip <= 1.0 + 1.5 / 60, "a phase lasted more than a second");
        }
        Assert.InRange(flips, 20, 80);
    }

    [Fact]
    public void Ready_sign_waits_a_fifth_of_a_second_then_flashes_every_fifth()
    {
        var sign = w.Create("sign");
        var tint = Color.Hex("#80c0ff");
        var sprite = sign.AddComponent(new ToolkitSprite { Color = tint });
        Start(sign, new ReadyEffect());
        // Stops one frame short of 0.2 s, so the sprite must still have its own tint.
        w.Frames(3, Dt);
        Assert.Equal(tint, sprite.Color);
        for (int cycle = 0; cycle < 4; cycle++)
        {
            w.Frames(1, Dt);
            Assert.Equal(Color.White, sprite.Color);
            w.Frames(4, Dt);
            Assert.Equal(Color.Clear, sprite.Color);
            // Three frames here and the one opening the next pass make four, or 0.2 s, so each
            // pass starts just as the sprite turns white.
            w.Frames(3, Dt);
        }
    }

    [Fact]
    public void Loading_dots_hop_one_after_another_and_the_wave_ends_before_the_next()
    {
        var dots = Enumerable.Range(0, 4).Select(i => w.Create("dot" + i)).ToList();
        var fx = new LoadingDots { dots = dots };
        w.Create("dots").AddComponent(fx);
        var peaks = new double[4];
        var landed = new double[4];
        var best = new float[4];
        double t0 = -1;
        bool allDownBeforeNextWave = false;
        for (int f = 0; f < 120; f++)
        {
            w.Frame(1f / 120f);
            if (w.Time.Time > 0.98 && !allDownBeforeNextWave) allDownBeforeNextWave = dots.All(d => d.Transform.Position.Y == 0f);
            for (int i = 0; i < 4; i++)
            {
                float y = dots[i].Transform.Position.Y;
                // The first dot is seen above zero one frame after its hop began, so a frame is
                // taken off.
                if (t0 < 0 && i == 0 && y > 0) t0 = w.Time.Time - 1 / 120.0;
                // After 1 s a second wave may lift the dots again and would overwrite the peaks of
                // the first.
                if (w.Time.Time > 1.0) continue;
                if (y > best[i]) { best[i] = y; peaks[i] = w.Time.Time; }
                if (best[i] > 0 && y == 0 && landed[i] == 0) landed[i] = w.Time.Time;
            }
        }
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(10f, best[i], 3);
            // Each dot starts 0.125 s after the one before and takes 0.125 s up and as long down.
            // The last one lands at t0 + 0.375 + 0.25 = 0.625 s, well before the repeat at 1 s.
            Assert.Equal(t0 + 0.125 * i + 0.125, peaks[i], 2);
            Assert.Equal(t0 + 0.125 * i + 0.25, landed[i], 2);
        }
        Assert.True(allDownBeforeNextWave);
        Assert.Equal(1f, fx.repeatTime);
    }

    [Fact]
    public void Six_dots_lengthen_the_repeat_only_from_the_next_enabling()
    {
        var dots = Enumerable.Range(0, 6).Select(i => w.Create("dot" + i)).ToList();
        var fx = new LoadingDots { dots = dots };
        w.Create("dots").AddComponent(fx);
        var waves = new List<double>();
        // Lives outside Watch so that a dot still in the air between two calls is not counted as a
        // new wave.
        bool up = false;
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                w.Frame(1f / 100f);
                bool now = dots[0].Transform.Position.Y > 0;
                if (now && !up) waves.Add(w.Time.Time);
                up = now;
            }
        }
        Watch(405);
        // The field already reads 1.5, yet the running repeat keeps its 1 s spacing: 4.05 s hold
        // the five waves at about 0, 1, 2, 3 and 4 s.
        Assert.Equal(1.5f, fx.repeatTime);
        Assert.Equal(5, waves.Count);
        for (int i = 1; i < waves.Count; i++) Assert.Equal(1.0, waves[i] - waves[i - 1], 2);

        fx.Enabled = false;
        Watch(100);
        Assert.Equal(5, waves.Count);
        waves.Clear();
        fx.Enabled = true;
        Watch(500);
        // With the longer repeat in force, 5 s hold four waves, at about 0, 1.5, 3 and 4.5 s after
        // the enabling.
        Assert.Equal(4, waves.Count);
        for (int i = 1; i < waves.Count; i++) Assert.Equal(1.5, waves[i] - waves[i - 1], 2);
    }
}
