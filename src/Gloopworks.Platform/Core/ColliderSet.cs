/*
 * Keeps the enabled colliders and turns their box overlaps into trigger events. Colliders enter
 * and leave the registry through their own enable and disable hooks. Each step tests triggers
 * against the other colliders, remembers touching pairs by slot number, and compares with the
 * pairs remembered from before to choose enter, stay or exit. Handlers run in the middle of a step
 * and may change the registry, so the loops recheck counts and enabled state.
 */
namespace Gloopworks.Platform;

/// <summary>The enabled colliders of the world and the trigger pairs that touch.</summary>
public sealed class ColliderSet
{
    readonly World world;
    readonly List<Collider> all = new(64);
    readonly HashSet<(int, int)> touching = new(64);
    readonly List<(int, int)> stale = new(16);
    readonly Dictionary<int, Collider> byId = new(64);
    readonly List<ITriggerHandler> handlers = new(8);
    int nextSlot;

    internal ColliderSet(World world) { this.world = world; }

    public IReadOnlyList<Collider> All => all;

    internal void Add(Collider c)
    {
        // A slot is given once and kept through disabling, so a collider enabled again has the
        // same pair keys.
        if (c.Slot < 0) c.Slot = ++nextSlot;
        if (!byId.ContainsKey(c.Slot)) { all.Add(c); byId[c.Slot] = c; }
    }

    internal void Remove(Collider c)
    {
        if (byId.Remove(c.Slot)) all.Remove(c);
    }

    /// <summary>The trigger stage of the frame: enter, stay and exit events.</summary>
    internal void Step()
    {
        // Triggers added by a handler during this pass wait for the next step to take their outer
        // turn; the second bound covers a list that shrank.
        int n = all.Count;
        for (int i = 0; i < n && i < all.Count; i++)
        {
            var t = all[i];
            if (!t.IsTrigger || !t.IsActiveAndEnabled) continue;
            for (int j = 0; j < all.Count; j++)
            {
                var o = all[j];
                if (o == t || !o.IsActiveAndEnabled || o.GameObject == t.GameObject) continue;
                // With triggers in slots 2 and 5, only the turn of 2 handles them, under the key
                // (2, 5).
                if (o.IsTrigger && o.Slot < t.Slot) continue; // a trigger pair is seen once
                var key = (t.Slot, o.Slot);
                bool now = t.Overlaps(o);
                bool was = touching.Contains(key);
                if (now && !was) { touching.Add(key); Send(t, o, TriggerEventKind.Enter); }
                else if (now) Send(t, o, TriggerEventKind.Stay);
                if (!t.IsActiveAndEnabled) break;
            }
        }
        // Pairs that no longer touch, or whose colliders went away.
        stale.Clear();
        foreach (var key in touching)
        {
            if (!byId.TryGetValue(key.Item1, out var a) || !byId.TryGetValue(key.Item2, out var b)
                || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled || !a.Overlaps(b))
                stale.Add(key);
        }
        // Exits are sent after the scan, so no handler runs while the set is being enumerated.
        foreach (var key in stale)
        {
            touching.Remove(key);
            // Exit needs both colliders still registered; a pair that lost one is dropped
            // silently.
            if (byId.TryGetValue(key.Item1, out var a) && byId.TryGetValue(key.Item2, out var b)) Send(a, b, TriggerEventKind.Exit);
        }
    }

    void Send(Collider trigger, Collider other, TriggerEventKind kind)
    {
        Deliver(trigger.GameObject, other, kind);
        Deliver(other.GameObject, trigger, kind);
    }

    /// <summary>
    /// A handler that throws is reported and the remaining ones still run.
    /// </summary>
    void Deliver(GameObject to, Collider other, TriggerEventKind kind)
    {
        if (to.IsDestroyed) return;
        handlers.Clear();
        to.GetComponents(handlers);
        for (int i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            var c = (Component)h;
            // Only enabled handlers hear the trigger (the rule on ITriggerHandler).
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: h.OnTriggerEnter(other); break;
                    case TriggerEventKind.Stay: h.OnTriggerStay(other); break;
                    case TriggerEventKind.Exit: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { world.ReportFault(c, "OnTrigger" + kind, ex); }
        }
    }

    internal void Clear() { all.Clear(); byId.Clear(); touching.Clear(); }
}
