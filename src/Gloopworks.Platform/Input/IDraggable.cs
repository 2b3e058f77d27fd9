namespace Gloopworks.Platform;

/// <summary>
/// A pointer handler whose object a finger drags: down on it, moves, up where it goes. The drag bases
/// carry it, so every draggable of the game is known to <see cref="DragPath"/> (the two-tap form and the
/// guided moves lift, carry and put back exactly these). It changes nothing in how the pointer reaches it.
/// </summary>
public interface IDraggable { }
