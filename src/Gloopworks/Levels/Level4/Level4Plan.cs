using Gloopworks.Platform;

namespace Gloopworks.Levels.Level4;

/// <summary>
/// How the built-in player plays level 4: once the container has stopped, turn the knobs one after
/// the other, not from left to right, as a child picks them; then press Next once it has landed.
/// </summary>
sealed class Level4Plan : IScenePlan
{
    static readonly string[] Controls = { "Gol2", "Gol5", "Gol1", "Gol6", "Gol3", "Gol4", "Next" };

    public void Act(World world, AutoPlayer player) => player.TapLive(world, Controls);
}
