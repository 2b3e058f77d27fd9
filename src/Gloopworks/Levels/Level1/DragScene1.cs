using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level1;

/// <summary>
/// Level 1's items: a picked item is lifted and the hint arrow points at the belt; let go anywhere
/// but the belt, it goes back to its shelf and the arrow points at it again (a miss is not the end of
/// the hint). The belt removes this controller.
/// </summary>
public sealed class DragScene1 : LevelDrag
{
    public const string Kind = "PickItems";

    /// <summary>Where the arrow points while an item is held: the belt.</summary>
    public static readonly Vector2 BeltPoint = new(0f, -1.75f);
    /// <summary>How high over an item the arrow points at it.</summary>
    public const float ArrowAbove = 1.45f;

    protected override void OnDown()
    {
        if (!GameObject.CompareTag(Kind)) return;
        Lift();
        downArrow(BeltPoint.X, BeltPoint.Y);
        ClickSound();
    }

    protected override void OnUp()
    {
        if (!GameObject.CompareTag(Kind)) return;
        Settle();
        downArrow(pos.X, pos.Y + ArrowAbove);
    }

    /// <summary>The idle hint: the arrow over an item still on the shelves, unless one is held.</summary>
    public static void PointAtAnItem(World world)
    {
        if (world.Input.PointerHeld) return;
        foreach (var item in world.FindObjectsOfType<DragScene1>())
        {
            if (!item.GameObject.CompareTag(Kind) || !item.GameObject.ActiveInHierarchy) continue;
            item.downArrow(item.pos.X, item.pos.Y + ArrowAbove);
            return;
        }
    }

    /// <summary>Moves the hint arrow to (pX, pY) and starts it bobbing there afresh.</summary>
    public void downArrow(float pX, float pY)
    {
        var arrow = Need("Arrow");
        if (arrow is null) return;
        var r = arrow.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = Color.Clear;
        // The old bob must go first: a new one would start from wherever the old one had got to.
        KeyTween.Stop(arrow);
        World.Destroy(arrow.GetComponent<DownArrowEffect>());
        World.Destroy(arrow.GetComponent<LeftArrowEffect>());
        arrow.Transform.Position = new Vector3(pX, pY, 0);
        arrow.AddComponent<DownArrowEffect>();
        if (r is not null) r.Color = Color.White;
    }
}
