using System.Diagnostics;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// The textures of the art by sprite id, on the main thread: asks the rasteriser for what a draw list
/// uses, uploads finished pictures as they come, and swaps in sharper (or smaller) ones after the
/// window's size has changed a lot. A picture without a texture yet is simply not drawn. Once all the
/// pictures of a new size are in, the textures still at an old size are let go (a picture that is
/// drawn again is asked for again), so resizing the window back and forth does not pile them up.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly ArtCatalog art;
    readonly ArtRasterizer raster;
    readonly Logger log;
    readonly Action<Texture2D> unload;
    bool releasePending;
    SpriteTexture[] plain = new SpriteTexture[256];
    SpriteTexture[] tiled = new SpriteTexture[64];
    Sprite?[] byId = new Sprite?[256];

    /// <param name="unload">Frees a texture (the GPU's unload; tests pass their own).</param>
    public SpriteTextures(ArtCatalog art, ArtRasterizer raster, Logger log, float pixelsPerUnit, Action<Texture2D>? unload = null)
    {
        this.art = art;
        this.raster = raster;
        this.log = log;
        this.unload = unload ?? Raylib.UnloadTexture;
        PixelsPerUnit = pixelsPerUnit;
        for (int i = 0; i < plain.Length; i++) plain[i].Requested = -1;
        for (int i = 0; i < tiled.Length; i++) tiled[i].Requested = -1;
    }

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

    /// <summary>Starts rasterising everything again at a new density; the old textures draw until the new ones arrive.</summary>
    public void ChangeDensity(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        raster.Generation++;
        raster.QueueFolder(pixelsPerUnit);
        releasePending = true;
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
                if (!slot.Ready || slot.Generation >= gen || slot.Requested >= gen) continue;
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
        int count = 0;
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
            var image = new Image
            {
                Data = pixels.Data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = pixels.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            pixels.Dispose();
            if (texture.Id == 0)
            {
                log.Error($"Art '{job.Sprite.Name}': the texture could not be made ({image.Width} x {image.Height})");
                if (!slot.Ready) slot.Failed = true;
                continue;
            }
            // The mip chain (made on the worker) keeps pictures drawn smaller than their pixels smooth.
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, job.Tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
            if (slot.Ready) unload(slot.Texture);
            slot.Texture = texture;
            slot.Ready = true;
            slot.Opaque = r.Opaque;
            slot.Generation = job.Generation;
            if (slot.Requested < job.Generation) slot.Requested = job.Generation;
            slot.SourceX = r.Pad;
            slot.SourceY = r.Pad;
            slot.SourceWidth = r.ContentWidth;
            slot.SourceHeight = r.ContentHeight;
            Uploaded++;
            count++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
        }
        if (releasePending && raster.SweptGeneration == raster.Generation && !raster.HasFinished)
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

    public void Dispose()
    {
        foreach (var table in new[] { plain, tiled })
            for (int i = 0; i < table.Length; i++)
                if (table[i].Ready) { unload(table[i].Texture); table[i].Ready = false; }
    }
}
