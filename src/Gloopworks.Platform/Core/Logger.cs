using System.Globalization;
using System.Text;

namespace Gloopworks.Platform;

/// <summary>
/// The game's log. Every line carries the game time in front of it. Lines go to every sink;
/// the last lines are kept in memory so tests and the random-input exerciser can read them.
/// A warning with the very text of an earlier one reaches the sinks only once, and its count at
/// the end of the run (<see cref="WriteRepeatCounts"/>).
/// </summary>
public sealed class Logger
{
    readonly List<Action<LogLine>> sinks = new();
    readonly List<LogLine> recent = new();
    readonly object gate = new();

    /// <summary>Where the game time comes from; 0 until a clock is attached.</summary>
    public Func<double> Clock { get; set; } = static () => 0;

    /// <summary>How many lines are kept in memory (oldest dropped first).</summary>
    public int KeepLines { get; set; } = 20000;

    public void AddSink(Action<LogLine> sink) { lock (gate) sinks.Add(sink); }

    /// <summary>
    /// A log for parts whose warnings all come of one cause already warned about (a data folder that
    /// cannot be written): its lines come to this log, its warnings as plain lines.
    /// </summary>
    public Logger WarningsAsInfo()
    {
        var quiet = new Logger { Clock = Clock };
        quiet.AddSink(l => Write(l.Level == LogLevel.Warning ? LogLevel.Info : l.Level, l.Text));
        return quiet;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(Clock(), level, text);
        lock (gate)
        {
            if (recent.Count >= KeepLines) recent.RemoveRange(0, KeepLines / 4);
            recent.Add(line);
            if (level == LogLevel.Warning && IsRepeat(text)) return;
            ToSinks(line);
        }
    }

    void ToSinks(LogLine line)
    {
        foreach (var s in sinks)
        {
            try { s(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    // Warnings written so far, by text, with how many times each came again unwritten.
    readonly Dictionary<string, int> warnings = new(StringComparer.Ordinal);
    // Beyond this many different warnings they are all written: the table stays small.
    const int MaxTrackedWarnings = 4096;

    /// <summary>Whether the warning was written before (then it is only counted).</summary>
    bool IsRepeat(string text)
    {
        if (warnings.TryGetValue(text, out int again))
        {
            warnings[text] = again + 1;
            return true;
        }
        if (warnings.Count < MaxTrackedWarnings) warnings[text] = 0;
        return false;
    }

    /// <summary>The line that counts a warning's repeats: the warning's text and this.</summary>
    public static string RepeatedText(int again) => string.Create(CultureInfo.InvariantCulture, $" (repeated {again} more times this run)");

    /// <summary>
    /// A warning that comes again is written only the first time (every one is still kept in
    /// <see cref="Lines"/>); this writes one line for each that came again, with how often, and
    /// starts counting afresh. The hosts call it as the run ends.
    /// </summary>
    public void WriteRepeatCounts()
    {
        lock (gate)
        {
            foreach (var (text, again) in warnings.Where(w => w.Value > 0).ToArray())
            {
                var line = new LogLine(Clock(), LogLevel.Warning, text + RepeatedText(again));
                recent.Add(line);
                ToSinks(line);
            }
            warnings.Clear();
        }
    }

    /// <summary>A copy of the lines kept in memory.</summary>
    public List<LogLine> Lines { get { lock (gate) return new List<LogLine>(recent); } }

    public bool Contains(string text) { lock (gate) return recent.Exists(l => l.Text == text); }

    public void Clear() { lock (gate) recent.Clear(); }

    /// <summary>
    /// A sink that appends lines to a text file, each whole (see <see cref="LineFile"/>), starting a
    /// new file past <paramref name="rotateAtBytes"/> (0: never). When the
    /// file cannot be written, <paramref name="complaints"/> (standard error unless given) hears it
    /// once, and again only after the file has worked once more.
    /// </summary>
    public static Action<LogLine> FileSink(string path, TextWriter? complaints = null, long rotateAtBytes = 0)
    {
        var file = new LineFile(path) { RotateAtBytes = rotateAtBytes };
        bool complained = false;
        return line =>
        {
            try
            {
                file.Append(Encoding.UTF8.GetBytes(line.ToString() + "\n"));
                complained = false;
                if (file.TakeRotationNote() is { } note)
                    file.Append(Encoding.UTF8.GetBytes(new LogLine(line.GameTime, LogLevel.Warning, "Log: " + note).ToString() + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (complained) return;
                complained = true;
                var to = complaints ?? Console.Error;
                to.WriteLine($"Gloopworks: the log file {file.FilePath} cannot be written ({e.Message}); its lines go to the console only.");
                to.Flush();
            }
        };
    }
}
