using Gloopworks.Platform;

namespace Gloopworks.Bots;

/// <summary>What the built-in player does in one scene, each time it may act.</summary>
public interface IScenePlan
{
    void Reset() { }
    void Act(World world, AutoPlayer player);
}
