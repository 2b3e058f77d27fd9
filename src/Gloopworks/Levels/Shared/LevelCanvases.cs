using Gloopworks.Booster;
using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// What every level scene gets on top of its own layout: the speed-up button, and the rate-us
/// canvas the first time a level is reached (it then lives for the whole run, and by then the
/// remote switch that picks its panel has arrived). The catalog adds them to every level row, so
/// level layouts never name them.
/// </summary>
public static class LevelCanvases
{
    /// <param name="speedButtonAt">Where the level wants its speed-up button (canvas units); null: the usual place.</param>
    public static void Build(World world, System.Numerics.Vector2? speedButtonAt = null)
    {
        SpeedButton.Build(world, speedButtonAt);
        RatePanels.EnsureBuilt(world, StoreLink.For(world));
    }
}
