namespace Gloopworks.Platform.Services;

/// <summary>
/// The one way a data-folder file is rewritten whole: the bytes go to a temp file beside it, are
/// flushed to the disk, and the temp file is renamed over the file, so a killed process leaves the
/// old file or the new one, never half of one. Throws what the file system throws: the caller
/// warns, keeps its data in memory and takes a temp file that was left away.
/// </summary>
public static class AtomicFile
{
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tempPath, path, overwrite: true);
    }
}
