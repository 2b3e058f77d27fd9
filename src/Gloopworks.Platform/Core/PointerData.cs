namespace Gloopworks.Platform;

/// <summary>
/// Pointer data handed to interface (canvas) objects. The delta is the movement in screen pixels
/// (y down) since the pointer's previous event; the first drag event of a press counts from where the
/// pointer went down, so a dragged object keeps up with the finger.
/// </summary>
public readonly record struct PointerData(float ScreenX, float ScreenY, float CanvasX, float CanvasY, float DeltaX = 0, float DeltaY = 0);
