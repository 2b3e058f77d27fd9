namespace Gloopworks;

/// <summary>The built-in player's plans for the levels, by scene name.</summary>
static class LevelPlans
{
    public static IEnumerable<(string scene, IScenePlan plan)> All()
    {
        yield break;
    }
}
