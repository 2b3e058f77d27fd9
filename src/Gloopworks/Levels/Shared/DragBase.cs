using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// What every drag controller does: the object follows the finger from the grab point, at z 0 and
/// without limits. The variants add their own steps at pointer-down and pointer-up; the target's
/// trigger decides whether a drop counts (it removes the controller while the finger is still down).
/// </summary>
public abstract class DragBase : Component, IMouseHandler, IDraggable
{
    /// <summary>Its z is the depth handed to the camera's screen-to-world conversion.</summary>
    public Vector3 screenPoint;
    /// <summary>Object position minus the pointer's world position, taken at pointer-down.</summary>
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    void IMouseHandler.OnMouseDown()
    {
        if (!PointerWorld(out var p)) return;
        offset = Transform.Position - p;
        OnDown();
        ActionDownEvent?.Invoke();
    }

    void IMouseHandler.OnMouseDrag()
    {
        if (!PointerWorld(out var p)) return;
        Transform.Position = Limit(new Vector3(p.X + offset.X, p.Y + offset.Y, 0));
        ActionMoveEvent?.Invoke();
    }

    void IMouseHandler.OnMouseUp()
    {
        // The pointer cursor stays visible on this platform, so there is nothing to show again.
        OnUp();
        ActionUpEvent?.Invoke();
    }

    /// <summary>Where the object may go for a pointer position (the variant's limits); anywhere by default.</summary>
    protected virtual Vector3 Limit(Vector3 wanted) => wanted;

    /// <summary>The variant's pointer-down steps, after the grab offset is taken.</summary>
    protected virtual void OnDown() { }

    /// <summary>The variant's pointer-up steps.</summary>
    protected virtual void OnUp() { }

    bool PointerWorld(out Vector3 p)
    {
        var cam = World.MainCamera;
        if (cam is null || cam.IsDestroyed) { p = default; return false; }
        p = cam.ScreenToWorldPoint(new Vector3(World.Input.PointerX, World.Input.PointerY, screenPoint.Z));
        return true;
    }
}
