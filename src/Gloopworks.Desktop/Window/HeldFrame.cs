using System.Numerics;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The last complete frame as one window-sized texture, drawn while a new scene's pictures come in.
/// Drawing the old scene's list again would need the old scene's pictures until the new ones are all
/// up, so both scenes' art would be held at once; with the frame kept as pixels the old art can go
/// the moment the change starts. Copied from the window on the GPU just before that frame is shown (a
/// copy, not another drawing: nothing new for the driver to compile) and drawn as it is; where that
/// copy is not to be had, read back through the CPU.
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    Texture2D texture;

    // A copy made on the GPU is upside down (the framebuffer's first row is its bottom one).
    readonly bool upsideDown;

    HeldFrame(Texture2D texture, bool upsideDown)
    {
        this.texture = texture;
        this.upsideDown = upsideDown;
    }

    public int Width => texture.Width;
    public int Height => texture.Height;
    public long Bytes => GlTextures.Bytes(texture);

    /// <summary>What the window holds now, drawn and not yet shown; null when it cannot be read or made a texture.</summary>
    public static unsafe HeldFrame? FromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return null;
        if (Art.GlTextures.Available && Art.GlTextures.CopyOfFrame(width, height) is var id and not 0)
            return new HeldFrame(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, upsideDown: true);
        var image = Raylib.LoadImageFromScreen();
        if (image.Data is null) return null;
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return t.Id == 0 ? null : new HeldFrame(t, upsideDown: false);
    }

    /// <summary>
    /// The driver's first copy from the window costs it a set-up (some 70 ms in software OpenGL): paid
    /// once on a copy of one pixel just after the first frame, rather than in a scene change.
    /// </summary>
    public static void WarmUp()
    {
        if (!Art.GlTextures.Available) return;
        uint id = Art.GlTextures.CopyOfFrame(1, 1);
        if (id != 0) Rlgl.UnloadTexture(id);
    }

    /// <summary>Draws the kept frame over the whole window (stretched if the window changed size meanwhile).</summary>
    public void Draw(int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, upsideDown ? -texture.Height : texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
