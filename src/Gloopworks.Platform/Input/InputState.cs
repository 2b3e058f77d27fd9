namespace Gloopworks.Platform;

/// <summary>
/// Input handed to the world by the host: pointer events and the back key (Escape), queued between
/// frames and applied at the start of the next one. Safe to feed from the host's thread only.
/// </summary>
public sealed class InputState
{
    internal readonly Queue<PointerEvent> Pending = new(32);
    internal readonly Queue<char> Typed = new(8);
    bool backDownQueued, backUpQueued;

    public bool BackKeyDown { get; private set; }
    public bool BackKeyUp { get; private set; }
    public bool PointerHeld { get; internal set; }
    /// <summary>The primary pointer went down during this frame (the game saw it).</summary>
    public bool PointerWentDown { get; internal set; }
    public float PointerX { get; internal set; }
    public float PointerY { get; internal set; }
    /// <summary>Pointer events handled since the run began.</summary>
    public long EventCount { get; internal set; }

    public void Push(PointerEvent e) => Pending.Enqueue(e);

    internal readonly Queue<NavKey> Nav = new(8);
    /// <summary>A key, button or switch press for the focus layer (read at the start of the next frame).</summary>
    public void Press(NavKey key) => Nav.Enqueue(key);
    /// <summary>Where the pointer rests, pressed or not (view pixels), when the host knows it: for dwell.</summary>
    public float HoverX { get; private set; } = float.NaN;
    public float HoverY { get; private set; } = float.NaN;
    public void Hover(float x, float y) { HoverX = x; HoverY = y; }

    /// <summary>Pointer presses the host made since the run began (not those the drag path makes).</summary>
    public long HostDowns { get; internal set; }
    /// <summary>Keys, buttons and switch presses since the run began.</summary>
    public long NavCount { get; internal set; }
    public void PointerDown(float x, float y) => Push(new PointerEvent(PointerKind.Down, x, y));
    public void PointerMove(float x, float y) => Push(new PointerEvent(PointerKind.Move, x, y));
    public void PointerUp(float x, float y) => Push(new PointerEvent(PointerKind.Up, x, y));

    /// <summary>A typed character for the open overlays: a digit, '\b' for backspace, '\r' for enter.</summary>
    public void Type(char c) => Typed.Enqueue(c);

    /// <summary>The back key went down (and up) since the last frame.</summary>
    public void PressBack() { backDownQueued = true; backUpQueued = true; }
    public void BackDown() => backDownQueued = true;
    public void BackUp() => backUpQueued = true;

    /// <summary>Whether the back key was released during this frame.</summary>
    public bool GetBackKeyUp() => BackKeyUp;

    internal void BeginFrame()
    {
        BackKeyDown = backDownQueued;
        BackKeyUp = backUpQueued;
        backDownQueued = backUpQueued = false;
        PointerWentDown = false;
    }

    /// <summary>A frame the game did not see (covered by an overlay): keys are dropped.</summary>
    internal void DropKeys() { backDownQueued = backUpQueued = false; BackKeyDown = BackKeyUp = false; }
}
