/*
 * Carries a failure category beside the message; each constructor sets Reason, which falls back to
 * Error when the caller names none.
 */
namespace Gloopworks.Platform.Services;

/// <summary>The fault of a failed remote-configuration fetch; <see cref="Reason"/> matches the client's status.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException() : this(FetchFailureReason.Error, "Remote config fetch failed") { }

    public RemoteConfigFetchException(string message) : this(FetchFailureReason.Error, message) { }

    /// <summary>
    /// Calls base directly because the reason overload takes no inner exception, so it must set
    /// Reason itself.
    /// </summary>
    public RemoteConfigFetchException(string message, Exception inner) : base(message, inner) => Reason = FetchFailureReason.Error;

    public RemoteConfigFetchException(FetchFailureReason reason, string message) : base(message) => Reason = reason;

    public FetchFailureReason Reason { get; }
}
