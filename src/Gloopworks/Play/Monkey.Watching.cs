/*
 * Watches the world during a random-input run and turns what goes wrong into report entries.
 * Faults come in through OnFault as the world raises them, while error lines wait in a queue until
 * Drain sorts them into skipped, allowed and unexpected. BeforeFrame calls Account and then Drain,
 * and Conclude repeats the pair once to pick up what came after the last frame. Account measures
 * against the clock and scene stored by its previous call, which Attach fills in first.
 */
using System.Text;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Play;

// The random-input exerciser: watching.
public sealed partial class Monkey
{
    void OnFault(Component? c, string where, Exception ex)
    {
        var w = world!;
        // Conclude subtracts this count from the world's own, and reports any surplus as faults
        // that came without a report.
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
            // The running-time guard's own line: the run ends as asked (exit code 3), not as a problem.
            if (text.StartsWith(GameRunner.StoppedText, StringComparison.Ordinal)) continue;
            // A line logged before any scene had a name is charged to the scene current now.
            var s = report.For(e.scene.Length > 0 ? e.scene : w.SceneName);
            var allowed = FindAllowed(text, e.scene);
            if (allowed is not null)
            {
                // Only a scene's first allowed line gets a note; later ones just raise the count.
                if (s.AllowedErrors++ == 0)
                    report.Note($"'{e.scene}' wrote the expected error line \"{text}\"{(allowed.Why is null ? "" : $" ({allowed.Why})")}");
                continue;
            }
            s.UnexpectedErrors++;
            report.Add(new MonkeyFinding(MonkeyFindingKind.ErrorLine, e.scene, e.line.GameTime, e.frame, text, Trail()));
        }
    }

    /// <summary>
    /// The first match wins, so list order decides whose reason the note shows.
    /// </summary>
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
        // A second call within the same frame stops here, so nothing is counted twice.
        if (frames <= 0) return;
        bool covered = w.IsCovered;
        double advanced = time.Time - lastTime;
        // The elapsed frames belong to the scene seen last time, since a new one may have loaded
        // since.
        if (lastScene.Length > 0)
        {
            var s = StatsFor(lastScene);
            s.Frames += frames;
            s.GameSeconds += advanced;
        }
        if (slot >= 0 && slot < plan.Length) slotSeconds += advanced;

        if (covered)
        {
            // Drawn once as a cover begins: limits of 3 and 8 give 3 plus up to 5 seconds, and a
            // maximum below the minimum gives the minimum.
            if (coveredFor == 0) patience = options.OverlayPatienceMinSeconds
                + random.NextDouble() * Math.Max(0, options.OverlayPatienceMaxSeconds - options.OverlayPatienceMinSeconds);
            coveredFor += time.UnscaledDeltaTime;
        }
        else { coveredFor = 0; overlayStuckReported = false; }

        bool offline = PanelAppOffline.Instance is { IsOffline: true };
        if (offline && !offlineNoted)
        {
            // Frozen on purpose, with a try-again button in front: not a stuck game.
            offlineNoted = true;
            report.Note($"the offline panel froze the game in '{w.SceneName}' (the connectivity address does not answer); its try-again button stays in reach");
        }
        // The time advanced spans two calls, so both ends must be uncovered before a standstill
        // counts.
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

        // Stored last, because the checks above still need the previous values.
        lastFrame = time.FrameCount;
        lastTime = time.Time;
        lastCovered = covered;
        lastScene = w.SceneName;
    }

    MonkeySceneStats StatsFor(string scene)
    {
        if (scene.Length == 0) scene = "(none)";
        // Compares references, so an equal name in another string object merely costs a fresh
        // lookup.
        if (stats is null || !ReferenceEquals(scene, statsScene))
        {
            stats = report.For(scene);
            statsScene = scene;
        }
        return stats;
    }

    void Add(MonkeyFindingKind kind, World w, string text) =>
        report.Add(new MonkeyFinding(kind, w.SceneName, w.Time.Time, w.Time.FrameCount, text, Trail()));
}
