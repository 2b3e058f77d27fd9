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

    bool IsCurrentBottle => Name == "Bottle" + GameManager.Instance(World).Counter;

    protected override void OnDown()
    {
        if (IsCurrentBottle)
        {
            Lift();
            SetFirstChildOrder(HeldOrder + 1);
            GameManager.Instance(World).DragSortOrder = sortOrder;
            Log.Info("SortOrder =" + sortOrder);
            World.SetArrowAlpha("Arrow1", 0, this);
            World.SetArrowAlpha("Arrow2", 1, this);
            ClickSound();
        }
        else if (Name == Box)
        {
            Lift();
            World.SetArrowAlpha("Arrow3", 1, this);
            World.SetArrowAlpha("Arrow2", 0, this);
            ClickSound();
        }
    }

    protected override void OnUp()
    {
        if (IsCurrentBottle)
        {
            Settle();
            SetFirstChildOrder(sortOrder + 1);
            World.SetArrowAlpha("Arrow1", 1, this);
            World.SetArrowAlpha("Arrow2", 0, this);
        }
        else if (Name == Box)
        {
            Settle();
            World.SetArrowAlpha("Arrow3", 0, this);
            World.SetArrowAlpha("Arrow2", 1, this);
        }
    }

    void SetFirstChildOrder(int order)
    {
        if (Transform.ChildCount == 0) return;
        var r = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = order;
    }
}
