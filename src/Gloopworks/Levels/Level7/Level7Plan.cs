using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// How the built-in player plays level 7: carry each bottle that has come in to the box while the
/// arrow over it shows, then the closed box into the bus once its door is open, then press Next
/// once it has landed.
/// </summary>
sealed class Level7Plan : IScenePlan
{
    public void Act(World world, AutoPlayer player)
    {
        var next = world.Find("NextBtn");
        if (next is not null && TapButton.IsLive(next) && !Tweens.IsTweening(next)) { player.Tap(world, next); return; }

        var bottle = world.Find("Bottle" + GameManager.Instance(world).Counter);
        if (bottle?.GetComponent<DragScene7>() is not null && Shown(world, "Arrow1"))
        {
            var box = world.Find("PackingCollider");
            if (box is not null) player.Drag(world, bottle, box.Transform.Position);
            return;
        }

        var packed = world.Find(DragScene7.Box);
        if (packed?.GetComponent<DragScene7>() is not null && Shown(world, "Arrow2"))
        {
            var bus = world.Find("BusCollider");
            if (bus is not null) player.Drag(world, packed, bus.Transform.Position);
        }
    }

    static bool Shown(World world, string arrow) => world.Find(arrow)?.GetComponent<SpriteRenderer>() is { } r && r.Color.a > 0.5f;
}
