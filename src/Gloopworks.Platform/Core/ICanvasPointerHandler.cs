namespace Gloopworks.Platform;

/// <summary>Pointer events on an interface (canvas) object.</summary>
public interface ICanvasPointerHandler
{
    void OnPointerDown(PointerData e) { }
    void OnBeginDrag(PointerData e) { }
    void OnDrag(PointerData e) { }
    void OnEndDrag(PointerData e) { }
    void OnPointerUp(PointerData e) { }
    void OnPointerClick(PointerData e) { }
}
