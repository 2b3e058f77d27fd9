using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Bots;

/// <summary>
/// The link opener of a random-input run: should random taps ever pass the grown-ups' check (the
/// report counts that as a problem), the run must still not open the browser. The link is logged and
/// counted instead.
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
