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
    const string Extension = ".px";

    readonly string folder;
    readonly Logger log;
    // The art folder does not change while the game runs: each picture's key is worked out once.
    readonly ConcurrentDictionary<(string path, float pixelsPerUnit, int pad), string> keysOfFiles = new();
    int writeProblems;
    // Reading problems by kind: how many entries had each this run, and how many of them were told.
    readonly Dictionary<string, int> readProblems = new(StringComparer.Ordinal), reported = new(StringComparer.Ordinal);

    public ArtCache(string folder, Logger log)
    {
        this.folder = folder;
        this.log = log;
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

    /// <summary>
    /// The folder's cap: every picture of the art folder at <paramref name="pixelsPerUnit"/> (the largest
    /// density the window has had), twice over (each picture and its atlas page), with room to spare;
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
        return Math.Max(DefaultLimitBytes, (long)(bytes * 2 * 1.15));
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
    /// </summary>
    public unsafe PixelBuffer? TryLoad(string key, int pad, out int contentWidth, out int contentHeight)
    {
        contentWidth = contentHeight = 0;
        var path = PathOf(key);
        PixelBuffer? buffer = null;
        string? problem;
        // Only a regular file is opened, and never so that it could block (a pipe left in the folder).
        var file = DataFile.Open(path, out var status, out problem);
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
        if (problem is null && buffer is not null)
        {
            Touch(path);
            return buffer;
        }
        buffer?.Dispose();
        // The reader's problems are said of "it": here the path says what.
        problem = problem is null ? "cannot be read" : problem.StartsWith("it ", StringComparison.Ordinal) ? problem[3..] : problem;
        Complain(problem, path);
        Delete(path);
        contentWidth = contentHeight = 0;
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
            var files = new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => f.Name.EndsWith(Extension, StringComparison.Ordinal) || f.Name.EndsWith(AtlasExtension, StringComparison.Ordinal))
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

    // ---------------------------------------------------------------- atlases

    const string AtlasExtension = ".atlas";
    const string AtlasHead = "GWAT 1";
    // A packing is a line a picture: far less than this.
    const long MaxAtlasBytes = 1 << 20;

    /// <summary>The entry name of a scene's atlas: the entry names of its pictures (by name) and how pages are cut.</summary>
    public static string AtlasKeyOf(IEnumerable<(string name, string key)> pictures)
    {
        var hash = new XxHash128();
        Span<byte> how = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(how, AtlasPacker.PageSide);
        BinaryPrimitives.WriteInt32LittleEndian(how[4..], AtlasPacker.Gutter);
        BinaryPrimitives.WriteInt32LittleEndian(how[8..], DrawingVersion);
        hash.Append(how);
        foreach (var (name, key) in pictures.OrderBy(p => p.name, StringComparer.Ordinal))
        {
            hash.Append(System.Text.Encoding.UTF8.GetBytes(name));
            hash.Append([0]);
            hash.Append(System.Text.Encoding.UTF8.GetBytes(key));
        }
        return "a" + Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>The entry names an atlas keeps in the folder: its packing and its pages.</summary>
    public static IEnumerable<string> AtlasEntries(string atlasKey, int pages)
    {
        yield return atlasKey;
        for (int i = 0; i < pages; i++) yield return $"{atlasKey}-{i}";
    }

    /// <summary>Keeps an atlas: its pages as pixel entries, and its packing beside them. Problems are logged, never thrown.</summary>
    public void StoreAtlas(string atlasKey, IReadOnlyList<PixelBuffer> pages, IReadOnlyList<AtlasPlacement> placements)
    {
        for (int i = 0; i < pages.Count; i++) Store($"{atlasKey}-{i}", pages[i], 0, pages[i].Width, pages[i].Height);
        var path = Path.Combine(folder, atlasKey + AtlasExtension);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var lines = new List<string> { AtlasHead, $"pages\t{pages.Count}" };
            foreach (var p in placements)
                lines.Add(string.Join('\t', p.Name, p.Page.ToString(inv), p.X.ToString(inv), p.Y.ToString(inv), p.Width.ToString(inv), p.Height.ToString(inv), p.Opaque ? "1" : "0"));
            File.WriteAllLines(temp, lines);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Delete(temp);
            if (Interlocked.Increment(ref writeProblems) == 1)
                log.Warning($"Art cache: pictures cannot be kept in '{folder}' ({ex.Message}); they are drawn again next time");
        }
    }

    /// <summary>
    /// An atlas kept earlier: its pages and where each picture is in them; null when there is none or
    /// any part of it does not check out (then its packing is deleted, with a warning).
    /// </summary>
    public (List<PixelBuffer> pages, List<AtlasPlacement> placements)? TryLoadAtlas(string atlasKey)
    {
        var path = Path.Combine(folder, atlasKey + AtlasExtension);
        if (!DataFile.TryReadLines(path, MaxAtlasBytes, log, out var lines, "Art cache: the atlas packing")) return null;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int count = -1;
        var placements = new List<AtlasPlacement>();
        bool ok = lines.Length >= 2 && lines[0] == AtlasHead && lines[1].StartsWith("pages\t", StringComparison.Ordinal)
            && int.TryParse(lines[1].AsSpan(6), System.Globalization.NumberStyles.Integer, inv, out count) && count >= 1 && count <= 64;
        for (int i = 2; ok && i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            ok = f.Length == 7 && int.TryParse(f[1], inv, out int page) && page >= 0 && page < count
                && float.TryParse(f[2], inv, out float x) && float.TryParse(f[3], inv, out float y)
                && float.TryParse(f[4], inv, out float w) && float.TryParse(f[5], inv, out float h) && w > 0 && h > 0;
            if (ok) placements.Add(new AtlasPlacement(f[0], int.Parse(f[1], inv), float.Parse(f[2], inv), float.Parse(f[3], inv),
                float.Parse(f[4], inv), float.Parse(f[5], inv), f[6] == "1"));
        }
        if (!ok)
        {
            log.Warning($"Art cache: '{path}' is not an atlas packing of this version; making the atlas again");
            Delete(path);
            return null;
        }
        Touch(path);
        var pages = new List<PixelBuffer>();
        for (int i = 0; i < count; i++)
        {
            var px = TryLoad($"{atlasKey}-{i}", 0, out int pw, out int ph);
            if (px is null || placements.Any(p => p.Page == i && (p.X < 0 || p.Y < 0 || p.X + p.Width > pw || p.Y + p.Height > ph)))
            {
                px?.Dispose();
                foreach (var p in pages) p.Dispose();
                return null;
            }
            pages.Add(px);
        }
        return (pages, placements);
    }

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
