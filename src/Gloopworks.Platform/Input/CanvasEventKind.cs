namespace Gloopworks.Platform;

/// <summary>The events a canvas picture's <see cref="ICanvasPointerHandler"/> components hear.</summary>
internal enum CanvasEventKind { PointerDown, BeginDrag, Drag, EndDrag, PointerUp, PointerClick }
