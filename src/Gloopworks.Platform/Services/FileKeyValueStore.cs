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
/// starts empty. When the folder cannot be written the store keeps working in memory, warns
/// once, and tries again on the next change.
/// A key holds one kind: setting it as an int drops its text value and the other way round.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>Bigger than any real save; anything larger is treated as damage.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    readonly string path;
    readonly string tempPath;
    readonly Logger log;
    readonly IWallClock clock;
    readonly object gate = new();
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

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
        Load();
    }

    /// <summary>The full path of the store file.</summary>
    public string FilePath => path;

    /// <summary>True when the last write reached the disk (or nothing has changed yet).</summary>
    public bool IsSaved { get { lock (gate) return !dirty; } }

    public bool HasKey(string key)
    {
        lock (gate) return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool same = ints.TryGetValue(key, out var old) && old == value && !strings.ContainsKey(key);
            if (same && !dirty) return;
            ints[key] = value;
            strings.Remove(key);
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            bool same = strings.TryGetValue(key, out var old) && old == value && !ints.ContainsKey(key);
            if (same && !dirty) return;
            strings[key] = value;
            ints.Remove(key);
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            bool removed = ints.Remove(key) | strings.Remove(key);
            if (!removed && !dirty) return;
            Save();
        }
    }

    void RemoveStaleTemp()
    {
        // A temp file only outlives its write when the process died before the rename;
        // the store file itself still holds the last complete save.
        try
        {
            if (File.Exists(tempPath)) File.Delete(tempPath);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Load()
    {
        byte[] bytes;
        long tooLong = -1;
        try
        {
            if (!File.Exists(path)) return;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes) { tooLong = fs.Length; bytes = Array.Empty<byte>(); }
            else
            {
                bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it cannot be read (" + e.Message + ")");
            return;
        }

        // Set aside only once the file is closed (some systems refuse to move an open file).
        if (tooLong >= 0)
        {
            SetAside($"it is {tooLong} bytes, more than {MaxFileBytes}");
            return;
        }

        var problem = Parse(bytes, ints, strings);
        if (problem is not null)
        {
            ints.Clear();
            strings.Clear();
            SetAside(problem);
        }
    }

    /// <summary>Fills the tables from the file's bytes; returns what is wrong with them, or null.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (bytes.Length == 0) return "it is empty";
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var section in root.EnumerateObject())
            {
                if (section.NameEquals("ints"))
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                            return $"\"ints\".\"{p.Name}\" is not a whole number";
                        ints[p.Name] = v;
                    }
                }
                else if (section.NameEquals("strings"))
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) return "\"strings\" is not an object";
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.String)
                            return $"\"strings\".\"{p.Name}\" is not text";
                        strings[p.Name] = p.Value.GetString()!;
                    }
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

    void SetAside(string why)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".bad-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Warning($"Store file {path} is unusable: {why}. Moved it to {aside} and started with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Overwriting the file would lose whatever is still in it; stay in memory this run.
            readOnly = true;
            log.Warning($"Store file {path} is unusable: {why}. It could not be moved to {aside} ({e.Message}); "
                + "starting with an empty store that is kept in memory only.");
        }
    }

    void Save()
    {
        dirty = true;
        if (readOnly) return;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Serialize();
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes.WrittenSpan);
                fs.Flush(true);
            }
            File.Move(tempPath, path, overwrite: true);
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
            foreach (var k in SortedKeys(ints.Keys)) w.WriteNumber(k, ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in SortedKeys(strings.Keys)) w.WriteString(k, strings[k]);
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
