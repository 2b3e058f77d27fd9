using Gloopworks.Desktop;
using Gloopworks.Desktop.Window;
using Gloopworks.Platform;
using Xunit.Abstractions;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// The game's font atlas, per language: just the glyphs the language shows (ASCII, Latin-1 and its
/// words), every one on the atlas, the rows under the last glyphs cut away; a Latin language's
/// atlas no larger than English's.
/// </summary>
public sealed class FontAtlasTests(ITestOutputHelper output)
{
    public static TheoryData<string> Languages => new(LanguageFiles.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_atlas_holds_the_languages_glyphs_and_is_cut_below_the_last_of_them(string language)
    {
        var log = new Logger();
        var words = TestServices.Words(language, log);
        var prepared = FontAtlas.Prepare(DesktopPaths.Fonts, words, log);
        Assert.NotNull(prepared);
        try
        {
            var (width, height) = prepared.AtlasSize;
            int expected = FontAtlas.Codepoints().Union(words.Codepoints()).Count();
            if (words.RightToLeft) Assert.True(prepared.GlyphCount >= expected, $"{prepared.GlyphCount} glyphs");
            else Assert.Equal(expected, prepared.GlyphCount);
            // The packer's square is a power of two; the rows under the glyphs are gone.
            Assert.True(height <= width, $"atlas {width} x {height}");
            Assert.Equal(0, height % 4);
            float bottom = 0;
            for (int i = 0; i < prepared.GlyphCount; i++)
            {
                var r = prepared.GlyphRect(i);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"glyph {i} at {r.X}, {r.Y} ({r.Width} x {r.Height}) outside {width} x {height}");
                bottom = MathF.Max(bottom, r.Y + r.Height);
            }
            Assert.True(height - bottom < 16, $"{height - bottom} rows left under the last glyph");
            // Grey and alpha, a byte each, and the mip chain's third more.
            double megabytes = width * height * 2 * 4 / 3.0 / (1024 * 1024);
            output.WriteLine($"{language}: {prepared.GlyphCount} glyphs, atlas {width} x {height}, {megabytes:0.0} MB with its mips");
            if (language is not ("ar" or "ru" or "zh-Hans"))
            {
                var english = FontAtlas.Prepare(DesktopPaths.Fonts, TestServices.English(log), log)!;
                try { Assert.True(prepared.AtlasSize.height <= english.AtlasSize.height, $"{language}: {height} rows against English's {english.AtlasSize.height}"); }
                finally { english.Discard(); }
            }
        }
        finally { prepared.Discard(); }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_languages_words_is_in_one_of_the_fonts(string language)
    {
        var faces = FontAtlas.ReadFonts(DesktopPaths.Fonts, new Logger());
        var words = TestServices.Words(language, new Logger());
        // A character no font has is drawn as nothing: after new words, tools/fonts/subset_fonts.py cuts the fonts again.
        var missing = words.Codepoints().Where(c => c > ' ' && !faces.Any(f => f is not null && f.Has(c)))
            .Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}").ToList();
        Assert.True(missing.Count == 0, $"{language}: no font has {string.Join(", ", missing)}; run tools/fonts/subset_fonts.py");
    }
}
