using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Whether the X display named in <c>DISPLAY</c> can be opened, asked once before the window library
/// touches it: the window library takes the process down on a display it cannot open (a name that
/// does not parse, a server that refuses the connection or is gone). Linux and the BSDs only; the
/// answer is kept for the process.
///
/// The connection it opened stays open for the mouse button's own events (<see cref="TakeConnection"/>):
/// closed there and then, it held the window's opening up by some 13 ms (the X server tears the
/// connection down while the window library's connection waits on it). On it, before anything else
/// talks to the display, it also asks for the desktop's work area (<see cref="WorkArea"/>), which
/// placing the window needs once it is open.
/// </summary>
internal static partial class DisplayProbe
{
    static readonly Lazy<string?> problem = new(Probe);
    static IntPtr kept;
    static Window.WorkArea.Desktop? workArea;

    /// <summary>Why no window can be opened on this desktop, or null when the display opens.</summary>
    public static string? Problem => problem.Value;

    /// <summary>The desktop's work area as the probe found it (null: the probe did not ask, or has not run).</summary>
    public static Window.WorkArea.Desktop? WorkArea => problem.IsValueCreated ? workArea : null;

    /// <summary>The probe's open connection to the display, handed over once (then zero: open another one).</summary>
    public static IntPtr TakeConnection() => Interlocked.Exchange(ref kept, IntPtr.Zero);

    static string? Probe()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be opened";
            workArea = new Window.WorkArea.Desktop(Window.WorkArea.OnDisplay(display));
            kept = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
}
