/*
 * Turns random draws into the child's next action: a tap, drag, hold, mash, Escape press, pause or
 * window size. PlanAction picks one Plan method, which queues its steps through Enqueue, each with
 * the frames to wait after it, and notes the action with Record. Nothing reaches the input until
 * Emit feeds the queue, so the trail tells what was planned, even if ClearScript drops the steps
 * later. The draws share one random sequence, so adding, removing or reordering one changes what
 * follows for the same seed.
 */
using Gloopworks.Platform;

namespace Gloopworks.Bots;

// The random-input exerciser: what the child does next.
public sealed partial class Monkey
{
    void PlanAction(World w)
    {
        // The limits are cumulative, so each share is the gap to the limit before: 26% taps, 8%
        // double taps, 27% drags, 8% holds, 9% mashes, 8% back, 11% pauses and 3% resizes. A roll
        // of 40 falls in 34 to 60 and drags.
        int roll = random.Next(100);
        if (roll < 26) PlanTap(w);
        else if (roll < 34) PlanDoubleTap(w);
        else if (roll < 61) PlanDrag(w);
        else if (roll < 69) PlanHold(w);
        else if (roll < 78) PlanMash(w);
        else if (roll < 86) PlanBack(w);
        else if (roll < 97) PlanPause(w);
        else PlanResize(w);
    }

    /// <summary>Frames a child looks before the next thing.</summary>
    int Think()
    {
        // The upper bound of Next is exclusive: 55% wait 1 to 9 frames, 35% wait 10 to 29, and 10%
        // wait 30 to 89.
        int r = random.Next(100);
        return r < 55 ? random.Next(1, 10) : r < 90 ? random.Next(10, 30) : random.Next(30, 90);
    }

    void PlanTap(World w)
    {
        var (x, y, name) = PickPoint(w, aim: random.Next(2) == 0, press: true);
        // Down and up in the same frame now and then: a very quick finger.
        int down = random.Next(10) == 0 ? 0 : random.Next(1, 8);
        // A wait of 0 makes Emit go straight on to the Up step in the same frame.
        Enqueue(StepKind.Down, x, y, down);
        Enqueue(StepKind.Up, x, y, Think());
        StatsFor(w.SceneName).Taps++;
        Record(ActionKind.Tap, w, x, y, x, y, down, name);
    }

    void PlanDoubleTap(World w)
    {
        var (x, y, name) = PickPoint(w, aim: random.Next(2) == 0, press: true);
        // The second tap lands up to 4 pixels away on each axis, kept inside the window by the
        // clamp.
        float x2 = Clamp(x + random.Next(-4, 5), w.Screen.Width), y2 = Clamp(y + random.Next(-4, 5), w.Screen.Height);
        Enqueue(StepKind.Down, x, y, random.Next(1, 4));
        Enqueue(StepKind.Up, x, y, random.Next(2, 12));
        Enqueue(StepKind.Down, x2, y2, random.Next(1, 4));
        Enqueue(StepKind.Up, x2, y2, Think());
        StatsFor(w.SceneName).DoubleTaps++;
        Record(ActionKind.DoubleTap, w, x, y, x2, y2, 0, name);
    }

    void PlanDrag(World w)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        var (x0, y0, name) = PickPoint(w, aim: random.Next(10) < 6, press: true);
        float x1, y1;
        int where = random.Next(10);
        if (where < 4) (x1, y1, _) = PickPoint(w, aim: true, press: false);
        else if (where < 8) (x1, y1, _) = PickPoint(w, aim: false, press: false);
        else
        {
            // Across the whole window, edge to edge.
            if (random.Next(2) == 0) { x0 = 0; x1 = width; y1 = (float)random.NextDouble() * height; }
            else { y0 = 0; y1 = height; x1 = (float)random.NextDouble() * width; }
            // Half of these run the other way, from the far edge back to 0. The picked start was
            // partly overwritten above, so its name no longer fits and is dropped.
            if (random.Next(2) == 0) (x0, y0, x1, y1) = (x1, y1, x0, y0);
            name = null;
        }
        int r = random.Next(10);
        // Flicks of 1 to 3 frames (20%), drags of 4 to 29 (40%) and 30 to 119 (30%), and crawls of
        // 120 to 359 (10%).
        int frames = r < 2 ? random.Next(1, 4) : r < 6 ? random.Next(4, 30) : r < 9 ? random.Next(30, 120) : random.Next(120, 360);
        // One drag in four moves only every 2 to 4 frames, as a sparse pointer would.
        int every = random.Next(4) == 0 ? random.Next(2, 5) : 1;
        float wobble = random.Next(3) == 0 ? (float)random.NextDouble() * 80 : 0;
        // A whole number of half waves, so the sine is zero again at t = 1 and the wobble doesn't
        // shift the end point.
        float waves = random.Next(1, 4);
        int ease = random.Next(3);
        int pauseAt = random.Next(4) == 0 ? random.Next(1, frames + 1) : -1;
        // Takes effect only together with a pause, so about one drag in 80 presses back with the
        // finger still down.
        bool backMidway = random.Next(20) == 0;
        // Perpendicular to the path, for the wobble.
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
        // A level drag to the right gives (0, 1), so its wobble is vertical. The length is at
        // least 1, which keeps a drag without distance from dividing by zero.
        float nx = -dy / len, ny = dx / len;

        Enqueue(StepKind.Down, x0, y0, random.Next(0, 3));
        float px = x0, py = y0;
        // The last step is cut to land exactly on the end: 10 frames in steps of 4 give moves at
        // 4, 8 and 10.
        for (int i = every; ; i += every)
        {
            if (i > frames) i = frames;
            float t = i / (float)frames;
            float e = ease switch { 0 => t, 1 => t * t * (3 - 2 * t), _ => MathF.Sqrt(t) };
            float off = wobble * MathF.Sin(MathF.PI * waves * t);
            px = Clamp(x0 + dx * e + nx * off, width);
            py = Clamp(y0 + dy * e + ny * off, height);
            Enqueue(StepKind.Move, px, py, every);
            if (pauseAt >= 0 && i >= pauseAt)
            {
                // Cleared so that the drag pauses only once; later moves would pass the test too.
                pauseAt = -1;
                if (backMidway) Enqueue(StepKind.Back, 0, 0, 0);
                Enqueue(StepKind.Idle, 0, 0, random.Next(10, 90));
            }
            if (i >= frames) break;
        }
        Enqueue(StepKind.Up, px, py, Think());
        StatsFor(w.SceneName).Drags++;
        Record(ActionKind.Drag, w, x0, y0, px, py, frames, name);
    }

    void PlanHold(World w)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        var (x, y, name) = PickPoint(w, aim: random.Next(2) == 0, press: true);
        int frames = random.Next(10) < 7 ? random.Next(30, 200) : random.Next(200, 400);
        int mode = random.Next(3);
        Enqueue(StepKind.Down, x, y, 1);
        float px = x, py = y;
        if (mode == 0) Enqueue(StepKind.Idle, 0, 0, frames);
        else
        {
            // A trembling finger stays under the drag threshold; a restless one wanders.
            float reach = mode == 1 ? 3 : 40;
            // Steps last 3 to 8 frames, so the hold may run up to 7 frames beyond the recorded
            // length.
            for (int done = 0; done < frames;)
            {
                int step = random.Next(3, 9);
                // Each offset is taken from the first point, not the last one, so the finger can't
                // drift farther than reach on either axis.
                px = Clamp(x + ((float)random.NextDouble() * 2 - 1) * reach, width);
                py = Clamp(y + ((float)random.NextDouble() * 2 - 1) * reach, height);
                Enqueue(StepKind.Move, px, py, step);
                done += step;
            }
        }
        Enqueue(StepKind.Up, px, py, Think());
        StatsFor(w.SceneName).Holds++;
        Record(ActionKind.Hold, w, x, y, px, py, frames, name);
    }

    void PlanMash(World w)
    {
        int count = random.Next(3, 13);
        float fx = 0, fy = 0;
        string? first = null;
        for (int i = 0; i < count; i++)
        {
            var (x, y, name) = PickPoint(w, aim: random.Next(3) == 0, press: true);
            if (i == 0) { fx = x; fy = y; first = name; }
            Enqueue(StepKind.Down, x, y, random.Next(0, 3));
            // Only the last tap is followed by a look around; the others come 0 to 3 frames apart.
            Enqueue(StepKind.Up, x, y, i == count - 1 ? Think() : random.Next(0, 4));
        }
        StatsFor(w.SceneName).Mashes++;
        Record(ActionKind.Mash, w, fx, fy, fx, fy, count, first);
    }

    void PlanBack(World w)
    {
        // 75% press once, 15% press 2 to 4 times, and 10% hold the key for 5 to 59 frames, which
        // counts as one press.
        int r = random.Next(20);
        int presses = 1;
        if (r < 15) Enqueue(StepKind.Back, 0, 0, Think());
        else if (r < 18)
        {
            presses = random.Next(2, 5);
            for (int i = 0; i < presses; i++) Enqueue(StepKind.Back, 0, 0, i == presses - 1 ? Think() : random.Next(0, 6));
        }
        else
        {
            // The key held down for a while.
            Enqueue(StepKind.BackDown, 0, 0, random.Next(5, 60));
            Enqueue(StepKind.BackUp, 0, 0, Think());
        }
        // The frames field carries the number of presses here. No counter is raised, because
        // CountBack does that when the key is fed.
        Record(ActionKind.Back, w, 0, 0, 0, 0, presses, null);
    }

    void PlanPause(World w)
    {
        int r = random.Next(10);
        int frames = r < 6 ? random.Next(20, 90) : r < 9 ? random.Next(90, 240) : random.Next(240, 480);
        Enqueue(StepKind.Idle, 0, 0, frames);
        StatsFor(w.SceneName).Pauses++;
        Record(ActionKind.Pause, w, 0, 0, 0, 0, frames, null);
    }

    void PlanResize(World w)
    {
        int width, height;
        if (random.Next(2) == 0) (width, height) = WindowSizes[random.Next(WindowSizes.Length)];
        else { width = random.Next(320, 2000); height = random.Next(200, 1200); }
        // Queued even with resizing switched off: Feed then ignores the size and the step is just
        // a wait, with the same random draws used.
        Enqueue(StepKind.Resize, width, height, Think());
        if (!options.WindowResizes) return;
        StatsFor(w.SceneName).ResizeRequests++;
        Record(ActionKind.Resize, w, width, height, width, height, 0, null);
    }
}
