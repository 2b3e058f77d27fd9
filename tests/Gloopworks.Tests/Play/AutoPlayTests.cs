/*
 * Lets the built-in player run the game from the start screen to the last level, with the remote
 * switch off and on. The runner stops on reaching the last scene or after 900 s of game time, and
 * the test then compares the scenes visited, the progression events and the error counts.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

public class AutoPlayTests(ITestOutputHelper output)
{
    static readonly string[] Base = { "privacyPolicy", "mainmenu", "loading", "scene1", "scene2", "scene3", "scene4", "scene5", "scene6", "scene7" };
    /// <summary>
    /// Only some scenes have another look: the privacy page, loading, scene4 and scene5 keep their
    /// names in both lists.
    /// </summary>
    static readonly string[] Alternates = { "privacyPolicy", "mainmenu_1", "loading", "scene1_1", "scene2_2", "scene3_3", "scene4", "scene5", "scene6_6", "scene7_7" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_built_in_player_plays_from_the_start_screen_to_level_seven(bool updateUI)
    {
        // With the switch on, interstitials are allowed at every level too, so the player has to close them.
        var remote = updateUI
            ? "{\"UpdateUI\": true, \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}"
            : "{}";
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt()));
        using var g = new TestGame(remote, ads: ads);
        var last = updateUI ? "scene7_7" : "scene7";
        // An empty scene will do when the last one is not registered, since the run ends on
        // arrival.
        if (!g.World.Scenes.Contains(last)) g.World.Scenes.Add(last, _ => { });
        var runner = new GameRunner(g.World, new GameOptions { QuitOnScene = last, MaxGameSeconds = 900 }, new AutoPlayer());
        runner.RunToEnd();

        output.WriteLine($"{string.Join(" > ", g.Scenes)} in {g.World.Time.UnscaledTime:0.0} s of game time");
        // Checked first, so that a stuck player is reported with its scene rather than as a
        // mismatch of lists.
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.Equal(updateUI ? Alternates : Base, g.Scenes);
        var progression = g.Analytics.Records
            .Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => $"{r.Field("status")} {r.Field("level")}");
        // Level 7 has no start event here, because the run quits as its scene is reached.
        Assert.Equal(new[]
        {
            "start Level 1", "complete Level 1", "start Level 2", "complete Level 2", "start Level 3", "complete Level 3",
            "start Level 4", "complete Level 4", "start Level 5", "complete Level 5", "start Level 6", "complete Level 6",
        }, progression);
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }
}
