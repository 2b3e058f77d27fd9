namespace Gloopworks.Tests.Services;

/// <summary>
/// Loopback server tests that time real frames against real answers (no frame may stall while a
/// check is out): they run on their own, after the parallel tests, so a busy test process does not
/// stretch their frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoopbackHttpTimed
{
    public const string Name = "loopback HTTP server, timed frames";
}
