using Gloopworks.Platform;

namespace Gloopworks.Desktop;

/// <summary>
/// Makes a group's atlas on workers: read back from the art cache when it was kept before (the pages
/// and their packing, keyed by the pictures' own entries), else each picture's pixels (the cache's or
/// drawn, side by side), packed and copied into pages, which are kept. A picture too big for a page,
/// or one that cannot be drawn, is left out: it is drawn as a texture of its own.
/// </summary>
internal static class AtlasBuilder
{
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
            try { keys.Add((m.Name, ArtCache.KeyOf(File.ReadAllBytes(path), pixelsPerUnit, pad))); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            byName[m.Name] = m;
        }
        if (keys.Count == 0) return null;
        string atlasKey = ArtCache.AtlasKeyOf(keys);
        if (cache?.TryLoadAtlas(atlasKey) is { } kept)
        {
            var placed = new Dictionary<int, AtlasPlacement>();
            foreach (var p in kept.placements)
                if (byName.TryGetValue(p.Name, out var s)) placed[s.Id] = p;
            return new AtlasBuild(generation, kept.pages, placed, cache.AtlasEntries(atlasKey, kept.pages.Count).ToArray());
        }

        var sprites = keys.Select(k => byName[k.name]).ToArray();
        var pixels = new PixelBuffer?[sprites.Length];
        var sizes = new (int w, int h)[sprites.Length];
        var content = new (int w, int h)[sprites.Length];
        Parallel.For(0, sprites.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, i =>
        {
            try
            {
                var px = raster.Produce(sprites[i], false, pixelsPerUnit, out int w, out int h, out _);
                if (px is null) return;
                if (!AtlasPacker.Fits(px.Width, px.Height)) { px.Dispose(); return; }
                pixels[i] = px;
                sizes[i] = (px.Width, px.Height);
                content[i] = (w, h);
            }
            catch (Exception ex)
            {
                log.Error($"Art '{sprites[i].Name}': rasterising failed ({ex.GetType().Name}: {ex.Message})");
            }
        });
        try
        {
            var (spots, pageSizes) = AtlasPacker.Pack(sizes.Select((s, i) => pixels[i] is null ? (0, 0) : s).ToArray());
            var pages = new List<PixelBuffer>();
            var opaque = new bool[sprites.Length];
            for (int page = 0; page < pageSizes.Count; page++)
            {
                var (pw, ph) = pageSizes[page];
                var on = Enumerable.Range(0, sprites.Length).Where(i => pixels[i] is not null && spots[i].Page == page).ToArray();
                pages.Add(AtlasPacker.Compose(pw, ph, on.Select(i => (pixels[i]!, spots[i]))));
                // Each picture's own pixels go as soon as they are in their page: the build holds a page's worth at most twice.
                foreach (var i in on)
                {
                    opaque[i] = pixels[i]!.IsOpaqueInside(pad);
                    pixels[i]!.Dispose();
                }
            }
            var placements = new List<AtlasPlacement>();
            var byId = new Dictionary<int, AtlasPlacement>();
            for (int i = 0; i < sprites.Length; i++)
            {
                if (pixels[i] is null || spots[i].Page < 0) continue;
                var p = new AtlasPlacement(sprites[i].Name, spots[i].Page, spots[i].X + pad, spots[i].Y + pad, content[i].w, content[i].h, opaque[i]);
                placements.Add(p);
                byId[sprites[i].Id] = p;
            }
            if (pages.Count == 0) return null;
            cache?.StoreAtlas(atlasKey, pages, placements);
            return new AtlasBuild(generation, pages, byId, cache?.AtlasEntries(atlasKey, pages.Count).ToArray() ?? []);
        }
        finally
        {
            foreach (var px in pixels) px?.Dispose();
        }
    }
}
