namespace Gloopworks.Platform.Services;

/// <summary>
/// A store that lives only as long as the run: for tests and for a game with no data folder.
/// Same rules as the file store: a key holds one kind, an int or a text.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly object gate = new();
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public bool HasKey(string key)
    {
        lock (gate) return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ints[key] = value;
            strings.Remove(key);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            strings[key] = value ?? "";
            ints.Remove(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            ints.Remove(key);
            strings.Remove(key);
        }
    }
}
