/*
 * Guards the catalog in two ways: its data is compared with hand-written lists, and its scenes are
 * started in a TestGame. SceneOrder and Table are the expected side, while the theory data for the
 * scene tests comes from SceneCatalog itself, so a scene added there is run without an edit here.
 * A change to an existing row has to be made both in the catalog and in the lists below.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// The catalog against a copy of the scene order and the level table written out here by hand:
/// a row missing, changed or out of place fails here (and in the built-in player's and the
/// random-input exerciser's tests). A level added before the end screen is let through: the counts
/// and the last level are read from the table.
/// </summary>
public class CatalogTests
{
    /// <summary>Every scene of the finished game, in build order.</summary>
    static readonly string[] SceneOrder =
    [
        "privacyPolicy", "mainmenu", "mainmenu_1", "loading",
        "scene1", "scene1_1", "scene2", "scene2_2", "scene3", "scene3_3", "scene4", "scene5",
        "scene6", "scene6_6", "scene7", "scene7_7", "scene8", "scene9", "scene9_9",
        "scene10", "scene10_10", "scene11", "scene11_11", "Scene12", "rest",
    ];

    /// <summary>
    /// Where the Next jump of levels 4 to 7 lands; the first three levels have places of their own.
    /// </summary>
    static readonly Vector3 Spot = new(5.25f, -1.25f, 0);

    /// <summary>The level table: scene, alternate, event, start ad, celebration, Next jump, rate-us, fixed frame, the end.</summary>
    static readonly LevelFrame[] Table =
    [
        new("scene1", "scene1_1", "Level 1", StartAd.Banner, new("TaskSound6", "EndP1", "GoodText", false), new(new(5.4f, -2.45f, 0), 1f), true, true),
        new("scene2", "scene2_2", "Level 2", StartAd.Interstitial, new("TaskSound3", "EndP1", "FuntasticText", false), new(new(12f, -0.85f, 0), 2f), true, true),
        new("scene3", "scene3_3", "Level 3", StartAd.Interstitial, new("TaskSound9", "StarPP1", "GreatText", false), new(new(5.25f, -3f, 0), 1f), false, true),
        new("scene4", null, "Level 4", StartAd.Interstitial, new("TaskSound6", "EndP1", "GoodText", true), new(Spot, 2f), false, true),
        new("scene5", null, "Level 5", StartAd.Interstitial, new("TaskSound3", "EndP1", "FuntasticText", true), new(Spot, 1f), false, true),
        new("scene6", "scene6_6", "Level 6", StartAd.Interstitial, new("TaskSound9", "StarPP1", "GreatText", true), new(Spot, 1f), false, true),
        new("scene7", "scene7_7", "Level 7", StartAd.Interstitial, new("TaskSound6", "StarPP1", "GoodText", true), new(Spot, 1f), false, true),
        new("scene8", null, "Level 8", StartAd.Interstitial, null, null, false, true),
        new("scene9", "scene9_9", "Level 9", StartAd.Interstitial, null, null, false, false),
        new("scene10", "scene10_10", "Level 10", StartAd.Interstitial, null, null, false, false),
        new("scene11", "scene11_11", "Level 11", StartAd.Interstitial, null, null, false, false),
        new("Scene12", null, "Level 12 Final", StartAd.Interstitial, null, null, false, false, End: true),
    ];

    /// <summary>
    /// Hands out row indexes instead of rows, so that a test can also look at the row before its
    /// own.
    /// </summary>
    public static TheoryData<int> Lines() => new(Enumerable.Range(0, Table.Length));

    public static TheoryData<string> AllScenes() => new(SceneCatalog.SceneNames);

    /// <summary>
    /// Both looks of a level are listed, the base scene and its alternate where there is one.
    /// </summary>
    public static TheoryData<string> LevelScenes() => new(SceneCatalog.LevelRows.SelectMany(r => r.Names()));

    [Fact]
    public void The_build_holds_the_scene_order_in_its_order_and_nothing_else_but_levels()
    {
        var build = SceneCatalog.SceneNames.ToList();
        // IndexOf gives -1 for a missing scene. That is ruled out first, because a -1 at the front
        // would still pass as ascending order.
        var places = SceneOrder.Select(s => build.IndexOf(s)).ToArray();
        Assert.DoesNotContain(-1, places);
        // Only the order counts, not the exact places. With a one-scene level added after
        // scene11_11 (place 22), Scene12 moves from 23 to 24 and the list still ascends.
        Assert.Equal(places.Order(), places);
        // Whatever the build holds beyond the hand-written list must belong to a level; any other
        // extra scene fails.
        Assert.All(build.Except(SceneOrder), s => Assert.NotNull(SceneCatalog.Find(s)?.Level));
    }

    [Fact]
    public void Registration_puts_the_catalog_into_the_build_in_its_order()
    {
        var scenes = new SceneDirectory();
        SceneCatalog.Register(scenes);
        Assert.Equal(SceneCatalog.SceneNames, scenes.Names);
        Assert.Equal("privacyPolicy", scenes.NameAt(0));
        Assert.Equal("mainmenu", scenes.NameAt(1));
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_level_line_is_the_level_table(int index)
    {
        var expected = Table[index];
        // Found by scene name, not by number, since a level added before the end screen shifts the
        // numbers after it.
        var line = LevelTable.All.Single(l => l.Scene == expected.Scene);
        // The table above leaves the number out, so it is copied from the line found; the record
        // comparison then covers the remaining values.
        Assert.Equal(expected with { Level = line.Level }, line);
        Assert.Same(line, LevelTable.Get(line.Level));
        var row = SceneCatalog.Level(line.Level);
        Assert.NotNull(row);
        Assert.Same(line, row.Level);
        Assert.Equal(expected.Scene, row.Name);
        Assert.Equal(expected.Alternate, row.Alternate);
        Assert.NotNull(row.Plan);
        // Numbers must rise from row to row but may skip: with one level added before it, Scene12
        // becomes 13 after scene11's 11.
        if (index > 0) Assert.True(line.Level > LevelTable.All.Single(l => l.Scene == Table[index - 1].Scene).Level);
    }

    [Fact]
    public void Levels_are_numbered_by_their_place_and_the_end_screen_is_the_one_line_marked_as_the_end_and_the_last()
    {
        var numbers = SceneCatalog.LevelRows.Select(r => r.Level!.Level);
        // Here no gap is allowed: the numbers run from 1 to the count, in row order.
        Assert.Equal(Enumerable.Range(1, LevelTable.All.Count), numbers);
        // Single fails on no match as well as on two, and returns the one line marked as the end,
        // which must be the very object in last place.
        Assert.Same(LevelTable.All[^1], Assert.Single(LevelTable.All, l => l.End));
        Assert.Same(LevelTable.All[^1], LevelTable.End);
        Assert.Null(LevelTable.For(LevelTable.All.Count + 1));
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void A_level_scene_carries_its_controller_its_own_name_and_the_new_level_call(string scene)
    {
        using var g = new TestGame(startScene: scene);
        var row = SceneCatalog.Find(scene)!;
        // Single throws when the scene has no level controller or more than one.
        var controller = g.World.Objects.Select(o => o.GetComponent<LevelController>()).Single(c => c is not null)!;
        Assert.Equal(row.Level!.Level, controller.Level);
        Assert.Equal(controller.GetType().Name, controller.GameObject.Name);
        // Play resumes at the level itself; from the end screen it starts a new round.
        var resume = row.Level.End ? "loading" : scene;
        Assert.Equal(resume, g.Obj("LoadSystem").GetComponent<LoadSystem>()!.CurrentScene);
        Assert.NotNull(g.Obj("CallNewLevel").GetComponent<CallNewLevel>());
        g.Frame();
        // The frame before this lets the scene's objects run, after which the resume point must be
        // in the store and not just in LoadSystem.
        Assert.Equal(resume, g.Store.GetString("Scene"));
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_scene_builds_with_all_its_pictures_and_runs_without_an_error_line(string scene)
    {
        using var g = new TestGame(startScene: scene);
        g.Step(1);
        Assert.Equal(scene, g.World.SceneName);
        Assert.DoesNotContain(g.Log.Lines, l => l.Level == LogLevel.Error);
        // Searched at every log level, so a line about a picture fails the test even when it was
        // not logged as an error.
        Assert.DoesNotContain(g.Log.Lines, l => l.Text.StartsWith("Art '", StringComparison.Ordinal));
    }
}
