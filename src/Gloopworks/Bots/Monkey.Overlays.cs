/*
 * Gets the child out from behind an overlay that covers the game for too long. Rescue compares
 * coveredFor with patience, finds the overlay through TopCovering, and replaces the script with a
 * tap on its close position or a back press.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Bots;

// The random-input exerciser: overlays.
public sealed partial class Monkey
{
    /// <summary>An overlay that has covered the game longer than the child's patience: tap its close button (or press back).</summary>
    void Rescue(World w)
    {
        if (coveredFor <= 0 || coveredFor < patience) return;
        // Checked before the 60-frame limit below, so the finding isn't delayed by it; the flag
        // keeps it from being repeated each frame.
        if (coveredFor >= patience + options.OverlayStuckSeconds && !overlayStuckReported)
        {
            overlayStuckReported = true;
            Add(MonkeyFindingKind.StuckBehindOverlay, w, $"{TopCovering(w)?.GetType().Name ?? "an overlay"} has covered the game for {coveredFor:0.0} s although it was closed by hand");
        }
        if (w.Time.FrameCount - lastRescueFrame < 60) return;
        lastRescueFrame = w.Time.FrameCount;
        var o = TopCovering(w);
        (float x, float y)? close = o switch
        {
            SimulatedAdNetwork ads => ads.CloseButtonPosition,
            ParentalGate gate => gate.ClosePosition,
            _ => null,
        };
        // Lifts a held finger and drops the old steps, so the closing tap comes next and starts as
        // a fresh press.
        ClearScript(w);
        wait = 0;
        if (close is { } c)
        {
            var (sx, sy) = w.CanvasToScreen(c.x, c.y);
            Enqueue(StepKind.Down, sx, sy, 2);
            Enqueue(StepKind.Up, sx, sy, 10);
            Record(ActionKind.Rescue, w, sx, sy, sx, sy, 2, o!.GetType().Name);
        }
        else
        {
            Enqueue(StepKind.Back, 0, 0, 10);
            Record(ActionKind.Rescue, w, 0, 0, 0, 0, 0, o?.GetType().Name);
        }
        StatsFor(w.SceneName).OverlayRescues++;
    }

    static IOverlay? TopCovering(World w)
    {
        // Searched from the end, so the last overlay that is open and covering counts as the top
        // one.
        var list = w.Overlays;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsOpen && list[i].CoversGame) return list[i];
        return null;
    }
}
