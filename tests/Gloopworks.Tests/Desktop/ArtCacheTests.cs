/*
 * Tests ArtCache, which keeps drawn pictures as .px files, both directly and through ArtSeed and
 * ArtRasterizer. The direct tests store a small PixelBuffer under a key, alter or replace its
 * file, and check what TryLoad returns and what was logged. The later ones write an SVG and call
 * Draw, which builds a new catalogue, rasteriser and cache each time, so pixels pass from one call
 * to the next through the files alone. The last test covers the scene picture lists kept in the
 * same folder.
 */
using System.Runtime.InteropServices;
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so folder and log are
/// fresh each time and log counts can be exact.
/// </summary>
public sealed class ArtCacheTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    string CacheDir => Path.Combine(folder.Path, "cache");
    /// <summary>
    /// Each call gives a separate object on the same folder, as a new run of the game would have;
    /// the folder need not exist yet.
    /// </summary>
    ArtCache NewCache() => new(CacheDir, log);

    static string Square(string colour) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\" viewBox=\"0 0 100 100\"><rect width=\"100\" height=\"100\" fill=\"{colour}\"/></svg>";

    /// <summary>A 6 x 4 picture (with 1 pixel of padding) whose every byte differs from its neighbour's.</summary>
    static PixelBuffer Sample()
    {
        var b = PixelBuffer.Allocate(8, 6, 4, mipmaps: true);
        var level0 = b.Level0;
        // The cast wraps at 256: index 36 gives 255 and index 37 gives 262, stored as 6.
        // Neighbours differ by 7 modulo 256, so a shifted or swapped byte shows up in a
        // comparison.
        for (int i = 0; i < level0.Length; i++) level0[i] = (byte)(i * 7 + 3);
        // The smaller levels are built from level 0, so this has to follow the fill.
        b.BuildMips();
        return b;
    }

    /// <summary>
    /// Mirrors the cache's own file naming; tests that damage, age or replace an entry depend on
    /// it.
    /// </summary>
    string EntryPath(string key) => Path.Combine(CacheDir, key + ".px");

    [Fact]
    public void Kept_pixels_come_back_exactly_with_their_sizes()
    {
        var cache = NewCache();
        Assert.True(cache.IsEmpty);
        using var kept = Sample();
        // The numbers are the padding and the content size: 6 + 2 x 1 and 4 + 2 x 1 give the
        // buffer's 8 x 6. TryLoad must be given the same padding and hands the 6 x 4 back.
        cache.Store("k", kept, 1, 6, 4);
        Assert.False(cache.IsEmpty);
        using var back = cache.TryLoad("k", 1, out int w, out int h);
        Assert.NotNull(back);
        Assert.Equal((6, 4, 8, 6, kept.Levels), (w, h, back.Width, back.Height, back.Levels));
        // Compares the whole mip chain, not just level 0, so a loaded entry needs no rebuilding of
        // its levels.
        Assert.True(kept.AllLevels.SequenceEqual(back.AllLevels));
        // A missing entry is an ordinary miss: null, with no warning, as the next assertion
        // confirms.
        Assert.Null(cache.TryLoad("missing", 1, out _, out _));
        Assert.Empty(log.Lines.FindAll(l => l.Level != LogLevel.Info));
    }

    [Fact]
    public void The_key_follows_the_picture_its_density_and_its_padding()
    {
        var red = System.Text.Encoding.UTF8.GetBytes(Square("#ff0000"));
        var blue = System.Text.Encoding.UTF8.GetBytes(Square("#0000ff"));
        var key = ArtCache.KeyOf(red, 80, 2);
        // The copy is another array with equal bytes, so the key has to come from the content and
        // not from the object.
        Assert.Equal(key, ArtCache.KeyOf(red.ToArray(), 80, 2));
        // Each of these changes one input against the first key: the picture, the density, or the
        // padding. Four distinct keys prove that none of the three is ignored.
        string[] others = [ArtCache.KeyOf(blue, 80, 2), ArtCache.KeyOf(red, 150, 2), ArtCache.KeyOf(red, 80, 0)];
        Assert.Equal(4, others.Append(key).Distinct().Count());
    }

    public static TheoryData<string> Damage => new() { "cut short", "a pixel changed", "sizes changed", "empty", "not an entry", "another padding" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_refused_with_a_warning_and_deleted(string damage)
    {
        var cache = NewCache();
        using (var kept = Sample()) cache.Store("k", kept, 1, 6, 4);
        var path = EntryPath("k");
        var bytes = File.ReadAllBytes(path);
        // Matches the padding the entry was stored with. The "another padding" case changes this
        // instead of the bytes, so there a whole file meets a request it does not fit.
        int pad = 1;
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length - 10)]; break;
            // One flipped bit leaves the length and the sizes right, so a check of the content
            // itself has to catch it.
            case "a pixel changed": bytes[^40] ^= 0x01; break;
            case "sizes changed": bytes[8] = 9; break; // the width
            case "empty": bytes = []; break;
            case "not an entry": bytes = System.Text.Encoding.UTF8.GetBytes(new string('x', 300)); break;
            case "another padding": pad = 2; break;
        }
        File.WriteAllBytes(path, bytes);

        var back = cache.TryLoad("k", pad, out int w, out int h);

        Assert.Null(back);
        Assert.Equal((0, 0), (w, h));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_the_game_came_with_is_read_when_the_folder_lacks_it_and_kept_when_damaged()
    {
        var seedDir = Path.Combine(folder.Path, "seed");
        using var kept = Sample();
        // A seed folder has the same layout as a cache folder, so an ordinary ArtCache can fill
        // it.
        new ArtCache(seedDir, log).Store("k", kept, 1, 6, 4);
        new ArtCache(seedDir, log).Store("bad", kept, 1, 6, 4);
        var bad = Path.Combine(seedDir, "bad.px");
        var bytes = File.ReadAllBytes(bad);
        bytes[^40] ^= 0x01;
        File.WriteAllBytes(bad, bytes);
        // Nothing has been stored in CacheDir at this point, so the first load below can come from
        // nowhere but the seed.
        var cache = new ArtCache(CacheDir, log, seedDir);
        Assert.True(cache.HasSeed);
        Assert.False(NewCache().HasSeed);

        using (var back = cache.TryLoad("k", 1, out int w, out int h))
        {
            Assert.NotNull(back);
            Assert.Equal((6, 4), (w, h));
            Assert.True(kept.AllLevels.SequenceEqual(back.AllLevels));
        }
        // The folder's own entry comes first.
        using (var other = PixelBuffer.Allocate(8, 6, 4, mipmaps: true)) cache.Store("k", other, 1, 6, 4);
        // The folder's entry was stored from a buffer that never got the Sample pattern, so pixels
        // unlike the seed's show which of the two was read.
        using (var own = cache.TryLoad("k", 1, out _, out _)) Assert.False(kept.AllLevels.SequenceEqual(own!.AllLevels));
        // A damaged entry of the game's is refused, and left where it is.
        Assert.Null(cache.TryLoad("bad", 1, out _, out _));
        // Unlike a damaged entry in the cache's own folder, which is deleted, one in the seed
        // folder must survive the refusal.
        Assert.True(File.Exists(bad));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(bad, StringComparison.Ordinal));
        Assert.Null(cache.TryLoad("missing", 1, out _, out _));
    }

    [Fact]
    public void The_seed_holds_every_picture_of_the_start_screen_as_the_game_asks_for_it()
    {
        var seedDir = Path.Combine(folder.Path, "seed");
        var output = new StringWriter();
        Assert.Equal(0, ArtSeed.Run(TestGame.FindArt()!, seedDir, output));
        var art = new ArtCatalog(TestGame.FindArt()!, log);
        var wanted = ArtSeed.StartScreenPictures(art, Path.Combine(folder.Path, "data"), log);
        Assert.Contains(wanted, p => p.sprite.Name == "bg_start");
        // An equal count means that each wanted picture got a file of its own; a picture left out,
        // or two sharing a key, would make the numbers differ.
        Assert.Equal(wanted.Count, Directory.GetFiles(seedDir, "*.px").Length);
        // A first run's cache (an empty folder) draws none of them: each comes from the seed.
        using var raster = new ArtRasterizer(art, log, 1, new ArtCache(CacheDir, log, seedDir));
        // The density is part of the key, so the seed must have been made at the density of the
        // game's standard window height, or each lookup here would miss.
        float density = Gloopworks.Desktop.Hosts.DesktopHost.PixelsPerUnitFor(Gloopworks.Desktop.Hosts.DesktopHost.WindowHeight);
        foreach (var (sprite, tiled) in wanted)
        {
            using var pixels = raster.Produce(sprite, tiled, density, out _, out _, out bool fromCache);
            Assert.True(pixels is not null && fromCache, sprite.Name);
        }
        // Confirms the fromCache flags from the other side: the rasteriser's own counter saw no
        // SVG drawn.
        Assert.Equal(0, raster.SvgsDrawn);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a pipe")]
    [InlineData("folder")]
    public async Task An_entry_that_is_not_a_regular_file_is_refused_at_once_and_taken_away(string kind)
    {
        if (OperatingSystem.IsWindows() && kind != "folder") return;
        Directory.CreateDirectory(CacheDir);
        var scratch = Path.Combine(folder.Path, "elsewhere");
        Directory.CreateDirectory(scratch);
        Services.DataFileTests.Make(kind, EntryPath("k"), scratch);
        var cache = NewCache();

        // A blocked open would hold a rasterising thread for ever: the test times out instead.
        var back = await Task.Run(() => cache.TryLoad("k", 1, out _, out _)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(back);
        // Exactly one warning is expected for each kind, the folder included.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        if (kind != "folder") Assert.False(Path.Exists(EntryPath("k")));
    }

    [Fact]
    public void Reading_problems_give_one_line_per_kind_and_run_and_then_a_count()
    {
        var cache = NewCache();
        using (var kept = Sample())
            foreach (var key in new[] { "a", "b", "c", "d", "e" }) cache.Store(key, kept, 1, 6, 4);
        // Three entries fail for one reason and two for another: 3 bytes are too few, while 300
        // zero bytes are long enough but not recognised.
        foreach (var key in new[] { "a", "b", "c" }) File.WriteAllBytes(EntryPath(key), [1, 2, 3]); // too short
        foreach (var key in new[] { "d", "e" }) File.WriteAllBytes(EntryPath(key), new byte[300]); // not an entry

        foreach (var key in new[] { "a", "b", "c", "d", "e" }) Assert.Null(cache.TryLoad(key, 1, out _, out _));
        var first = log.Lines.FindAll(l => l.Level == LogLevel.Warning);
        cache.ReportProblems();
        cache.ReportProblems(); // nothing new: nothing more said

        // Five refused loads gave two lines, one per reason; the repeats were counted silently
        // until ReportProblems.
        Assert.Equal(2, first.Count);
        Assert.Contains(first, l => l.Text.Contains("too short", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Text.Contains("not a cache entry", StringComparison.Ordinal));
        // The two lines already checked are skipped, leaving the summaries. Their totals include
        // the failure that was logged at first, so a, b and c give 3, not 2. Sorting makes the
        // order of the reasons irrelevant.
        var counts = log.Lines.FindAll(l => l.Level == LogLevel.Warning).Skip(2).Select(l => l.Text).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([
            "Art cache: 2 entries so far this run were drawn again because the entry is not a cache entry of this version",
            "Art cache: 3 entries so far this run were drawn again because the entry is too short",
        ], counts);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_no_fault()
    {
        // A plain file in the folder's place makes creating the folder fail without any need to
        // change permissions.
        File.WriteAllText(CacheDir, "a file where the folder should be");
        var cache = NewCache();
        using var kept = Sample();
        cache.Store("a", kept, 1, 6, 4);
        // The second store fails for the same reason and must add no second warning.
        cache.Store("b", kept, 1, 6, 4);
        Assert.Null(cache.TryLoad("a", 1, out _, out _));
        Assert.True(cache.IsEmpty);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Trimming_keeps_the_entries_used_last()
    {
        var cache = NewCache();
        using var kept = Sample();
        var now = DateTime.UtcNow;
        foreach (var (key, age) in new[] { ("old", 3), ("middle", 2), ("new", 1) })
        {
            cache.Store(key, kept, 1, 6, 4);
            // Age is set through the last write time, which Trim goes by: 3, 2 and 1 hours back.
            File.SetLastWriteTimeUtc(EntryPath(key), now.AddHours(-age));
        }
        // Reading an entry counts as using it.
        using (cache.TryLoad("old", 1, out _, out _)) { }
        long one = new FileInfo(EntryPath("new")).Length;

        // The three entries hold the same picture, so twice the size of one leaves room for two.
        // The read above moved "old" to the front, which makes "middle", two hours old, the one to
        // go.
        cache.Trim(2 * one);

        Assert.True(File.Exists(EntryPath("old")));
        Assert.True(File.Exists(EntryPath("new")));
        Assert.False(File.Exists(EntryPath("middle")));
    }

    // ---------------------------------------------------------------- through the rasteriser

    string WriteSvg(string name, string text)
    {
        var path = Path.Combine(folder.Path, "art", name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>One picture through a fresh rasteriser on the cache: its centre pixel, and whether it came from the cache.</summary>
    (uint centre, bool cached) Draw(string name)
    {
        // A new catalogue and rasteriser for each call keep no earlier picture in memory, so an
        // edited SVG is read afresh.
        var art = new ArtCatalog(Path.Combine(folder.Path, "art"), log);
        using var raster = new ArtRasterizer(art, log, 1, NewCache());
        raster.RequestNow(art.Get(name), false, 80);
        // Collect also waits briefly for extra results, so this fails if one request is answered
        // twice.
        var result = Assert.Single(ArtRasterizerTests.Collect(raster, 1));
        using var pixels = result.Pixels!;
        Assert.Equal((80, 80), (result.ContentWidth, result.ContentHeight));
        // The index is row times width plus column, padding included. An 80 x 80 picture with 2
        // pixels on each side is 84 wide, so the centre is 84 x 42 + 42 = 3570.
        uint centre = MemoryMarshal.Cast<byte, uint>(pixels.Level0)[pixels.Width * (pixels.Height / 2) + pixels.Width / 2];
        return (centre, raster.SweepCached == 1);
    }

    /// <summary>
    /// Red is the bytes FF 00 00 FF and blue 00 00 FF FF; the last byte, alpha, ends up highest.
    /// </summary>
    const uint Red = 0xFF0000FF, Blue = 0xFFFF0000; // RGBA bytes read as a little-endian uint

    [Fact]
    public void A_kept_picture_is_read_back_and_an_edited_picture_is_drawn_again()
    {
        WriteSvg("square", Square("#ff0000"));
        Assert.Equal((Red, false), Draw("square"));
        Assert.Equal((Red, true), Draw("square"));

        // The name stays and the content changes, so the key changes too and the red entry is no
        // longer found.
        WriteSvg("square", Square("#0000ff"));
        Assert.Equal((Blue, false), Draw("square"));
        Assert.Equal((Blue, true), Draw("square"));
    }

    [Fact]
    public void A_damaged_entry_is_never_shown_the_picture_is_drawn_again()
    {
        WriteSvg("square", Square("#ff0000"));
        Draw("square");
        var entry = Assert.Single(Directory.GetFiles(CacheDir, "*.px"));
        var bytes = File.ReadAllBytes(entry);
        // Starting halfway leaves the beginning of the file as it was, so the entry still looks
        // like one and the damage lies in what follows.
        for (int i = bytes.Length / 2; i < bytes.Length; i += 4) bytes[i] ^= 0x55; // a wide stripe of wrong colours
        File.WriteAllBytes(entry, bytes);

        Assert.Equal((Red, false), Draw("square"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged", StringComparison.Ordinal));
        // The redraw must also have stored a good entry again, or this second call would report
        // false.
        Assert.Equal((Red, true), Draw("square"));
    }

    // The cache's own text file (the scenes' picture lists) is a data-folder file too: a pipe in its
    // place is passed over at once with a warning, never waited on.
    [Fact]
    public async Task A_pipe_in_place_of_the_lists_is_passed_over()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(CacheDir);
        Gloopworks.Tests.Services.DataFileTests.MakeFifo(Path.Combine(CacheDir, ScenePictureLists.FileName));
        // The assertion runs inside the task, and awaiting it brings a failure back to the test; a
        // read stuck on the pipe ends in a timeout after ten seconds.
        var run = Task.Run(() => Assert.Empty(new ScenePictureLists(CacheDir, log).Of("scene1")));
        await run.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("pipe", StringComparison.Ordinal));
    }
}
