namespace Gloopworks.Platform.Services;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Analytics events. The local default writes JSON Lines into the data folder.</summary>
public interface IAnalytics
{
    /// <summary>Checks the services' dependencies and reports once whether they are available.</summary>
    void CheckDependencies(Action<bool> onResult);

    void ProgressionEvent(ProgressionStatus status, string level, string subLevel, int score);

    void LogEvent(string name, string parameterName, string parameterValue);

    void SetUserProperty(string name, string value);
}

/// <summary>
/// The attribution service's level counter: persisted under "CurrentLevel", 0 in memory until the
/// first new-level notification of a run.
/// </summary>
public interface IAttribution
{
    /// <summary>Runs first on every new-level notification, before the counter moves.</summary>
    Action? BeforeNewLevel { get; set; }

    /// <summary>The new-level notification: runs <see cref="BeforeNewLevel"/>, then stored value (0 if none) + 1 is stored and held.</summary>
    void NewLevel();

    /// <summary>The in-memory counter.</summary>
    int CurrentLevel { get; }
}
