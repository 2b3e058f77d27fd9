using System.Diagnostics;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// The real executable in a virtual display of its own (xvfb-run -a). Two runs that start at the
/// same moment can pick the same free display number: one server does not come up, and its game
/// finds no display, or loses the other run's when that one ends. Such a run is started again, on
/// a display of its own; any other ending is the game's.
/// </summary>
internal static class VirtualDisplay
{
    public static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    const int Attempts = 3;

    /// <summary>The game with these arguments in a 1280 x 800 display; null when it did not end within <paramref name="limit"/>.</summary>
    public static async Task<(int code, string stdout, string stderr)?> Run(string xvfb, IEnumerable<string> gameArgs, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        for (int attempt = 1; ; attempt++)
        {
            var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", exe }.Concat(gameArgs)) start.ArgumentList.Add(a);
            foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(limit);
            try { await process.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            var (log, errors) = (await stdout, await stderr);
            if (process.ExitCode == 0 || attempt == Attempts || !DisplayLost(log + errors)) return (process.ExitCode, log, errors);
        }
    }

    /// <summary>What the window library or the game says when the display went (or never came).</summary>
    static bool DisplayLost(string output) =>
        output.Contains("Failed to open display", StringComparison.Ordinal)
        || output.Contains("--headless", StringComparison.Ordinal) // the game's own line: no display to open
        || output.Contains("window could not be opened", StringComparison.Ordinal);
}
