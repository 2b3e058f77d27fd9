using Gloopworks.Platform;

namespace Gloopworks.Levels.Level3;

/// <summary>
/// Level 3's chosen colour bottle ("Bottle" + the colour chosen): while it is held, the arrow at the
/// bottle ("Arrow2") hides and the one at the machine it goes to shows ("Arrow3" for the first,
/// "Arrow4" for the second); let go anywhere but the machine, it goes back and the arrows swap back.
/// The machines remove this controller.
/// </summary>
public sealed class DragScene3 : LevelDrag
{
    bool IsChosenBottle => Name == "Bottle" + GameManager.Instance(World).ColorSelect;

    /// <summary>The arrow at the machine the bottle goes to now, or null between the two trips.</summary>
    string? MachineArrow => GameManager.Instance(World).BottleDrag switch
    {
        1 => "Arrow3",
        2 => "Arrow4",
        _ => null,
    };

    protected override void OnDown()
    {
        if (!IsChosenBottle) return;
        Lift();
        World.Hide("Arrow2");
        if (MachineArrow is { } a) World.Show(a);
        ClickSound();
    }

    protected override void OnUp()
    {
        if (!IsChosenBottle) return;
        Settle();
        World.Show("Arrow2");
        if (MachineArrow is { } a) World.Hide(a);
    }
}
