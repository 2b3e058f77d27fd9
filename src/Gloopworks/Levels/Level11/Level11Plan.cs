using System.Numerics;
using Gloopworks.Bots;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level11;

/// <summary>
/// How the built-in player plays level 11: tap the bus door, look for the hand that shows the slime
/// to carry, carry it to a free place on the rack, one after another, and tap Next once the end
/// buttons are out.
/// </summary>
public sealed class Level11Plan : IScenePlan
{
    /// <summary>Frames the child watches the celebration before tapping Next.</summary>
    public const int WatchFrames = 90;

    /// <summary>Frames the child looks at the hand on the slime before carrying it.</summary>
    public const int LookFrames = 40;

    int watched, looked;

    public void Reset() => watched = looked = 0;

    public void Act(World world, AutoPlayer player)
    {
        var next = world.Find("nextBtn");
        if (UIButton.IsLive(next))
        {
            if (watched++ >= WatchFrames) player.TapAt(AutoPlayer.ScreenOfCanvas(world, next!));
            return;
        }
        var level = scene11.instance(world);
        if (level is null) return;
        var door = world.Find("busDoor");
        if (door is not null && level.busDoor is { } open)
        {
            if (open.IsPlaying) return;
            if (MathF.Abs(door.Transform.LocalPosition.X - Level11Layout.DoorSpot.X) < 10)
            {
                player.TapAt(AutoPlayer.ScreenOfCanvas(world, door));
                return;
            }
        }
        var slime = DraggableSlime(world);
        var place = FreePlace(world);
        if (slime is null || place is null) return;
        if (looked++ < LookFrames) return;
        looked = 0;
        player.Carry(AutoPlayer.ScreenOfCanvas(world, slime.GameObject), AutoPlayer.ScreenOfCanvas(world, place));
    }

    /// <summary>The enabled slime, once it is back home (or has never moved).</summary>
    static SlimeDrag? DraggableSlime(World world)
    {
        foreach (var drag in world.FindObjectsOfType<SlimeDrag>())
        {
            if (!drag.Enabled || !drag.GameObject.ActiveInHierarchy) continue;
            if (drag.back && Vector3.Distance(drag.Transform.Position, drag.mainPosition) > 4) return null;
            return drag;
        }
        return null;
    }

    static GameObject? FreePlace(World world)
    {
        var all = world.Colliders.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.GameObject.CompareTag(SlimeDrag.RackTag)) return c.GameObject;
        }
        return null;
    }

}
