namespace Gloopworks.Platform.Services;

/// <summary>
/// A link opener with the grown-ups' check in front: a link leaves the game only after the check
/// has been passed. When it is not passed, nothing opens and play goes on. When the link cannot be
/// opened after a pass, the grown-up is told so on the check's panel.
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

    /// <summary>The notice's key in the language files.</summary>
    public const string CouldNotOpenNotice = "gate.notice.link";

    /// <summary>Asks the grown-ups' check; the link goes out only after it, so nothing has opened yet (false).</summary>
    public bool Open(string url)
    {
        Gate.Ask(
            () =>
            {
                if (inner.Open(url))
                {
                    log.Info($"Link opened after the grown-ups' check: {url}");
                    return;
                }
                log.Warning($"Link not opened after the grown-ups' check: {url} could not be opened");
                Gate.ShowNotice(CouldNotOpenNotice);
            },
            () => log.Info("Link not opened: the grown-ups' check was not passed"));
        return false;
    }
}
