using System.Diagnostics;

namespace Gloopworks.Bench;

/// <summary>One X server for all the runs of a group, so its own start is in none of them.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process server;
    VirtualDisplay(Process server, string name) { this.server = server; Name = name; }

    /// <summary>The display's name, for DISPLAY (":N").</summary>
    public string Name { get; }

    /// <summary>A new server with one screen of <paramref name="screen"/> (as Xvfb reads it), or null when it does not start.</summary>
    public static VirtualDisplay? Start(string screen = "1280x800x24")
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number.Trim(), out _))
        {
            if (!p.HasExited) p.Kill();
            p.Dispose();
            return null;
        }
        return new VirtualDisplay(p, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
