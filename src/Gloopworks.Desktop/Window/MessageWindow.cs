using System.Diagnostics;
using System.Numerics;
using Gloopworks.Platform.Language;
using Raylib_cs;
using Logger = Gloopworks.Platform.Logger;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// A small window with a few lines of text, for a window run that ends before the game starts (a
/// second copy on the same data folder): closed by its close button, a click, a key, or after a while.
/// The lines are the language's, drawn with the game's font made for them.
/// </summary>
internal static class MessageWindow
{
    const int Width = 640, Height = 200;
    const double ShowSeconds = 20;

    /// <param name="window">The game's window, already opening on its thread (null: one is opened here).</param>
    public static void Show(WindowThread? window, Words words, Logger log)
    {
        string[] lines = [words["second_copy.title"], words["second_copy.hint"]];
        var prepared = FontAtlas.Prepare(DesktopPaths.Fonts, words, log);
        if (window is not null)
        {
            window.Run(open =>
            {
                if (open) Loop(lines, prepared);
                return 0;
            });
        }
        else
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, DesktopHost.Title);
            if (Raylib.IsWindowReady()) Loop(lines, prepared);
        }
        prepared?.Discard();
    }

    /// <summary>Shows the lines until the player closes the window, then closes it.</summary>
    static unsafe void Loop(string[] lines, FontAtlas? prepared)
    {
        var shaper = prepared?.Shaper;
        var font = prepared?.Upload() ?? Raylib.GetFontDefault();
        var made = lines.Select(l => TextLines.Make(shaper?.Visual(l) ?? l, font)).ToArray();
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
            for (int i = 0; i < made.Length; i++)
            {
                float size = i == 0 ? 34 : 22;
                float width = made[i].Widths[0] * size / font.BaseSize;
                // A line wider than the window is drawn smaller to fit it.
                if (width > Width - 20) (size, width) = (size * (Width - 20) / width, Width - 20);
                fixed (byte* p = made[i].Bytes)
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Max(10, (Width - width) / 2), y), size, 0, new Color(92, 48, 140, 255));
                y += (int)size + 18;
            }
            Raylib.EndDrawing();
        }
        if (prepared is not null) Raylib.UnloadFont(font);
        shaper?.Dispose();
        Raylib.CloseWindow();
    }
}
