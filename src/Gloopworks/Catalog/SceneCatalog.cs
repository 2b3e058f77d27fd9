using Gloopworks.Levels.Level1;
using Gloopworks.Levels.Level10;
using Gloopworks.Levels.Level11;
using Gloopworks.Levels.Level12;
using Gloopworks.Levels.Level2;
using Gloopworks.Levels.Level3;
using Gloopworks.Levels.Level4;
using Gloopworks.Levels.Level5;
using Gloopworks.Levels.Level6;
using Gloopworks.Levels.Level7;
using Gloopworks.Levels.Level8;
using Gloopworks.Levels.Level9;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;
using Gloopworks.Screens.Loading;
using Gloopworks.Screens.Menu;
using Gloopworks.Screens.Rest;
using Gloopworks.Screens.StartScreen;

namespace Gloopworks.Catalog;

/// <summary>
/// Every scene of the build, once, in build order: the start screen at 0, the menu at 1 (its
/// alternate look right after it), the loading bar, then one row per level (base look, then the
/// alternate). Scene registration, the alternate rule, the built-in player's plans, the
/// random-input exerciser and the benchmarks all read this list.
///
/// Adding a level: one row <c>SceneRow.ForLevel(n, LevelNLayout.Build, () => new LevelNPlan())</c>
/// at its place below (its scene names and frame values are already in <see cref="LevelTable"/>).
/// </summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneRow> Rows { get; } =
    [
        SceneRow.Screen(SceneOrder.StartScreen, null, StartScreenLayout.Build),
        SceneRow.Screen(SceneOrder.Menu, SceneOrder.MenuAlternate, MenuLayout.Build, () => new MenuPlan()),
        SceneRow.Screen(SceneOrder.Loading, null, LoadingLayout.Build),

        SceneRow.ForLevel(1, Level1Layout.Build, () => new Level1Plan()),

        // The first hint arrow points at the right-hand tap, up where the speed-up button usually is.
        SceneRow.ForLevel(2, Level2Layout.Build, () => new Level2Plan()) with { SpeedButtonAt = Level2Layout.SpeedButtonSpot },

        SceneRow.ForLevel(3, Level3Layout.Build, () => new Level3Plan()) with
        {
            // A colour unlocked by a watched advertisement logs "Done" at error level, so that the unlock stands
            // out in the log; the random-input exerciser expects that line here.
            ExpectedErrors = [("Done", "rewarded colour unlocked")],
        },

        // Dispenser 6's lamp reaches up where the speed-up button usually is.
        SceneRow.ForLevel(4, Level4Layout.Build, () => new Level4Plan()) with { SpeedButtonAt = FillingStationLayout.SpeedButtonSpot },

        SceneRow.ForLevel(5, Level5Layout.Build, () => new Level5Plan()) with { SpeedButtonAt = FillingStationLayout.SpeedButtonSpot },

        SceneRow.ForLevel(6, Level6Layout.Build, () => new Level6Plan()),

        SceneRow.ForLevel(7, Level7Layout.Build, () => new Level7Plan()),

        SceneRow.ForLevel(8, Level8Layout.Build, () => new Level8Plan()),

        SceneRow.ForLevel(9, Level9Layout.Build, () => new Level9Plan()),

        SceneRow.ForLevel(10, Level10Layout.Build, () => new Level10Plan()),

        SceneRow.ForLevel(11, Level11Layout.Build, () => new Level11Plan()),

        SceneRow.ForLevel(12, Level12Layout.Build, () => new Level12Plan()),

        // Where the day's play time ends; nothing in it moves on (no plan).
        SceneRow.Screen(Corner.DailyLimit.RestScene, null, RestLayout.Build),

    ];

    /// <summary>Every scene name of the build, in build order.</summary>
    public static IEnumerable<string> SceneNames => Rows.SelectMany(r => r.Names());

    /// <summary>The rows of the levels in the build, in level order.</summary>
    public static IEnumerable<SceneRow> LevelRows => Rows.Where(r => r.Level is not null);

    /// <summary>The row that builds <paramref name="scene"/> (either look), or null.</summary>
    public static SceneRow? Find(string scene)
    {
        foreach (var r in Rows)
            if (r.Name == scene || r.Alternate == scene) return r;
        return null;
    }

    /// <summary>
    /// The scene that most often comes after <paramref name="scene"/>: the menu after the start screen,
    /// the loading bar after the menu, level 1 after the loading bar, the next level after a level (the
    /// menu after the last). A host fetches its pictures ahead; a guess that is wrong only costs time.
    /// </summary>
    public static string? Following(World world, string scene)
    {
        if (scene == Flow.SceneOrder.StartScreen) return Flow.SceneOrder.MenuScene(world);
        if (scene == Flow.SceneOrder.Menu || scene == Flow.SceneOrder.MenuAlternate) return Flow.SceneOrder.Loading;
        if (scene == Flow.SceneOrder.Loading) return Flow.SceneOrder.LevelScene(world, 1);
        if (Find(scene)?.Level is { } line)
            return Level(line.Level + 1) is not null ? Flow.SceneOrder.LevelScene(world, line.Level + 1) : Flow.SceneOrder.MenuScene(world);
        return null;
    }

    /// <summary>Level <paramref name="level"/>'s row, or null while the level is not in the build.</summary>
    public static SceneRow? Level(int level)
    {
        foreach (var r in Rows)
            if (r.Level?.Level == level) return r;
        return null;
    }

    /// <summary>Puts every scene into the build's scene list, in build order.</summary>
    public static void Register(SceneDirectory scenes)
    {
        foreach (var row in Rows)
        {
            var layout = row.Layout;
            if (row.Level is not null)
            {
                // Every level gets the speed-up button and the rate-us canvas over its own layout.
                var own = layout;
                var speedAt = row.SpeedButtonAt;
                layout = (w, look) =>
                {
                    own(w, look);
                    Levels.Shared.LevelCanvases.Build(w, speedAt);
                };
            }
            scenes.Add(row.Name, w => layout(w, Look.Base));
            if (row.Alternate is not null) scenes.Add(row.Alternate, w => layout(w, Look.Alternate));
        }
    }
}
