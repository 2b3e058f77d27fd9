using System.Diagnostics;
using System.Globalization;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// PNGs of the window: one per scene load (once the new scene has been drawn with its art, or after
/// at most <see cref="MaxArtWaitSeconds"/>), one on F12, and one every few seconds of game time when
/// asked. Files are "NNN-scene.png" and "NNN-scene-tS.png" with a running number that goes on from
/// the highest number already in the folder, so a second run never writes over the first one's
/// pictures. The pixels are read on the main thread; the PNG is written on a worker.
/// </summary>
internal sealed class Screenshots
{
    /// <summary>How long a scene's picture waits for its art in a run that does not check the art.</summary>
    public const double ArtWaitSeconds = 1.0;
    /// <summary>How long a scene's picture waits for its art once the scene is drawn (<see cref="ArtWaitSeconds"/> unless set).</summary>
    public double MaxArtWaitSeconds { get; init; } = ArtWaitSeconds;
    /// <summary>Frames of a new scene shown before its picture is taken (its first frame may still be settling); the bars alone, while the first frame waits for its art, do not count.</summary>
    public const int MinFramesAfterLoad = 2;

    readonly Logger log;
    readonly string? dir;
    readonly string fallbackDir;
    readonly double everySeconds;
    readonly List<Task> writes = new();
    int counter;
    string? pendingScene;
    int framesSinceLoad;
    long firstDrawnAt;
    bool keyRequested;
    double nextTimedShot;

    public Screenshots(string? dir, string dataDir, double everySeconds, Logger log)
    {
        this.dir = dir;
        this.log = log;
        this.everySeconds = dir is null ? 0 : everySeconds;
        fallbackDir = Path.Combine(dataDir, "screenshots");
        nextTimedShot = this.everySeconds;
        counter = HighestNumber(dir ?? fallbackDir, fallbackDir);
    }

    /// <summary>Pictures written to disk (a picture that could not be written is not among them).</summary>
    public int Saved => saved;
    /// <summary>Pictures that could not be written (each has its error line).</summary>
    public int Failed => failed;

    int saved, failed;

    /// <summary>The highest running number of the pictures already in these folders (0 when there are none).</summary>
    internal static int HighestNumber(params string[] folders)
    {
        int highest = 0;
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
                {
                    var name = Path.GetFileName(file.AsSpan());
                    int dash = name.IndexOf('-');
                    if (dash > 0 && int.TryParse(name[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) highest = Math.Max(highest, n);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* an unreadable folder has no numbers to skip */ }
        }
        return highest;
    }

    /// <summary>A scene-load picture is still to be taken (the host keeps drawing before it quits).</summary>
    public bool Waiting => pendingScene is not null || keyRequested;

    public void OnSceneLoaded(string scene)
    {
        if (dir is null) return;
        pendingScene = scene;
        framesSinceLoad = 0;
        firstDrawnAt = 0;
    }

    /// <summary>F12: a picture of the next frame (into the screenshots folder, or the data folder's).</summary>
    public void RequestNow() => keyRequested = true;

    /// <summary>
    /// Called once a frame after drawing and before the frame is shown (the pixels are read from the
    /// frame being drawn). <paramref name="artReady"/>: every picture the frame uses is on the GPU.
    /// </summary>
    /// <param name="shown">Whether the game was drawn (not yet: the bars alone, while the first frame waits for its art): the wait for art counts from the first shown.</param>
    public void AfterDraw(string scene, double gameTime, bool artReady, bool shown = true)
    {
        if (pendingScene is not null)
        {
            if (shown) framesSinceLoad++;
            if (firstDrawnAt == 0 && shown) firstDrawnAt = Stopwatch.GetTimestamp();
            bool waitedEnough = firstDrawnAt != 0 && Stopwatch.GetElapsedTime(firstDrawnAt).TotalSeconds >= MaxArtWaitSeconds;
            if (framesSinceLoad >= MinFramesAfterLoad && (artReady || waitedEnough))
            {
                if (!artReady) log.Warning($"Screenshot of '{pendingScene}' taken before all of its art was ready");
                Take(dir!, $"{NextNumber()}-{Safe(pendingScene)}.png");
                pendingScene = null;
            }
        }
        if (keyRequested)
        {
            keyRequested = false;
            Take(dir ?? fallbackDir, $"{NextNumber()}-{Safe(scene)}-f12.png");
        }
        if (everySeconds > 0 && gameTime >= nextTimedShot)
        {
            Take(dir!, $"{NextNumber()}-{Safe(scene)}-t{SecondsText(nextTimedShot)}.png");
            // Past a long hitch, the next one is a whole period on (no burst of catch-up pictures).
            while (nextTimedShot <= gameTime) nextTimedShot += everySeconds;
        }
    }

    string NextNumber() => (++counter).ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>Seconds as written in file names: whole seconds plain, else one decimal.</summary>
    public static string SecondsText(double seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>A scene name made safe for a file name.</summary>
    public static string Safe(string name)
    {
        if (string.IsNullOrEmpty(name)) return "none";
        var chars = name.ToCharArray();
        var bad = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(bad, chars[i]) >= 0 || chars[i] == ' ') chars[i] = '_';
        return new string(chars);
    }

    void Take(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Screenshot folder '{folder}' cannot be made: {ex.Message}");
            Interlocked.Increment(ref failed);
            return;
        }
        // What has been drawn so far must reach the frame before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        writes.RemoveAll(static t => t.IsCompleted);
        writes.Add(Task.Run(() =>
        {
            try
            {
                if (Raylib.ExportImage(image, path))
                {
                    Interlocked.Increment(ref saved);
                    log.Info($"Screenshot saved: {path}");
                }
                else
                {
                    Interlocked.Increment(ref failed);
                    log.Error($"Screenshot '{path}' could not be written");
                }
            }
            finally { Raylib.UnloadImage(image); }
        }));
    }

    /// <summary>Waits for the PNGs still being written (at the end of the run).</summary>
    public void Flush(TimeSpan timeout)
    {
        try
        {
            if (!Task.WaitAll(writes.ToArray(), timeout)) log.Warning("Screenshots: some pictures were still being written at exit");
        }
        catch (AggregateException ex)
        {
            log.Error($"Screenshots: writing failed ({ex.InnerException?.Message})");
        }
    }
}
