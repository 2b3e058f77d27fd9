using System.Diagnostics;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// A small window with a few lines of text, for a window run that ends before the game starts (a
/// second copy on the same data folder): closed by its close button, a click, a key, or after a while.
/// </summary>
internal static class MessageWindow
{
    const int Width = 640, Height = 200;
    const double ShowSeconds = 20;

    /// <param name="window">The game's window, already opening on its thread (null: one is opened here).</param>
    public static void Show(WindowThread? window, IReadOnlyList<string> lines)
    {
        if (window is not null)
        {
            window.Run(open =>
            {
                if (open) Loop(lines);
                return 0;
            });
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, DesktopHost.Title);
        if (Raylib.IsWindowReady()) Loop(lines);
    }

    /// <summary>Shows the lines until the player closes the window, then closes it.</summary>
    static void Loop(IReadOnlyList<string> lines)
    {
        Raylib.SetWindowSize(Width, Height);
        int monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)corner.X + (Raylib.GetMonitorWidth(monitor) - Width) / 2, (int)corner.Y + (Raylib.GetMonitorHeight(monitor) - Height) / 2);
        Raylib.SetTargetFPS(30);
        var shown = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < ShowSeconds)
        {
            // The first frames may still see the click or key that started the program.
            if (shown.Elapsed.TotalSeconds > 0.5 && (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 244, 214, 255));
            int y = 40;
            for (int i = 0; i < lines.Count; i++)
            {
                int size = i == 0 ? 30 : 20;
                int width = Raylib.MeasureText(lines[i], size);
                Raylib.DrawText(lines[i], Math.Max(10, (Width - width) / 2), y, size, new Color(92, 48, 140, 255));
                y += size + 18;
            }
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
