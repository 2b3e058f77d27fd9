using System.Collections;

namespace Gloopworks.Platform;

/// <summary>
/// Runs timed routines. Rules: the first step runs at once inside <see cref="Start"/>; after
/// <c>yield return null</c> a routine resumes in the next frame's routine stage; after a seconds wait
/// it resumes in the first routine stage whose game time has reached the wake time; a routine may
/// yield another routine (IEnumerator) and continues when it ends. Routines stop when their
/// component is destroyed or its object deactivated.
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new(32);
    readonly List<Routine> endOfFrame = new(8);

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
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
        r.SkipThisFrame = true;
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
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (r.SkipThisFrame) { r.SkipThisFrame = false; if (r.Waiting is null) continue; }
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            switch (r.Waiting)
            {
                case WaitForSeconds when now < r.ResumeAt: continue;
                case WaitUntil u:
                    bool ok;
                    try { ok = u.Condition(); }
                    catch (Exception ex) { world.ReportFault(r.Owner, "routine wait", ex); r.IsDone = true; continue; }
                    if (!ok) continue;
                    break;
                case WaitForEndOfFrame: continue;
            }
            Advance(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    internal void StepEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running) if (!r.IsDone && r.Waiting is WaitForEndOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame) if (!r.IsDone && !r.Owner.IsDestroyed) Advance(r);
    }

    void Advance(Routine r)
    {
        r.Waiting = null;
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
            switch (top.Current)
            {
                case null: r.Waiting = null; r.SkipThisFrame = false; return;
                case WaitForSeconds s: r.Waiting = s; r.ResumeAt = world.Time.Time + s.Duration; return;
                case Wait w: r.Waiting = w; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                default: return; // anything else waits a frame
            }
        }
        r.IsDone = true;
    }

    internal void Clear() => running.Clear();
}
