using Gloopworks.Bots;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

/// <summary>
/// The built-in player plays the whole game from the start screen. The order of scenes and of
/// progression events is written out here by hand for the whole game.
/// </summary>
public class AutoPlayTests(ITestOutputHelper output)
{
    static readonly string[] Base =
    {
        "privacyPolicy", "mainmenu", "loading", "scene1", "scene2", "scene3", "scene4", "scene5", "scene6", "scene7",
        "scene8", "scene9", "scene10", "scene11", "Scene12", "mainmenu",
    };
    static readonly string[] Alternates =
    {
        "privacyPolicy", "mainmenu_1", "loading", "scene1_1", "scene2_2", "scene3_3", "scene4", "scene5", "scene6_6", "scene7_7",
        "scene8", "scene9_9", "scene10_10", "scene11_11", "Scene12", "mainmenu_1",
    };

    /// <summary>The events of the whole game, level by level (index 0 is level 1).</summary>
    static readonly string[][] Events =
    [
        .. Enumerable.Range(1, 11).Select(n => new[] { $"start Level {n}", $"complete Level {n}" }),
        ["start Level 12 Final", "complete Level 12 Final"],
    ];

    [Theory]
    [InlineData(false, AutoPlayInput.Finger)]
    [InlineData(true, AutoPlayInput.Finger)]
    [InlineData(false, AutoPlayInput.Taps)]
    [InlineData(true, AutoPlayInput.Taps)]
    public void The_built_in_player_plays_the_whole_game_from_the_start_screen(bool updateUI, AutoPlayInput input)
    {
        // With the switch on, interstitials are allowed at every level too, so the player has to close them.
        var remote = updateUI
            ? "{\"UpdateUI\": true, \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}"
            : "{}";
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt()));
        using var g = new TestGame(remote, ads: ads);
        var order = updateUI ? Alternates : Base;

        var player = new AutoPlayer(input);
        var runner = new GameRunner(g.World, new GameOptions { MaxRunningSeconds = 1800 }, player);
        while (!runner.Done && g.Scenes.Count < order.Length) runner.Step(TestGame.Dt);
        // Let the last scene start, so its start event (if any) would show.
        for (int i = 0; i < 5 && !runner.Done; i++) runner.Step(TestGame.Dt);

        output.WriteLine($"{string.Join(" > ", g.Scenes)} in {g.World.Time.UnscaledTime:0.0} s of running time");
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.Equal(order, g.Scenes);
        var progression = g.Analytics.Records
            .Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => $"{r.Field("status")} {r.Field("level")}");
        Assert.Equal(Events.SelectMany(e => e), progression);
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
        if (input == AutoPlayInput.Taps)
        {
            // Taps only: not one move, and no press longer than a tap.
            Assert.Equal(0, player.MovesSent);
            Assert.InRange(player.LongestPressFrames, 1, 6);
        }
    }
}
