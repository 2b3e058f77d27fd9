namespace Gloopworks.Platform.Services;

/// <summary>
/// The remote-configuration client: code defaults, a fetch from the configured source,
/// activation, and the values. The tasks complete on a worker thread; callers move their
/// continuation to the main thread themselves.
/// </summary>
public interface IRemoteConfigClient
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches from the source. The task faults when the fetch failed; the status says why.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values active; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    FetchInfo Info { get; }

    /// <summary>The active value of a key, or its default, or an empty text.</summary>
    ConfigValue GetValue(string key);

    /// <summary>Every key the client holds (defaults and fetched values), in a stable order.</summary>
    IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues { get; }
}
