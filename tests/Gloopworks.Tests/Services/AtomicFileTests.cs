/*
 * Checks AtomicFile.Replace when its temp path is already taken. Each case plants one kind of
 * obstacle there, with link targets kept in a scratch folder, and runs the write on another thread
 * under a time limit. Afterwards the target must hold the new text, the temp path must be free,
 * and whatever the obstacle led to or contained must be intact.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

/// <summary>A whole-file write against whatever stands where its temp file goes: it never blocks, never writes through a link, and lands.</summary>
public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    [InlineData("pipe")]
    [InlineData("link to a pipe")]
    [InlineData("dangling link")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a folder")]
    [InlineData("folder")]
    [InlineData("link to a file")]
    public async Task A_write_clears_what_stands_at_its_temp_path_and_lands(string kind)
    {
        // Pipes and /dev/zero need a Unix system; elsewhere the case passes without checking
        // anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string path = folder.File("settings.json"), temp = path + ".tmp", scratch = folder.File("scratch");
        Directory.CreateDirectory(scratch);
        string outside = Path.Combine(scratch, "outside.txt");
        File.WriteAllText(outside, "keep me");
        // Made here because this link must lead to outside.txt, whose text is compared at the end.
        if (kind == "link to a file") File.CreateSymbolicLink(temp, outside);
        else DataFileTests.Make(kind, temp, scratch);
        if (kind == "folder") File.WriteAllText(Path.Combine(temp, "inside.txt"), "mine");
        var log = new Logger();

        var write = Task.Run(() => AtomicFile.Replace(path, temp, "{\"ads\": \"off\"}"u8, log));
        // Opening a pipe that has no other end can wait forever. The delay then finishes first and
        // the test fails instead of hanging.
        var first = await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == write, "the write blocked");
        // WhenAny does not throw for a failed task, so this await brings out an exception from the
        // write.
        await write;

        Assert.Equal("{\"ads\": \"off\"}", File.ReadAllText(path));
        // Path.Exists follows links and is false for a dangling one, so the link itself is looked
        // for separately.
        Assert.False(Path.Exists(temp) || new FileInfo(temp).LinkTarget is not null, "something is left at the temp path");
        // What a link pointed to is untouched.
        Assert.Equal("keep me", File.ReadAllText(outside));
        if (kind == "link to a folder") Assert.True(Directory.Exists(Path.Combine(scratch, "dir")));
        // A folder is set aside with what it held, and said so once.
        var aside = Directory.GetDirectories(folder.Path, "settings.json.tmp.bad-*");
        Assert.Equal(kind == "folder" ? 1 : 0, aside.Length);
        if (kind == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(aside[0], "inside.txt")));
        Assert.Equal(kind == "folder" ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
