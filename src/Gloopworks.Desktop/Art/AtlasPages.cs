using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// What atlas pages are on the GPU: made empty at their size with room for every mip level, filled
/// cell by cell (each cell its levels 0 to 2), then finished with their later levels (made from the
/// page's level 2, as a page made whole would have them) and their filter. Tests pass their own.
/// </summary>
internal sealed class AtlasPages(Func<int, int, Texture2D> make, Action<Texture2D, AtlasCell> put, Func<Texture2D, PixelBuffer, Texture2D> finish)
{
    public Texture2D Make(int width, int height) => make(width, height);
    public void Put(Texture2D page, AtlasCell cell) => put(page, cell);
    /// <param name="level2">The page's level 2 as the cells filled it.</param>
    public Texture2D Finish(Texture2D page, PixelBuffer level2) => finish(page, level2);

    /// <summary>The window's GPU (on the thread that owns its GL context).</summary>
    public static readonly AtlasPages Gpu = new(MakeEmpty, PutCell, FinishPage);

    static int LevelsOf(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); levels++; }
        return levels;
    }

    static unsafe Texture2D MakeEmpty(int width, int height)
    {
        // Every level defined now, so the driver holds the page once, mips and all; without the calls
        // for that the window library makes a page of one level and the GPU its mips at the end.
        int levels = LevelsOf(width, height);
        uint id = GlTextures.Available ? GlTextures.Make(width, height, levels) : 0;
        if (id == 0)
        {
            levels = 1;
            id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static unsafe void PutCell(Texture2D page, AtlasCell cell)
    {
        var px = cell.Pixels;
        if (page.Mipmaps <= 1)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(cell.X, cell.Y, px.Width, px.Height), px.Data);
            return;
        }
        for (int level = 0; level < AtlasPacker.CellLevels && level < page.Mipmaps; level++)
        {
            byte* data = px.LevelData(level, out int w, out int h);
            if (data is null) break;
            GlTextures.Put(page.Id, level, cell.X >> level, cell.Y >> level, w, h, data);
        }
    }

    static unsafe Texture2D FinishPage(Texture2D page, PixelBuffer level2)
    {
        if (page.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref page);
        else
        {
            level2.BuildMips();
            for (int level = AtlasPacker.CellLevels; level < page.Mipmaps; level++)
            {
                byte* data = level2.LevelData(level - 2, out int w, out int h);
                if (data is null) break;
                GlTextures.Put(page.Id, level, 0, 0, w, h, data);
            }
        }
        // Bilinear from the nearest mip level (the window library's bilinear filter on a texture
        // with mips): a picture drawn smaller than its pixels stays smooth, at one level's texel
        // reads instead of two (software OpenGL's drawn frame some 7 % shorter; no difference to
        // be seen in the screenshots, a picture drawn just under its size a little sharper).
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        return page;
    }
}
