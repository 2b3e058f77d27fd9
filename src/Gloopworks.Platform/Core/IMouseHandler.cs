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
