/*
 * Puts each kind of thing a path can hold in a temporary folder and checks how the platform's file
 * reading copes with it. `Make` builds the thing from a kind name, and the theories then read it
 * under a time limit, so a read that blocks fails instead of hanging the run. The reader is tested
 * directly, through its logging form `TryRead`, and through the advertising id that is loaded from
 * a file. `Make` is also called by the key-value store tests, so a changed kind name must be
 * changed there too.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

/// <summary>The data folder's one reader against whatever can sit at a path: each case ends at once, with a status and a bounded read.</summary>
public sealed class DataFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    internal static void MakeFifo(string path)
    {
        using var mk = System.Diagnostics.Process.Start("mkfifo", path)!;
        // `ExitCode` can be read only once the process has ended. The check for 0 stops the test
        // here if no pipe was made; otherwise the path would be empty and the case would look like
        // "missing".
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    /// <summary>Puts the named kind of thing at <paramref name="path"/>.</summary>
    internal static void Make(string kind, string path, string scratch)
    {
        // Links get their target inside `scratch`, so the target must not share a name with
        // `path`. "missing" leaves the path empty on purpose, and an unknown kind throws so that a
        // typo in test data cannot pass as a missing file.
        switch (kind)
        {
            case "file": File.WriteAllText(path, "gloop"); break;
            case "empty file": File.WriteAllBytes(path, []); break;
            case "missing": break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(scratch, "nowhere")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakeFifo(path); break;
            case "link to a pipe":
                MakeFifo(Path.Combine(scratch, "fifo"));
                File.CreateSymbolicLink(path, Path.Combine(scratch, "fifo"));
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(scratch, "dir"));
                File.CreateSymbolicLink(path, Path.Combine(scratch, "dir"));
                break;
            // One byte over the cap of 100 that the theory passes to `Read`, so an off-by-one in
            // the limit shows.
            case "too large": File.WriteAllBytes(path, new byte[101]); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, DataFileStatus> Kinds => new()
    {
        { "file", DataFileStatus.Read },
        { "empty file", DataFileStatus.Read },
        { "missing", DataFileStatus.Missing },
        { "dangling link", DataFileStatus.Missing },
        { "folder", DataFileStatus.NotRegular },
        { "pipe", DataFileStatus.NotRegular },
        { "link to a pipe", DataFileStatus.NotRegular },
        { "link to /dev/zero", DataFileStatus.NotRegular },
        { "link to a folder", DataFileStatus.NotRegular },
        { "too large", DataFileStatus.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Only_a_regular_file_within_its_cap_is_read_and_nothing_blocks(string kind, DataFileStatus expected)
    {
        // Windows has no `mkfifo`, and the `/dev/zero` case is run only on Linux. A skipped case
        // returns early and counts as passed.
        if (OperatingSystem.IsWindows() && kind.Contains("pipe", StringComparison.Ordinal)) return;
        if (!OperatingSystem.IsLinux() && kind.Contains("/dev/zero", StringComparison.Ordinal)) return;
        var path = folder.File("data.bin");
        Make(kind, path, folder.Path);

        // A blocked open or an endless read ends the test with a timeout.
        var result = await Task.Run(() => DataFile.Read(path, maxBytes: 100)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(expected, result.Status);
        if (expected == DataFileStatus.Read) Assert.Equal(kind == "file" ? "gloop"u8.ToArray() : [], result.Bytes);
        else Assert.Empty(result.Bytes);
        // `Problem` is null for exactly two statuses: a missing file is a normal outcome, while
        // `NotRegular` and `TooLarge` must say what is wrong.
        Assert.Equal(expected is DataFileStatus.Read or DataFileStatus.Missing, result.Problem is null);
    }

    [Fact]
    public void TryRead_warns_once_for_a_file_it_cannot_use_and_not_at_all_for_a_missing_one()
    {
        var log = new Logger();
        Directory.CreateDirectory(folder.File("settings.json"));

        Assert.False(DataFile.TryRead(folder.File("settings.json"), 1024, log, out _, "Settings"));
        Assert.False(DataFile.TryRead(folder.File("absent.json"), 1024, log, out _));

        // Two calls failed but only one line was logged: the folder gave it, the absent file gave
        // none. The text starts with the label passed as the last argument.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Settings '", warning.Text, StringComparison.Ordinal);
        Assert.Contains("folder", warning.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a pipe")]
    [InlineData("link to /dev/zero")]
    public async Task The_advertising_id_behind_a_pipe_or_a_device_is_made_anew_at_once_with_one_warning(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var scratch = folder.File("elsewhere");
        Directory.CreateDirectory(scratch);
        Make(kind, folder.File(LocalAdvertisingId.FileName), scratch);
        var log = new Logger();

        var id = await Task.Run(() => LocalAdvertisingId.LoadOrCreate(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // Loading again must return the same id, which holds only if the first call put a readable
        // file where the pipe or link was. A random id made on each call would fail here.
        Assert.Equal(id, LocalAdvertisingId.LoadOrCreate(folder.Path, new Logger()));
    }
}
