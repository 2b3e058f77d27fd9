using Gloopworks.Platform;

namespace Gloopworks.Levels.Level2;

/// <summary>
/// Level 2's bottles, once their lid is off: a held bottle shows the arrow to the bowl ("Arrow2");
/// let go anywhere but the bowl, it goes back and the arrow hides (under calm motion its own arrow
/// shows it again, <see cref="scene2.OpenBottleCue"/>). The bowl removes this controller.
/// </summary>
public sealed class DragScene2 : LevelDrag
{
    public const string Kind = "Bottle";

    protected override void OnDown()
    {
        if (!GameObject.CompareTag(Kind)) return;
        Lift();
        scene2.OpenBottleCue(World, GameObject, false);
        World.Show("Arrow2");
        ClickSound();
    }

    protected override void OnUp()
    {
        if (!GameObject.CompareTag(Kind)) return;
        Settle();
        World.Hide("Arrow2");
        scene2.OpenBottleCue(World, GameObject, true);
    }
}
