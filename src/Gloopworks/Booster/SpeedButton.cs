using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Booster;

/// <summary>The speed-up button of a level: a round button in the top-left corner, away from the mute buttons and the banner.</summary>
public static class SpeedButton
{
    public const int CanvasOrder = 30;
    public const float X = -560, Y = 318, Size = 124;

    public static CanvasSpeedUp Build(World world)
    {
        var root = CanvasParts.Canvas(world, "CanvasSpeedUp", CanvasOrder);
        var button = CanvasParts.Button(world, "SpeedBtn", root.Transform, "speed_btn", X, Y, Size, 0);
        return root.AddComponent(new CanvasSpeedUp { SpeedBtn = button });
    }
}
