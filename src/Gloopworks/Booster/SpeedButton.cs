using System.Numerics;
using Gloopworks.Effects;
using Gloopworks.Platform;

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
    // Just clear of the music button's tap area (the mute buttons take 96 x 96 each at the corner).
    public const float X = 400, Y = 350, Size = 96;
    /// <summary>The running badge, a little smaller than the button, and its ring's turn (degrees a second, clockwise).</summary>
    public const float RunningSize = 76, RingTurn = -90;

    public static Vector2 DefaultSpot => new(X, Y);

    public static CanvasSpeedUp Build(World world, Vector2? at = null)
    {
        var spot = at ?? DefaultSpot;
        var c = new CanvasBuilder(world, "CanvasSpeedUp", CanvasOrder);
        var button = c.Button("SpeedBtn", "speed_btn", spot.X, spot.Y, 0, size: new Vector2(Size, Size));
        var running = c.Image("SpeedRunning", "speed_running", spot.X, spot.Y, 0, size: new Vector2(RunningSize, RunningSize));
        var ring = c.Image("SpeedRing", "speed_ring", 0, 0, 1, running.Transform, size: new Vector2(RunningSize, RunningSize));
        ring.AddComponent(new UIRotate { RotateMultiplier = RingTurn });
        running.SetActive(false);
        return c.Root.AddComponent(new CanvasSpeedUp { SpeedBtn = button, Running = running });
    }
}
