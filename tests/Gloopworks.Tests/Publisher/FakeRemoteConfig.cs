using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>
/// A remote-config client in memory: the test says what the server holds, how the fetch task ends
/// and which status the client then reports. Tasks end on a worker thread, as a real client's do.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfigClient
{
    readonly object gate = new();
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);

    public static readonly DateTime FetchedAt = new(2026, 12, 23, 11, 59, 58);

    /// <summary>What the server holds; copied into the active values on activation.</summary>
    public Dictionary<string, string> Server { get; } = new(StringComparer.Ordinal);

    /// <summary>How the fetch task ends.</summary>
    public Func<Task> Fetch { get; set; } = static () => Task.Run(static () => { });

    /// <summary>How activation ends.</summary>
    public Func<Task<bool>>? Activate { get; set; }

    public FetchInfo Info { get; set; } = new(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, FetchedAt);

    public int Fetches { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults) table[k] = v is bool b ? (b ? "true" : "false") : v.ToString() ?? "";
        lock (gate) this.defaults = table;
        return Task.Run(static () => { });
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        return Fetch();
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate) active = new Dictionary<string, string>(Server, StringComparer.Ordinal);
        return Activate?.Invoke() ?? Task.Run(static () => true);
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return new ConfigValue(v, true);
            if (defaults.TryGetValue(key, out var d)) return new ConfigValue(d, false);
            return new ConfigValue("", false);
        }
    }

    /// <summary>Sets active values directly, as if fetched and activated.</summary>
    public void SetActive(string key, string value)
    {
        lock (gate) active[key] = value;
    }

    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues
    {
        get
        {
            lock (gate)
            {
                var keys = new SortedSet<string>(defaults.Keys, StringComparer.Ordinal);
                keys.UnionWith(active.Keys);
                return keys.Select(k => new KeyValuePair<string, ConfigValue>(k, GetValue(k))).ToList();
            }
        }
    }
}
