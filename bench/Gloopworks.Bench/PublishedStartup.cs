using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gloopworks.Bench;

/// <summary>
/// Start-up of the published Linux build beside the source build and the bare-window floor, in one
/// run: each is started in turn in one virtual display to its first drawn frame. Two figures each:
/// the game's own "First frame drawn after N ms" (from Main) and the time from starting the process
/// to that line (the .NET start and the loading of the code included, which is what a player waits).
/// The published build is the one `tools/release/release.sh linux-x64` leaves in artifacts/release
/// (or each folder given with --published DIR).
/// </summary>
internal static partial class PublishedStartup
{
    public static IEnumerable<string[]> Rows(int runs, IReadOnlyList<string> publishedDirs)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        var published = publishedDirs.Count > 0 ? publishedDirs : DefaultPublished();
        if (!File.Exists(dll) || !HasCommand("Xvfb"))
        {
            yield return ["start-up, launch to first frame", "skipped (no desktop build or no Xvfb)", "", "", ""];
            yield break;
        }
        using var display = VirtualDisplay.Start();
        if (display is null)
        {
            yield return ["start-up, launch to first frame", "skipped (the virtual display did not start)", "", "", ""];
            yield break;
        }
        var candidates = new List<(string label, string file, string[] args)>
        {
            ("floor: bare window (source build)", "dotnet", [dll, "--bare-window"]),
            ("source build (dotnet Gloopworks.Desktop.dll)", "dotnet", [dll]),
        };
        foreach (var dir in published)
            candidates.Add(($"published build ({Path.GetFileName(Path.TrimEndingDirectorySeparator(dir))})", Path.Combine(dir, "Gloopworks.Desktop"), []));
        if (published.Count == 0)
            yield return ["start-up: published build", "skipped (run tools/release/release.sh linux-x64 first)", "", "", ""];

        // Taken in turn (A B C A B C ...) so a drift in the machine's speed touches all alike.
        var inGame = candidates.Select(_ => new List<double>()).ToArray();
        var fromLaunch = candidates.Select(_ => new List<double>()).ToArray();
        for (int run = 0; run < runs + 1; run++)
            for (int i = 0; i < candidates.Count; i++)
            {
                var (ms, wall) = FirstFrame(display.Name, candidates[i].file, candidates[i].args);
                if (run == 0 || ms < 0) continue; // the first round warms the disk cache
                inGame[i].Add(ms);
                fromLaunch[i].Add(wall);
            }
        for (int i = 0; i < candidates.Count; i++)
        {
            inGame[i].Sort();
            fromLaunch[i].Sort();
            var n = fromLaunch[i].Count;
            yield return n == 0
                ? [$"start-up, launch to first frame: {candidates[i].label}", "n/a", "", "no first frame", ""]
                : [$"start-up, launch to first frame: {candidates[i].label}", Ms(fromLaunch[i][n / 2]), Ms(fromLaunch[i][^1]),
                   $"{n} runs; {Ms(inGame[i][n / 2])} from Main", ""];
        }
    }

    static List<string> DefaultPublished()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Gloopworks.slnx"))) continue;
            var release = Path.Combine(dir.FullName, "artifacts", "release");
            return Directory.Exists(release)
                ? Directory.GetDirectories(release, "Gloopworks-*-linux-x64").Where(d => File.Exists(Path.Combine(d, "Gloopworks.Desktop"))).Order().ToList()
                : [];
        }
        return [];
    }

    /// <summary>Starts one run in the display; the in-game figure and the launch-to-line time, or -1 with no first frame.</summary>
    static (double inGame, double fromLaunch) FirstFrame(string display, string file, string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "gloopworks-bench", Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!args.Contains("--bare-window"))
            foreach (var a in new[] { "--data-dir", data, "--quit-on-scene", "mainmenu" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        double inGame = -1, wall = -1;
        var started = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var m = FirstFrameLine().Match(line);
            if (m.Success && inGame < 0)
            {
                wall = started.Elapsed.TotalMilliseconds;
                inGame = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        if (!p.WaitForExit(60000)) p.Kill(entireProcessTree: true);
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return (inGame, wall);
    }

    [GeneratedRegex(@"First frame drawn after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    static bool HasCommand(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}
