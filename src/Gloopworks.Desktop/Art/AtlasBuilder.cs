using Gloopworks.Platform;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Makes a group's atlas: packed at once from the sizes its pictures will have, then on workers each
/// picture's pixels (the cache's, or drawn), made into its cell and handed to the main thread, which
/// puts it into its page on the GPU. A picture too big for a page, one that comes out at another size
/// than packed for, or one that cannot be drawn, is left out: it is drawn as a texture of its own.
/// </summary>
internal static class AtlasBuilder
{
    /// <summary>
    /// Pictures of one build made at once, at most: each being drawn holds its SVG's document and its
    /// pixels, and a new scene's build runs while the old scene is still held. Three keep a first
    /// game's scene changes some 15 MB lower than six did, for a change that comes a little later.
    /// </summary>
    const int MaxSideBySide = 3;

    /// <summary>The build of <paramref name="members"/>, its workers started; null when none of them can be packed.</summary>
    public static AtlasBuild? Start(Sprite[] members, float pixelsPerUnit, int generation, ArtRasterizer raster, ArtCatalog art,
        int workers, Logger log)
    {
        int pad = ArtRasterizer.Pad;
        var sprites = members.Where(m => m.Found && art.PathOf(m.Name) is not null).DistinctBy(m => m.Name, StringComparer.Ordinal).ToArray();
        if (sprites.Length == 0) return null;
        var sizes = sprites.Select(s => ArtRasterizer.PredictSize(s, pixelsPerUnit, pad)).ToArray();
        var (spots, pageSizes) = AtlasPacker.Pack(sizes);
        if (pageSizes.Count == 0) return null;
        var build = new AtlasBuild(generation, pageSizes);
        var stop = build.Stop.Token;
        build.Production = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, sprites.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(workers, 1, MaxSideBySide), CancellationToken = stop }, i =>
                {
                    if (spots[i].Page < 0) return; // too big for a page: drawn on its own
                    build.Room.Wait(stop);
                    bool handed = false;
                    try
                    {
                        using var px = raster.Produce(sprites[i], false, pixelsPerUnit, out int w, out int h, out bool fromCache);
                        if (!fromCache) Interlocked.Increment(ref build.Drawn);
                        if (px is null || (px.Width, px.Height) != sizes[i] || stop.IsCancellationRequested) return; // not the size packed for: drawn on its own
                        var cell = AtlasPacker.Cell(px);
                        AtlasPacker.PutLevel2(build.Level2[spots[i].Page], cell, spots[i].X - AtlasPacker.Gutter, spots[i].Y - AtlasPacker.Gutter);
                        build.Placements[sprites[i].Id] = new AtlasPlacement(sprites[i].Name, spots[i].Page, spots[i].X + pad, spots[i].Y + pad, w, h, px.IsOpaqueInside(pad));
                        build.Cells.Enqueue(new AtlasCell(spots[i].Page, spots[i].X - AtlasPacker.Gutter, spots[i].Y - AtlasPacker.Gutter, cell));
                        handed = true;
                        // Taken after a stop: the one who stopped has drained the queue already.
                        if (stop.IsCancellationRequested) while (build.Cells.TryDequeue(out var late)) late.Pixels.Dispose();
                    }
                    catch (Exception ex) when (ex is not OperationCanceledException)
                    {
                        log.Error($"Art '{sprites[i].Name}': rasterising failed ({ex.GetType().Name}: {ex.Message})");
                    }
                    finally
                    {
                        // A cell handed over gives its room back once it is in its page.
                        if (!handed) build.Room.Release();
                    }
                });
            }
            catch (OperationCanceledException) { }
            catch (Exception ex)
            {
                build.Failed = true;
                log.Error($"Art: an atlas could not be made ({ex.GetType().Name}: {ex.Message}); its pictures are drawn one by one");
            }
        });
        return build;
    }
}
