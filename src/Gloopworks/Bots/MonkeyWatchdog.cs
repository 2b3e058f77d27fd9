using System.Collections.Concurrent;
using System.Text;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Bots;

/// <summary>
/// The random-input exerciser's watchdog: it sees the world's faults and error lines (an expected
/// line is noted once, any other is a finding), accounts each frame's time per scene, finds game
/// time standing still with nothing covering the game, and closes by hand an overlay that has
/// covered the game longer than the child's patience (a finding when it will not go away). A pass
/// of the grown-ups' check is a finding too: a child's random taps must never get through.
/// </summary>
internal sealed class MonkeyWatchdog(Random random, MonkeyOptions options, MonkeyReport report, MonkeyTrail trail, MonkeyScript script)
{
    readonly ConcurrentQueue<(LogLine line, string scene, long frame)> errorLines = new();

    // The previous frame, for time per scene and the stuck checks.
    long lastFrame;
    double lastTime;
    bool lastCovered;
    string lastScene = "";

    double coveredFor, patience, stillFor;
    long lastRescueFrame = -1000;
    bool stuckReported, overlayStuckReported, offlineNoted;
    int faultsSeen;
    bool closed;

    /// <summary>
    /// Starts watching: what went wrong before (error lines, faults), then every error line and
    /// fault from now on, and the scene loads.
    /// </summary>
    public void Watch(World w)
    {
        foreach (var line in w.Log.Lines)
            if (line.Level == LogLevel.Error) errorLines.Enqueue((line, w.SceneName, w.Time.FrameCount));
        if (w.FaultCount > 0)
        {
            Add(MonkeyFindingKind.Fault, w, $"{w.FaultCount} fault(s) caught before the random input started (see the error lines)");
            faultsSeen = w.FaultCount;
        }

        w.Log.AddSink(line =>
        {
            if (line.Level == LogLevel.Error && !closed) errorLines.Enqueue((line, w.SceneName, w.Time.FrameCount));
        });
        w.Faulted += (c, where, ex) => OnFault(w, c, where, ex);
        foreach (var o in w.Overlays)
            if (o is ParentalGate gate)
                gate.Passed += () => Add(MonkeyFindingKind.CheckPassed, w, $"random input passed the grown-ups' check ({gate.Question} answered {gate.Typed})");
        w.SceneLoaded += name => report.For(name).Visits++;
        if (w.SceneName.Length > 0) report.For(w.SceneName).Visits++;

        lastFrame = w.Time.FrameCount;
        lastTime = w.Time.Time;
        lastScene = w.SceneName;
        lastCovered = w.IsCovered;
    }

    /// <summary>The last look at the world (after the last accounting): the error lines still queued, faults counted without a report; nothing more is taken in.</summary>
    public void Close(World w)
    {
        Drain(w);
        closed = true;
        foreach (var o in w.Overlays)
            if (o is ParentalGate gate) { report.CheckQuestions += gate.Questions; report.CheckPasses += gate.Passes; }
        if (w.FaultCount > faultsSeen)
            Add(MonkeyFindingKind.Fault, w, $"{w.FaultCount - faultsSeen} fault(s) counted by the world without a fault report");
    }

    void OnFault(World w, Component? c, string where, Exception ex)
    {
        faultsSeen++;
        var who = c is null ? where : $"{c.GetType().Name}.{where} on '{c.Name}'";
        Add(MonkeyFindingKind.Fault, w, $"{who}: {Describe(ex)}");
        report.StatsFor(w.SceneName).Faults++;
    }

    public static string Describe(Exception ex)
    {
        var sb = new StringBuilder();
        sb.Append(ex.GetType().Name).Append(": ").Append(ex.Message);
        // The top of the stack says where; the rest is the engine's dispatch.
        var frames = (ex.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < frames.Length && i < 4; i++) sb.Append("\n      ").Append(frames[i]);
        return sb.ToString();
    }

    public void Drain(World w)
    {
        while (errorLines.TryDequeue(out var e))
        {
            var text = e.line.Text;
            // A caught fault writes its own line; the fault report has it already.
            if (text.StartsWith("Fault in ", StringComparison.Ordinal)) continue;
            // The running-time guard's own line: the run ends as asked (exit code 3), not as a problem.
            if (text.StartsWith(GameRunner.StoppedText, StringComparison.Ordinal)) continue;
            var s = report.For(e.scene.Length > 0 ? e.scene : w.SceneName);
            var allowed = FindAllowed(text, e.scene);
            if (allowed is not null)
            {
                if (s.AllowedErrors++ == 0)
                    report.Note($"'{e.scene}' wrote the expected error line \"{text}\"{(allowed.Why is null ? "" : $" ({allowed.Why})")}");
                continue;
            }
            s.UnexpectedErrors++;
            report.Add(new MonkeyFinding(MonkeyFindingKind.ErrorLine, e.scene, e.line.GameTime, e.frame, text, trail.Text()));
        }
    }

    MonkeyAllowedError? FindAllowed(string text, string scene)
    {
        var list = options.AllowedErrors;
        for (int i = 0; i < list.Count; i++) if (list[i].Matches(text, scene)) return list[i];
        return null;
    }

    /// <summary>The frames since the last call: time per scene, covered time, game time standing still; the game seconds they took.</summary>
    public double Account(World w)
    {
        var time = w.Time;
        long frames = time.FrameCount - lastFrame;
        if (frames <= 0) return 0;
        bool covered = w.IsCovered;
        double advanced = time.Time - lastTime;
        if (lastScene.Length > 0)
        {
            var s = report.StatsFor(lastScene);
            s.Frames += frames;
            s.GameSeconds += advanced;
        }

        if (covered)
        {
            if (coveredFor == 0) patience = options.OverlayPatienceMinSeconds
                + random.NextDouble() * Math.Max(0, options.OverlayPatienceMaxSeconds - options.OverlayPatienceMinSeconds);
            coveredFor += time.UnscaledDeltaTime;
        }
        else { coveredFor = 0; overlayStuckReported = false; }

        bool offline = PanelAppOffline.Instance(w) is { IsOffline: true };
        if (offline && !offlineNoted)
        {
            // Frozen on purpose, with a try-again button in front: not a stuck game.
            offlineNoted = true;
            report.Note($"the offline panel froze the game in '{w.SceneName}' (the connectivity address does not answer); its try-again button stays in reach");
        }
        if (!covered && !lastCovered && !offline && advanced <= 0 && time.UnscaledDeltaTime > 0)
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
        return advanced;
    }

    void Add(MonkeyFindingKind kind, World w, string text) => report.Add(trail.Finding(kind, w, text));

    /// <summary>An overlay that has covered the game longer than the child's patience: tap its close button (or press back).</summary>
    public void Rescue(World w)
    {
        if (coveredFor <= 0 || coveredFor < patience) return;
        if (coveredFor >= patience + options.OverlayStuckSeconds && !overlayStuckReported)
        {
            overlayStuckReported = true;
            Add(MonkeyFindingKind.StuckBehindOverlay, w, $"{MonkeyTargets.TopCovering(w)?.GetType().Name ?? "an overlay"} has covered the game for {coveredFor:0.0} s although it was closed by hand");
        }
        if (w.Time.FrameCount - lastRescueFrame < 60) return;
        lastRescueFrame = w.Time.FrameCount;
        var o = MonkeyTargets.TopCovering(w);
        (float x, float y)? close = o switch
        {
            SimulatedAdNetwork ads => ads.CloseButtonPosition,
            ParentalGate gate => gate.ClosePosition,
            _ => null,
        };
        script.Clear(w);
        if (close is { } c)
        {
            var (sx, sy) = w.CanvasToScreen(c.x, c.y);
            script.TapAt(sx, sy, down: 2, after: 10);
            trail.Record(MonkeyActionKind.Rescue, w, sx, sy, sx, sy, 2, o!.GetType().Name);
        }
        else
        {
            script.PressBack(after: 10);
            trail.Record(MonkeyActionKind.Rescue, w, 0, 0, 0, 0, 0, o?.GetType().Name);
        }
        report.StatsFor(w.SceneName).OverlayRescues++;
    }
}
