using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Whether the X display named in <c>DISPLAY</c> can be opened, asked once before the window library
/// touches it: the window library takes the process down on a display it cannot open (a name that
/// does not parse, a server that refuses the connection or is gone). Linux and the BSDs only; the
/// answer is kept for the run.
/// </summary>
internal static partial class DisplayProbe
{
    static readonly Lazy<string?> problem = new(Probe);

    /// <summary>Why no window can be opened on this desktop, or null when the display opens.</summary>
    public static string? Problem => problem.Value;

    static string? Probe()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be opened";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
}
