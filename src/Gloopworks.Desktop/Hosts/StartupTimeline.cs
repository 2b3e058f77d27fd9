using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// When each step of a window run's start-up ended, in ms from the start of Main, from whichever
/// thread took it (the window opens on one, the game is put together on another): one line in the
/// log once the first frame is up ("Start-up: ..."), so a slow start says where its time went.
///
/// It also says when the window is open (<see cref="WindowOpen"/>) and when the first frame is up
/// (<see cref="FirstFrame"/>), for what should not run beside them. Opening the window loads the
/// OpenGL driver and builds its context, the longest step of start-up, and work beside it slows it
/// down: the first pictures (read from the art cache) held it up by some 10 ms. The sound device and
/// the desktop's questions load libraries and start processes, which the library loader lets one
/// thread do at a time; they wait for the first frame, which is a moment later.
/// </summary>
internal sealed class StartupTimeline(Stopwatch sinceStart)
{
    /// <summary>How long what waits for a step waits at most (a window that never opens holds nothing up for long).</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(2);

    // Plain arrays: a list of tuples would be compiled at the start of every run (not ahead of time).
    readonly string[] steps = new string[MaxMarks];
    readonly double[] times = new double[MaxMarks];
    int count;
    const int MaxMarks = 32;
    readonly TaskCompletionSource windowOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    bool told;

    public Stopwatch SinceStart => sinceStart;

    /// <summary>Done once the window has opened, or could not be.</summary>
    public Task WindowOpen => windowOpen.Task;

    /// <summary>Done once the first frame is up, or the run ends without one.</summary>
    public Task FirstFrame => firstFrame.Task;

    /// <summary>The window's opening is over, whether it opened or not.</summary>
    public void WindowOpened()
    {
        Mark("window open");
        windowOpen.TrySetResult();
    }

    /// <summary>The first frame is up (or will never be: the run ends); what waited for it goes on.</summary>
    public void FirstFrameShown()
    {
        Mark("first frame");
        windowOpen.TrySetResult();
        firstFrame.TrySetResult();
    }

    /// <summary>Waits for <paramref name="step"/> (null: nothing), at most <see cref="WaitLimit"/>.</summary>
    public static void Await(Task? step)
    {
        if (step is { IsCompleted: false }) step.Wait(WaitLimit);
    }

    /// <summary>Notes that <paramref name="step"/> ended now (nothing once the line is written).</summary>
    public void Mark(string step)
    {
        double ms = sinceStart.Elapsed.TotalMilliseconds;
        lock (steps)
        {
            if (told || count == MaxMarks) return;
            steps[count] = step;
            times[count++] = ms;
        }
    }

    /// <summary>The steps in the order they ended: "Start-up: command line read 11 ms, game made 66 ms, ...".</summary>
    public string Line()
    {
        lock (steps)
        {
            told = true;
            var order = new int[count];
            for (int i = 0; i < count; i++) order[i] = i;
            Array.Sort(order, (a, b) => times[a].CompareTo(times[b]));
            var text = new StringBuilder("Start-up:");
            foreach (int i in order)
                text.Append(' ').Append(steps[i]).Append(' ').Append(times[i].ToString("0", CultureInfo.InvariantCulture)).Append(" ms,");
            text.Length--;
            return text.ToString();
        }
    }
}
