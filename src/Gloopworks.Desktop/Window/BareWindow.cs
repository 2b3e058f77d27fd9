using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The benchmark's floors: a bare window with none of the game. `--bare-window` runs it (and nothing
/// else). It clears and draws one texture (the start-up floor), or, when the environment names a
/// game's draw log to replay (<see cref="DrawRecorder.ReplayVariable"/>), draws every recorded frame's
/// quads again with one texture, timed the way the game's frames were (the drawn-frame floor); with
/// <see cref="DrawRecorder.TurnsVariable"/> set too, it follows the log while the game writes it,
/// turn by turn (<see cref="DrawRecorder.Follow"/>).
/// </summary>
internal static class BareWindow
{
    public static int Run(Stopwatch sinceStart)
    {
        var replay = Environment.GetEnvironmentVariable(DrawRecorder.ReplayVariable);
        IEnumerable<DrawRecorder.Frame>? frames = string.IsNullOrWhiteSpace(replay) ? null
            : DrawRecorder.TurnFrames() > 0 ? DrawRecorder.Follow(replay) : DrawRecorder.Read(replay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 800, "Gloopworks (bare)");
        var image = Raylib.GenImageGradientRadial(256, 256, 0.3f, Color.Pink, Color.SkyBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (frames is not null) Replay(frames, texture);
        else
        {
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.RayWhite);
                Raylib.DrawTexture(texture, 512, 272, Color.White);
                Raylib.EndDrawing();
                if (frame == 0) Console.WriteLine($"First frame drawn after {sinceStart.ElapsedMilliseconds} ms");
            }
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    static void Replay(IEnumerable<DrawRecorder.Frame> frames, Texture2D texture)
    {
        using var recorder = DrawRecorder.FromEnvironment(null, turns: false);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        foreach (var f in frames)
        {
            recorder?.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibRenderer.BarColor);
            for (int i = 0; i < f.QuadCount; i++)
            {
                f.GetQuad(i, out float x, out float y, out float w, out float h, out float ox, out float oy, out float rotation);
                Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), new Vector2(ox, oy), rotation, Color.White);
                recorder?.Quad(x, y, w, h, ox, oy, rotation, texture.Id);
            }
            Raylib.EndDrawing();
            recorder?.EndFrame(f.Scene, f.GameTime, f.ArtReady);
        }
    }
}
