using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Tweening;

/// <summary>A wall clock that stands still.</summary>
public sealed class FixedWallClock : IWallClock
{
    public DateTime Now => new(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
}
