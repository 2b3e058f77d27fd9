using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The memory benchmark's recorder, on when <see cref="LogVariable"/> names a file: a few times a
/// second the window's loop hands it the scene and what its textures hold; at each new peak of the
/// process's resident memory it reads where that memory is (the process's own map of its memory)
/// and writes it as one line "peak ..."; as the run ends, one line "end ..." (<see cref="Groups"/>).
/// </summary>
internal sealed class MemoryRecorder
{
    public const string LogVariable = "GLOOPWORKS_MEMORY_LOG";
    const double SampleSeconds = 0.2;
    /// <summary>A peak is taken again only once it has grown by this much (kB).</summary>
    const long PeakStepKb = 512;

    /// <summary>The groups a line holds, in its order, each as kB of resident memory.</summary>
    public static readonly string[] Groups =
    [
        "rss", "textures", "managed", "anonymous", "gl", "runtime", "svg", "net", "assemblies", "native", "other",
    ];

    readonly string path;
    readonly Logger log;
    string peakLine = "";
    long peakKb, lastSample;

    MemoryRecorder(string path, Logger log)
    {
        this.path = path;
        this.log = log;
    }

    public static MemoryRecorder? FromEnvironment(Logger log)
    {
        var path = Environment.GetEnvironmentVariable(LogVariable);
        return string.IsNullOrWhiteSpace(path) ? null : new MemoryRecorder(path, log);
    }

    /// <param name="textureBytes">What the textures held now take (read only when a peak is taken).</param>
    public void Sample(string scene, Func<long> textureBytes)
    {
        if (lastSample != 0 && Stopwatch.GetElapsedTime(lastSample).TotalSeconds < SampleSeconds) return;
        lastSample = Stopwatch.GetTimestamp();
        long rss = ResidentKb();
        if (rss < peakKb + PeakStepKb) return;
        peakKb = rss;
        peakLine = Line("peak", scene, textureBytes());
        Write(peakLine);
    }

    /// <summary>The last line, as the run ends, after its peak.</summary>
    public void Finish(string scene, long textureBytes) => Write(peakLine + "\n" + Line("end", scene, textureBytes));

    void Write(string text)
    {
        try { File.WriteAllText(path, text + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Memory log '{path}' cannot be written ({ex.Message})");
        }
    }

    static long ResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return Kb(line);
        }
        catch (IOException) { }
        return 0;
    }

    static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }

    /// <summary>One line: the moment, the scene, and each group's resident kB.</summary>
    static string Line(string moment, string scene, long textureBytes)
    {
        var sums = Where();
        long textures = textureBytes / 1024;
        long managed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes / 1024;
        sums["textures"] = textures;
        sums["managed"] = managed;
        // The GPU of software OpenGL is the process's own memory: the textures are in its anonymous part,
        // as is the managed heap (what it had committed at its last collection).
        sums["anonymous"] = Math.Max(0, sums["anonymous"] - textures - managed);
        sums["rss"] = ResidentKb();
        var text = new StringBuilder(moment).Append(' ').Append(scene);
        foreach (var g in Groups) text.Append(' ').Append(g).Append('=').Append(sums.GetValueOrDefault(g).ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Resident kB by group, from /proc/self/smaps (the anonymous part all in one).</summary>
    static Dictionary<string, long> Where()
    {
        var sums = Groups.ToDictionary(g => g, _ => 0L);
        string group = "other";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && IsRangeLine(line, out string? file))
                    group = GroupOf(file);
                else if (line.StartsWith("Rss:", StringComparison.Ordinal)) sums[group] += Kb(line);
            }
        }
        catch (IOException) { }
        return sums;
    }

    /// <summary>A mapping's first line ("start-end perms offset dev inode [file]") and its file (null: anonymous).</summary>
    static bool IsRangeLine(string line, out string? file)
    {
        file = null;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5) return false;
        int dash = parts[0].IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !parts[0].All(c => c == '-' || char.IsAsciiHexDigit(c)) || !parts[1].All(c => c is 'r' or 'w' or 'x' or 'p' or 's' or '-')) return false;
        file = parts.Length > 5 ? parts[5].Trim() : null;
        return true;
    }

    static string GroupOf(string? file)
    {
        if (string.IsNullOrEmpty(file) || file == "[heap]") return "anonymous";
        if (file.StartsWith('[')) return "anonymous"; // stacks and the kernel's pages
        string name = Path.GetFileName(file);
        if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
            || name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libglapi", StringComparison.Ordinal)) return "gl";
        if (name.StartsWith("Svg.", StringComparison.Ordinal) || name.StartsWith("ExCSS", StringComparison.Ordinal) || name.Contains("SkiaSharp", StringComparison.Ordinal)
            || name.Contains("HarfBuzz", StringComparison.Ordinal) || name.StartsWith("System.Private.Xml", StringComparison.Ordinal)
            || name.StartsWith("System.Xml", StringComparison.Ordinal)) return "svg";
        if (name.StartsWith("System.Net.", StringComparison.Ordinal) || name.StartsWith("System.Security.Cryptography", StringComparison.Ordinal)
            || name.StartsWith("libssl", StringComparison.Ordinal) || name.StartsWith("libcrypto", StringComparison.Ordinal)) return "net";
        if (name is "libcoreclr.so" or "libclrjit.so" or "libhostfxr.so" or "libhostpolicy.so" or "System.Private.CoreLib.dll"
            || name.StartsWith("libSystem.", StringComparison.Ordinal) || file.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "runtime";
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return "assemblies";
        if (name.Contains(".so", StringComparison.Ordinal)) return "native";
        return "other";
    }
}
