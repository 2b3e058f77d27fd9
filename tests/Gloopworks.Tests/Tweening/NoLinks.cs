using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Tweening;

/// <summary>A link opener that opens nothing.</summary>
public sealed class NoLinks : ILinkOpener
{
    public void Open(string url) { }
}
