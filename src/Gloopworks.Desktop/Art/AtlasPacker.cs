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
    /// Shelf packing, tallest first: each picture's spot (pictures that do not fit get page -1) and the
    /// sizes of the pages, each no bigger than its pictures need (multiples of <see cref="Gutter"/>).
    /// </summary>
    public static (Spot[] spots, List<(int width, int height)> pages) Pack(IReadOnlyList<(int width, int height)> sizes)
    {
        var spots = new Spot[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count).Where(i => Fits(sizes[i].width, sizes[i].height))
            .OrderByDescending(i => sizes[i].height).ThenByDescending(i => sizes[i].width).ThenBy(i => i).ToArray();
        for (int i = 0; i < spots.Length; i++) spots[i] = new Spot(-1, 0, 0);
        var pages = new List<(int width, int height)>();
        int page = -1, x = 0, shelfY = 0, shelfHeight = 0, usedWidth = 0;
        foreach (var i in order)
        {
            int cw = Cell(sizes[i].width), ch = Cell(sizes[i].height);
            if (page < 0 || x + cw > PageSide)
            {
                // A new shelf under the last one, or a new page when it would not fit.
                shelfY += shelfHeight;
                x = 0;
                shelfHeight = 0;
                if (page < 0 || shelfY + ch > PageSide)
                {
                    if (page >= 0) pages[page] = (usedWidth, shelfY);
                    page++;
                    pages.Add((0, 0));
                    shelfY = 0;
                    usedWidth = 0;
                }
            }
            spots[i] = new Spot(page, x + Gutter, shelfY + Gutter);
            x += cw;
            usedWidth = Math.Max(usedWidth, x);
            shelfHeight = Math.Max(shelfHeight, ch);
        }
        if (page >= 0) pages[page] = (usedWidth, shelfY + shelfHeight);
        return (spots, pages);
    }

    /// <summary>Width or height of a picture's cell: the picture rounded up to the alignment, a gutter each side.</summary>
    public static int CellSide(int side) => Cell(side);

    /// <summary>
    /// A picture (its level 0) as the cell it fills in a page: in the middle, its edges copied out into
    /// the gutter round it. The cell goes into its page at the picture's spot less <see cref="Gutter"/>.
    /// </summary>
    public static PixelBuffer Cell(PixelBuffer pixels)
    {
        var cell = PixelBuffer.Allocate(Cell(pixels.Width), Cell(pixels.Height), 4, mipmaps: false);
        Put(cell, pixels, new Spot(0, Gutter, Gutter));
        return cell;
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
