/*
 * Keeps analytics calls in memory as AnalyticsRecord values instead of sending them anywhere. The
 * event methods stamp a record with the clock and pass it to Add, and gate guards the list so that
 * a test can read Records while another thread is still recording.
 */
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>Analytics that only remember: for tests, which read <see cref="Records"/>.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    readonly IWallClock clock;
    readonly object gate = new();
    readonly List<AnalyticsRecord> records = new();

    /// <summary>
    /// Without a clock the stamps are real time, so a test that compares times has to pass its own.
    /// </summary>
    public RecordingAnalytics(IWallClock? clock = null) => this.clock = clock ?? new SystemWallClock();

    /// <summary>What <see cref="CheckDependencies"/> reports.</summary>
    public bool DependenciesAvailable { get; set; } = true;

    /// <summary>A copy of everything recorded, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records { get { lock (gate) return records.ToArray(); } }

    public void Clear() { lock (gate) records.Clear(); }

    /// <summary>
    /// The callback runs before this method returns, on the caller's thread.
    /// </summary>
    public void CheckDependencies(Action<bool> onResult) => onResult(DependenciesAvailable);

    public void ProgressionEvent(ProgressionStatus status, string level, string subLevel, int score) =>
        Add(AnalyticsRecord.Progression(clock.Now, status, level, subLevel, score));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Add(AnalyticsRecord.Event(clock.Now, name, parameterName, parameterValue));

    public void SetUserProperty(string name, string value) =>
        Add(AnalyticsRecord.UserProperty(clock.Now, name, value));

    /// <summary>
    /// Records are ordered by when each call gets the lock.
    /// </summary>
    void Add(AnalyticsRecord record) { lock (gate) records.Add(record); }
}
