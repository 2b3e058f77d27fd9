namespace Gloopworks.Platform.Services;

/// <summary>
/// The connectivity checks' web page. With no address set the game runs fully offline: no
/// request is sent, and a check answers null (the caller then does nothing).
/// </summary>
public interface IConnectivityCheck
{
    /// <summary>The page asked, or null when the checks are off.</summary>
    Uri? Address { get; }

    /// <summary>Starts a GET of the page with an optional time limit; null when the checks are off.</summary>
    WebRequest? Get(TimeSpan? timeLimit);
}
