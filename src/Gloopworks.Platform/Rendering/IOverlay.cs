namespace Gloopworks.Platform;

/// <summary>
/// Something drawn over the whole game by the host layer (a simulated advertisement, the
/// grown-ups' gate, the mute control). While an overlay that covers the game is open, the game
/// stands still: no game time passes and the game gets no input. Overlays run on unscaled time.
/// Coordinates are canvas units (1280 x 800, origin centre, y up).
/// </summary>
public interface IOverlay
{
    bool IsOpen { get; }
    /// <summary>Whether it covers (and so pauses) the game while open.</summary>
    bool CoversGame { get; }
    /// <summary>Overlays with a higher order get input first and draw on top.</summary>
    int Order { get; }
    /// <summary>True when the overlay took the event.</summary>
    bool HandlePointer(PointerKind kind, float canvasX, float canvasY);
    /// <summary>Whether a press at this canvas point would be its own (asked before the game is told of a tap).</summary>
    bool Hits(float canvasX, float canvasY) => CoversGame;
    /// <summary>The back key while open; true when taken.</summary>
    bool HandleBack() => false;
    /// <summary>
    /// A typed character while open: a digit, '\b' (backspace) or '\r' (enter); true when taken.
    /// The topmost open overlay that takes it has it.
    /// </summary>
    bool HandleTyped(char c) => false;
    /// <summary>The buttons on show now, top to bottom and left to right (none while closed).</summary>
    IReadOnlyList<OverlayButton> Buttons => [];
    void Step(float unscaledDelta);
    void Draw(DrawList list);
}
