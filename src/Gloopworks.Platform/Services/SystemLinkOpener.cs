using System.ComponentModel;
using System.Diagnostics;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Opens web links in the system browser. Only absolute http and https links go out; anything
/// else is refused with a warning. The link is passed as one argument, never through a shell.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly Logger log;

    public SystemLinkOpener(Logger log) => this.log = log;

    /// <summary>Starts the process; tests swap it to see what would run.</summary>
    internal Action<ProcessStartInfo> Launch { get; set; } = static info => Process.Start(info)?.Dispose();

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return;
        }
        try
        {
            Launch(StartInfoFor(uri));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri} in the browser: {e.Message}");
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
