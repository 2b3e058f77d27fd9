namespace Gloopworks.Platform.Services;

/// <summary>Analytics events. The local default writes JSON Lines into the data folder.</summary>
public interface IAnalytics
{
    /// <summary>Checks the services' dependencies and reports once whether they are available.</summary>
    void CheckDependencies(Action<bool> onResult);

    void ProgressionEvent(ProgressionStatus status, string level, string subLevel, int score);

    void LogEvent(string name, string parameterName, string parameterValue);

    void SetUserProperty(string name, string value);
}
