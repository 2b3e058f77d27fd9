using System.Diagnostics;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Times each scene change in the window: from the start of the frame that left the old scene (the
/// one in which Next, Play or the loading bar's end asked for the new one) to the end of the new
/// scene's first frame drawn with all its pictures, and the longest frame on the way. One log line
/// per change, which the benchmark reads.
/// </summary>
internal sealed class SceneChangeClock(Logger log)
{
    public const string LinePrefix = "Scene change:";
    string? from, to;
    long startedAt;
    double longestMs, longestStep, longestArt;

    /// <summary>This frame's game step and texture uploads (ms), told by the host: the longest frame's are logged.</summary>
    public double Step { get; set; }
    public double Art { get; set; }

    /// <param name="frameAt">When this frame started.</param>
    /// <param name="before">The scene before this frame's step; <paramref name="after"/> the one after it.</param>
    /// <param name="complete">Whether this frame was drawn with every picture of its list.</param>
    public void AfterFrame(long frameAt, string before, string after, bool complete)
    {
        double frameMs = Stopwatch.GetElapsedTime(frameAt).TotalMilliseconds;
        if (before != after)
        {
            // A change that follows another before it showed counts from the first.
            if (to is null) { from = before; startedAt = frameAt; longestMs = 0; longestStep = longestArt = 0; }
            to = after;
        }
        if (to is null) return;
        if (frameMs > longestMs) { longestMs = frameMs; longestStep = Step; longestArt = Art; }
        if (!complete || after != to) return;
        log.Info($"{LinePrefix} {from} to {to}, first complete frame after {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:0} ms, longest frame {longestMs:0} ms (game {longestStep:0} ms, art {longestArt:0} ms)");
        to = null;
    }
}
