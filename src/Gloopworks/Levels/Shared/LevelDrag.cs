using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// The level drags: they remember where the object lay and how it was drawn, lift it above
/// everything while it is held and, when it is let go anywhere but its target, put it back.
/// Only an object of the variant's own kind is lifted and put back; any other is just carried.
/// </summary>
public abstract class LevelDrag : DragBase
{
    /// <summary>Held objects draw above everything else in the level.</summary>
    public const int HeldOrder = 100;

    /// <summary>The world position when the component started: where a released object goes back to.</summary>
    public Vector3 pos;
    /// <summary>The sprite's sorting order when the component started.</summary>
    public int sortOrder;

    protected override void Start()
    {
        pos = Transform.Position;
        sortOrder = GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
    }

    /// <summary>Freezes the object's idle tweens and draws it on top.</summary>
    protected void Lift()
    {
        KeyTween.Pause(GameObject);
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = HeldOrder;
    }

    /// <summary>Idle tweens back on, the old drawing order, back where it lay.</summary>
    protected void Settle()
    {
        KeyTween.Resume(GameObject);
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = sortOrder;
        Transform.Position = pos;
    }

    protected void ClickSound() => World.PlaySound("ClickSound");
}
