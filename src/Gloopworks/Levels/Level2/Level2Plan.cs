using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level2;

/// <summary>
/// How the built-in player plays level 2: turn the tap that is offered, pull each lid off as its
/// bottle arrives and carry the open bottle onto the bowl, pull the lever, press the round button
/// once, pull the handles in a mixed order, then press Next once it has landed.
/// </summary>
sealed class Level2Plan : IScenePlan
{
    static readonly string[] Controls = { "Gol1", "Lid1", "Lid2", "Lid3", "Lid4", "Gol2", "LiverUp", "Gol3" };
    /// <summary>Any order will do; this one is not left to right on purpose.</summary>
    static readonly string[] HandleOrder = { "handle3", "handle1", "handle4", "handle2" };

    GameObject? seenBottle;
    long seenFrame;
    bool pressedNext2;

    public void Reset()
    {
        seenBottle = null;
        pressedNext2 = false;
    }

    public void Act(World world, AutoPlayer player)
    {
        if (player.TapLive(world, Controls)) return;

        var bottle = OpenBottle(world);
        if (bottle is not null)
        {
            // Look at it for a moment first: its drag controller takes up its resting place in the frame after it arrives.
            if (bottle != seenBottle) { seenBottle = bottle; seenFrame = world.Time.FrameCount; return; }
            if (world.Time.FrameCount - seenFrame < 3) return;
            if (world.Find("BowlCollider")?.GetComponent<Collider>() is { } bowl)
            {
                var (minX, minY, maxX, maxY) = bowl.WorldBounds();
                player.Drag(world, bottle, new Vector3((minX + maxX) / 2, (minY + maxY) / 2, 0));
            }
            return;
        }

        // The round button stays tappable while it shrinks away; once is enough.
        if (!pressedNext2 && player.TapLive(world, "next2btn")) { pressedNext2 = true; return; }
        if (player.TapLive(world, HandleOrder)) return;

        var next = world.Find("Next");
        if (next is not null && TapButton.IsLive(next) && !Tweens.IsTweening(next)) player.Tap(world, next);
    }

    /// <summary>The bottle whose lid is off and that may be carried now.</summary>
    static GameObject? OpenBottle(World world)
    {
        for (int n = 1; n <= scene2.Bottles; n++)
        {
            var b = world.Find("Bottle" + n);
            if (b is not null && b.CompareTag(DragScene2.Kind) && b.GetComponent<DragScene2>() is not null) return b;
        }
        return null;
    }
}
