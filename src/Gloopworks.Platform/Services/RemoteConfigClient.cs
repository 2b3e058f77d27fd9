using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Remote configuration from a JSON object of keys to values, read from an http or https URL,
/// a file:// URL or a plain file path.
/// </summary>
/// <remarks>
/// <para>Before the first fetch <see cref="Info"/> is Pending with reason None and both times at
/// <see cref="DateTime.MinValue"/>; it is Pending again while a fetch is in flight.</para>
/// <para>A fetch ends within the timeout whatever the other side does. The body is read through
/// a bounded buffer and refused past <see cref="MaxBodyBytes"/>. Every value is held as text:
/// strings as they are, booleans as "true"/"false", numbers, arrays and objects as their JSON
/// text; nulls are left out. A failed fetch logs one warning, sets the status, then faults its
/// task with a <see cref="RemoteConfigFetchException"/>; active values are never touched by it.</para>
/// <para>A successful fetch younger than the cache expiration is not repeated, and while the
/// source is throttling us a fetch fails at once as Throttled without asking it again.
/// An HTTP 429 throttles for its Retry-After (seconds or a date; 60 s without one, one day at most).</para>
/// </remarks>
public sealed class RemoteConfigClient : IRemoteConfigClient, IDisposable
{
    public const int MaxBodyBytes = 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);
    static readonly TimeSpan MaxThrottle = TimeSpan.FromDays(1);
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly Logger log;
    readonly IWallClock clock;
    readonly TimeSpan timeout;
    readonly string shownSource;
    readonly Uri? httpUri;
    readonly string? filePath;
    readonly string? sourceProblem;
    // Made at the first fetch from an address (Http()): a source that is a file never loads the networking libraries,
    // so nothing of this class's own fields or constructor names their types.
    HttpClient? http;

    readonly object gate = new();
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;
    KeyValuePair<string, ConfigValue>[]? allValues;
    Task? inFlight;
    volatile FetchInfo info = new(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);

    public RemoteConfigClient(string source, Logger log, IWallClock clock, TimeSpan? timeout = null)
    {
        this.log = log;
        this.clock = clock;
        var t = timeout ?? DefaultTimeout;
        this.timeout = t > TimeSpan.Zero || t == Timeout.InfiniteTimeSpan ? t : DefaultTimeout;

        source = (source ?? "").Trim();
        shownSource = source;
        if (source.Length == 0)
        {
            sourceProblem = "no source is set";
        }
        else if (Uri.TryCreate(source, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                httpUri = uri;
                shownSource = WithoutUserInfo(uri);
            }
            else if (uri.IsFile)
            {
                filePath = uri.LocalPath;
            }
            else
            {
                sourceProblem = $"the scheme \"{uri.Scheme}\" is not supported";
            }
        }
        else if (LooksLikeAddress(source))
        {
            // "http://" alone, say: read as a file it would only be "missing".
            sourceProblem = "it is not a valid address";
        }
        else
        {
            try { filePath = Path.GetFullPath(source); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                sourceProblem = "the path is not valid";
            }
        }
    }

    public FetchInfo Info => info;

    /// <summary>Starts with a scheme and "://" (letters, digits, + - . before it).</summary>
    static bool LooksLikeAddress(string source)
    {
        int end = source.IndexOf("://", StringComparison.Ordinal);
        if (end <= 0 || !char.IsAsciiLetter(source[0])) return false;
        foreach (var c in source.AsSpan(0, end))
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.')) return false;
        return true;
    }

    /// <summary>
    /// Where a fetch's outcome line is written from: the game's main thread (the world's post), so
    /// the line carries the game time of the frame that sees the result. Null writes it at once.
    /// </summary>
    public Action<Action>? LogOn { get; set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            var text = DefaultText(value);
            if (text is not null) table[key] = text;
        }
        lock (gate)
        {
            this.defaults = table;
            allValues = null;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (inFlight is { IsCompleted: false }) return inFlight;

            var now = clock.Now;
            var last = info;
            if (last.LastFetchStatus == LastFetchStatus.Success && cacheExpiration > TimeSpan.Zero && now - last.FetchTime < cacheExpiration)
                return Task.CompletedTask;

            if (now < last.ThrottledEndTime)
            {
                var problem = "still throttled until " + last.ThrottledEndTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                return Task.FromException(Fail(new Attempt(FetchFailureReason.Throttled, problem, null, last.ThrottledEndTime)));
            }

            info = last with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None };
            inFlight = Task.Run(FetchCoreAsync);
            return inFlight;
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            bool changed = !SameValues(fetched, active);
            active = fetched;
            fetched = null;
            allValues = null;
            return Task.FromResult(changed);
        }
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

    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues
    {
        get
        {
            lock (gate)
            {
                if (allValues is not null) return allValues;
                var keys = new SortedSet<string>(defaults.Keys, StringComparer.Ordinal);
                keys.UnionWith(active.Keys);
                var list = new KeyValuePair<string, ConfigValue>[keys.Count];
                int i = 0;
                foreach (var k in keys)
                {
                    list[i++] = active.TryGetValue(k, out var v)
                        ? new(k, new ConfigValue(v, true))
                        : new(k, new ConfigValue(defaults[k], false));
                }
                return allValues = list;
            }
        }
    }

    public void Dispose()
    {
        lock (gate) http?.Dispose();
    }

    /// <summary>The client of an address source, made once (its own method, so only a fetch from an address loads what it names).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    HttpClient Http()
    {
        lock (gate)
            return http ??= new HttpClient(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
            { Timeout = Timeout.InfiniteTimeSpan };
    }

    async Task FetchCoreAsync()
    {
        Attempt attempt;
        try
        {
            attempt = await DownloadAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game gets a status and a log line, not a crash.
            attempt = new Attempt(FetchFailureReason.Error, e.GetType().Name + ": " + e.Message, null, default);
        }

        if (attempt.Values is { } values)
        {
            lock (gate)
            {
                fetched = values;
                info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, info.ThrottledEndTime, clock.Now);
            }
            Report(LogLevel.Info, $"Remote config fetched {values.Count} values from {shownSource}");
            return;
        }
        throw Fail(attempt, fromWorker: true);
    }

    void Report(LogLevel level, string text)
    {
        if (LogOn is { } post) post(() => log.Write(level, text));
        else log.Write(level, text);
    }

    RemoteConfigFetchException Fail(Attempt attempt, bool fromWorker = false)
    {
        lock (gate)
        {
            var last = info;
            var end = attempt.Reason == FetchFailureReason.Throttled ? attempt.ThrottledUntil : last.ThrottledEndTime;
            info = new FetchInfo(LastFetchStatus.Failure, attempt.Reason, end, last.FetchTime);
        }
        var text = $"Remote config fetch failed: {attempt.Problem} from {shownSource}";
        if (fromWorker) Report(LogLevel.Warning, text);
        else log.Warning(text);
        return new RemoteConfigFetchException(attempt.Reason, text);
    }

    async Task<Attempt> DownloadAsync()
    {
        if (sourceProblem is not null) return Attempt.Error(sourceProblem);
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            return httpUri is not null
                ? await DownloadHttpAsync(cts.Token).ConfigureAwait(false)
                : await ReadFileAsync(cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Attempt.Error($"no answer within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
    }

    async Task<Attempt> DownloadHttpAsync(CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, httpUri);
            using var response = await Http().SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code == 429)
            {
                var end = ThrottleEnd(response.Headers.RetryAfter, clock.Now);
                return new Attempt(FetchFailureReason.Throttled,
                    "HTTP 429, throttled until " + end.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), null, end);
            }
            if (!response.IsSuccessStatusCode) return Attempt.Error("HTTP " + code.ToString(CultureInfo.InvariantCulture));
            if (response.Content.Headers.ContentLength is > MaxBodyBytes and var length)
                return Attempt.Invalid($"the body is {length} bytes, more than {MaxBodyBytes}");

            var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadBoundedAsync(stream, token).ConfigureAwait(false);
                return body is null ? Attempt.Invalid($"the body is more than {MaxBodyBytes} bytes") : Parse(body);
            }
        }
        catch (HttpRequestException e)
        {
            return Attempt.Error(e.Message);
        }
        catch (IOException e)
        {
            return Attempt.Error("the connection broke (" + e.Message + ")");
        }
    }

    async Task<Attempt> ReadFileAsync(CancellationToken token)
    {
        try
        {
            // Opening a pipe blocks until someone writes to it, and no token reaches into the open:
            // the open runs on its own and the fetch stops waiting for it at the time limit. No
            // buffer: a buffered stream's dispose would wait for a read left behind on a silent pipe.
            var opening = Task.Run(() => new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0, useAsync: true), CancellationToken.None);
            FileStream fs;
            try { fs = await opening.WaitAsync(token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                _ = opening.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
                throw;
            }
            await using (fs.ConfigureAwait(false))
            {
                if (fs.CanSeek && fs.Length > MaxBodyBytes)
                    return Attempt.Invalid($"the file is {fs.Length} bytes, more than {MaxBodyBytes}");
                var body = await ReadBoundedAsync(fs, token).ConfigureAwait(false);
                return body is null ? Attempt.Invalid($"the file is more than {MaxBodyBytes} bytes") : Parse(body);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Attempt.Error("the file does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Attempt.Error("the file cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>The whole stream if it fits in <see cref="MaxBodyBytes"/>, else null (having read at most one chunk past it).</summary>
    static async Task<byte[]?> ReadBoundedAsync(Stream stream, CancellationToken token)
    {
        // Not a pooled buffer: a read left behind at the time limit may still write into it.
        var chunk = new byte[16 * 1024];
        using var kept = new MemoryStream();
        while (true)
        {
            // A pipe's read does not listen to the token itself; the wait for it does.
            int n = await stream.ReadAsync(chunk.AsMemory(), token).AsTask().WaitAsync(token).ConfigureAwait(false);
            if (n == 0) return kept.ToArray();
            if (kept.Length + n > MaxBodyBytes) return null;
            kept.Write(chunk, 0, n);
        }
    }

    static Attempt Parse(byte[] body)
    {
        ReadOnlyMemory<byte> text = body;
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        if (text.Span.Trim(" \t\r\n"u8).IsEmpty) return Attempt.Invalid("the body is empty");
        try
        {
            using var doc = JsonDocument.Parse(text, JsonOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Attempt.Invalid($"the body is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object of keys to values");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                var v = ValueText(p.Value);
                if (v is not null) values[p.Name] = v;
            }
            return new Attempt(FetchFailureReason.None, "", values, default);
        }
        catch (JsonException)
        {
            return Attempt.Invalid("the body is not valid JSON");
        }
        catch (InvalidOperationException)
        {
            return Attempt.Invalid("the body is not valid UTF-8 text");
        }
    }

    static string? ValueText(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => e.GetRawText(),
    };

    static string? DefaultText(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        JsonElement e => ValueText(e),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    static DateTime ThrottleEnd(RetryConditionHeaderValue? retryAfter, DateTime now)
    {
        TimeSpan wait = DefaultThrottle;
        if (retryAfter?.Delta is { } delta) wait = delta;
        else if (retryAfter?.Date is { } date)
        {
            var at = now.Kind == DateTimeKind.Utc ? date.UtcDateTime : date.LocalDateTime;
            wait = at - now;
        }
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        if (wait > MaxThrottle) wait = MaxThrottle;
        return now + wait;
    }

    static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }

    static string WithoutUserInfo(Uri uri)
    {
        if (string.IsNullOrEmpty(uri.UserInfo)) return uri.ToString();
        return new UriBuilder(uri) { UserName = "", Password = "" }.Uri.ToString();
    }

    // A class, not a struct: the async methods that return it then run on code compiled ahead of time
    // (over a struct, each of their builders is compiled at the start of every run).
    sealed record Attempt(FetchFailureReason Reason, string Problem, Dictionary<string, string>? Values, DateTime ThrottledUntil)
    {
        public static Attempt Error(string problem) => new(FetchFailureReason.Error, problem, null, default);
        public static Attempt Invalid(string problem) => new(FetchFailureReason.Invalid, problem, null, default);
    }
}
