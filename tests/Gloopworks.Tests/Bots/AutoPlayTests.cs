using Gloopworks.Bots;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

/// <summary>
/// The built-in player plays the whole game from the start screen: every level of the level table in
/// turn (its scenes and events are checked against a copy written out by hand in the catalog's tests),
/// then home from the end screen.
/// </summary>
public class AutoPlayTests(ITestOutputHelper output)
{
    static readonly string[] Base = ["privacyPolicy", "mainmenu", "loading", .. LevelTable.All.Select(l => l.Scene), "mainmenu"];
    static readonly string[] Alternates = ["privacyPolicy", "mainmenu_1", "loading", .. LevelTable.All.Select(l => l.SceneFor(Look.Alternate)), "mainmenu_1"];

    /// <summary>The events of the whole game, level by level (index 0 is level 1).</summary>
    static readonly string[][] Events = [.. LevelTable.All.Select(l => new[] { $"start {l.EventName}", $"complete {l.EventName}" })];

    [Theory]
    [InlineData(false, AutoPlayInput.Finger)]
    [InlineData(true, AutoPlayInput.Finger)]
    [InlineData(false, AutoPlayInput.Taps)]
    [InlineData(true, AutoPlayInput.Taps)]
    [InlineData(false, AutoPlayInput.Keyboard)]
    [InlineData(true, AutoPlayInput.Keyboard)]
    [InlineData(false, AutoPlayInput.Gamepad)]
    [InlineData(true, AutoPlayInput.Gamepad)]
    [InlineData(false, AutoPlayInput.TwoSwitch)]
    [InlineData(true, AutoPlayInput.TwoSwitch)]
    [InlineData(false, AutoPlayInput.OneSwitch)]
    [InlineData(true, AutoPlayInput.OneSwitch)]
    [InlineData(false, AutoPlayInput.Dwell)]
    [InlineData(true, AutoPlayInput.Dwell)]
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
        else if (input != AutoPlayInput.Finger)
        {
            // Through the focus layer alone: not one pointer press from the player.
            Assert.Equal(0, g.World.Input.HostDowns);
            Assert.True(input == AutoPlayInput.Dwell ? g.World.Focus.Choices > 100 : g.World.Input.NavCount > 100);
        }
    }
}
