/*
 * Checks the rectangle that Letterbox.Fit places in a window for a 1280 x 800 view, and the
 * mapping from window points into that view. Fit comes first; ToView, Contains and ClampToView
 * then work on the box it returns. Sizes that are zero, negative or NaN must still give finite
 * results.
 */
using Gloopworks.Desktop;

namespace Gloopworks.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// The tighter side sets the scale and the rest is split evenly. For 1600 x 800 the width is
    /// 800 * 1.6 = 1280, leaving 160 on each side; for 1000 x 1300 the height is 1000 / 1.6 = 625,
    /// leaving 337.5 above and below.
    /// </summary>
    [Theory]
    // window w, h -> view x, y, w, h
    [InlineData(1280, 800, 0, 0, 1280, 800)]      // exact
    [InlineData(640, 400, 0, 0, 640, 400)]        // exact, smaller
    [InlineData(1600, 800, 160, 0, 1280, 800)]    // wide: bars left and right
    [InlineData(1920, 1080, 96, 0, 1728, 1080)]   // wide
    [InlineData(1000, 1300, 0, 337.5, 1000, 625)] // tall: bars above and below
    [InlineData(1280, 1024, 0, 112, 1280, 800)]   // tall
    public void The_view_keeps_its_shape_centred_in_the_window(float ww, float wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
        Assert.Equal(1.6, box.Width / box.Height, 3);
    }

    /// <summary>
    /// Subtract the box's corner, then scale to 1280 across. In the 1000 x 1300 window, 950 becomes
    /// 950 * 1.28 = 1216 and 377 becomes (377 - 337.5) * 1.28 = 50.56.
    /// </summary>
    [Theory]
    // window w, h, window point -> view point (logical 1280 x 800)
    [InlineData(1280, 800, 0, 0, 0, 0)]
    [InlineData(1280, 800, 1160, 44, 1160, 44)]
    [InlineData(1600, 800, 160, 0, 0, 0)]
    [InlineData(1600, 800, 1440, 800, 1280, 800)]
    [InlineData(1600, 800, 1320, 44, 1160, 44)]
    [InlineData(1000, 1300, 950, 377, 1216, 50.56)]
    [InlineData(1000, 1300, 500, 650, 640, 400)]
    [InlineData(640, 400, 320, 200, 640, 400)]
    public void Window_pixels_map_to_view_pixels(float ww, float wh, float px, float py, float vx, float vy)
    {
        var (x, y) = Letterbox.Fit(ww, wh).ToView(px, py);
        Assert.Equal(vx, x, 2);
        Assert.Equal(vy, y, 2);
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_view_and_clamp_onto_its_edge()
    {
        var wide = Letterbox.Fit(1600, 800);
        Assert.False(wide.Contains(100, 400));
        Assert.False(wide.Contains(1500, 400));
        Assert.True(wide.Contains(160, 400));
        Assert.False(wide.Contains(1440, 400)); // the right edge is the first bar pixel
        // ToView does not clamp: 100 lies 60 pixels left of the box and comes out negative, so
        // callers can tell a bar from the edge until they clamp.
        var (x, y) = wide.ToView(100, 400);
        Assert.True(x < 0);
        Assert.Equal((0f, 400f), wide.ClampToView(x, y));

        var tall = Letterbox.Fit(1000, 1300);
        Assert.False(tall.Contains(500, 100));
        Assert.Equal((640f, 800f), tall.ClampToView(640, 1200));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 300)]
    [InlineData(float.NaN, 800)]
    public void A_minimised_window_gives_a_usable_view(float ww, float wh)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.True(box.Width > 0 && box.Height > 0);
        var (x, y) = box.ToView(0, 0);
        Assert.True(float.IsFinite(x) && float.IsFinite(y));
    }
}
