namespace Gloopworks.Platform;

/// <summary>
/// Delayed and repeating calls by method name, on game time. Timing rules: a call falls due in the
/// first frame whose game time has reached its due time (exactly at it counts); a repeating call fires
/// at most once per frame and keeps the time past its period, so it never drifts; calls due in the
/// same frame run in the order they were scheduled. A call whose component is gone is dropped.
/// </summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component Owner;
        public string Method;
        public Action<Component>? Call;
        public double Due;
        public float Period;
        public long Seq;
    }

    readonly World world;
    readonly List<Entry> entries = new(64);
    long seq;

    internal Scheduler(World world) { this.world = world; }

    public int Count => entries.Count;

    internal void Schedule(Component owner, string method, float delay, float period)
    {
        var call = MethodCache.Find(owner.GetType(), method);
        if (call is null)
        {
            world.Log.Error($"Invoke: '{owner.GetType().Name}' on '{owner.Name}' has no operation '{method}' (scene '{world.SceneName}')");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        entries.Add(new Entry { Owner = owner, Method = method, Call = call, Due = world.Time.Time + delay, Period = period, Seq = seq++ });
    }

    internal void Cancel(Component owner, string? method)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Owner == owner && (method is null || entries[i].Method == method)) entries.RemoveAt(i);
    }

    internal bool IsScheduled(Component owner, string method)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Owner == owner && entries[i].Method == method) return true;
        return false;
    }

    internal void RemoveOwner(Component owner) => Cancel(owner, null);

    internal void RunDue()
    {
        double now = world.Time.Time;
        // Calls scheduled while running wait for the next frame.
        long limit = seq;
        for (int i = 0; i < entries.Count;)
        {
            var e = entries[i];
            if (e.Seq >= limit || e.Due > now) { i++; continue; }
            if (e.Owner.IsDestroyed) { entries.RemoveAt(i); continue; }
            if (e.Period > 0)
            {
                e.Due += e.Period;
                if (e.Due <= now - e.Period * 4) e.Due = now + e.Period; // after a long freeze, do not burst
                entries[i] = e;
                i++;
            }
            else
            {
                entries.RemoveAt(i);
            }
            world.GuardCall(e.Owner, e.Method, e.Call!);
        }
    }

    internal void Clear() => entries.Clear();
}
