using Gloopworks.Desktop;
using Gloopworks.Desktop.Window;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Desktop;

/// <summary>The game's font atlas keeps only the rows its glyphs fill, and every glyph with them.</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public void The_atlas_is_cut_below_its_last_glyphs_and_holds_every_glyph()
    {
        var prepared = FontAtlas.Prepare(DesktopPaths.Font, new Logger());
        Assert.NotNull(prepared);
        try
        {
            var (width, height) = prepared.AtlasSize;
            Assert.Equal(FontAtlas.Codepoints().Length, prepared.GlyphCount);
            // The packer's square is a power of two; the rows under the glyphs are gone.
            Assert.True(height < width, $"atlas {width} x {height}");
            Assert.Equal(0, height % 4);
            float bottom = 0;
            for (int i = 0; i < prepared.GlyphCount; i++)
            {
                var r = prepared.GlyphRect(i);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"glyph {i} at {r.X}, {r.Y} ({r.Width} x {r.Height}) outside {width} x {height}");
                bottom = MathF.Max(bottom, r.Y + r.Height);
            }
            Assert.True(height - bottom < 16, $"{height - bottom} rows left under the last glyph");
        }
        finally { prepared.Discard(); }
    }
}
