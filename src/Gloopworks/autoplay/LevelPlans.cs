namespace Gloopworks;

/// <summary>The built-in player's plans for the levels, by scene name (both looks of a level share one plan).</summary>
static class LevelPlans
{
    public static IEnumerable<(string scene, IScenePlan plan)> All()
    {
        yield return ("scene1", new Level1Plan());
        yield return ("scene1_1", new Level1Plan());
        yield return ("scene2", new Level2Plan());
        yield return ("scene2_2", new Level2Plan());
        yield return ("scene3", new Level3Plan());
        yield return ("scene3_3", new Level3Plan());
    }
}
