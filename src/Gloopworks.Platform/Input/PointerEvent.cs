namespace Gloopworks.Platform;

/// <summary>A pointer event in screen coordinates of the game's view (pixels, origin top-left, y down).</summary>
public readonly record struct PointerEvent(PointerKind Kind, float X, float Y);
