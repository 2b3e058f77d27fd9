using Gloopworks.Platform;

namespace Gloopworks.Levels.Level5;

/// <summary>
/// How the built-in player plays level 5: press the six green buttons once the container has
/// stopped, from the right end first, then Next once it has landed.
/// </summary>
sealed class Level5Plan : IScenePlan
{
    static readonly string[] Controls = { "Gol6", "Gol4", "Gol1", "Gol3", "Gol5", "Gol2", "Next" };

    public void Act(World world, AutoPlayer player) => player.TapLive(world, Controls);
}
