using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Bots;

/// <summary>
/// The link opener of a random-input run: random holds and taps pass the grown-ups' check now and
/// then, and a run must not open the browser each time. The link is logged and counted instead.
/// </summary>
public sealed class MonkeyLinkOpener(Logger log) : ILinkOpener
{
    public int Opened { get; private set; }

    public bool Open(string url)
    {
        Opened++;
        log.Info($"Random-input run: link kept in the game: {url}");
        return true;
    }
}
