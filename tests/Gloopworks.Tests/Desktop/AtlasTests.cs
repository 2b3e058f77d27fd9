using System.Runtime.InteropServices;
using Gloopworks.Catalog;
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;
using Raylib_cs;

namespace Gloopworks.Tests.Desktop;

public sealed class AtlasTests : IDisposable
{
    /// <summary>
    /// Holds the cache folders of a test. xUnit makes a new instance of the class for each test, so
    /// no test sees another's entries.
    /// </summary>
    readonly TempFolder folder = new();
    readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A picture whose every pixel differs from its neighbours, its edge pixels see-through as the padding is.</summary>
    static PixelBuffer Picture(int w, int h, int seed)
    {
        var b = PixelBuffer.Allocate(w, h, 4, mipmaps: true);
        var px = MemoryMarshal.Cast<byte, uint>(b.Level0);
        // The multiplier is odd, so the low 24 bits differ between any two pixels of a picture
        // with fewer than 2^24 of them, and a pixel copied from the wrong place shows up. The OR
        // sets the top byte, which makes the pixels opaque, edges included; the seed shifts the
        // colours so that pictures differ from one another.
        for (int i = 0; i < px.Length; i++) px[i] = (uint)(i * 2654435761u + (uint)seed * 40503u) | 0xFF000000u;
        // The smaller levels are made from level 0, so this has to follow the fill.
        b.BuildMips();
        return b;
    }

    [Fact]
    public void Packed_cells_stay_apart_on_their_alignment_inside_their_pages_and_one_too_big_is_left_out()
    {
        // A fixed seed gives the same sizes on each run, so a failure can be repeated. Widths run
        // from 1 to 699 and heights from 1 to 499, as the upper bound of Next is exclusive.
        var random = new Random(5);
        var sizes = Enumerable.Range(0, 300).Select(_ => (random.Next(1, 700), random.Next(1, 500))).ToList();
        sizes.Add((AtlasPacker.PageSide, 10)); // too wide with its gutters
        var (spots, pages) = AtlasPacker.Pack(sizes);

        // Spots come back in the order of the sizes, so the last one belongs to the picture that
        // is too wide. Page -1 marks it as left out, and the loops below stop before it.
        Assert.Equal(-1, spots[^1].Page);
        // With one page alone, the page comparison in the overlap check would prove nothing.
        Assert.True(pages.Count >= 2);
        var cells = new List<(int page, int x0, int y0, int x1, int y1)>();
        for (int i = 0; i < sizes.Count - 1; i++)
        {
            var s = spots[i];
            Assert.InRange(s.Page, 0, pages.Count - 1);
            Assert.Equal(0, s.X % AtlasPacker.Gutter);
            Assert.Equal(0, s.Y % AtlasPacker.Gutter);
            var (pw, ph) = pages[s.Page];
            // The spot is the picture's corner, so the gutter has to fit on both sides: a picture
            // 100 wide at X needs X - Gutter >= 0 and X + 100 + Gutter <= page width.
            Assert.True(s.X - AtlasPacker.Gutter >= 0 && s.Y - AtlasPacker.Gutter >= 0 && s.X + sizes[i].Item1 + AtlasPacker.Gutter <= pw && s.Y + sizes[i].Item2 + AtlasPacker.Gutter <= ph);
            cells.Add((s.Page, s.X - AtlasPacker.Gutter, s.Y - AtlasPacker.Gutter, s.X + sizes[i].Item1 + AtlasPacker.Gutter, s.Y + sizes[i].Item2 + AtlasPacker.Gutter));
        }
        foreach (var (pw, ph) in pages) Assert.True(pw <= AtlasPacker.PageSide && ph <= AtlasPacker.PageSide && pw % AtlasPacker.Gutter == 0 && ph % AtlasPacker.Gutter == 0);
        for (int a = 0; a < cells.Count; a++)
            for (int b = a + 1; b < cells.Count; b++)
            {
                var (p, ax0, ay0, ax1, ay1) = cells[a];
                var (q, bx0, by0, bx1, by1) = cells[b];
                // The rectangles are half-open, so neighbours may share an edge: cells spanning 0
                // to 24 and 24 to 40 give 24 < 24, which is false, and do not count as
                // overlapping.
                Assert.False(p == q && ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1, $"cells {a} and {b} overlap");
            }
        // Most of the pages is pictures: pages are cut to what they hold.
        long used = sizes.Take(sizes.Count - 1).Sum(s => (long)s.Item1 * s.Item2), area = pages.Sum(p => (long)p.width * p.height);
        Assert.True(used > area * 0.5, $"{used} of {area} pixels used");
    }

    /// <summary>
    /// The shared set's pictures at 1280 x 800 (a banner as wide as the view, a card, captions and
    /// many buttons): packed in rows of the tallest first, a third of its page was gaps, held in
    /// every scene (1.8 of 1.1 million pixels).
    /// </summary>
    [Fact]
    public void A_set_of_one_wide_picture_and_many_small_ones_leaves_few_gaps_in_its_page()
    {
        (int, int)[] sizes =
        [
            (1284, 76), (724, 484), (111, 135), (156, 156), (156, 156), (564, 148), (404, 148), (404, 148), (76, 76), (148, 148),
            (148, 148), (148, 148), (148, 148), (148, 148), (148, 148), (49, 49), (55, 55), (55, 55), (32, 32), (100, 100),
            (196, 196), (84, 84), (161, 113), (124, 124), (92, 92), (52, 52), (52, 52), (76, 92), (68, 68), (68, 68),
            (180, 124), (124, 124), (148, 116), (28, 28), (24, 16), (28, 36), (32, 32), (36, 36), (68, 68), (124, 124),
            (62, 81), (68, 68), (68, 68), (132, 132), (100, 100), (100, 100), (103, 103), (103, 103), (124, 124),
        ];
        var (spots, pages) = AtlasPacker.Pack(sizes);

        Assert.Single(pages);
        Assert.All(spots, s => Assert.Equal(0, s.Page));
        long cells = sizes.Sum(s => (long)AtlasPacker.CellSide(s.Item1) * AtlasPacker.CellSide(s.Item2));
        long area = (long)pages[0].width * pages[0].height;
        Assert.True(cells > area * 0.85, $"{cells} of {area} pixels are cells");
    }

    /// <summary>
    /// Reads one pixel of a mip level. Levels lie one after another, so the sizes of the earlier
    /// ones are skipped first: in a 12 by 8 buffer, level 2 starts at 96 + 24 = 120 and is 3 wide,
    /// which puts pixel (1, 1) at 124.
    /// </summary>
    static uint At(PixelBuffer buffer, int level, int x, int y)
    {
        int at = 0, w = buffer.Width, h = buffer.Height;
        for (int l = 0; l < level; l++) { at += w * h; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return MemoryMarshal.Cast<byte, uint>(buffer.AllLevels)[at + y * w + x];
    }

    /// <summary>
    /// Halves as At does, rounding down and stopping at 1: a side of 21 goes 21, 10, 5, 2, 1, 1.
    /// The two must agree, or the loops would read into a neighbouring level.
    /// </summary>
    static (int w, int h) SizeOf(PixelBuffer buffer, int level)
    {
        int w = buffer.Width, h = buffer.Height;
        for (int l = 0; l < level; l++) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return (w, h);
    }

    [Fact]
    public void A_cell_holds_its_picture_exactly_with_its_edges_copied_out_into_the_gutter()
    {
        // The sizes cover an even picture, an odd one whose halves round down, and a single pixel
        // that has to fill its entire cell.
        foreach (var (w, h) in new[] { (12, 8), (21, 17), (1, 1) })
        {
            using var pic = Picture(w, h, w);
            using var cell = AtlasPacker.Cell(pic);
            Assert.Equal((AtlasPacker.CellSide(w), AtlasPacker.CellSide(h)), (cell.Width, cell.Height));
            // Taking g off turns a cell position into a picture position, and the clamp picks the
            // edge. For a width of 12, x = g - 1 gives -1 and reads column 0, while x = g + 12
            // gives 12 and reads column 11. Columns added by CellSide's rounding read 11 as well.
            int g = AtlasPacker.Gutter;
            // Every pixel of the cell is the picture's nearest one: the picture's own clamped texture, sampled anywhere in the cell.
            for (int y = 0; y < cell.Height; y++)
                for (int x = 0; x < cell.Width; x++)
                    Assert.Equal(At(pic, 0, Math.Clamp(x - g, 0, w - 1), Math.Clamp(y - g, 0, h - 1)), At(cell, 0, x, y));
        }
    }

    /// <summary>
    /// Pages are filled cell by cell, each cell its levels 0 to 2, and the later levels are made from
    /// the page's level 2 gathered from the cells: every level comes out as that of the whole page
    /// made at once and its mips made from it.
    /// </summary>
    [Fact]
    public void A_page_filled_cell_by_cell_has_every_level_of_the_page_made_whole()
    {
        var pics = new[] { Picture(12, 8, 1), Picture(37, 23, 2), Picture(5, 60, 3), Picture(64, 4, 4) };
        try
        {
            var (spots, pages) = AtlasPacker.Pack(pics.Select(p => (p.Width, p.Height)).ToList());
            // The comparison below uses one whole page, so the four pictures have to fit together
            // on it.
            Assert.Single(pages);
            var (pw, ph) = pages[0];
            using var whole = PixelBuffer.Allocate(pw, ph, 4, mipmaps: true);
            for (int i = 0; i < pics.Length; i++) AtlasPacker.Put(whole, pics[i], spots[i]);
            whole.BuildMips();

            using var filled = PixelBuffer.Allocate(pw, ph, 4, mipmaps: true);
            // The page's level 2 is a quarter as wide and high, so level n of this buffer stands
            // for level n + 2 of the page.
            using var level2 = PixelBuffer.Allocate(pw / 4, ph / 4, 4, mipmaps: true);
            for (int i = 0; i < pics.Length; i++)
            {
                using var cell = AtlasPacker.Cell(pics[i]);
                int cx = spots[i].X - AtlasPacker.Gutter, cy = spots[i].Y - AtlasPacker.Gutter;
                for (int level = 0; level < AtlasPacker.CellLevels; level++)
                {
                    var (w, h) = SizeOf(cell, level);
                    // The cell's corner shrinks with the level: a corner at 16 is at 8 on level 1
                    // and at 4 on level 2. Equal pixels here mean that mips made from the cell
                    // alone match those made with its neighbours present.
                    for (int y = 0; y < h; y++)
                        for (int x = 0; x < w; x++)
                            Assert.Equal(At(whole, level, (cx >> level) + x, (cy >> level) + y), At(cell, level, x, y));
                }
                // The corner is passed in full-size page pixels, not divided by four.
                AtlasPacker.PutLevel2(level2, cell, cx, cy);
            }
            // Has to wait until the last cell is in, as the smaller levels blend pixels of
            // neighbouring cells.
            level2.BuildMips();
            for (int level = 2; level < whole.Levels; level++)
            {
                var (w, h) = SizeOf(whole, level);
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        Assert.Equal(At(whole, level, x, y), At(level2, level - 2, x, y));
            }
        }
        finally
        {
            foreach (var p in pics) p.Dispose();
        }
    }

    [Fact]
    public void The_trim_lets_what_the_next_start_needs_go_last()
    {
        var cache = new ArtCache(Path.Combine(folder.Path, "cache"), log);
        using var px = Picture(64, 64, 4); // about 22 kB an entry
        // The entries share one buffer and so have the same length, which lets the limit below be
        // counted in entries.
        foreach (var k in new[] { "menu", "old1", "old2", "new" }) cache.Store(k, px, 0, 64, 64);
        // Makes the menu's entry the oldest, so that going by age alone would drop it first.
        File.SetLastWriteTimeUtc(Path.Combine(folder.Path, "cache", "menu.px"), DateTime.UtcNow.AddDays(-3));
        long one = new FileInfo(Path.Combine(folder.Path, "cache", "new.px")).Length;

        // Room for two entries of four, with 10 bytes to spare. Just the count and the menu are
        // checked afterwards, because the other three were written moments apart and their order
        // by time may tie.
        cache.Trim(one * 2 + 10, new HashSet<string> { "menu" });

        var left = Directory.GetFiles(Path.Combine(folder.Path, "cache")).Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        Assert.Equal(2, left.Length);
        Assert.Contains("menu", left);
    }

    [Fact]
    public void The_trim_takes_away_the_whole_pages_and_packings_earlier_builds_kept()
    {
        var dir = Path.Combine(folder.Path, "cache");
        var cache = new ArtCache(dir, log);
        using var px = Picture(8, 8, 6);
        string page = "a" + new string('0', 32);
        // Both .px files hold the same small picture, so the name has to tell them apart: the
        // page's has a leading "a" and a page number at the end.
        cache.Store(page + "-0", px, 0, 8, 8);
        cache.Store("0123456789abcdef0123456789abcdef", px, 0, 8, 8); // a picture's own entry
        File.WriteAllText(Path.Combine(dir, page + ".atlas"), "GWAT 1\npages\t1\n");

        cache.Trim();

        Assert.Equal(["0123456789abcdef0123456789abcdef.px"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_cache_cap_grows_with_the_largest_window_to_hold_a_whole_game()
    {
        var art = new ArtCatalog(TestGame.FindArt(), log);
        long small = ArtCache.LimitFor(art, 80), large = ArtCache.LimitFor(art, 240);
        // A catalogue without art gives the default, however large the pixels per unit.
        Assert.Equal(ArtCache.DefaultLimitBytes, ArtCache.LimitFor(new ArtCatalog(null, log), 240));
        Assert.True(large > small * 3, $"{small} then {large}"); // by the pixels: nine times past the floor
        // 1L << 29 is 536,870,912 bytes, or 512 MiB.
        Assert.True(large >= 1L << 29, $"{large}"); // every picture at 2400 x 1600
    }

    [Fact]
    public void The_lists_of_scenes_pictures_come_back_next_run_and_a_damaged_file_is_ignored()
    {
        var dir = Path.Combine(folder.Path, "cache");
        var lists = new ScenePictureLists(dir, log);
        lists.Learn("scene1", ["Level1/a", "Level1/b"]);
        // Learning again adds to the list: "Level1/b" is kept once, in its first place, and
        // "p_star" goes to the end.
        lists.Learn("scene1", ["Level1/b", "p_star"]);
        lists.LargestPixelsPerUnit(160);
        lists.Save();

        var again = new ScenePictureLists(dir, log);
        Assert.Equal(["Level1/a", "Level1/b", "p_star"], again.Of("scene1"));
        Assert.Empty(again.Of("scene2"));
        // The larger of the saved and the given value comes back, so asking with 80 still yields
        // the 160 of the earlier run.
        Assert.Equal(160, again.LargestPixelsPerUnit(80));

        File.WriteAllText(Path.Combine(dir, ScenePictureLists.FileName), "\0\0 not a list");
        // The constructor reads the file, so the damage must end in an empty list and a warning
        // here, not in an exception.
        var broken = new ScenePictureLists(dir, log);
        Assert.Empty(broken.Of("scene1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is made again"));
    }

    [Fact]
    public void Each_scene_names_its_own_pictures_and_a_look_ahead_names_none()
    {
        var art = new ArtCatalog(TestGame.FindArt(), log);
        art.Get("StartScreen/logo"); // before any scene: nobody's
        art.BeginScene("scene1");
        art.Get("Level1/bg");
        art.Get("p_star");
        art.Get("Level1/bg");
        art.Peek("Level2/bg_level2");
        art.BeginScene("scene2");
        art.Get("Level2/bg_level2");

        Assert.Equal(["Level1/bg", "p_star"], art.NamesOf("scene1"));
        Assert.Equal(["Level2/bg_level2"], art.NamesOf("scene2"));
        Assert.Empty(art.NamesOf("mainmenu"));
        Assert.True(ArtCatalog.IsShared("p_star"));
        Assert.False(ArtCatalog.IsShared("popup_offline"));
        Assert.False(ArtCatalog.IsShared("bg_menu"));
        Assert.False(ArtCatalog.IsShared("Level1/bg"));
        Assert.False(ArtCatalog.IsShared("SlimeColor/SlimeColor1"));
        Assert.Contains("ad_card", art.SharedNames());
        Assert.DoesNotContain("bg_start", art.SharedNames());
        // The icon is the window's, and a screen's own pictures are held with that screen alone.
        Assert.DoesNotContain(ArtCatalog.AppIcon, art.SharedNames());
        Assert.False(ArtCatalog.IsShared("Menu/man"));
        // The grown-ups' panels, the rate-us panels and the publisher's popups are made when shown: in no set.
        Assert.False(ArtCatalog.IsShared("corner_panel"));
        Assert.DoesNotContain("gate_panel", art.SharedNames());
        foreach (var rare in new[] { "rate_panel", "rate_panel2", "rate_thanks", "popup_update", "popup_nointernet" })
            Assert.DoesNotContain(rare, art.SharedNames());
    }

    /// <summary>
    /// Every scene of the build, built headless: with its group and the shared set held, every picture its
    /// layout names is up (from an atlas, or on its own where it cannot be in one) before its first frame,
    /// and a picture both of two scenes have stays drawable when the first lets go.
    /// </summary>
    [Fact]
    public void Every_scene_has_every_picture_its_layout_names_up_before_its_first_frame()
    {
        var cache = new ArtCache(Path.Combine(folder.Path, "every"), log);
        var problems = new List<string>();
        foreach (var scene in SceneCatalog.SceneNames)
        {
            using var game = new TestGame(startScene: scene);
            var list = new DrawList();
            game.World.BuildDrawList(list);
            using var raster = new ArtRasterizer(game.Art, game.Log, 4, cache);
            uint next = 1;
            var up = new HashSet<uint>();
            Texture2D Made(int w, int h) { up.Add(next); return new Texture2D { Id = next++, Width = w, Height = h }; }
            using var textures = new SpriteTextures(game.Art, raster, game.Log, 80, t => up.Remove(t.Id), cache, workers: 8,
                upload: (p, _) => Made(p.Width, p.Height), pages: new AtlasPages(Made, (_, _) => { }, (t, _) => t));
            textures.StartAtlases();
            textures.Hold(scene, null);
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!(textures.AllReady(list) && textures.GroupsReady) && DateTime.UtcNow < until)
            {
                textures.RequestFor(list);
                textures.Upload(1000);
                Thread.Sleep(2);
            }
            foreach (var name in game.Art.NamesOf(scene))
            {
                var s = game.Art.Peek(name);
                // A picture made when it is shown is not up before (a popup the layout holds hidden).
                if (!s.Found || ArtCatalog.IsOnDemand(name)) continue;
                ref var plain = ref textures.Get(s.Id, false);
                ref var tiled = ref textures.Get(s.Id, true);
                bool drawable = (plain.Ready && up.Contains(plain.Texture.Id)) || (tiled.Ready && up.Contains(tiled.Texture.Id)) || plain.Failed;
                if (!drawable) problems.Add($"{scene}: '{name}' is not up");
            }
            if (!textures.AllReady(list)) problems.Add($"{scene}: its first frame still waits for pictures");
            Assert.Contains(AtlasGroup.Shared, textures.Held);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
