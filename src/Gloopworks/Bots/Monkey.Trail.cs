/*
 * Keeps the latest actions in a fixed ring and prints them as text for a finding. Record
 * overwrites the oldest entry once the ring is full, and Trail reads the entries back in order,
 * using trailNext and trailCount to find the oldest.
 */
using System.Globalization;
using System.Text;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

// The random-input exerciser: the trail.
public sealed partial class Monkey
{
    void Record(ActionKind kind, World w, float x0, float y0, float x1, float y1, int frames, string? target)
    {
        ref var r = ref trail[trailNext];
        r.Frame = w.Time.FrameCount;
        r.Time = w.Time.Time;
        r.Kind = kind;
        r.X0 = x0; r.Y0 = y0; r.X1 = x1; r.Y1 = y1;
        // The meaning depends on the kind: Mash stores its number of taps here and Back its number
        // of presses, and Trail words them so.
        r.Frames = frames;
        r.Target = target;
        r.Scene = w.SceneName;
        trailNext = (trailNext + 1) % trail.Length;
        if (trailCount < trail.Length) trailCount++;
    }

    /// <summary>The last actions, oldest first, for a finding.</summary>
    string Trail()
    {
        if (trailCount == 0) return "";
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("    last actions (seed ").Append(Seed.ToString(inv)).Append("):");
        for (int n = 0; n < trailCount; n++)
        {
            // With 5 places, all full, and trailNext at 2, n = 0 gives place 2, the oldest, and n
            // = 4 gives place 1, the newest. Adding the length keeps the index from going
            // negative.
            ref var r = ref trail[(trailNext - trailCount + n + trail.Length) % trail.Length];
            sb.Append(inv, $"\n      frame {r.Frame} ({r.Time:0.00} s) in '{r.Scene}': ");
            sb.Append(r.Kind switch
            {
                ActionKind.Tap => string.Create(inv, $"tap at ({r.X0:0},{r.Y0:0}), down {r.Frames} frame(s)"),
                ActionKind.DoubleTap => string.Create(inv, $"double tap at ({r.X0:0},{r.Y0:0})"),
                ActionKind.Drag => string.Create(inv, $"drag ({r.X0:0},{r.Y0:0}) to ({r.X1:0},{r.Y1:0}) over {r.Frames} frame(s)"),
                ActionKind.Hold => string.Create(inv, $"hold at ({r.X0:0},{r.Y0:0}) for {r.Frames} frames, up at ({r.X1:0},{r.Y1:0})"),
                ActionKind.Mash => string.Create(inv, $"{r.Frames} quick taps from ({r.X0:0},{r.Y0:0})"),
                ActionKind.Back => string.Create(inv, $"Escape x{r.Frames}"),
                ActionKind.Pause => string.Create(inv, $"still for {r.Frames} frames"),
                ActionKind.Resize => string.Create(inv, $"window size {r.X0:0} x {r.Y0:0}"),
                ActionKind.Rescue => string.Create(inv, $"closed {r.Target} by hand at ({r.X0:0},{r.Y0:0})"),
                _ => $"loaded scene '{r.Target}'",
            });
            // Rescue and SceneLoad already name their target in the text above.
            if (r.Target is not null && r.Kind is not (ActionKind.Rescue or ActionKind.SceneLoad)) sb.Append(" on '").Append(r.Target).Append('\'');
        }
        return sb.ToString();
    }
}
