using System.Numerics;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The last complete frame as one window-sized texture, drawn while a new scene's pictures come in.
/// Drawing the old scene's list again would need the old scene's pictures until the new ones are all
/// up, so both scenes' art would be held at once; with the frame kept as pixels the old art can go
/// the moment the change starts. Made by drawing the list once more into a texture of its own (only a
/// colour buffer: nothing drawn in 2D needs depth).
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    RenderTexture2D target;

    HeldFrame(RenderTexture2D target) => this.target = target;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>
    /// The frame <paramref name="draw"/> draws, at the window's size (outside the frame's own drawing).
    /// Null when the texture cannot be made: the caller then keeps drawing the list itself.
    /// </summary>
    public static HeldFrame? Take(int width, int height, Action draw)
    {
        if (width <= 0 || height <= 0) return null;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint color;
        unsafe { color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        if (color == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            return null;
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.BeginTextureMode(target);
        draw();
        Raylib.EndTextureMode();
        return new HeldFrame(target);
    }

    /// <summary>Draws the kept frame over the whole window (stretched if the window changed size meanwhile).</summary>
    public void Draw(int width, int height)
    {
        var t = target.Texture;
        // Copied as it is, without blending: its alpha is what blending left there, not a cut-out.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A texture drawn into is upside down to the screen.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        // The framebuffer goes with its colour texture.
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }
}
