using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// Level 7's open box: the bottle that may be packed now is taken from the finger as soon as it
/// touches the box, set above it and lowered into its slot, where it shrinks to packing size; then
/// the level brings the next one. Any other object is ignored.
/// </summary>
public sealed class PackingCollider : Component, ITriggerHandler
{
    /// <summary>How far above the box a taken bottle is set before it is lowered into its slot.</summary>
    public const float DropHeight = 1.5f;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var bottle = other.GameObject;
        var state = GameManager.Instance(World);
        if (Name != "PackingCollider" || bottle.Name != "Bottle" + state.Counter) return;
        Log.Info(" Collide with Packing Box the  Bottle is =" + bottle.Name);
        var level = scene7.InstanceScene7(World);
        if (level is null)
        {
            Log.Error($"PackingCollider found no running scene7 (scene '{World.SceneName}')");
            return;
        }
        var slot = level.Slot(state.Counter);

        other.Enabled = false;
        bottle.GetComponent<DragScene7>()?.DestroySelf();
        var r = bottle.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = state.DragSortOrder;
        if (bottle.Transform.ChildCount > 0)
        {
            var lid = bottle.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
            if (lid is not null) lid.SortingOrder = state.DragSortOrder + 1;
        }
        World.SetArrowAlpha("Arrow1", 0, this);
        World.SetArrowAlpha("Arrow2", 0, this);

        var p = Transform.LocalPosition;
        bottle.Transform.LocalPosition = new Vector3(p.X, p.Y + DropHeight, p.Z);
        if (slot is null) return;
        bottle.MoveTo(slot.Transform.LocalPosition, 1f).SetDelay(0.2f).OnComplete(() =>
        {
            float s = level.slotScale;
            bottle.Transform.LocalScale = new Vector3(s, s, s);
            level.SoundPlay();
            level.ParticlePlay();
            level.BottlesIn();
        });
    }
}
