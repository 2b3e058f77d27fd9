using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gloopworks.Bench;

/// <summary>
/// A recording run that takes turns with another (<see cref="DrawRecorder.TurnsVariable"/>): it
/// prints a turn line when it stops and waits for a line on its standard input to go on. What else
/// it prints is kept for <see cref="Output"/>.
/// </summary>
internal sealed class TurnTaker : IDisposable
{
    readonly Process process;
    readonly BlockingCollection<int> turns = new();
    readonly StringBuilder output = new();
    readonly Task reading, errors;

    TurnTaker(Process process)
    {
        this.process = process;
        reading = Task.Run(Read);
        errors = Task.Run(() =>
        {
            while (process.StandardError.ReadLine() is { } line) lock (output) output.AppendLine(line);
        });
    }

    public static TurnTaker Start(string file, IEnumerable<string> args, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        return new TurnTaker(Process.Start(psi)!);
    }

    void Read()
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(DrawRecorder.TurnLine, StringComparison.Ordinal)
                && int.TryParse(line[DrawRecorder.TurnLine.Length..].Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                turns.Add(n);
            else lock (output) output.AppendLine(line);
        }
        turns.CompleteAdding();
    }

    /// <summary>The frames of its next turn once it stops, or -1 when it ended (or did not stop in time) instead.</summary>
    public int NextTurn(TimeSpan timeout)
    {
        try { return turns.TryTake(out int n, timeout) ? n : -1; }
        catch (InvalidOperationException) { return -1; } // it ended
    }

    /// <summary>Gives it the turn back, with <paramref name="order"/> as the line it reads.</summary>
    public void Go(string order = "go")
    {
        try
        {
            process.StandardInput.WriteLine(order);
            process.StandardInput.Flush();
        }
        catch (IOException) { } // it has ended meanwhile
    }

    /// <summary>Ends its standard input (it goes on without turns, or stops) and waits for it to end.</summary>
    public void Finish(TimeSpan timeout)
    {
        try { process.StandardInput.Close(); } catch (IOException) { }
        if (!process.WaitForExit(timeout)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Task.WaitAll([reading, errors], TimeSpan.FromSeconds(5));
    }

    public string Output { get { lock (output) return output.ToString(); } }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        turns.Dispose();
    }
}
