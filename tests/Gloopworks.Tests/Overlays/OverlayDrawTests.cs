/*
 * Measures that stepping and drawing an open overlay allocates no managed memory, for each overlay
 * state named in the theory. The test builds the overlay, brings it into that state, runs one
 * frame to warm up and then counts the bytes over 150 more.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

public sealed class OverlayDrawTests
{
    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("check")]
    [InlineData("locked")]
    [InlineData("mute")]
    public void Drawing_a_frame_allocates_nothing(string what)
    {
        var log = new Logger();
        var art = new ArtCatalog(null);
        IOverlay overlay = what switch
        {
            "mute" => new MuteControl(new SilentAudio(), new MemoryKeyValueStore(), art),
            "check" or "locked" => new ParentalGate(log, art, new Random(1)),
            _ => new SimulatedAdNetwork(log, art) { AlwaysReady = true },
        };
        switch (overlay)
        {
            case SimulatedAdNetwork ads when what == "banner": ads.ShowBanner("Banner"); break;
            case SimulatedAdNetwork ads when what == "interstitial": ads.ShowInterstitial("Inter", _ => { }); break;
            // Without a condition of its own, this case must follow the other two; it takes what
            // is left, "rewarded".
            case SimulatedAdNetwork ads: ads.ShowRewarded(_ => { }, "default"); break;
            case ParentalGate gate:
                // Asking and backing out FailsToLock times locks the gate, so the Ask below shows
                // its locked state.
                if (what == "locked")
                    for (int i = 0; i < ParentalGate.FailsToLock; i++) { gate.Ask(() => { }); gate.HandleBack(); }
                gate.Ask(() => { });
                Tap(gate, gate.KeyPosition(4));
                // The pointer is not lifted, so the frames are drawn with a key held down.
                gate.HandlePointer(PointerKind.Down, gate.KeyPosition(2).x, gate.KeyPosition(2).y);
                break;
        }
        var list = new DrawList();
        // Costs of the first use, such as the list growing, fall outside the measurement.
        Frame(overlay, list);

        // Counts this thread only, so tests running in parallel do not disturb the number.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++) Frame(overlay, list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An overlay that had closed or drawn nothing would also allocate nothing, so both are
        // ruled out.
        Assert.True(list.Count > 0);
        Assert.True(overlay.IsOpen);
    }

    static void Frame(IOverlay overlay, DrawList list)
    {
        overlay.Step(Dt);
        list.Clear();
        overlay.Draw(list);
    }
}
