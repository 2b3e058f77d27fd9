using System.Numerics;
using Gloopworks.Bots;
using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// How the built-in player plays with the slime at the end: press and hold the slime, switch to the
/// next look, pop a bubble with the wand, turn the pinwheel, again and again, and once the end
/// buttons are out, go home.
/// </summary>
public sealed class EndScreenPlan : IScenePlan
{
    /// <summary>Frames one squeeze of the slime lasts.</summary>
    public const int HoldFrames = 50;

    /// <summary>Frames the child looks at the end buttons before going home.</summary>
    public const int LookFrames = 60;

    int step, looked;

    public void Reset() => step = looked = 0;

    public void Act(World world, AutoPlayer player)
    {
        if (TapButton.IsLive(world.Find("HomeButton")))
        {
            if (looked++ >= LookFrames && player.TapLive(world, "HomeButton")) player.PlayedThrough();
            return;
        }
        step++;
        switch (step % 4)
        {
            case 1:
                var slime = VisibleSlime(world);
                if (slime is null) return;
                player.PressAt(AutoPlayer.ScreenOf(world, slime.Transform.Position), HoldFrames);
                break;
            case 2:
                player.TapLive(world, "look" + (step / 4 % EndScreenLayout.Looks));
                break;
            case 3:
                var wand = world.Find("wand");
                var bubble = NextBubble(world);
                if (wand is null || bubble is null) return;
                player.Carry(AutoPlayer.ScreenOf(world, wand.Transform.Position), AutoPlayer.ScreenOf(world, bubble.Transform.Position));
                break;
            default:
                if (world.Find("pinwheel") is { } pinwheel) player.Turn(Round(world, pinwheel));
                break;
        }
    }

    /// <summary>Once round the pinwheel, grabbed at a blade.</summary>
    static List<Vector2> Round(World world, GameObject pinwheel)
    {
        var c = AutoPlayer.ScreenOf(world, pinwheel.Transform.Position);
        float r = 45f * world.Screen.CanvasScale;
        var path = new List<Vector2>(HoldFrames);
        for (int i = 0; i < HoldFrames; i++)
        {
            float a = i * MathF.Tau / HoldFrames;
            path.Add(c + new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r));
        }
        return path;
    }

    static GameObject? NextBubble(World world)
    {
        for (int n = 1; n <= EndScreenLayout.BubbleSpots.Length; n++)
            if (world.Find("crack" + n) is { } b) return b;
        return null;
    }

    static GameObject? VisibleSlime(World world)
    {
        for (int id = 0; id < EndScreenLayout.Looks; id++)
            if (world.Find("slime" + id) is { } s) return s;
        return null;
    }
}
