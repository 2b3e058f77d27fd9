namespace Gloopworks.Platform.Services;

/// <summary>
/// A wall clock for runs that go faster than real time (headless): it starts at the real time of
/// the run's start and then moves only with the run's unscaled game time, so a 45 s cool-down
/// passes after 45 s of play however fast the frames go, and a run with the same seed reads the
/// same times every time.
/// </summary>
public sealed class GameTimeWallClock(DateTime start) : IWallClock
{
    GameTime? time;

    /// <summary>The run's clock to follow; until then the clock stands at its start.</summary>
    public void Follow(GameTime gameTime) => time = gameTime;

    public DateTime Now => start + TimeSpan.FromSeconds(time?.UnscaledTime ?? 0);
}
