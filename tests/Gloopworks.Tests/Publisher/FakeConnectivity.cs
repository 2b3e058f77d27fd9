using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>
/// A connectivity check the test answers: each request ends at once with <see cref="Answer"/>, or
/// stays under way (null) until the test finishes it. It counts the requests and their time limits.
/// </summary>
public sealed class FakeConnectivity : IConnectivityCheck
{
    public Uri? Address { get; set; } = new("http://check.invalid/");

    /// <summary>How the next requests end; null: they hang until <see cref="FinishAll"/>.</summary>
    public WebResult? Answer { get; set; } = WebResult.Success;

    public List<WebRequest> Requests { get; } = new();
    public List<TimeSpan?> Limits { get; } = new();

    public WebRequest? Get(TimeSpan? timeLimit)
    {
        if (Address is null) return null;
        var r = new WebRequest();
        Limits.Add(timeLimit);
        Requests.Add(r);
        if (Answer is { } a) r.Finish(a, ErrorFor(a));
        return r;
    }

    public void FinishAll(WebResult result)
    {
        foreach (var r in Requests) r.Finish(result, ErrorFor(result));
    }

    static string? ErrorFor(WebResult r) => r switch
    {
        WebResult.Success => null,
        WebResult.ProtocolError => "HTTP/1.1 503 Service Unavailable",
        _ => r.ToString(),
    };
}
