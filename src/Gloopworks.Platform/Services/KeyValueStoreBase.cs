namespace Gloopworks.Platform.Services;

/// <summary>
/// The key-value rule every store follows, written once: whole numbers and texts by key, one kind
/// per key (setting a key as a number drops its text and the other way round), reads from memory,
/// safe from any thread. A store that keeps its values somewhere hears of each change.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Held around every read and change (and so around <see cref="Changed"/>).</summary>
    protected object Gate { get; } = new();

    protected IReadOnlyDictionary<string, int> Ints => ints;
    protected IReadOnlyDictionary<string, string> Strings => strings;

    /// <summary>True while the kept copy lags the memory: setting a value it already has tries again.</summary>
    protected virtual bool NeedsSave => false;

    /// <summary>A value changed (called under <see cref="Gate"/>).</summary>
    protected virtual void Changed() { }

    /// <summary>Fills a value without calling <see cref="Changed"/> (loading).</summary>
    protected void Put(string key, int value) { ints[key] = value; strings.Remove(key); }

    protected void Put(string key, string value) { strings[key] = value; ints.Remove(key); }

    protected void Clear() { ints.Clear(); strings.Clear(); }

    public bool HasKey(string key)
    {
        lock (Gate) return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            bool same = ints.TryGetValue(key, out var old) && old == value && !strings.ContainsKey(key);
            if (same && !NeedsSave) return;
            Put(key, value);
            Changed();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (Gate)
        {
            bool same = strings.TryGetValue(key, out var old) && old == value && !ints.ContainsKey(key);
            if (same && !NeedsSave) return;
            Put(key, value);
            Changed();
        }
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            bool removed = ints.Remove(key) | strings.Remove(key);
            if (!removed && !NeedsSave) return;
            Changed();
        }
    }
}
