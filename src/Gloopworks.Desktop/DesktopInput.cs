using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop;

/// <summary>
/// The window's input for the game: the left mouse button (or a touch) as the child's finger, in
/// pixels of the game's view; Escape as the back key (it never quits by itself); M and N mute music
/// and sound effects. Host keys (F11 full screen, F12 screenshot) are read by the host.
/// </summary>
internal sealed class DesktopInput
{
    bool mouseHeld, touchHeld;
    // The last pointer position sent (view pixels) and where it was in the window.
    float lastX = float.NaN, lastY = float.NaN;
    float lastWindowX, lastWindowY;

    public void Poll(World world, in Letterbox box)
    {
        var input = world.Input;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.BackDown();
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) input.BackUp();
        if (Raylib.IsKeyPressed(KeyboardKey.M)) ToggleMusic(world);
        if (Raylib.IsKeyPressed(KeyboardKey.N)) ToggleSound(world);
        PollMouse(input, in box);
        if (!mouseHeld) PollTouch(input, in box);
    }

    void PollMouse(InputState input, in Letterbox box)
    {
        var m = Raylib.GetMousePosition();
        if (!mouseHeld)
        {
            // A press on a bar is not a press in the game.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(m.X, m.Y))
            {
                mouseHeld = true;
                Send(input, in box, PointerKind.Down, m.X, m.Y);
            }
            return;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseHeld = false;
            Send(input, in box, PointerKind.Up, m.X, m.Y);
            return;
        }
        Send(input, in box, PointerKind.Move, m.X, m.Y);
    }

    // Screens that report touches without a mouse button: the first touch point is the finger.
    void PollTouch(InputState input, in Letterbox box)
    {
        int count = Raylib.GetTouchPointCount();
        if (!touchHeld)
        {
            if (count <= 0) return;
            var p = Raylib.GetTouchPosition(0);
            if (!box.Contains(p.X, p.Y)) return;
            touchHeld = true;
            Send(input, in box, PointerKind.Down, p.X, p.Y);
            return;
        }
        if (count <= 0)
        {
            touchHeld = false;
            Send(input, in box, PointerKind.Up, lastWindowX, lastWindowY);
            return;
        }
        var q = Raylib.GetTouchPosition(0);
        Send(input, in box, PointerKind.Move, q.X, q.Y);
    }

    void Send(InputState input, in Letterbox box, PointerKind kind, float windowX, float windowY)
    {
        lastWindowX = windowX; lastWindowY = windowY;
        var (vx, vy) = box.ToView(windowX, windowY);
        (vx, vy) = box.ClampToView(vx, vy);
        // A held pointer that has not moved sends nothing: the world steps the drag every frame itself.
        if (kind == PointerKind.Move && vx == lastX && vy == lastY) return;
        lastX = vx; lastY = vy;
        input.Push(new PointerEvent(kind, vx, vy));
    }

    /// <summary>The mute control stores the choice when it is there; without it the audio flags are set directly.</summary>
    public static void ToggleMusic(World world)
    {
        var overlays = world.Overlays;
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i] is MuteControl mute) { mute.ToggleMusic(); return; }
        world.Audio.MusicMuted = !world.Audio.MusicMuted;
    }

    public static void ToggleSound(World world)
    {
        var overlays = world.Overlays;
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i] is MuteControl mute) { mute.ToggleSound(); return; }
        world.Audio.SoundMuted = !world.Audio.SoundMuted;
    }
}
