using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The window's input for the game: the left mouse button (or a touch) as the child's finger, in
/// pixels of the game's view; Escape as the back key (it never quits by itself); M and N mute music
/// and sound effects; digits, Backspace and Enter typed into an open overlay (the grown-ups' check); Tab, the arrows, Space and Enter,
/// the first gamepad (D-pad or left stick, A, B as back) and, while scanning, the mouse buttons as switches for the focus layer; the
/// pointer's resting place for dwell. Host keys (F11 full screen, F12 screenshot) are read here for the host too.
/// </summary>
/// <remarks>
/// The window library keeps per-frame state, so a press and release that reach it within one frame
/// (a quick click on a slow frame, a tool's click) leave no trace in "is it down". Events are read
/// from queues instead: the button's own event stream where the system has one
/// (<see cref="X11ButtonEvents"/>), the queues of keys and characters pressed; each press and
/// release becomes its own event in the game's input queue, in order.
/// </remarks>
internal sealed class DesktopInput : IDisposable
{
    readonly X11ButtonEvents? buttons;
    readonly FrameInput frame = new();
    bool mouseHeld, touchHeld;
    // The last pointer position sent (view pixels) and where it was in the window.
    float lastX = float.NaN, lastY = float.NaN;
    float lastWindowX, lastWindowY;

    /// <param name="probe">The run's display probe, whose connection the button's events take over (null: a connection of their own).</param>
    public DesktopInput(DisplayProbe? probe = null)
    {
        buttons = X11ButtonEvents.Open(probe);
        if (buttons is not null) frame.ButtonEvents = new List<bool>(8);
    }

    /// <summary>Whether the button's event stream is read (else only the per-frame state).</summary>
    public bool HasButtonEvents => buttons is not null;

    /// <summary>Reads what the window has for this frame (call once a frame, before <see cref="Poll"/> and <see cref="Pressed"/>).</summary>
    public void Read()
    {
        frame.Clear();
        var m = Raylib.GetMousePosition();
        frame.MouseX = m.X; frame.MouseY = m.Y;
        frame.CursorInWindow = Raylib.IsCursorOnScreen();
        frame.ButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.ButtonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (frame.ButtonEvents is { } events) buttons!.Read(events);
        frame.TouchCount = Raylib.GetTouchPointCount();
        if (frame.TouchCount > 0)
        {
            var t = Raylib.GetTouchPosition(0);
            frame.TouchX = t.X; frame.TouchY = t.Y;
        }
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) frame.KeysPressed.Add((KeyboardKey)k);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) if (c <= char.MaxValue) frame.Chars.Add((char)c);
        frame.EscapeDown = Raylib.IsKeyDown(KeyboardKey.Escape);
        frame.EscapeReleased = Raylib.IsKeyReleased(KeyboardKey.Escape);
        frame.ShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        frame.RightPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        ReadPad();
    }

    // The left stick moves once each time it leaves the middle, as the D-pad does once a press.
    bool stickOut;

    /// <summary>The first gamepad: the D-pad or the left stick move, A chooses, B is back.</summary>
    void ReadPad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceUp)) frame.Pad.Add(NavKey.Up);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceDown)) frame.Pad.Add(NavKey.Down);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceLeft)) frame.Pad.Add(NavKey.Left);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceRight)) frame.Pad.Add(NavKey.Right);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) frame.Pad.Add(NavKey.Choose);
        frame.PadBack = Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        bool outNow = MathF.Abs(x) > 0.6f || MathF.Abs(y) > 0.6f;
        if (outNow && !stickOut)
            frame.Pad.Add(MathF.Abs(x) >= MathF.Abs(y) ? (x > 0 ? NavKey.Right : NavKey.Left) : (y > 0 ? NavKey.Down : NavKey.Up));
        stickOut = MathF.Abs(x) > 0.3f || MathF.Abs(y) > 0.3f;
    }

    /// <summary>The key went down this frame (however short it was held).</summary>
    public bool Pressed(KeyboardKey key) => frame.KeysPressed.Contains(key);

    public void Poll(World world, in Letterbox box) => Apply(frame, world, in box);

    /// <summary>Turns one frame's window input into the game's events.</summary>
    internal void Apply(FrameInput f, World world, in Letterbox box)
    {
        var input = world.Input;
        covered = world.IsCovered;
        ApplyBack(f, input);
        foreach (var c in f.Chars)
        {
            if (c is 'm' or 'M') ToggleMusic(world);
            else if (c is 'n' or 'N') ToggleSound(world);
            else if (char.IsAsciiDigit(c)) input.Type(c);
        }
        // Enter is the typed number's enter on a covering panel, unless the highlight is in use there:
        // then it chooses what the highlight is on (switch 2), as everywhere else.
        bool typing = world.IsCovered && !world.Focus.Shown && !world.Focus.AlwaysShown;
        foreach (var k in f.KeysPressed)
        {
            if (k == KeyboardKey.Backspace) input.Type('\b');
            else if (typing && k is KeyboardKey.Enter or KeyboardKey.KpEnter) input.Type('\r');
        }
        ApplyKeys(f, input, typing);
        foreach (var n in f.Pad) input.Press(n);
        if (f.PadBack) input.PressBack();
        if (f.CursorInWindow)
        {
            var (hx, hy) = box.ToView(f.MouseX, f.MouseY);
            input.Hover(hx, hy);
        }
        if (world.Focus.Scan != ScanMode.Off)
        {
            // Scanning: a switch interface's clicks are its switches, not a finger.
            if (f.ButtonEvents is { } events) { foreach (bool press in events) if (press) input.Press(NavKey.Switch1); }
            else if (f.ButtonPressed) input.Press(NavKey.Switch1);
            if (f.RightPressed) input.Press(NavKey.Switch2);
            return;
        }
        ApplyMouse(f, input, in box);
        if (!mouseHeld) ApplyTouch(f, input, in box);
    }

    /// <summary>The focus layer's keys: Tab and Shift+Tab, the arrows, Space (switch 1) and Enter (switch 2).</summary>
    static void ApplyKeys(FrameInput f, InputState input, bool typing)
    {
        foreach (var k in f.KeysPressed)
        {
            NavKey? nav = k switch
            {
                KeyboardKey.Tab => f.ShiftDown ? NavKey.Previous : NavKey.Next,
                KeyboardKey.Right => NavKey.Right,
                KeyboardKey.Left => NavKey.Left,
                KeyboardKey.Up => NavKey.Up,
                KeyboardKey.Down => NavKey.Down,
                KeyboardKey.Space => NavKey.Switch1,
                KeyboardKey.Enter or KeyboardKey.KpEnter when !typing => NavKey.Switch2,
                _ => null,
            };
            if (nav is { } n) input.Press(n);
        }
    }

    static void ApplyBack(FrameInput f, InputState input)
    {
        int presses = 0;
        foreach (var k in f.KeysPressed) if (k == KeyboardKey.Escape) presses++;
        if (presses == 0)
        {
            if (f.EscapeReleased) input.BackUp();
            return;
        }
        // A tap inside one frame is a press and a release; a key still down is released in a later frame.
        input.BackDown();
        if (presses > 1 || !f.EscapeDown) input.BackUp();
    }

    void ApplyMouse(FrameInput f, InputState input, in Letterbox box)
    {
        float x = f.MouseX, y = f.MouseY;
        if (f.ButtonEvents is { Count: > 0 } events)
        {
            foreach (bool press in events)
            {
                if (press) Press(input, in box, f.CursorInWindow, x, y);
                else Release(input, in box, x, y);
            }
            if (mouseHeld) Send(input, in box, PointerKind.Move, x, y);
            return;
        }
        // The per-frame state: what is left without an event stream, and the safety net beside one.
        if (!mouseHeld)
        {
            if (f.ButtonPressed) Press(input, in box, true, x, y);
            return;
        }
        if (!f.ButtonDown) Release(input, in box, x, y);
        else Send(input, in box, PointerKind.Move, x, y);
    }

    // While an overlay covers the game it may reach over the bars (a grown-ups' panel in a tall window).
    bool covered;

    void Press(InputState input, in Letterbox box, bool inWindow, float x, float y)
    {
        // A press on a bar, or outside the window, is not a press in the game.
        if (mouseHeld || !inWindow || (!covered && !box.Contains(x, y))) return;
        mouseHeld = true;
        Send(input, in box, PointerKind.Down, x, y);
    }

    void Release(InputState input, in Letterbox box, float x, float y)
    {
        if (!mouseHeld) return;
        mouseHeld = false;
        Send(input, in box, PointerKind.Up, x, y);
    }

    // Screens that report touches without a mouse button: the first touch point is the finger.
    void ApplyTouch(FrameInput f, InputState input, in Letterbox box)
    {
        if (!touchHeld)
        {
            if (f.TouchCount <= 0 || !box.Contains(f.TouchX, f.TouchY)) return;
            touchHeld = true;
            Send(input, in box, PointerKind.Down, f.TouchX, f.TouchY);
            return;
        }
        if (f.TouchCount <= 0)
        {
            touchHeld = false;
            Send(input, in box, PointerKind.Up, lastWindowX, lastWindowY);
            return;
        }
        Send(input, in box, PointerKind.Move, f.TouchX, f.TouchY);
    }

    void Send(InputState input, in Letterbox box, PointerKind kind, float windowX, float windowY)
    {
        lastWindowX = windowX; lastWindowY = windowY;
        var (vx, vy) = box.ToView(windowX, windowY);
        if (!covered) (vx, vy) = box.ClampToView(vx, vy);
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

    public void Dispose() => buttons?.Dispose();
}
