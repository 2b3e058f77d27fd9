using Gloopworks.Publisher;

namespace Gloopworks;

/// <summary>
/// Which scene a transition loads. Where a transition has an alternate look, the remote switch
/// `UpdateUI` is read at the moment of the transition: on loads the base name with "_" and the
/// level number appended ("scene2_2", "mainmenu_1"), off loads the base name.
/// </summary>
public static class SceneOrder
{
    public const string StartScreen = "privacyPolicy";
    public const string Menu = "mainmenu";
    public const string Loading = "loading";

    /// <summary>The name to load for <paramref name="baseName"/> with alternate number <paramref name="n"/>.</summary>
    public static string Pick(string baseName, int n) => Velmo_RC.UpdateUIOn ? $"{baseName}_{n}" : baseName;

    public static string MenuScene() => Pick(Menu, 1);

    /// <summary>Level n's scene; levels 4, 5 and 8 have no alternate.</summary>
    public static string LevelScene(int level) => level switch
    {
        4 or 5 or 8 => $"scene{level}",
        12 => "Scene12",
        _ => Pick($"scene{level}", level),
    };
}
