using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>What the window reported for one frame: the pointer's state, the button's events in order, and the keys and characters typed.</summary>
internal sealed class FrameInput
{
    public float MouseX, MouseY;
    /// <summary>The pointer is over the window's drawing area.</summary>
    public bool CursorInWindow = true;
    /// <summary>The left button as the window library saw it at the end of the last frame.</summary>
    public bool ButtonDown, ButtonPressed;
    /// <summary>The left button's presses (true) and releases (false) since the last frame, oldest first; null when no such source exists here.</summary>
    public List<bool>? ButtonEvents;
    public int TouchCount;
    public float TouchX, TouchY;
    /// <summary>Keys that went down since the last frame, in order (a tap shows here even when it is already up again).</summary>
    public readonly List<KeyboardKey> KeysPressed = new(8);
    /// <summary>Characters typed since the last frame, in order.</summary>
    public readonly List<char> Chars = new(8);
    public bool EscapeDown, EscapeReleased, ShiftDown;
    /// <summary>The right button went down this frame (switch 2 of a switch interface while scanning).</summary>
    public bool RightPressed;
    /// <summary>The first gamepad's presses this frame, as the focus layer's keys; and B, the back key.</summary>
    public readonly List<NavKey> Pad = new(4);
    public bool PadBack;

    public void Clear()
    {
        ButtonEvents?.Clear();
        KeysPressed.Clear();
        Chars.Clear();
        Pad.Clear();
        PadBack = false;
    }
}
