namespace Gloopworks.Platform;

/// <summary>
/// The state a run keeps beyond one scene, one value per type: plain state objects made on first
/// use (<see cref="Get{T}"/>) and the single instances that components claim (<see cref="Set{T}"/>,
/// <see cref="Find{T}"/>). It belongs to one <see cref="World"/> and goes with it, so nothing is
/// ever reset between runs and two runs in one process never share a value. A component is never
/// handed out once destroyed, and the world drops it at the end of the frame that destroyed it, so
/// a scene's own controller goes with its scene. Safe to use from any thread (a download's
/// continuation may look a value up).
/// </summary>
public sealed class RunState
{
    readonly Dictionary<Type, object> values = new();
    readonly Lock gate = new();

    /// <summary>The run's value of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (gate)
        {
            if (values.TryGetValue(typeof(T), out var v)) return (T)v;
            var made = new T();
            values[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The run's value of type <typeparamref name="T"/>, or null when none is set or it was destroyed.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate) return values.TryGetValue(typeof(T), out var v) && v is not Component { IsDestroyed: true } ? (T)v : null;
    }

    /// <summary>Sets (or, with null, clears) the run's value of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (gate)
        {
            if (value is null) values.Remove(typeof(T));
            else values[typeof(T)] = value;
        }
    }

    /// <summary>Clears the run's value of type <typeparamref name="T"/> when it is <paramref name="value"/>.</summary>
    public void Clear<T>(T value) where T : class
    {
        lock (gate)
        {
            if (values.TryGetValue(typeof(T), out var v) && ReferenceEquals(v, value)) values.Remove(typeof(T));
        }
    }

    internal void DropDestroyed()
    {
        lock (gate)
        {
            foreach (var (type, v) in values)
                if (v is Component { IsDestroyed: true }) values.Remove(type);
        }
    }
}
