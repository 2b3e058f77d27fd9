namespace Gloopworks.Platform.Services;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { None, Error, Throttled, Invalid }

/// <summary>What the client knows about its last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One value as the client holds it: text, read back as text or as a boolean.</summary>
public readonly record struct ConfigValue(string StringValue, bool FromServer)
{
    /// <summary>"true", "1", "yes", "on" (any case) are true; everything else is false.</summary>
    public bool BooleanValue => IsTrueText(StringValue);

    public static bool IsTrueText(string? s)
    {
        if (s is null) return false;
        var t = s.Trim();
        return t.Equals("true", StringComparison.OrdinalIgnoreCase) || t == "1"
            || t.Equals("yes", StringComparison.OrdinalIgnoreCase) || t.Equals("on", StringComparison.OrdinalIgnoreCase);
    }
}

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
