using System.Collections.Concurrent;
using System.Diagnostics;
using Gloopworks.Platform;
using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Turns the SVG art into pixels on worker threads. Pictures the scene on show needs go first
/// (<see cref="RequestNow"/>); the rest of the art folder follows in the background
/// (<see cref="QueueFolder"/>). Finished pictures wait in <see cref="TryTakeFinished"/> for the main
/// thread to upload. A picture asked for by both queues is drawn once. With a cache, a picture kept
/// from an earlier run is read back instead of drawn, and one that is drawn is kept. An SVG that
/// cannot be drawn gives one error line and no pixels.
/// </summary>
internal sealed class ArtRasterizer : IDisposable
{
    /// <summary>The longest side of one texture, padding included.</summary>
    public const int MaxSide = 2048;
    /// <summary>Empty pixels round a plain picture, so its edge is smoothed against nothing.</summary>
    public const int Pad = 2;

    readonly ArtCatalog art;
    readonly Logger log;
    readonly ArtCache? cache;
    readonly ConcurrentQueue<RasterJob> urgent = new();
    readonly ConcurrentQueue<RasterJob> background = new();
    readonly ConcurrentQueue<RasterResult> finished = new();
    readonly ManualResetEventSlim finishedSignal = new(false);
    readonly ConcurrentDictionary<long, byte> claimed = new();
    readonly ConcurrentDictionary<int, byte> failed = new();
    readonly SemaphoreSlim work = new(0);
    readonly Thread[] threads;
    volatile bool stopping;
    volatile int generation;
    // The folder sweep: jobs still to go (plus one while the folder is being listed), its start, its work.
    int sweepPending;
    long sweepStart, sweepWorkTicks;
    readonly Task? startAfter;
    int sweepDrawn, sweepCached;
    int clockGeneration = -1;
    volatile int sweepGeneration = -1;

    /// <param name="cache">Pictures kept from earlier runs (null: every picture is drawn).</param>
    /// <param name="startAfter">What reading pictures from the cache waits for (at most a few seconds); null: nothing.</param>
    public ArtRasterizer(ArtCatalog art, Logger log, int workers, ArtCache? cache = null, Task? startAfter = null)
    {
        this.art = art;
        this.log = log;
        this.cache = cache;
        this.startAfter = startAfter;
        threads = new Thread[Math.Max(1, workers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "art-raster-" + i };
            threads[i].Start();
        }
    }

    /// <summary>The current density's generation: jobs of older ones are dropped.</summary>
    public int Generation { get => generation; set => generation = value; }

    /// <summary>Raised on a worker thread when a folder sweep has finished (pictures, wall ms, work ms).</summary>
    public event Action<int, double, double>? SweepFinished;

    /// <summary>The density generation whose folder sweep has finished last (-1: none yet); its pictures are all in <see cref="TryTakeFinished"/> by then.</summary>
    public int SweptGeneration => sweptGeneration;
    volatile int sweptGeneration = -1;

    /// <summary>SVGs drawn since the start (not read back from the cache), on any thread.</summary>
    public int SvgsDrawn => Volatile.Read(ref svgsDrawn);
    int svgsDrawn;

    /// <summary>Whether finished pictures wait to be taken.</summary>
    public bool HasFinished => !finished.IsEmpty;

    /// <summary>Pictures of the current sweep that came from the cache rather than being drawn.</summary>
    public int SweepCached => Volatile.Read(ref sweepCached);

    /// <summary>A picture the scene needs now: ahead of the background sweep.</summary>
    public void RequestNow(Sprite sprite, bool tiled, float pixelsPerUnit)
    {
        StartClock();
        urgent.Enqueue(new RasterJob(sprite, tiled, generation, pixelsPerUnit));
        work.Release();
    }

    public bool TryTakeFinished(out RasterResult result) => finished.TryDequeue(out result!);

    /// <summary>Waits until a picture has finished since the last wait, at most <paramref name="limit"/>.</summary>
    public void WaitForFinished(TimeSpan limit)
    {
        if (finished.IsEmpty) finishedSignal.Wait(limit);
        finishedSignal.Reset();
    }

    /// <summary>Lists the art folder (on a worker) and queues every picture in it behind the urgent ones.</summary>
    public void QueueFolder(float pixelsPerUnit)
    {
        int gen = generation;
        var root = art.ArtRoot;
        if (root is null) return;
        StartClock();
        // Counts from the first request of this density: the urgent pictures are part of the folder.
        sweepGeneration = gen;
        Interlocked.Exchange(ref sweepPending, 1);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                foreach (var name in ArtNames(root))
                {
                    if (stopping || gen != generation) break;
                    var sprite = art.Peek(name);
                    if (!sprite.Found) continue;
                    Interlocked.Increment(ref sweepPending);
                    background.Enqueue(new RasterJob(sprite, false, gen, pixelsPerUnit));
                    work.Release();
                }
            }
            catch (Exception ex)
            {
                log.Error($"Art folder '{root}' cannot be listed: {ex.Message}");
            }
            SweepStep(gen);
        }, null);
    }

    /// <summary>Starts the sweep's figures at the first job of a density (main thread).</summary>
    void StartClock()
    {
        if (clockGeneration == generation) return;
        clockGeneration = generation;
        Interlocked.Exchange(ref sweepDrawn, 0);
        Interlocked.Exchange(ref sweepCached, 0);
        Interlocked.Exchange(ref sweepWorkTicks, 0);
        sweepStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Picture names under a folder: relative paths without ".svg", with '/' between folders.</summary>
    public static IEnumerable<string> ArtNames(string root)
    {
        if (!Directory.Exists(root)) yield break;
        foreach (var file in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            yield return rel[..^4].Replace(Path.DirectorySeparatorChar, '/');
        }
    }

    void SweepStep(int gen)
    {
        // A sweep of an older density no longer counts.
        if (gen != sweepGeneration) return;
        if (Interlocked.Decrement(ref sweepPending) != 0) return;
        double wall = Stopwatch.GetElapsedTime(sweepStart).TotalMilliseconds;
        double busy = Interlocked.Read(ref sweepWorkTicks) * 1000.0 / Stopwatch.Frequency;
        sweptGeneration = gen;
        SweepFinished?.Invoke(Volatile.Read(ref sweepDrawn), wall, busy);
    }

    void Work()
    {
        while (true)
        {
            work.Wait();
            if (stopping) return;
            bool fromSweep = false;
            if (!urgent.TryDequeue(out var job))
            {
                if (!background.TryDequeue(out job)) continue;
                fromSweep = true;
            }
            try { Run(job); }
            catch (Exception ex)
            {
                // A worker must not take the game down; the picture is simply not drawn.
                log.Error($"Art '{job.Sprite.Name}': rasterising failed ({ex.GetType().Name}: {ex.Message})");
            }
            finally { if (fromSweep) SweepStep(job.Generation); }
        }
    }

    void Run(RasterJob job)
    {
        if (job.Generation != generation || !claimed.TryAdd(job.Key, 0)) return;
        int pad = job.Tiled ? 0 : Pad;
        long t0 = Stopwatch.GetTimestamp();
        var pixels = Produce(job.Sprite, job.Tiled, job.PixelsPerUnit, out int w, out int h, out bool fromCache);
        if (fromCache) Interlocked.Increment(ref sweepCached);
        // Counted whichever queue it came from: the sweep's figures are for the whole folder.
        Interlocked.Add(ref sweepWorkTicks, Stopwatch.GetTimestamp() - t0);
        Interlocked.Increment(ref sweepDrawn);
        finished.Enqueue(new RasterResult(job, pixels, pad, w, h, pixels?.IsOpaqueInside(pad) ?? false));
        finishedSignal.Set();
    }

    /// <summary>
    /// One picture's pixels at a density, on the calling thread: kept from an earlier run, else drawn
    /// (and kept). Null when it cannot be drawn: one error line per picture, and it is not tried again.
    /// </summary>
    public PixelBuffer? Produce(Sprite sprite, bool tiled, float pixelsPerUnit, out int w, out int h, out bool fromCache)
    {
        int pad = tiled ? 0 : Pad;
        w = h = 0;
        fromCache = false;
        if (failed.ContainsKey(sprite.Id)) return null;
        var name = sprite.Name;
        var path = art.PathOf(name);
        PixelBuffer? pixels = null;
        string? problem = null;
        if (path is not null)
        {
            try
            {
                string? key = null;
                if (cache is not null)
                {
                    key = cache.KeyOfFile(path, pixelsPerUnit, pad);
                    // The picture's key is made at once (its first use sets the hashing up, some 4 ms);
                    // its pixels wait for what they were asked to wait for.
                    Hosts.StartupTimeline.Await(startAfter);
                    pixels = cache.TryLoad(key, pad, out w, out h);
                    fromCache = pixels is not null;
                }
                if (pixels is null)
                {
                    Interlocked.Increment(ref svgsDrawn);
                    pixels = Rasterise(path, pixelsPerUnit, pad, out w, out h);
                    if (pixels is null) problem = "is not a picture that can be drawn";
                    else if (key is not null) cache!.Store(key, pixels, pad, w, h);
                }
            }
            catch (Exception ex)
            {
                pixels?.Dispose();
                pixels = null;
                problem = $"cannot be drawn ({ex.GetType().Name}: {ex.Message})";
            }
        }
        // One line per picture, whichever of its forms (plain, tiled) failed first.
        if (pixels is null && failed.TryAdd(sprite.Id, 0) && problem is not null)
            log.Error($"Art '{name}': {path} {problem}; it is left out");
        return pixels;
    }

    /// <summary>
    /// Draws an SVG file at <paramref name="pixelsPerUnit"/> pixels per world unit (100 SVG units),
    /// shrunk if a side would pass <see cref="MaxSide"/>, with <paramref name="pad"/> empty pixels round it.
    /// Returns RGBA8888 unpremultiplied pixels with their mip chain, or null when the file is not a drawable SVG.
    /// </summary>
    public static unsafe PixelBuffer? Rasterise(string path, float pixelsPerUnit, int pad, out int contentWidth, out int contentHeight)
    {
        contentWidth = contentHeight = 0;
        using var svg = new SKSvg();
        var picture = svg.Load(path);
        if (picture is null) return null;
        var cull = picture.CullRect;
        if (!(cull.Width > 0) || !(cull.Height > 0)) return null;
        float scale = pixelsPerUnit / ArtCatalog.ArtUnitsPerWorldUnit;
        float fit = (MaxSide - 2 * pad) / MathF.Max(cull.Width, cull.Height);
        if (!(scale > 0)) scale = 1;
        if (scale > fit) scale = fit;
        contentWidth = Math.Max(1, (int)MathF.Round(cull.Width * scale));
        contentHeight = Math.Max(1, (int)MathF.Round(cull.Height * scale));
        var info = new SKImageInfo(contentWidth + 2 * pad, contentHeight + 2 * pad, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Drawn straight into the buffer the texture is made of (no bitmap of its own beside it: a
        // picture being drawn holds its pixels once), then unpremultiplied there in place.
        var buffer = PixelBuffer.Allocate(info.Width, info.Height, 4, mipmaps: true);
        bool made;
        using (var surface = SKSurface.Create(info, (nint)buffer.Data, buffer.RowBytes))
        {
            made = surface is not null;
            if (made)
            {
                var canvas = surface!.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(pad, pad);
                canvas.Scale(contentWidth / cull.Width, contentHeight / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        if (made)
        {
            using var drawn = new SKPixmap(info, (nint)buffer.Data, buffer.RowBytes);
            made = drawn.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), (nint)buffer.Data, buffer.RowBytes);
        }
        if (!made)
        {
            buffer.Dispose();
            return null;
        }
        EdgeBleed.Apply(new Span<uint>(buffer.Data, info.Width * info.Height), info.Width, info.Height);
        buffer.BuildMips();
        return buffer;
    }

    /// <summary>
    /// The padded size <see cref="Rasterise"/> gives a picture whose drawing fills its width and height
    /// (as the art's pictures do): an atlas is packed before its pictures are drawn, so each can go
    /// straight into its page. A picture that comes out otherwise is left out of the atlas.
    /// </summary>
    public static (int width, int height) PredictSize(Sprite sprite, float pixelsPerUnit, int pad)
    {
        float cw = sprite.Width * ArtCatalog.ArtUnitsPerWorldUnit, ch = sprite.Height * ArtCatalog.ArtUnitsPerWorldUnit;
        if (!(cw > 0) || !(ch > 0)) return (0, 0);
        float scale = pixelsPerUnit / ArtCatalog.ArtUnitsPerWorldUnit;
        float fit = (MaxSide - 2 * pad) / MathF.Max(cw, ch);
        if (!(scale > 0)) scale = 1;
        if (scale > fit) scale = fit;
        return (Math.Max(1, (int)MathF.Round(cw * scale)) + 2 * pad, Math.Max(1, (int)MathF.Round(ch * scale)) + 2 * pad);
    }

    const string WarmUpSvg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#000\"/></linearGradient></defs>" +
        "<path d=\"M1 1h6v6z\" fill=\"url(#g)\" stroke=\"#2b1833\" stroke-width=\"1\" stroke-linejoin=\"round\"/><circle cx=\"4\" cy=\"4\" r=\"2\" fill=\"#fff\" opacity=\"0.5\"/></svg>";

    /// <summary>
    /// The SVG reader's first use costs a few hundred ms of set-up: the host pays it on workers while the
    /// window opens, when the start screen's pictures will have to be drawn (none are kept from an earlier
    /// run). Its two halves do not need each other and go side by side: reading SVG text into a document,
    /// and turning a document (here one made in code) into a picture.
    /// </summary>
    public static void WarmUp(Logger log)
    {
        try
        {
            var reading = Task.Run(() => SvgDocument.FromSvg<SvgDocument>(WarmUpSvg));
            var made = new SvgDocument { Width = 8, Height = 8 };
            made.Children.Add(new SvgCircle { CenterX = 4, CenterY = 4, Radius = 2, Fill = new SvgColourServer(System.Drawing.Color.White) });
            using (var drawn = new SKSvg()) Draw(drawn.FromSvgDocument(made));
            reading.Wait();
            using var svg = SKSvg.CreateFromSvg(WarmUpSvg);
            Draw(svg.Picture);
        }
        catch (Exception ex)
        {
            log.Warning($"Art: warming up the SVG reader failed ({ex.GetType().Name}: {ex.Message})");
        }

        static void Draw(SKPicture? picture)
        {
            if (picture is null) return;
            using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            canvas.DrawPicture(picture);
        }
    }

    public void Dispose()
    {
        stopping = true;
        work.Release(threads.Length);
        foreach (var t in threads) t.Join(2000);
        while (finished.TryDequeue(out var r)) r.Pixels?.Dispose();
        work.Dispose();
    }
}
