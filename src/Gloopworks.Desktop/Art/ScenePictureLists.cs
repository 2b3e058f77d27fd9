using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Which pictures each scene names, as this run's scenes named them (<see cref="ArtCatalog.NamesOf"/>)
/// and as earlier runs kept them in the art cache's folder: so the pictures of a scene not yet built in
/// this run (the level after the loading bar) are known ahead. Also keeps the largest density the
/// window has had, which sizes the cache. A file that does not read is ignored (with a warning) and
/// written again.
/// </summary>
internal sealed class ScenePictureLists
{
    public const string FileName = "scenes.txt";
    const string Head = "GWSC 1";
    // Every scene's picture names, a few kilobytes; anything near this is not ours.
    const long MaxBytes = 1 << 20;
    readonly string? path;
    readonly Logger log;
    readonly Dictionary<string, List<string>> byScene = new(StringComparer.Ordinal);
    readonly object gate = new();
    float largest;
    bool changed;

    public ScenePictureLists(string? folder, Logger log)
    {
        this.log = log;
        path = folder is null ? null : Path.Combine(folder, FileName);
        Load();
    }

    void Load()
    {
        if (path is null) return;
        try
        {
            if (!DataFile.TryReadLines(path, MaxBytes, log, out var lines, "Art cache: the scenes' picture list")) return;
            if (lines.Length == 0 || lines[0] != Head)
            {
                log.Warning($"Art cache: '{path}' is not a list of scenes' pictures of this version; it is made again");
                return;
            }
            foreach (var line in lines.Skip(1))
            {
                var f = line.Split('\t');
                if (f.Length == 2 && f[0] == "largest" && float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ppu) && ppu > 0 && ppu < 10_000)
                    largest = ppu;
                else if (f.Length >= 2 && f[0] == "scene" && f[1].Length > 0)
                    byScene[f[1]] = f.Skip(2).Where(n => n.Length > 0 && !n.Contains("..", StringComparison.Ordinal)).Distinct(StringComparer.Ordinal).ToList();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache: '{path}' cannot be read ({ex.Message}); scenes' pictures are learnt again");
        }
    }

    /// <summary>Adds what a scene has named in this run to what is known of it.</summary>
    public void Learn(string scene, IReadOnlyList<string> names)
    {
        lock (gate)
        {
            if (!byScene.TryGetValue(scene, out var list)) byScene[scene] = list = new List<string>();
            foreach (var n in names)
                if (!list.Contains(n)) { list.Add(n); changed = true; }
        }
    }

    /// <summary>The pictures known of a scene (none when it has never been built).</summary>
    public IReadOnlyList<string> Of(string scene)
    {
        lock (gate) return byScene.TryGetValue(scene, out var list) ? list.ToArray() : [];
    }

    /// <summary>The largest density the window has had, this run's <paramref name="now"/> included (kept for the next run).</summary>
    public float LargestPixelsPerUnit(float now)
    {
        lock (gate)
        {
            if (now > largest) { largest = now; changed = true; }
            return largest;
        }
    }

    /// <summary>Writes the lists when they changed (aside, then renamed). Problems are logged, never thrown.</summary>
    public void Save()
    {
        if (path is null) return;
        string[] lines;
        lock (gate)
        {
            if (!changed) return;
            changed = false;
            lines = new[] { Head, "largest\t" + largest.ToString(CultureInfo.InvariantCulture) }
                .Concat(byScene.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => string.Join('\t', new[] { "scene", p.Key }.Concat(p.Value)))).ToArray();
        }
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(temp, lines);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            log.Warning($"Art cache: '{path}' cannot be written ({ex.Message})");
        }
    }
}
