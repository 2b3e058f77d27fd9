using Gloopworks.Platform;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// Level 7's drags: the bottle that may be packed now ("Bottle" + the level's counter) and the packed
/// box ("PackBox"). A held bottle draws its first child (its lid) just above itself and remembers its
/// own order for the box; the arrows point at the box or the bus while something is held. The arrows
/// keep their tint; only their alpha changes. The box and the bus remove this controller.
/// </summary>
public sealed class DragScene7 : LevelDrag
{
    public const string Box = "PackBox";

    bool IsCurrentBottle => Name == "Bottle" + GameManager.Instance.Counter;

    protected override void OnDown()
    {
        if (IsCurrentBottle)
        {
            Lift();
            SetFirstChildOrder(HeldOrder + 1);
            GameManager.Instance.DragSortOrder = sortOrder;
            Log.Info("SortOrder =" + sortOrder);
            SetArrowAlpha("Arrow1", 0);
            SetArrowAlpha("Arrow2", 1);
            ClickSound();
        }
        else if (Name == Box)
        {
            Lift();
            SetArrowAlpha("Arrow3", 1);
            SetArrowAlpha("Arrow2", 0);
            ClickSound();
        }
    }

    protected override void OnUp()
    {
        if (IsCurrentBottle)
        {
            Settle();
            SetFirstChildOrder(sortOrder + 1);
            SetArrowAlpha("Arrow1", 1);
            SetArrowAlpha("Arrow2", 0);
        }
        else if (Name == Box)
        {
            Settle();
            SetArrowAlpha("Arrow3", 0);
            SetArrowAlpha("Arrow2", 1);
        }
    }

    void SetFirstChildOrder(int order)
    {
        if (Transform.ChildCount == 0) return;
        var r = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = order;
    }
}
