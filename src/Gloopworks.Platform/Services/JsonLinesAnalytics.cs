using System.Buffers;
using System.Text.Json;

namespace Gloopworks.Platform.Services;

/// <summary>
/// Analytics kept on this machine: every call appends one JSON object line to a file in the data
/// folder, and is kept in <see cref="Records"/> as well. Nothing is sent anywhere.
/// </summary>
/// <remarks>A file that cannot be written is warned about once (until it works again); the game never sees it.
/// Every line of the file is whole or absent (<see cref="LineFile"/>).</remarks>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    /// <summary>Past this the file starts again, keeping one previous (analytics.jsonl.1).</summary>
    public const long RotateAtBytes = 4 << 20;

    readonly string path;
    readonly LineFile file;
    readonly Logger log;
    readonly IWallClock clock;
    readonly bool dependenciesAvailable;
    readonly object gate = new();
    readonly List<AnalyticsRecord> records = new();
    readonly ArrayBufferWriter<byte> buffer = new(256);
    bool writeWarned;

    public JsonLinesAnalytics(string filePath, Logger log, IWallClock clock, bool dependenciesAvailable = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        path = Path.GetFullPath(filePath);
        file = new LineFile(path) { RotateAtBytes = RotateAtBytes };
        this.log = log;
        this.clock = clock;
        this.dependenciesAvailable = dependenciesAvailable;
    }

    public string FilePath => path;

    /// <summary>A copy of everything recorded this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records { get { lock (gate) return records.ToArray(); } }

    public void CheckDependencies(Action<bool> onResult) => onResult(dependenciesAvailable);

    public void ProgressionEvent(ProgressionStatus status, string level, string subLevel, int score) =>
        Append(AnalyticsRecord.Progression(clock.Now, status, level, subLevel, score));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Append(AnalyticsRecord.Event(clock.Now, name, parameterName, parameterValue));

    public void SetUserProperty(string name, string value) =>
        Append(AnalyticsRecord.UserProperty(clock.Now, name, value));

    void Append(AnalyticsRecord record)
    {
        lock (gate)
        {
            records.Add(record);
            buffer.ResetWrittenCount();
            using (var w = new Utf8JsonWriter(buffer))
                record.WriteJson(w);
            buffer.Write("\n"u8);
            try
            {
                file.Append(buffer.WrittenSpan);
                writeWarned = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!writeWarned)
                {
                    writeWarned = true;
                    log.Warning($"Cannot write analytics to {path} ({e.Message}); events are kept in memory only.");
                }
            }
        }
    }

    /// <summary>Closes the file (a later event opens it again).</summary>
    public void Dispose()
    {
        lock (gate) file.Dispose();
    }
}
