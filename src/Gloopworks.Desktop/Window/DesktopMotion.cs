using System.Diagnostics;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Whether the desktop asks for less motion: GNOME's animations switched off (gsettings), the desktop
/// settings portal's reduced-motion, Windows' "show animations in Windows" off, macOS's reduce
/// motion. Asked once, on a worker, once the window of the run is open; until the answer is in (and where
/// nothing answers) the desktop asks for nothing. Any one that asks for less motion counts.
/// </summary>
internal static unsafe class DesktopMotion
{
    const int AnswerMilliseconds = 2000;

    /// <summary>Starts the questions (once <paramref name="after"/> is done, if given) and gives what to ask for the answer so far.</summary>
    public static Func<bool> Start(Logger log, Task? after = null)
    {
        var answer = Task.Run(() =>
        {
            Hosts.StartupTimeline.Await(after);
            return Ask(log);
        });
        return () => answer.IsCompletedSuccessfully && answer.Result;
    }

    static bool Ask(Logger log)
    {
        try
        {
            bool reduced;
            string from;
            if (OperatingSystem.IsWindows()) (reduced, from) = (WindowsAnimationsOff(), "Windows' animations setting");
            else if (OperatingSystem.IsMacOS()) (reduced, from) = (Run("defaults", "read com.apple.universalaccess reduceMotion")?.Trim() == "1", "macOS's reduce motion");
            else (reduced, from) = LinuxAsks();
            if (reduced) log.Info($"The desktop asks for less motion ({from}); calm motion follows it while the grown-ups' setting is auto");
            return reduced;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or EntryPointNotFoundException or DllNotFoundException)
        {
            log.Info($"The desktop's reduce-motion choice could not be read ({e.Message}); motion is not calmed unless the grown-ups' corner says so");
            return false;
        }
    }

    /// <summary>
    /// The Linux questions, through <paramref name="run"/> (a command and its arguments to its output,
    /// or null where it is not there, fails or takes too long): the portal first, then GNOME.
    /// </summary>
    internal static (bool reduced, string from) LinuxAsks(Func<string, string, string?>? run = null)
    {
        run ??= Run;
        // The portal: org.freedesktop.appearance reduced-motion, 1 = reduce.
        var portal = run("gdbus", "call --session --timeout 1 --dest org.freedesktop.portal.Desktop --object-path /org/freedesktop/portal/desktop "
            + "--method org.freedesktop.portal.Settings.ReadOne org.freedesktop.appearance reduced-motion");
        if (portal is not null && PortalSaysReduce(portal)) return (true, "the desktop settings portal");
        var gnome = run("gsettings", "get org.gnome.desktop.interface enable-animations");
        if (gnome is not null && gnome.Trim() == "false") return (true, "GNOME's animations switched off");
        return (false, "");
    }

    /// <summary>The portal's answer, such as <c>(&lt;uint32 1&gt;,)</c>: the last number in it is the value.</summary>
    internal static bool PortalSaysReduce(string answer)
    {
        int end = answer.AsSpan().LastIndexOfAnyInRange('0', '9');
        return end >= 0 && answer[end] == '1' && (end == 0 || !char.IsDigit(answer[end - 1]));
    }

    /// <summary>A command's output, or null when it is not there, fails or takes too long.</summary>
    static string? Run(string command, string arguments)
    {
        var start = new ProcessStartInfo(command, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        Process? p;
        try { p = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { return null; } // not installed
        if (p is null) return null;
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(AnswerMilliseconds))
            {
                try { p.Kill(); }
                catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 && output.Wait(AnswerMilliseconds) ? output.Result : null;
        }
    }

    static bool WindowsAnimationsOff()
    {
        const uint GetClientAreaAnimation = 0x1042;
        int on = 1;
        if (!WorkArea.SystemParametersInfoW(GetClientAreaAnimation, 0, &on, 0)) return false;
        return on == 0;
    }
}
