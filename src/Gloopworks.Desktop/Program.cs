using System.Diagnostics;
using Gloopworks.Platform;

namespace Gloopworks.Desktop;

/// <summary>Starts a run: parses the command line, then the window host or the headless one.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Started first thing: start-up time is measured from here.
        var sinceStart = Stopwatch.StartNew();
        if (args is ["--bare-window", ..]) return BareWindow.Run(sinceStart);
        if (args is ["--art-digest", ..]) return ArtDigest.Run(DesktopPaths.ArtRoot, Console.Out);
        // The window starts opening now, hidden, while the command line is read and the game put together.
        using var window = WindowThread.StartIfLikely(args);
        var parsed = CommandLine.Parse(args, Console.Out);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        var host = parsed.Options!;
        if (host.Game.Headless) window?.Dispose();

        Logger? log = null;
        try
        {
            log = HostLog.Create(host.Game);
            var sink = log;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => sink.Error($"Unhandled fault: {e.ExceptionObject}");
            log.Info($"Gloopworks {GameSetup.AppVersion} ({(host.Game.Headless ? "headless" : "window")}), data in '{host.Game.DataDir}'");
            return host.Game.Headless ? HeadlessHost.Run(host, log) : DesktopHost.Run(host, log, sinceStart, window);
        }
        catch (Exception ex)
        {
            var text = $"Unhandled fault: {ex}";
            if (log is not null) log.Error(text);
            else Console.Error.WriteLine(text);
            return 1;
        }
    }
}
