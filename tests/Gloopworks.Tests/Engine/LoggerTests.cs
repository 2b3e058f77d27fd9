/*
 * Drives the logger through its sinks, once alone and once inside a whole game, and compares what
 * the sinks receive. A sink may hear less than the log keeps: a repeated warning reaches it once,
 * then as a count when WriteRepeatCounts is called, while Lines holds every call.
 */
using Gloopworks.Platform;

namespace Gloopworks.Tests.Engine;

public sealed class LoggerTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("x\n[    0.000] ERROR forged", "x\\n[    0.000] ERROR forged")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("nul\0here", "nul\\0here")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("csi\u009b2J del\u007f", "csi\\u009b2J del\\u007f")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("tab\tzoë ☃", "tab\\tzoë ☃")]
    public void A_written_line_has_its_control_characters_escaped(string text, string written)
    {
        var seen = new List<string>();
        var log = new Logger();
        log.AddSink(l => seen.Add(l.ToString()));
        log.Warning(text);
        Assert.EndsWith("WARN  " + written, Assert.Single(seen), StringComparison.Ordinal);
    }

    [Fact]
    public void A_remote_value_cannot_forge_a_log_line()
    {
        using var g = new TestGame("""{"user_cohort": "kids\n[    0.000] ERROR forged\u001b[2J", "qa_ids": "a\u0000b"}""");
        var written = new List<string>();
        g.Log.AddSink(l => written.Add(l.ToString()));
        g.StepUntil(() => Gloopworks.Publisher.Velmo_RC.IsInitCompleted(g.World), 10, "the remote values");
        Assert.Contains(written, l => l.EndsWith("user_cohort : kids\\n[    0.000] ERROR forged\\u001b[2J", StringComparison.Ordinal));
        Assert.Contains(written, l => l.EndsWith("qa_ids : a\\0b", StringComparison.Ordinal));
        Assert.DoesNotContain(written, l => l.Any(c => char.IsControl(c)));
    }

    [Fact]
    public void A_repeated_warning_is_written_once_and_counted_at_the_end_of_the_run()
    {
        var written = new List<string>();
        var log = new Logger();
        log.AddSink(l => written.Add(l.Text));
        for (int i = 0; i < 52; i++) log.Warning("Remote value refused");
        log.Warning("Another warning");
        log.Error("An error");
        log.Error("An error");
        log.WriteRepeatCounts();

        // Of 52 equal warnings the first is written and the other 51 become the closing count;
        // equal errors are not folded.
        Assert.Equal(["Remote value refused", "Another warning", "An error", "An error", "Remote value refused" + Logger.RepeatedText(51)], written);
        // The leading 1 is the count line itself, so 56 in all.
        Assert.Equal(1 + 52 + 1 + 2, log.Lines.Count); // what tests and the random input read keeps every line
        // No warning has repeated since the last call, so nothing is added.
        log.WriteRepeatCounts();
        Assert.Equal(5, written.Count);
    }
}
