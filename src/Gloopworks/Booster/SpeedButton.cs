using System.Numerics;
using Gloopworks.Effects;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Booster;

/// <summary>
/// The speed-up button of a level: a round button along the top edge, just left of the mute
/// buttons, where the levels keep only background (the top-left corner holds level 1's first hint);
/// a level whose own controls reach up there gives it another place (its catalog row says where).
/// While a boost runs, the button's place shows a small badge with a turning ring instead.
/// </summary>
public static class SpeedButton
{
    public const int CanvasOrder = 30;
    public const float X = 440, Y = 350, Size = 96;
    /// <summary>The running badge, a little smaller than the button, and its ring's turn (degrees a second, clockwise).</summary>
    public const float RunningSize = 76, RingTurn = -90;

    public static Vector2 DefaultSpot => new(X, Y);

    public static CanvasSpeedUp Build(World world, Vector2? at = null)
    {
        var spot = at ?? DefaultSpot;
        var root = CanvasParts.Canvas(world, "CanvasSpeedUp", CanvasOrder);
        var button = CanvasParts.Button(world, "SpeedBtn", root.Transform, "speed_btn", spot.X, spot.Y, Size, 0);
        var running = CanvasParts.Image(world, "SpeedRunning", root.Transform, "speed_running", spot.X, spot.Y, RunningSize, RunningSize, 0);
        var ring = CanvasParts.Image(world, "SpeedRing", running.Transform, "speed_ring", 0, 0, RunningSize, RunningSize, 1);
        ring.AddComponent(new UIRotate { RotateMultiplier = RingTurn });
        running.SetActive(false);
        return root.AddComponent(new CanvasSpeedUp { SpeedBtn = button, Running = running });
    }
}
