using Gloopworks.Platform;
using Gloopworks.Platform.Language;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The game's font, made in two halves: the glyphs and their atlas (with its mip chain) on a worker
/// while the window opens, then one texture upload on the main thread. Text is drawn at many sizes
/// from the one atlas; the mipmaps keep the small sizes smooth. The atlas holds just the characters
/// the language in force can show: ASCII and Latin-1 (numbers, paths, the version) and those of its
/// words, each from the first of the game's fonts that has it, the language's own script's font
/// first (<see cref="Fonts"/>); their baselines are lined up with that font's. For a right-to-left
/// language it holds the glyphs its shaped words are drawn with, and brings the shaper along.
/// </summary>
internal sealed unsafe partial class FontAtlas
{
    public const int Size = 96;
    const int GlyphPadding = 4;

    /// <summary>The game's fonts in assets/fonts: Latin, Cyrillic, Arabic, simplified Chinese (tools/fonts makes all but the first).</summary>
    public static readonly string[] Fonts =
        ["Quicksand-Bold.ttf", "NotoSans-Bold-Cyrillic.ttf", "NotoSansArabic-Bold-Subset.ttf", "NotoSansCJKsc-Bold-Subset.otf"];
    const int LatinFont = 0, ArabicFont = 2;

    GlyphInfo* glyphs;
    Rectangle* recs;
    int glyphCount;
    PixelBuffer? atlas;

    FontAtlas() { }

    /// <summary>The shaper of a right-to-left language's texts (null: texts are drawn as they are).</summary>
    public TextShaper? Shaper { get; private set; }
    /// <summary>The language the glyphs were chosen for.</summary>
    public string Language { get; private set; } = "";

    /// <summary>The codepoints every language loads: ASCII, Latin-1 and the punctuation typed text tends to carry.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(230);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }

    /// <summary>The game's fonts that can be read, by their place in <see cref="Fonts"/> (a missing one is logged and left out).</summary>
    public static FontFace?[] ReadFonts(string folder, Logger log)
    {
        var faces = new FontFace?[Fonts.Length];
        for (int i = 0; i < Fonts.Length; i++)
        {
            var path = Path.Combine(folder, Fonts[i]);
            try { faces[i] = FontFace.Read(path, File.ReadAllBytes(path)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"Font '{path}' cannot be read ({ex.Message}); {(i == LatinFont ? "using the built-in font" : "its characters are not drawn")}");
                continue;
            }
            if (faces[i]!.Characters.Count == 0)
            {
                log.Error($"Font '{path}' is not a font that can be read; {(i == LatinFont ? "using the built-in font" : "its characters are not drawn")}");
                faces[i] = null;
            }
        }
        return faces;
    }

    /// <summary>CPU half (any thread) for the words' language. Null when the Latin font is missing or no atlas can be made (logged).</summary>
    public static FontAtlas? Prepare(string folder, Words words, Logger log) => Prepare(ReadFonts(folder, log), words, log);

    public static FontAtlas? Prepare(FontFace?[] faces, Words words, Logger log)
    {
        if (faces[LatinFont] is null) return null;
        var result = new FontAtlas { Language = words.Language };
        var wanted = new SortedSet<int>(Codepoints());
        wanted.UnionWith(words.Codepoints());
        if (words.RightToLeft && faces[ArabicFont] is { } script)
        {
            result.Shaper = new TextShaper(script, rightToLeftLanguage: true);
            foreach (var text in words.Texts())
                foreach (var rune in result.Shaper.Visual(Placeholders().Replace(text, "0")).EnumerateRunes()) wanted.Add(rune.Value);
        }
        // The language's own script's font first, then the others in their order.
        var order = Enumerable.Range(0, faces.Length).Where(i => faces[i] is not null).ToList();
        if (words.RightToLeft && faces[ArabicFont] is not null) { order.Remove(ArabicFont); order.Insert(0, ArabicFont); }
        var byFont = new List<int>[faces.Length];
        foreach (var c in wanted)
        {
            int f = order.FirstOrDefault(i => faces[i]!.Has(c), order[0]);
            (byFont[f] ??= new List<int>()).Add(c);
        }
        if (!result.LoadGlyphs(faces, order, byFont, log))
        {
            result.Discard();
            return null;
        }
        Rectangle* r = null;
        var image = Raylib.GenImageFontAtlas(result.glyphs, &r, result.glyphCount, Size, GlyphPadding, 0);
        result.recs = r;
        if (image.Data is null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            log.Error("Font: its atlas could not be made; using the built-in font");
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

    [System.Text.RegularExpressions.GeneratedRegex(@"\{[a-z]+\}")]
    private static partial System.Text.RegularExpressions.Regex Placeholders();

    /// <summary>
    /// Each font's glyphs, rasterised, in one array: every font at the size that gives it the Latin
    /// font's em (the rasteriser sizes a font by its ascent to descent, which differs from font to
    /// font: Arabic's tall and deep letters would come out a third smaller), and on the Latin font's baseline.
    /// </summary>
    bool LoadGlyphs(FontFace?[] faces, List<int> order, List<int>[] byFont, Logger log)
    {
        int total = byFont.Sum(static l => l?.Count ?? 0);
        glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var latin = faces[LatinFont]!;
        float em = Size * latin.UnitsPerEm / (float)(latin.Ascent - latin.Descent);
        float baseline = latin.Ascent * latin.ScaleFor(Size);
        foreach (int f in order)
        {
            var codepoints = byFont[f];
            if (codepoints is null) continue;
            var face = faces[f]!;
            var cps = codepoints.ToArray();
            int pixels = f == LatinFont ? Size : (int)MathF.Round(em * (face.Ascent - face.Descent) / face.UnitsPerEm);
            GlyphInfo* loaded;
            fixed (byte* data = face.Bytes)
            fixed (int* cp = cps)
                loaded = Raylib.LoadFontData(data, face.Bytes.Length, pixels, cp, cps.Length, FontType.Default);
            if (loaded is null)
            {
                log.Error($"Font '{face.Path}' is not a font that can be read; its characters are not drawn");
                if (f == order[0]) return false;
                continue;
            }
            // The rasteriser put each glyph under its own font's ascent: line them up on the first font's baseline.
            int shift = (int)MathF.Round(baseline - face.Ascent * face.ScaleFor(pixels));
            for (int i = 0; i < cps.Length; i++)
            {
                loaded[i].OffsetY += shift;
                glyphs[glyphCount++] = loaded[i];
            }
            Raylib.MemFree(loaded);
        }
        return glyphCount > 0;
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
        // The shaper goes with the font (the renderer took it).
        Shaper = null;
        return font;
    }

    /// <summary>
    /// The font as it will be drawn, for measuring texts before (or without) the upload. Its texture
    /// is a stand-in that must never be drawn: the measurer only asks that there is one.
    /// </summary>
    internal Font Measuring() => new() { BaseSize = Size, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs, Texture = new Texture2D { Id = uint.MaxValue } };

    /// <summary>Frees what was made but never uploaded (the window did not open).</summary>
    public void Discard()
    {
        Shaper?.Dispose();
        Shaper = null;
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs is not null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
        atlas?.Dispose();
        atlas = null;
    }
}
