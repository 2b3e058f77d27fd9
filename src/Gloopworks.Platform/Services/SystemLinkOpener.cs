using System.ComponentModel;
using System.Diagnostics;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Opens web links in the system browser. Only absolute http and https links go out; anything
/// else is refused with a warning. The link is passed as one argument, never through a shell.
/// A launcher that ends at once with an error (no browser set up) counts as not opened.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly Logger log;

    public SystemLinkOpener(Logger log) => this.log = log;

    /// <summary>How long the launcher may take to say it failed; one still running then has handed the link on.</summary>
    static readonly TimeSpan LauncherWait = TimeSpan.FromSeconds(1);

    /// <summary>Starts the process and returns its exit code if it ended within <see cref="LauncherWait"/>; tests swap it to see what would run.</summary>
    internal Func<ProcessStartInfo, int?> Launch { get; set; } = static info =>
    {
        using var process = Process.Start(info);
        if (process is null) return null; // handed to the shell, which does not say more
        return process.WaitForExit(LauncherWait) ? process.ExitCode : null;
    };

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        try
        {
            var info = StartInfoFor(uri);
            if (Launch(info) is int code and not 0)
            {
                log.Warning($"Could not open {uri.AbsoluteUri} in the browser: {info.FileName} ended with code {code}");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri} in the browser: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        string link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(link) { UseShellExecute = true };

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }
}
