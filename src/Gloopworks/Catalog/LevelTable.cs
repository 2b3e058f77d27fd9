namespace Gloopworks.Catalog;

/// <summary>
/// The level table: every level's line (scenes and frame values) in level order, as the rows of
/// <see cref="SceneCatalog"/> give them, the end screen last. A level controller reads its line
/// here by its number; the end screen is <see cref="End"/>, the line marked as the end.
/// </summary>
public static class LevelTable
{
    public static IReadOnlyList<LevelFrame> All { get; } = SceneCatalog.LevelRows.Select(r => r.Level!).ToArray();

    /// <summary>The end screen's line: the one marked as the end.</summary>
    public static LevelFrame End { get; } = All.Single(l => l.End);

    /// <summary>Level <paramref name="level"/>'s line, or null for a number outside the table.</summary>
    public static LevelFrame? For(int level) => level >= 1 && level <= All.Count ? All[level - 1] : null;

    /// <summary>Level <paramref name="level"/>'s line; a number outside the table is a programming error.</summary>
    public static LevelFrame Get(int level) =>
        For(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "no such level in the level table");
}
