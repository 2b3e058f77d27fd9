using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

/// <summary>A wall clock that moves only when told.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime now) => Now = now;

    public FakeWallClock() : this(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local)) { }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
