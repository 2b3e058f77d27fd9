/*
 * Checks RaylibRenderer.LastCovering, which returns the index of the last list entry that hides
 * everything beneath it, or -1 when there is none. Each test builds a draw list by hand and sets
 * the texture slots' flags directly, so neither a window nor a loaded texture is needed.
 */
using Gloopworks.Desktop;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Desktop;

/// <summary>What the renderer may leave undrawn: only what an opaque picture covering the whole view hides.</summary>
public sealed class RaylibRendererTests
{
    /// <summary>
    /// Each name selects one change to the backdrop in the test below; the number is the backdrop's
    /// index in the draw list, or -1 when that change stops it from covering.
    /// </summary>
    public static TheoryData<string, int> Backdrops => new()
    {
        { "opaque, the whole view", 1 },
        { "larger than the view", 1 },
        { "turned", -1 },
        { "see-through tint", -1 },
        { "a picture with holes", -1 },
        { "short of the view", -1 },
        { "cut to a part", -1 },
        { "its texture not in yet", -1 },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Only_an_opaque_picture_over_the_whole_view_hides_what_is_under_it(string backdrop, int expected)
    {
        var log = new Logger();
        var art = new ArtCatalog(null, log);
        using var raster = new ArtRasterizer(art, log, 1);
        var textures = new SpriteTextures(art, raster, log, 80, _ => { });
        var under = art.Get("under");
        var back = art.Get("back");
        var list = new DrawList();
        // Index 0 lies under the backdrop and index 2 over it. Both are 2 x 2 and too small to
        // cover the view, so only index 1 can be the answer.
        list.AddSprite(DrawSpace.World, 0, 0, under, 0, 0, 2, 2, Color.White);
        // The view is 16 x 10 world units round the camera at 0, 0.
        float w = backdrop switch { "larger than the view" => 20, "short of the view" => 15.9f, _ => 16 };
        list.AddSprite(DrawSpace.World, 0, 1, back, 0, 0, w, 10, backdrop == "see-through tint" ? Color.White.WithAlpha(0.9f) : Color.White,
            rotation: backdrop == "turned" ? 3 : 0);
        // The entry is altered in place in the list, and half its width no longer reaches across
        // the view.
        if (backdrop == "cut to a part") list[1].ClipW = 0.5f;
        list.AddSprite(DrawSpace.World, 0, 2, under, 0, 0, 2, 2, Color.White);
        foreach (var s in new[] { under, back })
        {
            // Taken by ref so that the flags land in the table LastCovering reads. The small
            // picture is always ready and opaque, which leaves the backdrop as the only variable.
            ref var slot = ref textures.Get(s.Id, false);
            slot.Ready = s != back || backdrop != "its texture not in yet";
            slot.Opaque = s != back || backdrop != "a picture with holes";
        }

        Assert.Equal(expected, RaylibRenderer.LastCovering(list, Letterbox.Fit(1280, 800), textures));
    }

    [Fact]
    public void Of_two_backdrops_the_later_hides_the_earlier_and_letterbox_bars_do_not_count()
    {
        var log = new Logger();
        var art = new ArtCatalog(null, log);
        using var raster = new ArtRasterizer(art, log, 1);
        var textures = new SpriteTextures(art, raster, log, 80, _ => { });
        var back = art.Get("back");
        ref var slot = ref textures.Get(back.Id, false);
        slot.Ready = slot.Opaque = true;
        var list = new DrawList();
        list.AddSprite(DrawSpace.World, 0, 0, back, 0, 0, 16, 10, Color.White);
        // In canvas space the view measures 1280 x 800, so this entry covers it just as the 16 x
        // 10 one does in world space, and the later index wins.
        list.AddSprite(DrawSpace.Canvas, 1, 0, back, 0, 0, 1280, 800, Color.White);

        Assert.Equal(1, RaylibRenderer.LastCovering(list, Letterbox.Fit(1280, 800), textures));
        // In a wider window the view is letterboxed: the pictures still cover the view itself.
        Assert.Equal(1, RaylibRenderer.LastCovering(list, Letterbox.Fit(2000, 800), textures));
    }
}
