using Gloopworks.Corner;
using Gloopworks.Platform;
using Gloopworks.Platform.Settings;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The window's pointer as the grown-ups chose it: the system's, a large drawn hand for small
/// hands (the system pointer hidden, the hand drawn over everything with its fingertip on the
/// spot), or none at all (touch screens), but for the grown-ups' check and corner, where a hidden
/// pointer shows (<see cref="GrownUpsCorner.PointerNow"/>). Follows the setting as it changes.
/// </summary>
internal sealed class PointerLook(ArtCatalog art)
{
    /// <summary>The hand's size in canvas units (a tenth of the view's height) and where its fingertip is in it.</summary>
    const float Size = 80, TipX = 0.175f, TipY = 0.1f;

    readonly Sprite hand = art.Get("pointer_big");
    PointerMode shown = PointerMode.Normal;

    public void Apply(World world, in Letterbox box, DrawList list)
    {
        var mode = GrownUpsCorner.Of(world)?.PointerNow ?? PointerMode.Normal;
        if (mode != shown)
        {
            if (mode == PointerMode.Normal) Raylib.ShowCursor();
            else Raylib.HideCursor();
            shown = mode;
        }
        if (mode != PointerMode.Big || !Raylib.IsCursorOnScreen()) return;
        var m = Raylib.GetMousePosition();
        var (vx, vy) = box.ToView(m.X, m.Y);
        var (cx, cy) = world.ScreenToCanvas(vx, vy);
        // Drawn last, over the overlays too; the picture's fingertip is on the pointer.
        list.AddSprite(DrawSpace.Canvas, 255, int.MaxValue, hand, cx + Size * (0.5f - TipX), cy - Size * (0.5f - TipY), Size, Size, Platform.Color.White);
    }
}
