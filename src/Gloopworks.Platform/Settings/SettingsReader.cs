namespace Gloopworks.Platform.Settings;

/// <summary>
/// How the settings files are read: only a regular file with something in it, never more than a
/// cap. A pipe, a device or a folder at the path reports no size, so it is never opened and the
/// open cannot block; a file that is not seekable once open is put down unread; a file larger than
/// the cap, or one that grows past it while it is read, is not used. Nothing here throws for a bad
/// file: the caller gets false and one warning names the file and the reason.
/// </summary>
public static class SettingsReader
{
    /// <summary>The file's bytes, or false when it is missing (no line) or cannot be used (one warning).</summary>
    public static bool TryRead(string path, long maxBytes, Logger log, out byte[] bytes, string what = "Settings file")
    {
        bytes = [];
        string? problem;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                if (!Directory.Exists(path)) return false;
                problem = "it is a folder, not a file";
            }
            else if (file.Length == 0) problem = "it is empty (or not a regular file)";
            else if (file.Length > maxBytes) problem = $"it is {file.Length} bytes, more than {maxBytes}";
            else problem = ReadCapped(path, maxBytes, out bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (problem is null) return true;
        bytes = [];
        log.Warning($"{what} '{path}' is not used: {problem}");
        return false;
    }

    static string? ReadCapped(string path, long maxBytes, out byte[] bytes)
    {
        bytes = [];
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        if (!fs.CanSeek) return "it is not a regular file";
        // One byte over the cap tells a file that grew past it since its size was read.
        var buffer = new byte[Math.Min(fs.Length, maxBytes) + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = fs.Read(buffer, read, buffer.Length - read);
            if (n <= 0) break;
            read += n;
        }
        if (read > maxBytes) return $"it is more than {maxBytes} bytes";
        bytes = buffer[..read];
        return null;
    }
}
