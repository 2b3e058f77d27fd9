using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// Which scene a transition loads. Where a transition has an alternate look, the remote switch
/// `UpdateUI` is read at the moment of the transition: on loads the alternate name (the base name
/// with "_" and the level number appended: "scene2_2", "mainmenu_1"), off loads the base name.
/// A level has an alternate exactly when its line of the level table names one.
/// </summary>
public static class SceneOrder
{
    public const string StartScreen = "privacyPolicy";
    public const string Menu = "mainmenu";
    public const string MenuAlternate = "mainmenu_1";
    public const string Loading = "loading";

    /// <summary>The name to load: the alternate when there is one and the switch is on, else the base name.</summary>
    public static string Pick(World world, string baseName, string? alternate) =>
        alternate is not null && Velmo_RC.UpdateUIOn(world) ? alternate : baseName;

    public static string MenuScene(World world) => Pick(world, Menu, MenuAlternate);

    /// <summary>Level n's scene, by the level table (a number outside it gives "scene" + n, which no build has).</summary>
    public static string LevelScene(World world, int level) =>
        LevelTable.For(level) is { } line ? Pick(world, line.Scene, line.Alternate) : $"scene{level}";

    /// <summary>
    /// Whether play may resume in a stored scene: the loading bar or a level of the level table
    /// (either look); never the start screen or the menu, which would bring the menu back for ever.
    /// </summary>
    public static bool IsResumable(string name) =>
        name == Loading || LevelTable.All.Any(l => l.Scene == name || l.Alternate == name);
}
