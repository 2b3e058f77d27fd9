/*
 * Holds each level's values in the form LevelController reads through Info: they choose the
 * opening ad, place and time the Next button and celebration, and name the level that follows.
 */
using System.Numerics;

namespace Gloopworks;

/// <summary>The level table: what each level's frame does at its start and end.</summary>
public static class Levels
{
    public static readonly LevelInfo Level1 = new(1, "Level 1", true, "TaskSound6", "EndP1", "GoodText", new Vector3(5.4f, -2.45f, 0), 1f, false, true, 2);
    public static readonly LevelInfo Level2 = new(2, "Level 2", false, "TaskSound3", "EndP1", "FuntasticText", new Vector3(12f, -0.85f, 0), 2f, false, true, 3);
    /// <summary>
    /// While the scene list has no "scene4", NextButton falls back to the menu from here.
    /// </summary>
    public static readonly LevelInfo Level3 = new(3, "Level 3", false, "TaskSound9", "StarPP1", "GreatText", new Vector3(5.25f, -3f, 0), 1f, false, false, 4);
    /// <summary>
    /// Celebrates on landing: 2 s delay plus the 2 s jump, so about 4 s after NextCome.
    /// </summary>
    public static readonly LevelInfo Level4 = new(4, "Level 4", false, "TaskSound6", "EndP1", "GoodText", new Vector3(5.25f, -1.25f, 0), 2f, true, false, 5);
    public static readonly LevelInfo Level5 = new(5, "Level 5", false, "TaskSound3", "EndP1", "FuntasticText", new Vector3(5.25f, -1.25f, 0), 1f, true, false, 6);
    public static readonly LevelInfo Level6 = new(6, "Level 6", false, "TaskSound9", "StarPP1", "GreatText", new Vector3(5.25f, -1.25f, 0), 1f, true, false, 7);
    public static readonly LevelInfo Level7 = new(7, "Level 7", false, "TaskSound6", "StarPP1", "GoodText", new Vector3(5.25f, -1.25f, 0), 1f, true, false, 8);
}
