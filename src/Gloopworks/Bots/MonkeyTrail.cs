/*
 * Keeps the latest recorded input actions in a fixed ring and turns them into the lines printed
 * under a finding. Record fills the slot at next and moves on, Text walks the filled slots from
 * the oldest, and Finding joins that text to the world's scene, time and frame. Reading clears
 * nothing, so two findings close together repeat the same actions.
 */
using System.Globalization;
using System.Text;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

/// <summary>
/// The random-input exerciser's trail: its last actions in a ring, written under every finding so
/// that a problem can be followed back to what the child did just before.
/// </summary>
internal sealed class MonkeyTrail(int seed, int length)
{
    /// <summary>
    /// What the numbers mean depends on Kind: a Resize keeps width and height in X0 and Y0, a Mash
    /// its taps in Frames, a Back its presses.
    /// </summary>
    struct ActionRecord
    {
        public long Frame;
        public double Time;
        public MonkeyActionKind Kind;
        public float X0, Y0, X1, Y1;
        public int Frames;
        public string? Target;
        public string Scene;
    }

    /// <summary>
    /// At least one slot, because Record and Text divide by the length.
    /// </summary>
    readonly ActionRecord[] trail = new ActionRecord[Math.Max(1, length)];
    int next, count;

    public void Record(MonkeyActionKind kind, World w, float x0, float y0, float x1, float y1, int frames, string? target)
    {
        // Written in place over the action of a full turn ago, so a field added to the struct must
        // be set here too.
        ref var r = ref trail[next];
        r.Frame = w.Time.FrameCount;
        r.Time = w.Time.Time;
        r.Kind = kind;
        r.X0 = x0; r.Y0 = y0; r.X1 = x1; r.Y1 = y1;
        r.Frames = frames;
        r.Target = target;
        r.Scene = w.SceneName;
        next = (next + 1) % trail.Length;
        if (count < trail.Length) count++;
    }

    /// <summary>A finding in the world's current scene, now, with the trail under it.</summary>
    public MonkeyFinding Finding(MonkeyFindingKind kind, World w, string text) =>
        new(kind, w.SceneName, w.Time.Time, w.Time.FrameCount, text, Text());

    /// <summary>The last actions, oldest first, for a finding.</summary>
    public string Text()
    {
        if (count == 0) return "";
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("    last actions (seed ").Append(seed.ToString(inv)).Append("):");
        for (int n = 0; n < count; n++)
        {
            // Once the ring is full, next minus count can be negative, so the length is added
            // first. With 4 slots and 6 records, next is 2 and n = 0 gives slot 2, the oldest.
            ref var r = ref trail[(next - count + n + trail.Length) % trail.Length];
            sb.Append(inv, $"\n      frame {r.Frame} ({r.Time:0.00} s) in '{r.Scene}': ");
            sb.Append(r.Kind switch
            {
                MonkeyActionKind.Tap => string.Create(inv, $"tap at ({r.X0:0},{r.Y0:0}), down {r.Frames} frame(s)"),
                MonkeyActionKind.DoubleTap => string.Create(inv, $"double tap at ({r.X0:0},{r.Y0:0})"),
                MonkeyActionKind.Drag => string.Create(inv, $"drag ({r.X0:0},{r.Y0:0}) to ({r.X1:0},{r.Y1:0}) over {r.Frames} frame(s)"),
                MonkeyActionKind.Hold => string.Create(inv, $"hold at ({r.X0:0},{r.Y0:0}) for {r.Frames} frames, up at ({r.X1:0},{r.Y1:0})"),
                MonkeyActionKind.Mash => string.Create(inv, $"{r.Frames} quick taps from ({r.X0:0},{r.Y0:0})"),
                MonkeyActionKind.Back => string.Create(inv, $"Escape x{r.Frames}"),
                MonkeyActionKind.Pause => string.Create(inv, $"still for {r.Frames} frames"),
                MonkeyActionKind.Resize => string.Create(inv, $"window size {r.X0:0} x {r.Y0:0}"),
                MonkeyActionKind.Rescue => string.Create(inv, $"closed {r.Target} by hand at ({r.X0:0},{r.Y0:0})"),
                _ => $"loaded scene '{r.Target}'",
            });
            // Rescue and SceneLoad have already named their target above.
            if (r.Target is not null && r.Kind is not (MonkeyActionKind.Rescue or MonkeyActionKind.SceneLoad)) sb.Append(" on '").Append(r.Target).Append('\'');
        }
        return sb.ToString();
    }
}
