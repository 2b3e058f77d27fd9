namespace Gloopworks.Platform.Services;

/// <summary>
/// A link opener with the grown-ups' check in front: a link leaves the game only after the check
/// has been passed. When it is not passed, nothing opens and play goes on.
/// </summary>
public sealed class GatedLinkOpener : ILinkOpener
{
    readonly ILinkOpener inner;
    readonly Logger log;

    public GatedLinkOpener(ILinkOpener inner, ParentalGate gate, Logger log)
    {
        this.inner = inner;
        Gate = gate;
        this.log = log;
    }

    public ParentalGate Gate { get; }

    public void Open(string url) => Gate.Ask(
        () =>
        {
            inner.Open(url);
            log.Info($"Link opened after the grown-ups' check: {url}");
        },
        () => log.Info("Link not opened: the grown-ups' check was not passed"));
}
