using System.Runtime.InteropServices;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// SIGTERM and SIGHUP (a shutdown, a logout, a closed terminal) end the run the way a quit does,
/// at its next frame, so the time played, the store and the window's place are saved before the
/// process goes: the signal's own ending is held back. A second signal of the same kind, while the
/// first has not been seen to within two seconds, ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new(2);
    readonly GameRunner runner;
    readonly Logger log;
    long firstAt;

    StopSignals(GameRunner runner, Logger log)
    {
        this.runner = runner;
        this.log = log;
    }

    public static StopSignals Watch(GameRunner runner, Logger log)
    {
        var s = new StopSignals(runner, log);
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

    void On(PosixSignalContext context, string name)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (runner.StopAsked is not null && System.Diagnostics.Stopwatch.GetElapsedTime(firstAt, now).TotalSeconds > 2)
        {
            // The run did not end in time: let the signal end the process.
            log.Warning($"{name} again and the run has not ended; the process ends now");
            return;
        }
        context.Cancel = true;
        if (runner.StopAsked is null) firstAt = now;
        runner.Stop($"{name} from the system");
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
