namespace Gloopworks.Platform.Tweening;

/// <summary>
/// One running tween's clock. Both tween facilities (chain tweens and keyword tweens) step their
/// tweens through this class, so they share one set of timing rules, written down here only:
/// <list type="number">
/// <item>The world steps the facilities in its tween stage with the scaled frame delta: a time scale
/// of 0 freezes tweens, 2 runs them twice as fast.</item>
/// <item>A tween created outside the tween stage (in an update, a routine, between frames) is first
/// stepped in the next frame's tween stage with that frame's delta, so after N frames of dt it has
/// run N * dt: no frame is skipped or counted twice.</item>
/// <item>Each step adds the delta, then applies the value. A tween completes in the step where its
/// time reaches delay + duration (exactly at it counts, within 10 microseconds), applies its exact
/// end value, then runs its completion.</item>
/// <item>Overshoot carry: a tween created inside another tween's completion during the tween stage
/// starts with the finished tween's excess time already run and is stepped in that same stage, so a
/// chain of tweens, each started by the previous one's completion, does not drift a frame per link.</item>
/// <item>A delay is negative time. The start value is read at the first step past the delay, not
/// when the tween is made.</item>
/// <item>Loops keep the time past the end (the period is subtracted, never reset to 0), so they never
/// drift. Looping forever never completes.</item>
/// <item>Tweens belong to their target object, not to the component that started them: removing
/// that component does not stop them; destroying the object drops them without completion. A tween
/// on a destroyed object never throws.</item>
/// <item>A paused tween is frozen, delay countdown included.</item>
/// <item>Completions and completion messages run guarded: a fault is reported through
/// <see cref="World.ReportFault"/> as "tween" and the stage goes on.</item>
/// <item>No allocation per frame: tweens are pooled, lists are walked by index, and nothing is
/// captured per step.</item>
/// </list>
/// </summary>
internal abstract class TweenCore
{
    /// <summary>How close to its end a tween counts as there (absorbs float sums of frame deltas).</summary>
    internal const float Epsilon = 1e-5f;

    internal World World = null!;
    internal GameObject? Target;
    /// <summary>Bumped each time the pooled object is reused, so old handles go inert.</summary>
    internal int Version;
    /// <summary>Seconds into the current period; negative while the delay counts down.</summary>
    internal float Time;
    internal float Delay;
    internal float Duration;
    internal LoopKind Loop;
    /// <summary>How many periods it plays; -1 forever.</summary>
    internal int Plays = 1;
    /// <summary>Which period is playing (for looping forever, only its parity is kept).</summary>
    internal int LoopIndex;
    internal bool Started;
    internal bool Paused;
    internal bool Dead;
    /// <summary>Made inside a completion in the tween stage: its first step adds nothing (its carry is already in <see cref="Time"/>).</summary>
    internal bool Carry;
    internal long SteppedFrame;

    /// <summary>Reads the start value (and anything that depends on it) once the delay has passed.</summary>
    protected abstract void ReadStart();
    /// <summary>Applies the value at <paramref name="progress"/> (0..1, already turned round for a ping-pong leg back).</summary>
    protected abstract void Apply(float progress);
    /// <summary>Applies the exact end value, or the exact start value for a ping-pong that ends on a leg back.</summary>
    protected abstract void ApplyFinal(bool atEnd);
    /// <summary>Runs the completion with the time carried past the end.</summary>
    protected abstract void OnCompleted(float excess, bool inStage);
    /// <summary>Lets go of references before going back to the pool.</summary>
    protected abstract void Clear();

    internal void Begin(World world, GameObject? target, float duration, float delay)
    {
        World = world;
        Target = target;
        Duration = Sane(duration);
        Delay = Sane(delay);
        Loop = LoopKind.None;
        Plays = 1;
        LoopIndex = 0;
        Started = Paused = Dead = false;
        if (TweenStage.TryGetCarry(world, out var excess))
        {
            Time = excess - Delay;
            Carry = true;
            SteppedFrame = -1;
        }
        else
        {
            Time = -Delay;
            Carry = false;
            SteppedFrame = world.Time.FrameCount;
        }
    }

    internal void SetDelay(float delay)
    {
        if (Started) return;
        var d = Sane(delay);
        Time += Delay - d;
        Delay = d;
    }

    internal void SetLoops(int count, LoopKind kind)
    {
        if (kind == LoopKind.None || count == 0 || count == 1) { Loop = LoopKind.None; Plays = 1; return; }
        Loop = kind;
        Plays = count < 0 ? -1 : count;
    }

    internal void Step(float delta)
    {
        if (Target is not null && Target.IsDestroyed) { Dead = true; return; }
        Time += delta;
        if (Time < 0f) return;
        if (!Started)
        {
            Started = true;
            ReadStart();
            if (Dead) return;
        }
        int plays = Loop == LoopKind.None ? 1 : Plays;
        if (Duration <= 0f)
        {
            if (plays < 0) { ApplyFinal(true); Time = 0; return; }
            LoopIndex = plays - 1;
            Complete(Time, inStage: true);
            return;
        }
        if (Time < Duration - Epsilon)
        {
            Apply(Directed(Time / Duration));
            return;
        }
        if (plays == 1)
        {
            Complete(Time - Duration, inStage: true);
            return;
        }
        int periods = Math.Max(1, (int)((Time + Epsilon) / Duration));
        if (plays > 0 && LoopIndex + periods >= plays)
        {
            float excess = Time - (plays - LoopIndex) * Duration;
            LoopIndex = plays - 1;
            Complete(excess, inStage: true);
            return;
        }
        Time -= periods * Duration;
        if (Time < 0f) Time = 0f;
        LoopIndex = plays < 0 ? (LoopIndex + periods) & 1 : LoopIndex + periods;
        Apply(Directed(Time / Duration));
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to its end value and runs its completion.</summary>
    internal void Kill(bool complete)
    {
        if (Dead) return;
        if (!complete || (Target is not null && Target.IsDestroyed)) { Dead = true; return; }
        if (!Started)
        {
            Started = true;
            ReadStart();
            if (Dead) return;
        }
        int plays = Loop == LoopKind.None ? 1 : Plays;
        if (plays > 0) LoopIndex = plays - 1;
        Complete(0f, inStage: false);
    }

    void Complete(float excess, bool inStage)
    {
        Dead = true;
        ApplyFinal(!(Loop == LoopKind.PingPong && (LoopIndex & 1) == 1));
        OnCompleted(excess > 0f ? excess : 0f, inStage);
    }

    /// <summary>Where it stands now, as the value its last step applied (0..1, turned round on a leg back).</summary>
    internal float CurrentProgress => Duration > 0f ? Directed(Math.Clamp(Time / Duration, 0f, 1f)) : 1f;

    /// <summary>Called when it is paused (a thing the child picks up stops its motion).</summary>
    internal virtual void OnPaused() { }

    float Directed(float p) => Loop == LoopKind.PingPong && (LoopIndex & 1) == 1 ? 1f - p : p;

    internal void Recycle()
    {
        Version++;
        Target = null;
        Clear();
    }

    static float Sane(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
