using System.Numerics;
using Gloopworks.Platform;
using Raylib_cs;
using GColor = Gloopworks.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Draws a frame's draw list into the letterboxed view. World commands go through the camera
/// (world y up, the view's height is the camera's), canvas commands are 1280 x 800 units round the
/// view's centre (y up), both scaled with the view's height. The list comes sorted. Nothing here
/// allocates per frame: textures come from <see cref="SpriteTextures"/>, text bytes from a cache.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>The letterbox bars: a soft plum.</summary>
    public static readonly RColor BarColor = new(0x2b, 0x18, 0x33, 0xff);

    // The eight directions an outline copy is drawn in.
    static readonly float[] OutlineX = [1, 0.7071f, 0, -0.7071f, -1, -0.7071f, 0, 0.7071f];
    static readonly float[] OutlineY = [0, 0.7071f, 1, 0.7071f, 0, -0.7071f, -1, -0.7071f];
    const float OutlineShare = 0.06f;

    readonly SpriteTextures textures;
    readonly TextCache texts = new();
    Font font;
    bool ownFont;

    /// <summary>What the font's atlas takes on the GPU (bytes; none for the built-in font).</summary>
    public long FontBytes => ownFont ? GlTextures.Bytes(font.Texture) : 0;

    /// <summary>What the recorder counts rectangles as drawn with (the shapes' own texture: one batch for all of them).</summary>
    const uint ShapesTexture = 0;

    /// <summary>The drawn-frame benchmark's recorder of every quad (null: not recording).</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <param name="prepared">The font's CPU half, made on a worker (null: the built-in font).</param>
    public RaylibRenderer(SpriteTextures textures, FontAtlas? prepared)
    {
        this.textures = textures;
        UseFont(prepared);
    }

    /// <summary>The language the font's glyphs were chosen for (null: the built-in font).</summary>
    public string? FontLanguage { get; private set; }

    /// <summary>Puts a newly made font in place of the one in use (a change of language): the old one goes.</summary>
    public void UseFont(FontAtlas? prepared)
    {
        if (ownFont) Raylib.UnloadFont(font);
        texts.Shaper?.Dispose();
        texts.Shaper = null;
        texts.Clear();
        ownFont = false;
        FontLanguage = null;
        if (prepared is not null)
        {
            texts.Shaper = prepared.Shaper;
            FontLanguage = prepared.Language;
            font = prepared.Upload();
            ownFont = font.Texture.Id != 0;
        }
        if (!ownFont) font = Raylib.GetFontDefault();
    }

    /// <summary>
    /// Draws one frame: bars, the camera's background, then (when <paramref name="showGame"/>) the list.
    /// What lies under an opaque picture that covers the whole view (a backdrop) is not drawn at all:
    /// in software OpenGL every full-view layer costs. (Drawing the backdrop itself without blending
    /// was tried: no gain that could be measured per frame, and the first frame paid for one more
    /// shader variant.)
    /// </summary>
    public void Draw(DrawList list, in Letterbox box, bool showGame)
    {
        Raylib.ClearBackground(BarColor);
        int x0 = (int)MathF.Round(box.X), y0 = (int)MathF.Round(box.Y);
        int w0 = (int)MathF.Round(box.Width), h0 = (int)MathF.Round(box.Height);
        Raylib.BeginScissorMode(x0, y0, w0, h0);
        var frame = new Frame(list, in box);
        int cover = showGame ? LastCovering(list, in box, textures) : -1;
        if (cover < 0)
        {
            Raylib.DrawRectangle(x0, y0, w0, h0, ToColor(list.Background));
            Recorder?.Quad(x0, y0, w0, h0, 0, 0, 0, ShapesTexture);
        }
        if (showGame)
        {
            var items = list.Items;
            bool cut = true;
            for (int i = Math.Max(cover, 0); i < items.Length; i++)
            {
                ref readonly var c = ref items[i];
                // Window commands reach over the bars too.
                if ((c.Space == DrawSpace.Window) == cut)
                {
                    cut = !cut;
                    if (cut) Raylib.BeginScissorMode(x0, y0, w0, h0);
                    else Raylib.EndScissorMode();
                }
                frame.Place(in c, out float px, out float py, out float scale);
                switch (c.Kind)
                {
                    case DrawKind.Sprite: DrawSprite(in c, px, py, scale); break;
                    case DrawKind.Rect: DrawRect(in c, px, py, scale); break;
                    case DrawKind.Ring: DrawRing(in c, px, py, scale); break;
                    case DrawKind.Text: DrawText(in c, px, py, scale); break;
                }
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Where a frame's commands land: world commands through the camera, canvas commands round the view's centre.</summary>
    readonly struct Frame(DrawList list, in Letterbox box)
    {
        readonly float worldScale = box.Height / (list.ViewHeight > 0 ? list.ViewHeight : 10f);
        readonly float canvasScale = box.Height / ScreenInfo.CanvasHeight;
        readonly float cx = box.X + box.Width / 2, cy = box.Y + box.Height / 2;
        readonly float cameraX = list.CameraX, cameraY = list.CameraY;

        public void Place(in DrawCommand c, out float px, out float py, out float scale)
        {
            if (c.Space == DrawSpace.World)
            {
                scale = worldScale;
                px = cx + (c.X - cameraX) * scale;
                py = cy - (c.Y - cameraY) * scale;
            }
            else
            {
                scale = canvasScale;
                px = cx + c.X * scale;
                py = cy - c.Y * scale;
            }
        }
    }

    /// <summary>The last command that is an opaque picture, unturned, uncut and not see-through, covering the whole view (-1: none).</summary>
    internal static int LastCovering(DrawList list, in Letterbox box, SpriteTextures textures)
    {
        var frame = new Frame(list, in box);
        int x0 = (int)MathF.Round(box.X), y0 = (int)MathF.Round(box.Y);
        int w0 = (int)MathF.Round(box.Width), h0 = (int)MathF.Round(box.Height);
        var items = list.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Sprite || c.Space == DrawSpace.Window || c.ArtId <= 0 || c.Rotation != 0 || !(c.Color.a >= 1f)) continue;
            bool isTiled = SpriteTextures.IsTiled(in c);
            if (!isTiled && (c.ClipX > 0 || c.ClipY > 0 || c.ClipW < 1 || c.ClipH < 1)) continue;
            ref var t = ref textures.Get(c.ArtId, isTiled);
            if (!t.Ready || !t.Opaque) continue;
            frame.Place(in c, out float px, out float py, out float scale);
            float hw = MathF.Abs(c.W * scale) / 2, hh = MathF.Abs(c.H * scale) / 2;
            if (px - hw <= x0 && px + hw >= x0 + w0 && py - hh <= y0 && py + hh >= y0 + h0) return i;
        }
        return -1;
    }

    void DrawSprite(in DrawCommand c, float px, float py, float scale)
    {
        bool isTiled = SpriteTextures.IsTiled(in c);
        ref var t = ref textures.Get(c.ArtId, isTiled);
        if (!t.Ready) return;
        float w = c.W * scale, h = c.H * scale;
        bool flipX = c.FlipX, flipY = false;
        // A negative scale mirrors the picture.
        if (w < 0) { w = -w; flipX = !flipX; }
        if (h < 0) { h = -h; flipY = true; }
        if (!(w >= 0.01f) || !(h >= 0.01f)) return;
        var tint = ToColor(c.Color);
        if (tint.A == 0) return;
        float rotation = -c.Rotation; // counter-clockwise in the world, y down on screen

        if (isTiled)
        {
            float tw = t.SourceWidth, th = t.SourceHeight;
            var tiles = new Rectangle(c.TileOffX * tw, -c.TileOffY * th, c.TilesX * tw, c.TilesY * th);
            if (flipX) tiles.Width = -tiles.Width;
            if (flipY) tiles.Height = -tiles.Height;
            Raylib.DrawTexturePro(t.Texture, tiles, new Rectangle(px, py, w, h), new Vector2(w / 2, h / 2), rotation, tint);
            Recorder?.Quad(px, py, w, h, w / 2, h / 2, rotation, t.Texture.Id);
            return;
        }

        // The clip rectangle (0 to 1 of the picture, y from the bottom) picks both the part of the
        // texture and the part of the quad it lands on.
        float clipX = Math.Clamp(c.ClipX, 0f, 1f), clipY = Math.Clamp(c.ClipY, 0f, 1f);
        float clipW = MathF.Min(c.ClipW, 1f - clipX), clipH = MathF.Min(c.ClipH, 1f - clipY);
        if (!(clipW > 0) || !(clipH > 0)) return;
        float fromTop = 1f - clipY - clipH;
        var source = new Rectangle(t.SourceX + clipX * t.SourceWidth, t.SourceY + fromTop * t.SourceHeight,
            clipW * t.SourceWidth, clipH * t.SourceHeight);
        float left = flipX ? 1f - clipX - clipW : clipX;
        float top = flipY ? clipY : fromTop;
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        // The origin is the whole quad's centre, so a clipped part turns round the same point.
        var dest = new Rectangle(px, py, clipW * w, clipH * h);
        var origin = new Vector2(w / 2 - left * w, h / 2 - top * h);
        Raylib.DrawTexturePro(t.Texture, source, dest, origin, rotation, tint);
        Recorder?.Quad(dest.X, dest.Y, dest.Width, dest.Height, origin.X, origin.Y, rotation, t.Texture.Id);
    }

    void DrawRect(in DrawCommand c, float px, float py, float scale)
    {
        float w = MathF.Abs(c.W * scale), h = MathF.Abs(c.H * scale);
        if (!(w >= 0.01f) || !(h >= 0.01f)) return;
        var color = ToColor(c.Color);
        if (color.A == 0) return;
        float radius = c.Radius * scale;
        if (radius >= 0.5f)
        {
            float roundness = MathF.Min(1f, radius / (MathF.Min(w, h) / 2));
            Raylib.DrawRectangleRounded(new Rectangle(px - w / 2, py - h / 2, w, h), roundness, 0, color);
        }
        else if (c.Rotation != 0)
            Raylib.DrawRectanglePro(new Rectangle(px, py, w, h), new Vector2(w / 2, h / 2), -c.Rotation, color);
        else
            Raylib.DrawRectangleRec(new Rectangle(px - w / 2, py - h / 2, w, h), color);
        Recorder?.Quad(px, py, w, h, w / 2, h / 2, -c.Rotation, ShapesTexture);
    }

    void DrawRing(in DrawCommand c, float px, float py, float scale)
    {
        float w = MathF.Abs(c.W * scale), h = MathF.Abs(c.H * scale), t = c.Thickness * scale;
        if (!(w >= 1f) || !(h >= 1f) || !(t >= 0.5f)) return;
        var color = ToColor(c.Color);
        if (color.A == 0) return;
        // The library draws the line outside the box: shrink the box by the width so the ring lies inside it.
        float iw = MathF.Max(1f, w - 2 * t), ih = MathF.Max(1f, h - 2 * t);
        float roundness = Math.Clamp(c.Radius * scale / (MathF.Min(iw, ih) / 2), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(px - iw / 2, py - ih / 2, iw, ih), roundness, 8, t, color);
        Recorder?.Quad(px, py, w, h, w / 2, h / 2, 0, ShapesTexture);
    }

    unsafe void DrawText(in DrawCommand c, float px, float py, float scale)
    {
        if (c.Text is null) return;
        float size = c.H * scale;
        if (!(size >= 1f)) return;
        var fill = ToColor(c.Color);
        if (fill.A == 0) return;
        var lines = texts.Get(c.Text, font);
        // A text longer than its place (a translation, a long path) is drawn smaller to fit it.
        if (c.W > 0)
        {
            float widest = 0;
            for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines.Widths[i]);
            float room = c.W * scale;
            if (widest * size / font.BaseSize > room && widest > 0) size = room * font.BaseSize / widest;
        }
        bool outline = c.Outline.a > 0.001f;
        var outlineColor = ToColor(c.Outline.WithAlpha(c.Outline.a * c.Color.a));
        float k = size / font.BaseSize;
        float half = lines.Count * size / 2;
        float d = size * OutlineShare;
        float rotation = -c.Rotation;
        var at = new Vector2(px, py);
        for (int i = 0; i < lines.Count; i++)
        {
            float width = lines.Widths[i] * k;
            float ox = c.Align switch { TextAlign.Left => 0f, TextAlign.Right => width, _ => width / 2 };
            var origin = new Vector2(ox, half - i * size);
            fixed (byte* p = &lines.Bytes[lines.Starts[i]])
            {
                if (*p == 0) continue;
                if (outline)
                    for (int j = 0; j < 8; j++)
                        Raylib.DrawTextPro(font, (sbyte*)p, new Vector2(px + OutlineX[j] * d, py + OutlineY[j] * d), origin, rotation, size, 0, outlineColor);
                Raylib.DrawTextPro(font, (sbyte*)p, at, origin, rotation, size, 0, fill);
                if (Recorder is { } r) RecordGlyphs(r, p, at, origin, rotation, size, width, outline ? 9 : 1, font.Texture.Id);
            }
        }
    }

    /// <summary>A line of text as the recorder sees it: one quad per letter (spaces draw none), of the line's average letter width.</summary>
    static unsafe void RecordGlyphs(DrawRecorder r, byte* text, Vector2 at, Vector2 origin, float rotation, float size, float width, int copies, uint texture)
    {
        int letters = 0;
        for (byte* b = text; *b != 0; b++)
            if (*b != (byte)' ' && (*b & 0xC0) != 0x80) letters++;
        if (letters == 0) return;
        float each = width / letters;
        for (int k = 0; k < copies; k++)
            for (int i = 0; i < letters; i++)
                r.Quad(at.X, at.Y, each, size, origin.X - i * each, origin.Y, rotation, texture);
    }

    public static RColor ToColor(GColor c) =>
        new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
        texts.Shaper?.Dispose();
        texts.Shaper = null;
    }
}
