using System.Numerics;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The last complete frame as one window-sized texture, drawn while a new scene's pictures come in.
/// Drawing the old scene's list again would need the old scene's pictures until the new ones are all
/// up, so both scenes' art would be held at once; with the frame kept as pixels the old art can go
/// the moment the change starts. Read back from the window just before that frame is shown (a copy,
/// not another drawing: nothing new for the driver to compile) and drawn as it is.
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    Texture2D texture;

    HeldFrame(Texture2D texture) => this.texture = texture;

    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>What the window holds now, drawn and not yet shown; null when it cannot be read or made a texture.</summary>
    public static unsafe HeldFrame? FromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data is null) return null;
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return t.Id == 0 ? null : new HeldFrame(t);
    }

    /// <summary>Draws the kept frame over the whole window (stretched if the window changed size meanwhile).</summary>
    public void Draw(int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
