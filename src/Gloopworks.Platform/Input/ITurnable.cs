namespace Gloopworks.Platform;

/// <summary>
/// A pointer handler turned by a finger going round its centre (a pinwheel). A quick tap on it is
/// answered by a finger turning it a step (see <see cref="DragPath.Turn"/>).
/// </summary>
public interface ITurnable { }
