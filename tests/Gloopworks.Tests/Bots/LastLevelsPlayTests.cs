/*
 * Starts the game at level 9 instead of the start screen and lets the built-in player finish it,
 * once in each look. The test waits for the menu, jumps to the level and restarts the scene list,
 * then a runner plays until the menu comes up again. The scenes, progression events and stored
 * colour values left behind are compared with the tail of the level table.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

public class LastLevelsPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_built_in_player_plays_from_level_9_to_the_slime_play_and_home(bool updateUI)
    {
        // With the switch on, interstitials are allowed at every level too, so the player has to close them.
        var remote = updateUI
            ? "{\"UpdateUI\": true, \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}"
            : "{}";
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt()));
        using var g = new TestGame(remote, ads: ads);
        string menu = updateUI ? "mainmenu_1" : "mainmenu";
        g.StepUntil(() => g.World.SceneName == menu, 10, "menu");
        string first = updateUI ? "scene9_9" : "scene9";
        g.World.LoadScene(first);
        g.Frame();
        // The scenes passed on the way to level 9 are dropped; the first level is put back by hand
        // because it was loaded before the clearing.
        g.Scenes.Clear();
        g.Scenes.Add(first);

        // The menu has been left by now, so coming back to it marks the end of the round.
        var runner = new GameRunner(g.World, new GameOptions { QuitOnScene = menu, MaxRunningSeconds = 600 }, new AutoPlayer());
        runner.RunToEnd();

        output.WriteLine($"{string.Join(" > ", g.Scenes)} in {g.World.Time.UnscaledTime:0.0} s of running time");
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        // Index 0 is level 1, so skipping 8 rows begins at level 9. In the base look the expected
        // list is scene9, scene10, scene11, Scene12, mainmenu.
        var levels = LevelTable.All.Skip(8).ToArray(); // level 9 to the end screen
        var look = updateUI ? Look.Alternate : Look.Base;
        Assert.Equal([.. levels.Select(l => l.SceneFor(look)), menu], g.Scenes);
        var progression = g.Analytics.Records
            .Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => $"{r.Field("status")} {r.Field("level")}");
        Assert.Equal(levels.SelectMany(l => new[] { $"start {l.EventName}", $"complete {l.EventName}" }), progression);
        // The player watched the advertisement of a locked colour, which is now unlocked for good.
        Assert.Equal(2, g.Store.GetInt("unlock2"));
        Assert.Equal(3, g.Store.GetInt("Color"));
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }
}
