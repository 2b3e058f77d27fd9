using System.Runtime.ExceptionServices;
using Gloopworks.Desktop.Hosts;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The game's window opened on a thread of its own the moment the run starts, while the main thread
/// reads the command line, starts the log and puts the game together: opening the window is the
/// longest step of start-up, and nothing else needs to wait for it. The window stays hidden until
/// the game runs in it (<see cref="Run"/>, on this thread: the window's GL context belongs to it);
/// a run that ends before that (a bad option, a fault) closes it unseen (<see cref="Dispose"/>).
/// Only where a window may be opened off the main thread (Linux) and only when the command line looks
/// like a window run with a display to open it on; elsewhere the host opens the window itself.
/// </summary>
internal sealed class WindowThread : IDisposable
{
    readonly Thread thread;
    readonly ManualResetEventSlim go = new(false);
    Func<bool, int>? game;
    Action? place;
    int exitCode;
    ExceptionDispatchInfo? fault;
    bool done;
    readonly StartupTimeline startup;

    WindowThread(StartupTimeline startup)
    {
        this.startup = startup;
        // The game loop runs here: as much stack as the main thread has.
        thread = new Thread(Main, 8 << 20) { Name = "window" };
        thread.Start();
    }

    /// <summary>Starts opening the window when the command line will most likely run the game in one; else null.</summary>
    public static WindowThread? StartIfLikely(IReadOnlyList<string> args, StartupTimeline startup, DisplayProbe display) =>
        OperatingSystem.IsLinux() && HasDisplay(display) && LooksLikeWindowRun(args) ? new WindowThread(startup) : null;

    /// <summary>An X display that opens (the window library speaks X11 only; a Wayland desktop offers one through XWayland).</summary>
    static bool HasDisplay(DisplayProbe display) => display.Problem is null;

    /// <summary>
    /// Why a window cannot be asked for at all, or null: on Linux and the BSDs only an X display
    /// named in the environment that opens will do (on any other the window library's start takes
    /// the process down).
    /// </summary>
    public static string? NoWindowReason(DisplayProbe display) => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : display.Problem;

    /// <summary>
    /// No word of the command line could make the run headless or end it at once (help, the
    /// version, a response file, a directive). A command line that still turns out not to run the
    /// game (a bad option) has cost a hidden window.
    /// </summary>
    internal static bool LooksLikeWindowRun(IReadOnlyList<string> args)
    {
        foreach (var word in args)
        {
            if (word.StartsWith("--headless", StringComparison.Ordinal) || word.StartsWith("--version", StringComparison.Ordinal)
                || word.StartsWith("--help", StringComparison.Ordinal) || word is "-h" or "-?" or "/h" or "/?"
                || word.StartsWith('@') || word.StartsWith('['))
                return false;
        }
        return true;
    }

    void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, DesktopHost.Title);
        bool open = Raylib.IsWindowReady();
        startup.WindowOpened();
        go.Wait();
        if (game is null)
        {
            if (open) Raylib.CloseWindow();
            return;
        }
        try
        {
            if (open)
            {
                place?.Invoke();
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                startup.Mark("window shown");
            }
            exitCode = game(open);
        }
        catch (Exception ex) { fault = ExceptionDispatchInfo.Capture(ex); }
    }

    /// <summary>
    /// Runs the game on the window's thread (shown first, once <paramref name="placeWindow"/> has sized
    /// and moved it; the game's argument: whether the window opened) and returns its exit code; a
    /// fault in it is thrown here. The game closes the window when it ends.
    /// </summary>
    public int Run(Func<bool, int> run, Action? placeWindow = null)
    {
        ObjectDisposedException.ThrowIf(done, this);
        game = run;
        place = placeWindow;
        Finish();
        fault?.Throw();
        return exitCode;
    }

    void Finish()
    {
        done = true;
        go.Set();
        thread.Join();
        go.Dispose();
    }

    /// <summary>Closes the window unseen if the game never ran in it.</summary>
    public void Dispose()
    {
        if (!done) Finish();
    }
}
