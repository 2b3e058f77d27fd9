/*
 * Checks the pixel work on pictures: PixelBuffer's chain of ever smaller levels, and EdgeBleed,
 * which gives empty pixels a colour from their neighbours while their alpha stays 0. The buffers
 * are disposed by each test; EdgeBleed changes the array it is given.
 */
using Gloopworks.Desktop;

namespace Gloopworks.Tests.Desktop;

public sealed class PixelTests
{
    /// <summary>
    /// Each side halves rounding down but never below 1, and Bytes adds up all levels at 4 bytes a
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 4 * 4 + 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)] // 5x3, 2x1, 1x1
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    public void The_mip_chain_halves_down_to_one_pixel(int w, int h, int levels, long bytes)
    {
        using var b = PixelBuffer.Allocate(w, h, 4, mipmaps: true);
        Assert.Equal(levels, b.Levels);
        Assert.Equal(bytes, b.Bytes);
        using var flat = PixelBuffer.Allocate(w, h, 4, mipmaps: false);
        Assert.Equal(1, flat.Levels);
    }

    [Fact]
    public void Each_level_averages_two_by_two_blocks()
    {
        // Two bytes a pixel make level 0 eight bytes long, so level 1 starts at index 8. Adding 2
        // before dividing by 4 rounds to nearest: 557 / 4 gives 139, where 555 / 4 would give 138.
        using var b = PixelBuffer.Allocate(2, 2, 2, mipmaps: true);
        byte[] level0 = [255, 0, 255, 100, 255, 200, 255, 255];
        level0.CopyTo(b.Level0);
        b.BuildMips();
        Assert.Equal(255, b.AllLevels[8]);
        Assert.Equal((0 + 100 + 200 + 255 + 2) / 4, b.AllLevels[9]);
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, so a mask of 0x00FFFFFF leaves the
    /// colour and a shift by 24 leaves the alpha.
    /// </summary>
    static uint Rgba(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);

    [Fact]
    public void Empty_pixels_take_the_colour_beside_them_and_stay_empty()
    {
        // 4 x 1: red, empty, empty, blue -> the empties next to each take its colour.
        uint[] px = [Rgba(255, 0, 0, 255), 0, 0, Rgba(0, 0, 255, 128)];
        EdgeBleed.Apply(px, 4, 1);
        Assert.Equal(Rgba(255, 0, 0, 0), px[1]);
        Assert.Equal(Rgba(0, 0, 255, 0), px[2]);
        Assert.Equal(Rgba(255, 0, 0, 255), px[0]);
        Assert.Equal(Rgba(0, 0, 255, 128), px[3]);
    }

    [Fact]
    public void Pixels_far_from_the_shape_are_filled_too_and_a_ring_pixel_averages_its_neighbours()
    {
        // 3 x 3 with solid red left of the centre and solid green above it.
        uint red = Rgba(200, 0, 0, 255), green = Rgba(0, 100, 0, 255);
        var px = new uint[9];
        px[3] = red; px[1] = green;
        EdgeBleed.Apply(px, 3, 3);
        Assert.Equal(Rgba(100, 50, 0, 0), px[4]); // beside both: their average
        Assert.All(px, p => Assert.NotEqual(0u, p & 0x00FFFFFFu)); // every pixel has a colour
        Assert.Equal(0u, px[8] >> 24);
    }

    [Fact]
    public void All_solid_or_all_empty_pictures_are_left_alone()
    {
        uint[] solid = [Rgba(1, 2, 3, 255), Rgba(4, 5, 6, 255)];
        EdgeBleed.Apply(solid, 2, 1);
        Assert.Equal([Rgba(1, 2, 3, 255), Rgba(4, 5, 6, 255)], solid);
        // With no solid pixel there is no colour to spread, and the call must still end.
        uint[] empty = [0, 0, 0];
        EdgeBleed.Apply(empty, 3, 1);
        Assert.Equal([0u, 0u, 0u], empty);
    }
}
