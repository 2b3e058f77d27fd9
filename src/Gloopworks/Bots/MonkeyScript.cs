using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

/// <summary>
/// The random-input exerciser's script: what the child does next (a tap, a double tap, a drag, a
/// hold, a mash, Escape, a pause, a window size), written as steps and fed to the world's input one
/// frame after another. One finger: never two downs in a row; a press on an object the child must
/// not press is left out with its whole gesture.
/// </summary>
internal sealed class MonkeyScript(Random random, MonkeyOptions options, MonkeyReport report, MonkeyTargets targets, MonkeyTrail trail)
{
    enum StepKind : byte { Down, Move, Up, Back, BackDown, BackUp, Resize, Idle }

    /// <summary>One thing to feed; the next one comes <see cref="WaitAfter"/> frames later (0: in the same frame).</summary>
    readonly record struct Step(StepKind Kind, float X, float Y, int WaitAfter);

    static readonly (int w, int h)[] WindowSizes =
    [
        (320, 200), (1280, 800), (1920, 1080), (800, 1280), (1600, 300), (400, 900), (1366, 768), (2560, 1440),
    ];

    readonly Queue<Step> script = new(1024);
    int wait;
    bool held, suppressUntilUp, downInGame;
    float lastX, lastY;
    (int width, int height)? resizeRequest;

    /// <summary>Pointer and back events that reached the game (nothing covering it, no scene load pending) since the count was reset.</summary>
    public int GameEvents { get; set; }
    /// <summary>Nothing planned is left to feed.</summary>
    public bool IsEmpty => script.Count == 0;
    /// <summary>The finger is down.</summary>
    public bool Held => held;

    /// <summary>The window size the child asked for last, once.</summary>
    public (int width, int height)? TakeResizeRequest()
    {
        var r = resizeRequest;
        resizeRequest = null;
        return r;
    }

    /// <summary>This frame's share: waits out the last step's pause, plans the next action when nothing is left, feeds.</summary>
    public void Play(World w)
    {
        if (wait > 0) { wait--; return; }
        if (script.Count == 0) PlanAction(w);
        Emit(w);
    }

    /// <summary>A tap by hand (the overlay rescue): down, then up <paramref name="down"/> frames later.</summary>
    public void TapAt(float x, float y, int down, int after)
    {
        Enqueue(StepKind.Down, x, y, down);
        Enqueue(StepKind.Up, x, y, after);
    }

    public void PressBack(int after) => Enqueue(StepKind.Back, 0, 0, after);

    void PlanAction(World w)
    {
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
        int r = random.Next(100);
        return r < 55 ? random.Next(1, 10) : r < 90 ? random.Next(10, 30) : random.Next(30, 90);
    }

    void PlanTap(World w)
    {
        var (x, y, name) = targets.PickPoint(w, aim: random.Next(2) == 0, press: true);
        // Down and up in the same frame now and then: a very quick finger.
        int down = random.Next(10) == 0 ? 0 : random.Next(1, 8);
        Enqueue(StepKind.Down, x, y, down);
        Enqueue(StepKind.Up, x, y, Think());
        report.StatsFor(w.SceneName).Taps++;
        trail.Record(MonkeyActionKind.Tap, w, x, y, x, y, down, name);
    }

    void PlanDoubleTap(World w)
    {
        var (x, y, name) = targets.PickPoint(w, aim: random.Next(2) == 0, press: true);
        float x2 = MonkeyTargets.Clamp(x + random.Next(-4, 5), w.Screen.Width), y2 = MonkeyTargets.Clamp(y + random.Next(-4, 5), w.Screen.Height);
        Enqueue(StepKind.Down, x, y, random.Next(1, 4));
        Enqueue(StepKind.Up, x, y, random.Next(2, 12));
        Enqueue(StepKind.Down, x2, y2, random.Next(1, 4));
        Enqueue(StepKind.Up, x2, y2, Think());
        report.StatsFor(w.SceneName).DoubleTaps++;
        trail.Record(MonkeyActionKind.DoubleTap, w, x, y, x2, y2, 0, name);
    }

    void PlanDrag(World w)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        var (x0, y0, name) = targets.PickPoint(w, aim: random.Next(10) < 6, press: true);
        float x1, y1;
        int where = random.Next(10);
        if (where < 4) (x1, y1, _) = targets.PickPoint(w, aim: true, press: false);
        else if (where < 8) (x1, y1, _) = targets.PickPoint(w, aim: false, press: false);
        else
        {
            // Across the whole window, edge to edge.
            if (random.Next(2) == 0) { x0 = 0; x1 = width; y1 = (float)random.NextDouble() * height; }
            else { y0 = 0; y1 = height; x1 = (float)random.NextDouble() * width; }
            if (random.Next(2) == 0) (x0, y0, x1, y1) = (x1, y1, x0, y0);
            name = null;
        }
        int r = random.Next(10);
        int frames = r < 2 ? random.Next(1, 4) : r < 6 ? random.Next(4, 30) : r < 9 ? random.Next(30, 120) : random.Next(120, 360);
        int every = random.Next(4) == 0 ? random.Next(2, 5) : 1;
        float wobble = random.Next(3) == 0 ? (float)random.NextDouble() * 80 : 0;
        float waves = random.Next(1, 4);
        int ease = random.Next(3);
        int pauseAt = random.Next(4) == 0 ? random.Next(1, frames + 1) : -1;
        bool backMidway = random.Next(20) == 0;
        // Perpendicular to the path, for the wobble.
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
        float nx = -dy / len, ny = dx / len;

        Enqueue(StepKind.Down, x0, y0, random.Next(0, 3));
        float px = x0, py = y0;
        for (int i = every; ; i += every)
        {
            if (i > frames) i = frames;
            float t = i / (float)frames;
            float e = ease switch { 0 => t, 1 => t * t * (3 - 2 * t), _ => MathF.Sqrt(t) };
            float off = wobble * MathF.Sin(MathF.PI * waves * t);
            px = MonkeyTargets.Clamp(x0 + dx * e + nx * off, width);
            py = MonkeyTargets.Clamp(y0 + dy * e + ny * off, height);
            Enqueue(StepKind.Move, px, py, every);
            if (pauseAt >= 0 && i >= pauseAt)
            {
                pauseAt = -1;
                if (backMidway) Enqueue(StepKind.Back, 0, 0, 0);
                Enqueue(StepKind.Idle, 0, 0, random.Next(10, 90));
            }
            if (i >= frames) break;
        }
        Enqueue(StepKind.Up, px, py, Think());
        report.StatsFor(w.SceneName).Drags++;
        trail.Record(MonkeyActionKind.Drag, w, x0, y0, px, py, frames, name);
    }

    void PlanHold(World w)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        var (x, y, name) = targets.PickPoint(w, aim: random.Next(2) == 0, press: true);
        int frames = random.Next(10) < 7 ? random.Next(30, 200) : random.Next(200, 400);
        int mode = random.Next(3);
        Enqueue(StepKind.Down, x, y, 1);
        float px = x, py = y;
        if (mode == 0) Enqueue(StepKind.Idle, 0, 0, frames);
        else
        {
            // A trembling finger stays under the drag threshold; a restless one wanders.
            float reach = mode == 1 ? 3 : 40;
            for (int done = 0; done < frames;)
            {
                int step = random.Next(3, 9);
                px = MonkeyTargets.Clamp(x + ((float)random.NextDouble() * 2 - 1) * reach, width);
                py = MonkeyTargets.Clamp(y + ((float)random.NextDouble() * 2 - 1) * reach, height);
                Enqueue(StepKind.Move, px, py, step);
                done += step;
            }
        }
        Enqueue(StepKind.Up, px, py, Think());
        report.StatsFor(w.SceneName).Holds++;
        trail.Record(MonkeyActionKind.Hold, w, x, y, px, py, frames, name);
    }

    void PlanMash(World w)
    {
        int count = random.Next(3, 13);
        float fx = 0, fy = 0;
        string? first = null;
        for (int i = 0; i < count; i++)
        {
            var (x, y, name) = targets.PickPoint(w, aim: random.Next(3) == 0, press: true);
            if (i == 0) { fx = x; fy = y; first = name; }
            Enqueue(StepKind.Down, x, y, random.Next(0, 3));
            Enqueue(StepKind.Up, x, y, i == count - 1 ? Think() : random.Next(0, 4));
        }
        report.StatsFor(w.SceneName).Mashes++;
        trail.Record(MonkeyActionKind.Mash, w, fx, fy, fx, fy, count, first);
    }

    void PlanBack(World w)
    {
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
        trail.Record(MonkeyActionKind.Back, w, 0, 0, 0, 0, presses, null);
    }

    void PlanPause(World w)
    {
        int r = random.Next(10);
        int frames = r < 6 ? random.Next(20, 90) : r < 9 ? random.Next(90, 240) : random.Next(240, 480);
        Enqueue(StepKind.Idle, 0, 0, frames);
        report.StatsFor(w.SceneName).Pauses++;
        trail.Record(MonkeyActionKind.Pause, w, 0, 0, 0, 0, frames, null);
    }

    void PlanResize(World w)
    {
        int width, height;
        if (random.Next(2) == 0) (width, height) = WindowSizes[random.Next(WindowSizes.Length)];
        else { width = random.Next(320, 2000); height = random.Next(200, 1200); }
        Enqueue(StepKind.Resize, width, height, Think());
        if (!options.WindowResizes) return;
        report.StatsFor(w.SceneName).ResizeRequests++;
        trail.Record(MonkeyActionKind.Resize, w, width, height, width, height, 0, null);
    }

    void Enqueue(StepKind kind, float x, float y, int waitAfter) => script.Enqueue(new Step(kind, x, y, waitAfter));

    /// <summary>Drops what was planned; a finger still down comes up first.</summary>
    public void Clear(World w)
    {
        script.Clear();
        Release(w);
        wait = 0;
    }

    public void Release(World w)
    {
        if (held) Feed(w, new Step(StepKind.Up, lastX, lastY, 0));
        suppressUntilUp = false;
    }

    void Emit(World w)
    {
        while (script.Count > 0)
        {
            var s = script.Dequeue();
            Feed(w, s);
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
                if (suppressUntilUp) { suppressUntilUp = false; return; }
                if (!held) return;
                input.PointerUp(s.X, s.Y);
                held = false;
                // The finger went down on the game and comes up on an overlay that opened meanwhile.
                if (downInGame && w.IsCovered) report.StatsFor(w.SceneName).LiftedBehindOverlay++;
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
        lastX = s.X; lastY = s.Y;
        var st = report.StatsFor(w.SceneName);
        st.PointerEvents++;
        if (w.IsCovered) st.CoveredEvents++;
        else if (w.PendingScene is null) GameEvents++;
    }

    void CountBack(World w)
    {
        report.StatsFor(w.SceneName).BackPresses++;
        if (!w.IsCovered && w.PendingScene is null) GameEvents++;
    }

    /// <summary>Whether a pointer-down there would press one of the objects the child must not press.</summary>
    bool Avoided(World w, float x, float y)
    {
        var avoid = options.AvoidPressing;
        if (avoid.Count == 0) return false;
        var cam = w.MainCamera;
        if (cam is null || cam.IsDestroyed) return false;
        var p = cam.ScreenToWorldPoint(new Vector3(x, y, 0));
        var hit = w.PickWorld(p.X, p.Y);
        if (hit is null) return false;
        for (int i = 0; i < avoid.Count; i++) if (hit.GameObject.Name == avoid[i]) return true;
        return false;
    }
}
