/*
 * Runs LevelController through tiny subclasses that supply only a level number, so the differences
 * between cases come from what the level table holds for that number. Stub builds a small scene
 * around such a controller, sets screen values that make any change visible, and returns once the
 * level has started. The tests then call NextCome or NextButton directly instead of playing, and
 * read the scene name, screen, analytics and log.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// The shared level frame with the level-table lines that levels 1 to 3 do not use: a celebration
/// on landing (levels 4 to 7) and no fixed frame (levels 9 to 12), on a bare controller.
/// </summary>
public class LevelFrameTests
{
    sealed class Level4 : LevelController { public override int Level => 4; }
    sealed class Level9 : LevelController { public override int Level => 9; }
    /// <summary>
    /// Takes its number from the table, so it remains the last level when levels are added.
    /// </summary>
    sealed class EndLevel : LevelController { public override int Level => LevelTable.End.Level; }

    /// <summary>
    /// The controller's object is found later by the name of its type, as in nameof(Level4).
    /// </summary>
    static TestGame Stub<T>() where T : LevelController, new()
    {
        var g = new TestGame(startScene: "mainmenu");
        g.World.Scenes.Add("stub", w =>
        {
            var b = new SceneBuilder(w);
            // Differs from the 1.6 that a level with a fixed frame sets, so both a change and the
            // lack of one can be seen.
            b.Camera().GetComponent<Camera>()!.Aspect = 2f;
            var level = b.Level<T>();
            level.NextBtn = b.Button("NextBtn", "next", 11f, -1.25f, 10, level.NextButton, live: false);
            b.Particles("EndP1", ParticlePresets.Confetti(w), 0, 0);
            b.Caption("GoodText", "caption_good", 0, 1);
        });
        // Set before the scene loads, and opposite to what a fixed frame asks for (no full screen,
        // LandscapeLeft), so the level's own start is what changes them or leaves them.
        g.World.Screen.FullScreen = true;
        g.World.Screen.Orientation = "Portrait";
        g.World.LoadScene("stub");
        g.Frame();
        g.Frame();
        return g;
    }

    /// <summary>
    /// Gives the level of the latest start record, or null when no level has started.
    /// </summary>
    static string? Started(TestGame g) => g.Analytics.Records
        .LastOrDefault(r => r.Kind == AnalyticsRecord.ProgressionKind && r.Field("status") == "start")?.Field("level");

    [Fact]
    public void Levels_four_to_seven_celebrate_when_the_Next_button_lands()
    {
        using var g = Stub<Level4>();
        Assert.Equal("Level 4", Started(g));
        Assert.False(g.World.Screen.FullScreen);
        Assert.Equal("LandscapeLeft", g.World.Screen.Orientation);
        Assert.Equal(1.6f, g.World.MainCamera!.Aspect);

        g.Obj(nameof(Level4)).GetComponent<LevelController>()!.NextCome();
        // Brackets the landing about 4 s after NextCome: at 3.9 s the caption is still and the
        // button is dead, and at 4.1 s both are on.
        g.Step(3.9);
        Assert.False(g.Obj("GoodText").GetComponent<Animation>()!.Enabled);
        Assert.False(g.Live("NextBtn"));
        g.Step(0.2);
        Assert.True(g.Obj("GoodText").GetComponent<Animation>()!.Enabled);
        Assert.True(g.Live("NextBtn"));

        g.Tap("NextBtn");
        Assert.Equal("scene5", g.World.SceneName);
    }

    [Fact]
    public void A_next_level_the_game_does_not_have_is_an_error_and_the_scene_stays()
    {
        // No level comes after the end screen.
        using var g = Stub<EndLevel>();
        // Asks for the scene numbered one above the end level, which is not in the game.
        g.Obj(nameof(EndLevel)).GetComponent<LevelController>()!.NextButton();
        g.Frame();
        Assert.Equal("stub", g.World.SceneName);
        Assert.Contains(g.Errors, e => e.Contains($"'scene{LevelTable.End.Level + 1}'", StringComparison.Ordinal));
    }

    /// <summary>A bare controller of any level number.</summary>
    sealed class AnyLevel(int level) : LevelController { public override int Level => level; }

    /// <summary>
    /// Read from the table, so a level added there is tested without a change here. The end screen
    /// is left out because no scene follows it.
    /// </summary>
    public static TheoryData<int> LevelsWithANextButton() =>
        new(LevelTable.All.Where(l => l.Next is not null && !l.End).Select(l => l.Level));

    /// <summary>Every level's Next loads the next level's scene, with no warning.</summary>
    [Theory]
    [MemberData(nameof(LevelsWithANextButton))]
    public void Next_loads_the_next_level(int level)
    {
        using var g = new TestGame(startScene: "mainmenu");
        // The component is passed in as an instance because its constructor needs the level
        // number.
        g.World.Scenes.Add("stub", w => w.Create(nameof(AnyLevel)).AddComponent(new AnyLevel(level)));
        g.World.LoadScene("stub");
        g.Frame();
        g.Obj(nameof(AnyLevel)).GetComponent<LevelController>()!.NextButton();
        g.Frame();

        var next = LevelTable.Get(level + 1).Scene;
        Assert.Equal(next, g.World.SceneName);
        // Reaching the right scene is not enough: a warning that names it would mean that the load
        // did not go cleanly.
        Assert.DoesNotContain(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{next}'", StringComparison.Ordinal));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void With_the_next_level_in_the_catalog_a_missing_scene_is_an_error_not_a_quiet_way_back_to_the_menu()
    {
        // A bare world without the game's scenes: level 2 is in the catalog, but not in this build.
        var log = new Logger();
        var w = TestWorld.Create(log: log);
        // The menu is there on purpose, so a fallback to it would succeed and show up in the scene
        // name below.
        w.Scenes.Add("mainmenu", _ => { });
        w.Scenes.Add("stub", world => world.Create(nameof(AnyLevel)).AddComponent(new AnyLevel(1)));
        w.LoadScene("stub");
        w.Frames(2);
        w.Find(nameof(AnyLevel))!.GetComponent<LevelController>()!.NextButton();
        w.Frames(1);
        Assert.Equal("stub", w.SceneName);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'scene2'", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Levels_nine_to_twelve_leave_full_screen_aspect_and_orientation_alone()
    {
        using var g = Stub<Level9>();
        Assert.Equal("Level 9", Started(g));
        // Half a second of play would also bring out a change made some frames after the start.
        g.Step(0.5);
        Assert.True(g.World.Screen.FullScreen);
        Assert.Equal("Portrait", g.World.Screen.Orientation);
        Assert.Equal(2f, g.World.MainCamera!.Aspect);
        // The loaded scene is called "stub", so the saved name must come from the level's number
        // and not from the scene that is running.
        Assert.Equal("scene9", g.Store.GetString("Scene"));
    }
}
