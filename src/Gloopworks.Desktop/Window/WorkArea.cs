using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The part of a monitor a window may use, and the room its frame takes above it: the desktop's
/// work area where the system says it (the X11 desktop's _NET_WORKAREA, Windows' work area of the
/// main monitor), within the monitor. An X11 display without one has no window manager, so no
/// panels and no frames (a virtual display); elsewhere some room is kept for the panels.
/// The desktop's answer (<see cref="OfDesktop"/>) needs no window: it is asked while the window opens
/// (on the display probe's connection, which asked it as it opened), and the window is placed with it once open.
/// </summary>
internal static unsafe partial class WorkArea
{
    static bool IsX11 => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The desktop's work area where it says one, else null (no window needed).</summary>
    public static ScreenRect? OfDesktop(DisplayProbe? probe)
    {
        try
        {
            if (IsX11) return X11(probe);
            if (OperatingSystem.IsWindows()) return Windows();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return null;
    }

    /// <param name="desktop">The desktop's work area (<see cref="OfDesktop"/>).</param>
    public static (ScreenRect area, int titleBar) Of(ScreenRect monitor, ScreenRect? desktop)
    {
        bool x11 = IsX11;
        if (desktop is { } d && Intersect(d, monitor) is { Width: > 0, Height: > 0 } inside) return (inside, WindowPlacement.TitleBar);
        if (x11) return (monitor, 0);
        return (monitor with { Height = Math.Max(WindowPlacement.MinHeight, monitor.Height - WindowPlacement.UnknownPanels) }, WindowPlacement.TitleBar);
    }

    static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        int x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        return new ScreenRect(x, y, Math.Min(a.X + a.Width, b.X + b.Width) - x, Math.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }

    static ScreenRect? X11(DisplayProbe? probe)
    {
        // Asked by the display probe on its connection, before the window opened (a connection opened
        // and closed here costs the X server a teardown while the window opens).
        if (probe is not null && probe.TryWorkArea(out var asked)) return asked;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try { return OnDisplay(display); }
        finally { _ = XCloseDisplay(display); }
    }

    /// <summary>The desktop's work area as the display's root window says it (null: it says none).</summary>
    internal static ScreenRect? OnDisplay(IntPtr display)
    {
        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0) return null;
            const ulong Cardinal = 6;
            if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, Cardinal,
                    out _, out int format, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero)
                return null;
            try
            {
                // Format 32 comes as C longs; the first four are the current desktop's area.
                if (format != 32 || items < 4) return null;
                var values = (nint*)data;
                return new ScreenRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally { _ = XFree(data); }
        }
        catch (EntryPointNotFoundException) { return null; }
    }

    static ScreenRect? Windows()
    {
        const uint GetWorkArea = 0x30;
        int* rect = stackalloc int[4];
        if (!SystemParametersInfoW(GetWorkArea, 0, rect, 0)) return null;
        return new ScreenRect(rect[0], rect[1], rect[2] - rect[0], rect[3] - rect[1]);
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);

    /// <summary>Windows' system settings (the work area here, the animations choice for calm motion).</summary>
    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    internal static partial bool SystemParametersInfoW(uint action, uint param, int* data, uint winIni);
}
