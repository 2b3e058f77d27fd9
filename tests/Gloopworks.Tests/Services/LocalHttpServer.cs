using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gloopworks.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port. Each test tells it how to answer the next
/// requests: a status with headers and body, no answer at all, a broken connection, or a huge body.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    enum Mode { Answer, Hang, HangInBody, Reset, Huge }

    sealed record Reply(Mode Mode, int Status, (string Name, string Value)[] Headers, byte[] Body, long HugeLength, bool DeclareLength)
    {
        public TimeSpan Delay { get; init; }
    }

    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly SemaphoreSlim seen = new(0);
    readonly Task loop;
    volatile Reply reply = new(Mode.Answer, 200, [], "{}"u8.ToArray(), 0, false);
    int requests;

    public LocalHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                l.Start();
                listener = l;
                Url = new Uri($"http://127.0.0.1:{port}/config.json");
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                l.Close();
            }
        }
        loop = Task.Run(AcceptLoopAsync);
    }

    /// <summary>The address to ask.</summary>
    public Uri Url { get; }

    public int RequestCount => Volatile.Read(ref requests);

    /// <summary>A loopback address nothing listens on.</summary>
    public static Uri ClosedUrl() => new($"http://127.0.0.1:{FreePort()}/config.json");

    public void Answer(int status, string body, params (string Name, string Value)[] headers) =>
        reply = new Reply(Mode.Answer, status, headers, Encoding.UTF8.GetBytes(body), 0, false);

    /// <summary>The next answers come only after <paramref name="delay"/>.</summary>
    public void Slow(TimeSpan delay) => reply = reply with { Delay = delay };

    /// <summary>Takes the request and never answers, or answers the headers and stalls in the body.</summary>
    public void Hang(bool inBody = false) => reply = reply with { Mode = inBody ? Mode.HangInBody : Mode.Hang };

    /// <summary>Drops the connection in the middle of the answer.</summary>
    public void Reset() => reply = reply with { Mode = Mode.Reset };

    /// <summary>A 200 with a body of <paramref name="bytes"/> bytes, announced up front or sent in chunks.</summary>
    public void HugeBody(long bytes, bool declareLength) =>
        reply = reply with { Mode = Mode.Huge, Status = 200, HugeLength = bytes, DeclareLength = declareLength };

    /// <summary>Waits until the server has received a request.</summary>
    public Task WaitForRequestAsync(TimeSpan within) => seen.WaitAsync(within).ContinueWith(t =>
    {
        if (!t.Result) throw new TimeoutException("the server saw no request");
    }, TaskScheduler.Default);

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); }
        catch (ObjectDisposedException) { }
        catch (HttpListenerException) { /* the endpoint is gone already */ }
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => ServeAsync(context));
        }
    }

    async Task ServeAsync(HttpListenerContext context)
    {
        Interlocked.Increment(ref requests);
        seen.Release();
        var r = reply;
        var response = context.Response;
        try
        {
            if (r.Delay > TimeSpan.Zero) await Task.Delay(r.Delay, stop.Token).ConfigureAwait(false);
            switch (r.Mode)
            {
                case Mode.Hang or Mode.HangInBody:
                    if (r.Mode == Mode.HangInBody)
                    {
                        response.ContentLength64 = 100;
                        await response.OutputStream.WriteAsync("{"u8.ToArray(), stop.Token).ConfigureAwait(false);
                        await response.OutputStream.FlushAsync(stop.Token).ConfigureAwait(false);
                    }
                    try { await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { }
                    response.Abort();
                    break;
                case Mode.Reset:
                    // Aborting before anything is written still sends an empty 200 here, so
                    // promise a body, send the start of it, then drop the connection.
                    response.ContentLength64 = 1000;
                    await response.OutputStream.WriteAsync("{\"a\":"u8.ToArray(), stop.Token).ConfigureAwait(false);
                    await response.OutputStream.FlushAsync(stop.Token).ConfigureAwait(false);
                    response.Abort();
                    break;
                case Mode.Huge:
                    response.StatusCode = r.Status;
                    if (r.DeclareLength) response.ContentLength64 = r.HugeLength;
                    else response.SendChunked = true;
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)' ');
                    chunk[0] = (byte)'{';
                    for (long sent = 0; sent < r.HugeLength; sent += chunk.Length)
                    {
                        int n = (int)Math.Min(chunk.Length, r.HugeLength - sent);
                        await response.OutputStream.WriteAsync(chunk.AsMemory(0, n), stop.Token).ConfigureAwait(false);
                        chunk[0] = (byte)' ';
                    }
                    response.Close();
                    break;
                default:
                    response.StatusCode = r.Status;
                    foreach (var (name, value) in r.Headers) response.AddHeader(name, value);
                    response.ContentLength64 = r.Body.Length;
                    await response.OutputStream.WriteAsync(r.Body, stop.Token).ConfigureAwait(false);
                    response.Close();
                    break;
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client went away (it is allowed to stop reading a huge body).
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }
}
