using Gloopworks.Platform;

namespace Gloopworks.Levels.Level3;

/// <summary>
/// How the built-in player plays level 3: turn whichever knob or lever is live, carry the bottle to
/// the pouring point that is open while its hint arrow shows, and press Next once it has landed.
/// </summary>
sealed class Level3Plan : IScenePlan
{
    static readonly string[] Controls = { "Gol1", "Gol2", "LiverUp1", "LiverUp2", "Gol3", "Next" };
    static readonly string[] Bottles = { "Bottle1", "Bottle2", "Bottle3", "Bottle4", "Bottle5", "Bottle6" };

    public void Act(World world, AutoPlayer player)
    {
        if (player.TapLive(world, Controls)) return;
        var bottle = DraggableBottle(world);
        if (bottle is null) return;
        var target = world.Find("MachineCollider1") ?? world.Find("MachineCollider2");
        if (target is null) return;
        player.Drag(world, bottle, target.Transform.Position);
    }

    /// <summary>The bottle that has a drag controller and sits still waiting (its hint arrow shown).</summary>
    static GameObject? DraggableBottle(World world)
    {
        var hint = world.Find("Arrow2")?.GetComponent<SpriteRenderer>();
        if (hint is null || hint.Color.a < 0.5f) return null;
        foreach (var name in Bottles)
        {
            var b = world.Find(name);
            if (b?.GetComponent<DragScene3>() is not null) return b;
        }
        return null;
    }
}
