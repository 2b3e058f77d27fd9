using System.Collections.Concurrent;
using System.Diagnostics;
using Gloopworks.Platform;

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
public sealed partial class Monkey : IInputDriver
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
    bool stuckReported, overlayStuckReported, offlineNoted;
    readonly List<UIButton> uiButtons = new(16);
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
        if (!Finished && runner?.TimedOut == true)
            report.Note($"the run reached its running-time limit in '{w.SceneName}', scene {slot + 1} of {plan.Length}");
        else if (!Finished)
        {
            string why = w.QuitRequested ? "the game quit" : "the host stopped it";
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
}
