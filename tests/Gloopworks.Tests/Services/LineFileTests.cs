/*
 * Checks on real files how the log and analytics writers cope with a torn last line, a path that
 * cannot be written, a file at its size limit and a folder standing where the rotated file goes.
 * Those states are put on disk before the writer is built, so it meets them as leftovers of an
 * earlier run. Results are then read back from disk, except for the complaints and log lines held
 * in memory.
 */
using System.Text.Json;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class LineFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never see each other's
    /// files.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Appends one line the way the named file's writer does.</summary>
    static void AppendOne(string writer, string path)
    {
        // Both branches build a new writer on each call, so a second call meets the file as a
        // restarted program would. Nothing here closes the writer, so the line must have reached
        // the file by the time the call returns.
        if (writer == "analytics")
        {
            new JsonLinesAnalytics(path, new Logger(), new FakeClock(new DateTime(2026, 1, 2))).LogEvent("Cohort", "name", "a");
            return;
        }
        var log = new Logger();
        log.AddSink(Logger.FileSink(path, TextWriter.Null));
        log.Info("after the torn line");
    }

    [Theory]
    [InlineData("analytics", "{\"kind\":\"event\",\"na")]
    [InlineData("log", "[    1.000] INFO  Scene lo")]
    [InlineData("analytics", "")]
    [InlineData("log", "[    1.000] INFO  whole\n")]
    public void An_append_after_a_torn_line_starts_on_a_fresh_line(string writer, string before)
    {
        var path = folder.File(writer + ".txt");
        File.WriteAllText(path, before);

        // The second append finds a file that already ends in a newline, so an extra blank line
        // there would show up in the count below.
        AppendOne(writer, path);
        AppendOne(writer, path);

        var text = File.ReadAllText(path);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // Dropping the final newline keeps Split from adding an empty last entry. An empty start
        // must give 0 + 2 lines, a torn or whole one 1 + 2.
        var lines = text[..^1].Split('\n');
        var old = before.TrimEnd('\n');
        int oldLines = old.Length == 0 ? 0 : 1;
        Assert.Equal(oldLines + 2, lines.Length);
        if (oldLines == 1) Assert.Equal(old, lines[0]);
        foreach (var line in lines.Skip(oldLines))
        {
            // Parse throws on anything but one complete JSON value, so it is the assertion here.
            if (writer == "analytics") JsonDocument.Parse(line).Dispose();
            else Assert.EndsWith("INFO  after the torn line", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_on_standard_error()
    {
        // A plain file used as a parent folder makes the log path impossible without relying on
        // permissions.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var complaints = new StringWriter();
        var log = new Logger();
        log.AddSink(Logger.FileSink(Path.Combine(blocker, "gloopworks.log"), complaints));

        for (int i = 0; i < 5; i++) log.Info("line " + i);

        var said = complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said);
        Assert.Contains("gloopworks.log", said[0], StringComparison.Ordinal);
        // The failing sink must not cost the logger its own lines in memory.
        Assert.Equal(5, log.Lines.Count);
    }

    [Theory]
    [InlineData("analytics")]
    [InlineData("log")]
    public void A_file_past_its_size_starts_again_keeping_one_previous_file(string writer)
    {
        var path = folder.File(writer + ".txt");
        const long limit = 2000;
        var file = new LineFile(path) { RotateAtBytes = limit };
        var line = System.Text.Encoding.UTF8.GetBytes(new string('x', 99) + "\n");
        for (int i = 0; i < 75; i++) file.Append(line);
        file.Dispose();

        // 75 lines of 100 bytes: two full files went by, one is kept, the current one holds the rest.
        Assert.Equal(1500, new FileInfo(path).Length);
        Assert.Equal(2000, new FileInfo(path + LineFile.PreviousSuffix).Length);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);

        // The game's own files rotate as they are set up, and the file they start holds whole lines.
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var full = Path.Combine(data, writer == "analytics" ? "analytics.jsonl" : HostLog.FileName);
        // The file is filled to exactly the limit, which must already be enough to rotate it.
        File.WriteAllBytes(full, new byte[writer == "analytics" ? JsonLinesAnalytics.RotateAtBytes : HostLog.RotateAtBytes]);
        if (writer == "analytics") new JsonLinesAnalytics(full, new Logger(), new FakeClock(new DateTime(2026, 1, 2))).LogEvent("Cohort", "name", "a");
        else HostLog.Create(new Gloopworks.GameOptions { DataDir = data }).Info("a new file");
        Assert.Single(File.ReadAllLines(full));
        Assert.True(File.Exists(full + LineFile.PreviousSuffix));
    }

    [Fact]
    public void A_folder_where_the_previous_log_goes_is_moved_aside_with_a_warning_and_the_log_stays_small()
    {
        var data = folder.File("data");
        var full = Path.Combine(data, HostLog.FileName);
        // This also creates the data folder, as the parent. The file put inside makes the blocking
        // folder non-empty and later proves its contents survived the move.
        Directory.CreateDirectory(full + LineFile.PreviousSuffix);
        File.WriteAllText(Path.Combine(full + LineFile.PreviousSuffix, "inside"), "kept");
        File.WriteAllBytes(full, new byte[HostLog.RotateAtBytes]);

        HostLog.Create(new Gloopworks.GameOptions { DataDir = data }).Info("a new file");

        Assert.True(new FileInfo(full).Length < 1000);
        // The full log must still be rotated into the freed name, not dropped or left to grow.
        Assert.Equal(HostLog.RotateAtBytes, new FileInfo(full + LineFile.PreviousSuffix).Length);
        var lines = File.ReadAllLines(full);
        Assert.Equal(2, lines.Length);
        Assert.Contains("WARN", lines[1], StringComparison.Ordinal);
        Assert.Contains("a folder stood at", lines[1], StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetDirectories(data, HostLog.FileName + ".1.bad-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }
}
