namespace Gloopworks.Catalog;

/// <summary>
/// One scene of the build (and its alternate look, when it has one): how to lay it out and the
/// built-in player's plan for it (null: the scene moves on by itself). A level's row also carries
/// its line of the level table.
/// </summary>
public sealed record SceneRow(string Name, string? Alternate, SceneLayout Layout, Func<IScenePlan>? Plan, LevelFrame? Level)
{
    /// <summary>Error lines the scene writes on purpose (text, why), which the random-input exerciser counts instead of failing.</summary>
    public IReadOnlyList<(string Text, string Why)> ExpectedErrors { get; init; } = [];

    /// <summary>Where a level's speed-up button goes (canvas units), when its own controls reach the usual place; null: the usual place.</summary>
    public System.Numerics.Vector2? SpeedButtonAt { get; init; }

    /// <summary>A scene that is not a level: start screen, menu, loading, end screen.</summary>
    public static SceneRow Screen(string name, string? alternate, SceneLayout layout, Func<IScenePlan>? plan = null) =>
        new(name, alternate, layout, plan, null);

    /// <summary>A level: its line of the level table (its scene names and frame values), its layout and plan.</summary>
    public static SceneRow ForLevel(LevelFrame line, SceneLayout layout, Func<IScenePlan> plan) =>
        new(line.Scene, line.Alternate, layout, plan, line);

    /// <summary>The names this row puts into the build, base first.</summary>
    public IEnumerable<string> Names()
    {
        yield return Name;
        if (Alternate is not null) yield return Alternate;
    }

    public string SceneFor(Look look) => look == Look.Alternate && Alternate is not null ? Alternate : Name;
}
