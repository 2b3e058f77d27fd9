using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>How the built-in player plays level 3.</summary>
sealed class Level3Plan : IScenePlan
{
    public void Act(World world, AutoPlayer player) { }
}
