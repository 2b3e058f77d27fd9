
namespace Gloopworks.Platform.Services;

/// <summary>
/// The advertising ID of this install: a random ID made on first start and kept in the data
/// folder. It never leaves the computer; the QA device list is matched against it.
/// </summary>
public static class LocalAdvertisingId
{
    public const string FileName = "advertising-id.txt";
    /// <summary>An ID is 36 characters; room for a line break and a byte-order mark, no more.</summary>
    public const int MaxFileBytes = 256;

    /// <summary>The kept ID, or a new one (written atomically). A folder that cannot be written gives an ID for this run only.</summary>
    public static string LoadOrCreate(string dataDir, Logger log)
    {
        var path = Path.Combine(dataDir, FileName);
        // Only a small regular file is read; anything else is warned about once and replaced by a new ID.
        if (DataFile.TryRead(path, MaxFileBytes, log, out var bytes, "Advertising ID file"))
        {
            var kept = System.Text.Encoding.UTF8.GetString(DataFile.WithoutBom(bytes).Span).Trim();
            if (Guid.TryParseExact(kept, "D", out _)) return kept;
            log.Warning($"Advertising ID file '{path}' does not hold an ID; a new one is made");
        }
        var id = NewId();
        var temp = path + ".tmp";
        try
        {
            AtomicFile.Replace(path, temp, System.Text.Encoding.UTF8.GetBytes(id), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Advertising ID cannot be kept in '{path}' ({e.Message}); it holds for this run only");
            // A write that got as far as the temp file (a folder at the path refuses the rename) leaves nothing behind.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
        return id;
    }

    // A random (version 4) GUID, as the runtime makes them: unique enough for an ID that names no one,
    // and without starting the cryptography library on the way to a first run's first frame.
    static string NewId() => Guid.NewGuid().ToString("D");
}
