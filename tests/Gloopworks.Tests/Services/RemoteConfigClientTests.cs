/*
 * Drives a RemoteConfigClient against a loopback HTTP server, temporary files and named pipes, and
 * checks what it reports through Info, GetValue, ActivateAsync and the log. xUnit builds a new
 * instance for each test case, so server, folder, log and clock start fresh, and Client() ties
 * them together. A test usually scripts the source first, then awaits FetchAsync, then activates
 * and reads, because fetched values stay out of sight until activation. Cache expiration and
 * throttling follow the fake clock, which moves only by hand, while request timeouts run in real
 * time.
 */
using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

[Collection(LoopbackHttp.Name)]
public sealed class RemoteConfigClientTests : IDisposable
{
    // Far above any honest fetch here; only a fetch that never ends runs into it.
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The answer can be replaced in mid-test, and RequestCount shows whether a fetch really went
    /// out or was settled inside the client.
    /// </summary>
    readonly LocalHttpServer server = new();
    readonly TempFolder folder = new();
    readonly Logger log = new();
    /// <summary>
    /// The start is a whole second because the HTTP date format used by the 429 test drops
    /// fractions: with milliseconds here, "now plus 300 s" would come back slightly short and the
    /// exact comparison would fail.
    /// </summary>
    readonly FakeClock clock = new(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local));

    /// <summary>
    /// xUnit calls this after each case, failed ones included. The tests hold their clients in
    /// using declarations, so a client is gone before its server and folder are.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Without a source the client asks the loopback server. The default timeout of 5 s stays below
    /// Bound, so a stuck request ends through the client's own timeout before the test gives up
    /// waiting.
    /// </summary>
    RemoteConfigClient Client(string? source = null, TimeSpan? timeout = null) =>
        new(source ?? server.Url.ToString(), log, clock, timeout ?? TimeSpan.FromSeconds(5));

    /// <summary>
    /// FindAll builds a new list on each read, so a list taken earlier does not show warnings
    /// logged later.
    /// </summary>
    List<LogLine> Warnings => log.Lines.FindAll(l => l.Level == LogLevel.Warning);

    [Fact]
    public async Task Before_any_fetch_the_status_is_pending_and_values_are_the_defaults_as_text()
    {
        using var client = Client();
        // Defaults come in as objects and are read back as text that does not depend on the
        // machine's culture: true becomes "true" rather than .NET's "True", and 0.25 keeps its
        // point.
        await client.SetDefaultsAsync(new Dictionary<string, object>
        {
            ["title"] = "Gloop", ["UpdateUI"] = true, ["off"] = false, ["interval"] = 30, ["ratio"] = 0.25, ["big"] = 1e21,
        });

        // DateTime.MinValue means "not so far" in both places: the third value is the end of a
        // throttle, the fourth the time of the last success.
        Assert.Equal(new FetchInfo(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue), client.Info);
        Assert.Equal(new ConfigValue("true", false), client.GetValue("UpdateUI"));
        Assert.Equal("false", client.GetValue("off").StringValue);
        Assert.Equal("30", client.GetValue("interval").StringValue);
        Assert.Equal("0.25", client.GetValue("ratio").StringValue);
        Assert.Equal("1E+21", client.GetValue("big").StringValue);
        // An unknown key gives empty text instead of throwing. The flag is true only for values
        // that came from an activated fetch, so defaults carry false as well.
        Assert.Equal(new ConfigValue("", false), client.GetValue("missing"));
        // Keys come in ordinal order, which puts the capital U before the lower-case names.
        Assert.Equal(["UpdateUI", "big", "interval", "off", "ratio", "title"], client.AllValues.Select(p => p.Key));
        Assert.False(await client.ActivateAsync());
    }

    [Fact]
    public async Task A_json_object_is_fetched_as_text_and_becomes_active_on_activation()
    {
        // One member for each kind of JSON value, with deliberate spacing and a trailing zero, to
        // show that everything but strings keeps the exact text it had in the body.
        server.Answer(200, """
            { "UpdateUI": 12, "qa_ids": ["a", "b"], "flag": false, "on": true, "title": "Slime",
              "ratio": 1.50, "nested": {"k": 1}, "gone": null }
            """, ("Content-Type", "application/json"));
        using var client = Client();
        await client.SetDefaultsAsync(new Dictionary<string, object> { ["title"] = "Default", ["extra"] = "d" });

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, clock.Now), client.Info);
        Assert.Equal(new ConfigValue("Default", false), client.GetValue("title")); // not active yet
        Assert.True(await client.ActivateAsync());
        Assert.Equal(new ConfigValue("12", true), client.GetValue("UpdateUI"));
        Assert.Equal("""["a", "b"]""", client.GetValue("qa_ids").StringValue);
        Assert.Equal(new ConfigValue("false", true), client.GetValue("flag"));
        Assert.True(client.GetValue("on").BooleanValue);
        Assert.Equal(new ConfigValue("Slime", true), client.GetValue("title"));
        // The number is never parsed and written again: that would give "1.5".
        Assert.Equal("1.50", client.GetValue("ratio").StringValue);
        Assert.Equal("""{"k": 1}""", client.GetValue("nested").StringValue);
        // A JSON null counts as if the key were absent, so it falls through to the defaults, and
        // there is none for "gone".
        Assert.Equal(new ConfigValue("", false), client.GetValue("gone"));
        Assert.Equal(new ConfigValue("d", false), client.GetValue("extra"));
        // The list is the union of fetched values and defaults: "extra" comes from the defaults,
        // "title" appears once, and "gone" is left out.
        Assert.Equal(["UpdateUI", "extra", "flag", "nested", "on", "qa_ids", "ratio", "title"], client.AllValues.Select(p => p.Key));

        // The same values again change nothing.
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        // False means that activation changed nothing, not that the fetch failed.
        Assert.False(await client.ActivateAsync());
        Assert.Empty(Warnings);
    }

    [Fact]
    public async Task A_recent_success_is_not_fetched_again_within_the_cache_expiration()
    {
        server.Answer(200, """{"a":"1"}""");
        using var client = Client();

        // With a limit of 300 s, the call at 240 s completes without a request, and the one at
        // exactly 300 s asks again: a result as old as the limit no longer counts as recent.
        await client.FetchAsync(TimeSpan.FromMinutes(5)).WaitAsync(Bound);
        clock.Advance(240);
        await client.FetchAsync(TimeSpan.FromMinutes(5)).WaitAsync(Bound);
        Assert.Equal(1, server.RequestCount);

        clock.Advance(60);
        await client.FetchAsync(TimeSpan.FromMinutes(5)).WaitAsync(Bound);
        Assert.Equal(2, server.RequestCount);
    }

    /// <summary>Sets up one way of failing and returns the source to fetch from.</summary>
    string Arrange(string what)
    {
        string url = server.Url.ToString();
        switch (what)
        {
            // The body is a valid configuration, so only the status code can make this fetch fail.
            case "HTTP 500": server.Answer(500, """{"a":"1"}"""); return url;
            case "HTTP 404": server.Answer(404, ""); return url;
            case "garbage": server.Answer(200, "<html>oops</html>"); return url;
            // Valid JSON, but the top level has to be an object.
            case "a JSON array": server.Answer(200, """[{"a":"1"}]"""); return url;
            case "a JSON number": server.Answer(200, "42"); return url;
            case "an empty body": server.Answer(200, ""); return url;
            case "truncated JSON": server.Answer(200, """{"a":"1","""); return url;
            case "connection reset": server.Reset(); return url;
            case "connection refused": return LocalHttpServer.ClosedUrl().ToString();
            // 10 << 20 is 10,485,760 bytes. With no length declared, the client can find out the
            // size only while reading; the next case announces it up front.
            case "10 MB in chunks": server.HugeBody(10 << 20, declareLength: false); return url;
            case "10 MB announced": server.HugeBody(10 << 20, declareLength: true); return url;
            case "a missing file": return folder.File("nowhere.json");
            case "a file over 1 MB":
                // The padding alone fills MaxBodyBytes and the JSON around it adds 10 more, so the
                // file is just over the limit. The text is all ASCII, one byte for each character.
                File.WriteAllText(folder.File("big.json"), "{\"pad\":\"" + new string('x', RemoteConfigClient.MaxBodyBytes) + "\"}");
                return folder.File("big.json");
            case "an unsupported scheme": return "ftp://127.0.0.1/config.json";
            // A misspelt case name fails loudly here instead of testing some other failure.
            default: throw new ArgumentOutOfRangeException(nameof(what), what);
        }
    }

    /// <summary>
    /// Error covers sources that gave no usable answer; Invalid covers content that did arrive but
    /// is too large or is not a JSON object.
    /// </summary>
    [Theory]
    [InlineData("HTTP 500", FetchFailureReason.Error)]
    [InlineData("HTTP 404", FetchFailureReason.Error)]
    [InlineData("connection reset", FetchFailureReason.Error)]
    [InlineData("connection refused", FetchFailureReason.Error)]
    [InlineData("a missing file", FetchFailureReason.Error)]
    [InlineData("an unsupported scheme", FetchFailureReason.Error)]
    [InlineData("garbage", FetchFailureReason.Invalid)]
    [InlineData("a JSON array", FetchFailureReason.Invalid)]
    [InlineData("a JSON number", FetchFailureReason.Invalid)]
    [InlineData("an empty body", FetchFailureReason.Invalid)]
    [InlineData("truncated JSON", FetchFailureReason.Invalid)]
    [InlineData("10 MB in chunks", FetchFailureReason.Invalid)]
    [InlineData("10 MB announced", FetchFailureReason.Invalid)]
    [InlineData("a file over 1 MB", FetchFailureReason.Invalid)]
    public async Task A_failed_fetch_sets_the_reason_faults_the_task_and_logs_one_line(string what, FetchFailureReason reason)
    {
        string source = Arrange(what);
        using var client = Client(source);

        // If the fetch never ended, WaitAsync would throw a TimeoutException, which is the wrong
        // type here and fails the test.
        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.Equal(reason, e.Reason);
        Assert.Equal(new FetchInfo(LastFetchStatus.Failure, reason, DateTime.MinValue, DateTime.MinValue), client.Info);
        var line = Assert.Single(Warnings);
        Assert.StartsWith("Remote config fetch failed: ", line.Text, StringComparison.Ordinal);
        Assert.EndsWith(" from " + source, line.Text, StringComparison.Ordinal);
        // Nothing from the failed answer may be left waiting for activation.
        Assert.False(await client.ActivateAsync());
    }

    [Fact]
    public async Task A_failed_fetch_keeps_the_active_values_and_the_last_success_time()
    {
        server.Answer(200, """{"title":"Old"}""");
        using var client = Client();
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        await client.ActivateAsync();
        // The clock has not moved since the fetch, so this is the success time the client
        // recorded.
        var firstSuccess = clock.Now;

        clock.Advance(3600);
        server.Answer(500, "");
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.Equal(firstSuccess, client.Info.FetchTime);
        Assert.False(await client.ActivateAsync());
        Assert.Equal(new ConfigValue("Old", true), client.GetValue("title"));
        Assert.Contains(Warnings, l => l.Text == "Remote config fetch failed: HTTP 500 from " + server.Url);
    }

    /// <summary>
    /// Retry-After is taken as seconds or as an HTTP date. A missing or unreadable value gives 60
    /// s, and a huge one is cut to a day, 86,400 s.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("0", 0)]
    [InlineData(null, 60)]
    [InlineData("soon", 60)]
    [InlineData("date+300", 300)]
    [InlineData("999999999", 24 * 3600)]
    public async Task HTTP_429_throttles_until_now_plus_retry_after(string? retryAfter, int seconds)
    {
        // Attribute arguments must be constants, so the date is built here, from the fake clock
        // the client also measures against.
        if (retryAfter == "date+300")
            retryAfter = new DateTimeOffset(clock.Now).AddSeconds(300).ToString("r", CultureInfo.InvariantCulture);
        server.Answer(429, "", retryAfter is null ? [] : [("Retry-After", retryAfter)]);
        using var client = Client();

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.Equal(FetchFailureReason.Throttled, e.Reason);
        Assert.Equal(new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, clock.Now.AddSeconds(seconds), DateTime.MinValue), client.Info);
    }

    [Fact]
    public async Task While_throttled_a_fetch_fails_at_once_without_asking_the_server()
    {
        server.Answer(429, "", ("Retry-After", "120"));
        using var client = Client();
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        // From here on the server would answer well, so a further failure can only come from the
        // client's own throttle.
        server.Answer(200, """{"a":"1"}""");

        clock.Advance(119);
        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        Assert.Equal(FetchFailureReason.Throttled, e.Reason);
        Assert.Equal(1, server.RequestCount);

        // The throttle began with 120 s: at 119 s it still holds, and at exactly 120 s it is over.
        clock.Advance(1);
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Equal(2, server.RequestCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_that_stops_answering_is_given_up_on_at_the_timeout_and_is_pending_until_then(bool inBody)
    {
        server.Hang(inBody);
        // This second passes in real time; the fake clock stands still throughout the test.
        using var client = Client(timeout: TimeSpan.FromSeconds(1));

        var fetch = client.FetchAsync(TimeSpan.Zero);
        // Waiting for the request to arrive makes sure that Pending is seen while the fetch is
        // under way.
        await server.WaitForRequestAsync(Bound);
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);
        Assert.Same(fetch, client.FetchAsync(TimeSpan.Zero)); // one fetch at a time

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => fetch.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal(FetchFailureReason.Error, e.Reason);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        // The second FetchAsync call joined the first and sent no request of its own.
        Assert.Equal(1, server.RequestCount);
        Assert.Contains("no answer within 1 s", Assert.Single(Warnings).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_file_is_read_from_a_plain_path_or_a_file_url(bool asUrl)
    {
        // The space is escaped as %20 in the file URL, so the client has to unescape it to find
        // the file.
        string path = folder.File("remote config.json");
        // Hand-edited files are tolerated: a leading byte order mark, a // comment and a trailing
        // comma must all be accepted.
        File.WriteAllText(path, "\uFEFF{ \"ad_interval\": 45, // seconds between ads\n \"title\": \"Gloop\", }");
        using var client = Client(asUrl ? new Uri(path).AbsoluteUri : path);

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        await client.ActivateAsync();

        Assert.Equal(new ConfigValue("45", true), client.GetValue("ad_interval"));
        Assert.Equal("Gloop", client.GetValue("title").StringValue);
    }

    [Fact]
    public async Task Credentials_in_the_url_are_not_logged()
    {
        // The failure is needed to get a log line that names the source.
        server.Answer(500, "");
        var source = new UriBuilder(server.Url) { UserName = "gloop", Password = "hunter2" }.Uri.ToString();
        using var client = Client(source);

        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.DoesNotContain("hunter2", Assert.Single(Warnings).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nobody writes")]
    [InlineData("a writer that stays silent")]
    [InlineData("a writer that sends a config")]
    public async Task A_pipe_as_the_source_ends_within_the_time_limit_with_a_status(string other)
    {
        // Windows has no mkfifo, so the cases pass there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var fifo = folder.File("remote.fifo");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) await mk.WaitForExitAsync();
        // The writer's open waits for the client's: it runs beside the fetch.
        var writer = other == "nobody writes" ? null : Task.Run(async () =>
        {
            var w = new FileStream(fifo, FileMode.Open, FileAccess.Write);
            // The stream is handed back open, so the reader gets neither data nor an end; the
            // finally block closes it.
            if (other == "a writer that stays silent") return w;
            await w.WriteAsync("""{"UpdateUI": true}"""u8.ToArray());
            // Closing the only writer is what tells the reader that the configuration is complete.
            await w.DisposeAsync();
            return null;
        });
        using var client = Client(fifo, TimeSpan.FromSeconds(1));
        // The cleanup must run after a failed assertion too, since an open or a read may still be
        // blocked on the pipe. It comes before the client is disposed and the folder is deleted.
        try
        {
            var fetch = client.FetchAsync(TimeSpan.Zero);
            // WhenAny does not rethrow a failed fetch, so success and failure can both be judged
            // by the status below.
            var ended = await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(8)));
            Assert.Same(fetch, ended);
            if (other == "a writer that sends a config")
            {
                Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
                return;
            }
            Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
            Assert.Contains(Warnings, w => w.Text.Contains("no answer within 1 s", StringComparison.Ordinal));
        }
        finally
        {
            // Lets a reader still left on the pipe go.
            if (writer is null) { try { using var unblock = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite); } catch (IOException) { } }
            else if (await writer.WaitAsync(TimeSpan.FromSeconds(5)) is { } open) await open.DisposeAsync();
        }
    }
}
