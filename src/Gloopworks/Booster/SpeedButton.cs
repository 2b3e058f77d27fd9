using Gloopworks.Platform;
using Gloopworks.Publisher;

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
        var root = CanvasParts.Canvas(world, "CanvasSpeedUp", CanvasOrder);
        var button = CanvasParts.Button(world, "SpeedBtn", root.Transform, "speed_btn", X, Y, Size, 0);
        return root.AddComponent(new CanvasSpeedUp { SpeedBtn = button });
    }
}
