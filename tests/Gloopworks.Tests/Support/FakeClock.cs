using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>A wall clock the test moves by hand.</summary>
public sealed class FakeClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
