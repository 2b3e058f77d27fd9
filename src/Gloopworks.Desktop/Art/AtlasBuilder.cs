using Gloopworks.Platform;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Makes a group's atlas on workers: read back from the art cache when it was kept before (the pages
/// and their packing, keyed by the pictures' own entries), else each picture's pixels (the cache's or
/// drawn, side by side), packed and copied into pages, which are kept. A picture too big for a page,
/// or one that cannot be drawn, is left out: it is drawn as a texture of its own.
/// </summary>
internal static class AtlasBuilder
{
    /// <summary>
    /// Pictures of one build made at once, at most: each being drawn holds its SVG's document and its
    /// pixels, and a new scene's build runs while the old scene is still held. Three keep a first
    /// game's scene changes some 15 MB lower than six did, for a change that comes a little later.
    /// </summary>
    const int MaxSideBySide = 3;

    public static AtlasBuild? Build(Sprite[] members, float pixelsPerUnit, int generation, ArtRasterizer raster, ArtCatalog art,
        ArtCache? cache, int workers, Logger log)
    {
        int pad = ArtRasterizer.Pad;
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var keys = new List<(string name, string key)>();
        foreach (var m in members)
        {
            if (!m.Found || byName.ContainsKey(m.Name)) continue;
            var path = art.PathOf(m.Name);
            if (path is null) continue;
            try { keys.Add((m.Name, cache?.KeyOfFile(path, pixelsPerUnit, pad) ?? ArtCache.KeyOf(File.ReadAllBytes(path), pixelsPerUnit, pad))); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            byName[m.Name] = m;
        }
        if (keys.Count == 0) return null;
        string atlasKey = ArtCache.AtlasKeyOf(keys);
        if (cache?.TryLoadAtlas(atlasKey) is { } kept)
        {
            var found = new Dictionary<int, AtlasPlacement>();
            foreach (var p in kept.placements)
                if (byName.TryGetValue(p.Name, out var s)) found[s.Id] = p;
            return new AtlasBuild(generation, kept.pages, found, ArtCache.AtlasEntries(atlasKey, kept.pages.Count).ToArray());
        }

        // Packed first, from the sizes the pictures will have: each then goes into its page the moment it
        // is drawn (or read), so a build holds its pages and a few pictures, never all of them at once.
        var sprites = keys.Select(k => byName[k.name]).ToArray();
        var sizes = sprites.Select(s => ArtRasterizer.PredictSize(s, pixelsPerUnit, pad)).ToArray();
        var (spots, pageSizes) = AtlasPacker.Pack(sizes);
        var pages = pageSizes.Select(p => PixelBuffer.Allocate(p.width, p.height, 4, mipmaps: true)).ToList();
        var placed = new AtlasPlacement?[sprites.Length];
        int drawn = 0;
        try
        {
            // A few side by side: each picture being drawn holds its SVG's document and a bitmap or two.
            Parallel.For(0, sprites.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(workers, 1, MaxSideBySide) }, i =>
            {
                if (spots[i].Page < 0) return; // too big for a page: drawn on its own
                try
                {
                    using var px = raster.Produce(sprites[i], false, pixelsPerUnit, out int w, out int h, out bool fromCache);
                    if (!fromCache) Interlocked.Increment(ref drawn);
                    if (px is null || (px.Width, px.Height) != sizes[i]) return; // not the size packed for: drawn on its own
                    AtlasPacker.Put(pages[spots[i].Page], px, spots[i]);
                    placed[i] = new AtlasPlacement(sprites[i].Name, spots[i].Page, spots[i].X + pad, spots[i].Y + pad, w, h, px.IsOpaqueInside(pad));
                }
                catch (Exception ex)
                {
                    log.Error($"Art '{sprites[i].Name}': rasterising failed ({ex.GetType().Name}: {ex.Message})");
                }
            });
            Parallel.ForEach(pages, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, p => p.BuildMips());
            var placements = placed.Where(p => p is not null).Select(p => p!.Value).ToList();
            if (pages.Count == 0 || placements.Count == 0)
            {
                foreach (var p in pages) p.Dispose();
                return null;
            }
            var byId = new Dictionary<int, AtlasPlacement>();
            for (int i = 0; i < sprites.Length; i++)
                if (placed[i] is { } p) byId[sprites[i].Id] = p;
            cache?.StoreAtlas(atlasKey, pages, placements);
            return new AtlasBuild(generation, pages, byId, cache is null ? [] : ArtCache.AtlasEntries(atlasKey, pages.Count).ToArray()) { Drawn = drawn };
        }
        catch
        {
            foreach (var p in pages) p.Dispose();
            throw;
        }
    }
}
