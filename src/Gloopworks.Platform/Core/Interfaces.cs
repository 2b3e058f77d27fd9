namespace Gloopworks.Platform;

/// <summary>Pointer events on a world collider of the same object.</summary>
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

/// <summary>Trigger events, sent to the components of both objects.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Pointer data handed to interface (canvas) objects. The delta is the movement in screen pixels
/// (y down) since the pointer's previous event; the first drag event of a press counts from where the
/// pointer went down, so a dragged object keeps up with the finger.
/// </summary>
public readonly record struct PointerData(float ScreenX, float ScreenY, float CanvasX, float CanvasY, float DeltaX = 0, float DeltaY = 0);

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

/// <summary>A world-level system stepped once a frame in the tween stage (the tween facilities).</summary>
public interface IFrameSystem
{
    void Step(World world, float deltaTime);
    /// <summary>An object was destroyed: drop what belongs to it.</summary>
    void OnObjectDestroyed(GameObject obj) { }
}
