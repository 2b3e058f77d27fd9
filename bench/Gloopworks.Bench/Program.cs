using System.Diagnostics;
using System.Globalization;
using Gloopworks;
using Gloopworks.Bots;
using Gloopworks.Catalog;
using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Bench;

/// <summary>
/// The benchmark command: prints one table of start-up time, per-scene frame cost (update plus
/// building the draw list), bytes allocated per frame, scene load time and headless speed.
/// Run: dotnet run -c Release --project bench/Gloopworks.Bench [-- --quick]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool quick = args.Contains("--quick");
        var rows = new List<string[]>();
        Console.WriteLine($"Gloopworks benchmarks — {Environment.ProcessorCount} cores, {RuntimeInfo()}");
        var published = args.Select((a, i) => (a, i)).Where(x => x.a == "--published" && x.i + 1 < args.Length).Select(x => args[x.i + 1]).ToList();
        if (args.Contains("--startup-only"))
        {
            Print(PublishedStartup.Rows(quick ? 3 : 7, published).ToList());
            return 0;
        }
        if (args.Contains("--focus"))
        {
            // Only the focus layer's cost.
            Print(FocusCost(WindowBench.Busiest(Levels()).scene).ToList());
            return 0;
        }
        if (args.Contains("--inputs"))
        {
            // Only the presses and game seconds per level of each kind of input.
            InputModesBench.Print();
            return 0;
        }
        if (args.Contains("--mix"))
        {
            // Only the rows of the sound mix.
            Print(MixBench.Rows(AfterLastLevel()).ToList());
            return 0;
        }
        if (args.Contains("--window"))
        {
            // Only the rows measured in a window.
            var only = args.Select((a, i) => (a, i)).Where(x => x.a == "--only" && x.i + 1 < args.Length)
                .SelectMany(x => args[x.i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries)).ToList();
            rows.AddRange(WindowBench.Rows(quick, Levels(), only));
            Print(rows);
            return 0;
        }

        foreach (var (scene, settle, seconds) in FrameScenes())
            rows.Add(FrameCost(scene, settle, Math.Min(quick ? 300 : 3000, (int)(seconds * 60))));
        foreach (var scene in Levels())
            rows.AddRange(LevelPlay(scene));
        rows.AddRange(FocusCost(WindowBench.Busiest(Levels()).scene));
        foreach (var scene in LoadScenes())
            rows.Add(LoadTime(scene, quick ? 5 : 30));
        rows.Add(HeadlessSpeed("loading"));
        rows.Add(HeadlessSpeed(AfterLastLevel()));
        rows.Add(HeadlessSpeed(SceneOrder.Menu, from: LevelTable.Get(9).Scene));
        rows.AddRange(MixBench.Rows(AfterLastLevel()));
        rows.AddRange(MonkeySoak(quick ? 1 : 2, quick ? 2400 : 10_000));
        rows.AddRange(WindowBench.Rows(quick, Levels()));
        rows.AddRange(PublishedStartup.Rows(quick ? 3 : 7, published));

        Print(rows);
        InputModesBench.Print();
        return 0;
    }

    static string RuntimeInfo() => System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription;

    /// <summary>Scenes and how long to let them run first (so the intro is over and the scene is at its steady state).</summary>
    /// <summary>Scenes, how long to let them run first (so the intro is over), and for how long they stay.</summary>
    static IEnumerable<(string, double, double)> FrameScenes()
    {
        yield return ("privacyPolicy", 0.3, 1.1);
        yield return ("mainmenu", 10, 60);
        yield return ("loading", 1.5, 5);
    }

    /// <summary>The levels of the build, played through (and the busiest of them drawn in a window).</summary>
    static string[] Levels() => SceneCatalog.LevelRows.Select(r => r.Name).ToArray();

    static IEnumerable<string> LoadScenes() => SceneCatalog.Rows.Select(r => r.Name);

    /// <summary>Where the built-in player's whole game ends: the slime play after the last level.</summary>
    static string AfterLastLevel() => LevelTable.End.Scene;

    /// <summary>
    /// A level played through by the built-in player, every frame timed (update plus the draw list).
    /// The busiest moment is the second with the most things drawn; its frames are reported apart,
    /// with the bytes they allocated.
    /// </summary>
    static IEnumerable<string[]> LevelPlay(string scene)
    {
        var (world, _) = NewWorld(scene);
        var player = new AutoPlayer();
        var list = new DrawList();
        var times = new List<double>();
        var bytes = new List<long>();
        var draws = new List<int>();
        // Warm up once: a first play-through so the code is compiled, then the measured one.
        for (int pass = 0; pass < 2; pass++)
        {
            times.Clear(); bytes.Clear(); draws.Clear();
            if (pass == 1) { (world, _) = NewWorld(scene); player = new AutoPlayer(); }
            for (int i = 0; i < 60 * 300 && world.SceneName == scene; i++)
            {
                player.BeforeFrame(world);
                long a = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Frame(1f / 60);
                world.BuildDrawList(list);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a);
                draws.Add(list.Count);
            }
        }
        int n = times.Count;
        // The frame that left for the next scene built that scene: a load (measured on its own), not a level frame.
        int inLevel = world.SceneName == scene ? n : n - 1;
        int best = 0; long bestSum = -1;
        // Frame 0 loads the scene (the scene-load rows measure that); the busiest second is looked for after it.
        for (int i = 1; i + 60 <= inLevel; i += 10)
        {
            long sum = 0;
            for (int k = i; k < i + 60; k++) sum += draws[k];
            if (sum > bestSum) { bestSum = sum; best = i; }
        }
        var busy = times.Skip(best).Take(60).OrderBy(x => x).ToArray();
        long busyBytes = bytes.Skip(best).Take(60).Sum();
        int zeroFrames = bytes.Skip(best).Take(60).Count(b => b == 0);
        var all = times.OrderBy(x => x).ToArray();
        long allBytes = bytes.Sum();
        yield return new[] { $"level: {scene}, whole play ({n / 60.0:0} s)", Ms(all[n / 2]), Ms(all[(int)(n * 0.99)]),
            $"{allBytes / (double)n:0} B/frame on average (events)", "" };
        yield return new[] { $"level: {scene}, busiest second (t={best / 60.0:0.0} s, {bestSum / 60} drawn)", Ms(busy[30]), Ms(busy[^1]),
            $"{busyBytes / 60.0:0.#} B/frame; {zeroFrames}/60 frames 0 B", "" };
    }

    /// <summary>
    /// What the focus layer costs a frame with its highlight shown and a scan running: the busiest level
    /// played by the built-in player's finger in two worlds at once, frame by frame in turn (so the
    /// machine's moods touch both alike), one as usual and one with the highlight always shown and
    /// moving by itself (one switch). The same frames of both are set side by side: their times'
    /// differences and the bytes each allocated.
    /// </summary>
    static IEnumerable<string[]> FocusCost(string? scene)
    {
        if (scene is null) yield break;
        var plain = new List<double>();
        var scanned = new List<double>();
        var differences = new List<double>();
        long plainBytes = 0, scannedBytes = 0;
        int scannedZero = 0, plainZero = 0;
        // A first pass of each compiles the code; the second is measured.
        for (int pass = 0; pass < 2; pass++)
        {
            plain.Clear(); scanned.Clear(); differences.Clear();
            plainBytes = scannedBytes = 0;
            scannedZero = plainZero = 0;
            var (a, _) = NewWorld(scene);
            var (b, _) = NewWorld(scene);
            b.Focus.AlwaysShown = true;
            b.Focus.Scan = ScanMode.Auto;
            var playerA = new AutoPlayer();
            var playerB = new AutoPlayer();
            var listA = new DrawList();
            var listB = new DrawList();
            // Frame 0 loads the scene (the scene-load rows measure that).
            for (int i = 0; i < 60 * 300 && a.SceneName == scene && b.SceneName == scene; i++)
            {
                var (ta, ba) = TimedFrame(a, playerA, listA);
                var (tb, bb) = TimedFrame(b, playerB, listB);
                if (i == 0) continue;
                plain.Add(ta);
                scanned.Add(tb);
                differences.Add(tb - ta);
                plainBytes += ba;
                scannedBytes += bb;
                if (bb == 0) scannedZero++;
                if (ba == 0) plainZero++;
            }
        }
        int n = Math.Max(1, scanned.Count);
        yield return new[] { $"focus layer: {scene} with a scan running (the highlight shown, moving by itself; {scanned.Count} frames)", Ms(Median(scanned)), Ms(P99(scanned)),
            $"{(scannedBytes - plainBytes) / (double)n:+0.#;-0.#;0} B/frame beside the same frames without it; {scannedZero}/{scanned.Count} frames 0 B ({plainZero} without it)", "" };
        yield return new[] { "focus layer: what it adds to a frame (the same frames' differences)", Ms(Median(differences)), Ms(P99(differences)),
            $"without it: {Ms(Median(plain))} (median), {Ms(P99(plain))} (p99)", "" };
    }

    /// <summary>One frame of a level (the player, the frame, the draw list): its time (ms) and the bytes it allocated.</summary>
    static (double ms, long bytes) TimedFrame(World world, AutoPlayer player, DrawList list)
    {
        player.BeforeFrame(world);
        long a = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        world.Frame(1f / 60);
        world.BuildDrawList(list);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - a);
    }

    static double Median(List<double> xs) => xs.Count == 0 ? double.NaN : xs.Order().ElementAt(xs.Count / 2);
    static double P99(List<double> xs) => xs.Count == 0 ? double.NaN : xs.Order().ElementAt(Math.Min(xs.Count - 1, (int)(xs.Count * 0.99)));

    internal static (World world, Logger log) NewWorld(string? scene)
    {
        var log = new Logger();
        var dir = Path.Combine(Path.GetTempPath(), "gloopworks-bench", Guid.NewGuid().ToString("N"));
        var options = new GameOptions { DataDir = dir };
        var art = new ArtCatalog(ArtRoot(), log);
        var services = GameSetup.CreateLocalServices(options, log, art);
        var world = GameSetup.CreateWorld(services, log, new SilentAudio(), art);
        GameSetup.Begin(world, scene);
        return (world, log);
    }

    internal static string? ArtRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null)
        {
            var p = Path.Combine(d.FullName, "assets", "art");
            if (Directory.Exists(p)) return p;
            d = d.Parent;
        }
        return null;
    }

    static string[] FrameCost(string scene, double settle, int frames)
    {
        var (world, _) = NewWorld(scene);
        var list = new DrawList();
        int settleFrames = (int)(settle * 60);
        for (int i = 0; i < settleFrames; i++) { world.Frame(1f / 60); world.BuildDrawList(list); }
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(1f / 60);
            world.BuildDrawList(list);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new[]
        {
            $"frame: {scene} (after {settle:0.#} s)",
            Ms(times[frames / 2]), Ms(times[(int)(frames * 0.99)]),
            (bytes / (double)frames).ToString("0.#", CultureInfo.InvariantCulture) + " B/frame",
            world.SceneName == scene ? "" : $"(left for {world.SceneName})",
        };
    }

    /// <summary>The long random-input run: every scene, many events each, per seed.</summary>
    static IEnumerable<string[]> MonkeySoak(int seeds, int eventsPerScene)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            var log = new Logger();
            var dir = Path.Combine(Path.GetTempPath(), "gloopworks-bench", Guid.NewGuid().ToString("N"));
            var options = new GameOptions { DataDir = dir, Seed = seed, MonkeySeed = seed, Headless = true, MaxRunningSeconds = double.PositiveInfinity };
            var art = new ArtCatalog(ArtRoot(), log);
            var services = GameSetup.CreateLocalServices(options, log, art, links: new MonkeyLinkOpener(log));
            var world = GameSetup.CreateWorld(services, log, new SilentAudio(), art, seed);
            world.AwaitOutsideWork = true;
            var monkey = new Monkey(seed, MonkeyOptions.ForGame() with { EventsPerScene = eventsPerScene });
            monkey.Attach(world);
            var runner = new GameRunner(world, options, monkey);
            GameSetup.Begin(world);
            var report = monkey.RunToEnd(runner, new DrawList());
            if (!report.Clean) Console.WriteLine(report.Summary());
            yield return new[] { $"random input over every scene, seed {seed}", $"{report.Events} events", $"{report.Events / Math.Max(1e-3, report.RealSeconds):0} events/s",
                report.Clean ? $"clean, {report.GameSeconds:0} s game" : $"{report.Findings.Count} problem(s), exit {report.ExitCode}", "" };
        }
    }

    static string[] LoadTime(string scene, int runs)
    {
        var (world, _) = NewWorld(scene);
        world.Frame(1f / 60);
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.LoadScene(scene);
            world.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return new[] { $"scene load: {scene}", Ms(times[runs / 2]), Ms(times[^1]), "", "" };
    }

    static string[] HeadlessSpeed(string until, string? from = null)
    {
        var (world, _) = NewWorld(from);
        world.AwaitOutsideWork = true;
        var runner = new GameRunner(world, new GameOptions { QuitOnScene = until, MaxRunningSeconds = 900 }, new AutoPlayer());
        var sw = Stopwatch.StartNew();
        runner.RunToEnd();
        double real = sw.Elapsed.TotalSeconds;
        double game = world.Time.UnscaledTime;
        return new[] { $"headless: {from ?? "start screen"} to {until} (built-in player)", $"{game:0.0} s game", $"{real * 1000:0} ms real", $"{game / real:0}x real time", world.SceneName == until ? "" : $"(stopped in {world.SceneName})" };
    }

    static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture) + " ms";

    static void Print(List<string[]> rows)
    {
        var head = new[] { "measure", "median", "p99 / max", "alloc / note", "" };
        var all = new List<string[]> { head };
        all.AddRange(rows);
        int cols = head.Length;
        var widths = Enumerable.Range(0, cols).Select(c => all.Max(r => c < r.Length ? r[c].Length : 0)).ToArray();
        foreach (var r in all)
        {
            Console.WriteLine("| " + string.Join(" | ", Enumerable.Range(0, cols - 1).Select(c => (c < r.Length ? r[c] : "").PadRight(widths[c]))) + " |");
            if (r == head) Console.WriteLine("|" + string.Join("|", Enumerable.Range(0, cols - 1).Select(c => new string('-', widths[c] + 2))) + "|");
        }
    }
}
