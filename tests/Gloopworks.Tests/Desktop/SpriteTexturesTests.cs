using Gloopworks.Desktop;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Tests.Desktop;

public sealed class SpriteTexturesTests
{
    [Fact]
    public void After_a_new_size_the_textures_still_at_an_old_size_go_unless_their_new_one_is_on_its_way()
    {
        var log = new Logger();
        var art = new ArtCatalog(null, log);
        var unloaded = new List<uint>();
        using var raster = new ArtRasterizer(art, log, 1);
        var textures = new SpriteTextures(art, raster, log, 80, t => unloaded.Add(t.Id));
        void Put(int id, bool tiled, int generation, int requested)
        {
            ref var slot = ref textures.Get(id, tiled);
            slot.Texture = new Texture2D { Id = (uint)(id * 10 + (tiled ? 1 : 0)) };
            slot.Ready = true;
            slot.Generation = generation;
            slot.Requested = requested;
        }
        Put(1, false, 0, 0); // the old size, not asked for since: goes
        Put(2, false, 1, 1); // already at the new size: stays
        Put(3, true, 0, 0);  // tiled, old, not drawn since: goes
        Put(4, true, 0, 1);  // tiled, old, but its new one is asked for: drawn until that comes
        raster.Generation = 1;

        Assert.Equal(2, textures.ReleaseStale());

        Assert.Equal([10u, 31u], unloaded.Order());
        ref var gone = ref textures.Get(1, false);
        Assert.False(gone.Ready);
        Assert.Equal(-1, gone.Requested); // asked for again the next time it is drawn
        Assert.True(textures.Get(2, false).Ready);
        Assert.True(textures.Get(4, true).Ready);
        Assert.Equal(0, textures.ReleaseStale());
        Assert.Equal(2, textures.Released);
    }
}
