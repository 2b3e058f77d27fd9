/*
 * Gives the machine's local time, read afresh on each access.
 */
namespace Gloopworks.Platform.Services;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
