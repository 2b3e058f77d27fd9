using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level1;

/// <summary>
/// How the built-in player plays level 1: tap OK once the popup lets it, carry the items one by one
/// from the shelves to the belt under the arrow, then tap Next once it has landed.
/// </summary>
sealed class Level1Plan : IScenePlan
{
    /// <summary>Just above the belt, under the arrow's tip.</summary>
    static readonly Vector3 DropPoint = new(0f, -2.3f, 0f);

    public void Act(World world, AutoPlayer player)
    {
        if (player.TapLive(world, "ok")) return;
        // The popup is still up (growing or shrinking away): read it first.
        if (world.Find("PopUp") is not null) return;
        var item = NextItem(world);
        if (item is not null) { player.Drag(world, item, DropPoint); return; }
        // Next is live from the start but out of view until it has jumped in and landed.
        var next = world.Find("NextBtn");
        if (next is not null && !Tweens.IsTweening(next) && InView(world, next) && TapButton.IsLive(next))
            player.Tap(world, next);
    }

    /// <summary>An item still on a shelf (tagged, with its drag controller), left to right.</summary>
    static GameObject? NextItem(World world)
    {
        GameObject? best = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || !o.CompareTag(DragScene1.Kind) || o.GetComponent<DragScene1>() is null) continue;
            if (best is null || o.Transform.Position.X < best.Transform.Position.X) best = o;
        }
        return best;
    }

    static bool InView(World world, GameObject go)
    {
        var cam = world.MainCamera;
        if (cam is null) return false;
        var p = go.Transform.Position - cam.Transform.Position;
        return MathF.Abs(p.X) < cam.ViewWidth / 2 - 0.5f && MathF.Abs(p.Y) < cam.ViewHeight / 2 - 0.5f;
    }
}
