/*
 * Feeds the queued steps to the input and keeps the finger's state true to what was sent. Emit
 * takes steps from the script and Feed applies each one, updating held, the last position and the
 * counters. ClearScript and Release end a gesture early through the same Feed, so the input still
 * gets its Up.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

// The random-input exerciser: feeding the steps.
public sealed partial class Monkey
{
    void Enqueue(StepKind kind, float x, float y, int waitAfter) => script.Enqueue(new Step(kind, x, y, waitAfter));

    /// <summary>Drops what was planned; a finger still down comes up first.</summary>
    void ClearScript(World w)
    {
        script.Clear();
        Release(w);
        wait = 0;
    }

    void Release(World w)
    {
        // The Up goes to the last position sent. The flag is cleared as well, since the Up that
        // would have ended a suppressed press may be gone from the queue.
        if (held) Feed(w, new Step(StepKind.Up, lastX, lastY, 0));
        suppressUntilUp = false;
    }

    void Emit(World w)
    {
        while (script.Count > 0)
        {
            var s = script.Dequeue();
            Feed(w, s);
            // This frame counts as the first of the wait, so 3 leaves 2. Steps with a wait of 0
            // run on into the next one within the frame.
            if (s.WaitAfter > 0) { wait = s.WaitAfter - 1; return; }
        }
    }

    void Feed(World w, in Step s)
    {
        var input = w.Input;
        switch (s.Kind)
        {
            case StepKind.Down:
                if (held) Feed(w, new Step(StepKind.Up, lastX, lastY, 0)); // one finger: never two downs in a row
                // The press is withheld, and the flag swallows its moves and its Up too, so the
                // input sees nothing of the gesture.
                if (!w.IsCovered && Avoided(w, s.X, s.Y)) { suppressUntilUp = true; return; }
                input.PointerDown(s.X, s.Y);
                held = true;
                downInGame = !w.IsCovered;
                break;
            case StepKind.Move:
                if (!held || suppressUntilUp) return;
                input.PointerMove(s.X, s.Y);
                break;
            case StepKind.Up:
                // Must come before the held test: held is false for a suppressed press, and
                // returning there would leave the flag set.
                if (suppressUntilUp) { suppressUntilUp = false; return; }
                if (!held) return;
                input.PointerUp(s.X, s.Y);
                held = false;
                // The finger went down on the game and comes up on an overlay that opened meanwhile.
                if (downInGame && w.IsCovered) StatsFor(w.SceneName).LiftedBehindOverlay++;
                break;
            case StepKind.Back:
                input.PressBack();
                CountBack(w);
                return;
            case StepKind.BackDown:
                input.BackDown();
                return;
            case StepKind.BackUp:
                input.BackUp();
                CountBack(w);
                return;
            case StepKind.Resize:
                if (options.WindowResizes) resizeRequest = ((int)s.X, (int)s.Y);
                return;
            default:
                return;
        }
        // Reached only by pointer steps that were sent; the early returns skip the position and
        // the counts.
        lastX = s.X; lastY = s.Y;
        var st = StatsFor(w.SceneName);
        st.PointerEvents++;
        // Events on an overlay are counted apart and don't use up the scene's share.
        if (w.IsCovered) st.CoveredEvents++;
        else if (InSlot(w)) slotEvents++;
    }

    void CountBack(World w)
    {
        StatsFor(w.SceneName).BackPresses++;
        if (!w.IsCovered && InSlot(w)) slotEvents++;
    }

    /// <summary>
    /// False before the first slot and while a scene load is pending, so events then count for no
    /// share.
    /// </summary>
    bool InSlot(World w) => slot >= 0 && slot < plan.Length && w.PendingScene is null;

    /// <summary>Whether a pointer-down there would press one of the objects the child must not press.</summary>
    bool Avoided(World w, float x, float y)
    {
        var avoid = options.AvoidPressing;
        if (avoid.Count == 0) return false;
        var cam = w.MainCamera;
        if (cam is null || cam.IsDestroyed) return false;
        var p = cam.ScreenToWorldPoint(new Vector3(x, y, 0));
        // Only the object picked at that point is compared, by exact name. Without a usable camera
        // no press is avoided.
        var hit = w.PickWorld(p.X, p.Y);
        if (hit is null) return false;
        for (int i = 0; i < avoid.Count; i++) if (hit.GameObject.Name == avoid[i]) return true;
        return false;
    }
}
