namespace Gloopworks.Flow;

/// <summary>
/// The shared game state the level scripts read and write across scenes. One plain object, made on
/// first use and kept for the whole run; never saved, never reset as a whole (each field is reset
/// only by the level that owns it).
/// </summary>
public sealed class GameManager
{
    /// <summary>The current run's state (made on first use, kept in its world).</summary>
    public static GameManager Instance(Platform.World world) => world.State.Get<GameManager>();

    /// <summary>The back key may open the menu's exit dialog.</summary>
    public bool exit;
    /// <summary>Level 1: items loaded onto the belt.</summary>
    public int PickCounter;
    /// <summary>Level 3: the colour chosen (1 to 6).</summary>
    public int ColorSelect;
    /// <summary>Level 3: how many times the bottle has been brought in (1: machine 1, 2: machine 2).</summary>
    public int BottleDrag;
    /// <summary>Level 7: the number of the bottle that may be packed now.</summary>
    public int Counter;
    /// <summary>Level 7: the sorting order that a packed bottle keeps.</summary>
    public int DragSortOrder;
}
