namespace Gloopworks.Platform.Services;

/// <summary>The computer's clock. A clock set past what a date can hold (after 9999-12-31) reads as its last moment.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now
    {
        get
        {
            try { return DateTime.Now; }
            catch (ArgumentOutOfRangeException) { return DateTime.MaxValue; }
        }
    }
}
