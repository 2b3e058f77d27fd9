using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Play;

/// <summary>
/// The random-input exerciser: a small child let loose on the game. It visits every scene of the
/// build in build order and, at random moments from its seed, taps (anywhere, or on the scene's
/// objects), double-taps, mashes, drags (flicks to slow crawls, across the window, onto other
/// objects), holds the pointer down for seconds, presses Escape and sits still. An overlay that covers
/// the game (an advertisement card, the grown-ups' check) gets random input too, and is closed by hand
/// when it has stayed a few seconds. Everything that goes wrong is written into <see cref="Report"/>:
/// an exception that escaped the frame, a caught fault, an error line no scene expects, game time
/// standing still, an overlay that will not go away.
/// </summary>
public sealed class Monkey : IInputDriver
{
    enum StepKind : byte { Down, Move, Up, Back, BackDown, BackUp, Resize, Idle }

    /// <summary>One thing to feed; the next one comes <see cref="WaitAfter"/> frames later (0: in the same frame).</summary>
    readonly record struct Step(StepKind Kind, float X, float Y, int WaitAfter);

    enum ActionKind : byte { Tap, DoubleTap, Drag, Hold, Mash, Back, Pause, Resize, Rescue, SceneLoad }

    struct ActionRecord
    {
        public long Frame;
        public double Time;
        public ActionKind Kind;
        public float X0, Y0, X1, Y1;
        public int Frames;
        public string? Target;
        public string Scene;
    }

    static readonly (int w, int h)[] WindowSizes =
    [
        (320, 200), (1280, 800), (1920, 1080), (800, 1280), (1600, 300), (400, 900), (1366, 768), (2560, 1440),
    ];

    readonly Random random;
    readonly MonkeyOptions options;
    readonly Queue<Step> script = new(1024);
    readonly ActionRecord[] trail;
    readonly ConcurrentQueue<(LogLine line, string scene, long frame)> errorLines = new();
    readonly Stopwatch real = new();
    readonly MonkeyReport report;

    World? world;
    string[] plan = [];
    int slot = -1;
    int slotEvents, slotFrames, wanderFrames;
    double slotSeconds;
    int wait;
    bool held, suppressUntilUp, downInGame;
    float lastX, lastY;
    int trailNext, trailCount;

    // The previous frame, for time per scene and the stuck checks.
    long lastFrame;
    double lastTime;
    bool lastCovered;
    string lastScene = "";
    MonkeySceneStats? stats;
    string statsScene = "";

    double coveredFor, patience, stillFor;
    long lastRescueFrame = -1000;
    bool stuckReported, overlayStuckReported;
    int faultsSeen;
    bool concluded;
    (int width, int height)? resizeRequest;

    public Monkey(int seed, MonkeyOptions? options = null)
    {
        Seed = seed;
        this.options = options ?? new MonkeyOptions();
        random = new Random(seed);
        trail = new ActionRecord[Math.Max(1, this.options.TrailLength)];
        report = new MonkeyReport(seed);
    }

    public int Seed { get; }
    public MonkeyOptions Options => options;
    public MonkeyReport Report => report;
    /// <summary>The scenes in the order they are visited (known once attached to a world).</summary>
    public IReadOnlyList<string> Plan => plan;
    /// <summary>The scene whose share is being played now (null before the start and after the end).</summary>
    public string? CurrentTarget => slot >= 0 && slot < plan.Length ? plan[slot] : null;
    public bool Finished { get; private set; }

    /// <summary>The window size the child asked for last, once (only with <see cref="MonkeyOptions.WindowResizes"/>).</summary>
    public (int width, int height)? TakeResizeRequest()
    {
        var r = resizeRequest;
        resizeRequest = null;
        return r;
    }

    /// <summary>
    /// Watches a world: its faults, its error lines, its scene loads. Done by the first frame anyway;
    /// called before the first scene loads, it also sees what goes wrong while that scene is built.
    /// </summary>
    public void Attach(World w)
    {
        if (world is not null) return;
        world = w;
        plan = (options.Scenes ?? w.Scenes.Names.ToList()).Where(w.Scenes.Contains).ToArray();
        foreach (var name in plan) report.For(name);
        foreach (var name in options.Scenes ?? [])
            if (!w.Scenes.Contains(name)) report.Note($"scene '{name}' is not in this build; skipped");

        // What went wrong before we were watching.
        foreach (var line in w.Log.Lines)
            if (line.Level == LogLevel.Error) errorLines.Enqueue((line, w.SceneName, w.Time.FrameCount));
        if (w.FaultCount > 0)
        {
            Add(MonkeyFindingKind.Fault, w, $"{w.FaultCount} fault(s) caught before the random input started (see the error lines)");
            faultsSeen = w.FaultCount;
        }

        w.Log.AddSink(line =>
        {
            if (line.Level == LogLevel.Error && !concluded) errorLines.Enqueue((line, w.SceneName, w.Time.FrameCount));
        });
        w.Faulted += OnFault;
        w.SceneLoaded += name => report.For(name).Visits++;
        if (w.SceneName.Length > 0) report.For(w.SceneName).Visits++;

        lastFrame = w.Time.FrameCount;
        lastTime = w.Time.Time;
        lastScene = w.SceneName;
        lastCovered = w.IsCovered;
        real.Start();
    }

    public void BeforeFrame(World w)
    {
        if (world is null) Attach(w);
        else if (world != w) return;
        Account(w);
        Drain(w);
        if (Finished) return;
        if (!FollowPlan(w)) return;
        Rescue(w);
        if (wait > 0) { wait--; return; }
        if (script.Count == 0) PlanAction(w);
        Emit(w);
    }

    /// <summary>
    /// Runs the game to the end of the last scene's share (or until it quits or times out), building
    /// the draw list each frame when one is given. An exception that escapes a frame ends the run and
    /// goes into the report.
    /// </summary>
    public MonkeyReport RunToEnd(GameRunner runner, DrawList? drawList = null, float frameSeconds = 1f / 60f)
    {
        Attach(runner.World);
        while (!runner.Done)
        {
            try
            {
                runner.Step(frameSeconds);
                if (drawList is not null) runner.World.BuildDrawList(drawList);
            }
            catch (Exception ex)
            {
                RecordCrash(ex);
                break;
            }
        }
        return Conclude(runner);
    }

    /// <summary>An exception escaped the frame: it goes into the report, and the run ends.</summary>
    public void RecordCrash(Exception ex)
    {
        var w = world;
        Finished = true;
        if (w is null) { report.Add(new MonkeyFinding(MonkeyFindingKind.Crash, "", 0, 0, Describe(ex), "")); return; }
        Add(MonkeyFindingKind.Crash, w, Describe(ex));
        StatsFor(w.SceneName).Faults++;
    }

    /// <summary>Closes the report: the last error lines, scenes that were never visited, how the run ended. Safe to call again.</summary>
    public MonkeyReport Conclude(GameRunner? runner = null)
    {
        var w = world;
        if (w is null || concluded) return report;
        Account(w);
        Drain(w);
        concluded = true;
        real.Stop();
        if (w.FaultCount > faultsSeen)
            Add(MonkeyFindingKind.Fault, w, $"{w.FaultCount - faultsSeen} fault(s) counted by the world without a fault report");
        if (!Finished)
        {
            string why = w.QuitRequested ? "the game quit" : runner?.TimedOut == true ? "its game-time limit" : "the host stopped it";
            Add(MonkeyFindingKind.SceneShort, w, $"the run ended before the last scene's share ({why}) while in '{w.SceneName}', scene {slot + 1} of {plan.Length}");
        }
        foreach (var name in plan)
        {
            var s = report.For(name);
            if (s.Visits == 0 && Finished && !report.Findings.Any(f => f.Kind == MonkeyFindingKind.Crash))
                report.Add(new MonkeyFinding(MonkeyFindingKind.SceneShort, name, w.Time.Time, w.Time.FrameCount, "never visited", ""));
        }
        report.Frames = w.Time.FrameCount;
        report.GameSeconds = w.Time.UnscaledTime;
        report.RealSeconds = real.Elapsed.TotalSeconds;
        return report;
    }

    // ---------------------------------------------------------------- watching

    void OnFault(Component? c, string where, Exception ex)
    {
        var w = world!;
        faultsSeen++;
        var who = c is null ? where : $"{c.GetType().Name}.{where} on '{c.Name}'";
        Add(MonkeyFindingKind.Fault, w, $"{who}: {Describe(ex)}");
        StatsFor(w.SceneName).Faults++;
    }

    static string Describe(Exception ex)
    {
        var sb = new StringBuilder();
        sb.Append(ex.GetType().Name).Append(": ").Append(ex.Message);
        // The top of the stack says where; the rest is the engine's dispatch.
        var frames = (ex.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < frames.Length && i < 4; i++) sb.Append("\n      ").Append(frames[i]);
        return sb.ToString();
    }

    void Drain(World w)
    {
        while (errorLines.TryDequeue(out var e))
        {
            var text = e.line.Text;
            // A caught fault writes its own line; the fault report has it already.
            if (text.StartsWith("Fault in ", StringComparison.Ordinal)) continue;
            var s = report.For(e.scene.Length > 0 ? e.scene : w.SceneName);
            var allowed = FindAllowed(text, e.scene);
            if (allowed is not null)
            {
                if (s.AllowedErrors++ == 0)
                    report.Note($"'{e.scene}' wrote the expected error line \"{text}\"{(allowed.Why is null ? "" : $" ({allowed.Why})")}");
                continue;
            }
            s.UnexpectedErrors++;
            report.Add(new MonkeyFinding(MonkeyFindingKind.ErrorLine, e.scene, e.line.GameTime, e.frame, text, Trail()));
        }
    }

    MonkeyAllowedError? FindAllowed(string text, string scene)
    {
        var list = options.AllowedErrors;
        for (int i = 0; i < list.Count; i++) if (list[i].Matches(text, scene)) return list[i];
        return null;
    }

    /// <summary>The frames since the last call: time per scene, covered time, game time standing still.</summary>
    void Account(World w)
    {
        var time = w.Time;
        long frames = time.FrameCount - lastFrame;
        if (frames <= 0) return;
        bool covered = w.IsCovered;
        double advanced = time.Time - lastTime;
        if (lastScene.Length > 0)
        {
            var s = StatsFor(lastScene);
            s.Frames += frames;
            s.GameSeconds += advanced;
        }
        if (slot >= 0 && slot < plan.Length) slotSeconds += advanced;

        if (covered)
        {
            if (coveredFor == 0) patience = options.OverlayPatienceMinSeconds
                + random.NextDouble() * Math.Max(0, options.OverlayPatienceMaxSeconds - options.OverlayPatienceMinSeconds);
            coveredFor += time.UnscaledDeltaTime;
        }
        else { coveredFor = 0; overlayStuckReported = false; }

        if (!covered && !lastCovered && advanced <= 0 && time.UnscaledDeltaTime > 0)
        {
            stillFor += time.UnscaledDeltaTime;
            if (stillFor > options.StuckSeconds && !stuckReported)
            {
                stuckReported = true;
                Add(MonkeyFindingKind.Stuck, w, $"game time has stood still for {stillFor:0.0} s with nothing covering the game (time scale {time.TimeScale})");
            }
        }
        else { stillFor = 0; stuckReported = false; }

        lastFrame = time.FrameCount;
        lastTime = time.Time;
        lastCovered = covered;
        lastScene = w.SceneName;
    }

    MonkeySceneStats StatsFor(string scene)
    {
        if (scene.Length == 0) scene = "(none)";
        if (stats is null || !ReferenceEquals(scene, statsScene))
        {
            stats = report.For(scene);
            statsScene = scene;
        }
        return stats;
    }

    void Add(MonkeyFindingKind kind, World w, string text) =>
        report.Add(new MonkeyFinding(kind, w.SceneName, w.Time.Time, w.Time.FrameCount, text, Trail()));

    // ---------------------------------------------------------------- the plan of scenes

    /// <summary>Moves through the scenes as their shares are spent; false when there is nothing to feed this frame.</summary>
    bool FollowPlan(World w)
    {
        if (slot < 0)
        {
            if (plan.Length == 0) { Finished = true; report.Completed = true; return false; }
            EnterSlot(w, 0);
        }
        if (w.PendingScene is not null) return true;
        var target = plan[slot];
        bool inTarget = w.SceneName == target;
        slotFrames++;
        wanderFrames = inTarget ? 0 : wanderFrames + 1;

        bool spent = (options.EventsPerScene > 0 && slotEvents >= options.EventsPerScene)
            || (options.SecondsPerScene > 0 && slotSeconds >= options.SecondsPerScene)
            || (options.EventsPerScene <= 0 && options.SecondsPerScene <= 0 && slotFrames >= 600);
        if (!spent && slotFrames > options.MaxFramesPerScene)
        {
            Add(MonkeyFindingKind.SceneShort, w, $"'{target}' got {slotEvents} events and {slotSeconds:0.0} s in {slotFrames} frames; going on to the next scene");
            spent = true;
        }
        // A scene load behind a card cannot happen in play (the game stands still): wait until it has gone.
        else if (w.IsCovered) return true;
        if (spent)
        {
            if (slot + 1 >= plan.Length)
            {
                Release(w);
                Finished = true;
                report.Completed = true;
                return false;
            }
            EnterSlot(w, slot + 1);
            return true;
        }
        // The game went elsewhere by itself (a button, the loading bar): play there a while, then go back.
        if (!inTarget && !IsOnce(target) && (wanderFrames > options.WanderFrames * 2 || (wanderFrames > options.WanderFrames && script.Count == 0 && !held)))
            Load(w, target);
        return true;
    }

    void EnterSlot(World w, int next)
    {
        slot = next;
        slotEvents = 0;
        slotFrames = 0;
        slotSeconds = 0;
        wanderFrames = 0;
        var target = plan[slot];
        if (w.SceneName == target) return;
        if (IsOnce(target) && report.For(target).Visits > 0)
        {
            report.Note($"'{target}' is shown once per run and was visited already; its share is played wherever the game is");
            return;
        }
        Load(w, target);
    }

    bool IsOnce(string scene)
    {
        var once = options.OnceScenes;
        for (int i = 0; i < once.Count; i++) if (once[i] == scene) return true;
        return false;
    }

    void Load(World w, string scene)
    {
        ClearScript(w);
        Record(ActionKind.SceneLoad, w, 0, 0, 0, 0, 0, scene);
        w.LoadScene(scene);
        wanderFrames = 0;
    }

    // ---------------------------------------------------------------- overlays

    /// <summary>An overlay that has covered the game longer than the child's patience: tap its close button (or press back).</summary>
    void Rescue(World w)
    {
        if (coveredFor <= 0 || coveredFor < patience) return;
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
        var list = w.Overlays;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsOpen && list[i].CoversGame) return list[i];
        return null;
    }

    // ---------------------------------------------------------------- feeding the steps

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
        lastX = s.X; lastY = s.Y;
        var st = StatsFor(w.SceneName);
        st.PointerEvents++;
        if (w.IsCovered) st.CoveredEvents++;
        else if (InSlot(w)) slotEvents++;
    }

    void CountBack(World w)
    {
        StatsFor(w.SceneName).BackPresses++;
        if (!w.IsCovered && InSlot(w)) slotEvents++;
    }

    bool InSlot(World w) => slot >= 0 && slot < plan.Length && w.PendingScene is null;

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

    // ---------------------------------------------------------------- what the child does next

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
        var (x, y, name) = PickPoint(w, aim: random.Next(2) == 0, press: true);
        // Down and up in the same frame now and then: a very quick finger.
        int down = random.Next(10) == 0 ? 0 : random.Next(1, 8);
        Enqueue(StepKind.Down, x, y, down);
        Enqueue(StepKind.Up, x, y, Think());
        StatsFor(w.SceneName).Taps++;
        Record(ActionKind.Tap, w, x, y, x, y, down, name);
    }

    void PlanDoubleTap(World w)
    {
        var (x, y, name) = PickPoint(w, aim: random.Next(2) == 0, press: true);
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
            px = Clamp(x0 + dx * e + nx * off, width);
            py = Clamp(y0 + dy * e + ny * off, height);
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
            for (int done = 0; done < frames;)
            {
                int step = random.Next(3, 9);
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
            Enqueue(StepKind.Up, x, y, i == count - 1 ? Think() : random.Next(0, 4));
        }
        StatsFor(w.SceneName).Mashes++;
        Record(ActionKind.Mash, w, fx, fy, fx, fy, count, first);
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
        Enqueue(StepKind.Resize, width, height, Think());
        if (!options.WindowResizes) return;
        StatsFor(w.SceneName).ResizeRequests++;
        Record(ActionKind.Resize, w, width, height, width, height, 0, null);
    }

    // ---------------------------------------------------------------- where

    static float Clamp(float v, float max) => v < 0 ? 0 : v > max ? max : v;

    /// <summary>
    /// A point in view pixels: anywhere (now and then right on an edge or corner), or on one of the
    /// scene's objects with a collider; while an overlay covers the game, often on one of its buttons.
    /// <paramref name="press"/> prefers objects that take the pointer.
    /// </summary>
    (float x, float y, string? name) PickPoint(World w, bool aim, bool press)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        if (aim)
        {
            if (w.IsCovered && random.Next(5) < 2 && OverlayPoint(w) is { } o) return (o.x, o.y, o.name);
            if (random.Next(40) == 0 && MutePoint(w) is { } m) return (m.x, m.y, "mute control");
            if (ObjectPoint(w, press && random.Next(10) < 7) is { } p) return p;
        }
        if (random.Next(15) == 0)
        {
            float ex = random.Next(3) switch { 0 => 0, 1 => width, _ => (float)random.NextDouble() * width };
            float ey = random.Next(3) switch { 0 => 0, 1 => height, _ => (float)random.NextDouble() * height };
            return (ex, ey, null);
        }
        return ((float)random.NextDouble() * width, (float)random.NextDouble() * height, null);
    }

    (float x, float y, string? name)? ObjectPoint(World w, bool handlersOnly)
    {
        var cam = w.MainCamera;
        if (cam is null || cam.IsDestroyed) return null;
        var all = w.Colliders.All;
        int count = 0;
        for (int i = 0; i < all.Count; i++) if (Eligible(all[i], handlersOnly)) count++;
        if (count == 0)
        {
            if (!handlersOnly) return null;
            return ObjectPoint(w, false);
        }
        int k = random.Next(count);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Eligible(c, handlersOnly) || k-- > 0) continue;
            var (minX, minY, maxX, maxY) = c.WorldBounds();
            float wx = minX + (maxX - minX) * (0.1f + 0.8f * (float)random.NextDouble());
            float wy = minY + (maxY - minY) * (0.1f + 0.8f * (float)random.NextDouble());
            var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
            return (Clamp(s.X, w.Screen.Width), Clamp(s.Y, w.Screen.Height), c.GameObject.Name);
        }
        return null;
    }

    static bool Eligible(Collider c, bool handlersOnly)
    {
        if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyed) return false;
        if (!handlersOnly) return true;
        var cs = c.GameObject.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is IMouseHandler) return true;
        return false;
    }

    (float x, float y, string name)? OverlayPoint(World w)
    {
        var o = TopCovering(w);
        (float x, float y)? at = null;
        string name = "";
        switch (o)
        {
            case SimulatedAdNetwork ads:
                at = ads.CloseButtonPosition;
                name = "ad close button";
                break;
            case ParentalGate gate:
                int r = random.Next(4);
                if (r == 0) { at = gate.ClosePosition; name = "check's close button"; }
                else if (gate.HoldButtonPosition is { } h) { at = h; name = "check's hold button"; }
                else { at = gate.AnswerPositions[random.Next(gate.AnswerPositions.Count)]; name = "check's answer"; }
                break;
        }
        if (at is not { } p) return null;
        var (sx, sy) = w.CanvasToScreen(p.x + random.Next(-20, 21), p.y + random.Next(-20, 21));
        return (Clamp(sx, w.Screen.Width), Clamp(sy, w.Screen.Height), name);
    }

    (float x, float y)? MutePoint(World w)
    {
        var list = w.Overlays;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MuteControl mute) continue;
            var p = random.Next(2) == 0 ? mute.MusicButtonPosition : mute.SoundButtonPosition;
            return w.CanvasToScreen(p.x, p.y);
        }
        return null;
    }

    // ---------------------------------------------------------------- the trail

    void Record(ActionKind kind, World w, float x0, float y0, float x1, float y1, int frames, string? target)
    {
        ref var r = ref trail[trailNext];
        r.Frame = w.Time.FrameCount;
        r.Time = w.Time.Time;
        r.Kind = kind;
        r.X0 = x0; r.Y0 = y0; r.X1 = x1; r.Y1 = y1;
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
            if (r.Target is not null && r.Kind is not (ActionKind.Rescue or ActionKind.SceneLoad)) sb.Append(" on '").Append(r.Target).Append('\'');
        }
        return sb.ToString();
    }
}
