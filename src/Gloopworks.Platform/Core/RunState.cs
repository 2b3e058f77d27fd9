namespace Gloopworks.Platform;

/// <summary>
/// The state a run keeps beyond one scene, one value per type: plain state objects made on first
/// use (<see cref="Get{T}"/>) and the single instances that components claim (<see cref="Set{T}"/>,
/// <see cref="Find{T}"/>). It belongs to one <see cref="World"/> and goes with it, so nothing is
/// ever reset between runs and two runs in one process never share a value. Safe to use from any
/// thread (a download's continuation may look a value up).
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

    /// <summary>The run's value of type <typeparamref name="T"/>, or null when none is set.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate) return values.TryGetValue(typeof(T), out var v) ? (T)v : null;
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
}
