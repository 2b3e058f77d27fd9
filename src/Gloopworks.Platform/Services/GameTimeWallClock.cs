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

    /// <summary>The start plus the run's unscaled time; past the last moment a date can hold, that last moment.</summary>
    public DateTime Now
    {
        get
        {
            var played = TimeSpan.FromSeconds(time?.UnscaledTime ?? 0);
            return played.Ticks >= DateTime.MaxValue.Ticks - start.Ticks ? DateTime.MaxValue : start + played;
        }
    }
}
