/*
 * Checks the scene flow of a headless game: from the start screen to the menu, through the loading
 * bar to level one, and which name a level has in its alternate look. Each test builds its own
 * TestGame, moves it on with Frame, Step or StepUntil, and then reads the scene name, the clocks,
 * the shared instances or the log. No state passes between tests; GameManager and Velmo_RC are
 * fetched by world, so a new game has its own. Where a moment matters, the test waits for the
 * scene to change and then checks the time that took.
 */
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

public class FlowTests
{
    /// <summary>
    /// The JSON is the remote configuration given to the game: an empty one leads to the plain
    /// menu, and UpdateUI set to true leads to mainmenu_1.
    /// </summary>
    [Theory]
    [InlineData("{}", "mainmenu")]
    [InlineData("{\"UpdateUI\": true}", "mainmenu_1")]
    public void Start_screen_waits_a_second_and_a_half_then_opens_the_menu(string remote, string menu)
    {
        using var g = new TestGame(remote);
        g.StepUntil(() => g.World.SceneName != "privacyPolicy", what: "menu");
        Assert.Equal(menu, g.World.SceneName);
        // The lower bound catches a menu that opens early; the 0.05 s above it leaves room for the
        // frame in which the change lands.
        Assert.InRange(g.Time, 1.5, 1.55);
    }

    /// <summary>
    /// Doubling the time scale halves the wait (7.67 / 2 = 3.835, rounded to 3.84), so the first
    /// second and the filling both have to run on scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.67)]
    [InlineData(2f, 3.84)]
    public void Loading_bar_fills_after_a_second_then_asks_for_level_one(float timeScale, double expectedSeconds)
    {
        using var g = new TestGame(startScene: "loading");
        g.World.Time.TimeScale = timeScale;
        // Measured on the unscaled clock, because the scaled one would show the same duration in
        // both cases.
        double start = g.World.Time.UnscaledTime;
        g.StepUntil(() => g.World.SceneName == "scene1", what: "level 1");
        Assert.InRange(g.World.Time.UnscaledTime - start, expectedSeconds - 0.05, expectedSeconds + 0.05);
    }

    [Fact]
    public void Loading_bar_ignores_the_bar_for_the_first_second()
    {
        using var g = new TestGame(startScene: "loading");
        // Just short of the first second, so the bar must still have no width at all.
        g.StepUntilTime(0.98);
        Assert.Equal(0f, g.Obj("bar").GetComponent<ClippedSprite>()!.ClipRect.width);
        g.StepUntilTime(2.0);
        // One second of filling gives a width of about 0.15. At that rate a full width of 1 takes
        // 6.67 s, which with the first second makes the 7.67 s expected above.
        Assert.InRange(g.Obj("bar").GetComponent<ClippedSprite>()!.ClipRect.width, 0.13, 0.17);
    }

    /// <summary>
    /// Where both names are equal (scene4, scene5, scene8, Scene12) the level has no alternate, and
    /// the flag must leave its name alone.
    /// </summary>
    [Theory]
    [InlineData("scene1", "scene1_1")]
    [InlineData("scene2", "scene2_2")]
    [InlineData("scene3", "scene3_3")]
    [InlineData("scene4", "scene4")]
    [InlineData("scene5", "scene5")]
    [InlineData("scene6", "scene6_6")]
    [InlineData("scene7", "scene7_7")]
    [InlineData("scene8", "scene8")]
    [InlineData("scene9", "scene9_9")]
    [InlineData("scene10", "scene10_10")]
    [InlineData("scene11", "scene11_11")]
    [InlineData("Scene12", "Scene12")]
    public void Alternate_variant_is_read_at_each_transition(string off, string on)
    {
        // The level number is looked up by the plain scene name; Single throws if the table has no
        // such row or more than one.
        int level = LevelTable.All.Single(l => l.Scene == off).Level;
        using var g = new TestGame(startScene: "mainmenu");
        g.Frame();
        Assert.NotNull(Velmo_RC.Instance(g.World));
        Velmo_RC.Instance(g.World)!.UpdateUI = false;
        Assert.Equal(off, SceneOrder.LevelScene(g.World, level));
        // The flag is switched in the same running world, with no reload, so a name remembered
        // from the first call would fail here.
        Velmo_RC.Instance(g.World)!.UpdateUI = true;
        Assert.Equal(on, SceneOrder.LevelScene(g.World, level));
        Assert.Equal("mainmenu_1", SceneOrder.MenuScene(g.World));
    }

    [Fact]
    public void Shared_state_survives_scene_loads_and_a_new_run_starts_fresh()
    {
        // The first game is disposed at the end of this block, before the second is made, so
        // anything kept outside the world would show up in the fresh one.
        using (var g = new TestGame(startScene: "mainmenu"))
        {
            GameManager.Instance(g.World).ColorSelect = 4;
            GameManager.Instance(g.World).PickCounter = 7;
            g.World.LoadScene("loading");
            g.Frame();
            Assert.Equal(4, GameManager.Instance(g.World).ColorSelect);
            Assert.Equal(7, GameManager.Instance(g.World).PickCounter);
        }
        using var fresh = new TestGame(startScene: "mainmenu");
        Assert.Equal(0, GameManager.Instance(fresh.World).ColorSelect);
    }

    [Fact]
    public void Every_scene_load_is_logged_with_its_name_and_the_game_time()
    {
        using var g = new TestGame();
        g.StepUntil(() => g.World.SceneName == "mainmenu", what: "menu");
        var lines = g.Log.Lines.Where(l => l.Text.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so a scene logged twice, or an extra one between the two,
        // fails as well.
        Assert.Equal(new[] { "Scene loaded: privacyPolicy", "Scene loaded: mainmenu" }, lines.Select(l => l.Text));
        Assert.InRange(lines[1].GameTime, 1.5, 1.55);
        Assert.Contains("Scene loaded: mainmenu", lines[1].ToString());
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_the_game_goes_on()
    {
        using var g = new TestGame(startScene: "mainmenu");
        g.Frame();
        g.World.LoadScene("scene99");
        g.Frame();
        Assert.Equal("mainmenu", g.World.SceneName);
        // The error must name both the scene that was asked for and the one the game stayed in.
        Assert.Contains(g.Errors, e => e.Contains("scene99") && e.Contains("mainmenu"));
    }

    [Fact]
    public void A_missing_scene_object_is_an_error_line_naming_it_and_the_scene()
    {
        using var g = new TestGame(startScene: "mainmenu");
        g.Frame();
        // Removed after the first frame, while the intro still has the man to move, so the running
        // intro is what meets the gap.
        g.World.Destroy(g.Obj("man"));
        g.Step(1.0);
        Assert.Contains(g.Errors, e => e.Contains("'man'") && e.Contains("mainmenu"));
        // The intro goes on without it.
        g.StepUntilTime(6.9);
        // The buttons come alive at 6.75 s, so a live play button at 6.9 s shows that the intro
        // ran to its end.
        Assert.True(g.Live("play"));
    }
}
