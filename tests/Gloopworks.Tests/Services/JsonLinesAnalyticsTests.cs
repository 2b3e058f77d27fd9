/*
 * Tests the analytics that write each call to a file as one line of JSON and also keep it as a
 * record in memory. The tests compare both sides: the file is parsed line by line, and `Records`
 * must hold the same calls in the same order. A file that cannot be written must cost only the
 * file, not the records. The clock is a fake one, so time stamps can be checked exactly.
 */
using System.Text.Json;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Logger log = new();
    /// <summary>
    /// The UTC kind matters: it is what gives the expected time stamp its `Z` at the end.
    /// </summary>
    readonly FakeClock clock = new(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_call_appends_one_json_line_and_one_record()
    {
        // The `logs` folder does not exist yet, so the writer has to create it.
        string path = Path.Combine(folder.Path, "logs", "analytics.jsonl");
        var analytics = new JsonLinesAnalytics(path, log, clock);

        analytics.ProgressionEvent(ProgressionStatus.Start, "Level_3", "Mix \"blue\"", 0);
        clock.Advance(1);
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_3", "", 250);
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_4", "", -1);
        analytics.LogEvent("ad_shown", "placement", "level_end");
        analytics.SetUserProperty("favourite_colour", "grün");

        // Read while `analytics` is still in use and nothing has been flushed or closed, so every
        // call must have put its line in the file by the time it returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            var r = first.RootElement;
            Assert.Equal("2024-05-06T07:08:09.0000000Z", r.GetProperty("time").GetString());
            Assert.Equal("progression", r.GetProperty("kind").GetString());
            Assert.Equal("start", r.GetProperty("status").GetString());
            Assert.Equal("Level_3", r.GetProperty("level").GetString());
            Assert.Equal("Mix \"blue\"", r.GetProperty("sub_level").GetString());
            Assert.Equal(JsonValueKind.Number, r.GetProperty("score").ValueKind);
        }
        string[] statuses = ["complete", "fail"];
        int[] scores = [250, -1];
        for (int i = 0; i < 2; i++)
        {
            using var doc = JsonDocument.Parse(lines[i + 1]);
            Assert.Equal(statuses[i], doc.RootElement.GetProperty("status").GetString());
            Assert.Equal(scores[i], doc.RootElement.GetProperty("score").GetInt32());
        }
        using (var ev = JsonDocument.Parse(lines[3]))
        {
            Assert.Equal("event", ev.RootElement.GetProperty("kind").GetString());
            Assert.Equal("ad_shown", ev.RootElement.GetProperty("name").GetString());
            Assert.Equal("placement", ev.RootElement.GetProperty("parameter_name").GetString());
            Assert.Equal("level_end", ev.RootElement.GetProperty("parameter_value").GetString());
        }
        using (var prop = JsonDocument.Parse(lines[4]))
        {
            Assert.Equal("user_property", prop.RootElement.GetProperty("kind").GetString());
            Assert.Equal("grün", prop.RootElement.GetProperty("value").GetString());
        }

        var records = analytics.Records;
        Assert.Equal(["progression", "progression", "progression", "event", "user_property"], records.Select(r => r.Kind));
        // A record gives its fields as text, so the score is "250" here though it is a number in
        // the file. A field the event does not have gives null.
        Assert.Equal("250", records[1].Field("score"));
        // The clock moved once, before this record was made, and has stood still since, so the
        // record's time equals the current one.
        Assert.Equal(clock.Now, records[1].Time);
        Assert.Null(records[3].Field("score"));

        // A second run appends to the same file.
        new JsonLinesAnalytics(path, log, clock).LogEvent("again", "", "");
        // Five lines from the first instance and one from the second: opening an existing file
        // must not empty it.
        Assert.Equal(6, File.ReadAllLines(path).Length);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_and_keeps_recording()
    {
        File.WriteAllText(folder.File("blocker"), "");
        // The parent of this path is a plain file, so neither the folder nor the log can be made.
        var analytics = new JsonLinesAnalytics(Path.Combine(folder.File("blocker"), "analytics.jsonl"), log, clock);

        analytics.LogEvent("a", "p", "v");
        analytics.LogEvent("b", "p", "v");
        analytics.SetUserProperty("c", "v");

        Assert.Equal(3, analytics.Records.Count);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dependencies_are_reported_at_once(bool available)
    {
        // Starts as null, so a callback that is never called fails for both values. It is checked
        // straight after the call, so the answer must come before `CheckDependencies` returns.
        bool? got = null;
        new JsonLinesAnalytics(folder.File("a.jsonl"), log, clock, available).CheckDependencies(ok => got = ok);
        Assert.Equal(available, got);
    }
}
