namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The list and the pool of one facility's tweens, stepped by index. Finished tweens are marked
/// dead and swept back into the pool after the walk, so the list never changes under it.
/// </summary>
internal sealed class TweenRunner<T> where T : TweenCore, new()
{
    readonly World world;
    readonly List<T> active = new(64);
    readonly Stack<T> pool = new(64);
    bool walking;
    long carryFrame = -1;
    int carriedSteps;

    internal TweenRunner(World world) { this.world = world; }

    /// <summary>Live and dead-but-not-yet-swept tweens, in the order they were made.</summary>
    internal List<T> Active => active;

    internal T Rent(GameObject? target, float duration, float delay)
    {
        var t = pool.Count > 0 ? pool.Pop() : new T();
        t.Begin(world, target, duration, delay);
        active.Add(t);
        return t;
    }

    internal int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (!active[i].Dead) n++;
            return n;
        }
    }

    /// <summary>The facility's step in the tween stage.</summary>
    internal void Step(float dt)
    {
        long frame = world.Time.FrameCount;
        walking = true;
        try
        {
            // Count is read each time round: tweens started by completions are reached in this walk.
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.Dead || t.SteppedFrame == frame) continue;
                if (t.Paused) { t.Carry = false; continue; }
                float d = dt;
                if (t.Carry)
                {
                    t.Carry = false;
                    if (!AllowCarried(frame)) { t.SteppedFrame = frame; continue; }
                    d = 0f;
                }
                t.SteppedFrame = frame;
                StepOne(t, d);
            }
        }
        finally { walking = false; }
        Sweep();
    }

    /// <summary>Steps tweens carried over from a completion after this facility's walk; true if any was stepped.</summary>
    internal bool StepCarried()
    {
        if (walking) return false;
        long frame = world.Time.FrameCount;
        bool any = false;
        walking = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (!t.Carry || t.Dead || t.SteppedFrame == frame) continue;
                t.Carry = false;
                if (t.Paused) continue;
                t.SteppedFrame = frame;
                if (!AllowCarried(frame)) continue;
                any = true;
                StepOne(t, 0f);
            }
        }
        finally { walking = false; }
        if (any) Sweep();
        return any;
    }

    /// <summary>Drops every tween of a destroyed object, without completion.</summary>
    internal void Drop(GameObject obj)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Target == obj) active[i].Dead = true;
    }

    void StepOne(T t, float d)
    {
        try { t.Step(d); }
        catch (Exception ex)
        {
            t.Dead = true;
            world.ReportFault(null, "tween", ex);
        }
    }

    bool AllowCarried(long frame)
    {
        if (carryFrame != frame) { carryFrame = frame; carriedSteps = 0; }
        if (++carriedSteps <= TweenStage.MaxCarriedStepsPerStage) return true;
        if (carriedSteps == TweenStage.MaxCarriedStepsPerStage + 1)
            world.Log.Warning($"Tweens: more than {TweenStage.MaxCarriedStepsPerStage} tweens started by completions in one frame; the rest wait for the next frame");
        return false;
    }

    void Sweep()
    {
        int w = 0;
        int n = active.Count;
        for (int r = 0; r < n; r++)
        {
            var t = active[r];
            if (t.Dead)
            {
                t.Recycle();
                pool.Push(t);
                continue;
            }
            if (w != r) active[w] = t;
            w++;
        }
        if (w < n) active.RemoveRange(w, n - w);
    }
}
