using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// What atlas pages are on the GPU: made empty at their size, filled cell by cell, then finished with
/// their mip chain (made by the GPU from the whole page, as the pictures' own textures have theirs)
/// and their filter. Tests pass their own.
/// </summary>
internal sealed class AtlasPages(Func<int, int, Texture2D> make, Action<Texture2D, AtlasCell> put, Func<Texture2D, Texture2D> finish)
{
    public Texture2D Make(int width, int height) => make(width, height);
    public void Put(Texture2D page, AtlasCell cell) => put(page, cell);
    public Texture2D Finish(Texture2D page) => finish(page);

    /// <summary>The window's GPU (on the thread that owns its GL context).</summary>
    public static readonly AtlasPages Gpu = new(MakeEmpty, PutCell, FinishPage);

    static unsafe Texture2D MakeEmpty(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static unsafe void PutCell(Texture2D page, AtlasCell cell) =>
        Raylib.UpdateTextureRec(page, new Rectangle(cell.X, cell.Y, cell.Pixels.Width, cell.Pixels.Height), cell.Pixels.Data);

    static Texture2D FinishPage(Texture2D page)
    {
        Raylib.GenTextureMipmaps(ref page);
        Raylib.SetTextureFilter(page, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        return page;
    }
}
