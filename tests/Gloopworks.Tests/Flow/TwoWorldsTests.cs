using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

/// <summary>
/// Two whole games in one process: each keeps its own store, clock, scene and single instances,
/// whether their frames interleave on one thread or run on two threads at once.
/// </summary>
public class TwoWorldsTests
{
    const string AlternateRemote = "{\"UpdateUI\": true, \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}";

    sealed class Run(TestGame game, float dt)
    {
        public TestGame Game { get; } = game;
        public float Dt { get; } = dt;
        public GameRunner Runner { get; } = new(game.World, new GameOptions { MaxRunningSeconds = 1800 }, new AutoPlayer());
        // The whole game: the start screen, the menu, the loading bar, every level, then home.
        public bool Over => Runner.Done || Game.Scenes.Count >= 4 + LevelTable.All.Count;
        public void Step() => Runner.Step(Dt);
    }

    static Run Base() => new(new TestGame("{}", seed: 1), 1f / 60f);

    // The alternate look at another frame rate, so the two clocks cannot agree by chance.
    static Run Alternate() =>
        new(new TestGame(AlternateRemote, ads: new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt())), seed: 2), 1f / 45f);

    [Fact]
    public void Two_games_with_interleaved_frames_on_one_thread_keep_to_themselves()
    {
        var runA = Base();
        using var a = runA.Game;
        var runB = Alternate();
        using var b = runB.Game;
        a.Store.SetString("OnlyInA", "a");

        while (!runA.Over || !runB.Over)
        {
            if (!runA.Over) runA.Step();
            if (!runB.Over) runB.Step();
        }

        AssertPlayedAlone(runA, "mainmenu", "scene1", "scene2");
        AssertPlayedAlone(runB, "mainmenu_1", "scene1_1", "scene2_2");
        Assert.Equal("", b.Store.GetString("OnlyInA"));
        Assert.NotSame(a.World.State.Find<GameManager>(), b.World.State.Find<GameManager>());
        Assert.NotEqual(a.World.Time.FrameCount, b.World.Time.FrameCount);
    }

    [Fact]
    public void Two_games_on_two_threads_at_once_keep_to_themselves()
    {
        Run? runA = null, runB = null;
        var threads = new[]
        {
            new Thread(() => { runA = Base(); while (!runA.Over) runA.Step(); }),
            new Thread(() => { runB = Alternate(); while (!runB.Over) runB.Step(); }),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(3)), "a game did not finish");
        using var a = runA!.Game;
        using var b = runB!.Game;

        AssertPlayedAlone(runA, "mainmenu", "scene1", "scene2");
        AssertPlayedAlone(runB, "mainmenu_1", "scene1_1", "scene2_2");
    }

    /// <summary>The game went its own way through its own look, and its log and events are its own.</summary>
    static void AssertPlayedAlone(Run run, params string[] ownScenes)
    {
        var g = run.Game;
        Assert.False(run.Runner.TimedOut, "stuck in " + g.World.SceneName);
        foreach (var s in ownScenes) Assert.Contains(s, g.Scenes);
        var loaded = g.Log.Lines.Where(l => l.Text.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Select(l => l.Text[14..]).ToList();
        Assert.Equal(g.Scenes, loaded);
        Assert.Equal(2 * LevelTable.All.Count, g.Analytics.Records.Count(r => r.Kind == AnalyticsRecord.ProgressionKind));
        Assert.Equal("loading", g.Store.GetString("Scene", ""));
        // Its clock ran at its own frame rate only.
        Assert.Equal(g.World.Time.FrameCount * (double)run.Dt, g.World.Time.UnscaledTime, 3);
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }
}
