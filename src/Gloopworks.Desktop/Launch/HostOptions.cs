namespace Gloopworks.Desktop.Launch;

/// <summary>What the command line asked of this run: the game's options and the host's own extras.</summary>
internal sealed record HostOptions(GameOptions Game)
{
    /// <summary>Also save a screenshot every this many seconds of game time (0: off).</summary>
    public double ShotsEverySeconds { get; init; }
}
