using System.Globalization;
using System.Text;

namespace Gloopworks.Bots;

/// <summary>
/// The result of a random-input run: per scene the input it got and the game time it ran, and every
/// problem found (an exception that escaped the frame, a caught fault, an unexpected error line, a
/// stuck run), each with its scene and game time.
/// </summary>
public sealed class MonkeyReport
{
    /// <summary>An exception escaped the frame (the host's "unhandled error" code).</summary>
    public const int CrashExitCode = 1;
    /// <summary>A fault was caught (the same code as a faulted run without the exerciser).</summary>
    public const int FaultExitCode = 2;
    /// <summary>An unexpected error line, a stuck run, a scene that did not get its share or a passed grown-ups' check.</summary>
    public const int ProblemExitCode = 4;

    readonly List<MonkeySceneStats> scenes = new();
    readonly Dictionary<string, MonkeySceneStats> byName = new(StringComparer.Ordinal);
    readonly List<MonkeyFinding> findings = new();
    readonly List<string> notes = new();

    public MonkeyReport(int seed) => Seed = seed;

    public int Seed { get; }
    /// <summary>Scenes in the order they were planned (then any other the game went to).</summary>
    public IReadOnlyList<MonkeySceneStats> Scenes => scenes;
    public IReadOnlyList<MonkeyFinding> Findings => findings;
    /// <summary>Things worth knowing that are not problems (lines let through, links the gate passed).</summary>
    public IReadOnlyList<string> Notes => notes;
    /// <summary>Questions the grown-ups' check showed in the run, and how many of them random input passed.</summary>
    public int CheckQuestions { get; internal set; }
    public int CheckPasses { get; internal set; }
    public long Frames { get; internal set; }
    public double GameSeconds { get; internal set; }
    public double RealSeconds { get; internal set; }
    /// <summary>The run reached the end of its last scene's share.</summary>
    public bool Completed { get; internal set; }

    public long PointerEvents => scenes.Sum(s => s.PointerEvents);
    public long BackPresses => scenes.Sum(s => s.BackPresses);
    public long Events => PointerEvents + BackPresses;
    public bool Clean => findings.Count == 0;

    public IEnumerable<MonkeyFinding> Of(MonkeyFindingKind kind) => findings.Where(f => f.Kind == kind);

    public int ExitCode =>
        findings.Count == 0 ? 0
        : findings.Exists(f => f.Kind == MonkeyFindingKind.Crash) ? CrashExitCode
        : findings.Exists(f => f.Kind == MonkeyFindingKind.Fault) ? FaultExitCode
        : ProblemExitCode;

    public MonkeySceneStats? Scene(string name) => byName.GetValueOrDefault(name);

    internal MonkeySceneStats For(string name)
    {
        if (byName.TryGetValue(name, out var s)) return s;
        s = new MonkeySceneStats(name);
        byName[name] = s;
        scenes.Add(s);
        return s;
    }

    MonkeySceneStats? lastStats;
    string lastStatsScene = "";

    /// <summary>The counters of a scene ("(none)" between scenes), the last one at hand without a lookup.</summary>
    internal MonkeySceneStats StatsFor(string scene)
    {
        if (scene.Length == 0) scene = "(none)";
        if (lastStats is null || !ReferenceEquals(scene, lastStatsScene))
        {
            lastStats = For(scene);
            lastStatsScene = scene;
        }
        return lastStats;
    }

    internal void Add(MonkeyFinding f)
    {
        // The same fault or line again in the same scene is counted, not listed again.
        if (f.Kind is MonkeyFindingKind.Fault or MonkeyFindingKind.ErrorLine)
        {
            var again = findings.Find(o => o.Kind == f.Kind && o.Scene == f.Scene && o.Text == f.Text);
            if (again is not null) { again.Count++; return; }
        }
        findings.Add(f);
    }
    internal void Note(string text) => notes.Add(text);

    /// <summary>The text printed at the end of a run.</summary>
    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"Random-input run, seed {Seed}: {Events} events ({PointerEvents} pointer, {BackPresses} back) in {Frames} frames, ")
          .Append(inv, $"{GameSeconds:0.0} s of game time, {RealSeconds:0.0} s real; ")
          .AppendLine(Clean ? "clean" : $"{findings.Count} problem(s), exit code {ExitCode}");
        sb.AppendLine(inv, $"  grown-ups' check: {CheckQuestions} question(s) shown, {CheckPasses} passed");
        sb.AppendLine("  scene          visits  pointer  covered  back  taps dbl drags holds mash pauses rescues  game s  faults errors");
        foreach (var s in scenes)
        {
            sb.Append(inv, $"  {s.Name,-14} {s.Visits,6} {s.PointerEvents,8} {s.CoveredEvents,8} {s.BackPresses,5} {s.Taps,5} {s.DoubleTaps,3} {s.Drags,5} {s.Holds,5} {s.Mashes,4} {s.Pauses,6} {s.OverlayRescues,7} {s.GameSeconds,7:0.0} {s.Faults,7} {s.UnexpectedErrors,6}");
            if (s.AllowedErrors > 0) sb.Append(inv, $"  (+{s.AllowedErrors} expected)");
            sb.AppendLine();
        }
        int lifted = scenes.Sum(s => s.LiftedBehindOverlay);
        if (lifted > 0)
            sb.Append(inv, $"  note: {lifted} time(s) a finger that went down on the game came up behind an overlay (")
              .AppendJoin(", ", scenes.Where(s => s.LiftedBehindOverlay > 0).Select(s => $"{s.Name} {s.LiftedBehindOverlay}")).AppendLine(")");
        foreach (var n in notes) sb.Append("  note: ").AppendLine(n);
        foreach (var f in findings)
        {
            sb.Append("  PROBLEM: ").AppendLine(f.ToString());
            if (f.Trail.Length > 0) sb.AppendLine(f.Trail);
        }
        return sb.ToString();
    }

    public override string ToString() => Summary();
}
