using System.Runtime.InteropServices;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// SIGTERM and SIGHUP (a shutdown, a logout, a closed terminal) end the run the way a quit does,
/// at its next frame, so the time played, the store and the window's place are saved before the
/// process goes: the signal's own ending is held back. The signals are watched from the start of the
/// run, before the game is put together: one that comes while the window opens is kept and ends the
/// run at its first frame. A second signal of the same kind, while the first has not been seen to
/// within two seconds, ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new(2);
    readonly Logger log;
    readonly Lock gate = new();
    GameRunner? runner;
    string? pending;
    long firstAt;

    StopSignals(Logger log) => this.log = log;

    public static StopSignals Watch(Logger log)
    {
        var s = new StopSignals(log);
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, c => s.On(c, name))); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                log.Info($"{name} is not watched here ({e.Message})");
            }
        }
        return s;
    }

    /// <summary>The run the signals end from now on (given a signal that came before it).</summary>
    public void Attach(GameRunner run)
    {
        lock (gate)
        {
            runner = run;
            if (pending is not null) run.Stop(pending);
        }
    }

    void On(PosixSignalContext context, string name)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (gate)
        {
            bool asked = pending is not null || runner?.StopAsked is not null;
            if (asked && System.Diagnostics.Stopwatch.GetElapsedTime(firstAt, now).TotalSeconds > 2)
            {
                // The run did not end in time: let the signal end the process.
                log.Warning($"{name} again and the run has not ended; the process ends now");
                return;
            }
            context.Cancel = true;
            if (!asked) firstAt = now;
            pending ??= $"{name} from the system";
            runner?.Stop(pending);
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
