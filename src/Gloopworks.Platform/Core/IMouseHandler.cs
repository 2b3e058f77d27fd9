namespace Gloopworks.Platform;

/// <summary>
/// Pointer events on a world collider of the same object.
/// The rule for every event handler of the engine (pointer on world colliders, pointer on canvas
/// pictures, triggers): an event goes only to a handler component that is enabled, on an active
/// object and not destroyed. A disabled handler hears nothing, not even the release of a press it
/// took; switch it on again to hear the next one (a drag switched off stops taking the pointer).
/// What the pointer hits is decided by the colliders and pictures, so an object whose handlers are
/// all disabled still takes the tap from what lies under it.
/// </summary>
public interface IMouseHandler
{
    /// <summary>The pointer went down on this object's collider.</summary>
    void OnMouseDown() { }
    /// <summary>Every frame while the pointer that went down here is held.</summary>
    void OnMouseDrag() { }
    /// <summary>The pointer that went down here was released (anywhere).</summary>
    void OnMouseUp() { }
    /// <summary>Released over the same collider it went down on: a tap.</summary>
    void OnMouseUpAsButton() { }
}
