using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>How the built-in player plays level 2.</summary>
sealed class Level2Plan : IScenePlan
{
    public void Act(World world, AutoPlayer player) { }
}
