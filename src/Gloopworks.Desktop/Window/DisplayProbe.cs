using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Whether the X display named in <c>DISPLAY</c> can be opened, asked once (at the first question)
/// before the window library touches it: the window library takes the process down on a display it
/// cannot open (a name that does not parse, a server that refuses the connection or is gone). Linux
/// and the BSDs only. One per run, made as the run starts and handed to what needs the display.
///
/// The connection it opened stays open for the mouse button's own events (<see cref="TakeConnection"/>):
/// closed there and then, it held the window's opening up by some 13 ms (the X server tears the
/// connection down while the window library's connection waits on it). On it, before anything else
/// talks to the display, it also asks for the desktop's work area (<see cref="TryWorkArea"/>), which
/// placing the window needs once it is open.
/// </summary>
internal sealed partial class DisplayProbe
{
    readonly Lazy<string?> problem;
    IntPtr connection;
    ScreenRect? workArea;
    bool workAreaAsked;

    public DisplayProbe() => problem = new(Probe);

    /// <summary>Why no window can be opened on this desktop, or null when the display opens.</summary>
    public string? Problem => problem.Value;

    /// <summary>The desktop's work area as the probe found it (null: it says none); false when the probe did not ask.</summary>
    public bool TryWorkArea(out ScreenRect? area)
    {
        area = workArea;
        return problem.IsValueCreated && workAreaAsked;
    }

    /// <summary>The probe's open connection to the display, handed over once (then zero: open another one).</summary>
    public IntPtr TakeConnection() => Interlocked.Exchange(ref connection, IntPtr.Zero);

    string? Probe()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be opened";
            workArea = WorkArea.OnDisplay(display);
            workAreaAsked = true;
            connection = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
}
