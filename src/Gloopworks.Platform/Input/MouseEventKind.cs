namespace Gloopworks.Platform;

/// <summary>The events a world collider's <see cref="IMouseHandler"/> components hear.</summary>
internal enum MouseEventKind { Down, Drag, Up, UpAsButton }
