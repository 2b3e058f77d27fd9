using System.Diagnostics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Desktop;

/// <summary>Starts a run: parses the command line, then the window host or the headless one.</summary>
public static class Program
{
    /// <summary>The exit code of a window run with no display to open the window on.</summary>
    public const int NoDisplayExitCode = 1;
    /// <summary>The exit code of a second copy on a data folder that another copy is using.</summary>
    public const int AlreadyRunningExitCode = 2;

    public static int Main(string[] args)
    {
        // Started first thing: start-up time is measured from here.
        var sinceStart = Stopwatch.StartNew();
        var startup = new StartupTimeline(sinceStart);
        var display = new DisplayProbe(); // asked only by a window run
        ParentConsole.AttachIfAny();
        args = LaunchArguments.WithoutSystemWords(args);
        if (args is ["--bare-window", ..]) return BareWindow.Run(sinceStart);
        if (args is ["--art-digest", ..]) return ArtDigest.Run(DesktopPaths.ArtRoot, Console.Out);
        if (args is ["--art-seed", var seedDir]) return ArtSeed.Run(DesktopPaths.ArtRoot, seedDir, Console.Out);
        // The window starts opening now, hidden, while the command line is read and the game put together.
        using var window = WindowThread.StartIfLikely(args, startup, display);
        var parsed = CommandLine.Parse(args, Console.Out);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        startup.Mark("command line read");
        var host = parsed.Options!;
        if (host.Game.Headless) window?.Dispose();
        else if (WindowThread.NoWindowReason(display) is { } noWindow)
        {
            // Checked before the window library is touched: without a display it would crash the process.
            Console.Error.WriteLine($"Gloopworks: there is no display to open the window on ({noWindow}); run with --headless to play without a window.");
            return NoDisplayExitCode;
        }

        // One copy at a time on a data folder; a second one ends here, having written nothing.
        var locked = DataFolderLock.TryTake(host.Game.DataDir, out var folderLock, out var lockProblem);
        using var heldLock = folderLock;
        if (locked == DataFolderLock.Outcome.HeldByAnotherCopy)
        {
            Console.Error.WriteLine(DataFolderLock.AlreadyRunningText(host.Game.DataDir));
            if (!host.Game.Headless)
            {
                var setting = Platform.Settings.SettingsFile.PeekLanguage(Path.Combine(host.Game.DataDir, Platform.Settings.SettingsFile.FileName), host.Game.SystemSettingsPath);
                var quiet = new Logger();
                MessageWindow.Show(window, Platform.Language.Words.Load(GameOptions.LanguageFolder, setting, quiet), quiet);
            }
            return AlreadyRunningExitCode;
        }

        Logger? log = null;
        try
        {
            log = HostLog.Create(host.Game);
            // Watched before the first line: a logout while the game is put together still ends it cleanly.
            using var signals = StopSignals.Watch(log);
            var sink = log;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => sink.Error($"Unhandled fault: {e.ExceptionObject}");
            log.Info($"Gloopworks {GameSetup.AppVersion} ({(host.Game.Headless ? "headless" : "window")}), data in '{host.Game.DataDir}'");
            // A folder that cannot be written at all is warned about once, as the game's services are made.
            if (locked == DataFolderLock.Outcome.Unavailable)
                log.Write(DataFile.WriteProblem(host.Game.DataDir) is null ? LogLevel.Warning : LogLevel.Info,
                    $"The data folder cannot be locked ({lockProblem}); another copy started on it would not be stopped");
            else if (lockProblem is not null) log.Warning($"Data folder lock: {lockProblem}");
            return host.Game.Headless ? HeadlessHost.Run(host, log, signals) : DesktopHost.Run(host, log, startup, display, signals, window);
        }
        catch (Exception ex)
        {
            var text = $"Unhandled fault: {ex}";
            if (log is not null) log.Error(text);
            else Console.Error.WriteLine(text);
            return 1;
        }
        finally
        {
            log?.WriteRepeatCounts();
        }
    }
}
