namespace Gloopworks.Platform.Services;

/// <summary>How a web request ended (or that it has not yet).</summary>
public enum WebResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, reset, unreachable, or the time limit ran out.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,
    /// <summary>The answer arrived but could not be read.</summary>
    DataProcessingError,
}
