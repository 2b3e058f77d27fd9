using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>How the built-in player plays level 1.</summary>
sealed class Level1Plan : IScenePlan
{
    public void Act(World world, AutoPlayer player) { }
}
