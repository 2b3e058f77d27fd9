using Gloopworks.Desktop;
using Gloopworks.Desktop.Window;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Language;

/// <summary>Arabic is drawn joined and right to left: the shaper's glyphs for a word, and the order of a line's runs.</summary>
public sealed class ShapingTests
{
    static FontFace Arabic()
    {
        var faces = FontAtlas.ReadFonts(DesktopPaths.Fonts, new Logger());
        return faces[Array.IndexOf(FontAtlas.Fonts, "NotoSansArabic-Bold-Subset.ttf")]!;
    }

    [Theory]
    // "language" (lugha): lam, ghain, teh marbuta, drawn from the left: the last letter first, each in its joined form.
    [InlineData("لغة", new[] { "uniFE94", "uniFED0", "uniFEDF" })]
    // "no": lam and alef make one ligature.
    [InlineData("لا", new[] { "uniFEFB" })]
    // "rest" (raha): reh and alef do not join the letter after them, so both stand alone.
    [InlineData("راحة", new[] { "uniFE94", "uniFEA3", "uni0627", "uni0631" })]
    public void A_shaped_word_is_its_joined_letter_forms_from_left_to_right(string word, string[] glyphs)
    {
        using var shaper = new TextShaper(Arabic(), rightToLeftLanguage: true);
        Assert.Equal(glyphs, shaper.Glyphs(word).Select(shaper.GlyphName).ToArray());
    }

    [Fact]
    public void Every_glyph_of_a_shaped_text_is_drawn_as_a_character_of_the_arabic_font()
    {
        var face = Arabic();
        using var shaper = new TextShaper(face, rightToLeftLanguage: true);
        var words = TestServices.Words("ar", new Logger());
        foreach (var text in words.Texts())
            foreach (var r in shaper.Visual(text).EnumerateRunes())
                Assert.True(r.Value < 0x0600 || face.Has(r.Value), $"U+{r.Value:X4} of \"{text}\" is not in the Arabic font");
    }

    [Theory]
    // A version number stays whole, on the left of the Arabic words it follows.
    [InlineData("الإصدار 1.0.0", "1.0.0|>الإصدار |<")]
    // Arabic digits read left to right; the percent sign after them goes to their left.
    [InlineData("٤٠٪", "٪|<٤٠|>")]
    // A Latin word inside an Arabic sentence.
    [InlineData("زر Escape أو", " أو|<Escape|>زر |<")]
    // The sum of the grown-ups' check: the numbers swap sides, as the sentence reads from the right.
    [InlineData("كم يساوي ٧ + ٨؟", "؟|<٨|> + |<٧|>كم يساوي |<")]
    // No right-to-left letters: untouched, whatever the language.
    [InlineData("Version 1.0.0", "Version 1.0.0|>")]
    public void A_line_is_cut_into_runs_in_the_order_they_are_drawn(string line, string expected)
    {
        var runs = BidiLine.Runs(line, BidiLine.HasRightToLeft(line) ? true : null);
        Assert.Equal(expected, string.Concat(runs.Select(r => r.Text + "|" + (r.RightToLeft ? "<" : ">"))));
    }
}
