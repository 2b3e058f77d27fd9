using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Microsoft.Win32.SafeHandles;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Rasterised pictures kept in the data folder between runs, so a later start shows its art without
/// drawing the SVGs again. An entry is named by a hash of the SVG's bytes and of how it was drawn
/// (density, padding, the largest side, the drawing code's version): an edited picture or another
/// window size simply misses. Each file carries its sizes and a checksum of its pixels; a file that
/// is short, damaged or laid out otherwise is deleted and the picture is drawn again. Any thread.
/// </summary>
internal sealed class ArtCache
{
    public const string FolderName = "art-cache";
    /// <summary>Raise when the pixels a picture gives change (drawing, edge bleed, mipmaps): old entries then miss.</summary>
    public const int DrawingVersion = 1;
    /// <summary>The folder is trimmed, oldest use first, to this size.</summary>
    public const long DefaultLimitBytes = 384L << 20;
    const uint Magic = 0x58505747; // "GWPX"
    const int FileVersion = 1;
    const int HeaderBytes = 56;
    public const string Extension = ".px";

    readonly string folder;
    // Entries that come with the game (the start screen at the first window size, read only): an
    // entry missing from the folder is looked for there.
    readonly string? seed;
    readonly Logger log;
    // The art folder does not change while the game runs: each picture's key is worked out once.
    readonly ConcurrentDictionary<(string path, float pixelsPerUnit, int pad), string> keysOfFiles = new();
    int writeProblems;
    // Reading problems by kind: how many entries had each this run, and how many of them were told.
    readonly Dictionary<string, int> readProblems = new(StringComparer.Ordinal), reported = new(StringComparer.Ordinal);

    /// <param name="seed">A folder of entries that come with the game, read when the folder lacks one (null: none).</param>
    public ArtCache(string folder, Logger log, string? seed = null)
    {
        this.folder = folder;
        this.log = log;
        this.seed = seed;
    }

    public string Folder => folder;

    /// <summary>Whether no picture is kept yet (a first run).</summary>
    public bool IsEmpty
    {
        get
        {
            try { return !Directory.Exists(folder) || !Directory.EnumerateFiles(folder, "*" + Extension).Any(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
        }
    }

    /// <summary>Whether the game came with entries of its own (the start screen drawn ahead).</summary>
    public bool HasSeed
    {
        get
        {
            try { return seed is not null && Directory.Exists(seed) && Directory.EnumerateFiles(seed, "*" + Extension).Any(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>
    /// The folder's cap: every picture of the art folder at <paramref name="pixelsPerUnit"/> (the largest
    /// density the window has had), with room to spare (the atlases are filled from these entries);
    /// never under <see cref="DefaultLimitBytes"/>.
    /// </summary>
    public static long LimitFor(ArtCatalog art, float pixelsPerUnit)
    {
        if (art.ArtRoot is null) return DefaultLimitBytes;
        long bytes = 0;
        foreach (var name in ArtRasterizer.ArtNames(art.ArtRoot))
        {
            var s = art.Peek(name);
            if (!s.Found) continue;
            double w = Math.Min(ArtRasterizer.MaxSide, s.Width * pixelsPerUnit + 2 * ArtRasterizer.Pad);
            double h = Math.Min(ArtRasterizer.MaxSide, s.Height * pixelsPerUnit + 2 * ArtRasterizer.Pad);
            bytes += (long)(w * h * 4 * 4 / 3);
        }
        return Math.Max(DefaultLimitBytes, (long)(bytes * 1.15));
    }

    /// <summary>The entry name for an SVG's bytes drawn at a density with a padding.</summary>
    /// <summary>The key of the picture in the SVG file at <paramref name="path"/> (read and hashed once a run).</summary>
    public string KeyOfFile(string path, float pixelsPerUnit, int pad) =>
        keysOfFiles.GetOrAdd((path, pixelsPerUnit, pad), static k => KeyOf(File.ReadAllBytes(k.path), k.pixelsPerUnit, k.pad));

    public static string KeyOf(ReadOnlySpan<byte> svg, float pixelsPerUnit, int pad)
    {
        Span<byte> how = stackalloc byte[16];
        BinaryPrimitives.WriteSingleLittleEndian(how, pixelsPerUnit);
        BinaryPrimitives.WriteInt32LittleEndian(how[4..], pad);
        BinaryPrimitives.WriteInt32LittleEndian(how[8..], ArtRasterizer.MaxSide);
        BinaryPrimitives.WriteInt32LittleEndian(how[12..], DrawingVersion);
        var hash = new XxHash128();
        hash.Append(how);
        hash.Append(svg);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    string PathOf(string key) => Path.Combine(folder, key + Extension);

    /// <summary>
    /// The entry's pixels (RGBA with their mip chain), or null when there is none or it does not check
    /// out (then it is deleted, with a warning). <paramref name="pad"/> is the padding the caller expects.
    /// An entry the folder lacks is looked for among those the game came with; one of those that does
    /// not check out is left where it is (the game's own files are not the game's to delete).
    /// </summary>
    public PixelBuffer? TryLoad(string key, int pad, out int contentWidth, out int contentHeight)
    {
        var path = PathOf(key);
        var buffer = Load(path, pad, out contentWidth, out contentHeight, out bool refused);
        if (buffer is not null) Touch(path);
        else if (refused) Delete(path);
        else if (seed is not null) return Load(Path.Combine(seed, key + Extension), pad, out contentWidth, out contentHeight, out _);
        return buffer;
    }

    /// <summary>The entry at <paramref name="path"/>, or null: missing, or <paramref name="refused"/> with a warning.</summary>
    PixelBuffer? Load(string path, int pad, out int contentWidth, out int contentHeight, out bool refused)
    {
        contentWidth = contentHeight = 0;
        refused = false;
        PixelBuffer? buffer = null;
        // Only a regular file is opened, and never so that it could block (a pipe left in the folder).
        var file = DataFile.Open(path, out var status, out var problem);
        if (file is null && status == DataFileStatus.Missing) return null;
        if (file is not null)
        {
            try
            {
                using (file) problem = Read(file, pad, out buffer, out contentWidth, out contentHeight);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = "cannot be read (" + ex.Message + ")";
            }
        }
        if (problem is null && buffer is not null) return buffer;
        buffer?.Dispose();
        // The reader's problems are said of "it": here the path says what.
        problem = problem is null ? "cannot be read" : problem.StartsWith("it ", StringComparison.Ordinal) ? problem[3..] : problem;
        Complain(problem, path);
        contentWidth = contentHeight = 0;
        refused = true;
        return null;
    }

    /// <summary>
    /// One line per kind of problem and run: a damaged cache (an old version, a copy that went wrong)
    /// says the same of every picture. The rest are counted and told in one line by <see cref="ReportProblems"/>.
    /// </summary>
    void Complain(string problem, string path)
    {
        // The kind is the problem's text without what it quotes of the system's message.
        int open = problem.IndexOf(" (", StringComparison.Ordinal);
        var kind = open > 0 ? problem[..open] : problem;
        bool first;
        lock (readProblems)
        {
            first = !readProblems.TryGetValue(kind, out int n);
            readProblems[kind] = n + 1;
        }
        if (first) log.Warning($"Art cache: '{path}' {problem}; drawing the picture again (more entries with this problem get no line of their own)");
    }

    /// <summary>Tells, once, how many more entries had each kind of problem since the last report.</summary>
    public void ReportProblems()
    {
        KeyValuePair<string, int>[] counts;
        lock (readProblems)
        {
            counts = readProblems.Where(p => p.Value > reported.GetValueOrDefault(p.Key, 1)).ToArray();
            foreach (var p in counts) reported[p.Key] = p.Value;
        }
        foreach (var p in counts) log.Warning($"Art cache: {p.Value} entries so far this run were drawn again because the entry {p.Key}");
    }

    static unsafe string? Read(SafeFileHandle file, int pad, out PixelBuffer? buffer, out int contentWidth, out int contentHeight)
    {
        buffer = null;
        contentWidth = contentHeight = 0;
        Span<byte> head = stackalloc byte[HeaderBytes];
        if (RandomAccess.Read(file, head, 0) != HeaderBytes) return "is too short";
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FileVersion)
            return "is not a cache entry of this version";
        int width = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
        int levels = BinaryPrimitives.ReadInt32LittleEndian(head[16..]);
        int filePad = BinaryPrimitives.ReadInt32LittleEndian(head[20..]);
        contentWidth = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
        contentHeight = BinaryPrimitives.ReadInt32LittleEndian(head[28..]);
        long bytes = BinaryPrimitives.ReadInt64LittleEndian(head[32..]);
        ulong check = BinaryPrimitives.ReadUInt64LittleEndian(head[40..]);
        if (width < 1 || height < 1 || width > ArtRasterizer.MaxSide || height > ArtRasterizer.MaxSide || filePad != pad
            || contentWidth < 1 || contentHeight < 1 || contentWidth + 2 * pad != width || contentHeight + 2 * pad != height)
            return "has sizes that do not fit together";
        var made = PixelBuffer.Allocate(width, height, 4, mipmaps: true);
        if (made.Levels != levels || made.Bytes != bytes || RandomAccess.GetLength(file) != HeaderBytes + bytes)
        {
            made.Dispose();
            return "has the wrong length";
        }
        var pixels = made.AllLevels;
        int read = 0;
        while (read < pixels.Length)
        {
            int n = RandomAccess.Read(file, pixels[read..], HeaderBytes + read);
            if (n <= 0) break;
            read += n;
        }
        if (read != pixels.Length || XxHash3.HashToUInt64(pixels) != check)
        {
            made.Dispose();
            return "is damaged (its pixels do not match their checksum)";
        }
        buffer = made;
        return null;
    }

    /// <summary>Keeps a picture for later runs (written aside, then renamed into place). Problems are logged, never thrown.</summary>
    public void Store(string key, PixelBuffer pixels, int pad, int contentWidth, int contentHeight)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var data = pixels.AllLevels;
            Span<byte> head = stackalloc byte[HeaderBytes];
            head.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head[4..], FileVersion);
            BinaryPrimitives.WriteInt32LittleEndian(head[8..], pixels.Width);
            BinaryPrimitives.WriteInt32LittleEndian(head[12..], pixels.Height);
            BinaryPrimitives.WriteInt32LittleEndian(head[16..], pixels.Levels);
            BinaryPrimitives.WriteInt32LittleEndian(head[20..], pad);
            BinaryPrimitives.WriteInt32LittleEndian(head[24..], contentWidth);
            BinaryPrimitives.WriteInt32LittleEndian(head[28..], contentHeight);
            BinaryPrimitives.WriteInt64LittleEndian(head[32..], pixels.Bytes);
            BinaryPrimitives.WriteUInt64LittleEndian(head[40..], XxHash3.HashToUInt64(data));
            using (var file = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.None, HeaderBytes + pixels.Bytes))
            {
                RandomAccess.Write(file, head, 0);
                RandomAccess.Write(file, data, HeaderBytes);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Delete(temp);
            // One line is enough: a full disk or a read-only folder says the same for every picture.
            if (Interlocked.Increment(ref writeProblems) == 1)
                log.Warning($"Art cache: pictures cannot be kept in '{folder}' ({ex.Message}); they are drawn again next time");
        }
    }

    /// <summary>
    /// Deletes the entries used longest ago until the folder holds at most <paramref name="limitBytes"/>;
    /// the entries named in <paramref name="keepFirst"/> (what the next start needs first) go last.
    /// </summary>
    public void Trim(long limitBytes = DefaultLimitBytes, IReadOnlySet<string>? keepFirst = null)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            var all = new DirectoryInfo(folder).EnumerateFiles().ToArray();
            foreach (var old in all.Where(f => IsOldAtlasPart(f.Name))) Delete(old.FullName);
            var files = all.Where(f => f.Name.EndsWith(Extension, StringComparison.Ordinal) && !IsOldAtlasPart(f.Name))
                .OrderByDescending(f => keepFirst is not null && keepFirst.Contains(Path.GetFileNameWithoutExtension(f.Name)))
                .ThenByDescending(f => f.LastWriteTimeUtc).ToArray();
            long total = 0;
            foreach (var f in files)
            {
                total += f.Length;
                if (total > limitBytes) Delete(f.FullName);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache: '{folder}' cannot be tidied ({ex.Message})");
        }
    }

    // Earlier builds kept whole atlas pages ("a" and 32 hex digits, "-" and the page) and their packings
    // (".atlas") here; pages are now filled on the GPU from the pictures' own entries, so those go.
    const string AtlasExtension = ".atlas";

    static bool IsOldAtlasPart(string fileName) =>
        fileName.EndsWith(AtlasExtension, StringComparison.Ordinal)
        || (fileName.Length > 34 && fileName[0] == 'a' && fileName[33] == '-' && fileName.EndsWith(Extension, StringComparison.Ordinal));

    /// <summary>Marks an entry as just used (the trim keeps the most recently used).</summary>
    static void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static void Delete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
