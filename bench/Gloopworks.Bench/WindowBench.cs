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
        if (Runs("startup")) foreach (var row in Startup(exe, quick ? 5 : 9)) yield return row;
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

    /// <summary>
    /// Three runs in turn, <paramref name="rounds"/> times: the game with an empty data folder (a first
    /// run: nothing cached), the game again with the data folder of its earlier runs, and the bare window.
    /// </summary>
    static IEnumerable<string[]> Startup(string exe, int rounds)
    {
        var warmData = NewDataDir();
        RunForFirstFrame(exe, warmData, bare: false); // fills the data folder once
        var cold = new List<double>();
        var warm = new List<double>();
        var floor = new List<double>();
        var art = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var c = RunForFirstFrame(exe, NewDataDir(), bare: false);
            var w = RunForFirstFrame(exe, warmData, bare: false);
            var f = RunForFirstFrame(exe, null, bare: true);
            if (c.firstFrame > 0) cold.Add(c.firstFrame);
            if (c.art > 0) art.Add(c.art);
            if (w.firstFrame > 0) warm.Add(w.firstFrame);
            if (f.firstFrame > 0) floor.Add(f.firstFrame);
        }
        double floorMedian = Median(floor);
        string Ratio(List<double> xs) => floor.Count == 0 || xs.Count == 0 ? "" : $"{Median(xs) / floorMedian:0.00}x the floor; {xs.Count} runs";
        yield return new[] { "start-up to first drawn frame, first run (empty data folder)", MsOrNa(cold), MaxOrNa(cold), Ratio(cold), "" };
        yield return new[] { "start-up to first drawn frame, later runs (art cache filled)", MsOrNa(warm), MaxOrNa(warm), Ratio(warm), "" };
        if (art.Count > 0)
            yield return new[] { "art: whole folder rasterised, first run (worker threads)", MsOrNa(art), MaxOrNa(art), $"{art.Count} runs", "" };
        yield return new[] { "floor: bare Raylib-cs window, one texture", MsOrNa(floor), MaxOrNa(floor), $"{floor.Count} runs", "" };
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
    /// played in a window with every frame's drawing timed and its quads recorded; then the bare window
    /// draws the same quads, frame by frame, with one texture. Frames count once the level's art is in;
    /// the art cache is filled by a run before.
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
        var dir = NewDataDir();
        Directory.CreateDirectory(dir);
        // A run before fills the art cache, as any run but the very first finds it: the frames measured
        // are then the level's own, not the first run's whole folder being drawn beside them.
        RunInDisplay(exe, ["--data-dir", dir, "--scene", scene, "--max-seconds", "1"], Screen, null, TimeSpan.FromSeconds(60));
        string max = seconds.ToString("0.#", CultureInfo.InvariantCulture);
        // Game and floor in turn, each round: a busy machine then slows both alike.
        var gameMs = new List<double>();
        var floorMs = new List<double>();
        var gameCpu = new List<double>();
        var floorCpu = new List<double>();
        int quads = 0;
        var calls = new List<double>();
        for (int round = 0; round < (quick ? 1 : 2); round++)
        {
            var log = Path.Combine(dir, $"draw{round}.log");
            var floorLog = Path.Combine(dir, $"floor{round}.log");
            RunInDisplay(exe, ["--data-dir", dir, "--scene", scene, "--autoplay", "--max-seconds", max], Screen,
                new() { [DrawRecorder.LogVariable] = log }, TimeSpan.FromSeconds(seconds + 60));
            if (!File.Exists(log)) continue;
            RunInDisplay(exe, ["--bare-window"], Screen,
                new() { [DrawRecorder.ReplayVariable] = log, [DrawRecorder.LogVariable] = floorLog }, TimeSpan.FromSeconds(seconds + 60));
            var game = DrawRecorder.Read(log);
            var floor = File.Exists(floorLog) ? DrawRecorder.Read(floorLog) : [];
            // The same frames of both: the level's, with its art on show.
            for (int i = 0; i < game.Count; i++)
            {
                if (game[i].Scene != scene || !game[i].ArtReady) continue;
                gameMs.Add(game[i].Ms);
                gameCpu.Add(game[i].CpuMs);
                quads = Math.Max(quads, game[i].QuadCount);
                calls.Add(game[i].DrawCalls);
                if (i < floor.Count) { floorMs.Add(floor[i].Ms); floorCpu.Add(floor[i].CpuMs); }
            }
        }
        if (gameMs.Count == 0)
        {
            yield return new[] { $"drawn frame: {scene}", "n/a (no draw log)", "", "", "" };
            yield break;
        }
        string ratio = floorMs.Count == 0 ? "" :
            $"{Median(gameMs) / Median(floorMs):0.00}x the floor (median), {P99(gameMs) / P99(floorMs):0.00}x (p99)";
        yield return new[] { $"drawn frame: {scene} in a window ({gameMs.Count} frames, up to {quads} quads)", MsOrNa(gameMs), P99OrNa(gameMs), ratio, "" };
        yield return new[] { "floor: bare window drawing the same quads, one texture", MsOrNa(floorMs), P99OrNa(floorMs), $"{floorMs.Count} frames", "" };
        yield return new[] { $"drawn frame: {scene}, CPU time of drawing (all threads)", MsOrNa(gameCpu), P99OrNa(gameCpu),
            floorCpu.Count == 0 ? "" : $"floor {Ms(Median(floorCpu))} (median), {Ms(P99(floorCpu))} (p99)", "" };
        yield return new[] { $"draw calls per frame: {scene} (up to {quads} quads)", $"{Median(calls):0} calls", $"{calls.Max():0} at most",
            $"{quads / Math.Max(1, Median(calls)):0.0} quads a call", "" };
    }

    /// <summary>The level whose busiest second draws the most, when that second starts, and how long its play lasts (game s).</summary>
    static (string? scene, double at, double length) Busiest(IReadOnlyList<string> levels)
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
    /// its peak (VmHWM) at the end; and the window's scene changes, as the game logs them.
    /// </summary>
    static IEnumerable<string[]> WholeGame(string exe, string end)
    {
        var (windowPeak, windowLog) = PeakOf(exe, ["--autoplay", "--quit-on-scene", end], end, headless: false);
        var (headlessPeak, _) = PeakOf(exe, ["--headless", "--autoplay", "--quit-on-scene", end], end, headless: true);
        if (windowPeak <= 0)
        {
            yield return new[] { "window memory: a whole game", "n/a (no figures)", "", "", "" };
            yield break;
        }
        string ratio = headlessPeak > 0 ? $"{windowPeak / headlessPeak:0.0}x the headless peak" : "";
        yield return new[] { $"window memory: start screen to {end} by the built-in player, 1280x800", $"{windowPeak:0} MB peak", "", ratio, "" };
        yield return new[] { $"headless memory: start screen to {end} by the built-in player", headlessPeak > 0 ? $"{headlessPeak:0} MB peak" : "n/a", "", "", "" };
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

    /// <summary>The peak resident memory (MB) of one run to <paramref name="end"/>, and what it printed.</summary>
    static (double peakMb, string output) PeakOf(string exe, string[] args, string end, bool headless)
    {
        var data = NewDataDir();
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
        string output = headless ? RunShell(script, all, timeout) : RunInDisplay("sh", ["-c", script, .. all], Screen, null, timeout, shell: true);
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
