using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level1;

/// <summary>
/// Level 1's belt: an item that touches it is counted once, taken from the finger, put on the belt
/// line and carried off to the right, with a sound and a sparkle.
/// </summary>
public sealed class BeltCollider : Component, ITriggerHandler
{
    /// <summary>The belt line, local to the item's parent.</summary>
    public static readonly Vector3 BeltLine = new(0f, -2.15f, 0f);
    /// <summary>Where the belt carries an item: the right edge of the view.</summary>
    public static readonly Vector3 BeltEnd = new(8f, -2.15f, 0f);
    /// <summary>How long the last stretch to the edge takes while the item fades out of sight.</summary>
    public const float FadeTime = 1f;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (Name != "BeltCollider" || !other.GameObject.CompareTag(DragScene1.Kind)) return;
        var item = other.GameObject;
        Log.Info(" Collide Item is =" + item.Name);
        GameManager.Instance(World).PickCounter++;
        item.Tag = "Untagged";
        other.Enabled = false;
        World.Destroy(item.GetComponent<DragScene1>());
        World.Hide("Arrow");

        item.Transform.LocalPosition = BeltLine;
        item.MoveTo(BeltEnd, 2.5f).SetDelay(0.2f).OnComplete(() => item.SetActive(false));
        // The belt ends at the view's edge: the item fades as it reaches it instead of piling up there.
        item.FadeTo(0f, FadeTime).SetDelay(0.2f + 2.5f - FadeTime).SetEase(Ease.Linear);

        var level = Need("scene1")?.GetComponent<scene1>();
        level?.SoundPlay();
        level?.ParticlePlay();
        World.PlayParticle("TaskP1");
    }
}
