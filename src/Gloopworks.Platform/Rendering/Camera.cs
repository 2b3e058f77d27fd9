using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// The orthographic camera: half-height <see cref="OrthographicSize"/> world units and
/// <see cref="Aspect"/> width per height, so the default view is 16 x 10 units centred on the camera.
/// Screen coordinates are pixels of the game's view, origin top-left, y down.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public float Aspect { get; set; } = 1.6f;
    public Color Background { get; set; } = new(0.98f, 0.93f, 0.97f, 1f);
    /// <summary>How far the world is faded into the background colour, 0 (not at all) to 1 (a calm pan's cut).</summary>
    public float Fade { get; set; }

    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    protected internal override void OnEnable() { if (World.MainCamera is null || World.MainCamera.IsDestroyed) World.MainCamera = this; }
    protected internal override void OnDestroy() { if (World.MainCamera == this) World.MainCamera = null; }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Screen;
        var p = Transform.Position;
        float x = p.X + (screen.X / s.Width - 0.5f) * ViewWidth;
        float y = p.Y + (0.5f - screen.Y / s.Height) * ViewHeight;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Screen;
        var p = Transform.Position;
        float sx = ((world.X - p.X) / ViewWidth + 0.5f) * s.Width;
        float sy = (0.5f - (world.Y - p.Y) / ViewHeight) * s.Height;
        return new Vector3(sx, sy, world.Z - p.Z);
    }
}
