using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level2;

/// <summary>
/// Level 2's bowl: an open bottle that touches it is taken from the finger at once, set over the
/// bowl, carried to the pouring spot above its left rim and tipped over; then the level pours its layer.
/// </summary>
public sealed class BowlCollider : Component, ITriggerHandler
{
    /// <summary>The pouring spot, from the trigger's own position.</summary>
    public static readonly Vector3 PourOffset = new(-2.25f, 1f, 0f);
    /// <summary>How far over the bottle tips (clockwise, its mouth towards the bowl).</summary>
    public const float TipAngle = -80f;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (Name != "BowlCollider" || !other.GameObject.CompareTag(DragScene2.Kind)) return;
        var bottle = other.GameObject;
        Log.Info(" Collide Bottle is =" + bottle.Name);
        var level = Need("scene2")?.GetComponent<scene2>();
        level?.SoundPlay();
        level?.ParticlePlay();

        bottle.Tag = "Untagged";
        other.Enabled = false;
        // Taken from the finger while held: it gets its resting drawing order back (it would stay
        // drawn over everything, in front of the bowl's glass).
        var drag = bottle.GetComponent<DragScene2>();
        if (drag is not null && bottle.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = drag.sortOrder;
        World.Destroy(drag);
        World.Hide("Arrow2");

        var t = Transform.LocalPosition;
        bottle.Transform.LocalPosition = t;
        bottle.MoveTo(t + PourOffset, 1f).SetDelay(0.2f).OnComplete(() =>
            bottle.RotateTo(new Vector3(0, 0, TipAngle), 1f).OnComplete(() => level?.BowlLayerScaleUp()));
    }
}
