using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gloopworks.Bots;
using Gloopworks.Desktop;
using Gloopworks.Platform;

namespace Gloopworks.Bench;

/// <summary>
/// The rows measured in a real window (a virtual display, software OpenGL): start-up to the first
/// drawn frame beside a bare window, the drawn frame of the busiest level beside a bare window that
/// draws the same quads, and the process's memory across window resizes. The game run is the desktop
/// project's own build (what `dotnet run --project src/Gloopworks.Desktop -c Release` starts).
/// </summary>
public static partial class WindowBench
{
    const string Screen = "-screen 0 1280x800x24";

    /// <param name="only">The groups to run (startup, frame, resize, game); empty: all.</param>
    public static IEnumerable<string[]> Rows(bool quick, IReadOnlyList<string> levels, IReadOnlyCollection<string>? only = null)
    {
        bool Runs(string group) => only is null || only.Count == 0 || only.Contains(group);
        var exe = GameExe();
        if (exe is null || !HasCommand("xvfb-run"))
        {
            yield return new[] { "window rows", "skipped (no desktop build or no xvfb-run)", "", "", "" };
            yield break;
        }
        Console.WriteLine($"window rows: {exe}");
        if (Runs("startup")) foreach (var row in Startup(exe, quick ? 5 : 10)) yield return row;
        if (Runs("frame")) foreach (var row in DrawnFrame(exe, levels, quick)) yield return row;
        if (Runs("resize")) foreach (var row in ResizeMemory(exe, quick ? 3 : 12)) yield return row;
        if (Runs("game")) foreach (var row in WholeGame(exe, quick ? QuickGameEnd : GameEnd())) yield return row;
    }

    /// <summary>Where the whole-game rows stop: the last level (quick: level 2, a few minutes less).</summary>
    const string QuickGameEnd = "scene2";
    static string GameEnd() => Gloopworks.Catalog.SceneCatalog.LevelRows.Last().Name;

    /// <summary>The desktop project's build output, else the copy next to the bench.</summary>
    static string? GameExe()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var own = Path.Combine(d.FullName, "src", "Gloopworks.Desktop", "bin", "Release", "net10.0", "Gloopworks.Desktop.dll");
            if (File.Exists(own)) return own;
        }
        var copy = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        return File.Exists(copy) ? copy : null;
    }

    // ---------------------------------------------------------------- start-up

    /// <summary>What the start-up rows aim at: the bare window's start-up times this.</summary>
    const double StartupGoal = 1.2;
    /// <summary>What the drawn-frame row aims at: the bare window's frame, same quads, times this.</summary>
    const double FrameGoal = 1.15;

    /// <summary>
    /// <paramref name="rounds"/> rounds of three runs, in an order that turns round from one round to
    /// the next: the game with an empty data folder (a first run: nothing cached), the game again with
    /// the data folder of its earlier runs, and the bare window. Each round gives its own ratios to
    /// the bare window of the same round; the rows give their median and their spread.
    /// </summary>
    static IEnumerable<string[]> Startup(string exe, int rounds)
    {
        var warmData = NewDataDir();
        RunForFirstFrame(exe, warmData, bare: false); // fills the data folder once
        var cold = new List<double>();
        var warm = new List<double>();
        var floor = new List<double>();
        var art = new List<double>();
        var coldRatios = new List<double>();
        var warmRatios = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            double c = -1, w = -1, f = -1;
            for (int k = 0; k < 3; k++)
                switch ((i + k) % 3)
                {
                    case 0:
                        var first = RunForFirstFrame(exe, NewDataDir(), bare: false);
                        c = first.firstFrame;
                        if (first.art > 0) art.Add(first.art);
                        break;
                    case 1: w = RunForFirstFrame(exe, warmData, bare: false).firstFrame; break;
                    default: f = RunForFirstFrame(exe, null, bare: true).firstFrame; break;
                }
            if (c > 0) cold.Add(c);
            if (w > 0) warm.Add(w);
            if (f <= 0) continue;
            floor.Add(f);
            if (c > 0) coldRatios.Add(c / f);
            if (w > 0) warmRatios.Add(w / f);
        }
        yield return new[] { "start-up to first drawn frame, first run (empty data folder)", MsOrNa(cold), MaxOrNa(cold), Rounds(coldRatios, StartupGoal), "" };
        yield return new[] { "start-up to first drawn frame, later runs (art cache filled)", MsOrNa(warm), MaxOrNa(warm), Rounds(warmRatios, StartupGoal), "" };
        if (art.Count > 0)
            yield return new[] { "art: whole folder rasterised, first run (worker threads)", MsOrNa(art), MaxOrNa(art), $"{art.Count} runs", "" };
        yield return new[] { "floor: bare Raylib-cs window, one texture", MsOrNa(floor), MaxOrNa(floor), $"{floor.Count} runs", "" };
    }

    /// <summary>
    /// The median of the rounds' ratios to the floor and their spread (lowest to highest); a spread
    /// wider than the median's distance to <paramref name="goal"/> is said: the row does not tell then.
    /// </summary>
    internal static string Rounds(List<double> ratios, double goal)
    {
        if (ratios.Count == 0) return "no round";
        double median = Median(ratios), lo = ratios.Min(), hi = ratios.Max();
        var text = $"{median:0.00}x the floor, median of {ratios.Count} rounds ({lo:0.00}x to {hi:0.00}x)";
        return hi - lo > Math.Abs(median - goal) ? text + $"; spread wider than its distance to the goal ({goal:0.00}x)" : text;
    }

    static (double firstFrame, double art) RunForFirstFrame(string exe, string? data, bool bare)
    {
        var args = bare ? new[] { "--bare-window" } : new[] { "--data-dir", data!, "--quit-on-scene", "mainmenu" };
        var output = RunInDisplay(exe, args, Screen, null, TimeSpan.FromSeconds(60));
        var m = FirstFrameLine().Match(output);
        var artLine = ArtLine().Match(output);
        return (m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1,
            artLine.Success ? double.Parse(artLine.Groups[1].Value, CultureInfo.InvariantCulture) : -1);
    }

    // ---------------------------------------------------------------- the drawn frame

    /// <summary>
    /// The busiest level (the most things drawn in one second, played headless by the built-in player)
    /// played in a window with every frame's drawing timed and its quads recorded, and beside it the
    /// bare window drawing the same quads with one texture, the two taking turns in one display: the
    /// game draws a round's frames (a tenth of the play) and waits, the bare window draws those very
    /// frames and waits, and so on. Each round gives the ratio of its medians; the row gives their
    /// median and their spread. Frames count once the level's art is in; the art cache is filled by a run before.
    /// </summary>
    static IEnumerable<string[]> DrawnFrame(string exe, IReadOnlyList<string> levels, bool quick)
    {
        var (scene, busiestAt, length) = Busiest(levels);
        if (scene is null)
        {
            yield return new[] { "drawn frame", "skipped (no level to play)", "", "", "" };
            yield break;
        }
        // The whole play (quick: up to just past its busiest second), one extra second for the art to come in.
        double seconds = (quick ? Math.Min(length, busiestAt + 2) : length) + 1;
        int rounds = quick ? 4 : 10;
        int turn = Math.Max(60, (int)Math.Ceiling(seconds * 60 / rounds));
        var dir = NewDataDir();
        Directory.CreateDirectory(dir);
        // A run before fills the art cache, as any run but the very first finds it: the frames measured
        // are then the level's own, not the first run's whole folder being drawn beside them.
        RunInDisplay(exe, ["--data-dir", dir, "--scene", scene, "--max-seconds", "1"], Screen, null, TimeSpan.FromSeconds(60));
        string max = seconds.ToString("0.#", CultureInfo.InvariantCulture);
        using var display = VirtualDisplay.Start();
        if (display is null)
        {
            yield return new[] { "drawn frame", "skipped (the virtual display did not start)", "", "", "" };
            yield break;
        }
        var log = Path.Combine(dir, "draw.log");
        var floorLog = Path.Combine(dir, "floor.log");
        string turns = turn.ToString(CultureInfo.InvariantCulture);
        var ends = new List<int>();
        using (var game = TurnTaker.Start("dotnet", [exe, "--data-dir", dir, "--scene", scene, "--autoplay", "--max-seconds", max],
            new() { ["DISPLAY"] = display.Name, [DrawRecorder.LogVariable] = log, [DrawRecorder.TurnsVariable] = turns }))
        {
            var wait = TimeSpan.FromSeconds(turn / 60.0 * 4 + 60);
            // The bare window starts at the game's first turn: it follows the log the game has begun by then.
            TurnTaker? floor = null;
            int total = 0;
            while (true)
            {
                int n = game.NextTurn(wait);
                bool ended = n < 0;
                if (ended)
                {
                    // The game has ended: its last frames since its last turn are in the log now.
                    game.Finish(TimeSpan.FromSeconds(30));
                    n = File.Exists(log) ? File.ReadLines(log).Count() - total : 0;
                }
                if (n <= 0) break;
                floor ??= TurnTaker.Start("dotnet", [exe, "--bare-window"],
                    new() { ["DISPLAY"] = display.Name, [DrawRecorder.ReplayVariable] = log, [DrawRecorder.LogVariable] = floorLog, [DrawRecorder.TurnsVariable] = turns });
                floor.Go(n.ToString(CultureInfo.InvariantCulture));
                if (floor.NextTurn(wait) < 0) break;
                ends.Add(total += n);
                if (ended) break;
                game.Go();
            }
            game.Finish(TimeSpan.FromSeconds(30));
            floor?.Finish(TimeSpan.FromSeconds(30));
            floor?.Dispose();
        }
        if (!File.Exists(log) || !File.Exists(floorLog))
        {
            yield return new[] { $"drawn frame: {scene}", "n/a (no draw log)", "", "", "" };
            yield break;
        }
        var played = DrawRecorder.Read(log);
        var replayed = DrawRecorder.Read(floorLog);
        var gameMs = new List<double>();
        var floorMs = new List<double>();
        var gameCpu = new List<double>();
        var floorCpu = new List<double>();
        var ratios = new List<double>();
        int quads = 0;
        var calls = new List<double>();
        for (int r = 0, start = 0; r < ends.Count; start = ends[r++])
        {
            // The same frames of both: the level's, with its art on show.
            var g = new List<double>();
            var f = new List<double>();
            for (int i = start; i < ends[r] && i < played.Count && i < replayed.Count; i++)
            {
                if (played[i].Scene != scene || !played[i].ArtReady) continue;
                g.Add(played[i].Ms);
                f.Add(replayed[i].Ms);
                gameCpu.Add(played[i].CpuMs);
                floorCpu.Add(replayed[i].CpuMs);
                quads = Math.Max(quads, played[i].QuadCount);
                calls.Add(played[i].DrawCalls);
            }
            gameMs.AddRange(g);
            floorMs.AddRange(f);
            // A round counts when at least half its frames are the level's with its art in.
            if (g.Count >= turn / 2) ratios.Add(Median(g) / Median(f));
        }
        if (gameMs.Count == 0)
        {
            yield return new[] { $"drawn frame: {scene}", "n/a (no frame of the level)", "", "", "" };
            yield break;
        }
        yield return new[] { $"drawn frame: {scene} in a window ({gameMs.Count} frames, up to {quads} quads)", MsOrNa(gameMs), P99OrNa(gameMs),
            $"{Rounds(ratios, FrameGoal)}; {P99(gameMs) / P99(floorMs):0.00}x at p99", "" };
        yield return new[] { "floor: bare window drawing the same quads, one texture", MsOrNa(floorMs), P99OrNa(floorMs), $"{floorMs.Count} frames, in turns of {turn}", "" };
        yield return new[] { $"drawn frame: {scene}, CPU time of drawing (all threads)", MsOrNa(gameCpu), P99OrNa(gameCpu),
            $"floor {Ms(Median(floorCpu))} (median), {Ms(P99(floorCpu))} (p99)", "" };
        yield return new[] { $"draw calls per frame: {scene} (up to {quads} quads)", $"{Median(calls):0} calls", $"{calls.Max():0} at most",
            $"{quads / Math.Max(1, Median(calls)):0.0} quads a call", "" };
    }

    /// <summary>The level whose busiest second draws the most, when that second starts, and how long its play lasts (game s).</summary>
    internal static (string? scene, double at, double length) Busiest(IReadOnlyList<string> levels)
    {
        string? best = null;
        double bestAt = 0, bestLength = 0;
        long bestSum = -1;
        foreach (var scene in levels)
        {
            var log = new Logger();
            var options = new GameOptions { DataDir = NewDataDir() };
            var art = new ArtCatalog(Program.ArtRoot(), log);
            var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(options, log, art), log, new SilentAudio(), art);
            GameSetup.Begin(world, scene);
            var player = new AutoPlayer();
            var list = new DrawList();
            var draws = new List<int>();
            for (int i = 0; i < 60 * 300 && world.SceneName == scene; i++)
            {
                player.BeforeFrame(world);
                world.Frame(1f / 60);
                world.BuildDrawList(list);
                draws.Add(list.Count);
            }
            for (int i = 0; i + 60 <= draws.Count; i += 10)
            {
                long sum = 0;
                for (int k = i; k < i + 60; k++) sum += draws[k];
                if (sum > bestSum) { bestSum = sum; best = scene; bestAt = i / 60.0; bestLength = draws.Count / 60.0; }
            }
        }
        return (best, bestAt, bestLength);
    }

    // ---------------------------------------------------------------- memory across resizes

    /// <summary>
    /// The game on its menu, resized from 1280 x 800 to 2400 x 1600 and back <paramref name="times"/>
    /// times (each size held until its art is redrawn), with the process's resident memory read before,
    /// at its highest and after.
    /// </summary>
    static IEnumerable<string[]> ResizeMemory(string exe, int times)
    {
        if (!HasCommand("xdotool"))
        {
            yield return new[] { "window memory across resizes", "skipped (no xdotool)", "", "", "" };
            yield break;
        }
        var data = NewDataDir();
        // The shell starts the game, waits for its window, resizes it and reads /proc; one figure a line.
        var script = string.Join("\n",
            "dotnet \"$0\" --data-dir \"$1\" --scene mainmenu &",
            "pid=$!",
            "win=$(xdotool search --sync --name '^Gloopworks$' | head -n 1)",
            "rss() { awk '/VmRSS/ {print $2}' /proc/$pid/status; }",
            "sleep 4; echo \"start $(rss)\"",
            $"for i in $(seq {times}); do",
            "  xdotool windowsize $win 2400 1600; sleep 3.5; echo \"big $(rss)\"",
            "  xdotool windowsize $win 1280 800; sleep 3; echo \"small $(rss)\"",
            "done",
            "sleep 2; echo \"end $(rss)\"",
            "kill $pid; wait $pid");
        var output = RunInDisplay("sh", ["-c", script, exe, data], "-screen 0 2560x1600x24", null,
            TimeSpan.FromSeconds(30 + times * 8), shell: true);
        var figures = RssLine().Matches(output).Select(m => (m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / 1024.0)).ToList();
        var start = figures.FirstOrDefault(f => f.Item1 == "start").Item2;
        var end = figures.LastOrDefault(f => f.Item1 == "end").Item2;
        double peak = figures.Count == 0 ? 0 : figures.Max(f => f.Item2);
        if (start <= 0 || end <= 0)
        {
            yield return new[] { "window memory across resizes", "n/a (no figures)", "", "", "" };
            yield break;
        }
        yield return new[] { $"window memory: {times} resizes 1280x800 to 2400x1600 and back", $"{start:0} MB before", $"{end:0} MB after",
            $"{(end / start - 1) * 100:+0;-0} %, {peak:0} MB at most", "" };
    }

    // ---------------------------------------------------------------- a whole game

    /// <summary>
    /// The built-in player from the start screen to <paramref name="end"/> with an empty data folder,
    /// in a 1280 x 800 window and headless, the process's resident memory read every half second and
    /// its peak (VmHWM) at the end; the window's scene changes, as the game logs them; and the window
    /// game again as a later run (a new data folder holding the first run's art cache). Each window run
    /// records where its memory was at its peak (<see cref="MemoryRecorder"/>), printed as rows.
    /// </summary>
    static IEnumerable<string[]> WholeGame(string exe, string end)
    {
        var firstData = NewDataDir();
        var firstMemory = firstData + "-memory.txt";
        var (windowPeak, windowLog) = PeakOf(exe, ["--autoplay", "--quit-on-scene", end], end, headless: false, firstData, firstMemory);
        var (headlessPeak, _) = PeakOf(exe, ["--headless", "--autoplay", "--quit-on-scene", end], end, headless: true, NewDataDir(), null);
        var laterData = NewDataDir();
        var laterMemory = laterData + "-memory.txt";
        CopyFolder(Path.Combine(firstData, ArtCache.FolderName), Path.Combine(laterData, ArtCache.FolderName));
        var (laterPeak, _) = PeakOf(exe, ["--autoplay", "--quit-on-scene", end], end, headless: false, laterData, laterMemory);
        if (windowPeak <= 0)
        {
            yield return new[] { "window memory: a whole game", "n/a (no figures)", "", "", "" };
            yield break;
        }
        string ratio = headlessPeak > 0 ? $"{windowPeak / headlessPeak:0.0}x the headless peak" : "";
        yield return new[] { $"window memory: start screen to {end} by the built-in player, 1280x800", $"{windowPeak:0} MB peak", "", ratio, "" };
        if (laterPeak > 0)
            yield return new[] { $"window memory: the same, a later run (the art cache filled, nothing else kept)", $"{laterPeak:0} MB peak", "", "", "" };
        yield return new[] { $"headless memory: start screen to {end} by the built-in player", headlessPeak > 0 ? $"{headlessPeak:0} MB peak" : "n/a", "", "", "" };
        foreach (var row in MemoryRows(PeakGroups(firstMemory), PeakGroups(laterMemory))) yield return row;
        var changes = SceneChangeLine().Matches(windowLog)
            .Select(m => (from: m.Groups[1].Value, to: m.Groups[2].Value, ms: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), longest: double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)))
            .ToList();
        // Next tapped: a level to the next level.
        var levels = Gloopworks.Catalog.SceneCatalog.LevelRows.SelectMany(r => r.Names()).ToHashSet();
        var next = changes.Where(c => levels.Contains(c.from) && levels.Contains(c.to)).ToList();
        var all = changes.Select(c => c.ms).ToList();
        if (next.Count > 0)
        {
            var ms = next.Select(c => c.ms).ToList();
            double longest = next.Max(c => c.longest);
            yield return new[] { $"scene change in a window: Next tapped to the new level's first complete frame ({next.Count} changes)", Ms(Median(ms)), Ms(ms.Max()),
                $"longest frame on the way {longest:0} ms", "" };
        }
        if (all.Count > 0)
            yield return new[] { $"scene change in a window: every change ({all.Count}, menu and loading bar too)", Ms(Median(all)), Ms(all.Max()),
                $"longest frame on the way {changes.Max(c => c.longest):0} ms", "" };
    }

    /// <summary>What each group of <see cref="MemoryRecorder.Groups"/> is, as a row names it.</summary>
    static readonly Dictionary<string, string> MemoryGroupNames = new()
    {
        ["textures"] = "textures (atlas pages, own textures, font; mips included)",
        ["managed"] = "managed heap",
        ["anonymous"] = "other anonymous memory (native heap, the OpenGL driver's buffers, stacks)",
        ["gl"] = "OpenGL driver's libraries mapped (llvmpipe: libLLVM, the dri driver)",
        ["runtime"] = ".NET runtime mapped (coreclr, the JIT and its code, CoreLib)",
        ["svg"] = "SVG reader and its libraries mapped (Svg, Skia, XML)",
        ["net"] = "networking and cryptography libraries mapped",
        ["assemblies"] = "the game's and the other .NET libraries mapped",
        ["native"] = "other native libraries mapped (raylib, X11, libc, ...)",
        ["other"] = "other mappings (shared memory)",
    };

    /// <summary>Where the memory was at each window run's peak: a row a group, the first run beside the later one.</summary>
    static IEnumerable<string[]> MemoryRows(Dictionary<string, double>? first, Dictionary<string, double>? later)
    {
        if (first is null && later is null) yield break;
        string Mb(Dictionary<string, double>? g, string key, string run) => g is null ? "n/a" : $"{g[key]:0.0} MB {run}";
        yield return new[] { "window memory at each run's peak, where it is (resident)", Mb(first, "rss", "first run"), Mb(later, "rss", "later run"), "", "" };
        foreach (var (key, name) in MemoryGroupNames)
            yield return new[] { $"  at the peak: {name}", Mb(first, key, "first run"), Mb(later, key, "later run"), "", "" };
    }

    /// <summary>The groups (MB) of a memory log's peak line, or null.</summary>
    static Dictionary<string, double>? PeakGroups(string path)
    {
        if (!File.Exists(path)) return null;
        var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("peak ", StringComparison.Ordinal));
        if (line is null) return null;
        var groups = new Dictionary<string, double>();
        foreach (var part in line.Split(' ').Skip(2))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && long.TryParse(part.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) groups[part[..eq]] = kb / 1024.0;
        }
        return MemoryRecorder.Groups.All(groups.ContainsKey) ? groups : null;
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    /// <summary>The peak resident memory (MB) of one run to <paramref name="end"/>, and what it printed.</summary>
    static (double peakMb, string output) PeakOf(string exe, string[] args, string end, bool headless, string data, string? memoryLog)
    {
        var script = string.Join("\n",
            "exe=\"$0\"; data=\"$1\"; shift",
            "dotnet \"$exe\" --data-dir \"$data\" \"$@\" &",
            "pid=$!",
            "peak=0",
            "while kill -0 $pid 2>/dev/null; do",
            "  h=$(awk '/VmHWM/ {print $2}' /proc/$pid/status 2>/dev/null)",
            "  [ -n \"$h\" ] && peak=$h",
            "  sleep 0.05",
            "done",
            "wait $pid",
            "echo \"peak $peak\"");
        var all = new List<string> { exe, data };
        all.AddRange(args);
        // The built-in player's game runs in real time in a window: up to ten minutes for all the levels.
        var timeout = TimeSpan.FromMinutes(headless ? 3 : 15);
        var env = memoryLog is null ? null : new Dictionary<string, string> { [MemoryRecorder.LogVariable] = memoryLog };
        string output = headless ? RunShell(script, all, timeout) : RunInDisplay("sh", ["-c", script, .. all], Screen, env, timeout, shell: true);
        var m = PeakLine().Match(output);
        double peak = m.Success ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1024.0 : 0;
        if (!output.Contains($"Scene loaded: {end}", StringComparison.Ordinal)) Console.WriteLine($"whole game{(headless ? " (headless)" : "")}: did not reach {end}");
        return (peak, output);
    }

    static string RunShell(string script, List<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
        return stdout.Result + stderr.Result;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Runs a command in its own virtual display; returns what it printed (stdout, then stderr).</summary>
    static string RunInDisplay(string command, string[] args, string screen, Dictionary<string, string>? env, TimeSpan timeout, bool shell = false)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", screen }) psi.ArgumentList.Add(a);
        if (!shell) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(command);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return stdout.Result + stderr.Result;
    }

    static string NewDataDir() => Path.Combine(Path.GetTempPath(), "gloopworks-bench", Guid.NewGuid().ToString("N"));

    static bool HasCommand(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.Order().ToArray();
        return s[s.Length / 2];
    }

    static double P99(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.Order().ToArray();
        return s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
    }

    static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture) + " ms";
    static string MsOrNa(List<double> xs) => xs.Count == 0 ? "n/a" : Ms(Median(xs));
    static string MaxOrNa(List<double> xs) => xs.Count == 0 ? "" : Ms(xs.Max());
    static string P99OrNa(List<double> xs) => xs.Count == 0 ? "" : Ms(P99(xs));

    [GeneratedRegex(@"First frame drawn after (\d+) ms")]
    private static partial Regex FirstFrameLine();
    [GeneratedRegex(@"pictures rasterised in (\d+) ms")]
    private static partial Regex ArtLine();
    [GeneratedRegex(@"^peak (\d+)$", RegexOptions.Multiline)]
    private static partial Regex PeakLine();
    [GeneratedRegex(@"Scene change: (\S+) to (\S+), first complete frame after (\d+) ms, longest frame (\d+) ms")]
    private static partial Regex SceneChangeLine();
    [GeneratedRegex(@"^(start|big|small|end) (\d+)$", RegexOptions.Multiline)]
    private static partial Regex RssLine();
}
