using System.Buffers;
using System.Text.Json;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels: a window's inside (without its frame), a monitor, a work area.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenRect r) => r.X >= X && r.Y >= Y && r.X + r.Width <= X + Width && r.Y + r.Height <= Y + Height;
}

/// <summary>
/// Where the window opens: where the player left it last time (kept in <c>window.json</c> in the
/// data folder), if that still fits on one of the monitors; else the largest 1.6 window that fits
/// the work area of the monitor it opens on (the screen without its panels and task bar), at most
/// 1280 x 800, in the middle of it. The window's own frame (its title bar) is allowed for.
/// </summary>
internal static class WindowPlacement
{
    public const string FileName = "window.json";
    const long MaxFileBytes = 4096;
    /// <summary>Room kept above the window's inside for its title bar (the frame is the window manager's).</summary>
    public const int TitleBar = 32;
    /// <summary>Taken off a monitor whose work area is not known, for the panels and the task bar.</summary>
    public const int UnknownPanels = 48;
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>The largest 16 : 10 size within <paramref name="width"/> x <paramref name="height"/>, at most the game's own 1280 x 800.</summary>
    public static (int width, int height) LargestFit(int width, int height)
    {
        int k = Math.Clamp(Math.Min(width / 16, height / 10), MinHeight / 10, DesktopHost.WindowHeight / 10);
        return (16 * k, 10 * k);
    }

    /// <summary>The window's place: the saved one when its inside lies whole on a monitor, else the largest fit centred in the work area, below the title bar.</summary>
    /// <param name="titleBar">The room the window's frame takes above its inside (0: no frames).</param>
    public static ScreenRect Choose(ScreenRect? saved, IReadOnlyList<ScreenRect> monitors, ScreenRect workArea, int titleBar = TitleBar)
    {
        // A kept place is where a window manager had put the window: its inside on a monitor is enough.
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight)
        {
            foreach (var m in monitors)
                if (m.Contains(s)) return s;
        }
        var (w, h) = LargestFit(workArea.Width, workArea.Height - titleBar);
        return new ScreenRect(workArea.X + (workArea.Width - w) / 2, workArea.Y + titleBar + Math.Max(0, workArea.Height - titleBar - h) / 2, w, h);
    }

    /// <summary>The place kept from the last run, or null (no file, or one that does not read: one warning).</summary>
    public static ScreenRect? Load(string dataDir, Logger log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!DataFile.TryRead(path, MaxFileBytes, log, out var bytes, "Window place file")) return null;
        try
        {
            using var doc = JsonDocument.Parse(DataFile.WithoutBom(bytes));
            var r = doc.RootElement;
            if (r.ValueKind == JsonValueKind.Object
                && r.TryGetProperty("x", out var x) && x.TryGetInt32(out int xv)
                && r.TryGetProperty("y", out var y) && y.TryGetInt32(out int yv)
                && r.TryGetProperty("width", out var w) && w.TryGetInt32(out int wv)
                && r.TryGetProperty("height", out var h) && h.TryGetInt32(out int hv))
                return new ScreenRect(xv, yv, wv, hv);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        log.Warning($"Window place file '{path}' does not hold a place; the window opens at its own size");
        return null;
    }

    /// <summary>Keeps the window's place for the next run (written aside, then renamed into place). Problems are logged, never thrown.</summary>
    public static void Save(string dataDir, ScreenRect place, Logger log)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        try
        {
            var buffer = new ArrayBufferWriter<byte>(128);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber("x", place.X);
                w.WriteNumber("y", place.Y);
                w.WriteNumber("width", place.Width);
                w.WriteNumber("height", place.Height);
                w.WriteEndObject();
            }
            AtomicFile.Replace(path, temp, buffer.WrittenSpan, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The window's place cannot be kept in '{path}' ({e.Message})");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Sizes and moves the open window (still hidden) to its place. On the window's thread.</summary>
    /// <param name="desktop">The desktop's work area, asked before the window opened (<see cref="WorkArea.OfDesktop"/>).</param>
    public static ScreenRect Apply(ScreenRect? saved, ScreenRect? desktop)
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<ScreenRect>(count);
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        int current = Raylib.GetCurrentMonitor();
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : new ScreenRect(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight + TitleBar);
        var (area, titleBar) = WorkArea.Of(monitor, desktop);
        var place = Choose(saved, monitors, area, titleBar);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        return place;
    }

    /// <summary>The window's place now (its inside), when it is a plain window the player placed; else null.</summary>
    public static ScreenRect? Current()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)
            || Raylib.IsWindowState(ConfigFlags.MinimizedWindow) || Raylib.IsWindowState(ConfigFlags.MaximizedWindow))
            return null;
        var p = Raylib.GetWindowPosition();
        return new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
