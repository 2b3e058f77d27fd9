namespace Gloopworks.Tests.Services;

/// <summary>
/// The tests that stand up a <see cref="LocalHttpServer"/> run one at a time: the process's HTTP
/// listeners share one endpoint table, and listeners opened and closed side by side race on it
/// ("Address already in use" on close, a port taken between the probe and the start).
/// </summary>
[CollectionDefinition(Name)]
public sealed class LoopbackHttp
{
    public const string Name = "loopback HTTP server";
}
