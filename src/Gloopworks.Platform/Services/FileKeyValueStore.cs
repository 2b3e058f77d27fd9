using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Gloopworks.Platform.Services;

/// <summary>
/// The store on disk: one JSON object <c>{"ints":{k:v},"strings":{k:v}}</c>, loaded once and
/// rewritten whole on every change. Reads come from memory.
/// </summary>
/// <remarks>
/// A write goes to <c>&lt;path&gt;.tmp</c>, is flushed to the disk and then renamed over the
/// store, so a killed process leaves either the old file or the new one. A file that cannot be
/// read is moved aside to <c>&lt;name&gt;.bad-yyyyMMdd-HHmmss</c> (never deleted) and the store
/// starts empty; a file with some values that cannot be read (text where a number belongs) is
/// moved aside the same way, but every value that reads is kept and written back at once.
/// Only a regular file is read (<see cref="DataFile"/>): a pipe, a device or a folder at the path, or
/// behind a link there, is set aside unread, and so is a folder where the temp file goes. When the
/// folder cannot be written the store keeps working in memory, warns once, and tries again on
/// the next change. The key-value rule itself is <see cref="KeyValueStoreBase"/>'s.
/// </remarks>
public sealed class FileKeyValueStore : KeyValueStoreBase
{
    /// <summary>Bigger than any real save; anything larger is treated as damage.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    readonly string path;
    readonly string tempPath;
    readonly Logger log;
    readonly IWallClock clock;

    // The memory holds changes the disk does not have yet.
    bool dirty;
    bool writeWarned;
    // Set when a damaged file could not be moved aside: writing would destroy it.
    bool readOnly;

    public FileKeyValueStore(string filePath, Logger log, IWallClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        path = Path.GetFullPath(filePath);
        tempPath = path + ".tmp";
        this.log = log;
        this.clock = clock ?? new SystemWallClock();
        RemoveStaleTemp();
        lock (Gate) Load();
    }

    /// <summary>The full path of the store file.</summary>
    public string FilePath => path;

    /// <summary>True when the last write reached the disk (or nothing has changed yet).</summary>
    public bool IsSaved { get { lock (Gate) return !dirty; } }

    protected override bool NeedsSave => dirty;

    protected override void Changed() => Save();

    void RemoveStaleTemp()
    {
        // A temp file only outlives its write when the process died before the rename;
        // the store file itself still holds the last complete save.
        try
        {
            if (File.Exists(tempPath)) File.Delete(tempPath);
            // Anything else in the temp file's place (a folder) would fail every save: it goes aside.
            else if (Directory.Exists(tempPath)) MoveAside(tempPath, "the store's temporary file is a folder, so nothing could be saved");
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Load()
    {
        // Only a regular file is read (a pipe or a device could block the read, or never end it).
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing) return;
        if (!file.IsRead)
        {
            SetAside(file.Problem ?? "it cannot be read");
            return;
        }
        var bytes = file.Bytes;
        if (bytes.Length == 0)
        {
            SetAside("it is empty");
            return;
        }

        var dropped = new List<string>();
        var problem = Parse(bytes, dropped);
        if (problem is not null)
        {
            Clear();
            SetAside(problem);
            return;
        }
        if (dropped.Count == 0) return;
        // One bad value costs only itself: the rest is kept, and the damaged file stays aside for a look.
        foreach (var d in dropped) log.Warning($"Store file {path}: {d}; that value is dropped.");
        if (SetAside($"{dropped.Count} value(s) could not be read", keptValues: true)) Save();
    }

    /// <summary>
    /// Fills the store from the file's bytes. Returns what makes the whole file unreadable, or null;
    /// values that cannot be read are left out and described in <paramref name="dropped"/>.
    /// </summary>
    string? Parse(byte[] bytes, List<string> dropped)
    {
        var text = DataFile.WithoutBom(bytes);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var section in root.EnumerateObject())
            {
                bool isInts = section.NameEquals("ints");
                if (!isInts && !section.NameEquals("strings")) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add($"\"{section.Name}\" is not an object");
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (isInts)
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) Put(p.Name, v);
                        else dropped.Add($"\"ints\".\"{p.Name}\" is not a whole number");
                    }
                    else if (p.Value.ValueKind == JsonValueKind.String) Put(p.Name, p.Value.GetString()!);
                    else dropped.Add($"\"strings\".\"{p.Name}\" is not text");
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 inside a string surfaces here.
            return "it is not valid text (" + e.Message + ")";
        }
    }

    /// <summary>Moves the damaged file aside; true when it moved (the store may then write its own).</summary>
    bool SetAside(string why, bool keptValues = false)
    {
        string aside = AtomicFile.AsideName(path, clock.Now);
        try
        {
            aside = AtomicFile.MoveAside(path, clock.Now);
            log.Warning(keptValues
                ? $"Store file {path} is damaged: {why}. Moved it to {aside}; the values that could be read are kept."
                : $"Store file {path} is unusable: {why}. Moved it to {aside} and started with an empty store.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Overwriting the file would lose whatever is still in it; stay in memory this run.
            readOnly = true;
            log.Warning($"Store file {path} is unusable: {why}. It could not be moved to {aside} ({e.Message}); "
                + (keptValues ? "the values that could be read are kept in memory only." : "starting with an empty store that is kept in memory only."));
            return false;
        }
    }

    void MoveAside(string what, string why)
    {
        try
        {
            string aside = AtomicFile.MoveAside(what, clock.Now);
            log.Warning($"Store: {why}. Moved {what} to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Store: {why}, and {what} could not be moved aside ({e.Message}).");
        }
    }

    void Save()
    {
        dirty = true;
        if (readOnly) return;
        try
        {
            AtomicFile.Replace(path, tempPath, Serialize().WrittenSpan, log);
            dirty = false;
            if (writeWarned)
            {
                writeWarned = false;
                log.Info($"Store file {path} is being saved again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!writeWarned)
            {
                writeWarned = true;
                log.Warning($"Cannot save the store to {path} ({e.Message}); keeping changes in memory and retrying on the next change.");
            }
            try { File.Delete(tempPath); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var k in SortedKeys(Ints.Keys)) w.WriteNumber(k, Ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in SortedKeys(Strings.Keys)) w.WriteString(k, Strings[k]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer;
    }

    // A stable order keeps the file diffable when a player sends it in.
    static string[] SortedKeys(IEnumerable<string> keys)
    {
        var a = keys.ToArray();
        Array.Sort(a, StringComparer.Ordinal);
        return a;
    }
}
