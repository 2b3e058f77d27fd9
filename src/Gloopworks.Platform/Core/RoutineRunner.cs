namespace Gloopworks.Platform;

/// <summary>
/// Runs timed routines (see <see cref="Wait"/>). Rules: the first step runs at once inside
/// <see cref="Start"/>; after <see cref="Wait.Frame"/> a routine resumes in the next frame's routine
/// stage, wherever in the frame it yielded (a start, an update, another routine, a tween's end, an
/// end-of-frame wait, a scene build between frames); after a seconds wait it resumes in the first routine stage whose game time has reached the
/// wake time; after <see cref="Wait.For"/> it continues when the nested routine ends. Routines stop when their
/// component is destroyed or its object deactivated.
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new(32);
    readonly List<Routine> endOfFrame = new(8);

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{owner.Name}' is inactive (scene '{world.SceneName}')");
            r.IsDone = true;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopForObject(GameObject obj)
    {
        foreach (var r in running)
            if (r.Owner.GameObject == obj || r.Owner.GameObject.Transform.IsChildOf(obj.Transform)) r.IsDone = true;
    }

    /// <summary>The routine stage of the frame.</summary>
    internal void Step()
    {
        double now = world.Time.Time;
        long frame = world.Time.FrameCount;
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            switch (r.Waiting.Kind)
            {
                case WaitKind.Frame when frame < r.ResumeFrame: continue;
                case WaitKind.Seconds when now < r.ResumeAt: continue;
                case WaitKind.Until:
                    bool ok;
                    try { ok = r.Waiting.Condition!(); }
                    catch (Exception ex) { world.ReportFault(r.Owner, "routine wait", ex); r.IsDone = true; continue; }
                    if (!ok) continue;
                    break;
                case WaitKind.EndOfFrame: continue;
            }
            Advance(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    internal void StepEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running) if (!r.IsDone && r.Waiting.Kind == WaitKind.EndOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame) if (!r.IsDone && !r.Owner.IsDestroyed) Advance(r);
    }

    void Advance(Routine r)
    {
        r.Waiting = Wait.Frame;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                world.ReportFault(r.Owner, "routine", ex);
                r.IsDone = true;
                return;
            }
            if (!more) { r.Stack.Pop(); continue; }
            var wait = top.Current;
            switch (wait.Kind)
            {
                case WaitKind.Frame: r.ResumeFrame = world.Time.FrameCount + 1; return;
                case WaitKind.Seconds: r.Waiting = wait; r.ResumeAt = world.Time.Time + wait.Duration; return;
                case WaitKind.Nested:
                    if (wait.Nested is not null) r.Stack.Push(wait.Nested);
                    continue;
                default: r.Waiting = wait; return;
            }
        }
        r.IsDone = true;
    }

    internal void Clear() => running.Clear();
}
