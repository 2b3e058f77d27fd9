/*
 * Measures that stepping and drawing an open overlay puts nothing on the managed heap. The test
 * builds the overlay by name, brings it into the wanted state, draws one frame to warm up, then
 * compares the thread's allocation counter before and after 150 more.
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
    [InlineData("hold")]
    [InlineData("sum")]
    [InlineData("mute")]
    public void Drawing_a_frame_allocates_nothing(string what)
    {
        var log = new Logger();
        var art = new ArtCatalog(null);
        IOverlay overlay = what switch
        {
            "mute" => new MuteControl(new SilentAudio(), new MemoryKeyValueStore(), art),
            "hold" or "sum" => new ParentalGate(log, art, new Random(1)),
            _ => new SimulatedAdNetwork(log, art) { AlwaysReady = true },
        };
        switch (overlay)
        {
            case SimulatedAdNetwork ads when what == "banner": ads.ShowBanner("Banner"); break;
            case SimulatedAdNetwork ads when what == "interstitial": ads.ShowInterstitial("Inter", _ => { }); break;
            // Has no guard, so it must stay below the two guarded cases; it takes "rewarded".
            case SimulatedAdNetwork ads: ads.ShowRewarded(_ => { }, "default"); break;
            case ParentalGate gate:
                gate.Ask(() => { });
                // The first ask is a hold; backing out and asking again brings the sum.
                if (what == "sum") { gate.HandleBack(); gate.Ask(() => { }); }
                else gate.HandlePointer(PointerKind.Down, gate.HoldButtonPosition!.Value.x, gate.HoldButtonPosition!.Value.y);
                break;
        }
        var list = new DrawList();
        // Lets the list grow and first-use work happen before the counter is read.
        Frame(overlay, list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // With the warm-up this is 151 frames, about 2.5 s: short of the 3 s that would complete
        // the hold and close the gate.
        for (int i = 0; i < 150; i++) Frame(overlay, list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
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
