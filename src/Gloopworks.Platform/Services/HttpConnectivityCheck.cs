using System.Net.Http;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Connectivity checks with HttpClient against one address (set on the command line), asked as
/// given by both kinds of check. Without an address nothing is ever sent. A check reads the
/// answer's status and headers (the client bounds them at 64 KB) and at most the first
/// <see cref="MaxBodyBytes"/> of the body, so no page can fill the memory; it ends within
/// <see cref="Ceiling"/> whatever the server does.
/// </summary>
public sealed class HttpConnectivityCheck : IConnectivityCheck
{
    /// <summary>Every check ends within this, its own limit being shorter or none.</summary>
    public static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(10);
    /// <summary>How much of the page's body a check reads; the rest is dropped unread.</summary>
    public const int MaxBodyBytes = 16 * 1024;

    /// <summary>The one client, made at the first check (a run without an address never loads the networking libraries).</summary>
    static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = Ceiling, AllowAutoRedirect = true, MaxAutomaticRedirections = 5, MaxResponseDrainSize = 0 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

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
            using var response = await Shared.Client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Finish(WebResult.ProtocolError, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            await ReadStartAsync(response, cts.Token).ConfigureAwait(false);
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

    /// <summary>
    /// The start of the body, up to <see cref="MaxBodyBytes"/> (all of a shorter one): a connection
    /// that breaks or stalls there is no connection. The rest is never read; it goes with the connection.
    /// </summary>
    static async Task ReadStartAsync(HttpResponseMessage response, CancellationToken token)
    {
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[4096];
            for (int total = 0; total < MaxBodyBytes;)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(0, Math.Min(buffer.Length, MaxBodyBytes - total)), token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
        }
    }
}
