using Gloopworks.Platform;

namespace Gloopworks.Booster;

/// <summary>
/// The speed-up button of a level: a round button along the top edge, just left of the mute
/// buttons, where the levels keep only background (the top-left corner holds level 1's first hint).
/// </summary>
public static class SpeedButton
{
    public const int CanvasOrder = 30;
    public const float X = 440, Y = 350, Size = 96;

    public static CanvasSpeedUp Build(World world)
    {
        var c = new CanvasBuilder(world, "CanvasSpeedUp", CanvasOrder);
        var button = c.Button("SpeedBtn", "speed_btn", X, Y, 0, size: new System.Numerics.Vector2(Size, Size));
        return c.Root.AddComponent(new CanvasSpeedUp { SpeedBtn = button });
    }
}
