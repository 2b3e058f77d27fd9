using System.Diagnostics;
using Raylib_cs;

namespace Gloopworks.Desktop;

/// <summary>
/// The start-up floor for the benchmark: a bare window that clears and draws one texture, with none
/// of the game. `--bare-window` runs it (and nothing else).
/// </summary>
internal static class BareWindow
{
    public static int Run(Stopwatch sinceStart)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 800, "Gloopworks (bare)");
        var image = Raylib.GenImageGradientRadial(256, 256, 0.3f, Color.Pink, Color.SkyBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        for (int frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.DrawTexture(texture, 512, 272, Color.White);
            Raylib.EndDrawing();
            if (frame == 0) Console.WriteLine($"First frame drawn after {sinceStart.ElapsedMilliseconds} ms");
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
