using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// An object the child turns by dragging round it: it keeps the angle at which it was grabbed and
/// follows the pointer about its centre, without a jump at the first drag. The end screen's pinwheel.
/// </summary>
public sealed class RotateAxix : Component, IMouseHandler, ITurnable
{
    /// <summary>Degrees between the pointer (seen from the centre) and the object's own x axis when it was grabbed.</summary>
    public float baseAngle;

    void IMouseHandler.OnMouseDown()
    {
        Log.Info("123");
        if (PointerAngle() is not { } a) return;
        baseAngle = a - Transform.WorldRotationZ;
    }

    void IMouseHandler.OnMouseDrag()
    {
        if (PointerAngle() is not { } a) return;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, a - baseAngle);
    }

    /// <summary>The pointer's angle about the object's centre on the screen, in degrees (y up, anticlockwise).</summary>
    float? PointerAngle()
    {
        var cam = World.MainCamera;
        if (cam is null || cam.IsDestroyed) return null;
        var s = cam.WorldToScreenPoint(Transform.Position);
        float dx = World.Input.PointerX - s.X, dy = s.Y - World.Input.PointerY; // screen y runs down
        return MathF.Atan2(dy, dx) * 57.29578f;
    }
}
