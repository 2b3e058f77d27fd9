using System.Diagnostics;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// The textures of the art by sprite id, on the main thread. The pictures of the scene on show, of the
/// shared set and (while the loading bar runs) of the next scene are held as atlases, a few pages per
/// group, each picture made on a worker (<see cref="AtlasBuilder"/>) and put into its page on the GPU
/// here, so no page is ever whole in memory beside its texture; consecutive quads share a texture and batch;
/// every other group is let go once a new scene has drawn its first complete frame. A picture a draw
/// list uses that no group has (the start screen's before its atlas is in, a tiled one, one a scene
/// names only later) is asked of the rasteriser and gets a texture of its own. A picture without a
/// texture yet is simply not drawn (the host holds the last complete frame instead). After the
/// window's size has changed a lot the groups are made again at the new size, the old pages drawing
/// until the new ones are in; own textures still at an old size are let go then too.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly ArtCatalog art;
    readonly ArtRasterizer raster;
    readonly Logger log;
    readonly Action<Texture2D> unload;
    readonly ArtCache? cache;
    readonly int workers;
    readonly Dictionary<string, AtlasGroup> groups = new(StringComparer.Ordinal);
    readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    string[] order = [];
    readonly ScenePictureLists lists;
    bool releasePending;
    SpriteTexture[] plain = new SpriteTexture[256];
    SpriteTexture[] tiled = new SpriteTexture[64];
    Sprite?[] byId = new Sprite?[256];

    /// <param name="unload">Frees a texture (the GPU's unload; tests pass their own).</param>
    /// <param name="upload">Makes a texture of pixels, tiled or clamped (the GPU's upload; tests pass their own).</param>
    /// <param name="pages">Makes, fills and finishes atlas pages (the GPU's; tests pass their own).</param>
    public SpriteTextures(ArtCatalog art, ArtRasterizer raster, Logger log, float pixelsPerUnit, Action<Texture2D>? unload = null,
        ArtCache? cache = null, int workers = 1, Func<PixelBuffer, bool, Texture2D>? upload = null, AtlasPages? pages = null)
    {
        this.pages = pages ?? AtlasPages.Gpu;
        this.art = art;
        this.raster = raster;
        this.log = log;
        this.unload = unload ?? Raylib.UnloadTexture;
        this.upload = upload ?? GpuUpload;
        this.cache = cache;
        this.workers = workers;
        lists = new ScenePictureLists(cache?.Folder, log);
        largestPixelsPerUnit = pixelsPerUnit;
        PixelsPerUnit = pixelsPerUnit;
        for (int i = 0; i < plain.Length; i++) plain[i].Requested = -1;
        for (int i = 0; i < tiled.Length; i++) tiled[i].Requested = -1;
    }

    readonly Func<PixelBuffer, bool, Texture2D> upload;
    readonly AtlasPages pages;
    float largestPixelsPerUnit;

    /// <summary>Whether pictures are packed into atlases (off: each has a texture of its own, as a check of what atlases draw).</summary>
    public bool AtlasesOn { get; init; } = true;
    /// <summary>Whether atlases are made yet (the host starts them once the first frame is up, which they would only slow).</summary>
    public bool AtlasesStarted { get; private set; }
    /// <summary>The scenes the next start needs first (start screen, menu, resume scene): the cache's trim keeps them last.</summary>
    public IReadOnlyList<string> FirstNeeds { get; set; } = [];
    /// <summary>Own textures and atlas pages on the GPU now.</summary>
    public int TextureCount
    {
        get
        {
            int n = groups.Values.Sum(g => g.Pages.Count + (g.Building?.PageTextures.Count ?? 0));
            foreach (var table in new[] { plain, tiled })
                foreach (ref readonly var slot in table.AsSpan()) if (slot.Ready && slot.Group is null) n++;
            return n;
        }
    }

    /// <summary>What the atlas pages and own textures on the GPU take now, their mip levels included (bytes).</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var g in groups.Values)
            {
                foreach (var page in g.Pages) sum += GlTextures.Bytes(page);
                if (g.Building is { } b) foreach (var page in b.PageTextures) sum += GlTextures.Bytes(page);
            }
            foreach (var table in new[] { plain, tiled })
                foreach (ref readonly var slot in table.AsSpan()) if (slot.Ready && slot.Group is null) sum += GlTextures.Bytes(slot.Texture);
            return sum;
        }
    }

    /// <summary>The own textures held now, by picture (a check of what is left beside the atlases).</summary>
    public IEnumerable<string> OwnTextures()
    {
        foreach (var isTiled in new[] { false, true })
        {
            var table = isTiled ? tiled : plain;
            for (int i = 0; i < table.Length; i++)
                if (table[i].Ready && table[i].Group is null)
                    yield return $"{SpriteOf(i)?.Name ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(isTiled ? " (tiled)" : "")} {table[i].Texture.Width}x{table[i].Texture.Height}";
        }
    }

    /// <summary>The groups held now (the shared set's name is <see cref="AtlasGroup.Shared"/>).</summary>
    public IReadOnlyCollection<string> Held => groups.Keys;

    /// <summary>Pixels per world unit the art is (being) rasterised at.</summary>
    public float PixelsPerUnit { get; private set; }
    public int Uploaded { get; private set; }

    public ref SpriteTexture Get(int id, bool isTiled)
    {
        ref var table = ref isTiled ? ref tiled : ref plain;
        if ((uint)id >= (uint)table.Length) Grow(ref table, id);
        return ref table[id];
    }

    static void Grow(ref SpriteTexture[] table, int id)
    {
        int old = table.Length;
        Array.Resize(ref table, Math.Max(id + 1, old * 2));
        for (int i = old; i < table.Length; i++) table[i].Requested = -1;
    }

    /// <summary>Asks for every picture the list uses that has no texture at the current density yet.</summary>
    public void RequestFor(DrawList list)
    {
        int gen = raster.Generation;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Sprite || c.ArtId <= 0) continue;
            bool isTiled = IsTiled(in c);
            ref var slot = ref Get(c.ArtId, isTiled);
            if (slot.Requested >= gen || slot.Failed) continue;
            // A picture a group is being made with comes with it (or after it, if the group leaves it out).
            if (!isTiled && Awaited(c.ArtId)) continue;
            slot.Requested = gen;
            var sprite = SpriteOf(c.ArtId);
            if (sprite is null || !sprite.Found) { slot.Failed = true; continue; }
            raster.RequestNow(sprite, isTiled, PixelsPerUnit);
        }
    }

    /// <summary>Whether every picture the list uses is on the GPU (or never will be).</summary>
    public bool AllReady(DrawList list)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Sprite || c.ArtId <= 0) continue;
            ref var slot = ref Get(c.ArtId, IsTiled(in c));
            if (!slot.Ready && !slot.Failed) return false;
        }
        return true;
    }

    public static bool IsTiled(in DrawCommand c) => c.TilesX > 0 && c.TilesY > 0;

    Sprite? SpriteOf(int id)
    {
        if (id < byId.Length && byId[id] is { } known) return known;
        // A sprite the catalog made since the last look: refresh the table (only when new ids appear).
        foreach (var s in art.All)
        {
            if (s.Id >= byId.Length) Array.Resize(ref byId, Math.Max(s.Id + 1, byId.Length * 2));
            byId[s.Id] = s;
        }
        return id < byId.Length ? byId[id] : null;
    }

    /// <summary>Starts making the held groups again at a new density; the old textures draw until the new ones arrive.</summary>
    public void ChangeDensity(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        largestPixelsPerUnit = MathF.Max(largestPixelsPerUnit, pixelsPerUnit);
        raster.Generation++;
        foreach (var g in groups.Values) StartBuild(g);
        NextBuild();
        releasePending = true;
    }

    bool Awaited(int id)
    {
        foreach (var g in groups.Values)
            if (g.IsBuilding && g.MemberIds.Contains(id)) return true;
        return false;
    }

    /// <summary>From now on the groups are made as atlases (and the held ones start).</summary>
    public void StartAtlases()
    {
        if (AtlasesStarted || !AtlasesOn) return;
        AtlasesStarted = true;
        MakeGroups();
    }

    /// <summary>
    /// The scenes to hold: the one on show and, while the loading bar or a change runs, the next one
    /// (null: none), beside the shared set. A group not held yet is made now; the others stay until
    /// <see cref="LetGo"/>.
    /// </summary>
    public void Hold(string scene, string? next)
    {
        wanted.Clear();
        wanted.Add(AtlasGroup.Shared);
        wanted.Add(scene);
        if (next is not null) wanted.Add(next);
        order = next is null ? [scene, AtlasGroup.Shared] : [scene, AtlasGroup.Shared, next];
        lists.Learn(scene, art.NamesOf(scene));
        if (AtlasesStarted) MakeGroups();
    }

    /// <summary>The groups held and not made yet, queued (their pictures looked up only now: start-up does not wait for it).</summary>
    void MakeGroups()
    {
        foreach (var name in order)
        {
            if (groups.ContainsKey(name)) continue;
            var names = name == AtlasGroup.Shared ? art.SharedNames() : lists.Of(name).Where(n => !ArtCatalog.IsShared(n) && !ArtCatalog.IsOnDemand(n));
            var members = names.Distinct(StringComparer.Ordinal).Select(art.Peek).Where(s => s.Found).ToArray();
            if (members.Length == 0) continue;
            var g = new AtlasGroup(name, members);
            groups[name] = g;
            g.BuildingGeneration = raster.Generation;
            // The first scene's pictures are up on their own already (its first frame does not wait for
            // an atlas): a page of the same pictures would only hold them twice for a while.
            if (members.All(m => OwnTextureNow(m.Id))) { g.Generation = raster.Generation; continue; }
            g.Queued = true;
        }
        NextBuild();
    }

    bool OwnTextureNow(int id)
    {
        ref var slot = ref Get(id, false);
        return slot.Ready && slot.Group is null && slot.Generation == raster.Generation;
    }

    /// <summary>Whether every group held is in at the current density (nothing is being made).</summary>
    public bool GroupsReady => groups.Values.All(g => !g.IsBuilding && (g.Generation == raster.Generation || !AtlasesStarted));

    /// <summary>Queues a group's build at the current density (its turn comes in <see cref="NextBuild"/>).</summary>
    void StartBuild(AtlasGroup g)
    {
        if (!AtlasesStarted) return;
        Drop(g);
        g.BuildingGeneration = raster.Generation;
        g.Queued = true;
        NextBuild();
    }

    /// <summary>Starts the next queued build when none runs: the scene on show first, then the shared set, then the next scene.</summary>
    void NextBuild()
    {
        if (groups.Values.Any(h => h.Building is not null)) return;
        var g = order.Select(n => groups.GetValueOrDefault(n)).FirstOrDefault(h => h is { Queued: true })
            ?? groups.Values.FirstOrDefault(h => h.Queued);
        if (g is null) return;
        g.Queued = false;
        int gen = raster.Generation;
        float ppu = PixelsPerUnit;
        var members = g.Members;
        g.BuildingGeneration = gen;
        g.Building = AtlasBuilder.Start(members, ppu, gen, raster, art, workers, log);
        // Nothing to pack: its pictures are asked for one by one.
        if (g.Building is null) g.Generation = gen;
    }

    /// <summary>Stops a group's build under way, its cells and its half-filled pages let go.</summary>
    void Drop(AtlasGroup g)
    {
        if (g.Building is not { } build) return;
        g.Building = null;
        build.Dispose();
        foreach (var t in build.PageTextures) unload(t);
        build.PageTextures.Clear();
    }

    /// <summary>
    /// Lets go of every group not held any more and of the own textures that neither the list on show
    /// uses nor a held group will replace. Call once a new scene has drawn its first complete frame.
    /// Returns how many textures went.
    /// </summary>
    public int LetGo(DrawList shown)
    {
        int count = 0;
        foreach (var name in groups.Keys.Where(n => !wanted.Contains(n)).ToArray())
        {
            var g = groups[name];
            groups.Remove(name);
            count += g.Pages.Count;
            Release(g);
        }
        var used = new HashSet<(int, bool)>();
        foreach (ref readonly var c in shown.Items)
            if (c.Kind == DrawKind.Sprite && c.ArtId > 0) used.Add((c.ArtId, IsTiled(in c)));
        foreach (var isTiled in new[] { false, true })
        {
            var table = isTiled ? tiled : plain;
            for (int i = 0; i < table.Length; i++)
            {
                ref var slot = ref table[i];
                if (!slot.Ready || slot.Group is not null || used.Contains((i, isTiled))) continue;
                unload(slot.Texture);
                slot = default;
                slot.Requested = -1;
                count++;
            }
        }
        Released += count;
        lists.Save();
        return count;
    }

    void Release(AtlasGroup g)
    {
        for (int i = 0; i < plain.Length; i++)
        {
            ref var slot = ref plain[i];
            if (slot.Group != g) continue;
            // Another group held may have the same picture: it is drawn from there.
            var other = groups.Values.FirstOrDefault(h => h.Generation >= 0 && h.Pages.Count > 0 && h.Placements.ContainsKey(i));
            if (other is not null) Place(ref slot, other, other.Placements[i]);
            else { slot = default; slot.Requested = -1; }
        }
        foreach (var t in g.Pages) unload(t);
        g.Pages.Clear();
        g.Placements.Clear();
        Drop(g);
        g.Queued = false;
    }

    static void Place(ref SpriteTexture slot, AtlasGroup g, AtlasPlacement p) =>
        Fill(ref slot, g.Pages[p.Page], g, p.Opaque, g.Generation, p.X, p.Y, p.Width, p.Height);

    /// <summary>A slot drawn from <paramref name="texture"/> (a page of <paramref name="group"/>, or its own when null), the picture at the rectangle given.</summary>
    static void Fill(ref SpriteTexture slot, Texture2D texture, AtlasGroup? group, bool opaque, int generation, float x, float y, float w, float h)
    {
        slot.Texture = texture;
        slot.Group = group;
        slot.Ready = true;
        slot.Failed = false;
        slot.Opaque = opaque;
        slot.Generation = generation;
        if (slot.Requested < generation) slot.Requested = generation;
        slot.SourceX = x;
        slot.SourceY = y;
        slot.SourceWidth = w;
        slot.SourceHeight = h;
    }

    /// <summary>
    /// Puts the cells the workers have made into their pages on the GPU (on the main thread), until
    /// <paramref name="budgetMs"/> has gone; once every cell is in, finishes the pages (mips, filter),
    /// one a call, and the group switches to them.
    /// </summary>
    int TakeBuilds(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        int count = 0;
        foreach (var g in groups.Values)
        {
            if (g.Building is not { } build) continue;
            if (build.Generation != raster.Generation) { Drop(g); continue; }
            if (build.Failed && build.Production.IsCompleted)
            {
                // Without an atlas the pictures are asked for one by one.
                Drop(g);
                g.Generation = g.BuildingGeneration;
                continue;
            }
            if (build.PageTextures.Count == 0 && !MakePages(g, build)) continue;
            while (build.Cells.TryDequeue(out var cell))
            {
                pages.Put(build.PageTextures[cell.Page], cell);
                cell.Pixels.Dispose();
                build.Room.Release();
                count++;
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) return count;
            }
            if (!build.AllCellsTaken) return count;
            if (build.PagesFinished < build.PageTextures.Count)
            {
                long at = Stopwatch.GetTimestamp();
                var page = pages.Finish(build.PageTextures[build.PagesFinished], build.Level2[build.PagesFinished]);
                build.PageTextures[build.PagesFinished++] = page;
                log.Info($"Art: page {page.Width} x {page.Height} of '{g.Name}' finished in {Stopwatch.GetElapsedTime(at).TotalMilliseconds:0.0} ms");
                // One page a frame: the rest follow on the next ones.
                return count;
            }
            SwitchPages(g, build);
        }
        NextBuild();
        return count;
    }

    /// <summary>The build's pages on the GPU, empty; false (the build dropped, its pictures asked for one by one) when one cannot be made.</summary>
    bool MakePages(AtlasGroup g, AtlasBuild build)
    {
        foreach (var (w, h) in build.PageSizes)
        {
            var t = pages.Make(w, h);
            if (t.Id == 0)
            {
                log.Error($"Art: an atlas page of '{g.Name}' could not be made ({w} x {h}); its pictures are drawn one by one");
                Drop(g);
                g.Generation = g.BuildingGeneration;
                return false;
            }
            build.PageTextures.Add(t);
        }
        return true;
    }

    void SwitchPages(AtlasGroup g, AtlasBuild build)
    {
        var old = g.Pages.ToArray();
        g.Pages.Clear();
        g.Pages.AddRange(build.PageTextures);
        build.PageTextures.Clear();
        g.Building = null;
        build.Dispose();
        g.Placements.Clear();
        g.Generation = build.Generation;
        foreach (var (id, p) in build.Placements)
        {
            if (p.Page >= g.Pages.Count || g.Pages[p.Page].Id == 0) continue;
            g.Placements[id] = p;
            ref var slot = ref Get(id, false);
            if (slot.Ready && slot.Group is null) unload(slot.Texture);
            Place(ref slot, g, p);
        }
        // What this group drew from its old pages and no longer has: asked for again on its own.
        for (int i = 0; i < plain.Length; i++)
        {
            ref var slot = ref plain[i];
            if (slot.Group == g && !g.Placements.ContainsKey(i)) { slot = default; slot.Requested = -1; }
        }
        foreach (var t in old) unload(t);
        log.Info($"Art: the atlas of '{(g.Name.Length == 0 ? "the shared set" : g.Name)}' is up: {g.Placements.Count} of its {g.Members.Length} pictures on {g.Pages.Count} pages ({string.Join(", ", g.Pages.Select(t => $"{t.Width} x {t.Height}"))})");
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            TrimCache();
            NativeHeap.Trim();
        }, null);
    }

    /// <summary>
    /// Trims the art cache to what a whole game takes at the largest size the window has had (its
    /// pictures: the atlases are filled from them), keeping what the next start needs first. On a worker.
    /// </summary>
    void TrimCache()
    {
        if (cache is null) return;
        try
        {
            var keep = new HashSet<string>(StringComparer.Ordinal);
            var first = FirstNeeds.ToArray();
            // What the next start needs first: the pictures of its first scenes and of the shared set.
            float ppu = PixelsPerUnit;
            foreach (var name in first.SelectMany(lists.Of).Concat(art.SharedNames()).Distinct(StringComparer.Ordinal))
                if (art.PathOf(name) is { } path && File.Exists(path))
                    keep.Add(cache.KeyOfFile(path, ppu, ArtRasterizer.Pad));
            cache.ReportProblems();
            cache.Trim(ArtCache.LimitFor(art, lists.LargestPixelsPerUnit(largestPixelsPerUnit)), keep);
        }
        catch (Exception ex)
        {
            log.Warning($"Art cache: trimming failed ({ex.GetType().Name}: {ex.Message})");
        }
    }

    /// <summary>Textures let go since the start (pictures of an old size).</summary>
    public int Released { get; private set; }

    /// <summary>
    /// Lets go of every texture at an older density that is not waiting for its new one: called once
    /// the new density's folder sweep is in. Returns how many went.
    /// </summary>
    public int ReleaseStale()
    {
        int gen = raster.Generation, count = 0;
        foreach (var table in new[] { plain, tiled })
            for (int i = 0; i < table.Length; i++)
            {
                ref var slot = ref table[i];
                if (!slot.Ready || slot.Group is not null || slot.Generation >= gen || slot.Requested >= gen) continue;
                unload(slot.Texture);
                slot = default;
                slot.Requested = -1;
                count++;
            }
        Released += count;
        return count;
    }

    /// <summary>Uploads finished pictures until the queue is empty or <paramref name="budgetMs"/> has gone.</summary>
    public unsafe int Upload(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        int count = TakeBuilds(budgetMs);
        while (raster.TryTakeFinished(out var r))
        {
            var job = r.Job;
            ref var slot = ref Get(job.Sprite.Id, job.Tiled);
            var pixels = r.Pixels;
            if (pixels is null)
            {
                if (!slot.Ready) slot.Failed = true;
                continue;
            }
            if (slot.Ready && job.Generation < slot.Generation)
            {
                pixels.Dispose();
                continue;
            }
            // A picture its atlas has brought in meanwhile stays in the atlas.
            if (slot.Ready && slot.Group is not null && slot.Generation >= job.Generation)
            {
                pixels.Dispose();
                continue;
            }
            var texture = upload(pixels, job.Tiled);
            int width = pixels.Width, height = pixels.Height;
            pixels.Dispose();
            if (texture.Id == 0)
            {
                log.Error($"Art '{job.Sprite.Name}': the texture could not be made ({width} x {height})");
                if (!slot.Ready) slot.Failed = true;
                continue;
            }
            if (slot.Ready && slot.Group is null) unload(slot.Texture);
            Fill(ref slot, texture, null, r.Opaque, job.Generation, r.Pad, r.Pad, r.ContentWidth, r.ContentHeight);
            Uploaded++;
            count++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
        }
        if (releasePending && groups.Values.All(g => !g.IsBuilding) && !raster.HasFinished)
        {
            // The new size is all in: what is left at an old size goes, and the memory it held with it.
            // The managed heap too: the SVG reader leaves much behind after a whole folder (a moment, once per resize).
            releasePending = false;
            long t0 = Stopwatch.GetTimestamp();
            int released = ReleaseStale();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
            log.Info($"Art: the pictures of the new size are in; {released} old textures let go, memory given back in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
        }
        return count;
    }

    /// <summary>The GPU's upload: the mip chain (made on the worker) keeps pictures drawn smaller than their pixels smooth.</summary>
    static unsafe Texture2D GpuUpload(PixelBuffer pixels, bool isTiled)
    {
        var image = new Image
        {
            Data = pixels.Data,
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = pixels.Levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return texture;
        // The atlas pages' filter (bilinear from the nearest mip level): both draw alike.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, isTiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var table in new[] { plain, tiled })
            for (int i = 0; i < table.Length; i++)
                if (table[i].Ready && table[i].Group is null) { unload(table[i].Texture); table[i].Ready = false; }
        foreach (var g in groups.Values.ToArray()) Release(g);
        groups.Clear();
        lists.Save();
    }
}
