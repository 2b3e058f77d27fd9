/*
 * Checks that GatedLinkOpener hands an address to the inner opener only after the parental gate
 * has been answered correctly. Open merely brings up the gate; the tests then answer or close it
 * through OverlayDriver and look at what RecordingLinks received and what was logged.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

/// <summary>
/// xUnit creates a new instance for each test, so the log and the list of opened links start empty
/// every time.
/// </summary>
public sealed class GatedLinkOpenerTests
{
    const string Url = "https://example.org/slime";
    readonly Logger log = new();
    readonly RecordingLinks inner = new();

    /// <summary>
    /// The gate and the opener write to the same log, and the fixed seed makes the gate's questions
    /// the same on each run.
    /// </summary>
    GatedLinkOpener Opener() => new(inner, new ParentalGate(log, new ArtCatalog(null), new Random(1), TestServices.English(log)), log);

    [Fact]
    public void A_link_opens_only_after_the_check_is_passed()
    {
        var links = Opener();
        links.Open(Url);
        Assert.True(links.Gate.IsOpen);
        Assert.Empty(inner.Opened);

        Answer(links.Gate, links.Gate.Answer);

        Assert.Equal([Url], inner.Opened);
        Assert.True(log.Contains($"Link opened after the grown-ups' check: {Url}"));
    }

    [Fact]
    public void A_failed_check_opens_nothing_and_play_goes_on()
    {
        var links = Opener();
        links.Open(Url);
        // Fails in two ways: first by closing the gate, then by an answer that is one too high.
        Tap(links.Gate, links.Gate.ClosePosition);
        links.Open(Url);
        Answer(links.Gate, links.Gate.Answer + 1);

        Assert.Empty(inner.Opened);
        Assert.False(links.Gate.IsOpen);
        // One line for each failed check, so two in all.
        Assert.Equal(2, log.Lines.Count(l => l.Text == "Link not opened: the grown-ups' check was not passed"));
    }

    [Fact]
    public void A_link_that_cannot_be_opened_is_not_logged_as_opened_and_the_grown_up_is_told()
    {
        // The inner opener still records the address but reports failure, so the list below shows
        // that opening was tried.
        inner.Works = false;
        var links = Opener();
        links.Open(Url);
        Answer(links.Gate, links.Gate.Answer);

        Assert.Equal([Url], inner.Opened);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Link opened", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be opened", StringComparison.Ordinal));
        // The gate stays up to carry the notice; it asks nothing, and close is its only button.
        Assert.True(links.Gate.IsOpen);
        Assert.Equal(GatedLinkOpener.CouldNotOpenNotice, links.Gate.Notice);
        Assert.False(links.Gate.IsAsking);
        Assert.Equal(["close"], links.Gate.Buttons.Select(b => b.Name));
        var drawn = new DrawList();
        links.Gate.Draw(drawn);
        Assert.Contains("The link could not be opened", Enumerable.Range(0, drawn.Count).Select(i => drawn[i].Text));

        Tap(links.Gate, links.Gate.ClosePosition);
        Assert.False(links.Gate.IsOpen);
        // The next ask is a check again, not the notice.
        links.Open(Url);
        Assert.Null(links.Gate.Notice);
    }
}
