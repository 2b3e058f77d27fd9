namespace Gloopworks.Platform.Services;

/// <summary>The wall clock (local time), injectable so tests control it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
