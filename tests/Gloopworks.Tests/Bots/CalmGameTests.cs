using Gloopworks.Platform.Settings;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

/// <summary>
/// Calm motion changes what is seen, never when things happen: the built-in player's whole game with
/// it on loads the same scenes at the same game times as with it off.
/// </summary>
public class CalmGameTests(ITestOutputHelper output)
{
    sealed record Run(List<string> Loads, float MostPlayTurn, float MostFade);

    static Run Play(bool calm, bool updateUI)
    {
        using var g = new TestGame(updateUI ? "{\"UpdateUI\": true}" : "{}");
        var s = g.Corner.Settings;
        s.Change(s.Values with { ReducedMotion = calm ? ReducedMotionMode.On : ReducedMotionMode.Off });
        Assert.Equal(calm, g.World.CalmMotion);
        var loads = new List<string>();
        g.World.SceneLoaded += n => loads.Add($"{n} at {g.World.Time.Time:0.000}");
        var runner = new GameRunner(g.World, new GameOptions { MaxRunningSeconds = 1800 }, new AutoPlayer());
        float turn = 0, fade = 0;
        while (!runner.Done && g.Scenes.Count(n => n.StartsWith("mainmenu", StringComparison.Ordinal)) < 2)
        {
            runner.Step(TestGame.Dt);
            if (g.World.Find("play") is { } play && g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal))
                turn = MathF.Max(turn, MathF.Abs(play.Transform.EulerAngles.Z % 360f));
            if (g.World.MainCamera is { } cam) fade = MathF.Max(fade, cam.Fade);
        }
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.Empty(g.Errors);
        return new Run(loads, turn, fade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_game_with_calm_motion_loads_the_same_scenes_at_the_same_times(bool updateUI)
    {
        var moving = Play(calm: false, updateUI);
        var calm = Play(calm: true, updateUI);
        output.WriteLine(string.Join("\n", moving.Loads.Zip(calm.Loads, (a, b) => a + " | " + b)));

        Assert.Equal(moving.Loads, calm.Loads);
        // What it changed: the menu's play button spun before, not now; the pans faded instead.
        Assert.True(moving.MostPlayTurn > 10f);
        Assert.Equal(0f, calm.MostPlayTurn);
        Assert.Equal(0f, moving.MostFade);
        Assert.True(calm.MostFade > 0.9f);
    }
}
