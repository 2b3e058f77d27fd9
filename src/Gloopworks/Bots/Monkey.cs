using System.Diagnostics;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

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
/// <remarks>
/// It follows the plan of scenes itself and composes four parts with their own state: the script
/// (<see cref="MonkeyScript"/>: the actions, as steps fed to the input), the target picker
/// (<see cref="MonkeyTargets"/>), the watchdog (<see cref="MonkeyWatchdog"/>: faults, error lines,
/// stuck time, overlay rescues) and the trail (<see cref="MonkeyTrail"/>).
/// </remarks>
public sealed class Monkey : IInputDriver
{
    readonly MonkeyOptions options;
    readonly MonkeyReport report;
    readonly MonkeyTrail trail;
    readonly MonkeyTargets targets;
    readonly MonkeyScript script;
    readonly MonkeyWatchdog watchdog;
    readonly Stopwatch real = new();

    World? world;
    bool concluded;
    // The day's play time ran out and the rest scene held every load after it, as it should.
    bool restHeld;

    // The plan of scenes: the one whose share is being played, and how much of it is spent.
    string[] plan = [];
    int slot = -1;
    int slotFrames, wanderFrames;
    double slotSeconds;

    public Monkey(int seed, MonkeyOptions? options = null)
    {
        Seed = seed;
        this.options = options ?? new MonkeyOptions();
        // The parts, each with its own state, draw from the one random sequence of the seed, so the
        // same seed plays the same run.
        var random = new Random(seed);
        report = new MonkeyReport(seed);
        trail = new MonkeyTrail(seed, this.options.TrailLength);
        targets = new MonkeyTargets(random);
        script = new MonkeyScript(random, this.options, report, targets, trail);
        watchdog = new MonkeyWatchdog(random, this.options, report, trail, script);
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
    public (int width, int height)? TakeResizeRequest() => script.TakeResizeRequest();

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
        watchdog.Watch(w);
        real.Start();
    }

    public void BeforeFrame(World world)
    {
        var w = world;
        if (this.world is null) Attach(w);
        else if (this.world != w) return;
        Account(w);
        watchdog.Drain(w);
        if (Finished) return;
        if (!FollowPlan(w)) return;
        watchdog.Rescue(w);
        script.Play(w);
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
        if (w is null) { report.Add(new MonkeyFinding(MonkeyFindingKind.Crash, "", 0, 0, MonkeyWatchdog.Describe(ex), "")); return; }
        report.Add(trail.Finding(MonkeyFindingKind.Crash, w, MonkeyWatchdog.Describe(ex)));
        report.StatsFor(w.SceneName).Faults++;
    }

    /// <summary>Closes the report: the last error lines, scenes that were never visited, how the run ended. Safe to call again.</summary>
    public MonkeyReport Conclude(GameRunner? runner = null)
    {
        var w = world;
        if (w is null || concluded) return report;
        Account(w);
        watchdog.Close(w);
        concluded = true;
        real.Stop();
        if (!Finished && runner?.TimedOut == true)
            report.Note($"the run reached its running-time limit in '{w.SceneName}', scene {slot + 1} of {plan.Length}");
        else if (!Finished && runner?.ReachedQuitScene == true)
            report.Note($"the run ended where it was asked to, once '{w.SceneName}' had loaded (scene {slot + 1} of {plan.Length})");
        else if (!Finished)
        {
            string why = w.QuitRequested ? "the game quit" : "the host stopped it";
            report.Add(trail.Finding(MonkeyFindingKind.SceneShort, w, $"the run ended before the last scene's share ({why}) while in '{w.SceneName}', scene {slot + 1} of {plan.Length}"));
        }
        var unvisited = new List<string>();
        foreach (var name in plan)
        {
            var s = report.For(name);
            if (s.Visits > 0 || !Finished || report.Findings.Any(f => f.Kind == MonkeyFindingKind.Crash)) continue;
            if (restHeld) unvisited.Add(name);
            else report.Add(new MonkeyFinding(MonkeyFindingKind.SceneShort, name, w.Time.Time, w.Time.FrameCount, "never visited", ""));
        }
        if (unvisited.Count > 0)
            report.Note($"{unvisited.Count} scene(s) not visited because the day's play time was up and the rest scene held: {string.Join(", ", unvisited)}");
        report.Frames = w.Time.FrameCount;
        report.GameSeconds = w.Time.UnscaledTime;
        report.RealSeconds = real.Elapsed.TotalSeconds;
        return report;
    }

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

        bool spent = (options.EventsPerScene > 0 && script.GameEvents >= options.EventsPerScene)
            || (options.SecondsPerScene > 0 && slotSeconds >= options.SecondsPerScene)
            || (options.EventsPerScene <= 0 && options.SecondsPerScene <= 0 && slotFrames >= 600);
        if (!inTarget && RestHolds(w)) restHeld = true;
        if (!spent && slotFrames > options.MaxFramesPerScene && !inTarget && RestHolds(w))
        {
            report.Note($"'{target}' was not reached: the day's play time is up and the rest scene held (going on to the next scene)");
            spent = true;
        }
        else if (!spent && slotFrames > options.MaxFramesPerScene)
        {
            report.Add(trail.Finding(MonkeyFindingKind.SceneShort, w, $"'{target}' got {script.GameEvents} events and {slotSeconds:0.0} s in {slotFrames} frames; going on to the next scene"));
            spent = true;
        }
        // A scene load behind a card cannot happen in play (the game stands still): wait until it has gone.
        else if (w.IsCovered) return true;
        if (spent)
        {
            if (slot + 1 >= plan.Length)
            {
                script.Release(w);
                Finished = true;
                report.Completed = true;
                return false;
            }
            EnterSlot(w, slot + 1);
            return true;
        }
        // The game went elsewhere by itself (a button, the loading bar): play there a while, then go back.
        if (!inTarget && !IsOnce(target) && (wanderFrames > options.WanderFrames * 2 || (wanderFrames > options.WanderFrames && script.IsEmpty && !script.Held)))
            Load(w, target);
        return true;
    }

    /// <summary>The daily limit has fallen and the rest scene holds the game (loads go there).</summary>
    static bool RestHolds(World w) =>
        w.SceneName == Corner.DailyLimit.RestScene && Corner.GrownUpsCorner.Of(w)?.Limit is { TimeIsUp: true };

    void EnterSlot(World w, int next)
    {
        slot = next;
        script.GameEvents = 0;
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
        script.Clear(w);
        trail.Record(MonkeyActionKind.SceneLoad, w, 0, 0, 0, 0, 0, scene);
        w.LoadScene(scene);
        wanderFrames = 0;
    }

    // The watchdog's accounting, and the game seconds of the scene's share.
    void Account(World w)
    {
        double advanced = watchdog.Account(w);
        if (slot >= 0 && slot < plan.Length) slotSeconds += advanced;
    }
}
