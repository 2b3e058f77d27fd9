namespace Gloopworks.Desktop.Art;

/// <summary>
/// Packs pictures into a few atlas pages, and makes each picture the cell it fills there. Each
/// picture (its padding included) sits in a cell of its own: the cell starts on a multiple of <see cref="Gutter"/> pixels and has
/// <see cref="Gutter"/> pixels round the picture, filled with copies of the picture's own edge. So
/// filtering and the first mip levels of a page (made from the whole page) sample what the picture's
/// own texture (clamped at its edge) gives: neighbours never bleed into each other.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>The longest side of a page.</summary>
    public const int PageSide = 2048;
    /// <summary>Edge copies round each picture, and the alignment of cells: mip levels 0 to 2 stay exact.</summary>
    public const int Gutter = 4;

    /// <summary>Where a picture (padded size <c>Width</c> x <c>Height</c>) goes: its page and its top-left pixel there.</summary>
    public readonly record struct Spot(int Page, int X, int Y);

    static int Cell(int side) => Gutter + (side + Gutter - 1) / Gutter * Gutter + Gutter;

    /// <summary>Whether a picture of that padded size fits in a page at all.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && Cell(width) <= PageSide && Cell(height) <= PageSide;

    /// <summary>
    /// Packs tallest first, each picture at the lowest place left along the skyline of what is packed
    /// already (then the leftmost): each picture's spot (pictures that do not fit get page -1) and the
    /// sizes of the pages, each no bigger than its pictures need (multiples of <see cref="Gutter"/>).
    /// Pages of a few widths are tried, from the widest picture's to a whole page's, and the one with
    /// the fewest pixels in all kept: every page is held whole on the GPU, mips and all, so a page
    /// that is one third gaps costs a third more memory in every scene that holds it.
    /// </summary>
    public static (Spot[] spots, List<(int width, int height)> pages) Pack(IReadOnlyList<(int width, int height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count).Where(i => Fits(sizes[i].width, sizes[i].height))
            .OrderByDescending(i => sizes[i].height).ThenByDescending(i => sizes[i].width).ThenBy(i => i).ToArray();
        (Spot[] spots, List<(int width, int height)> pages)? best = null;
        long bestArea = long.MaxValue;
        if (order.Length == 0) return (Enumerable.Repeat(new Spot(-1, 0, 0), sizes.Count).ToArray(), []);
        int widest = order.Max(i => Cell(sizes[i].width));
        for (int step = 0; step <= WidthsTried; step++)
        {
            int width = Math.Min(PageSide, (widest + (PageSide - widest) * step / WidthsTried + Gutter - 1) / Gutter * Gutter);
            var packed = Skyline(sizes, order, width);
            long area = packed.pages.Sum(p => (long)p.width * p.height);
            if (area < bestArea) (best, bestArea) = (packed, area);
        }
        return best!.Value;
    }

    /// <summary>How many page widths besides the widest picture's are tried.</summary>
    const int WidthsTried = 16;

    static (Spot[] spots, List<(int width, int height)> pages) Skyline(IReadOnlyList<(int width, int height)> sizes, int[] order, int pageWidth)
    {
        var spots = new Spot[sizes.Count];
        for (int i = 0; i < spots.Length; i++) spots[i] = new Spot(-1, 0, 0);
        var pages = new List<(int width, int height)>();
        // The skyline: from left to right, where each run of the page's top edge of what is packed lies.
        var runs = new List<(int x, int y, int width)>();
        int page = -1, usedWidth = 0, usedHeight = 0;
        foreach (var i in order)
        {
            int cw = Cell(sizes[i].width), ch = Cell(sizes[i].height);
            if (page < 0 || !LowestPlace(runs, cw, ch, pageWidth, out int x, out int y))
            {
                if (page >= 0) pages[page] = (usedWidth, usedHeight);
                page++;
                pages.Add((0, 0));
                runs.Clear();
                runs.Add((0, 0, pageWidth));
                usedWidth = usedHeight = 0;
                (x, y) = (0, 0);
            }
            spots[i] = new Spot(page, x + Gutter, y + Gutter);
            Raise(runs, x, cw, y + ch);
            usedWidth = Math.Max(usedWidth, x + cw);
            usedHeight = Math.Max(usedHeight, y + ch);
        }
        if (page >= 0) pages[page] = (usedWidth, usedHeight);
        return (spots, pages);
    }

    /// <summary>Where a cell goes lowest on the skyline (its top nearest the page's top, then leftmost); false when it fits nowhere.</summary>
    static bool LowestPlace(List<(int x, int y, int width)> runs, int cw, int ch, int pageWidth, out int bestX, out int bestY)
    {
        bestX = bestY = 0;
        int bestBottom = int.MaxValue;
        for (int r = 0; r < runs.Count; r++)
        {
            int x = runs[r].x;
            if (x + cw > pageWidth) break;
            // The cell rests on the highest run under it.
            int y = 0;
            for (int k = r; k < runs.Count && runs[k].x < x + cw; k++) y = Math.Max(y, runs[k].y);
            if (y + ch > PageSide || y + ch >= bestBottom) continue;
            (bestX, bestY, bestBottom) = (x, y, y + ch);
        }
        return bestBottom != int.MaxValue;
    }

    /// <summary>The skyline with a cell from <paramref name="x"/>, <paramref name="width"/> wide, packed up to <paramref name="top"/>.</summary>
    static void Raise(List<(int x, int y, int width)> runs, int x, int width, int top)
    {
        int end = x + width;
        var next = new List<(int x, int y, int width)>(runs.Count + 2);
        bool added = false;
        foreach (var run in runs)
        {
            int runEnd = run.x + run.width;
            if (runEnd <= x || run.x >= end)
            {
                if (!added && run.x >= end) { next.Add((x, top, width)); added = true; }
                next.Add(run);
                continue;
            }
            // A run under the cell: what sticks out on either side stays.
            if (run.x < x) next.Add((run.x, run.y, x - run.x));
            if (!added) { next.Add((x, top, width)); added = true; }
            if (runEnd > end) next.Add((end, run.y, runEnd - end));
        }
        if (!added) next.Add((x, top, width));
        // Runs side by side at the same height are one.
        runs.Clear();
        foreach (var run in next)
        {
            if (runs.Count > 0 && runs[^1].y == run.y && runs[^1].x + runs[^1].width == run.x)
                runs[^1] = (runs[^1].x, run.y, runs[^1].width + run.width);
            else runs.Add(run);
        }
    }

    /// <summary>Width or height of a picture's cell: the picture rounded up to the alignment, a gutter each side.</summary>
    public static int CellSide(int side) => Cell(side);

    /// <summary>
    /// A picture (its level 0) as the cell it fills in a page: in the middle, its edges copied out into
    /// the gutter round it, and its mips. The cell goes into its page at the picture's spot less
    /// <see cref="Gutter"/>; on that alignment its levels 1 and 2 are the page's there, exactly.
    /// </summary>
    public static PixelBuffer Cell(PixelBuffer pixels)
    {
        var cell = PixelBuffer.Allocate(Cell(pixels.Width), Cell(pixels.Height), 4, mipmaps: true);
        Put(cell, pixels, new Spot(0, Gutter, Gutter));
        cell.BuildMips();
        return cell;
    }

    /// <summary>The levels of a page a cell fills exactly (0, 1 and 2: cells sit on multiples of four); the page's later levels are made from its level 2.</summary>
    public const int CellLevels = 3;

    /// <summary>Copies a cell's level 2 into a page's level 2 (<paramref name="pageLevel2"/>, level 0 of that buffer), at the cell's place.</summary>
    public static unsafe void PutLevel2(PixelBuffer pageLevel2, PixelBuffer cell, int x, int y)
    {
        uint* src = (uint*)cell.LevelData(2, out int w, out int h);
        if (src is null) return;
        int px = x / 4, py = y / 4;
        for (int row = 0; row < h && py + row < pageLevel2.Height; row++)
        {
            int n = Math.Min(w, pageLevel2.Width - px);
            if (n <= 0) break;
            new ReadOnlySpan<uint>(src + (long)row * w, n).CopyTo(new Span<uint>((uint*)pageLevel2.Data + (long)(py + row) * pageLevel2.Width + px, n));
        }
    }

    /// <summary>Copies one picture (level 0) to its spot on a page's level 0, its edges copied out into its gutter. Pictures on one page may be put side by side.</summary>
    public static unsafe void Put(PixelBuffer page, PixelBuffer pixels, Spot spot)
    {
        int width = page.Width, height = page.Height;
        uint* dst = (uint*)page.Data;
        {
            uint* src = (uint*)pixels.Data;
            int w = pixels.Width, h = pixels.Height;
            int x0 = spot.X - Gutter, x1 = Math.Min(width, spot.X + (w + Gutter - 1) / Gutter * Gutter + Gutter);
            int y0 = spot.Y - Gutter, y1 = Math.Min(height, spot.Y + (h + Gutter - 1) / Gutter * Gutter + Gutter);
            for (int y = y0; y < y1; y++)
            {
                uint* row = src + (long)Math.Clamp(y - spot.Y, 0, h - 1) * w;
                uint* to = dst + (long)y * width;
                uint first = row[0], last = row[w - 1];
                for (int x = x0; x < spot.X; x++) to[x] = first;
                new ReadOnlySpan<uint>(row, w).CopyTo(new Span<uint>(to + spot.X, w));
                for (int x = spot.X + w; x < x1; x++) to[x] = last;
            }
        }
    }
}
