using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The drawn-frame benchmark's recorder, on when <see cref="LogVariable"/> names a file: for every
/// frame, the time from the start of drawing to the end of the buffer swap, every quad handed to
/// the GPU (position, size, origin, rotation in window pixels) and the draw calls they make (a run of
/// quads on one texture batches into one). The bare window replays those quads
/// as its floor. While recording, frames are paced here at 60 a second instead of inside the swap,
/// so the time measured is drawing alone.
///
/// With <see cref="TurnsVariable"/> set to a number of frames, the game and the floor take turns:
/// after that many frames the recorder flushes its log, prints "Draw turn: N frames" and waits for a
/// line on standard input before the next frame (outside the time measured), so the benchmark can let
/// the floor replay those very frames meanwhile, and a busy machine slows both alike.
/// </summary>
internal sealed class DrawRecorder : IDisposable
{
    public const string LogVariable = "GLOOPWORKS_DRAW_LOG";
    public const string ReplayVariable = "GLOOPWORKS_DRAW_REPLAY";
    public const string TurnsVariable = "GLOOPWORKS_DRAW_TURNS";
    public const string TurnLine = "Draw turn: ";
    const int Floats = 7;
    const double FrameSeconds = 1.0 / 60;

    readonly TextWriter writer;
    readonly StringBuilder line = new(4096);
    float[] quads = new float[Floats * 256];
    int count, calls;
    uint lastTexture = uint.MaxValue;
    long drawStart, frameStart;
    TimeSpan cpuStart;

    // Frames a turn lasts (0: no turns) and frames drawn since the last one.
    int turnFrames, sinceTurn;

    DrawRecorder(TextWriter writer, int turnFrames)
    {
        this.writer = writer;
        this.turnFrames = turnFrames;
    }

    /// <summary>The frames of a turn the environment asks for (0: none).</summary>
    public static int TurnFrames() =>
        int.TryParse(Environment.GetEnvironmentVariable(TurnsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The recorder the environment asks for, or null (the usual case).</summary>
    /// <param name="turns">Whether it takes turns when the environment asks (the floor's replay keeps its own).</param>
    public static DrawRecorder? FromEnvironment(Logger? log, bool turns = true)
    {
        var path = Environment.GetEnvironmentVariable(LogVariable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return new DrawRecorder(new StreamWriter(path, append: false, Encoding.ASCII, 1 << 16), turns ? TurnFrames() : 0); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error($"Draw log '{path}' cannot be written ({ex.Message}); not recording");
            return null;
        }
    }

    public int QuadCount => count;

    public void BeginFrame()
    {
        count = 0;
        calls = 0;
        lastTexture = uint.MaxValue;
        cpuStart = Environment.CpuUsage.TotalTime;
        drawStart = Stopwatch.GetTimestamp();
    }

    /// <param name="texture">The texture the quad samples: consecutive quads of one texture are one draw call of the batch.</param>
    public void Quad(float x, float y, float w, float h, float originX, float originY, float rotation, uint texture)
    {
        if (texture != lastTexture) { calls++; lastTexture = texture; }
        if ((count + 1) * Floats > quads.Length) Array.Resize(ref quads, quads.Length * 2);
        int at = count++ * Floats;
        quads[at] = x; quads[at + 1] = y; quads[at + 2] = w; quads[at + 3] = h;
        quads[at + 4] = originX; quads[at + 5] = originY; quads[at + 6] = rotation;
    }

    /// <summary>Something that ends the batch (a scissor change): the next quad starts a new draw call.</summary>
    public void Flush() => lastTexture = uint.MaxValue;

    /// <summary>Ends the frame's timing (call right after the swap), writes its line and waits for the next frame's turn.</summary>
    public void EndFrame(string scene, double gameTime, bool artReady)
    {
        double ms = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        double cpuMs = (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds;
        var inv = CultureInfo.InvariantCulture;
        line.Clear();
        line.Append(ms.ToString("0.###", inv)).Append(' ').Append(cpuMs.ToString("0.###", inv)).Append(' ').Append(artReady ? '1' : '0').Append(' ')
            .Append(scene).Append(' ').Append(gameTime.ToString("0.###", inv)).Append(' ').Append(count).Append(' ').Append(calls);
        for (int i = 0; i < count * Floats; i++) line.Append(' ').Append(quads[i].ToString("0.#", inv));
        writer.WriteLine(line);
        WaitForNextFrame();
        if (turnFrames > 0 && ++sinceTurn >= turnFrames) TakeTurn();
    }

    /// <summary>Hands the turn over (the log flushed first) and waits for it to come back; off once standard input ends.</summary>
    void TakeTurn()
    {
        writer.Flush();
        Console.Out.WriteLine($"{TurnLine}{sinceTurn} frames");
        Console.Out.Flush();
        sinceTurn = 0;
        if (Console.In.ReadLine() is null) turnFrames = 0;
        frameStart = Stopwatch.GetTimestamp();
    }

    void WaitForNextFrame()
    {
        if (frameStart != 0)
        {
            double left = FrameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
            while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < FrameSeconds) Thread.SpinWait(64);
        }
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>One recorded frame, as read back: wall and CPU time (all threads) of its drawing.</summary>
    public sealed record Frame(double Ms, double CpuMs, bool ArtReady, string Scene, double GameTime, int DrawCalls, float[] Quads)
    {
        public int QuadCount => Quads.Length / Floats;
        public void GetQuad(int i, out float x, out float y, out float w, out float h, out float ox, out float oy, out float rotation)
        {
            int at = i * Floats;
            x = Quads[at]; y = Quads[at + 1]; w = Quads[at + 2]; h = Quads[at + 3];
            ox = Quads[at + 4]; oy = Quads[at + 5]; rotation = Quads[at + 6];
        }
    }

    /// <summary>Reads a log written by <see cref="EndFrame"/>; lines that do not parse are skipped.</summary>
    public static List<Frame> Read(string path)
    {
        var frames = new List<Frame>();
        foreach (var text in File.ReadLines(path))
            if (Parse(text) is { } frame) frames.Add(frame);
        return frames;
    }

    /// <summary>
    /// A log being written by a game that takes turns (<see cref="TurnsVariable"/>): for each line on
    /// standard input, a number of frames, that many frames of the log; once they are drawn (the next
    /// frame asked for), "Draw turn: N frames" is printed and the next line waited for. Ends with
    /// standard input or the log.
    /// </summary>
    public static IEnumerable<Frame> Follow(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(file, Encoding.ASCII);
        while (Console.In.ReadLine() is { } order && int.TryParse(order, NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            int done = 0;
            while (done < count && reader.ReadLine() is { } text)
            {
                done++;
                if (Parse(text) is { } frame) yield return frame;
            }
            Console.Out.WriteLine($"{TurnLine}{done} frames");
            Console.Out.Flush();
            if (done < count) yield break;
        }
    }

    /// <summary>One line of a log, or null when it does not parse.</summary>
    public static Frame? Parse(string text)
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 7 || !double.TryParse(parts[0], inv, out var ms) || !double.TryParse(parts[1], inv, out var cpu)
            || !double.TryParse(parts[4], inv, out var t) || !int.TryParse(parts[5], inv, out var n) || !int.TryParse(parts[6], inv, out var calls)
            || parts.Length != 7 + n * Floats) return null;
        var q = new float[n * Floats];
        for (int i = 0; i < q.Length; i++)
            if (!float.TryParse(parts[7 + i], inv, out q[i])) return null;
        return new Frame(ms, cpu, parts[2] == "1", parts[3], t, calls, q);
    }

    public void Dispose() => writer.Dispose();
}
