namespace Gloopworks.Platform;

/// <summary>
/// Pointer events on an interface (canvas) object.
/// The rule for every event handler of the engine (pointer on world colliders, pointer on canvas
/// pictures, triggers): an event goes only to a handler component that is enabled, on an active
/// object and not destroyed. A disabled handler hears nothing, not even the release of a press it
/// took; switch it on again to hear the next one (a drag switched off stops taking the pointer).
/// What the pointer hits is decided by the colliders and pictures, so an object whose handlers are
/// all disabled still takes the tap from what lies under it.
/// </summary>
public interface ICanvasPointerHandler
{
    void OnPointerDown(PointerData e) { }
    void OnBeginDrag(PointerData e) { }
    void OnDrag(PointerData e) { }
    void OnEndDrag(PointerData e) { }
    void OnPointerUp(PointerData e) { }
    void OnPointerClick(PointerData e) { }
}
