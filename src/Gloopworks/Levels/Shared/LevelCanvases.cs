using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks;

/// <summary>
/// What every level scene gets on top of its own layout, in one place: the speed-up button, and
/// the rate-us canvas the first time a level is reached (it then lives for the whole run, and by
/// then the remote switch that picks its panel has arrived). Level layouts never name these.
/// </summary>
public static class LevelCanvases
{
    /// <summary>Adds them to each level scene as it loads.</summary>
    public static void Install(World world) => world.SceneLoaded += name =>
    {
        if (!IsLevel(name)) return;
        SpeedButton.Build(world);
        RatePanels.EnsureBuilt(world, StoreLink.For(world));
    };

    /// <summary>A level scene: "scene" + its number (either look), or the final "Scene12".</summary>
    public static bool IsLevel(string name) =>
        name.Length > 5 && name.StartsWith("scene", StringComparison.OrdinalIgnoreCase) && char.IsAsciiDigit(name[5]);
}
