using System.Globalization;

namespace Gloopworks.Platform.Services;

/// <summary>
/// The one way a data-folder file is rewritten whole: the bytes go to a temp file beside it, are
/// flushed to the disk, and the temp file is renamed over the file, so a killed process leaves the
/// old file or the new one, never half of one. Whatever stands at the temp path first is cleared
/// without ever being opened: a file a killed write left, a pipe, a device or a link (the link
/// itself, never what it points to) is removed, a folder is set aside as
/// <c>&lt;temp&gt;.bad-yyyyMMdd-HHmmss</c>; the temp file is then made new (never opened if
/// something took its place meanwhile), so a write never blocks and never writes through a link.
/// Throws what the file system throws: the caller warns, keeps its data in memory and takes a temp
/// file that was left away.
/// </summary>
public static class AtomicFile
{
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> bytes, Logger? log = null)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        ClearTemp(tempPath, log);
        using (var fs = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>
    /// Clears the temp path (see the class summary); a folder set aside is warned about once in
    /// <paramref name="log"/>. Returns what was done ("removed", "moved to ..."), or null when nothing was there.
    /// </summary>
    public static string? ClearTemp(string tempPath, Logger? log = null)
    {
        FileAttributes attributes;
        try { attributes = File.GetAttributes(tempPath); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        // A link (to anything, or to nothing) goes itself; a folder would fail every write and may hold something: aside.
        if ((attributes & FileAttributes.ReparsePoint) == 0 && (attributes & FileAttributes.Directory) != 0)
        {
            string aside = MoveAside(tempPath, DateTime.Now);
            log?.Warning($"A folder stood where the temporary file {tempPath} goes; moved it to {aside}");
            return "moved to " + aside;
        }
        File.Delete(tempPath);
        return "removed";
    }

    /// <summary>Moves what is at <paramref name="path"/> (a file, a folder, a pipe, a link itself) to its <see cref="AsideName"/>; returns that name.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string aside = AsideName(path, now);
        // A folder, or a link to one, is renamed as a folder (the link itself moves); anything else as a file.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary><paramref name="of"/> + ".bad-" + the time, with a number after it when that name is taken.</summary>
    public static string AsideName(string of, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = of + ".bad-" + stamp;
        for (int n = 1; Path.Exists(aside) || IsLink(aside); n++)
            aside = of + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
