using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>An overlay that covers the game once opened and takes every event, but nothing closes it.</summary>
public sealed class StubbornOverlay : IOverlay
{
    public bool IsOpen { get; set; }
    public bool CoversGame => true;
    public int Order => 300;
    public int Events { get; private set; }
    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY) { Events++; return true; }
    public bool HandleBack() => true;
    public void Step(float unscaledDelta) { }
    public void Draw(DrawList list) { }
}
