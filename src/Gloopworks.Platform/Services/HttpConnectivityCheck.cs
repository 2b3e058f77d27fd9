using System.Net.Http;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Connectivity checks with HttpClient against one address (set on the command line), asked as
/// given by both kinds of check. Without an address nothing is ever sent.
/// </summary>
public sealed class HttpConnectivityCheck : IConnectivityCheck
{
    /// <summary>A request without a limit of its own still gives up after this (the facility's ceiling).</summary>
    public static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);

    static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = Ceiling, AllowAutoRedirect = true })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public HttpConnectivityCheck(Uri? address) => Address = address;

    public Uri? Address { get; }

    public WebRequest? Get(TimeSpan? timeLimit)
    {
        if (Address is not { } target) return null;
        var request = new WebRequest();
        var limit = timeLimit is { } l && l > TimeSpan.Zero && l < Ceiling ? l : Ceiling;
        _ = Task.Run(() => RunAsync(target, limit, request));
        return request;
    }

    static async Task RunAsync(Uri target, TimeSpan limit, WebRequest request)
    {
        using var cts = new CancellationTokenSource(limit);
        try
        {
            using var response = await Client.GetAsync(target, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                request.Finish(WebResult.ProtocolError, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            else
                request.Finish(WebResult.Success, null);
        }
        catch (OperationCanceledException)
        {
            request.Finish(WebResult.ConnectionError, "Request timeout");
        }
        catch (Exception e)
        {
            request.Finish(WebResult.ConnectionError, e.Message);
        }
    }
}
