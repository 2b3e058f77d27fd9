using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The game's font, made in two halves: the glyphs and their atlas (with its mip chain) on a worker
/// while the window opens, then one texture upload on the main thread. Text is drawn at many sizes
/// from the one atlas; the mipmaps keep the small sizes smooth.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int Size = 96;
    const int GlyphPadding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    int glyphCount;
    PixelBuffer? atlas;

    FontAtlas() { }

    /// <summary>The codepoints loaded: ASCII, Latin-1 and the punctuation typed text tends to carry.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(230);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }

    /// <summary>CPU half (any thread). Null when the file is missing or not a font (logged).</summary>
    public static FontAtlas? Prepare(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            log.Error($"Font '{path}' not found; using the built-in font");
            return null;
        }
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException ex)
        {
            log.Error($"Font '{path}' cannot be read ({ex.Message}); using the built-in font");
            return null;
        }
        var codepoints = Codepoints();
        var result = new FontAtlas { glyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            result.glyphs = Raylib.LoadFontData(data, file.Length, Size, cp, codepoints.Length, FontType.Default);
        if (result.glyphs is null)
        {
            log.Error($"Font '{path}' is not a font that can be read; using the built-in font");
            return null;
        }
        Rectangle* r = null;
        var image = Raylib.GenImageFontAtlas(result.glyphs, &r, result.glyphCount, Size, GlyphPadding, 0);
        result.recs = r;
        if (image.Data is null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            log.Error($"Font '{path}': its atlas could not be made; using the built-in font");
            Raylib.UnloadImage(image);
            result.Discard();
            return null;
        }
        // The atlas is a square of a power of two, filled row by row from the top: the rows under the
        // last glyphs are left out (half of it: less to upload before the first text, less held).
        int height = UsedHeight(r, result.glyphCount, image.Height);
        var buffer = PixelBuffer.Allocate(image.Width, height, 2, mipmaps: true);
        new Span<byte>(image.Data, image.Width * height * 2).CopyTo(buffer.Level0);
        Raylib.UnloadImage(image);
        buffer.BuildMips();
        result.atlas = buffer;
        return result;
    }

    /// <summary>The rows the glyphs (and the padding under them) take, on a multiple of four, at most <paramref name="height"/>.</summary>
    static int UsedHeight(Rectangle* recs, int count, int height)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int used = ((int)MathF.Ceiling(bottom) + GlyphPadding + 3) / 4 * 4;
        return Math.Clamp(used, 1, height);
    }

    /// <summary>The atlas's size before it is uploaded, and each glyph's place in it (for checks).</summary>
    internal (int width, int height) AtlasSize => atlas is null ? (0, 0) : (atlas.Width, atlas.Height);
    internal int GlyphCount => glyphCount;
    internal Rectangle GlyphRect(int i) => (uint)i < (uint)glyphCount && recs is not null ? recs[i] : default;

    /// <summary>GPU half (main thread, window open): the font, which then owns the glyphs.</summary>
    public Font Upload()
    {
        var buffer = atlas ?? throw new InvalidOperationException("The font atlas was uploaded already");
        var image = new Image { Data = buffer.Data, Width = buffer.Width, Height = buffer.Height, Mipmaps = buffer.Levels, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        buffer.Dispose();
        atlas = null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was made but never uploaded (the window did not open).</summary>
    public void Discard()
    {
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs is not null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
        atlas?.Dispose();
        atlas = null;
    }
}
