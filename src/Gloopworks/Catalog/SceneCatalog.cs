using System.Numerics;
using Gloopworks.Levels.EndScreen;
using Gloopworks.Levels.Level1;
using Gloopworks.Levels.Level10;
using Gloopworks.Levels.Level11;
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
/// alternate) with its line of the level table (scene names and frame values), the end screen last
/// among them. Scene registration, the level table, the alternate rule, the built-in player's plans,
/// the random-input exerciser and the benchmarks all read this list.
///
/// Adding a level: its folder and one row <c>SceneRow.ForLevel(new("sceneN", ...), LevelNLayout.Build,
/// () => new LevelNPlan())</c> at its place below. A level's number is its place among the level
/// rows (so a level added before the end screen numbers itself; the end screen is the row marked
/// <see cref="LevelFrame.End"/>, whatever its number).
/// </summary>
public static class SceneCatalog
{
    static readonly Vector3 NextSpot = new(5.25f, -1.25f, 0);

    public static IReadOnlyList<SceneRow> Rows { get; } = Numbered(
    [
        SceneRow.Screen(SceneOrder.StartScreen, null, StartScreenLayout.Build),
        SceneRow.Screen(SceneOrder.Menu, SceneOrder.MenuAlternate, MenuLayout.Build, () => new MenuPlan()),
        SceneRow.Screen(SceneOrder.Loading, null, LoadingLayout.Build),

        SceneRow.ForLevel(new("scene1", "scene1_1", "Level 1", StartAd.Banner,
            new Celebration("TaskSound6", "EndP1", "GoodText", OnLanding: false), new NextJump(new Vector3(5.4f, -2.45f, 0), 1f), RateUs: true),
            Level1Layout.Build, () => new Level1Plan()),

        // The first hint arrow points at the right-hand tap, up where the speed-up button usually is.
        SceneRow.ForLevel(new("scene2", "scene2_2", "Level 2", StartAd.Interstitial,
            new Celebration("TaskSound3", "EndP1", "FuntasticText", OnLanding: false), new NextJump(new Vector3(12f, -0.85f, 0), 2f), RateUs: true),
            Level2Layout.Build, () => new Level2Plan()) with { SpeedButtonAt = Level2Layout.SpeedButtonSpot },

        SceneRow.ForLevel(new("scene3", "scene3_3", "Level 3", StartAd.Interstitial,
            new Celebration("TaskSound9", "StarPP1", "GreatText", OnLanding: false), new NextJump(new Vector3(5.25f, -3f, 0), 1f)),
            Level3Layout.Build, () => new Level3Plan()) with
        {
            // A colour unlocked by a watched advertisement logs "Done" at error level, so that the unlock stands
            // out in the log; the random-input exerciser expects that line here.
            ExpectedErrors = [("Done", "rewarded colour unlocked")],
        },

        // Dispenser 6's lamp reaches up where the speed-up button usually is.
        SceneRow.ForLevel(new("scene4", null, "Level 4", StartAd.Interstitial,
            new Celebration("TaskSound6", "EndP1", "GoodText", OnLanding: true), new NextJump(NextSpot, 2f)),
            Level4Layout.Build, () => new Level4Plan()) with { SpeedButtonAt = FillingStationLayout.SpeedButtonSpot },

        SceneRow.ForLevel(new("scene5", null, "Level 5", StartAd.Interstitial,
            new Celebration("TaskSound3", "EndP1", "FuntasticText", OnLanding: true), new NextJump(NextSpot, 1f)),
            Level5Layout.Build, () => new Level5Plan()) with { SpeedButtonAt = FillingStationLayout.SpeedButtonSpot },

        SceneRow.ForLevel(new("scene6", "scene6_6", "Level 6", StartAd.Interstitial,
            new Celebration("TaskSound9", "StarPP1", "GreatText", OnLanding: true), new NextJump(NextSpot, 1f)),
            Level6Layout.Build, () => new Level6Plan()),

        SceneRow.ForLevel(new("scene7", "scene7_7", "Level 7", StartAd.Interstitial,
            new Celebration("TaskSound6", "StarPP1", "GoodText", OnLanding: true), new NextJump(NextSpot, 1f)),
            Level7Layout.Build, () => new Level7Plan()),

        SceneRow.ForLevel(new("scene8", null, "Level 8", StartAd.Interstitial), Level8Layout.Build, () => new Level8Plan()),

        SceneRow.ForLevel(new("scene9", "scene9_9", "Level 9", StartAd.Interstitial, FixedFrame: false), Level9Layout.Build, () => new Level9Plan()),

        SceneRow.ForLevel(new("scene10", "scene10_10", "Level 10", StartAd.Interstitial, FixedFrame: false), Level10Layout.Build, () => new Level10Plan()),

        SceneRow.ForLevel(new("scene11", "scene11_11", "Level 11", StartAd.Interstitial, FixedFrame: false), Level11Layout.Build, () => new Level11Plan())
            with { SpeedButtonAt = Level11Layout.SpeedButtonSpot },

        // The end screen: the slime play.
        SceneRow.ForLevel(new("Scene12", null, "Level 12 Final", StartAd.Interstitial, FixedFrame: false, End: true), EndScreenLayout.Build, () => new EndScreenPlan()),

        // Where the day's play time ends; nothing in it moves on (no plan).
        SceneRow.Screen(Corner.DailyLimit.RestScene, null, RestLayout.Build),
    ]);

    // Each level's number is its place among the level rows.
    static SceneRow[] Numbered(SceneRow[] rows)
    {
        int n = 0;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Level is { } line) rows[i] = rows[i] with { Level = line with { Level = ++n } };
        return rows;
    }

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
            return !line.End && Level(line.Level + 1) is not null ? Flow.SceneOrder.LevelScene(world, line.Level + 1) : Flow.SceneOrder.MenuScene(world);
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
