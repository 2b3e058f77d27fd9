/*
 * Covers ArtRasterizer at two levels: the static Rasterise, which turns one SVG file into a
 * PixelBuffer, and the queue, where RequestNow and QueueFolder hand in jobs and TryTakeFinished
 * gives results back. Tests write small SVGs into a temporary folder; the queue tests look them up
 * through an ArtCatalog and gather the results with Collect. Whoever takes a result owns its
 * pixels, so tests that get any dispose them in a finally block.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

public sealed class ArtRasterizerTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    // 2 x 1 world units: the left half solid red, the right half empty.
    const string HalfRed = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\" viewBox=\"0 0 200 100\"><rect x=\"0\" y=\"0\" width=\"100\" height=\"100\" fill=\"#ff0000\"/></svg>";

    /// <summary>
    /// Slashes in the name become folders, so "sub/b" lands in a subfolder that is created when
    /// needed.
    /// </summary>
    string Write(string name, string text)
    {
        var path = Path.Combine(folder.Path, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Coordinates count from the corner of the buffer, padding included: (40, 40) in a buffer 164
    /// wide is index 40 x 164 + 40 = 6600.
    /// </summary>
    static uint Pixel(PixelBuffer b, int x, int y) => MemoryMarshal.Cast<byte, uint>(b.Level0)[y * b.Width + x];

    [Fact]
    public void A_picture_is_drawn_at_the_density_with_padding_unpremultiplied_and_with_its_mip_chain()
    {
        var path = Write("half", HalfRed);
        using var b = ArtRasterizer.Rasterise(path, 80, ArtRasterizer.Pad, out int w, out int h)!;
        // 100 SVG units make one world unit, so 200 x 100 at density 80 gives 160 x 80. Two pixels
        // of padding on each side make the buffer 164 x 84.
        Assert.Equal((160, 80), (w, h));
        Assert.Equal((164, 84), (b.Width, b.Height));
        // The width halves, rounding down: 164, 82, 41, 20, 10, 5, 2, 1, which is eight levels.
        Assert.Equal(8, b.Levels); // 164 x 84 down to 1 x 1
        Assert.Equal(0xFF0000FFu, Pixel(b, 40, 40)); // opaque red (RGBA in memory)
        Assert.Equal(0u, Pixel(b, 0, 0) >> 24);       // padding: nothing shows
        // The empty half shows nothing but carries the red, so filtering does not darken the edge.
        uint empty = Pixel(b, 140, 40);
        // The red ends at x = 82 (2 of padding plus 80), so x = 140 lies in the empty half. Alpha
        // is the top byte and red the lowest: alpha must be 0 while red is still 255.
        Assert.Equal(0u, empty >> 24);
        Assert.Equal(0xFFu, empty & 0xFF);
    }

    [Fact]
    public void A_huge_picture_is_shrunk_to_the_largest_texture_side()
    {
        var path = Write("long", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"5000\" height=\"100\"><rect width=\"5000\" height=\"100\" fill=\"#00f\"/></svg>");
        using var b = ArtRasterizer.Rasterise(path, 80, ArtRasterizer.Pad, out int w, out int h)!;
        Assert.Equal(ArtRasterizer.MaxSide, b.Width);
        // Unshrunk it would be 4000 x 80. The limit applies to the buffer with its padding, so the
        // content gets what is left, and the height shrinks in proportion to 41.
        Assert.Equal(ArtRasterizer.MaxSide - 2 * ArtRasterizer.Pad, w);
        Assert.Equal(41, h);
    }

    [Fact]
    public void Tiled_pictures_have_no_padding()
    {
        var path = Write("tile", HalfRed);
        using var b = ArtRasterizer.Rasterise(path, 80, 0, out int w, out int h)!;
        Assert.Equal((160, 80), (b.Width, b.Height));
        Assert.Equal((w, h), (b.Width, b.Height));
    }

    [Fact]
    public void Names_come_from_the_folder_with_slashes_and_without_the_extension()
    {
        Write("man", HalfRed);
        Write("SlimeColor/SlimeColor3", HalfRed);
        File.WriteAllText(Path.Combine(folder.Path, "MANIFEST.md"), "not art");
        var names = ArtRasterizer.ArtNames(folder.Path).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts capitals before small letters, hence SlimeColor first. The names use
        // forward slashes whatever the system's separator is.
        Assert.Equal(["SlimeColor/SlimeColor3", "man"], names);
        Assert.Empty(ArtRasterizer.ArtNames(Path.Combine(folder.Path, "missing")));
    }

    /// <summary>
    /// Waits up to 20 seconds for count results, then a little longer for surplus ones. The list
    /// can therefore be shorter or longer than count, and callers must check its length and dispose
    /// the pixels.
    /// </summary>
    internal static List<RasterResult> Collect(ArtRasterizer raster, int count)
    {
        var results = new List<RasterResult>();
        var wait = Stopwatch.StartNew();
        while (results.Count < count && wait.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (raster.TryTakeFinished(out var r)) results.Add(r); else Thread.Sleep(5);
        }
        Thread.Sleep(100); // anything extra would show now
        while (raster.TryTakeFinished(out var extra)) results.Add(extra);
        return results;
    }

    [Fact]
    public void The_folder_sweep_and_urgent_requests_draw_each_picture_once()
    {
        Write("a", HalfRed);
        Write("sub/b", HalfRed);
        Write("c", HalfRed);
        var art = new ArtCatalog(folder.Path, log);
        using var raster = new ArtRasterizer(art, log, 3);
        // Starts at -1 because 0 would be a possible count; below zero means the event has not
        // been raised yet.
        int swept = -1;
        raster.SweepFinished += (n, _, _) => swept = n;
        // The same picture is asked for twice and then swept with the folder, yet must come out
        // once.
        raster.RequestNow(art.Get("sub/b"), false, 80);
        raster.RequestNow(art.Get("sub/b"), false, 80);
        raster.QueueFolder(80);
        var results = Collect(raster, 3);
        try
        {
            Assert.Equal(["a", "c", "sub/b"], results.Select(r => r.Job.Sprite.Name).Order(StringComparer.Ordinal));
            Assert.All(results, r => Assert.NotNull(r.Pixels));
            var wait = Stopwatch.StartNew();
            while (swept < 0 && wait.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
            // The sweep counts sub/b as well, although it was requested separately. The event may
            // come after the last result, hence the wait above.
            Assert.Equal(3, swept);
        }
        finally { foreach (var r in results) r.Pixels?.Dispose(); }
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=")]
    [InlineData("this is not an svg at all")]
    [InlineData("")]
    public void A_broken_svg_gives_one_error_line_naming_the_file_and_no_pixels(string text)
    {
        Write("broken", text);
        var art = new ArtCatalog(folder.Path, log);
        using var raster = new ArtRasterizer(art, log, 2);
        var sprite = art.Get("broken");
        raster.RequestNow(sprite, false, 80);
        // Plain and tiled are separate requests for one file, so the failure could be logged
        // twice; one error line is required.
        raster.RequestNow(sprite, true, 80);
        var results = Collect(raster, 1);
        Assert.NotEmpty(results);
        Assert.All(results, r => Assert.Null(r.Pixels));
        var errors = log.Lines.FindAll(l => l.Level == LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains("broken.svg", errors[0].Text);
    }

    [Fact]
    public void A_new_density_draws_the_pictures_again_and_drops_the_old_queue()
    {
        Write("a", HalfRed);
        var art = new ArtCatalog(folder.Path, log);
        using var raster = new ArtRasterizer(art, log, 1);
        var sprite = art.Get("a");
        raster.RequestNow(sprite, false, 80);
        var first = Collect(raster, 1);
        // Jobs carry the generation they were requested in. Raising it from 0 to 1 lets the same
        // sprite be drawn again at the new density.
        raster.Generation++;
        raster.RequestNow(sprite, false, 160);
        var second = Collect(raster, 1);
        try
        {
            Assert.Equal(164, Assert.Single(first).Pixels!.Width);
            var again = Assert.Single(second);
            Assert.Equal(1, again.Job.Generation);
            // Two world units at density 160 are 320 pixels, plus 4 of padding; a picture from the
            // old density would be 164 wide.
            Assert.Equal(324, again.Pixels!.Width);
        }
        finally { foreach (var r in first.Concat(second)) r.Pixels?.Dispose(); }
    }
}
